/*
 * Turns radius, height, axis and centre into a Jitter2 capsule for a given scale, with the offset
 * and rotation that place it returned separately.
 */
using Jitter2.Collision.Shapes;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

/// <summary>A capsule collider: a cylinder with hemispherical caps along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    /// <summary>Total length including both caps.</summary>
    public float Height
    {
        get => _height;
        set => SetGeometry(ref _height, value);
    }

    /// <summary>Local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // The cast wraps negatives to huge values, so one comparison rejects both -1 and 3.
            ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)value, 2u, nameof(value));
            _direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var s = Abs(scale);
        // The cross-section must stay circular, so the larger of the two sideways scales sets the
        // radius.
        var (along, across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            1 => (s.Y, MathF.Max(s.X, s.Z)),
            _ => (s.Z, MathF.Max(s.X, s.Y)),
        };
        var radius = MathF.Max(MathF.Abs(_radius) * across, ShapeLimits.MinimumSize);
        // The shape takes the cylinder's length without caps: the defaults at scale 1 give 2 - 2 *
        // 0.5 = 1. A height below the diameter gives 0, leaving a sphere of that radius, so the
        // result can be longer than the height.
        var length = MathF.Max((MathF.Abs(_height) * along) - (2f * radius), 0f);
        offset = Vector3.Scale(Center, scale);

        // Jitter2's capsule runs along its local y axis.
        rotation = _direction switch
        {
            0 => Quaternion.AngleAxis(-90f, Vector3.Forward),
            1 => Quaternion.Identity,
            _ => Quaternion.AngleAxis(90f, Vector3.Right),
        };
        return new CapsuleShape(radius, length);
    }
}
