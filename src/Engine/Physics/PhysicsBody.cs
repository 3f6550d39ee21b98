using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// One Jitter2 body and the scene transform it follows: a <see cref="Rigidbody"/>'s body, or the static body of a
/// collider without one. Jitter2 rotates bodies about their position, so the body sits at the centre of mass and
/// <see cref="LocalCenterOfMass"/> leads back to the transform's origin.
/// </summary>
internal sealed class PhysicsBody
{
    private const float ScaleTolerance = 1e-6f;

    // A runaway is far beyond anything a fight does (pieces fly at tens of m/s; a struck blade spins at up to a few
    // 10,000 rad/s for a step) and well short of where Jitter2's sweeps and boxes turn to NaN and it throws at every
    // step. A calm step is one the body may be put back to.
    private const float RunawaySpeed = 1e4f;
    private const float RunawaySpin = 1e6f;
    private const float RunawayDistance = 1e5f;
    private const float CalmSpeed = 1e2f;
    private const float CalmSpin = 1e4f;

    private readonly List<Collider> _colliders = [];
    private Placement[] _placements = [];
    private long _stamp;
    private Vector3 _scale;
    private Vector3 _calmPosition;
    private Quaternion _calmRotation = Quaternion.Identity;

    public PhysicsBody(PhysicsWorld world, Transform transform, Rigidbody? owner)
    {
        World = world;
        Transform = transform;
        Owner = owner;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.AffectedByGravity = false;
        Jitter.Damping = (0f, 0f);
        Jitter.Tag = this;
        Jitter.BeginCollide += world.BeginCollide;
        Jitter.EndCollide += world.EndCollide;
        if (owner is null)
        {
            Jitter.MotionType = MotionType.Static;
        }
    }

    public PhysicsWorld World { get; }

    public Transform Transform { get; }

    /// <summary>The component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public RigidBody Jitter { get; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>From the transform's origin to the centre of mass, in the transform's rotated (unscaled) frame.</summary>
    public Vector3 LocalCenterOfMass { get; private set; }

    /// <summary>Increases whenever the shapes (and so the centre of mass) are rebuilt.</summary>
    public int ShapeVersion { get; private set; }

