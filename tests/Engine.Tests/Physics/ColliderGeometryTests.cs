/*
 * Guards the hulls that ColliderGeometry gives for a changing scale. One geometry and one scratch
 * buffer serve a whole sequence of scales, and after each request the hull is compared with one
 * built directly by ConvexMeshShape.Create from scaled vertices. Centre, mass, inertia and support
 * points must agree exactly, so anything left over from an earlier scale shows up as a difference.
 */
using Jitter2.LinearMath;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine.Tests.Physics;

public sealed class ColliderGeometryTests
{
    // A box off its centre, so the hull's centre of mass and inertia depend on every scale component.
    private static readonly Vector3[] BoxVertices =
    [
        new(0.1f, 0.2f, 0.3f), new(0.6f, 0.2f, 0.3f), new(0.6f, 0.45f, 0.3f), new(0.1f, 0.45f, 0.3f),
        new(0.1f, 0.2f, 1.05f), new(0.6f, 0.2f, 1.05f), new(0.6f, 0.45f, 1.05f), new(0.1f, 0.45f, 1.05f),
    ];

    private static readonly int[] BoxTriangles =
    [
        0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4,
        3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5,
    ];

    private static readonly JVector[] Directions =
    [
        new(1f, 0f, 0f), new(0f, -1f, 0f), new(0f, 0f, 1f), new(0.3f, -0.7f, 0.2f), new(-1f, 1f, -1f),
    ];

    // Scales asked one after another of the same geometry: repeats, a change below the vectors' approximate
    // equality, a real change and a return.
    public static TheoryData<float[]> ScaleSequences => new()
    {
        new[] { 1f, 1f, 1f, 1f },
        new[] { 1f, 1.000001f, 1f },
        new[] { 2f, 1f, 2f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ScaleSequences))]
    public void ExactHull_AtEveryScale_IsTheHullBuiltAfresh(float[] xScales)
    {
        // Copies keep the shared static arrays out of the geometry's reach, since the fresh hulls
        // are built from them too.
        var geometry = new ColliderGeometry((Vector3[])BoxVertices.Clone(), (int[])BoxTriangles.Clone());
        // Reused for every scale in the sequence, whereas each fresh hull gets its own, so stale
        // scratch contents would be noticed.
        var scratch = new HullScratch();
        var given = new List<ConvexMeshShape>();
        foreach (var xScale in xScales)
        {
            var scale = new Vector3(xScale, 1.5f, 0.75f);
            var hull = geometry.ExactHull(scale, out var center, scratch) ?? throw new InvalidOperationException("no hull");
            var fresh = ConvexMeshShape.Create([.. BoxVertices.Select(v => Vector3.Scale(v, scale))], BoxTriangles, out var freshCenter, new HullScratch())!;

            // Equals is exact. The == operator would accept the step from 1 to 1.000001 and hide a
            // centre kept from the previous scale.
            Assert.True(center.Equals(freshCenter), $"centre {center} against {freshCenter} at x scale {xScale}");
            hull.CalculateMassInertia(out var inertia, out _, out var mass);
            fresh.CalculateMassInertia(out var freshInertia, out _, out var freshMass);
            Assert.Equal(freshMass, mass);
            Assert.Equal(freshInertia, inertia);
            foreach (var direction in Directions)
            {
                hull.SupportMap(direction, out var support);
                fresh.SupportMap(direction, out var freshSupport);
                Assert.Equal(freshSupport, support);
            }

            // Even a repeated scale must yield a shape not handed out before, so callers never
            // share one.
            Assert.DoesNotContain(hull, given);
            given.Add(hull);
        }
    }
}
