using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// One body segment of a stage-008 fighter, held in its pose by controllers of its own: a position
/// hold towards an offset from the ragdoll's root, a rotation hold towards its starting rotation
/// turned by <see cref="targetLocalRotation"/>, and for a lower arm that holds an item an arm
/// solver pulling it and its parent onto the item. It dies when killed, when a cut leaves it with
/// less than <see cref="deadMassRatio"/> of its starting mass, or when a cut severs it from the
/// body. Driven by its <see cref="Ragdoll008"/>, once per physics step.
/// </summary>
public sealed partial class RagdollPart008 : Component
{
    /// <summary>Property id of the skin colour "_BaeColor" this stage tints its fighters with.</summary>
    public static readonly int BaeColor = ShaderProperty.BaeColor;

    /// <summary>Below this share of its starting mass the segment dies.</summary>
    public float deadMassRatio = 0.5f;

    /// <summary>Gains lent to an item this segment holds.</summary>
    public PidPosition holdPositionPid = new();

    /// <inheritdoc cref="holdPositionPid"/>
    public PidRotation holdRotationPid = new();

    /// <summary>Holds the segment at the ragdoll's position plus <see cref="targetOffsetToOwner"/>.</summary>
    public PidPosition pidPosition = new();

    /// <summary>World offset from the ragdoll's root that the segment's <see cref="forceLocalPoint"/> is held at.</summary>
    public Vector3 targetOffsetToOwner;

    /// <summary>Where on the segment (local space) the position hold pulls.</summary>
    public Vector3 forceLocalPoint;

    /// <summary>Holds the segment at its starting rotation turned by <see cref="targetLocalRotation"/>.</summary>
    public PidRotation pidRotation = new();

    /// <summary>Euler angles in degrees, applied after the starting rotation.</summary>
    public Vector3 targetLocalRotation;

    /// <summary>The arm solver of a lower arm, or null.</summary>
    public TwoBoneIK008? iK;

    /// <summary>Pulls the segment onto the arm solver's rotation; the parent's is used for the upper arm.</summary>
    public PidRotation ikPid = new();

    private readonly List<RagdollPart008> _children = [];
    private float _initialMass;
    private Quaternion _initialRotation = Quaternion.Identity;
    private Rigidbody? _rigidbody;
    private Collider? _collider;
    private ConfigurableJoint? _joint;
    private MeshCreator.MeshCreator? _meshCreator;
    private Equipment008? _equipment;

    public bool IsDead { get; private set; }

    /// <summary>The segment died during the last world advance or this step; lasts one physics step.</summary>
    public bool WasDeadBeforeFrame { get; private set; }

    /// <summary>The segment took over from a cut segment during the last world advance; lasts one physics step.</summary>
    public bool WasSlicedBeforeFrame { get; private set; }

    /// <summary>Length of the segment in metres along its local up axis.</summary>
    public float Length { get; private set; }

    /// <summary>The far end of the segment in world space.</summary>
    public Vector3 Tip => Transform.Position + (Transform.Up * Length);

    public Ragdoll008? Owner { get; private set; }

    public RagdollPart008? Parent { get; private set; }

    public IReadOnlyList<RagdollPart008> Children => _children;

    public Rigidbody? Rigidbody => _rigidbody;

    public Collider? Collider => _collider;

    public ConfigurableJoint? Joint => _joint;

    /// <summary>The item this segment holds, or null.</summary>
    public Equipment008? Equipment => _equipment;

    /// <summary>Mass at start; a cut piece inherits the cut segment's.</summary>
    public float InitialMass => _initialMass;

    public PidPosition HoldPositionPid => holdPositionPid;

    public PidRotation HoldRotationPid => holdRotationPid;

    /// <summary>Takes its relations, body, collider (moved to "Ragdoll"), joint and starting pose; builds its mesh.</summary>
    public void ManualStart(Ragdoll008 owner, RagdollPart008? parent, IEnumerable<RagdollPart008> children)
    {
        Owner = owner;
        Parent = parent;
        _children.Clear();
        _children.AddRange(children);
        _rigidbody = GameObject.GetComponent<Rigidbody>();
        _initialMass = _rigidbody != null ? _rigidbody.Mass : 0f;
        TakeCollider();
        _joint = GameObject.GetComponent<ConfigurableJoint>();
        _initialRotation = Transform.Rotation;
        pidPosition.Init();
        pidRotation.Init();
        ikPid.Init();
        _meshCreator = GameObject.GetComponentInChildren<MeshCreator.MeshCreator>();
        if (_meshCreator != null)
        {
            _meshCreator.ManualStart();
            Length = _meshCreator.Bounds.Y;
        }
    }

