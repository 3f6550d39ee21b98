using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// The convex hull of a closed mesh's vertices, with the mesh's exact mass properties (unit
/// density) worked out from its triangles instead of by tessellating the hull. The support map,
/// which collision detection calls hundreds of times a step, scans the vertices eight at a time.
/// </summary>
internal sealed class ConvexMeshShape : RigidBodyShape
{
    private static readonly int Lanes = Vector256<float>.Count;

    private readonly JVector[] _vertices;

    // Blocks of eight vertices, each block its x, y and z coordinates one after another.
    private readonly float[] _blocks;
    private readonly JSymmetricMatrix _inertia;
    private readonly float _volume;

    // Called a few times per cut or level start, too rarely for the runtime to optimise it later: optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ConvexMeshShape(JVector[] vertices, JSymmetricMatrix inertia, float volume)
    {
        _vertices = vertices;
        _inertia = inertia;
        _volume = volume;

        // Coordinates by axis, padded to whole blocks with the last vertex: a repeat never wins a
        // tie against the vertex it repeats, so the padding is never the answer.
        var padded = (vertices.Length + Lanes - 1) / Lanes * Lanes;
        _blocks = new float[padded * 3];
        for (var i = 0; i < padded; i++)
        {
            var v = vertices[Math.Min(i, vertices.Length - 1)];
            var block = i / Lanes * Lanes * 3;
            var lane = i % Lanes;
            _blocks[block + lane] = v.X;
            _blocks[block + Lanes + lane] = v.Y;
            _blocks[block + (2 * Lanes) + lane] = v.Z;
        }

        UpdateWorldBoundingBox();
    }

    // A twin shares the storage of a hull already built, which never changes once made.
    private ConvexMeshShape(ConvexMeshShape hull)
    {
        _vertices = hull._vertices;
        _blocks = hull._blocks;
        _inertia = hull._inertia;
        _volume = hull._volume;
        UpdateWorldBoundingBox();
    }

    /// <summary>The hull's vertices, centre of mass at the origin.</summary>
    internal ReadOnlySpan<JVector> Vertices => _vertices;

    /// <summary>Another shape of this hull for another body (or the same one rebuilt), sharing its storage.</summary>
    public ConvexMeshShape Twin() => new(this);

    /// <summary>
    /// The shape of a closed mesh (positions already scaled), moved so that its centre of mass is at
    /// the shape's origin; <paramref name="center"/> is that centre in the mesh's space. Null when
    /// the triangles enclose no volume.
    /// </summary>
    /// <param name="scaled">The mesh's positions, scaled.</param>
    /// <param name="triangles">Its triangles' corner indices.</param>
    /// <param name="center">The centre of mass in the mesh's space.</param>
    /// <param name="scratch">Working sets reused from one hull to the next (the world's), emptied here.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ConvexMeshShape? Create(ReadOnlySpan<Vector3> scaled, ReadOnlySpan<int> triangles, out Vector3 center, HullScratch scratch)
    {
        center = Vector3.Zero;
        if (scaled.IsEmpty)
        {
            return null;
        }

        // Sums over the tetrahedra that each triangle makes with a reference vertex: volume, first
        // moment and the second moments ∫x xᵀ, all signed by the winding. The volume taken from the
        // origin as well must agree, which it does only for a closed surface.
        var reference = scaled[0];
        double volume = 0, fromOrigin = 0, mx = 0, my = 0, mz = 0, cxx = 0, cyy = 0, czz = 0, cxy = 0, cxz = 0, cyz = 0;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = scaled[triangles[t]] - reference;
            var b = scaled[triangles[t + 1]] - reference;
            var c = scaled[triangles[t + 2]] - reference;
            double det = Vector3.Dot(a, Vector3.Cross(b, c));
            fromOrigin += Vector3.Dot(scaled[triangles[t]], Vector3.Cross(scaled[triangles[t + 1]], scaled[triangles[t + 2]])) / 6.0;
            double sx = a.X + b.X + c.X, sy = a.Y + b.Y + c.Y, sz = a.Z + b.Z + c.Z;
            volume += det / 6.0;
            mx += det * sx / 24.0;
            my += det * sy / 24.0;
            mz += det * sz / 24.0;
            var k = det / 120.0;
            cxx += k * ((a.X * a.X) + (b.X * b.X) + (c.X * c.X) + (sx * sx));
            cyy += k * ((a.Y * a.Y) + (b.Y * b.Y) + (c.Y * c.Y) + (sy * sy));
            czz += k * ((a.Z * a.Z) + (b.Z * b.Z) + (c.Z * c.Z) + (sz * sz));
            cxy += k * ((a.X * a.Y) + (b.X * b.Y) + (c.X * c.Y) + (sx * sy));
            cxz += k * ((a.X * a.Z) + (b.X * b.Z) + (c.X * c.Z) + (sx * sz));
            cyz += k * ((a.Y * a.Z) + (b.Y * b.Z) + (c.Y * c.Z) + (sy * sz));
        }

