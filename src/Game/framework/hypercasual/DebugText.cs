using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Serialization;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// Monospaced debug text drawn with its own quads from a 16 × 16 glyph atlas in character-code
/// order (cells twice as high as wide, cell 127 a solid block that the background uses), without
/// the engine's font system. Codes above the atlas's 255 draw a substitute glyph. Expects a
/// centred pivot. Main thread only.
/// </summary>
public sealed class DebugText : Graphic
{
    /// <summary>Cell drawn for a character the atlas does not hold.</summary>
    public const char Substitute = '?';

    private const int Cells = 16;
    private const int SolidBlock = 127;

    /// <summary>The glyph atlas; also the texture the graphic draws with.</summary>
    public Texture2D? fontTexture;

    /// <summary>Colour of the background quad behind the text.</summary>
    public Color backGroundColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Glyph width in UI units; glyphs are twice as high.</summary>
    public float charWidth = 16f;

    /// <summary>Space between two glyphs.</summary>
    public float charSpace = 1f;

    /// <summary>Distance between two lines.</summary>
    public float lineHeight = 36f;

    /// <summary>Inset of the first glyph from the top-left corner.</summary>
    public float margin = 8f;

    [SerializeField]
    private string text = string.Empty;

    /// <summary>The text; '\n' starts a new line, blanks and control characters take space but draw nothing.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public override Texture2D? MainTexture => fontTexture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var rect = RectTransform.Rect;
        float left = rect.X;
        float right = rect.X + rect.Width;
        float bottom = rect.Y;
        float top = rect.Y + rect.Height;
        var blockUv = new Vector2((SolidBlock % Cells + 0.5f) / Cells, 1f - ((SolidBlock / Cells + 0.5f) / Cells));
        vh.AddVert(new Vector2(left, top), backGroundColor, blockUv);
        vh.AddVert(new Vector2(right, top), backGroundColor, blockUv);
        vh.AddVert(new Vector2(right, bottom), backGroundColor, blockUv);
        vh.AddVert(new Vector2(left, bottom), backGroundColor, blockUv);
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);

        float x0 = left + margin;
        float x = x0;
        float y = top - margin;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                y -= lineHeight;
                x = x0;
                continue;
            }

            if (c > ' ')
            {
                AddGlyph(vh, c > 255 ? Substitute : c, x, y);
            }

            x += charWidth + charSpace;
        }
    }

    private void AddGlyph(VertexHelper vh, char c, float x, float y)
    {
        float w = charWidth;
        float u = c % Cells / (float)Cells;
        float v = 1f - (c / Cells / (float)Cells);
        const float cell = 1f / Cells;
        int i = vh.VertexCount;
        vh.AddVert(new Vector2(x, y), Color, new Vector2(u, v));
        vh.AddVert(new Vector2(x + w, y), Color, new Vector2(u + cell, v));
        vh.AddVert(new Vector2(x + w, y - (2f * w)), Color, new Vector2(u + cell, v - cell));
        vh.AddVert(new Vector2(x, y - (2f * w)), Color, new Vector2(u, v - cell));
        vh.AddTriangle(i, i + 1, i + 2);
        vh.AddTriangle(i + 2, i + 3, i);
    }
}
