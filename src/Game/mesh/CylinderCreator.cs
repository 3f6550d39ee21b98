using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace MeshCreator;

/// <summary>
/// A faceted cylinder along local y with bevelled ends, flat-shaded (no vertex is shared between
/// triangles). Texture layout: u runs around the circumference, v is 0.2–0.8 on the wall, the
/// bevels fill 0.8–1 and 0.2–0, both caps share a disc in the middle.
/// </summary>
public sealed class CylinderCreator : MeshCreator, IStartCallback
{
    public const string MissingMaterialWarning = "マテリアルが設定されていません。";

    // Designer data is held to sizes the mesh builder and the physics can take: a few million
    // segments would allocate until the process is killed.
    [ValueRange(3, 1024)]
    public int segments = 16;
    [ValueRange(0, 1000, IsMinimumExclusive = true)]
    public float radius = 1f;
    [ValueRange(0, 1000, IsMinimumExclusive = true)]
    public float height = 2f;
    [ValueRange(0, 64)]
    public int chamferSegments = 1;
    [ValueRange(0, 1000)]
    public float chamferSize = 0.1f;
    public Material? material;
    public PhysicsMaterial? physicsMaterial;

    /// <summary>Start itself when the frame loop first runs this component.</summary>
    public bool autoStart;

    /// <summary>After starting itself, write <see cref="changeColor"/> into the renderer's "_BaseColor" override.</summary>
    public bool autoChangeColor;
    public Color changeColor = Color.White;

    /// <summary>The configured height, without <see cref="MeshCreator.scale"/>.</summary>
    public float Height => height;

    public override void ManualStart()
    {
        base.ManualStart();
        if (material is not null)
        {
            MeshRenderer.SharedMaterial = material;
        }
        else
        {
            Runtime.Log.Warning(MissingMaterialWarning);
        }
    }

    /// <summary>Generates the cylinder, hands it to the mesh holder and, when set, to the mesh collider with its physics material.</summary>
    public override Mesh? Create()
    {
        base.Create();
        var mesh = CylinderMeshCache.Of(Runtime).Get(segments, chamferSegments, radius, height, chamferSize, scale, offset);
        if (MeshFilter != null)
        {
            MeshFilter.Mesh = mesh;
        }

        if (meshCollider != null)
        {
            // The closed mesh gives the body its exact volume and inertia, the same way cut pieces get theirs.
            meshCollider.SetMesh(mesh);
            if (physicsMaterial is not null)
            {
                meshCollider.Material = physicsMaterial;
            }
        }

        return mesh;
    }

    void IStartCallback.Start()
    {
        if (autoStart)
        {
            ManualStart();
        }

        if (autoChangeColor && MeshRenderer != null)
        {
            var block = new MaterialPropertyBlock();
            MeshRenderer.GetPropertyBlock(block);
            block.SetColor(ShaderProperty.BaseColor, changeColor);
            MeshRenderer.SetPropertyBlock(block);
        }
    }
}
