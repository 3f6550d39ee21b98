namespace RagdollBlade.Game.Tests.Framework;

/// <summary>Tests that start a sound manager share its process-wide instance, so they run one at a time.</summary>
internal static class SoundCollection
{
    public const string Name = "SoundManager.Instance";
}
