/*
 * Checks that Bounds grows in place to take in a point and another box, and that points on its
 * surface count as inside.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Tests.Mathematics;

public class BoundsTests
{
    [Fact]
    public void Encapsulate_GrowsToContainPointAndBox()
    {
        // The second argument is the full size, so this box reaches from -1 to 1 on each axis.
        var bounds = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));

        bounds.Encapsulate(new Vector3(3f, 0f, 0f));
        // A unit box centred at y = -4 reaches down to -4.5, which becomes the new minimum.
        bounds.Encapsulate(new Bounds(new Vector3(0f, -4f, 0f), Vector3.One));

        MathAssert.Near(new Vector3(-1f, -4.5f, -1f), bounds.Min);
        MathAssert.Near(new Vector3(3f, 1f, 1f), bounds.Max);
        Assert.True(bounds.Contains(new Vector3(3f, -4.5f, 0f)));
        Assert.False(bounds.Contains(new Vector3(3.1f, 0f, 0f)));
    }
}
