using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// The arm and weapon controller of the standard game. The right-hand weapon is a free body: a
/// position PID pulls its grip point to an invisible equipment target that sits where the pointer
/// ray meets a sphere around the shoulders (clamped to arm's reach), and the weapon's own joint
/// turns it to the target's orientation. The arms follow by two-bone IK and torque PIDs; with the
/// table's option the right hand is also tied to the grip by a joint, so the blade carries it. With
/// defence on, a slow pointer holds the weapon kinematic in a guard and a quick flick releases it
/// into a physical swing. Driven by its player or enemy controller like every ragdoll.
/// </summary>
public sealed partial class Ragdoll004 : Ragdoll
{
    public PidRotation rightUpperArmPid = new();
    public PidRotation rightLowerArmPid = new();
    public TwoBoneIK? rightArmIk;
    public PidRotation leftUpperArmPid = new();
    public PidRotation leftLowerArmPid = new();
    public TwoBoneIK? leftArmIk;

    /// <summary>The arms' IK target; follows the equipment target or the weapon's grip point.</summary>
    public Transform? ikTarget;

    /// <summary>Radius in metres of the aiming sphere around the shoulders; also how far the aiming plane lies in front of the body.</summary>
    public float targetRadius = 3f;

    /// <summary>Weapon speed (m/s) above which the blade turns along the view ray when the ray points at an enemy.</summary>
    public float lookAtEnemyMinSpeed = 4f;

    /// <summary>Pulls the weapon's grip point to the equipment target.</summary>
    public PidPosition targetPidPosition = new();

    private readonly List<Vector3> _targetPositions = [];
    private ConfigurableJoint? _handJoint;
    private Markers? _markers;
    private Quaternion _initialTargetRotation = Quaternion.Identity;
    private bool _isDefending;
    private Vector3 _lastHitPoint;
    private Vector3 _velocity;
    private float _damping;
    private bool _isHandling;

    /// <summary>Desired grip position and, by its up axis, desired blade direction.</summary>
    public Transform? EquipmentTarget => _markers?.EquipmentTarget;

    /// <summary>The two candidate aiming points of the last <see cref="Handle(Ray, Vector2, float)"/>.</summary>
    public IReadOnlyList<Vector3> TargetPositions => _targetPositions;

    /// <summary>The weapon is held kinematic in the guard.</summary>
    public bool IsDefending => _isDefending;

    /// <summary>Smoothed speed of the pointer point over the body plane.</summary>
    public Vector3 PointerVelocity => _velocity;

    /// <summary>Starts the body, places the shoulder markers and the equipment target between the posed hands.</summary>
    public override void ManualStart(Level level, Setting setting, TimescaleController? timescaleController)
    {
        base.ManualStart(level, setting, timescaleController);
        var rightShoulder = Marker("RightShoulder", Body.RightUpperArm.Transform.Position, Body.Spine.Transform);
        var leftShoulder = Marker("LeftShoulder", Body.LeftUpperArm.Transform.Position, Body.Spine.Transform);

        var p = Vector3.Zero;
        if (rightArmIk != null && leftArmIk != null)
        {
            PoseArm(rightArmIk);
            var rightTip = Body.RightLowerArm.Tip;
            PoseArm(leftArmIk);
            p = (rightTip + Body.LeftLowerArm.Tip) * 0.5f;
        }

        var target = Marker("EquipmentTarget", p, Transform);
        _markers = new Markers(rightShoulder, leftShoulder, target);
        target.Up = Vector3.Normalize(p - GetCenterOfShoulder());
        _damping = RagdollSetting.DampingForSwing;

        // Aiming keeps the pointer ray's two roots; room for them now rather than in the first aimed step.
        _targetPositions.EnsureCapacity(2);
    }

    /// <summary>Places the item; a right-hand item's rotation becomes the joint's reference, and with defence on the fighter starts in the guard.</summary>
    public override void Equip(Equipment equipment, bool equipRight, bool equipLeft)
    {
        base.Equip(equipment, equipRight, equipLeft);
        if (!equipRight)
        {
            return;
        }

        if (RagdollSetting.TieRightHandToGrip)
        {
            TieHandToGrip(equipment);
        }

        if (RagdollSetting.EnableDefense)
        {
            _damping = RagdollSetting.DampingAfterSwing;
            _velocity = Vector3.Zero;
            StartedMarkers.EquipmentTarget.Up = Transform.Right;
            if (equipment.Rigidbody != null)
            {
                equipment.Rigidbody.IsKinematic = true;
            }

            Teleport();
        }

        // The weapon's joint takes its reference rotation at the first world step, which comes
        // after this; the drive target is measured from that pose, so it is read last.
        _initialTargetRotation = equipment.Transform.Rotation;
    }

    public override void BeginHandle(Ray ray)
    {
        if (IsDead)
        {
            return;
        }

        _isHandling = true;
        _damping = RagdollSetting.DampingForSwing;
        if (RagdollSetting.TeleportWeaponAndArmOnPress)
        {
            Handle(ray, Vector2.Zero, 0f);
            Teleport();
        }
    }

    public override void EndHandle(Ray ray)
    {
        if (IsDead)
        {
            return;
        }

        _isHandling = false;
        _damping = RagdollSetting.DampingAfterSwing;
        _velocity = Vector3.Zero;
        Handle(ray, Vector2.Zero, 0f);
    }

