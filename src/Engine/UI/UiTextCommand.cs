using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.UI;

/// <summary>A text to lay out: its screen rectangle, line height in screen pixels, colour with group alpha applied.</summary>
public sealed record UiTextCommand(string Value, Font? Font, float PixelSize, TextAnchor Alignment, Color Color, UiRect ScreenRect);
