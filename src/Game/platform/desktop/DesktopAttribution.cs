using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Threading;
using RagdollBlade.Engine.Timing;

namespace RagdollBlade.Platform.Desktop;

/// <summary>
/// The attribution SDK of the desktop: its start, every tracked event and every ad-revenue record
/// become one line of <c>attribution.jsonl</c> in the data folder, and a moment after the start
/// (<see cref="AttributionDelaySeconds"/> of real time) it attributes the install to the organic
/// network, as the service does for an install without a campaign. Callbacks run on the main thread.
/// </summary>
public sealed class DesktopAttribution : IAttribution, IDisposable
{
    /// <summary>Name of the record file, without extension.</summary>
    public const string FileBaseName = "attribution";

    /// <summary>Real seconds from the start to the attribution report.</summary>
    public const double AttributionDelaySeconds = 2.0;

    private readonly JsonLinesFile file;
    private readonly MainThreadQueue mainThread;
    private readonly Clock clock;
    private AttributionConfig? config;
    private AttributionReport? attribution;
    private double attributionDueTime;

    /// <param name="directory">The data folder the records go to.</param>
    /// <param name="log">Where a failed write is reported.</param>
    /// <param name="mainThread">Where callbacks are run.</param>
    /// <param name="clock">The real-time clock the attribution delay is measured on.</param>
    public DesktopAttribution(string directory, Log log, MainThreadQueue mainThread, Clock clock)
    {
        file = new JsonLinesFile(directory, FileBaseName, log);
        this.mainThread = mainThread;
        this.clock = clock;
    }

    /// <summary>Path of the file being written.</summary>
    public string CurrentPath => file.CurrentPath;

    /// <summary>The organic attribution this stand-in reports.</summary>
    public static AttributionReport OrganicAttribution { get; } = new()
    {
        TrackerToken = "organic",
        TrackerName = "Organic",
        Network = "Organic",
        Campaign = string.Empty,
        AdGroup = string.Empty,
        Creative = string.Empty,
        ClickLabel = string.Empty,
        CostType = string.Empty,
        CostAmount = null,
        CostCurrency = string.Empty,
        FbInstallReferrer = string.Empty,
    };

    public void Start(AttributionConfig config)
    {
        if (this.config is not null)
        {
            return;
        }

        this.config = config;
        // The token is a setting of the build; the record only says whether one was given.
        file.Append(writer =>
        {
            writer.WriteString("kind", "start");
            writer.WriteString("environment", config.Environment.ToString().ToLowerInvariant());
            writer.WriteBoolean("appTokenSet", config.AppToken.Length > 0);
        });
        attributionDueTime = clock.UnscaledTime + AttributionDelaySeconds;
        mainThread.Post(DeliverWhenDue);
    }

    public void GetAttribution(Action<AttributionReport> callback)
    {
        if (config is not null && attribution is { } known)
        {
            mainThread.Post(() => callback(known));
        }
    }

    public void TrackEvent(AttributionEvent trackedEvent)
    {
        if (config is null)
        {
            return;
        }

        file.Append(writer =>
        {
            writer.WriteString("kind", "event");
            writer.WriteString("token", trackedEvent.Token);
            if (trackedEvent.Revenue is { } revenue)
            {
                writer.WriteNumber("revenue", revenue);
                writer.WriteString("currency", trackedEvent.Currency);
            }
        });
    }

    public void TrackAdRevenue(AttributionAdRevenue adRevenue)
    {
        if (config is null)
        {
            return;
        }

        file.Append(writer =>
        {
            writer.WriteString("kind", "ad_revenue");
            writer.WriteString("source", adRevenue.Source);
            writer.WriteNumber("revenue", adRevenue.Revenue);
            writer.WriteString("currency", adRevenue.Currency);
            writer.WriteString("network", adRevenue.Network);
            writer.WriteString("adUnit", adRevenue.AdUnit);
            writer.WriteString("placement", adRevenue.Placement);
        });
    }

    public void Dispose() => file.Dispose();

    // Runs at the start of each frame until the delay has passed on the engine's real-time clock.
    private void DeliverWhenDue()
    {
        if (clock.UnscaledTime < attributionDueTime)
        {
            mainThread.Post(DeliverWhenDue);
            return;
        }

        var report = OrganicAttribution;
        attribution = report;
        file.Append(writer =>
        {
            writer.WriteString("kind", "attribution");
            writer.WriteString("trackerToken", report.TrackerToken);
            writer.WriteString("trackerName", report.TrackerName);
            writer.WriteString("network", report.Network);
        });
        config?.OnAttributionChanged(report);
    }
}
