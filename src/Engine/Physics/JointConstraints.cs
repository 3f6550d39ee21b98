using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// The Jitter2 constraints that make up one configurable joint. Body 1 is the connected body (or the world's null
/// body), body 2 the joint's own body. Linear: all locked is a ball socket, two locked a point on a line, one locked
/// a point on a plane, and limited axes add a distance limit (one sphere for the shared linear limit). Angular: all
/// locked is a fixed angle, swing locked a hinge, otherwise a twist limit about the joint's x axis and an elliptical
/// swing cone around it.
/// </summary>
internal sealed class JointConstraints
{
    private const float MinimumSwingDegrees = 0.1f;
    private const float MaximumSwingDegrees = 179f;

    private readonly World _world;
    private readonly List<Constraint> _all = [];
    private BallSocket? _socket;
    private PointOnLine? _line;
    private PointOnPlane? _plane;
    private DistanceLimit? _distance;
    private AngularServo? _drive;

    private JointConstraints(World world) => _world = world;

    public static JointConstraints Create(World world, RigidBody body1, RigidBody body2, in JointSetup setup)
    {
        var set = new JointConstraints(world);
        set.CreateLinear(body1, body2, setup);
        set.CreateAngular(body1, body2, setup);
        var drive = world.CreateConstraint<AngularServo>(body1, body2);
        drive.Initialize();
        drive.MaximumTorque = 0f;
        drive.IsEnabled = false;
        set._drive = drive;
        set._all.Add(drive);
        return set;
    }

    /// <summary>Force (N) carried by the linear constraints in the last solved substep.</summary>
    public float LinearForce(float substepDeltaTime)
    {
        var impulse = (_socket?.Impulse.Length() ?? 0f) + (_line?.Impulse.Length() ?? 0f)
            + MathF.Abs(_plane?.Impulse ?? 0f) + MathF.Abs(_distance?.Impulse ?? 0f);
        return impulse / substepDeltaTime;
    }

    /// <summary>Sets the slerp drive; a drive with neither spring nor damper, or no force, is switched off.</summary>
    public void SetDrive(JointDrive drive, JQuaternion goal, float deltaTime, int substeps)
    {
        var servo = _drive!;
        var active = drive.MaximumForce > 0f && (drive.PositionSpring > 0f || drive.PositionDamper > 0f);
        servo.IsEnabled = active;
        if (!active)
        {
            return;
        }

        var (softness, bias) = JointFrame.ServoCoefficients(drive.PositionSpring, drive.PositionDamper, deltaTime, substeps);
        servo.Softness = softness;
        servo.Bias = bias;
        servo.MaximumTorque = drive.MaximumForce;
        servo.TargetRelativeOrientation = goal;
    }

    /// <summary>Removes every constraint from the world; safe to call when a body removal already took them.</summary>
    public void Remove()
    {
        foreach (var constraint in _all)
        {
            if (constraint.IsValid)
            {
                _world.Remove(constraint);
            }
        }

        _all.Clear();
    }

