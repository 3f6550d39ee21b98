using System.Diagnostics.CodeAnalysis;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace MeshCreator;

/// <summary>
/// Base of the mesh generators: <see cref="ManualStart"/> adds a mesh holder and a renderer to
/// this object and asks <see cref="Create"/> for the mesh. The generated mesh belongs to this
/// object; materials are shared assets.
/// </summary>
public class MeshCreator : Component
{
    /// <summary>Scale applied while generating.</summary>
    [ValueRange(0.0001, 10000)]
    public Vector3 scale = Vector3.One;

    /// <summary>Translation added to every generated vertex.</summary>
    [ValueRange(-10000, 10000)]
    public Vector3 offset;

    /// <summary>Optional collider that receives the generated mesh.</summary>
    public MeshCollider? meshCollider;

    /// <summary>Full size of the generated mesh's bounding box in mesh units; set by <see cref="ManualStart"/>.</summary>
    public Vector3 Bounds { get; private set; }

    public MeshFilter? MeshFilter { get; private set; }

    public MeshRenderer? MeshRenderer { get; private set; }

    /// <summary>Adds the mesh holder and renderer, generates the mesh and measures it. Meant to run once: every call adds components again.</summary>
    [MemberNotNull(nameof(MeshFilter), nameof(MeshRenderer))]
    public virtual void ManualStart()
    {
        MeshFilter = GameObject.AddComponent<MeshFilter>();
        MeshRenderer = GameObject.AddComponent<MeshRenderer>();
        Create();
        Bounds = (MeshFilter.Mesh?.Bounds.Extents ?? Vector3.Zero) * 2f;
    }

    /// <summary>Generates the mesh; the base makes none.</summary>
    public virtual Mesh? Create() => null;
}
