/*
 * Turns the joint's settings into solver constraints and keeps them current. PrepareStep rebuilds
 * them through TearDown and Build when a setting, a body or a shape version changed, then
 * refreshes the drive if needed. Build works from a reference pose that is captured once per
 * connected body and survives rebuilds. IsOverloaded checks the load afterwards, and Break removes
 * the constraints and destroys the joint. Build and TearDown also add and remove the pair in the
 * collision filter, so they must stay balanced.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

public sealed partial class ConfigurableJoint
{
    private JointConstraints? _constraints;
    /// <summary>
    /// The bodies the constraints were built on, which may differ from the current setting;
    /// TearDown needs them to release the same pair that Build registered.
    /// </summary>
    private Rigidbody? _builtOwn;
    private Rigidbody? _builtConnected;
    private int _ownShapeVersion;
    private int _connectedShapeVersion;
    private float _driveDeltaTime;

    // The reference pose: this body's transform relative to the connected one when the joint was first built.
    private bool _hasReference;
    private Rigidbody? _referenceConnected;
    private Quaternion _referenceRotation;
    private Vector3 _referencePosition;
    /// <summary>
    /// A world point without a connected body, otherwise a point in that body's unscaled local
    /// space.
    /// </summary>
    private Vector3 _automaticConnectedAnchor;

    /// <summary>
    /// Cleared only at the end of a successful Build, so a joint whose bodies are not ready tries
    /// again at the next step.
    /// </summary>
    internal bool IsStructureDirty { get; private set; } = true;

    internal bool IsDriveDirty { get; private set; } = true;

    /// <summary>
    /// PrepareStep notices a new step length by itself but not a new substep count, which reaches
    /// the drive only after this call or a rebuild.
    /// </summary>
    internal void MarkDriveDirty() => IsDriveDirty = true;

    /// <summary>Whether the built constraints hang on <paramref name="body"/>.</summary>
    internal bool Involves(Rigidbody body) => _constraints is not null && (_builtOwn == body || _builtConnected == body);

    /// <summary>Starts unbuilt, without a reference pose: a clone builds its own constraints.</summary>
    private void ForgetBuild()
    {
        // Drops the references without removing constraints or the filter pair, so it must not run
        // on a joint that has built its own.
        _constraints = null;
        _builtOwn = null;
        _builtConnected = null;
        _hasReference = false;
        _referenceConnected = null;
        IsStructureDirty = true;
        IsDriveDirty = true;
        IsBroken = false;
    }

    /// <summary>Before a step: breaks the joint when asked to, (re)builds its constraints and updates the drive.</summary>
    /// <returns>False when the joint broke.</returns>
    internal bool PrepareStep(PhysicsWorld world, float deltaTime)
    {
        if (BreakForce <= 0f || (_connectedBody is not null && _connectedBody.IsDestroyed))
        {
            // The constraints are still in place here; Break is what takes them out.
            return false;
        }

        var own = GameObject.GetComponent<Rigidbody>();
        // Without an own body the version is null, which differs from every stored number, so the
        // joint is torn down and Build leaves it unbuilt.
        if (IsStructureDirty || _constraints is null || own != _builtOwn
            || own?.Body?.ShapeVersion != _ownShapeVersion
            || (_builtConnected?.Body is { } connectedBody && connectedBody.ShapeVersion != _connectedShapeVersion))
        {
            TearDown(world);
            Build(world, own);
        }

        if (_constraints is not null && (IsDriveDirty || deltaTime != _driveDeltaTime))
        {
            var frame = JointFrame.Rotation(_axis, _secondaryAxis);
            var goal = JointFrame.DriveGoal(frame, _targetRotation, _referenceRotation);
            _constraints.SetDrive(_slerpDrive, goal.ToJitter(), deltaTime, world.SubstepCount);
            _driveDeltaTime = deltaTime;
            IsDriveDirty = false;
        }

        return true;
    }

    /// <summary>After a step: whether the load of the last substep exceeded <see cref="BreakForce"/>.</summary>
    internal bool IsOverloaded(float substepDeltaTime) =>
        _constraints is not null && !float.IsPositiveInfinity(BreakForce) && _constraints.LinearForce(substepDeltaTime) > BreakForce;

    /// <summary>
    /// Does not raise Broken; RaiseBroken does that separately.
    /// </summary>
    internal void Break(PhysicsWorld world)
    {
        TearDown(world);
        IsBroken = true;
        Destroy();
    }

    /// <summary>Removes the constraints (for instance when a body leaves the world); they are rebuilt before the next step.</summary>
    internal void TearDown(PhysicsWorld world)
    {
        if (_constraints is null)
        {
            return;
        }

        _constraints.Remove();
        _constraints = null;
        // A joint to the world registered no pair, so there is none to release.
        if (_builtOwn is not null && _builtConnected is not null)
        {
            world.Filter.RemoveJointedPair(_builtOwn, _builtConnected);
        }

        _builtOwn = null;
        _builtConnected = null;
    }

    private void Build(PhysicsWorld world, Rigidbody? own)
    {
        var connected = _connectedBody;
        if (own?.Body is null || (connected is not null && connected.Body is null))
        {
            return;
        }

        var (p1, q1) = connected is null ? (Vector3.Zero, Quaternion.Identity) : (connected.Body!.Position, connected.Body.Rotation);
        if (!_hasReference || _referenceConnected != connected)
        {
            CaptureReference(own, connected, p1, q1);
        }

        // Where this body would stand if it still held the reference pose: with the connected body
        // unrotated at (10, 0, 0) and a reference position of (0, 1, 0), that is (10, 1, 0),
        // wherever the body is now.
        var rotation = Quaternion.Normalize(q1 * _referenceRotation);
        var position = p1 + (q1 * _referencePosition);
        var anchor = position + (rotation * Vector3.Scale(_anchor, own.Transform.LossyScale));
        // Tied to the world, the automatic point stays as captured even if Anchor changes later;
        // tied to a body, it coincides with the anchor.
        var connectedAnchor = !_autoConfigureConnectedAnchor ? ConnectedAnchorWorld(connected, _connectedAnchor)
            : connected is null ? _automaticConnectedAnchor
            : anchor;
        var frame = rotation * JointFrame.Rotation(_axis, _secondaryAxis);
        var setup = new JointSetup
        {
            Anchor = anchor.ToJitter(),
            ConnectedAnchor = connectedAnchor.ToJitter(),
            AxisX = (frame * Vector3.Right).ToJitter(),
            AxisY = (frame * Vector3.Up).ToJitter(),
            AxisZ = (frame * Vector3.Forward).ToJitter(),
            XMotion = _xMotion,
            YMotion = _yMotion,
            ZMotion = _zMotion,
            AngularXMotion = _angularXMotion,
            AngularYMotion = _angularYMotion,
            AngularZMotion = _angularZMotion,
            LowAngularXLimit = _lowAngularXLimit.Limit,
            HighAngularXLimit = _highAngularXLimit.Limit,
            AngularYLimit = _angularYLimit.Limit,
            AngularZLimit = _angularZLimit.Limit,
            LinearLimit = _linearLimit.Limit,
        };

        // Build at the reference pose so that limits keep their zero however the bodies have moved since;
        // the raw state is restored at once, so contacts and bounds never see the detour.
        var body2 = own.Body.Jitter;
        var body1 = connected?.Body!.Jitter ?? world.Jitter.NullBody;
        ref var data = ref body2.Data;
        var savedPosition = data.Position;
        var savedOrientation = data.Orientation;
        // Jitter2 places a body by its centre of mass, so the object's origin is shifted by the
        // rotated local centre.
        data.Position = (position + (rotation * own.Body.LocalCenterOfMass)).ToJitter();
        data.Orientation = rotation.ToJitter();
        try
        {
            _constraints = JointConstraints.Create(world.Jitter, body1, body2, setup);
        }
        finally
        {
            // Runs even if Create throws; the joint then stays dirty and unbuilt.
            data.Position = savedPosition;
            data.Orientation = savedOrientation;
        }

        _builtOwn = own;
        _builtConnected = connected;
        _ownShapeVersion = own.Body.ShapeVersion;
        _connectedShapeVersion = connected?.Body!.ShapeVersion ?? 0;
        IsStructureDirty = false;
        // New constraints carry no drive yet, so PrepareStep must set it in the same pass.
        IsDriveDirty = true;
        if (connected is not null)
        {
            world.Filter.AddJointedPair(own, connected);
            // The pair may already be in contact from before it was joined.
            world.DropFilteredContacts();
        }
    }

    private void CaptureReference(Rigidbody own, Rigidbody? connected, Vector3 p1, Quaternion q1)
    {
        // Takes world vectors into the connected body's frame; Build multiplies by q1 to come
        // back.
        var inverse = Quaternion.Inverse(q1);
        var p2 = own.Body!.Position;
        var q2 = own.Body.Rotation;
        _referenceRotation = Quaternion.Normalize(inverse * q2);
        _referencePosition = inverse * (p2 - p1);
        _referenceConnected = connected;
        _hasReference = true;
        var anchor = p2 + (q2 * Vector3.Scale(_anchor, own.Transform.LossyScale));
        _automaticConnectedAnchor = connected is null ? anchor : LocalPoint(connected, anchor);
    }

    /// <summary>
    /// Until a reference exists for the current connected body, the answer follows the object's
    /// present pose.
    /// </summary>
    private Vector3 AutomaticConnectedAnchor()
    {
        if (_hasReference && _referenceConnected == _connectedBody)
        {
            return _automaticConnectedAnchor;
        }

        var anchor = Transform.TransformPoint(_anchor);
        return _connectedBody is null ? anchor : LocalPoint(_connectedBody, anchor);
    }

    /// <summary>
    /// Inverse of ConnectedAnchorWorld: for an unrotated body at (1, 0, 0) with scale 2, world (5,
    /// 0, 0) becomes (2, 0, 0).
    /// </summary>
    private static Vector3 LocalPoint(Rigidbody body, Vector3 world)
    {
        var local = Quaternion.Inverse(body.Rotation) * (world - body.Position);
        var scale = body.Transform.LossyScale;
        return new Vector3(Divide(local.X, scale.X), Divide(local.Y, scale.Y), Divide(local.Z, scale.Z));
    }

    private static Vector3 ConnectedAnchorWorld(Rigidbody? connected, Vector3 local) => connected is null
        ? local
        : connected.Position + (connected.Rotation * Vector3.Scale(local, connected.Transform.LossyScale));

    /// <summary>
    /// An axis scaled to zero has no recoverable coordinate; 0 keeps infinity and NaN out of the
    /// anchor.
    /// </summary>
    private static float Divide(float value, float scale) => scale == 0f ? 0f : value / scale;
}
