using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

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
    private readonly List<Collider> _scratchColliders = [];
    private readonly RayQuery _rays;
    private readonly Collision _collision = new();
    private readonly ConditionalWeakTable<Mesh, MeshGeometry> _geometries = [];
    private readonly Log _log;
    private int _nextId;

    /// <param name="log">Where a body that ran away and was stopped is reported.</param>
    public PhysicsWorld(Log log)
    {
        _log = log;
        Jitter = new World
        {
            SubstepCount = 2,
            SolverIterations = (6, 4),
            Gravity = JVector.Zero,
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,

            // One pass finds a fast blade's first hit. Further passes also sweep every body the blade
            // knocked, at the spin it was given, against all around it: up to 5 ms in a cutting flurry.
            CcdIterations = 1,

            // The extra points Jitter2 adds between flat faces cost a tenth of its step here and kept no grip or
            // fight figure measurably better: bodies rest on the points the collision itself finds.
            EnableAuxiliaryContactPoints = false,
        };
        Contacts = new ContactTracker();
        Filter = new CollisionFilter(_shapeOwners);
        Jitter.BroadPhaseFilter = Filter;
        Jitter.PreSubStep += ApplySubstepForces;
        Jitter.PreSubStep += _ => Contacts.PreSubStep();
        Jitter.PostSubStep += _ => Contacts.PostSubStep();
        _rays = new RayQuery(Jitter, _shapeOwners);
        BeginCollide = OnBeginCollide;
        EndCollide = Contacts.End;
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

    /// <summary>Appends every body's simulated pose (centre of mass and orientation) in the order the bodies joined the world, static collider bodies included.</summary>
    public void GetBodyPoses(List<(Vector3 Position, Quaternion Rotation)> poses)
    {
        ArgumentNullException.ThrowIfNull(poses);
        foreach (var body in _bodies)
        {
            poses.Add((body.Jitter.Position.ToEngine(), body.Jitter.Orientation.ToEngine()));
        }
    }

    /// <summary>The physics library's code, for compiling it ahead of its first call.</summary>
    internal static Assembly LibraryAssembly => typeof(World).Assembly;

    internal World Jitter { get; }

    internal ContactTracker Contacts { get; }

    /// <summary>Working storage the mesh colliders build their hulls in.</summary>
    internal HullScratch HullScratch { get; } = new();

    /// <summary>
    /// The collider geometry of <paramref name="mesh"/> as it is now: shared by every collider given the same mesh
    /// until the mesh changes, so a level that makes the same meshes again copies and measures nothing again.
    /// </summary>
    internal ColliderGeometry GeometryOf(Mesh mesh)
    {
        if (_geometries.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
        {
            return known.Geometry;
        }

        var geometry = new ColliderGeometry(mesh.Vertices, mesh.Triangles);
        _geometries.AddOrUpdate(mesh, new MeshGeometry(mesh.Version, geometry));
        return geometry;
    }

    internal CollisionFilter Filter { get; }

    /// <summary>Handlers every body subscribes to; Jitter2 raises them inside its step, on the stepping thread.</summary>
    internal Action<Arbiter> BeginCollide { get; }

    internal Action<Arbiter> EndCollide { get; }

    public void Dispose() => Jitter.Dispose();

    internal void RegisterShape(ulong shapeId, Collider collider) => _shapeOwners[shapeId] = collider;

    /// <summary>Forgets a shape that is leaving its body; its arbiters go without an end event.</summary>
    internal void ForgetShape(ulong shapeId)
    {
        _shapeOwners.Remove(shapeId);
        Contacts.RemoveShape(shapeId);
    }

    private int NextId() => ++_nextId;

    private void ApplySubstepForces(TimeStep step)
    {
        foreach (var body in _bodies)
        {
            body.Owner?.BeforeSubstep(step.SubstepDt);
        }
    }

    /// <summary>A new pair of touching shapes: combine the two materials (before the pair's first solve) and follow it.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!Contacts.Begin(arbiter))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        if (_shapeOwners.TryGetValue(data.Key.Key1, out var a) && _shapeOwners.TryGetValue(data.Key.Key2, out var b))
        {
            var ma = a.EffectiveMaterial;
            var mb = b.EffectiveMaterial;
            data.Friction = MathF.Max(0f, PhysicsMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine));
            data.Restitution = Math.Clamp(PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
            ApplyRestitution(arbiter, ref data);
        }
    }

    /// <summary>
    /// Jitter2 turns restitution into a bias when a contact point is created, before this event: redo it for
    /// the points created with the bodies' own values (same rule: only impacts faster than 1 m/s bounce).
    /// </summary>
    private static void ApplyRestitution(Arbiter arbiter, ref ContactData data)
    {
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        for (var i = 0; i < Collision.MaximumContacts; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0)
            {
                continue;
            }

            ref var c = ref ContactTracker.ContactAt(ref data, i);
            if ((c.Flag & ContactData.Contact.Flags.NewContact) == 0)
            {
                continue;
            }

            var normalVelocity = JVector.Dot(ContactTracker.PointVelocity(b1, b2, c), c.Normal);
            c.Bias = normalVelocity < -1f ? -data.Restitution * normalVelocity : 0f;
        }
    }

    private sealed record MeshGeometry(int Version, ColliderGeometry Geometry);
}
