using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;
using Tamber.HyperCasual;

/// <summary>
/// The two-handed katana of stage 008, held by both lower arms. With the finger down it swings
/// towards where the finger's ray, cast through the fighter's own virtual camera, points in front
/// of the fighter; with the finger up it guards across the screen centre and passes through
/// bodies. Steered by its own controllers once per physics step; its collision handler cuts the
/// parts and scenery it strikes hard enough.
/// </summary>
public sealed partial class Katana008 : Equipment008, ICollisionHandler
{
    /// <summary>Farthest the swing target goes from the shoulders' centre, in metres; 0 pins it there.</summary>
    public float maxDistance;

    /// <summary>Distance in front of the fighter of the plane the blade's up axis points through while swinging.</summary>
    public float swingPlaneDistance = 1f;

    /// <summary>Distance in front of the fighter of the plane the guard is held in.</summary>
    public float defencePlaneDistance = 0.1f;

    /// <summary>Radius of the sphere the finger's ray is intersected with to place the swing target.</summary>
    public float swingRadius = 1f;

    /// <summary>Offset of that sphere's centre from the shoulders' centre, in the fighter's frame.</summary>
    public Vector3 swingSphereOffset;

    /// <summary>Lever of the turning couple, in metres.</summary>
    public float length = 1f;

    /// <summary>Played when the blade cuts something; optional.</summary>
    public SoundPlayer? cutSound;

    /// <summary>Played when the blade strikes another fighter's item; optional.</summary>
    public SoundPlayer? clashSound;

    private readonly RaycastHit[] _raycastHits = new RaycastHit[8];
    private VirtualCamera008? _virtualCamera;
    private Vector2 _screenPoint;
    private Plane _swingPlane;
    private Plane _defencePlane;
    private Ray _ray;
    private Transform? _target;
    private bool _isDefending;
    private Vector3 _lastVelocity;
    private Vector3 _lastAngularVelocity;
    private Level008? _level;

    /// <summary>The pose the katana is steered towards.</summary>
    public Transform? Target => _target;

    public bool IsDefending => _isDefending;

    /// <summary>The body's velocity at the end of the last physics step, before the world advanced.</summary>
    public Vector3 LastVelocity => _lastVelocity;

    public Vector3 LastAngularVelocity => _lastAngularVelocity;

    public override void ManualStart(VirtualCamera008? virtualCamera)
    {
        base.ManualStart(virtualCamera);
        NeededPartFlags = RagdollPart008.Type.RightLowerArm | RagdollPart008.Type.LeftLowerArm;
        _virtualCamera = virtualCamera;
        _level = GameObject.GetComponentInParent<Level008>();
    }

    /// <summary>Sets up the swing and guard planes in front of the holder, the target, and starts in the guard.</summary>
    public override void OnAttached(Ragdoll008 owner, IReadOnlyList<RagdollPart008> attachedParts)
    {
        ArgumentNullException.ThrowIfNull(owner);
        base.OnAttached(owner, attachedParts);
        var holder = owner.Transform;
        var normal = -Vector3.Normalize(holder.Forward);
        _swingPlane = new Plane(normal, holder.Position + (holder.Forward * swingPlaneDistance));
        _defencePlane = new Plane(normal, holder.Position + (holder.Forward * defencePlaneDistance));
        _target ??= new GameObject(Runtime, "KatanaTarget").Transform;
        _target.SetParent(holder, worldPositionStays: false);

        var centre = new Vector2(0.5f, 1f);
        _screenPoint = centre * ShorterScreenSide;
        _ray = CastThrough(_screenPoint);
        UpdateTargetTransform(false, centre);

        // One update at no time primes the derivative terms with the current error; the output is not used.
        PidPosition.Update(_target.Position, Transform.Position, 0f);
        PidRotation.Update(_target.Rotation, Transform.Rotation, 0f);
        _isDefending = true;
        IgnoreCollisions(true);
    }

    /// <summary>Moves the target by the input, then pulls the katana onto it; bodies become solid again once a swing has nearly turned the blade onto the target.</summary>
    public override void ManualFixedUpdate(bool pointerDown, Vector2 pointer, float deltaTime)
    {
        if (AttachedParts.Count == 0 || Rigidbody == null || _target == null)
        {
            return;
        }

        UpdateTargetTransform(pointerDown, pointer);
        var force = PidPosition.Update(_target.Position, Transform.Position, deltaTime);
        Rigidbody.AddForceAtPosition(force, Transform.Position);
        AddTorque(WithoutRoll(PidRotation.Update(_target.Rotation, Transform.Rotation, deltaTime)), length);
        if (!_isDefending && (_target.Up - Transform.Up).Magnitude < 0.3f)
        {
            IgnoreCollisions(false);
        }

        _lastVelocity = Rigidbody.Velocity;
        _lastAngularVelocity = Rigidbody.AngularVelocity;
    }

