/*
 * Settles whether two shapes may make contact. Filter finds the colliders behind two proxies by
 * shape id and passes them to ShouldCollide, which tests layers, then ignored collider pairs, then
 * jointed bodies. Both pair tables are keyed by PairKey, which gives the same key for either
 * order, so the methods that fill them and the test agree whichever way round a pair is given.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// Decides which shape pairs may touch: the layer matrix, each collider's exclude mask, ignored collider pairs and
/// bodies joined by a joint. Jitter2 calls it for every overlapping pair of bounding boxes in every step, on the
/// stepping thread (the world steps single-threaded).
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    /// <summary>
    /// Held by reference and only read here, so entries the owner adds or removes later change what
    /// Filter finds.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _colliders;
    /// <summary>
    /// Bit b of entry a is set while layers a and b collide. SetLayerPairIgnored writes both
    /// entries, so reading one side is enough.
    /// </summary>
    private readonly uint[] _layerMasks = new uint[32];
    private readonly HashSet<long> _ignoredColliders = [];
    /// <summary>
    /// Number of joints per body pair. An entry exists only while its count is above zero, so
    /// ContainsKey answers the question.
    /// </summary>
    private readonly Dictionary<long, int> _jointedBodies = [];

    // ForgetCollider's one predicate, made once, reads the id being forgotten from here.
    private readonly Predicate<long> _isForgottenPair;
    private int _forgottenId;

    public CollisionFilter(Dictionary<ulong, Collider> colliders)
    {
        _colliders = colliders;
        Array.Fill(_layerMasks, uint.MaxValue);
        _isForgottenPair = key => (int)(key >> 32) == _forgottenId || (int)key == _forgottenId;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || !_colliders.TryGetValue(a.ShapeId, out var ca) || !_colliders.TryGetValue(b.ShapeId, out var cb))
        {
            // A proxy with no known collider is under no rule here and passes.
            return true;
        }

        return ShouldCollide(ca, cb);
    }

    public bool ShouldCollide(Collider a, Collider b)
    {
        int la = a.FilterLayer, lb = b.FilterLayer;
        // With a on layer 2 and b on layer 5, this reads bit 5 of mask 2, bit 5 of a's excludes
        // and bit 2 of b's.
        if ((_layerMasks[la] & (1u << lb)) == 0 || (a.ExcludeLayers & (1 << lb)) != 0 || (b.ExcludeLayers & (1 << la)) != 0)
        {
            return false;
        }

        if (_ignoredColliders.Count > 0 && _ignoredColliders.Contains(PairKey(a.PhysicsId, b.PhysicsId)))
        {
            return false;
        }

        var bodyA = a.AttachedRigidbody;
        var bodyB = b.AttachedRigidbody;
        return _jointedBodies.Count == 0 || bodyA is null || bodyB is null
            || !_jointedBodies.ContainsKey(PairKey(bodyA.PhysicsId, bodyB.PhysicsId));
    }

    public bool IsLayerPairIgnored(int layerA, int layerB) => (_layerMasks[layerA] & (1u << layerB)) == 0;

    public void SetLayerPairIgnored(int layerA, int layerB, bool ignore)
    {
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool IsPairIgnored(Collider a, Collider b) => _ignoredColliders.Contains(PairKey(a.PhysicsId, b.PhysicsId));

    public void SetPairIgnored(Collider a, Collider b, bool ignore)
    {
        var key = PairKey(a.PhysicsId, b.PhysicsId);
        if (ignore)
        {
            _ignoredColliders.Add(key);
        }
        else
        {
            _ignoredColliders.Remove(key);
        }
    }

    /// <summary>Forgets ignored pairs of a collider that left the world for good.</summary>
    public void ForgetCollider(Collider collider)
    {
        _forgottenId = collider.PhysicsId;
        _ignoredColliders.RemoveWhere(_isForgottenPair);
    }

    public void AddJointedPair(Rigidbody a, Rigidbody b)
    {
        var key = PairKey(a.PhysicsId, b.PhysicsId);
        // Two joints on one pair count 2, so removing one still keeps the bodies apart.
        _jointedBodies[key] = _jointedBodies.GetValueOrDefault(key) + 1;
    }

    public void RemoveJointedPair(Rigidbody a, Rigidbody b)
    {
        var key = PairKey(a.PhysicsId, b.PhysicsId);
        var count = _jointedBodies.GetValueOrDefault(key) - 1;
        if (count <= 0)
        {
            _jointedBodies.Remove(key);
        }
        else
        {
            _jointedBodies[key] = count;
        }
    }

    /// <summary>
    /// Smaller id in the high half: 7 and 3 give 3 * 2^32 + 7 either way. The uint cast stops a
    /// negative id from sign-extending over the high half.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
