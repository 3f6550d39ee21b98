using System.Globalization;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Storage;
using RagdollBlade.Engine.UI;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

/// <summary>
/// The app's service core: owns the persistent system record with the A/B groups and the game's
/// own record, the play, level and interstitial clocks, the analytics hub with its back ends, the
/// sound manager's start and step, vibration and the bridge from the log stream to analytics.
/// The game driver starts it with <see cref="ManualStart"/>; the frame loop then calls
/// <see cref="Update"/> once per frame, before the driver's. Main thread only.
/// </summary>
public sealed partial class SystemService : Component, IUpdateCallback
{
    /// <summary>Key of the system record in the key-value store.</summary>
    public const string playerPrefsSaveDataKey = "Tamber.HyperCasual.SystemService.SaveData";

    /// <summary>Total play time, in seconds, after which the store review is requested once; set in the scene.</summary>
    public int reviewRequestTimeInSeconds = 1200;

    /// <summary>Rendering-quality settings; set in the scene.</summary>
    public ResolutionSettings resolutionSettings = new();

    /// <summary>Music and sound effects; started and stepped by this service. Set by the host or the scene.</summary>
    public SoundManager? soundManager;

    /// <summary>Parent of the windows this service creates on demand; set in the scene.</summary>
    public Transform? canvasTransform;

    /// <summary>The service's own canvas, drawn only while something on it is visible; set in the scene.</summary>
    public Canvas? canvas;

    /// <summary>Holds the two level-move debug buttons; hidden at start.</summary>
    public GameObject? levelButtonsRoot;

    /// <summary>Moves to the previous level while level-move debugging is on.</summary>
    public Button? prevLevelButton;

    /// <summary>Moves to the next level while level-move debugging is on.</summary>
    public Button? nextLevelButton;

    /// <summary>The attribution back end; set in the scene.</summary>
    public AdjustWrapper? adjust;

    private SaveData? saveData;
    private PlatformServices? services;
    private PlatformServices? ownedServices;
    private Analytics? analytics;
    private FirebaseWrapper? firebase;
    private IReadOnlyList<AbTestEntry?>? lastSetAbTestEntries;
    private bool onceSaveDataReseted;
    private bool attributionSent;
    private float levelTime;
    private int levelFrames;
    private float interstitialTimer;
    private int physicalWidth;
    private int physicalHeight;
    private float physicalDpi;

    /// <summary>The build number read at start from the build's text resource; 0 when not available.</summary>
    public int BuildVersion { get; set; }

    /// <summary>Text of the last error or exception seen on the log stream.</summary>
    public string? LastError { get; set; }

    /// <summary>Invoked by the previous-level debug button.</summary>
    public Action? OnPrevLevelButton { get; set; }

    /// <summary>Invoked by the next-level debug button.</summary>
    public Action? OnNextLevelButton { get; set; }

    /// <summary>
    /// The outside services (analytics, attribution, vibration, review), set by the host before
    /// the first frame. When none is set at start, the desktop stand-ins serve, closed with the service.
    /// </summary>
    public PlatformServices? Platform { get; set; }

    /// <summary>The analytics hub; exists from <see cref="ManualStart"/> on.</summary>
    public Analytics Analytics => analytics ?? throw NotStarted();

    /// <summary>The sound manager this service starts and steps; null when none is set.</summary>
    public SoundManager? SoundManager => soundManager;

    /// <summary>Unscaled seconds since the last interstitial or launch, advert time excluded.</summary>
    public float InterstitialTimer => interstitialTimer;

    /// <summary>Unscaled seconds since the last level start, advert time excluded.</summary>
    public float LevelTime => levelTime;

    private Log Log => Runtime.Log;

    private KeyValueStore Store => Runtime.Store;

    private SaveData Record => saveData ?? throw NotStarted();

    private PlatformServices Services => services ?? throw NotStarted();

