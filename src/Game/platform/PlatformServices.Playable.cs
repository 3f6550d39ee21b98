namespace RagdollBlade.Platform;

public sealed partial class PlatformServices
{
    /// <summary>The host of the playable-advert build; null where the game does not run as one.</summary>
    public IPlayableRuntime? PlayableRuntime { get; init; }
}
