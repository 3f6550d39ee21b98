using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.UI;

/// <summary>A region of a texture, in texture pixels from its bottom-left corner.</summary>
public sealed class Sprite
{
    /// <param name="texture">The texture the region lies in.</param>
    /// <param name="region">The region; the whole texture when null.</param>
    public Sprite(Texture2D texture, UiRect? region = null)
    {
        Texture = texture;
        Region = region ?? new UiRect(0f, 0f, texture.Width, texture.Height);
    }

    public Texture2D Texture { get; }

    public UiRect Region { get; }

    /// <summary>The region as texture coordinates (0 to 1, v up).</summary>
    public UiRect Uv => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);
}