    /// <summary>
    /// Starts the service: loads (or creates) the system record, applies its resolution, draws the
    /// A/B groups of a record that has none, then runs <paramref name="onTestGroupAssign"/>, listens
    /// to the log stream and the low-memory signal, wires the level-move buttons, starts the sound
    /// manager and the start routine that brings up the ad service and the analytics back ends.
    /// Called once by the game driver before anything else of the service.
    /// </summary>
    /// <param name="abTestEntries">The active A/B tests by slot, as <see cref="AbTestsBase.CreateEntries"/> gives them.</param>
    /// <param name="onTestGroupAssign">Runs once right after groups were drawn; optional.</param>
    public void ManualStart(IReadOnlyList<AbTestEntry?> abTestEntries, Action? onTestGroupAssign)
    {
        if (saveData is not null)
        {
            throw new InvalidOperationException("The system service was started twice.");
        }

        services = Platform ?? (ownedServices = PlatformServices.Create(PlatformChoice.Desktop, Runtime));
        StartVibrator();
        lastSetAbTestEntries = abTestEntries;
        analytics = new Analytics(Log);

        var device = Runtime.Device;
        Runtime.Time.TargetFrameRate = (int)(device.CurrentResolution.RefreshRate + 0.5);
        Log.Info("SystemService.ManualStart: refreshRate=" + Runtime.Time.TargetFrameRate.ToString(CultureInfo.InvariantCulture));

        physicalWidth = device.ScreenWidth;
        physicalHeight = device.ScreenHeight;
        physicalDpi = device.Dpi;
        StartHiddenCommand();

        saveData = ReadStoredRecord();
        if (saveData is not null)
        {
            saveData.Verify(resolutionSettings.defaultUrpDpi);
        }
        else
        {
            saveData = new SaveData(resolutionSettings.defaultUrpDpi, false)
            {
                firstOpenTime = DateTime.UtcNow.ToString(CultureInfo.InvariantCulture),
            };
            var installTime = GetInstallTimestamp(Runtime.Application);
            analytics.AddEvent("tm_first_open", [new Analytics.Param("install_time", installTime)]);
        }

        StartResolution();

        if (!saveData.testGroupAssigned)
        {
            InitializeAbTests(abTestEntries);
            onTestGroupAssign?.Invoke();
        }

        Log.EntryLogged += OnLogEntry;
        Runtime.Resources.LowMemory += OnLowMemory;
        prevLevelButton?.OnClick.AddListener(() => OnPrevLevelButton?.Invoke());
        nextLevelButton?.OnClick.AddListener(() => OnNextLevelButton?.Invoke());
        levelButtonsRoot?.SetActive(false);
        soundManager?.ManualStart();
        StartRoutine(CoStart());
    }

    /// <summary>
    /// Per-frame step: the sound manager, the clocks (only while no advert plays, with the
    /// resolution's lowering-only tuning when the level clock crosses its threshold), the ad
    /// service, analytics delivery, the canvas's visibility and the attribution event.
    /// </summary>
    /// <param name="deltaTime">Scaled seconds of the frame; everything here runs on unscaled time instead.</param>
    public void Update(float deltaTime)
    {
        if (saveData is null)
        {
            return;
        }

        var clock = Runtime.Time;
        var dt = Math.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        soundManager?.ManualUpdate(dt);
        if (!AdvertPlaying)
        {
            saveData.totalPlayTime += dt;
            TuneResolutionDuringLevel(dt);
            levelTime += dt;
            levelFrames++;
            interstitialTimer += dt;
        }

        if (Runtime.Keyboard.WasPressedThisFrame(Key.F1))
        {
            ShowDebugMenu();
        }

        adService?.ManualUpdate();
        Analytics.TrySend();
        UpdateCanvas(dt);
        SendAttributionOnce();
    }

    /// <summary>True when <paramref name="interval"/> seconds have passed since the last interstitial, counting <paramref name="additionalTime"/> too.</summary>
    public bool WillShowInterstitial(float interval, float additionalTime) => interval <= interstitialTimer + additionalTime;

    /// <summary>Shows or hides the level-move debug buttons.</summary>
    public void SetEnableLevelMoveDebug(bool enabled) => levelButtonsRoot?.SetActive(enabled);

    /// <summary>Asks the attribution back end for the current attribution again.</summary>
    public void CheckAdjustNewAttStatus() => adjust?.CheckNewAttStatus();

    protected override void OnDestroy()
    {
        Log.EntryLogged -= OnLogEntry;
        Runtime.Resources.LowMemory -= OnLowMemory;
        ownedServices?.Dispose();
    }

    // Releases every loaded asset nothing refers to any more.
    private void OnLowMemory() => Runtime.Resources.UnloadUnusedAssets();

    // The canvas is drawn only while something on it shows; the windows on it are stepped here.
    private void UpdateCanvas(float dt)
    {
        var visible = AdvertOnScreen;
        if (noConnectionWindow is not null)
        {
            noConnectionWindow.ManualUpdate(dt);
            visible |= noConnectionWindow.Visible;
        }

        if (debugMenu is { Visible: true })
        {
            debugMenu.ManualUpdate();
            visible = true;
        }

        visible |= levelButtonsRoot is { ActiveSelf: true } || fpsView is { Visible: true };
        if (canvas is not null)
        {
            canvas.Enabled = visible;
        }
    }

    private static InvalidOperationException NotStarted() =>
        new("The system service is used before ManualStart.");
}
