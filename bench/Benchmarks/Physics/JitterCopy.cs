using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// A second Jitter2 world holding the same bodies, shapes, constraints and pair filter as the game's world, made
/// through Jitter2's own API from what the game's world holds at the time of the copy: world settings, each body's
/// pose, motion, mass and inertia, each constraint's solver data (anchors, reference frames, limits, drives and
/// warm-start impulses), and the shape pairs the game's filter keeps apart. Hull shapes become Jitter2's
/// <see cref="PointCloudShape"/> over the same vertices, or with <c>engineHulls</c> stay the engine's own hull shape
/// (which scans its vertices eight at a time). Friction and restitution are those of each body's first collider's
/// material, combined by Jitter2's own rule (the larger of the two); the game combines them per pair as the
/// materials say. Nothing of the
/// engine runs when this world steps.
/// </summary>
internal sealed class JitterCopy : IDisposable
{
    private readonly Dictionary<RigidBody, RigidBody> copies = [];
    private readonly bool engineHulls;

    public JitterCopy(World original, CollisionFilter filter, bool engineHulls)
    {
        this.engineHulls = engineHulls;
        World = new World
        {
            SubstepCount = original.SubstepCount,
            SolverIterations = original.SolverIterations,
            Gravity = original.Gravity,
            AllowDeactivation = original.AllowDeactivation,
            SolveMode = original.SolveMode,
            EnableAuxiliaryContactPoints = original.EnableAuxiliaryContactPoints,
            PersistentContactManifold = original.PersistentContactManifold,
            CcdIterations = original.CcdIterations,
            CcdRelaxationFactor = original.CcdRelaxationFactor,
            CcdVelocityThreshold = original.CcdVelocityThreshold,
        };
        copies[original.NullBody] = World.NullBody;
        var shapes = new Dictionary<ulong, ulong>();

        // In the order the bodies were made, so that the copies' shape ids (which order each contact's two bodies) keep their order.
        foreach (var body in original.RigidBodies.OrderBy(body => body.RigidBodyId))
        {
            if (body != original.NullBody)
            {
                var copy = CopyBody(body, shapes);
                copies[body] = copy;
                OriginalBodies.Add(body);
                Bodies.Add(copy);
            }
        }

        foreach (var constraint in WorldConstraints(original))
        {
            OriginalConstraints.Add(constraint);
            Constraints.Add(CopyConstraint(constraint));
        }

        World.BroadPhaseFilter = new ShapePairFilter(KeptApart(original, filter, shapes));
        WorldState.Capture(OriginalBodies, OriginalConstraints).ApplyTo(Bodies, Constraints);
    }

    public World World { get; }

    /// <summary>The original world's bodies (its null body left out), in the order they were made.</summary>
    public List<RigidBody> OriginalBodies { get; } = [];

    /// <summary>The copies of <see cref="OriginalBodies"/>, in the same order.</summary>
    public List<RigidBody> Bodies { get; } = [];

    /// <summary>The original world's constraints, in the order they were made (the solver's order).</summary>
    public List<Constraint> OriginalConstraints { get; } = [];

    /// <summary>The copies of <see cref="OriginalConstraints"/>, in the same order.</summary>
    public List<Constraint> Constraints { get; } = [];

    public void Dispose() => World.Dispose();

    /// <summary>Every constraint once, in the order the world made them (its solver order).</summary>
    private static List<Constraint> WorldConstraints(World world)
    {
        var constraints = new HashSet<Constraint>();
        foreach (var body in world.RigidBodies)
        {
            constraints.UnionWith(body.Constraints);
        }

        return [.. constraints.OrderBy(Id)];
    }

    private static ulong Id(Constraint constraint) =>
        constraint.IsSmallConstraint ? constraint.SmallHandle.Data.ConstraintId : constraint.Handle.Data.ConstraintId;

    private RigidBody CopyBody(RigidBody original, Dictionary<ulong, ulong> shapes)
    {
        var copy = World.CreateRigidBody();
        foreach (var shape in original.Shapes)
        {
            var shapeCopy = CopyShape(shape);
            copy.AddShape(shapeCopy, MassInertiaUpdateMode.Preserve);
            shapes[shape.ShapeId] = shapeCopy.ShapeId;
        }

        copy.MotionType = original.MotionType;
        if (original.MotionType == MotionType.Dynamic)
        {
            copy.SetMassInertia(original.InverseInertia, 1f / original.Mass, setAsInverse: true);
        }

        copy.AffectedByGravity = original.AffectedByGravity;
        copy.Damping = original.Damping;
        copy.EnableCcd = original.EnableCcd;
        copy.AllowedMotion = original.AllowedMotion;
        copy.EnableGyroscopicForces = original.EnableGyroscopicForces;
        copy.Position = original.Position;
        copy.Orientation = original.Orientation;
        var material = ((PhysicsBody)original.Tag!).Colliders.FirstOrDefault()?.EffectiveMaterial ?? PhysicsMaterial.Default;
        copy.Friction = material.DynamicFriction;
        copy.Restitution = material.Bounciness;
        return copy;
    }

    private RigidBodyShape CopyShape(RigidBodyShape shape) => shape switch
    {
        TransformedShape transformed => new TransformedShape(CopyShape(transformed.OriginalShape), transformed.Translation, transformed.Transformation),
        ConvexMeshShape hull => engineHulls ? hull.Twin() : new PointCloudShape(hull.Vertices),
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        _ => throw new NotSupportedException($"no copy for a {shape.GetType().Name}"),
    };

    private Constraint CopyConstraint(Constraint original)
    {
        var body1 = copies[original.Body1];
        var body2 = copies[original.Body2];
        Constraint copy = original switch
        {
            BallSocket => World.CreateConstraint<BallSocket>(body1, body2),
            PointOnLine => World.CreateConstraint<PointOnLine>(body1, body2),
            PointOnPlane => World.CreateConstraint<PointOnPlane>(body1, body2),
            DistanceLimit => World.CreateConstraint<DistanceLimit>(body1, body2),
            FixedAngle => World.CreateConstraint<FixedAngle>(body1, body2),
            HingeAngle => World.CreateConstraint<HingeAngle>(body1, body2),
            TwistAngle => World.CreateConstraint<TwistAngle>(body1, body2),
            EllipticalConeLimit => World.CreateConstraint<EllipticalConeLimit>(body1, body2),
            AngularServo => World.CreateConstraint<AngularServo>(body1, body2),
            _ => throw new NotSupportedException($"no copy for a {original.GetType().Name}"),
        };
        copy.IsEnabled = original.IsEnabled;
        return copy;
    }

    /// <summary>The copy's shape id pairs of every pair of shapes the game's filter keeps apart.</summary>
    private static HashSet<(ulong, ulong)> KeptApart(World original, CollisionFilter filter, Dictionary<ulong, ulong> shapes)
    {
        var all = original.RigidBodies.SelectMany(body => body.Shapes).ToArray();
        var apart = new HashSet<(ulong, ulong)>();
        for (var i = 0; i < all.Length; i++)
        {
            for (var j = i + 1; j < all.Length; j++)
            {
                if (!filter.Filter(all[i], all[j]))
                {
                    apart.Add(ShapePairFilter.Key(shapes[all[i].ShapeId], shapes[all[j].ShapeId]));
                }
            }
        }

        return apart;
    }
}
