using System.Globalization;

namespace RagdollBlade.Engine.Mathematics;

/// <summary>
/// The points p with <c>Normal · p + Distance = 0</c>; the normal is unit length and points to the
/// positive side, where <c>Normal · p + Distance &gt; 0</c>.
/// </summary>
public struct Plane : IEquatable<Plane>
{
    public Vector3 Normal;
    public float Distance;

    /// <summary>Plane with the given normal (normalised) and distance.</summary>
    public Plane(Vector3 normal, float distance)
    {
        Normal = Vector3.Normalize(normal);
        Distance = distance;
    }

    /// <summary>Plane through <paramref name="point"/> with the given normal (normalised); its distance is −(n · p).</summary>
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = Vector3.Normalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    /// <summary>Plane through three points with normal (b − a) × (c − a), normalised.</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
        : this(Vector3.Cross(b - a, c - a), a)
    {
    }

    /// <summary>Signed distance from the plane, positive on the normal's side.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>True when <paramref name="point"/> is strictly on the positive side.</summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - (Normal * GetDistanceToPoint(point));

    /// <summary>
    /// Intersects the ray with the plane. The ray misses when <c>|n · dir|</c> is below
    /// max(0.000001 × |n · dir|, 8 × <see cref="MathHelper.Epsilon"/>), i.e. only a direction
    /// within a few subnormals of parallel counts as parallel, or when the hit distance is 0 or less.
    /// <paramref name="enter"/> is 0 for a parallel ray and the (non-positive) distance along the
    /// line for a plane behind the origin.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.Direction, Normal);
        if (MathHelper.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }

        enter = -GetDistanceToPoint(ray.Origin) / along;
        return enter > 0f;
    }

    public readonly bool Equals(Plane other) => Normal.Equals(other.Normal) && Distance.Equals(other.Distance);

    public override readonly bool Equals(object? obj) => obj is Plane other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Normal, Distance);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"(normal: {Normal}, distance: {Distance:F2})");
}
