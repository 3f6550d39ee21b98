using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float StartSize, Color Color)
{
    /// <summary>Size now: it shrinks linearly to nothing over the lifetime.</summary>
    public readonly float Size => StartSize * (1f - (Age / Lifetime));
}
