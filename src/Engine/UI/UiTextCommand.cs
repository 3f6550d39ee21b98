using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// A text to lay out: its screen rectangle, line height in screen pixels, colour with group alpha applied. A value,
/// so building the draw list every frame allocates nothing for it.
/// </summary>
public readonly record struct UiTextCommand(string Value, Font? Font, float PixelSize, TextAnchor Alignment, Color Color, UiRect ScreenRect);
