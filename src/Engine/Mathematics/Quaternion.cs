using System.Globalization;
using System.Runtime.CompilerServices;

namespace RagdollBlade.Engine.Mathematics;

/// <summary>
/// A rotation (x, y, z, w). <c>a * b</c> is the Hamilton product and applies b first, then a.
/// Angles are in degrees; Euler angles apply z, then x, then y. <c>==</c> is approximate
/// (dot above 1 − 1e-6); <see cref="Equals(Quaternion)"/> is exact.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quaternion(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>This rotation scaled to unit length (identity when degenerate).</summary>
    public readonly Quaternion Normalized => Normalize(this);

    /// <summary>Euler angles in degrees, each in [0, 360), such that <c>Euler(EulerAngles)</c> gives this rotation.</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            var q = Normalize(this);

            // Entries of the rotation matrix Ry · Rx · Rz that isolate each angle.
            var m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
            var m12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
            var m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            var cosX = MathF.Sqrt((m02 * m02) + (m22 * m22));

            // atan2 rather than asin keeps x precise close to ±90°.
            var x = MathF.Atan2(-m12, cosX);
            float y, z;
            if (cosX > 0.0003f)
            {
                y = MathF.Atan2(m02, m22);
                z = MathF.Atan2(2f * ((q.X * q.Y) + (q.W * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
            }
            else
            {
                // Looking straight up or down: y and z turn about the same axis, so z takes 0.
                y = MathF.Atan2(-2f * ((q.X * q.Z) - (q.W * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));
                z = 0f;
            }

            return new Vector3(WrapDegrees(x * MathHelper.Rad2Deg), WrapDegrees(y * MathHelper.Rad2Deg), WrapDegrees(z * MathHelper.Rad2Deg));
        }
    }

    /// <summary>Rotation by z degrees about z, then x about x, then y about y (all world axes).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var (sx, cx) = MathF.SinCos(x * MathHelper.Deg2Rad * 0.5f);
        var (sy, cy) = MathF.SinCos(y * MathHelper.Deg2Rad * 0.5f);
        var (sz, cz) = MathF.SinCos(z * MathHelper.Deg2Rad * 0.5f);

        // Expanded qy * qx * qz.
        return new Quaternion(
            (cy * sx * cz) + (sy * cx * sz),
            (sy * cx * cz) - (cy * sx * sz),
            (cy * cx * sz) - (sy * sx * cz),
            (cy * cx * cz) + (sy * sx * sz));
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotation of <paramref name="angle"/> degrees about <paramref name="axis"/> (any length; identity when zero).</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        var unit = Vector3.Normalize(axis);
        if (unit.SqrMagnitude == 0f)
        {
            return Identity;
        }

        var (s, c) = MathF.SinCos(angle * MathHelper.Deg2Rad * 0.5f);
        return new Quaternion(unit.X * s, unit.Y * s, unit.Z * s, c);
    }

    /// <summary>
    /// Reads the rotation as an angle in [0, 360] degrees about a unit axis; the sign of w is kept,
    /// so <c>AngleAxis(270, up)</c> reads back as 270° about up. Identity reads as 0° about x.
    /// </summary>
    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        var q = Normalize(this);
        var sinHalf = MathF.Sqrt((q.X * q.X) + (q.Y * q.Y) + (q.Z * q.Z));
        angle = 2f * MathF.Atan2(sinHalf, q.W) * MathHelper.Rad2Deg;
        axis = sinHalf > 1e-6f ? new Vector3(q.X / sinHalf, q.Y / sinHalf, q.Z / sinHalf) : Vector3.Right;
    }

    /// <summary>
    /// The shortest-arc rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.
    /// Opposite directions turn 180° about the axis perpendicular to <paramref name="from"/> that is
    /// closest to world up (world right when <paramref name="from"/> is vertical).
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        if (f.SqrMagnitude == 0f || t.SqrMagnitude == 0f)
        {
            return Identity;
        }

        var dot = Vector3.Dot(f, t);
        if (dot < -0.999999f)
        {
            var axis = Vector3.ProjectOnPlane(Vector3.Up, f);
            if (axis.SqrMagnitude < 1e-6f)
            {
                axis = Vector3.ProjectOnPlane(Vector3.Right, f);
            }

            return AngleAxis(180f, axis);
        }

        // Half-way construction: (f × t, 1 + f · t) normalised is the half-angle rotation.
        var cross = Vector3.Cross(f, t);
        return Normalize(new Quaternion(cross.X, cross.Y, cross.Z, 1f + dot));
    }

    /// <summary>
    /// Rotation whose forward (+z) is <paramref name="forward"/> and whose up is as close to
    /// <paramref name="upwards"/> as possible. Identity for a zero forward; when forward and up are
    /// parallel the shortest arc from +z is used.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        var f = Vector3.Normalize(forward);
        if (f.SqrMagnitude == 0f)
        {
            return Identity;
        }

        var r = Vector3.Normalize(Vector3.Cross(upwards, f));
        if (r.SqrMagnitude == 0f)
        {
            return FromToRotation(Vector3.Forward, f);
        }

        return FromBasis(r, Vector3.Cross(f, r), f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Spherical interpolation along the short arc; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, MathHelper.Clamp01(t));

    /// <summary>Spherical interpolation along the short arc with <paramref name="t"/> unclamped.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var dot = Dot(a, b);
        if (dot < 0f)
        {
            b = Negate(b);
            dot = -dot;
        }

        if (dot > 0.9995f)
        {
            // Nearly equal: the arc is flat, and sin(theta) would lose all precision.
            return Normalize(Blend(a, 1f - t, b, t));
        }

        var theta = MathF.Acos(dot);
        var sinTheta = MathF.Sin(theta);
        return Normalize(Blend(a, MathF.Sin((1f - t) * theta) / sinTheta, b, MathF.Sin(t * theta) / sinTheta));
    }

    /// <summary>Normalised linear interpolation along the short arc; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, MathHelper.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f)
        {
            b = Negate(b);
        }

        return Normalize(Blend(a, 1f - t, b, t));
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>The opposite rotation (conjugate over squared length).</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        var sqrLength = Dot(q, q);
        if (sqrLength == 0f)
        {
            return Identity;
        }

        var scale = 1f / sqrLength;
        return new Quaternion(-q.X * scale, -q.Y * scale, -q.Z * scale, q.W * scale);
    }

    /// <summary>Angle in degrees [0, 180] between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * MathHelper.Rad2Deg;
    }

    public static float Dot(Quaternion a, Quaternion b) => (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z) + (a.W * b.W);

    /// <summary>Unit-length copy; identity when the length is (nearly) zero.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        var length = MathF.Sqrt(Dot(q, q));
        if (length < 1e-12f)
        {
            return Identity;
        }

        var scale = 1f / length;
        return new Quaternion(q.X * scale, q.Y * scale, q.Z * scale, q.W * scale);
    }

    /// <summary>Hamilton product: the rotation <paramref name="b"/> followed by <paramref name="a"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        (a.W * b.X) + (a.X * b.W) + (a.Y * b.Z) - (a.Z * b.Y),
        (a.W * b.Y) + (a.Y * b.W) + (a.Z * b.X) - (a.X * b.Z),
        (a.W * b.Z) + (a.Z * b.W) + (a.X * b.Y) - (a.Y * b.X),
        (a.W * b.W) - (a.X * b.X) - (a.Y * b.Y) - (a.Z * b.Z));

    /// <summary>Rotates <paramref name="v"/> by the unit rotation <paramref name="q"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        var x2 = q.X * 2f;
        var y2 = q.Y * 2f;
        var z2 = q.Z * 2f;
        var xx = q.X * x2;
        var yy = q.Y * y2;
        var zz = q.Z * z2;
        var xy = q.X * y2;
        var xz = q.X * z2;
        var yz = q.Y * z2;
        var wx = q.W * x2;
        var wy = q.W * y2;
        var wz = q.W * z2;
        return new Vector3(
            ((1f - (yy + zz)) * v.X) + ((xy - wz) * v.Y) + ((xz + wy) * v.Z),
            ((xy + wz) * v.X) + ((1f - (xx + zz)) * v.Y) + ((yz - wx) * v.Z),
            ((xz - wy) * v.X) + ((yz + wx) * v.Y) + ((1f - (xx + yy)) * v.Z));
    }

    /// <summary>Approximate: the same rotation within float noise (dot above 1 − 1e-6).</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 1f - 1e-6f;

    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>Exact component comparison.</summary>
    public readonly bool Equals(Quaternion other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:F5}, {Y:F5}, {Z:F5}, {W:F5})");

    /// <summary>Rotation whose columns are the given orthonormal right, up and forward axes.</summary>
    internal static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        var trace = right.X + up.Y + forward.Z;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            return new Quaternion((up.Z - forward.Y) / s, (forward.X - right.Z) / s, (right.Y - up.X) / s, 0.25f * s);
        }

        if (right.X > up.Y && right.X > forward.Z)
        {
            var s = MathF.Sqrt(1f + right.X - up.Y - forward.Z) * 2f;
            return new Quaternion(0.25f * s, (up.X + right.Y) / s, (forward.X + right.Z) / s, (up.Z - forward.Y) / s);
        }

        if (up.Y > forward.Z)
        {
            var s = MathF.Sqrt(1f + up.Y - right.X - forward.Z) * 2f;
            return new Quaternion((up.X + right.Y) / s, 0.25f * s, (forward.Y + up.Z) / s, (forward.X - right.Z) / s);
        }

        var sz = MathF.Sqrt(1f + forward.Z - right.X - up.Y) * 2f;
        return new Quaternion((forward.X + right.Z) / sz, (forward.Y + up.Z) / sz, 0.25f * sz, (right.Y - up.X) / sz);
    }

    private static float WrapDegrees(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // A tiny negative angle rounds up to exactly 360 after the addition.
        return wrapped >= 360f ? 0f : wrapped;
    }

    private static Quaternion Negate(Quaternion q) => new(-q.X, -q.Y, -q.Z, -q.W);

    private static Quaternion Blend(Quaternion a, float wa, Quaternion b, float wb) =>
        new((a.X * wa) + (b.X * wb), (a.Y * wa) + (b.Y * wb), (a.Z * wa) + (b.Z * wb), (a.W * wa) + (b.W * wb));
}