    /// <summary>Transform pose after the last step or sync, for teleport detection and interpolation.</summary>
    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; }

    public Vector3 PreviousPosition { get; private set; }

    public Quaternion PreviousRotation { get; private set; }

    /// <summary>Depth of the transform in the hierarchy; parents write their pose before their children.</summary>
    public int Depth { get; set; }

    /// <summary>Adds a collider; call <see cref="RebuildShapes"/> once all changes are made.</summary>
    public void Add(Collider collider)
    {
        _colliders.Add(collider);
        collider.Body = this;
    }

    /// <summary>Removes a collider; call <see cref="RebuildShapes"/> once all changes are made.</summary>
    public void Detach(Collider collider)
    {
        _colliders.Remove(collider);
        collider.Body = null;
        collider.Shape = null;
    }

    /// <summary>Recomputes every collider's shape, the centre of mass and the mass, keeping the body's motion.</summary>
    public void RebuildShapes()
    {
        var oldCenter = Jitter.Position;
        foreach (var shape in Jitter.Shapes)
        {
            World.ForgetShape(shape.ShapeId);
        }

        // Jitter2 makes a set for every removal; a body without shapes (a new one) has nothing to remove.
        if (Jitter.Shapes.Count > 0)
        {
            Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        foreach (var collider in _colliders)
        {
            collider.Shape = null;
        }

        var bodyPosition = Transform.Position;
        var bodyRotation = Transform.Rotation;
        var inverseRotation = Quaternion.Inverse(bodyRotation);
        if (_placements.Length < _colliders.Count)
        {
            _placements = new Placement[_colliders.Count];
        }

        var placements = _placements;
        var weighted = Vector3.Zero;
        var volume = 0f;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var t = collider.Transform;
            var shape = collider.CreateShape(t.LossyScale, out var offset, out var rotation);
            if (shape is null)
            {
                placements[i] = default;
                continue;
            }

            shape.CalculateMassInertia(out _, out _, out var shapeVolume);
            var origin = inverseRotation * (t.Position + (t.Rotation * offset) - bodyPosition);
            placements[i] = new Placement(shape, origin, inverseRotation * t.Rotation * rotation);
            weighted += origin * shapeVolume;
            volume += shapeVolume;
        }

        var center = volume > 0f ? weighted / volume : Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var placement = placements[i];
            if (placement.Shape is null)
            {
                continue;
            }

            var shape = Place(placement.Shape, placement.Origin - center, placement.Rotation);
            placements[i] = default;
            _colliders[i].Shape = shape;
            Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            World.RegisterShape(shape.ShapeId, _colliders[i]);
        }

        LocalCenterOfMass = center;
        foreach (var collider in _colliders)
        {
            collider.SeenStamp = collider.PlacementStamp;
        }

        _scale = Transform.LossyScale;
        ShapeVersion++;
        Owner?.ApplyMass();

        var hadMotion = Owner is not null && !Owner.IsKinematic;
        var velocity = Jitter.Velocity;
        var angular = Jitter.AngularVelocity;

        // Keep the physics pose unless game code has moved the transform (an interpolated pose is only drawn).
        if (Transform.ChangeStamp != _stamp)
        {
            SetPose(bodyPosition, bodyRotation);
        }
        else
        {
            SetPose(Position, Rotation);
        }

        if (hadMotion)
        {
            // The centre moved: keep the velocity of the material point now at the centre.
            Jitter.Velocity = velocity + JVector.Cross(angular, Jitter.Position - oldCenter);
            Jitter.AngularVelocity = angular;
        }
    }

    /// <summary>Moves the body so that its transform origin is at the given pose.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        Jitter.Position = (position + (rotation * LocalCenterOfMass)).ToJitter();
        Jitter.Orientation = rotation.ToJitter();
        Position = position;
        Rotation = rotation;
        PreviousPosition = position;
        PreviousRotation = rotation;
        _calmPosition = position;
        _calmRotation = rotation;
        _stamp = Transform.ChangeStamp;
    }

    /// <summary>Takes a transform moved, re-parented or rescaled by game code since the last step into the body.</summary>
    public void SyncFromTransform()
    {
        if (Transform.ChangeStamp == _stamp)
        {
            return;
        }

        if ((Transform.LossyScale - _scale).SqrMagnitude > ScaleTolerance)
        {
            RebuildShapes();
            return;
        }

        SetPose(Transform.Position, Transform.Rotation);

        // Joint impulses remembered from the old pose would kick the teleported body.
        foreach (var constraint in Jitter.Constraints)
        {
            constraint.ResetWarmStart();
        }
    }

    /// <summary>How often <see cref="Stop"/> has brought the body back.</summary>
    public int Stops { get; set; }

    /// <summary>Whether the body's state is not a number or beyond any speed, spin or distance a scene can mean.</summary>
    public bool HasRunAway() =>
        !(Jitter.Velocity.LengthSquared() <= RunawaySpeed * RunawaySpeed)
        || !(Jitter.AngularVelocity.LengthSquared() <= RunawaySpin * RunawaySpin)
        || !IsSound(Jitter.Position.ToEngine(), Jitter.Orientation.ToEngine());

    /// <summary>
    /// Brings a body that has run away to rest where it last moved at a sane pace, forgetting its joints' impulses:
    /// left where it ended up, the forces that hold it would fling it away again at once.
    /// </summary>
    public void Stop()
    {
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        SetPose(_calmPosition, _calmRotation);
        Write(_calmPosition, _calmRotation);
        foreach (var constraint in Jitter.Constraints)
        {
            constraint.ResetWarmStart();
        }
    }

    /// <summary>Writes the body's pose into the transform after a step.</summary>
    public void WriteToTransform()
    {
        var rotation = Jitter.Orientation.ToEngine();
        var position = Jitter.Position.ToEngine() - (rotation * LocalCenterOfMass);
        PreviousPosition = Position;
        PreviousRotation = Rotation;
        Position = position;
        Rotation = rotation;
        if (IsCalm())
        {
            _calmPosition = position;
            _calmRotation = rotation;
        }

        Write(position, rotation);
    }

    /// <summary>Shows a pose between the last two steps (0 = previous, 1 = last) without moving the body.</summary>
    public void WriteInterpolated(float alpha)
    {
        Write(Vector3.Lerp(PreviousPosition, Position, alpha), Quaternion.Slerp(PreviousRotation, Rotation, alpha));
    }

    public void Remove()
    {
        foreach (var shape in Jitter.Shapes)
        {
            World.ForgetShape(shape.ShapeId);
        }

        foreach (var collider in _colliders)
        {
            collider.Shape = null;
            collider.Body = null;
        }

        _colliders.Clear();
        World.Jitter.Remove(Jitter);
    }

    private bool IsCalm() =>
        Jitter.Velocity.LengthSquared() <= CalmSpeed * CalmSpeed
        && Jitter.AngularVelocity.LengthSquared() <= CalmSpin * CalmSpin
        && IsSound(Position, Rotation);

    private static bool IsSound(Vector3 position, Quaternion rotation) =>
        position.SqrMagnitude <= RunawayDistance * RunawayDistance
        && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W);

    private void Write(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _stamp = Transform.ChangeStamp;
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        var isIdentity = MathF.Abs(rotation.W) > 1f - 1e-7f;
        if (translation.SqrMagnitude < 1e-12f && isIdentity)
        {
            return shape;
        }

        return isIdentity
            ? new TransformedShape(shape, translation.ToJitter())
            : new TransformedShape(shape, translation.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));
    }

    private readonly record struct Placement(RigidBodyShape? Shape, Vector3 Origin, Quaternion Rotation);
}
