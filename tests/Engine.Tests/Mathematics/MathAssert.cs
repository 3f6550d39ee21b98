/*
 * Comparisons that the maths tests use in place of exact float equality, which rounding would
 * break. The colour and matrix versions call the float version per element, so a failure message
 * shows only that element's two values. SameRotation expects unit quaternions and accepts a
 * difference of about half a degree.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Tests.Mathematics;

/// <summary>Tolerant comparisons for float results.</summary>
internal static class MathAssert
{
    /// <summary>
    /// A NaN on either side fails, because its comparison with the tolerance is false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures the distance between the two points, so small errors on several axes add up.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and −q both pass.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-5f, $"expected {expected}, got {actual}");

    public static void Near(Color expected, Color actual, float tolerance = 1e-4f)
    {
        Near(expected.R, actual.R, tolerance);
        Near(expected.G, actual.G, tolerance);
        Near(expected.B, actual.B, tolerance);
        Near(expected.A, actual.A, tolerance);
    }

    public static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-4f)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Near(expected[row, column], actual[row, column], tolerance);
            }
        }
    }
}
