/*
 * Answers nearest-hit and multi-hit ray queries against the shapes in the physics world, turning
 * each tree result into a hit on the collider that owns the shape. Both queries share one filter,
 * which reads its layer mask from a field set just before the traversal. The multi-hit query also
 * leaves the ray and the caller's array in fields, where a callback builds the sorted list. One
 * query must therefore finish before another starts on the same instance.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RagdollBlade.Engine.Physics;

/// <summary>Ray casts through Jitter2's bounding-volume tree with cached filter delegates, so a cast allocates nothing.</summary>
internal sealed class RayQuery
{
    private readonly World _world;
    private readonly Dictionary<ulong, Collider> _colliders;
    private readonly DynamicTree.RayCastFilterPre _accept;
    private readonly DynamicTree.RayCastFilterPost _collect;
    private int _layerMask;
    private RaycastHit[] _results = [];
    private int _count;
    private JVector _origin;
    private JVector _direction;

    public RayQuery(World world, Dictionary<ulong, Collider> colliders)
    {
        _world = world;
        _colliders = colliders;
        _accept = Accept;
        _collect = Collect;
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> along the unit <paramref name="direction"/>.</summary>
    public bool Cast(JVector origin, JVector direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        _layerMask = layerMask;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, direction, _accept, null, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(origin, direction, maxDistance, _accept, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_colliders.TryGetValue(shape.ShapeId, out var collider))
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(collider, (origin + (direction * lambda)).ToEngine(), normal.ToEngine(), lambda);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits, nearest first; returns how many.</summary>
    public int CastAll(JVector origin, JVector direction, float maxDistance, int layerMask, RaycastHit[] results)
    {
        _layerMask = layerMask;
        _results = results;
        _count = 0;
        _origin = origin;
        _direction = direction;
        // With an empty array the collector would compare against index -1, so the traversal is
        // skipped and the count stays 0.
        if (results.Length > 0)
        {
            // The collector rejects every hit, so the traversal visits them all.
            if (float.IsPositiveInfinity(maxDistance))
            {
                _world.DynamicTree.RayCast(origin, direction, _accept, _collect, out _, out _, out _);
            }
            else
            {
                _world.DynamicTree.RayCast(origin, direction, maxDistance, _accept, _collect, out _, out _, out _);
            }
        }

        // Lets go of the caller's array; its entries from the returned count onward keep their old
        // contents.
        _results = [];
        return _count;
    }

    private bool Accept(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _colliders.TryGetValue(shape.ShapeId, out var collider)
        && (_layerMask & (1 << collider.GameObject.Layer)) != 0;

    private bool Collect(DynamicTree.RayCastResult result)
    {
        if (result.Entity is not RigidBodyShape shape || !_colliders.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        var hit = new RaycastHit(collider, (_origin + (_direction * result.Lambda)).ToEngine(), result.Normal.ToEngine(), result.Lambda);
        // While there is room, i is the new last slot; once full it equals the length, one past
        // the end.
        var i = _count < _results.Length ? _count++ : _results.Length;
        if (i == _results.Length)
        {
            // A full list drops a hit that ties with its farthest entry.
            if (hit.Distance >= _results[i - 1].Distance)
            {
                return false;
            }

            i--;
        }

        // Insertion from the back: with 2, 5, 9 full and a hit at 4, the 9 is given up, 5 moves to
        // slot 2 and 4 lands in slot 1.
        while (i > 0 && _results[i - 1].Distance > hit.Distance)
        {
            _results[i] = _results[i - 1];
            i--;
        }

        _results[i] = hit;
        return false;
    }
}
