using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// A convex collider: the convex hull of a mesh's vertices. Large vertex sets are reduced to points on the hull.
/// A closed mesh given with <see cref="SetMesh"/> keeps all its vertices and gives the body the mesh's exact volume,
/// centre of mass and inertia. Replacing the geometry of a collider on a moving body keeps the body's motion.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Vertex sets larger than this are reduced to a sample of their hull's vertices.</summary>
    internal const int ReductionThreshold = 32;

    private ColliderGeometry _geometry = ColliderGeometry.Empty;

    public int VertexCount => _geometry.Vertices.Length;

    /// <summary>Replaces the geometry with the convex hull of <paramref name="vertices"/> (object-local space).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _geometry = new ColliderGeometry(vertices.ToArray(), []);
        ShapeChanged();
    }

    /// <summary>
    /// Replaces the geometry with the convex hull of <paramref name="mesh"/>'s vertices (object-local space). Mass
    /// properties come from the mesh's triangles (all sub-meshes) when they enclose a volume, which is exact for a
    /// closed convex mesh and much cheaper than measuring the hull. The mesh as it is now is taken: later edits of it
    /// need another call.
    /// </summary>
    public void SetMesh(Mesh mesh)
    {
        _geometry = Runtime.Physics.GeometryOf(mesh);
        ShapeChanged();
    }

    /// <summary>A copy of the vertices the hull is built from.</summary>
    public Vector3[] GetVertices() => (Vector3[])_geometry.Vertices.Clone();

    // Called a few times per cut or level start, too rarely for the runtime to optimise it later: optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        offset = Vector3.Zero;
        if (_geometry.Vertices.Length < 4)
        {
            return null;
        }

        var scratch = Runtime.Physics.HullScratch;
        if (_geometry.ExactHull(scale, out var center, scratch) is { } exact)
        {
            offset = center;
            return exact;
        }

        ReadOnlySpan<JVector> points = MemoryMarshal.Cast<Vector3, JVector>((ReadOnlySpan<Vector3>)_geometry.Scaled(scale, scratch));
        PointCloudShape hull;
        try
        {
            if (points.Length > ReductionThreshold)
            {
                var sampled = ShapeHelper.SampleHull(points, 3);
                hull = sampled.Count < points.Length ? new PointCloudShape(sampled) : new PointCloudShape(points);
            }
            else
            {
                hull = new PointCloudShape(points);
            }
        }
        catch (InvalidOperationException)
        {
            // Flat or collinear points (a cut sliver) enclose no volume: no shape, as with fewer than four.
            return null;
        }

        // Put the hull's centre of mass at the shape's origin so the body can rotate about it.
        hull.CalculateMassInertia(out _, out var com, out _);
        hull.Shift = -com;
        offset = com.ToEngine();
        return hull;
    }
}
