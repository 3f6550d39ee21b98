/*
 * Checks ray hits against a plane, how a plane is built from a normal and a point, and on which
 * side of it points lie.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Tests.Mathematics;

public class PlaneTests
{
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, true, 5f)]
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f, false, -5f)]
    [InlineData(0f, -2f, 0f, 0f, 1f, 1f, true, 2.828427f)]
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(3f, 0f, 0f, 0f, -1f, 0f, false, 0f)]
    [InlineData(0f, 5f, 0f, 1f, -1e-7f, 0f, true, 5e7f)]
    [InlineData(0f, 5f, 0f, 1f, -1e-45f, 0f, false, 0f)]
    public void Raycast_MissesWhenParallelOrNotInFront(float ox, float oy, float oz, float dx, float dy, float dz, bool expectedHit, float expectedEnter)
    {
        // Seen from (0, 5, 0), a downward ray hits at 5; an upward one misses but still reports
        // -5. Starting on the plane is no hit.
        var ground = new Plane(Vector3.Up, Vector3.Zero);
        // The ray normalises its direction: from y = -2 along (0, 1, 1) the distance is the square
        // root of 8, about 2.828.
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        var hit = ground.Raycast(ray, out var enter);

        Assert.Equal(expectedHit, hit);
        // The tolerance scales with the distance, as 5e7 is too large for a fixed one. An expected
        // 0 must match exactly.
        MathAssert.Near(expectedEnter, enter, MathF.Abs(expectedEnter) * 1e-5f);
    }

    [Fact]
    public void Constructor_ThroughAPointHasDistanceMinusNormalDotPoint()
    {
        var plane = new Plane(new Vector3(0f, 2f, 0f), new Vector3(4f, 3f, 1f));

        Assert.Equal(Vector3.Up, plane.Normal);
        // The normal is scaled to length 1 first, so the distance is -(1 * 3) = -3.
        Assert.Equal(-3f, plane.Distance);
        Assert.True(plane.GetSide(new Vector3(0f, 3.5f, 0f)));
        // This point lies on the plane itself, which does not count as the positive side.
        Assert.False(plane.GetSide(new Vector3(9f, 3f, 9f)));
        MathAssert.Near(new Vector3(1f, 3f, 2f), plane.ClosestPointOnPlane(new Vector3(1f, 7f, 2f)));
    }
}
