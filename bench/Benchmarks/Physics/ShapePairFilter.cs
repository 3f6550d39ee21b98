using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>A broad-phase filter that keeps a fixed set of shape pairs apart, as a plain Jitter2 program would.</summary>
internal sealed class ShapePairFilter(HashSet<(ulong, ulong)> apart) : IBroadPhaseFilter
{
    public static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !apart.Contains(Key(a.ShapeId, b.ShapeId));
}
