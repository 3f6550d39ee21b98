using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// An item of stage 008, held by body parts named by flags rather than jointed to a hand: its
/// own body is steered by its own controllers, whose gains are the means of the holding parts'
/// hold gains. Started by its fighter, attached by the fighter's ragdoll.
/// </summary>
public partial class Equipment008 : Component
{
    private readonly List<Collider> _colliders = [];
    private readonly List<RagdollPart008> _attachedParts = [];

    /// <summary>The parts that must all be free for this item to be attached.</summary>
    public RagdollPart008.Type NeededPartFlags { get; protected set; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The ragdoll holding the item; null once the last holding part let go.</summary>
    public Ragdoll008? Owner { get; private set; }

    public IReadOnlyList<RagdollPart008> AttachedParts => _attachedParts;

    public PidPosition PidPosition { get; private set; } = new();

    public PidRotation PidRotation { get; private set; } = new();

    /// <summary>Finds the body and colliders (moved to the "Equipment" layer) and builds the item's meshes.</summary>
    public virtual void ManualStart(VirtualCamera008? virtualCamera)
    {
        Rigidbody = GameObject.GetComponentInChildren<Rigidbody>();
        _colliders.Clear();
        GameObject.GetComponentsInChildren(_colliders);
        var layer = StageLayers.Equipment(Runtime.Layers);
        foreach (var collider in _colliders)
        {
            collider.GameObject.Layer = layer;
        }

        var creators = new List<MeshCreator.MeshCreator>();
        GameObject.GetComponentsInChildren(creators);
        foreach (var creator in creators)
        {
            creator.ManualStart();
        }
    }

    /// <summary>Once per rendered frame; the base does nothing.</summary>
    public virtual void ManualUpdate(float deltaTime)
    {
    }

    /// <summary>Once per physics step with the fighter's input; the base does nothing.</summary>
    public virtual void ManualFixedUpdate(bool pointerDown, Vector2 pointer, float deltaTime)
    {
    }

    /// <summary>
    /// Keeps the holder and the holding parts, stops the parts colliding with the item, and makes
    /// the item's controllers from the means of the parts' hold gains.
    /// </summary>
    public virtual void OnAttached(Ragdoll008 owner, IReadOnlyList<RagdollPart008> attachedParts)
    {
        ArgumentNullException.ThrowIfNull(attachedParts);
        Owner = owner;
        _attachedParts.Clear();
        _attachedParts.AddRange(attachedParts);
        foreach (var part in _attachedParts)
        {
            part.IgnoreCollision(this, true);
        }

        PidPosition = MeanGains<PidPosition>(_attachedParts, part => part.HoldPositionPid);
        PidRotation = MeanGains<PidRotation>(_attachedParts, part => part.HoldRotationPid);
        PidPosition.Init();
        PidRotation.Init();
    }

    /// <summary>A cut handed <paramref name="oldPart"/>'s role to <paramref name="newPart"/>: the new part holds the item instead.</summary>
    public void Replace(RagdollPart008 newPart, RagdollPart008 oldPart)
    {
        var index = _attachedParts.IndexOf(oldPart);
        if (index < 0)
        {
            return;
        }

        _attachedParts[index] = newPart;
        newPart.IgnoreCollision(this, true);
    }

    /// <summary>The part lets go and collides with the item again; with no part left the item has no owner.</summary>
    public void Detach(RagdollPart008 part)
    {
        if (!_attachedParts.Remove(part))
        {
            return;
        }

        if (part != null)
        {
            part.IgnoreCollision(this, false);
        }

        if (_attachedParts.Count == 0)
        {
            Owner = null;
        }
    }

    public void DetachAll()
    {
        foreach (var part in _attachedParts)
        {
            if (part != null)
            {
                part.IgnoreCollision(this, false);
            }
        }

        _attachedParts.Clear();
        Owner = null;
    }

    /// <summary>Turns the item by a couple of two forces <paramref name="length"/> either side of its position; the couple's torque is twice <paramref name="torque"/>.</summary>
    public void AddTorque(Vector3 torque, float length)
    {
        if (Rigidbody != null)
        {
            Couple.Apply(Rigidbody, Transform.Position, torque, Vector3.Up, Vector3.Forward, length);
        }
    }

    /// <summary>While <paramref name="ignore"/>, the item's colliders pass through every body part.</summary>
    public void IgnoreCollisions(bool ignore)
    {
        var mask = ignore ? 1 << StageLayers.Ragdoll(Runtime.Layers) : 0;
        foreach (var collider in _colliders)
        {
            collider.ExcludeLayers = mask;
        }
    }

    private static T MeanGains<T>(IReadOnlyList<RagdollPart008> parts, Func<RagdollPart008, PidController> gains)
        where T : PidController, new()
    {
        var pid = new T();
        if (parts.Count == 0)
        {
            return pid;
        }

        float p = 0f, i = 0f, d = 0f;
        foreach (var part in parts)
        {
            var source = gains(part);
            p += source.P;
            i += source.I;
            d += source.D;
        }

        pid.SetParams(p / parts.Count, i / parts.Count, d / parts.Count);
        return pid;
    }
}
