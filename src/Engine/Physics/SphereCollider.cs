/*
 * Builds a Jitter2 sphere from the radius and scale, returning the scaled centre as its offset.
 */
using Jitter2.Collision.Shapes;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var s = Abs(scale);
        offset = Vector3.Scale(Center, scale);
        rotation = Quaternion.Identity;
        // Absolute values keep mirrored scales positive: radius 0.5 at scale (1, -3, 2) gives 0.5
        // * 3 = 1.5.
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), ShapeLimits.MinimumSize));
    }
}
