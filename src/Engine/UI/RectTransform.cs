using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent
/// rectangle), a pivot (fraction of its own), the pivot's offset from the anchors, and the size
/// beyond the anchors' span. Rotation about the screen normal and scale come from the object's
/// <see cref="Transform"/> (local z angle, local x and y scale). UI units are canvas pixels, y up.
/// </summary>
public sealed class RectTransform : Component
{
    [field: SerializeField]
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    [field: SerializeField]
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    [field: SerializeField]
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot position relative to the anchor point (or to the pivot point within stretched anchors).</summary>
    [field: SerializeField]
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span; the full size when both anchors coincide.</summary>
    [field: SerializeField]
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>This rectangle in its own space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in UI units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootCanvas() is { } root && root.RectTransform == this)
            {
                return root.CanvasSize;
            }

            var parent = ParentRect();
            var span = parent is null ? Vector2.Zero : Vector2.Scale(AnchorMax - AnchorMin, parent.Value.Size);
            return span + SizeDelta;
        }
    }

    /// <summary>Sets <see cref="SizeDelta"/> so the size is <paramref name="size"/> with point anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (Size - SizeDelta);

    /// <summary>The four corners in screen pixels (bottom-left origin): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var rect = Rect;
        var map = LocalToScreen();
        corners[0] = map.Apply(rect.Min);
        corners[1] = map.Apply(new Vector2(rect.X, rect.Y + rect.Height));
        corners[2] = map.Apply(rect.Max);
        corners[3] = map.Apply(new Vector2(rect.X + rect.Width, rect.Y));
    }

    /// <summary>Whether the screen pixel position lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        LocalToScreen().Inverse() is { } inverse && Rect.Contains(inverse.Apply(screen));

    /// <summary>A screen position in this rectangle's own space (pivot at the origin); null when the rectangle has zero scale.</summary>
    public Vector2? ScreenToLocal(Vector2 screen) => LocalToScreen().Inverse()?.Apply(screen);

    /// <summary>From this rectangle's own space to screen pixels.</summary>
    internal UiAffine LocalToScreen()
    {
        if (RootCanvas() is { } root && root.RectTransform == this)
        {
            float s = root.ScaleFactor;
            var size = root.CanvasSize;
            return UiAffine.Pose(Vector2.Scale(Pivot, size) * s, 0f, new Vector2(s, s));
        }

        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            return LocalToParent(default);
        }

        return parent.LocalToScreen().Then(LocalToParent(parent.Rect));
    }

    private UiAffine LocalToParent(UiRect parent)
    {
        var anchorMin = parent.Min + Vector2.Scale(AnchorMin, parent.Size);
        var anchorMax = parent.Min + Vector2.Scale(AnchorMax, parent.Size);
        var pivotAt = new Vector2(
            MathHelper.Lerp(anchorMin.X, anchorMax.X, Pivot.X),
            MathHelper.Lerp(anchorMin.Y, anchorMax.Y, Pivot.Y)) + AnchoredPosition;
        var scale = Transform.LocalScale;
        return UiAffine.Pose(pivotAt, Transform.LocalEulerAngles.Z, new Vector2(scale.X, scale.Y));
    }

    private UiRect? ParentRect() => Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Rect;

    private Canvas? RootCanvas() => GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } canvas ? canvas : null;
}
