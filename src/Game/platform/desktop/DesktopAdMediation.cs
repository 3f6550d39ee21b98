using System.Globalization;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Platform.Desktop;

/// <summary>
/// The desktop's ad-mediation SDK: loads take a time drawn from the engine's seeded random source
/// and sometimes fail; a full-screen advert is a panel over the game with a countdown, a close
/// button and a call to action; the banner sits at the bottom; impressions pay a plausible
/// revenue; clicks are reported. Without a window the same stand-in runs undrawn and closes each
/// advert after its length. Times are unscaled. Callbacks are raised from its own per-frame
/// update, on the main thread.
/// </summary>
public sealed partial class DesktopAdMediation : Component, IAdMediation, IUpdateCallback
{
    private const float InitializeSeconds = 0.5f;
    private const float RewardedSkipSeconds = 2f;
    private const float BannerRefreshSeconds = 30f;
    private const float BannerRetrySeconds = 10f;
    private const int CreativeHistoryLength = 8;

    private static readonly string[] Networks = ["AppLovin", "Unity Ads", "ironSource", "Mintegral", "Pangle", "Liftoff"];
    private static readonly string[] Products = ["Castle Merge", "Puzzle Cats", "Idle Miner", "Word Garden", "Block Tower", "Drift Racer"];

    private readonly Dictionary<AdFormat, AdEvents> events = new()
    {
        [AdFormat.Interstitial] = new AdEvents(),
        [AdFormat.Rewarded] = new AdEvents(),
        [AdFormat.Banner] = new AdEvents(),
    };

    private readonly List<DesktopAdUnit> units = [];
    private readonly List<string> creativeHistory = [];
    private readonly List<Action> pendingCallbacks = [];
    private DesktopAdOptions options = DesktopAdOptions.Default;
    private float initializeRemaining = -1f;
    private Showing? showing;
    private DesktopAdUnit? banner;
    private bool bannerVisible;
    private float bannerRefreshRemaining;
    private float bannerRetryRemaining = BannerRetrySeconds;
    private AdInfo? bannerInfo;

    /// <summary>The units asked for so far, in the order they were first used.</summary>
    public IReadOnlyList<DesktopAdUnit> Units => units;

    /// <summary>The last creatives shown, newest first, as the creative debugger lists them.</summary>
    public IReadOnlyList<string> CreativeHistory => creativeHistory;

    public bool IsInitialized { get; private set; }

    public string? CountryCode { get; private set; }

    /// <summary>A full-screen advert is on screen.</summary>
    public bool IsShowing => showing is not null;

    /// <summary>Unscaled seconds the current full-screen advert has run; 0 when none.</summary>
    public float ShowingElapsed => showing?.Elapsed ?? 0f;

    /// <summary>The current full-screen advert has run its length (a rewarded one has paid).</summary>
    public bool IsShowingFinished => showing is { } current && current.Elapsed >= options.AdSeconds;

    public bool IsBannerVisible => bannerVisible;

    /// <summary>Closes adverts after their length by itself: when nothing is drawn, nobody can press close.</summary>
    public bool ClosesItself => Runtime.FrameRenderer is null;

    /// <summary>A new stand-in on its own object at the scene's root, with its (hidden) screens.</summary>
    public static DesktopAdMediation Create(Runtime runtime, DesktopAdOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var mediation = runtime.Scene.CreateObject("DesktopAdMediation").AddComponent<DesktopAdMediation>();
        mediation.options = options;
        mediation.BuildView();
        return mediation;
    }

    public void Initialize()
    {
        if (initializeRemaining < 0f && !IsInitialized)
        {
            initializeRemaining = InitializeSeconds;
        }
    }

    public AdEvents Events(AdFormat format) => events[format];

    public void Load(AdFormat format, string adUnitId)
    {
        var unit = UnitOf(format, adUnitId);
        if (unit.State is DesktopAdState.Loading or DesktopAdState.Ready or DesktopAdState.Showing)
        {
            return;
        }

        StartLoad(unit);
    }

    public bool IsReady(AdFormat format, string adUnitId) =>
        units.Any(unit => unit.Format == format && unit.AdUnitId == adUnitId && unit.State == DesktopAdState.Ready);

