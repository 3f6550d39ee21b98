using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The closest collider hit by the ray within <paramref name="maxDistance"/> metres whose layer is in
    /// <paramref name="layerMask"/>. Bodies are where the last step left them. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers)
    {
        var unit = direction.Normalized;
        if (unit.SqrMagnitude == 0f || !(maxDistance > 0f))
        {
            hit = default;
            return false;
        }

        return _rays.Cast(origin.ToJitter(), unit.ToJitter(), maxDistance, layerMask, out hit);
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Every collider hit along the ray, nearest first, written into <paramref name="results"/>; when there are more
    /// hits than room, the nearest ones are kept. Returns the number written. Allocates nothing.
    /// </summary>
    public int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var unit = ray.Direction.Normalized;
        if (unit.SqrMagnitude == 0f || !(maxDistance > 0f))
        {
            return 0;
        }

        return _rays.CastAll(ray.Origin.ToJitter(), unit.ToJitter(), maxDistance, layerMask, results);
    }

    /// <summary>
    /// Makes two colliders pass through each other (or collide again). Contacts they already have are dropped at
    /// once. The setting survives the colliders leaving and re-entering the world.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        AssignId(a);
        AssignId(b);
        Filter.SetPairIgnored(a, b, ignore);
        if (ignore && a.Shape is { } sa && b.Shape is { } sb)
        {
            DropContact(sa.ShapeId, sb.ShapeId);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a.PhysicsId != 0 && b.PhysicsId != 0 && Filter.IsPairIgnored(a, b);

    /// <summary>Makes colliders on two layers (indices 0–31) pass through each other; existing contacts are dropped at once.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layerA, 31u, nameof(layerA));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layerB, 31u, nameof(layerB));
        Filter.SetLayerPairIgnored(layerA, layerB, ignore);
        if (ignore)
        {
            DropFilteredContacts();
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layerA, 31u, nameof(layerA));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layerB, 31u, nameof(layerB));
        return Filter.IsLayerPairIgnored(layerA, layerB);
    }

    /// <summary>Removes the contacts of every pair the filter now rejects (Jitter2 keeps existing contacts otherwise).</summary>
    internal void DropFilteredContacts()
    {
        var pairs = Contacts.TrackedPairs();
        foreach (var (shape1, shape2) in pairs)
        {
            if (_shapeOwners.TryGetValue(shape1, out var a) && _shapeOwners.TryGetValue(shape2, out var b)
                && !Filter.ShouldCollide(a, b))
            {
                DropContact(shape1, shape2);
            }
        }
    }

    private void DropContact(ulong shapeA, ulong shapeB)
    {
        var (id0, id1) = shapeA < shapeB ? (shapeA, shapeB) : (shapeB, shapeA);
        if (Jitter.GetArbiter(id0, id1, out var arbiter))
        {
            Jitter.Remove(arbiter);
        }

        Contacts.Remove(new Jitter2.Dynamics.ArbiterKey(id0, id1));
    }

    private void AssignId(Collider collider)
    {
        if (collider.PhysicsId == 0)
        {
            collider.PhysicsId = NextId();
        }
    }
}
