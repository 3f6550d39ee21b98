namespace Tamber.HyperCasual;

/// <summary>The analytics back end as the hub sees it. Main thread only.</summary>
public interface IFirebaseWrapper
{
    /// <summary>True while the back end's start-up check runs.</summary>
    bool Initializing { get; }

    /// <summary>True once the check has found the back end usable.</summary>
    bool Ready { get; }

    void SendEvent(ref Analytics.Event data);

    void SendUserProperty(ref Analytics.UserProperty data);
}