    public void Show(AdFormat format, string adUnitId, string? placement)
    {
        var unit = UnitOf(format, adUnitId);
        if (showing is not null || unit.State != DesktopAdState.Ready || format == AdFormat.Banner)
        {
            var failed = Info(unit, placement, 0);
            pendingCallbacks.Add(() => events[format].RaiseDisplayFailed(new AdError(-23, "the advert is not ready or another one is showing"), failed));
            return;
        }

        unit.State = DesktopAdState.Showing;
        var revenue = DrawRevenue(format);
        unit.LastRevenue = revenue;
        var info = Info(unit, placement, revenue);
        showing = new Showing(unit, info, Products[Runtime.Random.Range(0, Products.Length)]);
        RememberCreative(unit, showing.Product, revenue);
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"DesktopAdMediation: showing {(format == AdFormat.Interstitial ? "an" : "a")} {FormatName(format)} advert from {unit.NetworkName} ({options.AdSeconds} s)"));
        pendingCallbacks.Add(() => events[format].RaiseRevenuePaid(info));
        ShowPanel(showing);
    }

    public void CreateBanner(string adUnitId)
    {
        banner = UnitOf(AdFormat.Banner, adUnitId);
        StartLoad(banner);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => SetBannerColor(color);

    public void ShowBanner(string adUnitId)
    {
        if (banner is null || banner.AdUnitId != adUnitId)
        {
            return;
        }

        bannerVisible = true;
        bannerRefreshRemaining = 0f;
        SetBannerVisible(true);
    }

    public void HideBanner(string adUnitId)
    {
        bannerVisible = false;
        SetBannerVisible(false);
    }

    public void ShowMediationDebugger() => OpenDebugger(creative: false);

    public void ShowCreativeDebugger() => OpenDebugger(creative: true);

    public void Update(float deltaTime)
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        RaisePending();
        AdvanceInitialization(dt);
        AdvanceLoads(dt);
        AdvanceBanner(dt);
        AdvanceShowing(dt);
        RefreshDebugger();
    }

    /// <summary>Closes the full-screen advert as its close button does; a rewarded one closed before its end grants nothing.</summary>
    public void Close()
    {
        if (showing is not { } closing)
        {
            return;
        }

        showing = null;
        closing.Unit.State = DesktopAdState.NotLoaded;
        HidePanel();
        if (options.NeverEnds)
        {
            Runtime.Log.Warning("DesktopAdMediation: the advert closed without reporting its end (desktopAdNeverEnds is on)");
            return;
        }

        events[closing.Unit.Format].RaiseHidden(closing.Info);
    }

    /// <summary>The call to action of the full-screen advert, as its button does: reported as a click.</summary>
    public void ClickCallToAction()
    {
        if (showing is not { } current)
        {
            return;
        }

        Runtime.Log.Info("DesktopAdMediation: call to action clicked (a phone would open the store for " + current.Product + ")");
        events[current.Unit.Format].RaiseClicked(current.Info);
    }

    /// <summary>A click on the banner, as a person's.</summary>
    public void ClickBanner()
    {
        if (bannerVisible && bannerInfo is { } info)
        {
            Runtime.Log.Info("DesktopAdMediation: banner clicked");
            events[AdFormat.Banner].RaiseClicked(info);
        }
    }

    private static string FormatName(AdFormat format) => format.ToString().ToLowerInvariant();

    // The region of the user's culture, as an SDK would take it from the device; none for the
    // invariant culture or a language without a region ("en").
    private static string? CountryOfThisMachine()
    {
        var culture = CultureInfo.CurrentCulture;
        if (culture.IsNeutralCulture || culture.Name.Length == 0)
        {
            return null;
        }

        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private void RaisePending()
    {
        if (pendingCallbacks.Count == 0)
        {
            return;
        }

        var callbacks = pendingCallbacks.ToArray();
        pendingCallbacks.Clear();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    private void AdvanceInitialization(float dt)
    {
        if (initializeRemaining < 0f || IsInitialized)
        {
            return;
        }

        initializeRemaining -= dt;
        if (initializeRemaining <= 0f)
        {
            IsInitialized = true;
            CountryCode = CountryOfThisMachine();
            Runtime.Log.Info("DesktopAdMediation: initialised, country " + (CountryCode ?? "unknown"));
        }
    }

    private void AdvanceLoads(float dt)
    {
        foreach (var unit in units)
        {
            if (unit.State != DesktopAdState.Loading)
            {
                continue;
            }

            unit.LoadRemaining -= dt;
            if (unit.LoadRemaining > 0f)
            {
                continue;
            }

            if (unit.LoadWillFail)
            {
                unit.State = DesktopAdState.Failed;
                unit.FailCount++;
                events[unit.Format].RaiseLoadFailed(unit.AdUnitId, new AdError(204, "no fill"));
                continue;
            }

            unit.State = DesktopAdState.Ready;
            unit.FailCount = 0;
            unit.NetworkName = Networks[Runtime.Random.Range(0, Networks.Length)];
            if (unit == banner)
            {
                bannerInfo = Info(unit, null, 0);
                SetBannerText(unit);
            }

            events[unit.Format].RaiseLoaded(Info(unit, null, 0));
        }
    }

    // A visible banner shows a new impression every refresh: revenue paid, then loaded again. A
    // banner whose load failed tries again by itself, as banner SDKs do.
    private void AdvanceBanner(float dt)
    {
        if (banner is { State: DesktopAdState.Failed } failed)
        {
            bannerRetryRemaining -= dt;
            if (bannerRetryRemaining <= 0f)
            {
                bannerRetryRemaining = BannerRetrySeconds;
                StartLoad(failed);
            }

            return;
        }

        if (!bannerVisible || banner is not { State: DesktopAdState.Ready } unit)
        {
            return;
        }

        bannerRefreshRemaining -= dt;
        if (bannerRefreshRemaining > 0f)
        {
            return;
        }

        bannerRefreshRemaining = BannerRefreshSeconds;
        var revenue = DrawRevenue(AdFormat.Banner);
        unit.LastRevenue = revenue;
        bannerInfo = Info(unit, null, revenue);
        RememberCreative(unit, Products[Runtime.Random.Range(0, Products.Length)], revenue);
        events[AdFormat.Banner].RaiseRevenuePaid(bannerInfo);
        events[AdFormat.Banner].RaiseLoaded(bannerInfo);
    }

    private void AdvanceShowing(float dt)
    {
        if (showing is not { } current)
        {
            return;
        }

        current.Elapsed += dt;
        var finished = current.Elapsed >= options.AdSeconds;
        if (finished && current.Unit.Format == AdFormat.Rewarded && !current.Rewarded)
        {
            current.Rewarded = true;
            events[AdFormat.Rewarded].RaiseRewardReceived(current.Info);
        }

        if (finished && ClosesItself)
        {
            Close();
            return;
        }

        var closable = finished || (current.Unit.Format == AdFormat.Rewarded && current.Elapsed >= Math.Min(RewardedSkipSeconds, options.AdSeconds));
        UpdatePanel(current, Math.Max(0f, options.AdSeconds - current.Elapsed), closable);
    }

    private DesktopAdUnit UnitOf(AdFormat format, string adUnitId)
    {
        var unit = units.FirstOrDefault(candidate => candidate.Format == format && candidate.AdUnitId == adUnitId);
        if (unit is null)
        {
            unit = new DesktopAdUnit(format, adUnitId);
            units.Add(unit);
        }

        return unit;
    }

    private void StartLoad(DesktopAdUnit unit)
    {
        unit.State = DesktopAdState.Loading;
        unit.LoadRemaining = Runtime.Random.Range(options.LoadSecondsMin, options.LoadSecondsMax);
        unit.LoadWillFail = Runtime.Random.Value < options.LoadFailRate;
    }

    // Plausible per-impression revenue in US dollars (an eCPM of a few dollars for full-screen formats, cents for banners).
    private double DrawRevenue(AdFormat format)
    {
        var (min, max) = format switch
        {
            AdFormat.Interstitial => (0.004f, 0.02f),
            AdFormat.Rewarded => (0.01f, 0.04f),
            _ => (0.0002f, 0.001f),
        };
        return Math.Round(Runtime.Random.Range(min, max), 6);
    }

    private AdInfo Info(DesktopAdUnit unit, string? placement, double revenue) =>
        new(unit.AdUnitId, unit.NetworkName, placement ?? string.Empty, revenue);

    private void RememberCreative(DesktopAdUnit unit, string product, double revenue)
    {
        creativeHistory.Insert(0, string.Create(CultureInfo.InvariantCulture, $"{FormatName(unit.Format)}  {unit.NetworkName}  \"{product}\"  ${revenue:0.0000}"));
        if (creativeHistory.Count > CreativeHistoryLength)
        {
            creativeHistory.RemoveAt(creativeHistory.Count - 1);
        }
    }

    private sealed class Showing(DesktopAdUnit unit, AdInfo info, string product)
    {
        public DesktopAdUnit Unit { get; } = unit;

        public AdInfo Info { get; } = info;

        public string Product { get; } = product;

        public float Elapsed { get; set; }

        public bool Rewarded { get; set; }
    }
}
