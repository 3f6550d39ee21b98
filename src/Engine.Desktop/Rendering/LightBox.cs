using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>An axis-aligned box in the light's space: x right, y up, z along the light.</summary>
internal readonly record struct LightBox(Vector3 Min, Vector3 Max)
{
    public static LightBox Empty => new(new Vector3(float.MaxValue, float.MaxValue, float.MaxValue), new Vector3(float.MinValue, float.MinValue, float.MinValue));

    public bool IsEmptyXy => Min.X >= Max.X || Min.Y >= Max.Y;

    /// <summary>This box grown to hold the world point <paramref name="p"/>.</summary>
    public LightBox With(Vector3 p, Vector3 right, Vector3 up, Vector3 forward)
    {
        var light = new Vector3(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));
        return new LightBox(Vector3.Min(Min, light), Vector3.Max(Max, light));
    }

    public LightBox Union(LightBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The overlap in x and y; z is this box's.</summary>
    public LightBox IntersectXy(LightBox other) => new(
        new Vector3(MathF.Max(Min.X, other.Min.X), MathF.Max(Min.Y, other.Min.Y), Min.Z),
        new Vector3(MathF.Min(Max.X, other.Max.X), MathF.Min(Max.Y, other.Max.Y), Max.Z));

    public bool OverlapsXy(LightBox other) => Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}
