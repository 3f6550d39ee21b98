using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.UI;

/// <summary>A rectangle filled with a colour, tinting a sprite or a whole texture when one is set.</summary>
public sealed class Image : Graphic
{
    /// <summary>Drawn in preference to <see cref="Texture"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A whole texture, used when there is no sprite.</summary>
    [field: SerializeField]
    public Texture2D? Texture { get; set; }

    /// <summary>
    /// Texture pixels at each edge drawn unstretched, so a rounded shape keeps round corners at any
    /// size (a corner of N pixels covers N canvas units, less on a rectangle too small for two).
    /// 0 stretches the whole image.
    /// </summary>
    [field: SerializeField]
    public float SliceBorder { get; set; }

    public override Texture2D? MainTexture => Sprite?.Texture ?? Texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var rect = RectTransform.Rect;
        var uv = Sprite?.Uv ?? new UiRect(0f, 0f, 1f, 1f);
        if (SliceBorder <= 0f || MainTexture is not { } texture)
        {
            vh.AddQuad(rect, Color, uv);
            return;
        }

        // The same border on both axes, so a corner is scaled evenly and stays round.
        var border = MathF.Min(SliceBorder, MathF.Min(rect.Width, rect.Height) * 0.5f);
        ReadOnlySpan<float> xs = [rect.X, rect.X + border, rect.X + rect.Width - border, rect.X + rect.Width];
        ReadOnlySpan<float> ys = [rect.Y, rect.Y + border, rect.Y + rect.Height - border, rect.Y + rect.Height];
        var du = SliceBorder / texture.Width;
        var dv = SliceBorder / texture.Height;
        ReadOnlySpan<float> us = [uv.X, uv.X + du, uv.X + uv.Width - du, uv.X + uv.Width];
        ReadOnlySpan<float> vs = [uv.Y, uv.Y + dv, uv.Y + uv.Height - dv, uv.Y + uv.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                vh.AddQuad(
                    new UiRect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]),
                    Color,
                    new UiRect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]));
            }
        }
    }
}
