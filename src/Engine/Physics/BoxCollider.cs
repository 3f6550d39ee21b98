/*
 * Turns the local size and centre into a Jitter2 box for a given scale, handing the scaled centre
 * back separately as an offset.
 */
using Jitter2.Collision.Shapes;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full side lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetGeometry(ref _size, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        // A mirrored scale such as -2 still gives a positive side, 2; the offset below keeps the
        // sign.
        var size = Abs(Vector3.Scale(_size, scale));
        offset = Vector3.Scale(Center, scale);
        rotation = Quaternion.Identity;
        return new BoxShape(MathF.Max(size.X, ShapeLimits.MinimumSize), MathF.Max(size.Y, ShapeLimits.MinimumSize),
            MathF.Max(size.Z, ShapeLimits.MinimumSize));
    }
}
