namespace RagdollBlade.Engine;

/// <summary>Version facts about the engine layer itself.</summary>
public static class EngineInfo
{
    public const string Version = "0.1.0";
}
