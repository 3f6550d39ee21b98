using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// What a mesh collider builds its hull from: positions in object space and, for a closed mesh, its triangles.
/// Never changed once made, so colliders cloned from one another and colliders of the same mesh share it; it keeps
/// the exact hull of the last scale it was built at, so rebuilding a body or starting a level again reuses that
/// hull's storage instead of measuring the mesh anew. Main thread only, like the world.
/// </summary>
internal sealed class ColliderGeometry
{
    private ConvexMeshShape? _hull;
    private Vector3 _hullScale;
    private Vector3 _hullCenter;

    /// <param name="vertices">Positions, owned by the geometry from now on.</param>
    /// <param name="triangles">Corner indices, owned by the geometry from now on; empty for a point cloud.</param>
    public ColliderGeometry(Vector3[] vertices, int[] triangles)
    {
        Vertices = vertices;
        Triangles = triangles;
    }

    public static ColliderGeometry Empty { get; } = new([], []);

    public Vector3[] Vertices { get; }

    public int[] Triangles { get; }

    /// <summary>
    /// The exact hull at <paramref name="scale"/>, its centre of mass in <paramref name="center"/>; null when there
    /// are no triangles or they enclose no volume. Each call returns a shape of its own (a body owns its shapes).
    /// </summary>
    public ConvexMeshShape? ExactHull(Vector3 scale, out Vector3 center, HullScratch scratch)
    {
        // Exactly the same scale: the approximate equality of vectors would reuse a hull of a slightly different size.
        if (_hull is not null && scale.Equals(_hullScale))
        {
            center = _hullCenter;
            return _hull.Twin();
        }

        center = Vector3.Zero;
        if (Triangles.Length == 0)
        {
            return null;
        }

        var hull = ConvexMeshShape.Create(Scaled(scale, scratch), Triangles, out center, scratch);
        if (hull is not null)
        {
            _hull = hull;
            _hullScale = scale;
            _hullCenter = center;
        }

        return hull;
    }

    /// <summary>The positions at <paramref name="scale"/>, in <paramref name="scratch"/>'s storage until its next use.</summary>
    public Span<Vector3> Scaled(Vector3 scale, HullScratch scratch)
    {
        var scaled = scratch.Scaled(Vertices.Length);
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = Vector3.Scale(Vertices[i], scale);
        }

        return scaled;
    }
}
