using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// A visible UI element: a colour and the vertices it fills into a <see cref="VertexHelper"/>
/// (a rectangle by default; override <see cref="OnPopulateMesh"/> for custom shapes). Drawn in
/// hierarchy order under its canvas, so later siblings lie on top. Its object needs a
/// <see cref="RectTransform"/>.
/// </summary>
public abstract class Graphic : Component
{
    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer ray-casts can hit this graphic.</summary>
    [field: SerializeField]
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        GameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"graphic {Name} has no RectTransform");

    /// <summary>The texture drawn with the vertices; null draws plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>Fills <paramref name="vh"/> (already cleared) with this graphic's vertices in its own space.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh) =>
        vh.AddQuad(RectTransform.Rect, Color, new UiRect(0f, 0f, 1f, 1f));

    /// <summary>Whether a pointer at <paramref name="screen"/> hits this graphic; the rectangle by default.</summary>
    protected virtual bool IsRaycastLocationValid(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    internal void PopulateMesh(VertexHelper vh) => OnPopulateMesh(vh);

    internal bool HitTest(Vector2 screen) => IsRaycastLocationValid(screen);
}
