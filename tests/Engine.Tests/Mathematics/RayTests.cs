/*
 * Checks that a ray scales its direction to unit length: GetPoint(3) moves 3 units, not 6, despite
 * the input's length of 2.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Tests.Mathematics;

public class RayTests
{
    [Fact]
    public void GetPoint_WalksAlongTheNormalisedDirection()
    {
        var ray = new Ray(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 2f));

        Assert.Equal(Vector3.Forward, ray.Direction);
        MathAssert.Near(new Vector3(1f, 0f, 3f), ray.GetPoint(3f));
    }
}
