namespace RagdollBlade.Engine.UI;

/// <summary>The UI of one frame as drawing commands, back to front. Reused from frame to frame.</summary>
public sealed class UiDrawList
{
    public List<UiVertex> Vertices { get; } = [];

    public List<int> Indices { get; } = [];

    public List<UiDrawCommand> Commands { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Commands.Clear();
    }
}
