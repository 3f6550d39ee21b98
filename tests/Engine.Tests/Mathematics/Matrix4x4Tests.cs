/*
 * Checks the 4x4 matrix: building it from position, rotation and scale, applying it to points and
 * directions, inverting, multiplying and projecting. Matrices act on column vectors, so the
 * right-hand factor applies first and the translation sits in column 3. Most expected values are
 * worked out separately with Quaternion and Vector3 operations.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Tests.Mathematics;

public class Matrix4x4Tests
{
    private static readonly Vector3 Position = new(1f, -2f, 3f);
    private static readonly Quaternion Rotation = Quaternion.Euler(30f, 45f, 60f);
    /// <summary>
    /// The scale differs per axis, so applying rotation before scale would give another result and
    /// fail.
    /// </summary>
    private static readonly Vector3 Scale = new(2f, 0.5f, 3f);

    [Fact]
    public void Trs_ScalesThenRotatesThenTranslates()
    {
        var m = Matrix4x4.TRS(Position, Rotation, Scale);
        var p = new Vector3(0.3f, 1f, -2f);

        MathAssert.Near(Position + (Rotation * Vector3.Scale(Scale, p)), m.MultiplyPoint3x4(p));
        MathAssert.Near(Position + (Rotation * Vector3.Scale(Scale, p)), m.MultiplyPoint(p));
        // A direction is scaled and rotated but not moved, so Position is absent here.
        MathAssert.Near(Rotation * Vector3.Scale(Scale, p), m.MultiplyVector(p));
        Assert.Equal(Position, m.GetPosition());
        // The indexer takes row, then column; M03 is the X part of the translation.
        Assert.Equal(m.M03, m[0, 3]);
        MathAssert.SameRotation(Rotation, m.Rotation);
    }

    [Fact]
    public void Inverse_RoundTripsTrs()
    {
        var m = Matrix4x4.TRS(Position, Rotation, Scale);
        var p = new Vector3(4f, 5f, -6f);

        // Both orders are checked because matrix multiplication does not commute.
        MathAssert.Near(Matrix4x4.Identity, m * m.Inverse);
        MathAssert.Near(Matrix4x4.Identity, m.Inverse * m);
        MathAssert.Near(p, m.Inverse.MultiplyPoint3x4(m.MultiplyPoint3x4(p)));
    }

    /// <summary>
    /// A zero scale on Y flattens space, so no inverse exists; the result is the zero matrix, not
    /// an exception or NaN.
    /// </summary>
    [Fact]
    public void Inverse_OfASingularMatrixIsZero() =>
        Assert.Equal(Matrix4x4.Zero, Matrix4x4.Scale(new Vector3(1f, 0f, 1f)).Inverse);

    [Fact]
    public void Multiply_AppliesRightOperandFirst()
    {
        var composed = Matrix4x4.Translate(Position) * Matrix4x4.Rotate(Rotation);
        var p = new Vector3(1f, 1f, 1f);

        MathAssert.Near(Position + (Rotation * p), composed.MultiplyPoint(p));
        Assert.Equal(composed.GetColumn(3), composed.Transpose.GetRow(3));
    }

    [Theory]
    [InlineData(-0.5f, -1f)]
    [InlineData(-100f, 1f)]
    public void Perspective_MapsNearAndFarToClipRange(float viewZ, float expectedClipZ)
    {
        // The camera looks along negative Z, so the near plane lies at z = -0.5 and maps to -1,
        // and the far plane at -100 maps to 1.
        var projection = Matrix4x4.Perspective(60f, 16f / 9f, 0.5f, 100f);

        MathAssert.Near(expectedClipZ, projection.MultiplyPoint(new Vector3(0f, 0f, viewZ)).Z, 1e-3f);
        // Half of the 60 degree field is 30, so at depth 1 the top edge lies at tan 30° and must
        // land on y = 1.
        MathAssert.Near(1f, projection.MultiplyPoint(new Vector3(0f, MathF.Tan(30f * MathHelper.Deg2Rad), -1f)).Y);
    }
}
