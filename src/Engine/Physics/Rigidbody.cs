using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// Puts its scene object under the physics world's control. The colliders on the object and on descendants
/// without a body of their own make up its shape; the centre of mass follows from them (uniform density).
/// After every <see cref="PhysicsWorld.Simulate"/> the transform takes the body's pose; moving the transform from
/// game code teleports the body. Forces added before a step act in that step.
/// </summary>
public sealed partial class Rigidbody : Component
{
    [SerializeField, SerializedLabel("mass"), ValueRange(0, 1_000_000, IsMinimumExclusive = true)]
    private float _mass = 1f;
    [SerializeField, SerializedLabel("drag"), ValueRange(0, 1_000_000)]
    private float _drag;
    [SerializeField, SerializedLabel("angularDrag"), ValueRange(0, 1_000_000)]
    private float _angularDrag = 0.05f;
    [SerializeField, SerializedLabel("isKinematic")]
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    [SerializeField, SerializedLabel("collisionDetectionMode")]
    private CollisionDetectionMode _collisionDetectionMode;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag·dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            DampingDeltaTime = 0f;
        }
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            DampingDeltaTime = 0f;
        }
    }

    [field: SerializeField, SerializedLabel("useGravity")]
    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// A kinematic body is moved only by game code (its transform, <see cref="MovePosition"/>, or a velocity it is
    /// given) and pushes dynamic bodies without being pushed. Becoming kinematic stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body is not null)
            {
                Body.Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                ClearForces();
                if (value)
                {
                    // A kinematic body would keep drifting at its last velocity; it waits for game code instead.
                    Body.Jitter.Velocity = JVector.Zero;
                    Body.Jitter.AngularVelocity = JVector.Zero;
                }
            }
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null)
            {
                Body.Jitter.AllowedMotion = AllowedMotion(value);
            }
        }
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (Body is not null)
            {
                Body.Jitter.EnableCcd = value == CollisionDetectionMode.Continuous;
            }
        }
    }

    /// <summary>World velocity of the centre of mass in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Jitter.Velocity.ToEngine();
        set
        {
            _velocity = value;
            if (Body is not null)
            {
                Body.Jitter.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>World angular velocity in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Jitter.AngularVelocity.ToEngine();
        set
        {
            _angularVelocity = value;
            if (Body is not null)
            {
                Body.Jitter.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>World position of the transform's origin as the physics world holds it; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position;
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation as the physics world holds it; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Rotation;
        set => Teleport(Position, value);
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.Position : Body.Jitter.Position.ToEngine();

    /// <summary>Centre of mass relative to the transform's origin, in the transform's rotated frame.</summary>
    public Vector3 CenterOfMass => Body?.LocalCenterOfMass ?? Vector3.Zero;

    /// <summary>Stable id for pair bookkeeping, assigned when the body first enters a world.</summary>
    internal int PhysicsId { get; set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>The step length the Jitter2 damping was last computed for; 0 forces a recomputation.</summary>
    internal float DampingDeltaTime { get; set; }

    internal void ApplyMass()
    {
        if (Body is null)
        {
            return;
        }

        if (Body.Jitter.Shapes.Count > 0)
        {
            Body.Jitter.SetMassInertia(_mass);
        }
        else
        {
            // No shape to derive an inertia from: that of a unit cube.
            var inertia = JSymmetricMatrix.Identity;
            Body.Jitter.SetMassInertia(JSymmetricMatrix.Multiply(inertia, _mass / 6f), _mass);
        }
    }

    /// <summary>Pushes the component's settings into a freshly created body.</summary>
    internal void Configure(PhysicsBody body)
    {
        Body = body;
        body.Jitter.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Jitter.AllowedMotion = AllowedMotion(_constraints);
        body.Jitter.EnableCcd = _collisionDetectionMode == CollisionDetectionMode.Continuous;
        body.Jitter.Velocity = _velocity.ToJitter();
        body.Jitter.AngularVelocity = _angularVelocity.ToJitter();
        DampingDeltaTime = 0f;
        ApplyMass();
    }

    /// <summary>Keeps the motion of a body leaving the world, for when it comes back.</summary>
    internal void Release()
    {
        if (Body is null)
        {
            return;
        }

        _velocity = Body.Jitter.Velocity.ToEngine();
        _angularVelocity = Body.Jitter.AngularVelocity.ToEngine();
        Body = null;
        ClearForces();
    }

    /// <summary>A clone starts outside any world with no pending forces, whatever its original held.</summary>
    protected override void OnAwake()
    {
        PhysicsId = 0;
        Body = null;
        ClearForces();
        CancelMove();
    }

    protected override void OnEnable() => Runtime.Physics.AddRigidbody(this);

    protected override void OnDisable() => Runtime.Physics.RemoveRigidbody(this);

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Body?.SetPose(position, rotation);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.None;
        if ((constraints & RigidbodyConstraints.FreezePositionX) == 0)
        {
            axes |= MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) == 0)
        {
            axes |= MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) == 0)
        {
            axes |= MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) == 0)
        {
            axes |= MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) == 0)
        {
            axes |= MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) == 0)
        {
            axes |= MotionAxes.AngularZ;
        }

        return axes;
    }
}
