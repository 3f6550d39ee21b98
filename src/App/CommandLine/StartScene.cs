namespace RagdollBlade.App.CommandLine;

/// <summary>The scenes the executable can start with.</summary>
public enum StartScene
{
    Game,
    Showroom,
}
