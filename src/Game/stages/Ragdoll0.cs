using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// The spring-hand arm controller. Each held item is tied to its forearm by a joint whose rotation
/// drive is a spring, so the blade swings on the hand instead of being steered. The arms follow
/// their IK targets by two-bone IK and torque PIDs, and the IK target slides on a vertical swing
/// plane in front of the fighter, where the pointer's ray meets it. Hits this fighter lands loosen
/// the hand springs, which then come back; hits it takes weaken the arm controllers. It exposes its
/// IK targets, so an enemy driving it runs its attack and defence routine. Driven by its player or
/// enemy controller like every ragdoll.
/// </summary>
public sealed class Ragdoll0 : Ragdoll
{
    /// <summary>Spring taken from each hand joint per unit of a landed hit's amount.</summary>
    private const float SpringLossPerHitAmount = 50f;

    /// <summary>Arm-controller strength taken per unit of a received hit's amount.</summary>
    private const float ArmWeakeningPerHitAmount = 20f;

    /// <summary>Rate, per second, at which the arm controllers recover their strength.</summary>
    private const float ArmRecoveryRate = 3f;

    /// <summary>Decay rate, per second, of the spring left over from the last step.</summary>
    private const float SpringDecayRate = 10f;

    public PidRotation rightUpperArmPid = new();
    public PidRotation rightLowerArmPid = new();
    public PidRotation leftUpperArmPid = new();
    public PidRotation leftLowerArmPid = new();
    public TwoBoneIK? rightArmIk;
    public TwoBoneIK? leftArmIk;

    /// <summary>IK target of a two-handed item; the one the pointer moves. The solvers' targets are expected to follow it.</summary>
    public Transform? ikTarget;

    /// <summary>IK target of the right hand's item.</summary>
    public Transform? ikRight;

    /// <summary>IK target of the left hand's item.</summary>
    public Transform? ikLeft;

    /// <summary>Rest spring of the hand joints' rotation drive, N·m per radian.</summary>
    public float handJointSpring = 500f;

    /// <summary>Damper of the hand joints' rotation drive, N·m·s per radian.</summary>
    public float handJointDamper = 1f;

    /// <summary>Marks of the swing's reach; read once at start.</summary>
    public Transform? maxSwingDownPoint;
    public Transform? maxSwingUpPoint;
    public Transform? maxSwingRightPoint;
    public Transform? maxSwingLeftPoint;

    private ConfigurableJoint? _rightHandJoint;
    private ConfigurableJoint? _leftHandJoint;
    private Plane? _swingPlane;

    /// <summary>The plane the IK target moves on; null until start, or when a swing mark is missing.</summary>
    public Plane? SwingPlane => _swingPlane;

    /// <summary>The joint tying the right hand's item to the right forearm; null until something is equipped there.</summary>
    public ConfigurableJoint? RightHandJoint => _rightHandJoint;

    public ConfigurableJoint? LeftHandJoint => _leftHandJoint;

    /// <summary>
    /// The hand spring one step after a spring of <paramref name="current"/>: the rest spring less the
    /// current one scaled down by the step, never below zero. The deviation from the rest point
    /// 1 / (1 + e^(−10·Δt)) of the rest spring flips sign and shrinks every step.
    /// </summary>
    public static float NextSpring(float current, float restSpring, float deltaTime) =>
        MathF.Max(0f, restSpring - (MathF.Exp(-SpringDecayRate * deltaTime) * current));

    /// <summary>The spring after a landed hit of <paramref name="amount"/>; a loosened spring stops at zero rather than pushing the other way.</summary>
    public static float LoosenedSpring(float current, float amount) => MathF.Max(0f, current - (SpringLossPerHitAmount * amount));

    /// <summary>
    /// The swing plane of the four marks: facing <paramref name="forward"/>, through
    /// ((right.x + left.x) / 4, (up.y + down.y) / 4, (up.z + down.z) / 4), the mean of the marks
    /// with down and up reduced to their y and z, right and left to their x.
    /// </summary>
    public static Plane SwingPlaneOf(Vector3 forward, Vector3 down, Vector3 up, Vector3 right, Vector3 left)
    {
        var point = new Vector3((right.X + left.X) / 4f, (up.Y + down.Y) / 4f, (up.Z + down.Z) / 4f);
        return new Plane(Vector3.Normalize(forward), point);
    }

