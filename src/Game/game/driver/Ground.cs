using RagdollBlade.Engine.Scenes;

/// <summary>The arena floor of a level; builds its mesh when the level starts.</summary>
public sealed class Ground : Component
{
    private global::MeshCreator.MeshCreator? _meshCreator;

    /// <summary>The mesh builder on this object, or null when the floor has no generated mesh.</summary>
    public global::MeshCreator.MeshCreator? MeshCreator => _meshCreator;

    /// <summary>Looks up the mesh builder on this object and, when there is one, lets it build the mesh.</summary>
    public void ManualStart()
    {
        _meshCreator = GameObject.GetComponent<global::MeshCreator.MeshCreator>();
        _meshCreator?.ManualStart();
    }
}
