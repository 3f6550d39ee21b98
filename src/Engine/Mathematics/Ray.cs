using System.Globalization;

namespace RagdollBlade.Engine.Mathematics;

/// <summary>A half-line from <see cref="Origin"/> along the unit <see cref="Direction"/>.</summary>
public struct Ray : IEquatable<Ray>
{
    private Vector3 direction;

    /// <summary>Creates a ray; <paramref name="direction"/> is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        this.direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; set; }

    /// <summary>Unit direction; assigned values are normalised.</summary>
    public Vector3 Direction
    {
        readonly get => direction;
        set => direction = Vector3.Normalize(value);
    }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => Origin + (direction * distance);

    public readonly bool Equals(Ray other) => Origin.Equals(other.Origin) && direction.Equals(other.direction);

    public override readonly bool Equals(object? obj) => obj is Ray other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Origin, direction);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"Origin: {Origin}, Dir: {direction}");
}
