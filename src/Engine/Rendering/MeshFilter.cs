using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws. A mesh made at run time belongs to the object that shows it.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
