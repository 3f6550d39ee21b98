namespace RagdollBlade.Platform;

/// <summary>
/// The callbacks of one advert format. The SDK raises them on the main thread, during the frame's
/// updates; a subscriber may unsubscribe from inside its own handler.
/// </summary>
public sealed class AdEvents
{
    /// <summary>An advert of the unit has loaded (banners: each refresh).</summary>
    public event Action<AdInfo>? Loaded;

    /// <summary>A load request of the unit (the first argument) failed.</summary>
    public event Action<string, AdError>? LoadFailed;

    /// <summary>A full-screen advert could not be shown.</summary>
    public event Action<AdError, AdInfo>? DisplayFailed;

    /// <summary>A full-screen advert was closed.</summary>
    public event Action<AdInfo>? Hidden;

    /// <summary>The player clicked the advert.</summary>
    public event Action<AdInfo>? Clicked;

    /// <summary>An impression earned revenue (banners: each refresh).</summary>
    public event Action<AdInfo>? RevenuePaid;

    /// <summary>A rewarded advert was watched far enough to grant its reward.</summary>
    public event Action<AdInfo>? RewardReceived;

    public void RaiseLoaded(AdInfo info) => Loaded?.Invoke(info);

    public void RaiseLoadFailed(string adUnitId, AdError error) => LoadFailed?.Invoke(adUnitId, error);

    public void RaiseDisplayFailed(AdError error, AdInfo info) => DisplayFailed?.Invoke(error, info);

    public void RaiseHidden(AdInfo info) => Hidden?.Invoke(info);

    public void RaiseClicked(AdInfo info) => Clicked?.Invoke(info);

    public void RaiseRevenuePaid(AdInfo info) => RevenuePaid?.Invoke(info);

    public void RaiseRewardReceived(AdInfo info) => RewardReceived?.Invoke(info);
}
