/*
 * Checks ray queries against thin walls placed along the x axis, with rays cast from the origin.
 * Wall creates each target, and its near face lies 0.1 before the given x, which is where the
 * expected distances come from. The tests cover the closest hit, filtering by distance and layer,
 * and the order and capacity of a list of hits.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine.Tests.Physics;

public class RaycastTests
{
    private const int AllLayers = PhysicsWorld.AllLayers;

    [Fact]
    public void Raycast_ReturnsTheClosestHitWithPointNormalAndDistance()
    {
        var runtime = TestBuilders.NewRuntime();
        var near = Wall(runtime, 2f);
        Wall(runtime, 4f);

        // The direction has length 2, so a distance of 1.9 rather than 0.95 shows that distances
        // are in world units and not multiples of the direction.
        Assert.True(runtime.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(2f, 0f, 0f)), out var hit));

        Assert.Same(near.GameObject.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(near, hit.Rigidbody);
        Assert.Equal(1.9f, hit.Distance, 4);
        Assert.Equal(new Vector3(1.9f, 0f, 0f), hit.Point);
        Assert.Equal(Vector3.Left, hit.Normal);
    }

    /// <summary>
    /// The near face is at 1.9, so 1.5 falls short and 2.5 reaches it. The wall is found through
    /// mask bit 0 and missed through bit 3.
    /// </summary>
    [Theory]
    [InlineData(1.5f, AllLayers, false)]
    [InlineData(2.5f, AllLayers, true)]
    [InlineData(float.PositiveInfinity, 1 << 3, false)]
    [InlineData(float.PositiveInfinity, 1 << 0, true)]
    public void Raycast_RespectsMaximumDistanceAndLayerMask(float maxDistance, int layerMask, bool hits)
    {
        var runtime = TestBuilders.NewRuntime();
        Wall(runtime, 2f);

        Assert.Equal(hits, runtime.Physics.Raycast(Vector3.Zero, Vector3.Right, out _, maxDistance, layerMask));
    }

    [Fact]
    public void RaycastAll_ListsHitsNearestFirstAndKeepsTheNearestWhenFull()
    {
        var runtime = TestBuilders.NewRuntime();
        // Created out of order, so creation order cannot pass for sorting by distance.
        foreach (var x in new[] { 6f, 2f, 8f, 4f, 10f })
        {
            Wall(runtime, x);
        }

        var all = new RaycastHit[8];
        var count = runtime.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.Right), all);
        Assert.Equal(5, count);
        Assert.Equal(new[] { 1.9f, 3.9f, 5.9f, 7.9f, 9.9f }, all.Take(count).Select(h => MathF.Round(h.Distance, 3)));

        var three = new RaycastHit[3];
        // Four walls lie within 9, but the array holds three. The farthest, at 7.9, is dropped,
        // and the result counts the hits stored and not those found.
        Assert.Equal(3, runtime.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.Right), three, maxDistance: 9f));
        Assert.Equal(new[] { 1.9f, 3.9f, 5.9f }, three.Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>A body 0.2 m thick across the x axis at <paramref name="x"/>, held still.</summary>
    private static Rigidbody Wall(Runtime runtime, float x)
    {
        var wall = runtime.Box(new Vector3(x, 0f, 0f), new Vector3(0.2f, 2f, 2f), name: $"Wall{x}");
        wall.IsKinematic = true;
        return wall;
    }
}