    /// <summary>The segment's step: holds, arm solver, death by mass loss, recovery of weakened holds.</summary>
    public void ManualFixedUpdate(float deltaTime)
    {
        WasDeadBeforeFrame = false;
        WasSlicedBeforeFrame = false;
        if (IsDead || Owner == null || _rigidbody == null)
        {
            return;
        }

        var target = Owner.Transform.Position + targetOffsetToOwner;
        var point = Transform.TransformPoint(forceLocalPoint);
        _rigidbody.AddForceAtPosition(pidPosition.Update(target, point, deltaTime), point);
        ApplyTargetRotation(pidRotation, _initialRotation * Quaternion.Euler(targetLocalRotation), deltaTime);

        if (iK != null && _equipment != null)
        {
            iK.SetTargetPosition(_equipment.Transform.Position);
            iK.Solve(out var upper, out var lower);
            Parent?.ApplyTargetRotation(Parent.ikPid, upper, deltaTime);
            ApplyTargetRotation(ikPid, lower, deltaTime);
        }

        if (_rigidbody.Mass < deadMassRatio * _initialMass)
        {
            Kill();
        }

        pidPosition.Recover(5f, deltaTime);
        pidRotation.Recover(5f, deltaTime);
    }

    /// <summary>Multiplies the full-strength gains of both holds by <paramref name="scale"/>.</summary>
    public void SetPidScale(float scale)
    {
        pidPosition.SetMaxParams(pidPosition.MaxP * scale, pidPosition.MaxI * scale, pidPosition.MaxD * scale);
        pidRotation.SetMaxParams(pidRotation.MaxP * scale, pidRotation.MaxI * scale, pidRotation.MaxD * scale);
    }

    /// <summary>The segment goes limp until its holds recover.</summary>
    public void Break()
    {
        pidPosition.Break();
        pidRotation.Break();
    }

    /// <summary>Holds <paramref name="equipment"/>; a lower arm snaps itself and its parent onto the item.</summary>
    public void Attach(Equipment008 equipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        _equipment = equipment;
        if (iK == null || Parent == null)
        {
            return;
        }

        iK.SetTargetPosition(equipment.Transform.Position);
        iK.Solve(out var upper, out _);
        var parent = Parent.Transform;
        parent.Rotation = upper;
        Transform.Position = parent.Position + (parent.Up * Parent.Length);
        iK.Solve(out _, out var lower);
        Transform.Rotation = lower;
    }

    public void IgnoreCollision(Equipment008 equipment, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        if (_collider == null)
        {
            return;
        }

        foreach (var collider in equipment.Colliders)
        {
            Runtime.Physics.IgnoreCollision(_collider, collider, ignore);
        }
    }

    public void IgnoreCollision(RagdollPart008 part, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (_collider != null && part._collider != null)
        {
            Runtime.Physics.IgnoreCollision(_collider, part._collider, ignore);
        }
    }

    /// <summary>Gives the generated renderer <paramref name="material"/> and tints it with <paramref name="colour"/> under "_BaeColor".</summary>
    public void SetSkin(Material? material, Color colour)
    {
        if (_meshCreator?.MeshRenderer is not { } renderer)
        {
            return;
        }

        if (material is not null)
        {
            renderer.SharedMaterial = material;
        }

        var block = new MaterialPropertyBlock();
        block.SetColor(BaeColor, colour);
        renderer.SetPropertyBlock(block);
    }

    /// <summary>The segment dies and lets go of its item.</summary>
    public void Kill()
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        WasDeadBeforeFrame = true;
        if (_equipment != null)
        {
            _equipment.Detach(this);
            _equipment = null;
        }
    }

    /// <summary>Turns the segment towards <paramref name="targetRotation"/> with <paramref name="pid"/>.</summary>
    public void ApplyTargetRotation(PidRotation pid, Quaternion targetRotation, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(pid);
        AddTorque(pid.Update(targetRotation, Transform.Rotation, deltaTime));
    }

    /// <summary>Turns the segment by a couple of two forces a segment length either side of its root; the couple's torque is twice <paramref name="torque"/>.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (_rigidbody != null)
        {
            Couple.Apply(_rigidbody, Transform.Position, torque, Vector3.Up, Vector3.Forward, Length);
        }
    }

    private void TakeCollider()
    {
        _collider = GameObject.GetComponentInChildren<Collider>();
        if (_collider != null)
        {
            _collider.GameObject.Layer = StageLayers.Ragdoll(Runtime.Layers);
        }
    }
}
