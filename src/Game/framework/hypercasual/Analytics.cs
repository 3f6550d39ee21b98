using System.Globalization;
using RagdollBlade.Engine.Logging;

namespace Tamber.HyperCasual;

/// <summary>
/// The one way the app reports analytics. Events and the user-property set are queued here until
/// both back ends are attached and the analytics back end has finished its start-up check; then
/// every <see cref="TrySend"/> hands them over in the order they were added, or drops them when
/// the back end turned out unusable. At most <see cref="MaxQueuedEvents"/> wait; past that the
/// oldest are dropped and counted in the log. Ad revenue and purchases also go to the attribution
/// back end at once. Main thread only.
/// </summary>
public sealed partial class Analytics
{
    /// <summary>Most events that wait for the back ends; the oldest go first when more arrive.</summary>
    public const int MaxQueuedEvents = 10_000;

    private readonly Queue<Event> eventQueue = new();
    private readonly Log log;
    private UserProperty? userProperty;
    private bool userPropertySent;
    private AdjustWrapper? adjust;
    private IFirebaseWrapper? firebase;
    private long droppedEvents;

    /// <param name="log">Where dropped events and parameters that do not fit the catalogue are reported.</param>
    public Analytics(Log log)
    {
        this.log = log;
    }

    /// <summary>Events not yet handed to a back end, oldest first.</summary>
    public IReadOnlyCollection<Event> PendingEvents => eventQueue;

    /// <summary>The user-property set last given to <see cref="SetUserProperty"/>, or null.</summary>
    public UserProperty? PendingUserProperty => userProperty;

    /// <summary>Whether the stored user-property set has been handed over (or dropped) in this run.</summary>
    public bool UserPropertySent => userPropertySent;

    /// <summary>
    /// True while events are being handed to the analytics back end. A failure logged meanwhile
    /// comes from the delivery itself and must not be reported as a new event.
    /// </summary>
    public bool IsDelivering { get; private set; }

    /// <summary>Attaches the two back ends; queued events go out from the next <see cref="TrySend"/> on.</summary>
    public void Start(IFirebaseWrapper firebase, AdjustWrapper? adjust)
    {
        this.firebase = firebase;
        this.adjust = adjust;
    }

    public void ManualUpdate() => TrySend();

    public void AddEvent(EventType eventType, Param[]? parameters) => AddEvent(eventType, null, parameters);

    /// <summary>Queues a <see cref="EventType.Custom"/> event named <paramref name="customEventName"/>.</summary>
    public void AddEvent(string? customEventName, Param[]? parameters) =>
        AddEvent(EventType.Custom, customEventName, parameters);

    /// <summary>
    /// Queues an event, then tries to send; <paramref name="customEventName"/> counts only for
    /// <see cref="EventType.Custom"/>. A parameter the catalogue gives another type (or does not
    /// list for a catalogued event) is logged as an error and left out.
    /// </summary>
    public void AddEvent(EventType eventType, string? customEventName, Param[]? parameters)
    {
        var ev = eventType == EventType.Custom
            ? new Event(customEventName, CheckedParameters(customEventName, parameters))
            : new Event(eventType, CheckedParameters(NameOf(eventType), parameters));
        Enqueue(ev);
        TrySend();
    }

    /// <summary>Queues the event "tm_error" with the string parameter "arg".</summary>
    public void AddErrorEvent(string? message) => AddEvent("tm_error", [new Param("arg", message)]);

    /// <summary>
    /// Queues "tm_revenue" and, when the attribution back end is attached, reports the ad revenue
    /// to it at once, whatever the state of the analytics back end.
    /// </summary>
    public void AddRevenueEvent(string? userPlacement, double revenue, string? networkName, string? adUnitId, string? maxPlacement)
    {
        AddEvent("tm_revenue", [new Param("placement", userPlacement), new Param("revenue", revenue)]);
        if (AttachedAdjust is { } attribution)
        {
            attribution.SendMaxRevenueEvent(revenue, networkName, adUnitId, maxPlacement);
        }
    }

    /// <summary>Queues "tm_purchase" and reports the purchase to the attribution back end when it is attached.</summary>
    public void AddPurchaseEvent(PurchasedItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var price = decimal.ToDouble(item.localizedPrice);
        AddEvent("tm_purchase", [new Param("id", item.id), new Param("price", price), new Param("currency", item.currencyCode)]);
        AttachedAdjust?.SendPurchaseEvent(item.localizedPrice, item.currencyCode);
        log.Info(string.Create(CultureInfo.InvariantCulture, $"PurchaseEvent: {item.id} {item.localizedPrice} {item.currencyCode} {item.priceString}"));
    }

    /// <summary>Replaces the user-property set, then tries to send. A set is handed over once per run.</summary>
    public void SetUserProperty(IEnumerable<KeyValuePair<string, string>>? pairs)
    {
        userProperty = new UserProperty(pairs);
        TrySend();
    }

    /// <summary>
    /// Hands over what is queued once both back ends are attached and the analytics back end's check
    /// is over: the user-property set first (once), then every event, oldest first.
    /// </summary>
    public void TrySend()
    {
        if (AttachedAdjust is null || firebase is null || firebase.Initializing || IsDelivering)
        {
            return;
        }

        IsDelivering = true;
        try
        {
            if (!userPropertySent && userProperty is not null)
            {
                SendUserProperty();
            }

            while (eventQueue.TryDequeue(out var ev))
            {
                SendEvent(ref ev);
            }
        }
        finally
        {
            IsDelivering = false;
        }

        ReportDroppedEvents();
    }

    /// <summary>Hands <paramref name="ev"/> to the analytics back end when it is ready; otherwise it is dropped.</summary>
    public void SendEvent(ref Event ev)
    {
        if (firebase is { Ready: true })
        {
            firebase.SendEvent(ref ev);
        }
    }

    /// <summary>Hands the stored user-property set to the analytics back end when it is ready; marks it handled either way.</summary>
    public void SendUserProperty()
    {
        if (firebase is { Ready: true } && userProperty is { } set)
        {
            firebase.SendUserProperty(ref set);
        }

        userPropertySent = true;
    }

    /// <summary>The name an event type has at the analytics service; null for <see cref="EventType.Custom"/>.</summary>
    public static string? NameOf(EventType type) => type switch
    {
        EventType.AppOpen => "app_open",
        EventType.LevelStart => "level_start",
        EventType.LevelEnd => "level_end",
        _ => null,
    };

    // A destroyed component counts as not attached.
    private AdjustWrapper? AttachedAdjust => adjust is { IsDestroyed: false } attached ? attached : null;

    private void Enqueue(Event ev)
    {
        if (eventQueue.Count >= MaxQueuedEvents)
        {
            eventQueue.Dequeue();
            droppedEvents++;
            if (droppedEvents % MaxQueuedEvents == 1)
            {
                log.Warning(string.Create(CultureInfo.InvariantCulture, $"Analytics: {MaxQueuedEvents} events wait for the back ends; the oldest are dropped ({droppedEvents} so far)."));
            }
        }

        eventQueue.Enqueue(ev);
    }

    private void ReportDroppedEvents()
    {
        if (droppedEvents > 0)
        {
            log.Warning(string.Create(CultureInfo.InvariantCulture, $"Analytics: {droppedEvents} events were dropped while waiting for the back ends."));
            droppedEvents = 0;
        }
    }
}
