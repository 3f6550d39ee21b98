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

    public override Texture2D? MainTexture => Sprite?.Texture ?? Texture;

    protected override void OnPopulateMesh(VertexHelper vh) =>
        vh.AddQuad(RectTransform.Rect, Color, Sprite?.Uv ?? new UiRect(0f, 0f, 1f, 1f));
}
