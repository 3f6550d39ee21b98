namespace RagdollBlade.Engine.Scenes;

/// <summary>The working sets of one clone in progress, kept by the scene for the next clone.</summary>
internal sealed class CloneScratch
{
    /// <summary>Each template member and its clone.</summary>
    public Dictionary<EngineObject, EngineObject> Map { get; } = [];

    /// <summary>Each template component and its clone, in tree order.</summary>
    public List<(Component Source, Component Clone)> Pairs { get; } = [];

    /// <summary>Lets go of the last clone's objects, keeping the storage.</summary>
    public void Clear()
    {
        Map.Clear();
        Pairs.Clear();
    }
}
