using EngineColor = RagdollBlade.Engine.Mathematics.Color;
using EngineMatrix = RagdollBlade.Engine.Mathematics.Matrix4x4;
using EngineVector3 = RagdollBlade.Engine.Mathematics.Vector3;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>Engine values to raylib's. Engine matrices are column-vector row/column, which is raylib's own layout: no transpose.</summary>
internal static class RaylibConvert
{
    public static System.Numerics.Vector3 ToNumerics(this EngineVector3 v) => new(v.X, v.Y, v.Z);

    public static System.Numerics.Vector4 ToVector4(this EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static System.Numerics.Vector3 ToVector3(this EngineColor c) => new(c.R, c.G, c.B);

    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>raylib's matrix fields M11..M44 name row and column of the column-vector matrix, exactly as the engine's M00..M33.</summary>
    public static System.Numerics.Matrix4x4 ToRaylib(this EngineMatrix m) => new(
        m.M00, m.M01, m.M02, m.M03,
        m.M10, m.M11, m.M12, m.M13,
        m.M20, m.M21, m.M22, m.M23,
        m.M30, m.M31, m.M32, m.M33);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
