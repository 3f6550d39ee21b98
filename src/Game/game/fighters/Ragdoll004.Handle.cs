using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

public sealed partial class Ragdoll004
{
    /// <summary>
    /// Aims: the equipment target goes where the pointer ray leaves the aiming sphere around the
    /// shoulders, clamped to arm's reach, and turns by the orientation options (or the defence step).
    /// <paramref name="pointerDelta"/> is not used.
    /// </summary>
    public override void Handle(Ray ray, Vector2 pointerDelta, float deltaTime)
    {
        if (IsDead || (Body.RightLowerArm.IsDead && Body.LeftLowerArm.IsDead) || _markers is not { EquipmentTarget: var target })
        {
            return;
        }

        _targetPositions.Clear();
        var c = GetCenterOfShoulder();
        if (!AimingRoots(ray, c, targetRadius, out var t1, out var t2))
        {
            return;
        }

        var reach = Body.RightLowerArm.Length + Body.RightUpperArm.Length;
        _targetPositions.Add(ClampToReach(ray.GetPoint(t1), c, reach));
        _targetPositions.Add(ClampToReach(ray.GetPoint(t2), c, reach));
        target.Position = _targetPositions[1];
        if (ikTarget != null)
        {
            ikTarget.Position = target.Position;
        }

        Orient(ray, c, target, deltaTime);
    }

    /// <summary>
    /// The two roots of the pointer ray against the aiming sphere. The offset from the shoulders to
    /// the ray's origin enters as a unit vector, so with a radius above 1 there are always two roots;
    /// they are distances from the real origin. False when the discriminant is not positive.
    /// </summary>
    public static bool AimingRoots(Ray ray, Vector3 centre, float radius, out float t1, out float t2)
    {
        var d = ray.Direction;
        var k = Vector3.Normalize(ray.Origin - centre);
        var b = 2f * Vector3.Dot(k, d);
        var a = Vector3.Dot(d, d);
        var g = Vector3.Dot(k, k) - (radius * radius);
        var disc = (b * b) - (4f * a * g);
        if (disc <= 0f)
        {
            (t1, t2) = (0f, 0f);
            return false;
        }

        var root = MathF.Sqrt(disc);
        t1 = (-b - root) / (2f * a);
        t2 = (root - b) / (2f * a);
        return true;
    }

    /// <summary>The point, pulled back onto the sphere of radius <paramref name="reach"/> around <paramref name="centre"/> when beyond it.</summary>
    public static Vector3 ClampToReach(Vector3 point, Vector3 centre, float reach) =>
        (point - centre).Magnitude > reach ? centre + (Vector3.Normalize(point - centre) * reach) : point;

    /// <summary>The ray's hit on a plane in front of its origin, by the parallel rule of the shared plane type.</summary>
    private static bool Intersect(Plane plane, Ray ray, out Vector3 point)
    {
        var hit = plane.Raycast(ray, out var enter);
        point = hit ? ray.GetPoint(enter) : Vector3.Zero;
        return hit;
    }

    private void Orient(Ray ray, Vector3 c, Transform target, float deltaTime)
    {
        var setting = RagdollSetting;
        Vector3 u;
        if (setting.CorrectWeaponRotation)
        {
            var isHit = false;

            // The blade's speed first: the ray, which costs far more, is cast only when its answer can matter.
            if (RightEquipment?.Rigidbody is { } body && body.Velocity.Magnitude > lookAtEnemyMinSpeed
                && Runtime.Physics.Raycast(ray, out var hit) && hit.Rigidbody?.GameObject.GetComponent<RagdollPart>() is { } part)
            {
                isHit = !part.IsDead && part.Owner != this;
            }

            u = isHit ? ray.Direction : Vector3.Normalize(target.Position - c);
        }
        else if (setting.DetermineWeaponRotationCorrectionTargetDirectionByRaycastToPlane)
        {
            var n = Vector3.Normalize(Transform.Forward);
            var aimingPlane = new Plane(n, Transform.Position + (Transform.Forward * targetRadius));
            if (!Intersect(aimingPlane, ray, out var h))
            {
                return;
            }

            if (setting.EnableDefense)
            {
                Defend(ray, h, c, n, target, deltaTime);
                return;
            }

            u = Vector3.Normalize(h - c);
        }
        else
        {
            u = Vector3.Normalize(target.Position - c);
        }

        target.Up = u;
    }

    /// <summary>The guard while the pointer point moves slowly over the body plane, else the swing.</summary>
    private void Defend(Ray ray, Vector3 h, Vector3 c, Vector3 n, Transform target, float deltaTime)
    {
        if (Level?.MainCamera is not { } camera)
        {
            return;
        }

        var s = camera.WorldToScreenPoint(h);
        var (width, height) = (camera.PixelWidth, camera.PixelHeight);
        var rayA = camera.ScreenPointToRay(new Vector3(width - s.X, height * 0.5f, s.Z));
        var rayB = camera.ScreenPointToRay(new Vector3(width * 0.5f, height * 0.5f, s.Z));
        var bodyPlane = new Plane(n, Transform.Position);
        if (!Intersect(bodyPlane, rayA, out _) || !Intersect(bodyPlane, ray, out var q) || !Intersect(bodyPlane, rayB, out var r))
        {
            if (_isDefending)
            {
                _isDefending = false;
                SetWeaponKinematic(false);
            }

            return;
        }

        if (_velocity.Magnitude < RagdollSetting.DefenceVelocityThreshold)
        {
            target.Up = Vector3.Normalize(r - q);
            var position = target.Position;
            target.Position = new Vector3(position.X, q.Y, position.Z);
            if (deltaTime > 0f && _isHandling)
            {
                _velocity += (q - _lastHitPoint) / deltaTime;
            }

            if (!_isDefending)
            {
                _isDefending = true;
                Teleport();
                SetWeaponKinematic(true);
            }
        }
        else
        {
            target.Up = Vector3.Normalize(h - c);
            if (_isDefending)
            {
                _isDefending = false;
                Teleport();
                SetWeaponKinematic(false);
            }
        }

        _lastHitPoint = q;
    }

    private void SetWeaponKinematic(bool isKinematic)
    {
        if (RightEquipment?.Rigidbody is { } body)
        {
            body.IsKinematic = isKinematic;
        }
    }
}
