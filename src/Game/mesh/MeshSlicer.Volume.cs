using System.Runtime.CompilerServices;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

public sealed partial class MeshSlicer
{
    /// <summary>The volume a closed mesh encloses, in its own units (all sub-meshes).</summary>
    public static float CalculateMeshVolume(Mesh mesh) => MathF.Abs(SignedVolume(mesh, out _));

    /// <summary>The centroid of the volume a closed mesh encloses, in its own space.</summary>
    public static Vector3 CalculateMeshCentroid(Mesh mesh)
    {
        var volume = SignedVolume(mesh, out var moment);
        return volume == 0f ? mesh.Bounds.Center : moment / volume;
    }

    /// <summary>
    /// Sum over the triangles of the signed volume a·(b × c)/6 of the tetrahedron they make with the
    /// origin, and the first moment of those tetrahedra (volume × centroid).
    /// </summary>
    // Called a few times per cut or level start, too rarely for the runtime to optimise it later: optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SignedVolume(Mesh mesh, out Vector3 moment)
    {
        var vertices = mesh.VertexSpan;
        double volume = 0, mx = 0, my = 0, mz = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangleSpan(s);
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                var a = vertices[indices[t]];
                var b = vertices[indices[t + 1]];
                var c = vertices[indices[t + 2]];
                double v = Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
                volume += v;

                // A tetrahedron's centroid is the mean of its corners, the origin being one of them.
                mx += v * (a.X + b.X + c.X) / 4.0;
                my += v * (a.Y + b.Y + c.Y) / 4.0;
                mz += v * (a.Z + b.Z + c.Z) / 4.0;
            }
        }

        moment = new Vector3((float)mx, (float)my, (float)mz);
        return (float)volume;
    }
}
