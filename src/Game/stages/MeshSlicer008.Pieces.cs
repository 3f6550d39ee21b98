using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer008
{
    // Smallest share of the source's volume a piece may have; thinner slivers make no body.
    private const float MinimumVolumeShare = 1e-3f;

    /// <summary>
    /// A new object for one piece: the source's pose, layer, materials and tint, a convex collider
    /// when the source has one, and a body when the source has one, whose mass is
    /// <paramref name="volumeShare"/> of the source's and which moves as the source did.
    /// </summary>
    private static GameObject MakePiece(GameObject source, MeshRenderer sourceRenderer, Material[] materials, Mesh mesh, string name, float volumeShare)
    {
        var sourceTransform = source.Transform;
        var piece = new GameObject(source.Runtime, name) { Layer = source.Layer };
        piece.Transform.SetPositionAndRotation(sourceTransform.Position, sourceTransform.Rotation);
        piece.Transform.LocalScale = sourceTransform.LocalScale;
        piece.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        renderer.CastShadows = sourceRenderer.CastShadows;
        renderer.ReceiveShadows = sourceRenderer.ReceiveShadows;
        var tint = new MaterialPropertyBlock();
        sourceRenderer.GetPropertyBlock(tint);
        renderer.SetPropertyBlock(tint);

        // The body goes on before the collider, so the collider joins it at once instead of first
        // making a static body of its own.
        if (source.GetComponentInChildren<Rigidbody>() is { } sourceBody)
        {
            AddBody(piece, sourceBody, volumeShare);
        }

        if (source.GetComponentInChildren<MeshCollider>() is not null)
        {
            piece.AddComponent<MeshCollider>().SetMesh(CollisionMesh(mesh));
        }

        return piece;
    }

    /// <summary>
    /// The piece's surface with every position once: the drawn mesh repeats a position for each
    /// triangle that uses it, and the hull builder's work grows with the points it is given.
    /// </summary>
    private static Mesh CollisionMesh(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var index = new Dictionary<Vector3, int>(vertices.Length / 2);
        var positions = new List<Vector3>(vertices.Length / 2);
        var remapped = new int[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            var position = vertices[triangles[i]];
            if (!index.TryGetValue(position, out var shared))
            {
                shared = positions.Count;
                index.Add(position, shared);
                positions.Add(position);
            }

            remapped[i] = shared;
        }

        var collision = new Mesh(mesh.Name) { Vertices = [.. positions] };
        collision.SetTriangles(remapped, 0);
        return collision;
    }

    /// <summary>A body with the source's settings and the piece's share of the source's mass (by volume, as the source's mesh encloses it).</summary>
    private static void AddBody(GameObject piece, Rigidbody source, float volumeShare)
    {
        var body = piece.AddComponent<Rigidbody>();
        body.Mass = source.Mass * volumeShare;
        body.IsKinematic = source.IsKinematic;
        body.Drag = source.Drag;
        body.AngularDrag = source.AngularDrag;
        body.UseGravity = source.UseGravity;
        body.CollisionDetectionMode = source.CollisionDetectionMode;
        if (!source.IsKinematic)
        {
            body.Velocity = source.Velocity;
            body.AngularVelocity = source.AngularVelocity;
        }
    }
}