    /// <summary>Starts the body, exposes the IK targets, poses the arms at once and lays the swing plane.</summary>
    public override void ManualStart(Level level, Setting setting, TimescaleController? timescaleController)
    {
        base.ManualStart(level, setting, timescaleController);
        IKTarget = ikTarget;
        IKRight = ikRight;
        IKLeft = ikLeft;
        if (rightArmIk != null && leftArmIk != null)
        {
            rightArmIk.PoseAtOnce(RagdollSetting.IsCalculateIKTwiceOnInitialization);
            leftArmIk.PoseAtOnce(RagdollSetting.IsCalculateIKTwiceOnInitialization);
        }

        rightUpperArmPid.Init();
        rightLowerArmPid.Init();
        leftUpperArmPid.Init();
        leftLowerArmPid.Init();

        if (maxSwingDownPoint == null || maxSwingUpPoint == null || maxSwingRightPoint == null || maxSwingLeftPoint == null)
        {
            Runtime.Log.Error("Ragdoll0 " + GameObject.Name + ": a swing mark is not set; the pointer cannot move the IK target.");
            return;
        }

        // Down and up keep only their height and depth, right and left only their sideways place.
        var (down, up) = (maxSwingDownPoint.Position, maxSwingUpPoint.Position);
        _swingPlane = SwingPlaneOf(Transform.Forward, new Vector3(0f, down.Y, down.Z), new Vector3(0f, up.Y, up.Z),
            new Vector3(maxSwingRightPoint.Position.X, 0f, 0f), new Vector3(maxSwingLeftPoint.Position.X, 0f, 0f));
    }

    /// <summary>The pointer is held: the IK target moves to where the ray meets the swing plane in front of its origin, else stays.</summary>
    public override void Handle(Ray ray, Vector2 pointerDelta, float deltaTime)
    {
        if (ikTarget != null && _swingPlane is { } plane && plane.Raycast(ray, out var enter))
        {
            ikTarget.Position = ray.GetPoint(enter);
        }
    }

    /// <summary>Moves the IK target of a two-handed item.</summary>
    public void SetIKTargetPosition(Vector3 position)
    {
        if (ikTarget != null)
        {
            ikTarget.Position = position;
        }
    }

    /// <summary>
    /// One physics step: the body's own step; while alive, each side that holds an item and still
    /// has both arm segments is pushed towards its IK pose, every hand spring moves one step along
    /// its law, and the arm controllers recover.
    /// </summary>
    public override void ManualFixedUpdate(float deltaTime)
    {
        base.ManualFixedUpdate(deltaTime);
        if (IsDead)
        {
            return;
        }

        DriveArm(RightEquipment, rightArmIk, Body.RightUpperArm, Body.RightLowerArm, rightUpperArmPid, rightLowerArmPid, deltaTime);
        DriveArm(LeftEquipment, leftArmIk, Body.LeftUpperArm, Body.LeftLowerArm, leftUpperArmPid, leftLowerArmPid, deltaTime);
        StepSpring(_rightHandJoint, deltaTime);
        StepSpring(_leftHandJoint, deltaTime);
        rightUpperArmPid.Recover(ArmRecoveryRate, deltaTime);
        rightLowerArmPid.Recover(ArmRecoveryRate, deltaTime);
        leftUpperArmPid.Recover(ArmRecoveryRate, deltaTime);
        leftLowerArmPid.Recover(ArmRecoveryRate, deltaTime);
    }

    /// <summary>Places the item and ties it to each chosen forearm by a spring joint.</summary>
    public override void Equip(Equipment equipment, bool equipRight, bool equipLeft)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        base.Equip(equipment, equipRight, equipLeft);
        if (equipRight)
        {
            _rightHandJoint = AttachToHand(equipment, Body.RightLowerArm);
        }

        if (equipLeft)
        {
            _leftHandJoint = AttachToHand(equipment, Body.LeftLowerArm);
        }
    }

    /// <summary>A landed hit loosens both hand springs by fifty times its amount.</summary>
    public override void OnAddedDamage(float amount, Vector3 point, Vector3 normal)
    {
        LoosenSpring(_rightHandJoint, amount);
        LoosenSpring(_leftHandJoint, amount);
    }

    /// <summary>A received hit weakens every arm controller by twenty times its amount, after the body's own response.</summary>
    public override void OnReceivedDamage(float amount, Vector3 point, Vector3 normal, RagdollPart source)
    {
        base.OnReceivedDamage(amount, point, normal, source);
        var weakening = ArmWeakeningPerHitAmount * amount;
        leftLowerArmPid.Decrease(weakening);
        leftUpperArmPid.Decrease(weakening);
        rightLowerArmPid.Decrease(weakening);
        rightUpperArmPid.Decrease(weakening);
    }

    private ConfigurableJoint AttachToHand(Equipment equipment, RagdollPart forearm)
    {
        var joint = equipment.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = forearm.RigidBody;
        joint.XMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Locked;
        joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.SlerpDrive = HandDrive(handJointSpring);
        forearm.OnAttach(joint);
        equipment.OnAttached(joint);
        return joint;
    }

    private void StepSpring(ConfigurableJoint? joint, float deltaTime)
    {
        if (joint != null)
        {
            joint.SlerpDrive = HandDrive(NextSpring(joint.SlerpDrive.PositionSpring, handJointSpring, deltaTime));
        }
    }

    private void LoosenSpring(ConfigurableJoint? joint, float amount)
    {
        if (joint != null)
        {
            joint.SlerpDrive = HandDrive(LoosenedSpring(joint.SlerpDrive.PositionSpring, amount));
        }
    }

    private JointDrive HandDrive(float spring) => new(spring, handJointDamper, float.MaxValue);
}
