using System.Globalization;
using RagdollBlade.Engine.Mathematics;

/// <summary>
/// Text forms of vectors and rotations for the playable runtime's logs. Numbers are written with
/// the invariant culture, so a runtime in any language reads "0.5", never "0,5".
/// </summary>
public static class LunaSupport
{
    /// <summary>"(x, y)", each with the numeric format <paramref name="format"/>.</summary>
    public static string ToString(Vector2 v, string format) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1})", Format(v.X, format), Format(v.Y, format));

    /// <summary>"(x, y, z)", each with the numeric format <paramref name="format"/>.</summary>
    public static string ToString(Vector3 v, string format) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", Format(v.X, format), Format(v.Y, format), Format(v.Z, format));

    /// <summary>"(x, y, z, w)", each with the numeric format <paramref name="format"/>.</summary>
    public static string ToString(Quaternion q, string format) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}, {3})", Format(q.X, format), Format(q.Y, format), Format(q.Z, format), Format(q.W, format));

    private static string Format(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
