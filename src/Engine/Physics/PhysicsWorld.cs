using Jitter2;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// The rigid-body world of one engine instance. It moves only when game code calls <see cref="Simulate"/>
/// (once per fixed step); collision and joint-break callbacks run inside that call, on the calling thread.
/// Single-threaded and reproducible: the same scene and inputs give bit-identical poses. Bodies never sleep.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Every layer: the default mask of queries.</summary>
    public const int AllLayers = ~0;

    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<ConfigurableJoint> _joints = [];
    private readonly List<ConfigurableJoint> _brokenJoints = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly List<Rigidbody> _scratchBodies = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly RayQuery _rays;
    private readonly Collision _collision = new();
    private int _nextId;

    public PhysicsWorld()
    {
        Jitter = new World
        {
            SubstepCount = 2,
            SolverIterations = (6, 4),
            Gravity = Jitter2.LinearMath.JVector.Zero,
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
        };
        Contacts = new ContactTracker();
        Filter = new CollisionFilter(_shapeOwners);
        Jitter.BroadPhaseFilter = Filter;
        Jitter.PreSubStep += _ => Contacts.PreSubStep();
        Jitter.PostSubStep += _ => Contacts.PostSubStep();
        _rays = new RayQuery(Jitter, _shapeOwners);
    }

    /// <summary>Gravity in m/s², applied to every dynamic body that uses it. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Substeps per <see cref="Simulate"/> call (at least 1; default 2, for 0.01 s substeps at 50 Hz).</summary>
    public int SubstepCount
    {
        get => Jitter.SubstepCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Jitter.SubstepCount = value;
            foreach (var joint in _joints)
            {
                joint.MarkDriveDirty();
            }
        }
    }

    /// <summary>Number of bodies in the world, static collider bodies included.</summary>
    public int BodyCount => _bodies.Count;

    internal World Jitter { get; }

    internal ContactTracker Contacts { get; }

    internal CollisionFilter Filter { get; }

    public void Dispose() => Jitter.Dispose();

    internal void RegisterShape(ulong shapeId, Collider collider) => _shapeOwners[shapeId] = collider;

    /// <summary>Forgets a shape that is leaving its body; its arbiters go without an end event.</summary>
    internal void ForgetShape(ulong shapeId)
    {
        _shapeOwners.Remove(shapeId);
        Contacts.RemoveShape(shapeId);
    }

    private int NextId() => ++_nextId;
}