    /// <summary>
    /// The torque less its part about the blade's own axis. A thin blade barely resists rolling, so
    /// a gain that swings it briskly would make the roll overshoot more every step; the roll does
    /// not change how the blade cuts.
    /// </summary>
    private Vector3 WithoutRoll(Vector3 torque)
    {
        var axis = Transform.Up;
        return torque - (Vector3.Dot(torque, axis) * axis);
    }

    /// <summary>
    /// Places the target: in the guard while the finger is up or presses on another fighter's
    /// body during the guard; otherwise where the last finger ray meets the swing sphere, within
    /// <see cref="maxDistance"/> of the shoulders, the blade's up axis towards where the new ray
    /// meets the swing plane.
    /// </summary>
    public void UpdateTargetTransform(bool pointerDown, Vector2 pointer)
    {
        if (_target == null || Owner == null)
        {
            return;
        }

        var centre = ShoulderCentre();
        var stayInGuard = false;
        if (!pointerDown)
        {
            if (!_isDefending)
            {
                _isDefending = true;
                IgnoreCollisions(true);
            }

            Defend();
        }
        else if (_isDefending)
        {
            stayInGuard = PointsAtAnotherFighter(pointer * ShorterScreenSide);
            _isDefending = stayInGuard;
        }

        _screenPoint = pointer * ShorterScreenSide;
        if (stayInGuard)
        {
            Defend();
        }

        if (!_isDefending)
        {
            Swing(_target, Owner, centre);
        }
    }

    /// <summary>
    /// The guard: the target goes where the finger's ray meets the guard plane, its up axis
    /// towards where the ray through the point mirrored through the screen centre meets it. With
    /// the finger at the centre the two rays agree and the up axis stays as it was.
    /// </summary>
    public void Defend()
    {
        if (_target == null)
        {
            return;
        }

        _ray = CastThrough(_screenPoint);
        if (_defencePlane.Raycast(_ray, out var enter))
        {
            _target.Position = _ray.GetPoint(enter);
        }

        var screen = new Vector2(Runtime.Rendering.ScreenWidth, Runtime.Rendering.ScreenHeight);
        var mirrored = CastThrough(screen - _screenPoint);
        if (_defencePlane.Raycast(mirrored, out var across))
        {
            var up = Vector3.Normalize(mirrored.GetPoint(across) - _target.Position);
            if (up != Vector3.Zero)
            {
                _target.Up = up;
            }
        }
    }

    private void Swing(Transform target, Ragdoll008 owner, Vector3 centre)
    {
        var sphere = centre + (owner.Transform.Rotation * swingSphereOffset);
        var (origin, direction) = (_ray.Origin, _ray.Direction);
        var u = Vector3.Normalize(origin - sphere);

        // |u + t·v| = r with |v| = 1: t² + 2(u·v)t + |u|² − r² = 0; the larger root.
        var b = Vector3.Dot(u, direction);
        var discriminant = (b * b) - (u.SqrMagnitude - (swingRadius * swingRadius));
        if (discriminant >= 0f)
        {
            var position = origin + ((-b + MathF.Sqrt(discriminant)) * direction);
            if ((position - centre).Magnitude > maxDistance)
            {
                position = centre + (Vector3.Normalize(position - centre) * maxDistance);
            }

            target.Position = position;
        }

        _ray = CastThrough(_screenPoint);
        if (_swingPlane.Raycast(_ray, out var enter))
        {
            var up = Vector3.Normalize(_ray.GetPoint(enter) - centre);
            if (up != Vector3.Zero)
            {
                target.Up = up;
            }
        }
    }

    /// <summary>Whether the finger's ray meets a body part of another fighter; the hit buffer is cleared after.</summary>
    private bool PointsAtAnotherFighter(Vector2 screenPoint)
    {
        var count = Runtime.Physics.RaycastAll(CastThrough(screenPoint), _raycastHits);
        var found = false;
        for (var i = 0; i < count; i++)
        {
            if (_raycastHits[i].Rigidbody is { } body && body.GameObject.GetComponent<RagdollPart008>() is { } part && part.Owner != Owner)
            {
                found = true;
            }
        }

        Array.Clear(_raycastHits, 0, count);
        return found;
    }

    private Vector3 ShoulderCentre()
    {
        var sum = Vector3.Zero;
        foreach (var part in AttachedParts)
        {
            sum += part.Parent != null ? part.Parent.Transform.Position : part.Transform.Position;
        }

        return sum / AttachedParts.Count;
    }

    private Ray CastThrough(Vector2 screenPoint) =>
        _virtualCamera != null ? _virtualCamera.ScreenPointToRay(screenPoint) : new Ray(Transform.Position, Transform.Forward);

    private float ShorterScreenSide => Math.Min(Runtime.Rendering.ScreenWidth, Runtime.Rendering.ScreenHeight);
}
