namespace RagdollBlade.Platform;

public sealed partial class PlatformServices
{
    /// <summary>The ad-mediation SDK; null where there is none, which switches every advert format off.</summary>
    public IAdMediation? AdMediation { get; init; }
}