    private void CreateLinear(RigidBody body1, RigidBody body2, in JointSetup s)
    {
        int locked = 0, limited = 0;
        Count(s.XMotion, ref locked, ref limited);
        Count(s.YMotion, ref locked, ref limited);
        Count(s.ZMotion, ref locked, ref limited);
        if (locked == 3)
        {
            var socket = Add(_world.CreateConstraint<BallSocket>(body1, body2));
            socket.Initialize(s.Anchor);
            socket.Anchor1 = s.ConnectedAnchor;
            _socket = socket;
            return;
        }

        if (locked == 2)
        {
            // A slider along the one axis that is not locked.
            var (axis, motion) = s.XMotion != ConfigurableJointMotion.Locked ? (s.AxisX, s.XMotion)
                : s.YMotion != ConfigurableJointMotion.Locked ? (s.AxisY, s.YMotion)
                : (s.AxisZ, s.ZMotion);
            var line = Add(_world.CreateConstraint<PointOnLine>(body1, body2));
            line.Initialize(axis, s.ConnectedAnchor, s.Anchor, motion == ConfigurableJointMotion.Limited
                ? LinearLimit.FromMinMax(-s.LinearLimit, s.LinearLimit)
                : LinearLimit.Full);
            _line = line;
            return;
        }

        if (locked == 1)
        {
            // The anchor stays on the plane across the locked axis.
            var normal = s.XMotion == ConfigurableJointMotion.Locked ? s.AxisX
                : s.YMotion == ConfigurableJointMotion.Locked ? s.AxisY
                : s.AxisZ;
            var plane = Add(_world.CreateConstraint<PointOnPlane>(body1, body2));
            plane.Initialize(normal, s.ConnectedAnchor, s.Anchor, LinearLimit.Fixed);
            _plane = plane;
        }

        if (limited > 0)
        {
            // Limited axes share one limit: the anchor stays within that distance of the connected anchor.
            var distance = Add(_world.CreateConstraint<DistanceLimit>(body1, body2));
            distance.Initialize(s.ConnectedAnchor, s.Anchor, LinearLimit.FromMinMax(0f, s.LinearLimit));
            _distance = distance;
        }
    }

    private void CreateAngular(RigidBody body1, RigidBody body2, in JointSetup s)
    {
        var swingLocked = s.AngularYMotion == ConfigurableJointMotion.Locked && s.AngularZMotion == ConfigurableJointMotion.Locked;
        if (swingLocked && s.AngularXMotion == ConfigurableJointMotion.Locked)
        {
            Add(_world.CreateConstraint<FixedAngle>(body1, body2)).Initialize();
            return;
        }

        if (swingLocked)
        {
            var hinge = Add(_world.CreateConstraint<HingeAngle>(body1, body2));
            hinge.Initialize(s.AxisX, s.AngularXMotion == ConfigurableJointMotion.Limited
                ? AngularLimit.FromDegree(s.LowAngularXLimit, s.HighAngularXLimit)
                : AngularLimit.Full);
            return;
        }

        if (s.AngularXMotion != ConfigurableJointMotion.Free)
        {
            var twist = Add(_world.CreateConstraint<TwistAngle>(body1, body2));
            twist.Initialize(s.AxisX, s.AxisX, s.AngularXMotion == ConfigurableJointMotion.Limited
                ? AngularLimit.FromDegree(s.LowAngularXLimit, s.HighAngularXLimit)
                : AngularLimit.FromDegree(0f, 0f));
        }

        if (s.AngularYMotion != ConfigurableJointMotion.Free || s.AngularZMotion != ConfigurableJointMotion.Free)
        {
            // Swing towards the joint's y axis turns about z, swing towards z turns about y.
            var swing = Add(_world.CreateConstraint<EllipticalConeLimit>(body1, body2));
            swing.Initialize(s.AxisX, s.AxisY,
                AngularLimit.FromDegree(0f, SwingLimit(s.AngularZMotion, s.AngularZLimit)),
                AngularLimit.FromDegree(0f, SwingLimit(s.AngularYMotion, s.AngularYLimit)));
        }
    }

    private static float SwingLimit(ConfigurableJointMotion motion, float degrees) => motion switch
    {
        ConfigurableJointMotion.Locked => MinimumSwingDegrees,
        ConfigurableJointMotion.Free => MaximumSwingDegrees,
        _ => Math.Clamp(MathF.Abs(degrees), MinimumSwingDegrees, MaximumSwingDegrees),
    };

    private static void Count(ConfigurableJointMotion motion, ref int locked, ref int limited)
    {
        if (motion == ConfigurableJointMotion.Locked)
        {
            locked++;
        }
        else if (motion == ConfigurableJointMotion.Limited)
        {
            limited++;
        }
    }

    private T Add<T>(T constraint) where T : Constraint
    {
        _all.Add(constraint);
        return constraint;
    }
}
