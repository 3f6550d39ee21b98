using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// Text drawn inside its rectangle: lines broken at '\n', aligned by <see cref="Alignment"/>.
/// Any script the font covers draws, Latin, Japanese and Chinese with the default font. Glyph
/// layout belongs to the window backend, so this graphic fills no vertices of its own.
/// </summary>
public sealed class Text : Graphic
{
    [field: SerializeField]
    public string Value { get; set; } = "";

    /// <summary>The font; null uses the backend's default, which covers Latin, Japanese and Chinese.</summary>
    public Font? Font { get; set; }

    /// <summary>Line height in UI units.</summary>
    [field: SerializeField]
    public float FontSize { get; set; } = 28f;

    [field: SerializeField]
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
    }
}