        if (Math.Abs(volume) < 1e-12 || Math.Abs(volume - fromOrigin) > 1e-3 * Math.Abs(volume))
        {
            return null;
        }

        double x = mx / volume, y = my / volume, z = mz / volume;

        // Covariance about the centre of mass, then the inertia tensor trace(C)·1 − C; dividing the
        // sign out makes inward-wound meshes come out the same.
        var sign = Math.Sign(volume);
        cxx = sign * (cxx - (volume * x * x));
        cyy = sign * (cyy - (volume * y * y));
        czz = sign * (czz - (volume * z * z));
        cxy = sign * (cxy - (volume * x * y));
        cxz = sign * (cxz - (volume * x * z));
        cyz = sign * (cyz - (volume * y * z));
        var inertia = new JSymmetricMatrix(
            (float)(cyy + czz), (float)-cxy, (float)-cxz,
            (float)(cxx + czz), (float)-cyz,
            (float)(cxx + cyy));

        center = reference + new Vector3((float)x, (float)y, (float)z);
        var unique = scratch.Unique;
        var points = scratch.Points;
        unique.Clear();
        points.Clear();
        foreach (var v in scaled)
        {
            if (unique.Add(v))
            {
                points.Add((v - center).ToJitter());
            }
        }

        return new ConvexMeshShape([.. points], inertia, (float)Math.Abs(volume));
    }

    /// <summary>
    /// The vertex furthest along <paramref name="direction"/>; of equally far ones, the first. Each
    /// dot product is rounded as x·dx + y·dy + z·dz in that order, block or not, so the answer is the
    /// same one vertex by vertex.
    /// </summary>
    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (!Vector256.IsHardwareAccelerated)
        {
            result = _vertices[ScanOneByOne(direction)];
            return;
        }

        var dx = Vector256.Create(direction.X);
        var dy = Vector256.Create(direction.Y);
        var dz = Vector256.Create(direction.Z);
        var bestDots = Vector256.Create(float.NegativeInfinity);
        var bestIndices = Vector256<int>.Zero;
        var indices = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var step = Vector256.Create(Lanes);
        ref var block = ref MemoryMarshal.GetArrayDataReference(_blocks);
        for (var i = 0; i < _blocks.Length; i += 3 * Lanes)
        {
            var dots = (Vector256.LoadUnsafe(ref block, (nuint)i) * dx)
                + (Vector256.LoadUnsafe(ref block, (nuint)(i + Lanes)) * dy)
                + (Vector256.LoadUnsafe(ref block, (nuint)(i + (2 * Lanes))) * dz);
            var further = Vector256.GreaterThan(dots, bestDots);
            bestDots = Vector256.ConditionalSelect(further, dots, bestDots);
            bestIndices = Vector256.ConditionalSelect(further.AsInt32(), indices, bestIndices);
            indices += step;
        }

        // Each lane holds its first furthest vertex; the answer is the lowest index among the furthest
        // lanes. No lane holds NaN (it never compares greater), and a direction that gives no number
        // leaves every lane at vertex 0, as the scan one by one does.
        var furthest = Vector256.Create(HorizontalMax(bestDots));
        var candidates = Vector256.ConditionalSelect(Vector256.Equals(bestDots, furthest).AsInt32(), bestIndices, Vector256.Create(int.MaxValue));
        result = _vertices[HorizontalMin(candidates)];
    }

    /// <summary>
    /// The world box of the hull at this pose, in one pass over the vertices instead of six support
    /// scans: each side is the furthest dot product along a rotated axis, which is the same number
    /// whichever of equally far vertices the scan would pick.
    /// </summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var axes = JMatrix.Transpose(JMatrix.CreateFromQuaternion(orientation));
        var x = axes.GetColumn(0);
        var y = axes.GetColumn(1);
        var z = axes.GetColumn(2);
        if (!Vector256.IsHardwareAccelerated || !IsFinite(x) || !IsFinite(y) || !IsFinite(z))
        {
            base.CalculateBoundingBox(orientation, position, out box);
            return;
        }

        var (xx, xy, xz) = (Vector256.Create(x.X), Vector256.Create(x.Y), Vector256.Create(x.Z));
        var (yx, yy, yz) = (Vector256.Create(y.X), Vector256.Create(y.Y), Vector256.Create(y.Z));
        var (zx, zy, zz) = (Vector256.Create(z.X), Vector256.Create(z.Y), Vector256.Create(z.Z));
        var minX = Vector256.Create(float.PositiveInfinity);
        var (minY, minZ) = (minX, minX);
        var maxX = Vector256.Create(float.NegativeInfinity);
        var (maxY, maxZ) = (maxX, maxX);
        ref var block = ref MemoryMarshal.GetArrayDataReference(_blocks);
        for (var i = 0; i < _blocks.Length; i += 3 * Lanes)
        {
            var vx = Vector256.LoadUnsafe(ref block, (nuint)i);
            var vy = Vector256.LoadUnsafe(ref block, (nuint)(i + Lanes));
            var vz = Vector256.LoadUnsafe(ref block, (nuint)(i + (2 * Lanes)));
            var dotX = (vx * xx) + (vy * xy) + (vz * xz);
            var dotY = (vx * yx) + (vy * yy) + (vz * yz);
            var dotZ = (vx * zx) + (vy * zy) + (vz * zz);
            (minX, maxX) = (Vector256.MinNative(minX, dotX), Vector256.MaxNative(maxX, dotX));
            (minY, maxY) = (Vector256.MinNative(minY, dotY), Vector256.MaxNative(maxY, dotY));
            (minZ, maxZ) = (Vector256.MinNative(minZ, dotZ), Vector256.MaxNative(maxZ, dotZ));
        }

        box.Min = new JVector(HorizontalMin(minX), HorizontalMin(minY), HorizontalMin(minZ)) + position;
        box.Max = new JVector(HorizontalMax(maxX), HorizontalMax(maxY), HorizontalMax(maxZ)) + position;
    }

    private static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float HorizontalMin(Vector256<float> values)
    {
        var half = Vector128.MinNative(values.GetLower(), values.GetUpper());
        half = Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        half = Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
        return half.ToScalar();
    }

    private static float HorizontalMax(Vector256<float> values)
    {
        var half = Vector128.MaxNative(values.GetLower(), values.GetUpper());
        half = Vector128.MaxNative(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        half = Vector128.MaxNative(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
        return half.ToScalar();
    }

    private static int HorizontalMin(Vector256<int> values)
    {
        var half = Vector128.Min(values.GetLower(), values.GetUpper());
        half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
        return half.ToScalar();
    }

    private int ScanOneByOne(in JVector direction)
    {
        var best = 0;
        var bestDot = JVector.Dot(_vertices[0], direction);
        for (var i = 1; i < _vertices.Length; i++)
        {
            var dot = JVector.Dot(_vertices[i], direction);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }

        return best;
    }

    public override void GetCenter(out JVector point) => point = JVector.Zero;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = _inertia;
        com = JVector.Zero;
        mass = _volume;
    }
}
