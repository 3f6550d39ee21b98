using MeshCreator;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// An item a fighter holds: its own rigid body, steered by the holder's arm controller and
/// placed in the hands by <see cref="Ragdoll.Equip"/>. Driven by its owners: start once, then
/// one <see cref="ManualFixedUpdate"/> per physics step after the ragdoll's own step.
/// </summary>
public class Equipment : Component
{
    /// <summary>The grip point the arm controller steers and the hands reach for.</summary>
    public Transform? target;

    private float _length;

    public Rigidbody? Rigidbody { get; private set; }

    public Collider? Collider { get; private set; }

    /// <summary>The item's joint: the template's own, or the one that attaches it to a hand.</summary>
    public ConfigurableJoint? Joint { get; private set; }

    /// <summary>The fighter holding the item.</summary>
    public Ragdoll? Owner { get; private set; }

    public Level? Level { get; private set; }

    /// <summary>The hand IK target assigned to this item.</summary>
    public Transform? IkTarget { get; private set; }

    public Transform? Target => target;

    /// <summary>Builds the item's meshes and finds its body, collider and joint; called once by whoever arms a fighter, before equipping.</summary>
    public virtual void ManualStart(Level level, Transform? ikTarget)
    {
        Level = level;
        IkTarget = ikTarget;
        var creators = new List<CylinderCreator>();
        GameObject.GetComponentsInChildren(creators);
        foreach (var creator in creators)
        {
            creator.ManualStart();
            _length = creator.Height;
        }

        Collider = GameObject.GetComponentInChildren<Collider>();
        Rigidbody = GameObject.GetComponentInChildren<Rigidbody>();
        Joint = GameObject.GetComponentInChildren<ConfigurableJoint>();
    }

    /// <summary>One physics step, called by the holder's controller after the ragdoll's own step.</summary>
    public virtual void ManualFixedUpdate(float deltaTime)
    {
    }

    /// <summary>Called by an arm controller that joints the item to a hand.</summary>
    public virtual void OnAttached(ConfigurableJoint joint) => Joint = joint;

    public void SetOwner(Ragdoll owner) => Owner = owner;

    /// <summary>Turns the item by a couple of two forces at the ends of a lever of the item's length; the couple's torque is twice <paramref name="torque"/>.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Rigidbody == null)
        {
            return;
        }

        Couple.Apply(Rigidbody, Transform.Position, torque, Vector3.Forward, Vector3.Up, _length);
    }
}
