/*
 * Builds, combines, inverts and applies 4×4 transforms held as sixteen floats. TRS is the common
 * builder: Translate, Rotate, Scale and LookAt all pass through it, while Perspective fills its
 * elements directly. Matrices are then chained with the matrix product and applied to points,
 * directions or four-component vectors, with a separate method for projective points because only
 * those need a divide by w. The two-index accessor, GetColumn, GetRow, the approximate comparison
 * and the text form all depend on the fields being declared column by column. The methods that
 * transform or derive a matrix return new values, so the fields change only through direct
 * assignment or the indexer's setter.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RagdollBlade.Engine.Mathematics;

/// <summary>
/// A 4×4 transform for column vectors (<c>M * v</c>); <c>Mrc</c> is row r, column c, so the
/// translation sits in M03, M13, M23. Fields are stored column by column.
/// <c>==</c> compares columns approximately; <see cref="Equals(Matrix4x4)"/> is exact.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// Declaration order is part of the contract: the indexer steps through memory from M00, so
    /// moving, inserting or retyping a field makes it read the wrong element. M03, for instance,
    /// must stay the thirteenth float, at offset 12.
    /// </summary>
    public float M00;
    public float M10;
    public float M20;
    public float M30;
    public float M01;
    public float M11;
    public float M21;
    public float M31;
    public float M02;
    public float M12;
    public float M22;
    public float M32;
    public float M03;
    public float M13;
    public float M23;
    public float M33;

    /// <summary>Matrix from its four columns.</summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        M00 = column0.X;
        M10 = column0.Y;
        M20 = column0.Z;
        M30 = column0.W;
        M01 = column1.X;
        M11 = column1.Y;
        M21 = column1.Z;
        M31 = column1.W;
        M02 = column2.X;
        M12 = column2.Y;
        M22 = column2.Z;
        M32 = column2.W;
        M03 = column3.X;
        M13 = column3.Y;
        M23 = column3.Z;
        M33 = column3.W;
    }

    /// <summary>
    /// A default-constructed matrix is Zero, not this, so a transform that should do nothing has to
    /// be set from here explicitly.
    /// </summary>
    public static Matrix4x4 Identity => new(new Vector4(1f, 0f, 0f, 0f), new Vector4(0f, 1f, 0f, 0f), new Vector4(0f, 0f, 1f, 0f), new Vector4(0f, 0f, 0f, 1f));

    /// <summary>
    /// Also the result of Inverse for a singular matrix. Its bottom row is all zero, so
    /// MultiplyPoint would divide by a w of 0; callers that may hold a singular matrix should
    /// compare with Zero first.
    /// </summary>
    public static Matrix4x4 Zero => default;

    /// <summary>Element at <paramref name="row"/>, <paramref name="column"/> (each 0 to 3).</summary>
    public float this[int row, int column]
    {
        // Unsafe.Add does no bounds check, so the range test inside Index is all that keeps this
        // read within the struct. AsRef is needed because a readonly getter sees M00 as a
        // read-only reference, which Unsafe.Add does not accept.
        readonly get => Unsafe.Add(ref Unsafe.AsRef(in M00), Index(row, column));
        set => Unsafe.Add(ref M00, Index(row, column)) = value;
    }

    /// <summary>The inverse, or <see cref="Zero"/> when the matrix is singular.</summary>
    public readonly Matrix4x4 Inverse
    {
        get
        {
            // Laplace expansion by 2×2 minors of the top two and bottom two rows.
            var s0 = (M00 * M11) - (M10 * M01);
            var s1 = (M00 * M12) - (M10 * M02);
            var s2 = (M00 * M13) - (M10 * M03);
            var s3 = (M01 * M12) - (M11 * M02);
            var s4 = (M01 * M13) - (M11 * M03);
            var s5 = (M02 * M13) - (M12 * M03);
            // Each c minor covers the two columns that the s minor with the complementary number
            // leaves out: s0 uses columns 0 and 1 and pairs with c5 on columns 2 and 3, s1 pairs
            // with c4, and so on, the numbers adding up to 5.
            var c5 = (M22 * M33) - (M32 * M23);
            var c4 = (M21 * M33) - (M31 * M23);
            var c3 = (M21 * M32) - (M31 * M22);
            var c2 = (M20 * M33) - (M30 * M23);
            var c1 = (M20 * M32) - (M30 * M22);
            var c0 = (M20 * M31) - (M30 * M21);
            // For a pure scale of (2, 4, 8), s0 is 8 and c5 is 8 while the other products vanish,
            // giving 64, the factor by which volume grows.
            var determinant = (s0 * c5) - (s1 * c4) + (s2 * c3) + (s3 * c2) - (s4 * c1) + (s5 * c0);
            // The test is exact, so a nearly singular matrix passes and yields very large elements
            // instead of Zero.
            if (determinant == 0f)
            {
                return Zero;
            }

            var inv = 1f / determinant;
            var r = default(Matrix4x4);
            // Each element is a signed cofactor, transposed, over the determinant. The first two
            // columns of the result use the c minors and the last two the s minors. With the (2,
            // 4, 8) scale, M00 becomes 4 × 8 / 64 = 0.5, the reciprocal of 2.
            r.M00 = ((M11 * c5) - (M12 * c4) + (M13 * c3)) * inv;
            r.M01 = ((-M01 * c5) + (M02 * c4) - (M03 * c3)) * inv;
            r.M02 = ((M31 * s5) - (M32 * s4) + (M33 * s3)) * inv;
            r.M03 = ((-M21 * s5) + (M22 * s4) - (M23 * s3)) * inv;
            r.M10 = ((-M10 * c5) + (M12 * c2) - (M13 * c1)) * inv;
            r.M11 = ((M00 * c5) - (M02 * c2) + (M03 * c1)) * inv;
            r.M12 = ((-M30 * s5) + (M32 * s2) - (M33 * s1)) * inv;
            r.M13 = ((M20 * s5) - (M22 * s2) + (M23 * s1)) * inv;
            r.M20 = ((M10 * c4) - (M11 * c2) + (M13 * c0)) * inv;
            r.M21 = ((-M00 * c4) + (M01 * c2) - (M03 * c0)) * inv;
            r.M22 = ((M30 * s4) - (M31 * s2) + (M33 * s0)) * inv;
            r.M23 = ((-M20 * s4) + (M21 * s2) - (M23 * s0)) * inv;
            r.M30 = ((-M10 * c3) + (M11 * c1) - (M12 * c0)) * inv;
            r.M31 = ((M00 * c3) - (M01 * c1) + (M02 * c0)) * inv;
            r.M32 = ((-M30 * s3) + (M31 * s1) - (M32 * s0)) * inv;
            r.M33 = ((M20 * s3) - (M21 * s1) + (M22 * s0)) * inv;
            return r;
        }
    }

    public readonly Matrix4x4 Transpose
    {
        get
        {
            // For a pure rotation this equals the inverse at far less cost. With a translation it
            // does not: the offset lands in the bottom row, which MultiplyPoint3x4 ignores.
            var r = default(Matrix4x4);
            r.M00 = M00;
            r.M10 = M01;
            r.M20 = M02;
            r.M30 = M03;
            r.M01 = M10;
            r.M11 = M11;
            r.M21 = M12;
            r.M31 = M13;
            r.M02 = M20;
            r.M12 = M21;
            r.M22 = M22;
            r.M32 = M23;
            r.M03 = M30;
            r.M13 = M31;
            r.M23 = M32;
            r.M33 = M33;
            return r;
        }
    }

    /// <summary>The rotation of the upper 3×3 part, read from its forward and up columns.</summary>
    public readonly Quaternion Rotation => Quaternion.LookRotation(new Vector3(M02, M12, M22), new Vector3(M01, M11, M21));

    /// <summary>Translate · Rotate · Scale: scales first, then rotates, then moves to <paramref name="position"/>.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The first three columns of a transform are the images of the x, y and z axes, so
        // rotating each scaled axis gives the rotation-times-scale product without a matrix
        // multiply. A 90° turn about y with X scale 2 sends (2, 0, 0) to (0, 0, −2). The rotation
        // must be unit length, or the axes come out distorted.
        var right = rotation * new Vector3(scale.X, 0f, 0f);
        var up = rotation * new Vector3(0f, scale.Y, 0f);
        var forward = rotation * new Vector3(0f, 0f, scale.Z);
        return new Matrix4x4(right, up, forward, new Vector4(position.X, position.Y, position.Z, 1f));
    }

    public static Matrix4x4 Translate(Vector3 offset) => TRS(offset, Quaternion.Identity, Vector3.One);

    public static Matrix4x4 Rotate(Quaternion rotation) => TRS(Vector3.Zero, rotation, Vector3.One);

    /// <summary>
    /// A zero in any component flattens that axis and makes the matrix singular, so its Inverse is
    /// Zero.
    /// </summary>
    public static Matrix4x4 Scale(Vector3 scale) => TRS(Vector3.Zero, Quaternion.Identity, scale);

    /// <summary>Places an object at <paramref name="from"/> with its forward towards <paramref name="to"/>.</summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up) => TRS(from, Quaternion.LookRotation(to - from, up), Vector3.One);

    /// <summary>
    /// OpenGL-style projection: view space looks down −z and clip z runs from −1 (near) to 1 (far).
    /// A left-handed view (looking down +z) needs its z flipped before this is applied.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        // The angle is the full vertical field of view: half of it sets the y scale, and only x is
        // divided by the aspect. At 90° the cotangent is 1.
        var cotangent = 1f / MathF.Tan(fieldOfViewDegrees * MathHelper.Deg2Rad * 0.5f);
        // Negative when near is less than far, and near must differ from far because two elements
        // divide by it. With near 1 and far 3 it is −2, so M22 is −2 and M23 is −3; z = −1 then
        // maps to −1 / 1 = −1, and z = −3 to 3 / 3 = 1.
        var depth = near - far;
        var r = default(Matrix4x4);
        r.M00 = cotangent / aspect;
        r.M11 = cotangent;
        r.M22 = (far + near) / depth;
        r.M23 = 2f * far * near / depth;
        // Copies −z into the resulting w, which is what makes distant points shrink once divided.
        // Apply this matrix with MultiplyPoint, since MultiplyPoint3x4 skips this row.
        r.M32 = -1f;
        return r;
    }

    /// <summary>
    /// Goes through the checked indexer, so an index outside 0 to 3 throws.
    /// </summary>
    public readonly Vector4 GetColumn(int index) =>
        new(this[0, index], this[1, index], this[2, index], this[3, index]);

    public readonly Vector4 GetRow(int index) =>
        new(this[index, 0], this[index, 1], this[index, 2], this[index, 3]);

    /// <summary>The translation part.</summary>
    public readonly Vector3 GetPosition() => new(M03, M13, M23);

    /// <summary>Transforms a point, dividing by the resulting w (for projections).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        // For an affine matrix the sum is 1 and the result matches MultiplyPoint3x4. A sum of 0,
        // such as a point at z = 0 under Perspective, gives non-finite coordinates.
        var w = 1f / ((M30 * p.X) + (M31 * p.Y) + (M32 * p.Z) + M33);
        return new Vector3(
            ((M00 * p.X) + (M01 * p.Y) + (M02 * p.Z) + M03) * w,
            ((M10 * p.X) + (M11 * p.Y) + (M12 * p.Z) + M13) * w,
            ((M20 * p.X) + (M21 * p.Y) + (M22 * p.Z) + M23) * w);
    }

    /// <summary>Transforms a point by an affine matrix (the bottom row is ignored).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        (M00 * p.X) + (M01 * p.Y) + (M02 * p.Z) + M03,
        (M10 * p.X) + (M11 * p.Y) + (M12 * p.Z) + M13,
        (M20 * p.X) + (M21 * p.Y) + (M22 * p.Z) + M23);

    /// <summary>Transforms a direction: the upper 3×3 part only, no translation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        (M00 * v.X) + (M01 * v.Y) + (M02 * v.Z),
        (M10 * v.X) + (M11 * v.Y) + (M12 * v.Z),
        (M20 * v.X) + (M21 * v.Y) + (M22 * v.Z));

    /// <summary>Composition: <c>a * b</c> applies b first.</summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new()
    {
            M00 = (a.M00 * b.M00) + (a.M01 * b.M10) + (a.M02 * b.M20) + (a.M03 * b.M30),
            M10 = (a.M10 * b.M00) + (a.M11 * b.M10) + (a.M12 * b.M20) + (a.M13 * b.M30),
            M20 = (a.M20 * b.M00) + (a.M21 * b.M10) + (a.M22 * b.M20) + (a.M23 * b.M30),
            M30 = (a.M30 * b.M00) + (a.M31 * b.M10) + (a.M32 * b.M20) + (a.M33 * b.M30),
            M01 = (a.M00 * b.M01) + (a.M01 * b.M11) + (a.M02 * b.M21) + (a.M03 * b.M31),
            M11 = (a.M10 * b.M01) + (a.M11 * b.M11) + (a.M12 * b.M21) + (a.M13 * b.M31),
            M21 = (a.M20 * b.M01) + (a.M21 * b.M11) + (a.M22 * b.M21) + (a.M23 * b.M31),
            M31 = (a.M30 * b.M01) + (a.M31 * b.M11) + (a.M32 * b.M21) + (a.M33 * b.M31),
            M02 = (a.M00 * b.M02) + (a.M01 * b.M12) + (a.M02 * b.M22) + (a.M03 * b.M32),
            M12 = (a.M10 * b.M02) + (a.M11 * b.M12) + (a.M12 * b.M22) + (a.M13 * b.M32),
            M22 = (a.M20 * b.M02) + (a.M21 * b.M12) + (a.M22 * b.M22) + (a.M23 * b.M32),
            M32 = (a.M30 * b.M02) + (a.M31 * b.M12) + (a.M32 * b.M22) + (a.M33 * b.M32),
            M03 = (a.M00 * b.M03) + (a.M01 * b.M13) + (a.M02 * b.M23) + (a.M03 * b.M33),
            M13 = (a.M10 * b.M03) + (a.M11 * b.M13) + (a.M12 * b.M23) + (a.M13 * b.M33),
            M23 = (a.M20 * b.M03) + (a.M21 * b.M13) + (a.M22 * b.M23) + (a.M23 * b.M33),
            M33 = (a.M30 * b.M03) + (a.M31 * b.M13) + (a.M32 * b.M23) + (a.M33 * b.M33)
    };

    /// <summary>
    /// Leaves w undivided, so clip-space results keep it for the caller. An input W of 1 picks up
    /// the translation; 0 leaves it out.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        (m.M00 * v.X) + (m.M01 * v.Y) + (m.M02 * v.Z) + (m.M03 * v.W),
        (m.M10 * v.X) + (m.M11 * v.Y) + (m.M12 * v.Z) + (m.M13 * v.W),
        (m.M20 * v.X) + (m.M21 * v.Y) + (m.M22 * v.Z) + (m.M23 * v.W),
        (m.M30 * v.X) + (m.M31 * v.Y) + (m.M32 * v.Z) + (m.M33 * v.W));

    /// <summary>Approximate: every column equal under <see cref="Vector4"/>'s <c>==</c>.</summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) =>
        a.GetColumn(0) == b.GetColumn(0) && a.GetColumn(1) == b.GetColumn(1)
        && a.GetColumn(2) == b.GetColumn(2) && a.GetColumn(3) == b.GetColumn(3);

    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !(a == b);

    /// <summary>Exact element comparison.</summary>
    public readonly bool Equals(Matrix4x4 other) =>
        M00.Equals(other.M00) && M10.Equals(other.M10) && M20.Equals(other.M20) && M30.Equals(other.M30)
        && M01.Equals(other.M01) && M11.Equals(other.M11) && M21.Equals(other.M21) && M31.Equals(other.M31)
        && M02.Equals(other.M02) && M12.Equals(other.M12) && M22.Equals(other.M22) && M32.Equals(other.M32)
        && M03.Equals(other.M03) && M13.Equals(other.M13) && M23.Equals(other.M23) && M33.Equals(other.M33);

    /// <summary>
    /// Uses the exact comparison, so matrices that are equal under the approximate operator can
    /// still be distinct dictionary keys.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    public override readonly int GetHashCode()
    {
        // HashCode.Combine takes at most eight values, hence the incremental form. It covers the
        // same sixteen elements as the exact Equals. HashCode is seeded per process, so the result
        // must not be stored.
        var hash = default(HashCode);
        hash.Add(M00);
        hash.Add(M10);
        hash.Add(M20);
        hash.Add(M30);
        hash.Add(M01);
        hash.Add(M11);
        hash.Add(M21);
        hash.Add(M31);
        hash.Add(M02);
        hash.Add(M12);
        hash.Add(M22);
        hash.Add(M32);
        hash.Add(M03);
        hash.Add(M13);
        hash.Add(M23);
        hash.Add(M33);
        return hash.ToHashCode();
    }

    /// <summary>
    /// Prints one row per line, as a matrix is written on paper, although storage runs by column.
    /// </summary>
    public override readonly string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{GetRow(0)}\n{GetRow(1)}\n{GetRow(2)}\n{GetRow(3)}");

    private static int Index(int row, int column)
    {
        // The casts turn negatives into huge values, so one comparison covers both ends. Both
        // indices need checking: row 4, column 0 would otherwise compute offset 4 and silently
        // reach M01.
        if ((uint)row > 3u || (uint)column > 3u)
        {
            // When both indices are out of range, the row is the one reported.
            throw new ArgumentOutOfRangeException(row > 3 || row < 0 ? nameof(row) : nameof(column), "Matrix indices run from 0 to 3.");
        }

        // Row 1, column 3 gives 13, the position of M13 in the field list.
        return row + (column * 4);
    }
}
