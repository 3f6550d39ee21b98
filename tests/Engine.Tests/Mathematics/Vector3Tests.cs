/*
 * Pins down the numeric edges of Vector3: its zero-length threshold, two kinds of equality, angle
 * sign, projections and limits. Cases are independent and share no state. Expected values are
 * worked out by hand, and angles are also checked against Quaternion.AngleAxis so that both keep
 * the same turning direction.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Tests.Mathematics;

public class Vector3Tests
{
    /// <summary>
    /// The two tiny inputs straddle a length of 0.00001: 0.000009 gives zero, while 0.000011
    /// already gives a full unit vector.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.000009f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0.000011f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    public void Normalized_IsZeroAtOrBelowTheThreshold(float x, float y, float z, float ex, float ey, float ez)
    {
        var v = new Vector3(x, y, z);

        MathAssert.Near(new Vector3(ex, ey, ez), v.Normalized, 1e-6f);
        MathAssert.Near(new Vector3(ex, ey, ez), Vector3.Normalize(v), 1e-6f);
    }

    /// <summary>
    /// An offset of 0.000001 squares to about 1e-12 and counts as equal; 0.00002 squares to about
    /// 4e-10 and does not. Equals stays exact in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.000001f, true)]
    [InlineData(0.00002f, false)]
    public void EqualityOperator_ComparesSquaredDistanceAgainst1EMinus10(float offset, bool expected)
    {
        var a = new Vector3(1f, 2f, 3f);
        var b = new Vector3(1f + offset, 2f, 3f);

        Assert.Equal(expected, a == b);
        Assert.False(a.Equals(b));
        Assert.True(a.Equals(new Vector3(1f, 2f, 3f)));
    }

    /// <summary>
    /// Opposite vectors have a zero cross product, which carries no sign, so the last case fixes
    /// the result at +180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    public void SignedAngle_IsClockwiseAboutUpLikeTheRotations(float fx, float fy, float fz, float tx, float ty, float tz, float expected)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        MathAssert.Near(expected, Vector3.SignedAngle(from, to, Vector3.Up), 1e-3f);
        MathAssert.Near(to, Quaternion.AngleAxis(expected, Vector3.Up) * from);
    }

    [Fact]
    public void Projections_SplitAVectorIntoAlongAndAcross()
    {
        var v = new Vector3(2f, 3f, 4f);
        // The normal has length 2 on purpose: the dot product is 6, and only dividing by the
        // squared length 4 gives 3 along Y.
        var normal = new Vector3(0f, 2f, 0f);

        MathAssert.Near(new Vector3(0f, 3f, 0f), Vector3.Project(v, normal));
        MathAssert.Near(new Vector3(2f, 0f, 4f), Vector3.ProjectOnPlane(v, normal));
        Assert.Equal(Vector3.Zero, Vector3.Project(v, Vector3.Zero));
    }

    [Fact]
    public void Cross_OfRightAndUpIsForward() => Assert.Equal(Vector3.Forward, Vector3.Cross(Vector3.Right, Vector3.Up));

    [Fact]
    public void ClampMagnitudeAndMoveTowards_StopAtTheLimit()
    {
        MathAssert.Near(new Vector3(0f, 0f, 2f), Vector3.ClampMagnitude(new Vector3(0f, 0f, 5f), 2f));
        MathAssert.Near(new Vector3(0f, 0f, 1f), Vector3.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 5f), 1f));
        // A step of 9 over a distance of 5 must land on the target, not beyond it.
        MathAssert.Near(new Vector3(0f, 0f, 5f), Vector3.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 5f), 9f));
    }
}