    /// <summary>
    /// One physics step: the body's own step; once dead the weapon's joint and drive go slack.
    /// Otherwise the grip is pulled to the equipment target, the joint turned to its rotation, and
    /// each arm pushed towards its IK pose; the pointer speed decays.
    /// </summary>
    public override void ManualFixedUpdate(float deltaTime)
    {
        base.ManualFixedUpdate(deltaTime);
        ReleaseHandOfLostArm();
        var weapon = RightEquipment;
        if (IsDead)
        {
            if (weapon?.Joint is { } joint)
            {
                joint.BreakForce = 0f;
                joint.SlerpDrive = new JointDrive(0f, 0f, 0f);
            }

            return;
        }

        if (!Body.RightLowerArm.IsDead && !Body.LeftLowerArm.IsDead && weapon != null && _markers is { EquipmentTarget: var target })
        {
            if (_isHandling && weapon.Target != null)
            {
                Level?.Statistics?.GripGaps.Add(Vector3.Distance(target.Position, weapon.Target.Position));
            }

            if (weapon.Rigidbody is { } body && weapon.Target != null)
            {
                var force = targetPidPosition.Update(target.Position, weapon.Target.Position, deltaTime);
                body.AddForceAtPosition(force, body.Position);
            }

            SetJointTarget(weapon, target);
        }

        if (RagdollSetting.AlignArmIKTargetToWeaponPosition && ikTarget != null && weapon?.Target != null)
        {
            ikTarget.Position = weapon.Target.Position;
        }

        DriveArm(RightEquipment, rightArmIk, Body.RightUpperArm, Body.RightLowerArm, rightUpperArmPid, rightLowerArmPid, deltaTime);
        DriveArm(LeftEquipment, leftArmIk, Body.LeftUpperArm, Body.LeftLowerArm, leftUpperArmPid, leftLowerArmPid, deltaTime);
        _velocity *= MathF.Exp(-_damping * deltaTime);
    }

    /// <summary>The midpoint of the two shoulder markers.</summary>
    public Vector3 GetCenterOfShoulder() => (StartedMarkers.RightShoulder.Position + StartedMarkers.LeftShoulder.Position) * 0.5f;

    /// <summary>Snaps the weapon onto the equipment target and the arms into their IK pose.</summary>
    public void Teleport()
    {
        var weapon = RightEquipment;
        if (!Body.RightLowerArm.IsDead && !Body.LeftLowerArm.IsDead && weapon != null && _markers is { EquipmentTarget: var target })
        {
            weapon.Transform.Position = target.Position;
            SetJointTarget(weapon, target);
            weapon.Transform.Rotation = target.Rotation;
            if (weapon.Rigidbody is { IsKinematic: false } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        if (RagdollSetting.AlignArmIKTargetToWeaponPosition && ikTarget != null && weapon?.Target != null)
        {
            ikTarget.Position = weapon.Target.Position;
        }

        if (rightArmIk == null || leftArmIk == null || Body.RightUpperArm.IsDead || Body.RightLowerArm.IsDead
            || Body.LeftUpperArm.IsDead || Body.LeftLowerArm.IsDead)
        {
            return;
        }

        PoseArm(rightArmIk);
        PoseArm(leftArmIk);
    }

    // The joint is built at the next world step, after a press may have moved the item: the hand
    // point is named outright rather than taken from wherever the item lies then.
    private void TieHandToGrip(Equipment equipment)
    {
        var (upperArm, forearm) = (Body.RightUpperArm, Body.RightLowerArm);
        if (equipment.Rigidbody == null || forearm.RigidBody == null)
        {
            return;
        }

        _handJoint = equipment.GameObject.AddComponent<ConfigurableJoint>();
        _handJoint.ConnectedBody = forearm.RigidBody;
        _handJoint.AutoConfigureConnectedAnchor = false;
        _handJoint.ConnectedAnchor = new Vector3(0f, forearm.Length, 0f);
        _handJoint.XMotion = ConfigurableJointMotion.Locked;
        _handJoint.YMotion = ConfigurableJointMotion.Locked;
        _handJoint.ZMotion = ConfigurableJointMotion.Locked;
        forearm.OnAttach(_handJoint);

        // Joined bodies never touch; the upper arm must not block the blade its own hand swings either.
        IgnoreCollision(equipment.Collider, upperArm.Collider);
    }

    // A lost forearm lets go by itself; a lost upper arm would leave the blade dragging the arm about.
    private void ReleaseHandOfLostArm()
    {
        if (_handJoint != null && (Body.RightUpperArm.IsDead || Body.RightLowerArm.IsDead))
        {
            _handJoint.BreakForce = 0f;
            _handJoint = null;
        }
    }

    private Markers StartedMarkers => _markers ?? throw new InvalidOperationException($"Ragdoll004 {GameObject.Name} has not been started.");

    private Transform Marker(string name, Vector3 position, Transform parent)
    {
        var marker = Runtime.Scene.CreateObject(name, parent).Transform;
        marker.Position = position;
        return marker;
    }

    private void PoseArm(TwoBoneIK ik) => ik.PoseAtOnce(RagdollSetting.IsCalculateIKTwiceOnInitialization);

    private void SetJointTarget(Equipment weapon, Transform target)
    {
        if (weapon.Joint != null)
        {
            weapon.Joint.TargetRotation = _initialTargetRotation * Quaternion.Inverse(target.Rotation);
        }
    }

    /// <summary>The markers made at start: the shoulders the aim is measured from, and the grip's target.</summary>
    private sealed record Markers(Transform RightShoulder, Transform LeftShoulder, Transform EquipmentTarget);
}
