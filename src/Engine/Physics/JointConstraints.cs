using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// The Jitter2 constraints that make up one configurable joint. Body 1 is the connected body (or the world's null
/// body), body 2 the joint's own body. Linear: all locked is a ball socket, all limited a distance limit, two locked
/// a point on a line; angular: all locked is a fixed angle, swing locked a hinge, otherwise a twist limit about the
/// joint's x axis and an elliptical swing cone around it.
/// </summary>
internal sealed class JointConstraints
{
    private const float MinimumSwingDegrees = 0.1f;
    private const float MaximumSwingDegrees = 179f;

    private readonly World _world;
    private readonly List<Constraint> _all = [];
    private BallSocket? _socket;
    private PointOnLine? _line;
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

    /// <summary>Largest force (N) carried by the linear constraints in the last solved substep.</summary>
    public float LinearForce(float substepDeltaTime)
    {
        var impulse = 0f;
        if (_socket is not null)
        {
            impulse = _socket.Impulse.Length();
        }
        else if (_line is not null)
        {
            impulse = _line.Impulse.Length();
        }
        else if (_distance is not null)
        {
            impulse = MathF.Abs(_distance.Impulse);
        }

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

    public void ResetWarmStart()
    {
        foreach (var constraint in _all)
        {
            constraint.ResetWarmStart();
        }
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
        }
        else if (limited == 3)
        {
            var distance = Add(_world.CreateConstraint<DistanceLimit>(body1, body2));
            distance.Initialize(s.ConnectedAnchor, s.Anchor, LinearLimit.FromMinMax(0f, s.LinearLimit));
            _distance = distance;
        }
        else if (locked == 2)
        {
            var (axis, motion) = s.XMotion != ConfigurableJointMotion.Locked ? (s.AxisX, s.XMotion)
                : s.YMotion != ConfigurableJointMotion.Locked ? (s.AxisY, s.YMotion)
                : (s.AxisZ, s.ZMotion);
            var line = Add(_world.CreateConstraint<PointOnLine>(body1, body2));
            if (motion == ConfigurableJointMotion.Limited)
            {
                line.Initialize(axis, s.ConnectedAnchor, s.Anchor, LinearLimit.FromMinMax(-s.LinearLimit, s.LinearLimit));
            }
            else
            {
                line.Initialize(axis, s.ConnectedAnchor, s.Anchor);
            }

            _line = line;
        }
        else if (locked + limited != 0)
        {
            throw new NotSupportedException(
                "Linear joint motions must be all locked, all limited, all free, or two locked with one free or limited.");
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
