namespace RagdollBlade.Platform;

/// <summary>The advert formats of the ad-mediation SDK.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
