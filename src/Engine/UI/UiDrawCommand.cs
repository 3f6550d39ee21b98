using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// One step of drawing the UI: either triangles from <see cref="UiDrawList.Vertices"/> with a
/// texture (or none), or a text. Positions are screen pixels from the bottom-left corner.
/// </summary>
public readonly record struct UiDrawCommand(
    Texture2D? Texture,
    int IndexStart,
    int IndexCount,
    UiTextCommand? Text);
