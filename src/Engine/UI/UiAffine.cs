using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.UI;

/// <summary>A 2D affine map (rotation, scale, translation): p' = (A·x + B·y + X, C·x + D·y + Y).</summary>
internal readonly record struct UiAffine(float A, float B, float C, float D, float X, float Y)
{
    /// <summary>Scale, then rotate counter-clockwise by <paramref name="degrees"/>, then move by <paramref name="offset"/>.</summary>
    public static UiAffine Pose(Vector2 offset, float degrees, Vector2 scale)
    {
        float r = degrees * MathHelper.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new UiAffine(cos * scale.X, -sin * scale.Y, sin * scale.X, cos * scale.Y, offset.X, offset.Y);
    }

    /// <summary>This map applied after <paramref name="inner"/>.</summary>
    public UiAffine Then(UiAffine inner) => new(
        (A * inner.A) + (B * inner.C),
        (A * inner.B) + (B * inner.D),
        (C * inner.A) + (D * inner.C),
        (C * inner.B) + (D * inner.D),
        (A * inner.X) + (B * inner.Y) + X,
        (C * inner.X) + (D * inner.Y) + Y);

    public Vector2 Apply(Vector2 p) => new((A * p.X) + (B * p.Y) + X, (C * p.X) + (D * p.Y) + Y);

    /// <summary>The inverse map, or null when the map squashes everything onto a line (a zero scale).</summary>
    public UiAffine? Inverse()
    {
        float det = (A * D) - (B * C);
        if (MathF.Abs(det) < 1e-12f)
        {
            return null;
        }

        float ia = D / det, ib = -B / det, ic = -C / det, id = A / det;
        return new UiAffine(ia, ib, ic, id, -((ia * X) + (ib * Y)), -((ic * X) + (id * Y)));
    }

    /// <summary>Length of a unit step along y, for sizing text.</summary>
    public float ScaleY => MathF.Sqrt((B * B) + (D * D));
}
