using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer008
{
    // Keeps a sliver's mass positive (bodies refuse zero) when a piece encloses next to no volume.
    private const float MinimumMassShare = 1e-4f;

    /// <summary>
    /// A new object for one piece: the source's pose, layer, materials and tint, a convex collider
    /// when the source has one, and a body when the source has one, whose mass is the piece's share
    /// of the source mesh's volume and which moves as the source did.
    /// </summary>
    private static GameObject MakePiece(GameObject source, MeshRenderer sourceRenderer, Material[] materials, Mesh mesh, string name, float sourceVolume)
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
            AddBody(piece, sourceBody, mesh, sourceVolume);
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

    private static void AddBody(GameObject piece, Rigidbody source, Mesh mesh, float sourceVolume)
    {
        var body = piece.AddComponent<Rigidbody>();
        var share = sourceVolume > 0f ? MeshSlicer.CalculateMeshVolume(mesh) / sourceVolume : 0.5f;
        body.Mass = source.Mass * MathF.Max(share, MinimumMassShare);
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
