using System.Globalization;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

/// <summary>
/// The install-test kit's app-events back end. Events are named from a key and, when
/// <see cref="testVersion"/> is above 0, "_" and the test number. Until the SDK has initialised,
/// events are queued (counters and bits) and replayed once when it has. Without an SDK the wrapper
/// counts as initialised at its first use and the names go nowhere. Main thread only.
/// </summary>
public sealed class FacebookWrapper : Component
{
    public const string firstOpenKey = "TmFirstOpen";
    public const string retentionTrunk = "TmRetention";
    public const string levelStartKey = "TmLevelStart";
    public const string levelEndKey = "TmLevelEnd";
    public const string levelLoopKey = "TmLevelLoop";
    public const string engagementKey = "TmEngagement";
    public const string sessionStartKey = "TmSessionStart";

    /// <summary>Last retention day reported.</summary>
    public const int LastRetentionDay = 30;

    private int testVersion;
    private int levelStartQueued;
    private int levelEndQueued;
    private int engagementQueued;
    private bool levelLoopQueued;
    private bool initializeRequested;
    private bool initializeComplete;
    private bool sessionStartRequested;
    private int retentionEventsRequested;

    /// <summary>The app-events SDK the names go to; set by the host before the first frame, optional.</summary>
    public IAppEvents? AppEvents { get; set; }

    /// <summary>True once events go out rather than into the queues.</summary>
    public bool IsInitializeComplete => initializeComplete;

    /// <summary>
    /// Starts the wrapper for this run and handles the retention days from the first open up to
    /// today (at most day 30) that are not in <paramref name="retentionEventsSentFlags"/>, each
    /// once; <paramref name="retentionEventsSentFlagsOut"/> gets their bits. Without a first-open
    /// time no day is handled. Then the session start.
    /// </summary>
    public void ManualStart(ref int retentionEventsSentFlagsOut, DateTime? firstOpenTime, int retentionEventsSentFlags, int testVersion)
    {
        this.testVersion = testVersion;
        retentionEventsSentFlagsOut = retentionEventsSentFlags;
        CheckActivity();
        if (firstOpenTime is { } firstOpen)
        {
            var lastDay = (int)Math.Min(LastRetentionDay, Math.Truncate((DateTime.UtcNow - firstOpen).TotalDays));
            for (var day = 0; day <= lastDay; day++)
            {
                var bit = 1 << day;
                if ((retentionEventsSentFlags & bit) != 0)
                {
                    continue;
                }

                if (!SendRetentionEvent(day))
                {
                    retentionEventsRequested |= bit;
                }

                retentionEventsSentFlagsOut |= bit;
            }
        }

        if (!SendEvent(sessionStartKey))
        {
            sessionStartRequested = true;
        }
    }

    public void OnLevelStart()
    {
        CheckActivity();
        if (!SendEvent(levelStartKey))
        {
            levelStartQueued++;
        }
    }

    public void OnLevelEnd(bool justLooped)
    {
        CheckActivity();
        if (!SendEvent(levelEndKey))
        {
            levelLoopQueued |= justLooped;
            levelEndQueued++;
        }
        else if (justLooped)
        {
            SendEvent(levelLoopKey);
        }
    }

    public void OnUpdateEngagement()
    {
        CheckActivity();
        if (!SendEvent(engagementKey))
        {
            engagementQueued++;
        }
    }

    /// <summary>
    /// Once per run: asks the SDK to initialise, or, without an SDK or with one already
    /// initialised, counts as initialised at once.
    /// </summary>
    public void CheckActivity()
    {
        if (initializeComplete || initializeRequested)
        {
            return;
        }

        if (AppEvents is { IsInitialized: false } sdk)
        {
            initializeRequested = true;
            sdk.Initialize(OnFacebookInitComplete);
            return;
        }

        initializeComplete = true;
    }

    /// <summary>
    /// The SDK finished initialising: replays what was queued, once, in this order: session start,
    /// retention days, level starts, level ends, one level loop, engagements. A second completion
    /// replays nothing.
    /// </summary>
    public void OnFacebookInitComplete()
    {
        initializeComplete = true;
        if (sessionStartRequested)
        {
            sessionStartRequested = false;
            SendEvent(sessionStartKey);
        }

        for (var day = 0; day <= LastRetentionDay; day++)
        {
            if ((retentionEventsRequested & (1 << day)) != 0)
            {
                SendRetentionEvent(day);
            }
        }

        retentionEventsRequested = 0;
        Replay(levelStartKey, ref levelStartQueued);
        Replay(levelEndKey, ref levelEndQueued);
        if (levelLoopQueued)
        {
            levelLoopQueued = false;
            SendEvent(levelLoopKey);
        }

        Replay(engagementKey, ref engagementQueued);
    }

    /// <summary>Logs the event of <paramref name="key"/> when initialised; false when it was not (the caller queues it).</summary>
    public bool SendEvent(string key)
    {
        if (!initializeComplete)
        {
            return false;
        }

        AppEvents?.LogEvent(EventNameOf(key, testVersion));
        return true;
    }

    /// <summary>Day 0 is the first open, days 1 to 30 "TmRetention" and the day in two digits.</summary>
    public bool SendRetentionEvent(int day) =>
        SendEvent(day == 0 ? firstOpenKey : string.Format(CultureInfo.InvariantCulture, "{0}{1:D2}", retentionTrunk, day));

    /// <summary>The event name of <paramref name="key"/>: the key, with "_" and the test number when that is above 0.</summary>
    public static string EventNameOf(string key, int testVersion) =>
        testVersion > 0 ? string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, testVersion) : key;

    private void Replay(string key, ref int queued)
    {
        var count = queued;
        queued = 0;
        for (var i = 0; i < count; i++)
        {
            SendEvent(key);
        }
    }
}
