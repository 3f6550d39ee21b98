namespace Tamber.HyperCasual;

/// <summary>
/// The one way the app reports analytics: events and user properties are queued here, in
/// order and without limit, until the analytics back ends take them. Main thread only.
/// </summary>
public sealed partial class Analytics
{
    private readonly Queue<Event> eventQueue = new();

    /// <summary>Events not yet handed to a back end, oldest first.</summary>
    public IReadOnlyCollection<Event> PendingEvents => eventQueue;

    /// <summary>The user-property set last given to <see cref="SetUserProperty"/>, or null.</summary>
    public UserProperty? PendingUserProperty { get; private set; }

    public void AddEvent(EventType eventType, Param[]? parameters) => AddEvent(eventType, null, parameters);

    /// <summary>Queues a <see cref="EventType.Custom"/> event named <paramref name="customEventName"/>.</summary>
    public void AddEvent(string? customEventName, Param[]? parameters) =>
        AddEvent(EventType.Custom, customEventName, parameters);

    /// <summary>Queues an event; <paramref name="customEventName"/> counts only for <see cref="EventType.Custom"/>.</summary>
    public void AddEvent(EventType eventType, string? customEventName, Param[]? parameters) =>
        eventQueue.Enqueue(eventType == EventType.Custom
            ? new Event(customEventName, parameters)
            : new Event(eventType, parameters));

    /// <summary>Queues the event "tm_error" with the string parameter "arg".</summary>
    public void AddErrorEvent(string? message) => AddEvent("tm_error", [new Param("arg", message)]);

    /// <summary>Replaces the user-property set to send.</summary>
    public void SetUserProperty(IEnumerable<KeyValuePair<string, string>>? pairs) =>
        PendingUserProperty = new UserProperty(pairs);
}
