namespace RagdollBlade.Platform;

/// <summary>
/// The attribution SDK. Called on the main thread; its callbacks arrive on the main thread too.
/// Calls before <see cref="Start"/> are ignored.
/// </summary>
public interface IAttribution
{
    /// <summary>Starts the SDK; from then on every new attribution goes to the configuration's callback.</summary>
    void Start(AttributionConfig config);

    /// <summary>Asks for the current attribution; <paramref name="callback"/> gets it when one is known.</summary>
    void GetAttribution(Action<AttributionReport> callback);

    /// <summary>Tracks an event by its token, with revenue when it has one.</summary>
    void TrackEvent(AttributionEvent trackedEvent);

    /// <summary>Tracks the revenue of one ad impression.</summary>
    void TrackAdRevenue(AttributionAdRevenue adRevenue);
}
