namespace RagdollBlade.Game.Tests.Framework;

/// <summary>
/// Tests that start a sound manager read its process-wide instance, so they run alone, after
/// the parallel tests, where no other test's manager can take the instance meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundCollection
{
    public const string Name = "SoundManager.Instance";
}
