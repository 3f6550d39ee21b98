using System.Runtime.CompilerServices;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace MeshCreator;

/// <summary>
/// Generated cylinders of one engine instance, by their exact dimensions, so each level start reuses
/// the limbs it built before instead of generating them again. A cached mesh is never changed: cuts
/// build new meshes for their pieces. Main thread of its engine instance only.
/// </summary>
internal sealed class CylinderMeshCache
{
    private static readonly ConditionalWeakTable<Runtime, CylinderMeshCache> Caches = [];

    private readonly Dictionary<Shape, Mesh> _meshes = [];

    public static CylinderMeshCache Of(Runtime runtime) => Caches.GetValue(runtime, _ => new CylinderMeshCache());

    public Mesh Get(int segments, int chamferSegments, float radius, float height, float chamferSize, Vector3 scale, Vector3 offset)
    {
        // Keyed on the bits, so 0 and -0 (which could end up in vertices) stay apart.
        var shape = new Shape(
            segments,
            chamferSegments,
            BitConverter.SingleToInt32Bits(radius),
            BitConverter.SingleToInt32Bits(height),
            BitConverter.SingleToInt32Bits(chamferSize),
            Bits(scale),
            Bits(offset));
        if (!_meshes.TryGetValue(shape, out var mesh))
        {
            mesh = CylinderMesh.Build(segments, chamferSegments, radius, height, chamferSize, scale, offset);
            _meshes.Add(shape, mesh);
        }

        return mesh;
    }

    private static (int X, int Y, int Z) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private readonly record struct Shape(int Segments, int ChamferSegments, int Radius, int Height, int ChamferSize, (int X, int Y, int Z) Scale, (int X, int Y, int Z) Offset);
}
