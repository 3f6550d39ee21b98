using System.Globalization;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Storage;

namespace Tamber.HyperCasual;

/// <summary>
/// The app's service core: owns the persistent system record with the A/B groups and the game's
/// own record, the play, level and interstitial clocks, the analytics hub and the bridge from the
/// log stream to analytics. The game driver starts it with <see cref="ManualStart"/>; the frame
/// loop then calls <see cref="Update"/> once per frame. Main thread only.
/// </summary>
public sealed partial class SystemService : Component, IUpdateCallback
{
    /// <summary>Key of the system record in the key-value store.</summary>
    public const string playerPrefsSaveDataKey = "Tamber.HyperCasual.SystemService.SaveData";

    /// <summary>Rendering-quality settings; set in the scene.</summary>
    public ResolutionSettings resolutionSettings = new();

    /// <summary>Holds the two level-move debug buttons; hidden at start. Optional.</summary>
    public GameObject? levelButtonsRoot;

    private SaveData? saveData;
    private Analytics? analytics;
    private IReadOnlyList<AbTestEntry?>? lastSetAbTestEntries;
    private bool onceSaveDataReseted;
    private float levelTime;
    private int levelFrames;
    private float interstitialTimer;
    private int physicalWidth;
    private int physicalHeight;
    private float physicalDpi;

    /// <summary>Text of the last error or exception seen on the log stream.</summary>
    public string? LastError { get; set; }

    /// <summary>Invoked by the previous-level debug button.</summary>
    public Action? OnPrevLevelButton { get; set; }

    /// <summary>Invoked by the next-level debug button.</summary>
    public Action? OnNextLevelButton { get; set; }

    /// <summary>The analytics hub; exists from <see cref="ManualStart"/> on.</summary>
    public Analytics Analytics => analytics ?? throw NotStarted();

    /// <summary>Unscaled seconds since the last interstitial or launch, advert time excluded.</summary>
    public float InterstitialTimer => interstitialTimer;

    /// <summary>Unscaled seconds since the last level start, advert time excluded.</summary>
    public float LevelTime => levelTime;

    private Log Log => Runtime.Log;

    private KeyValueStore Store => Runtime.Store;

    private SaveData Record => saveData ?? throw NotStarted();

    /// <summary>
    /// Starts the service: loads (or creates) the system record, draws the A/B groups of a record
    /// that has none, then runs <paramref name="onTestGroupAssign"/>, and starts listening to the
    /// log stream. Called once by the game driver before anything else of the service.
    /// </summary>
    /// <param name="abTestEntries">The active A/B tests by slot, as <see cref="AbTestsBase.CreateEntries"/> gives them.</param>
    /// <param name="onTestGroupAssign">Runs once right after groups were drawn; optional.</param>
    public void ManualStart(IReadOnlyList<AbTestEntry?> abTestEntries, Action? onTestGroupAssign)
    {
        if (saveData is not null)
        {
            throw new InvalidOperationException("The system service was started twice.");
        }

        lastSetAbTestEntries = abTestEntries;
        analytics = new Analytics();

        var device = Runtime.Device;
        Runtime.Time.TargetFrameRate = (int)(device.CurrentResolution.RefreshRate + 0.5);
        Log.Info("SystemService.ManualStart: refreshRate=" + Runtime.Time.TargetFrameRate.ToString(CultureInfo.InvariantCulture));

        physicalWidth = device.ScreenWidth;
        physicalHeight = device.ScreenHeight;
        physicalDpi = device.Dpi;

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

        if (!saveData.testGroupAssigned)
        {
            InitializeAbTests(abTestEntries);
            onTestGroupAssign?.Invoke();
        }

        Log.EntryLogged += OnLogEntry;
        levelButtonsRoot?.SetActive(false);
        StartRoutine(CoStartAdverts());
    }

    /// <summary>Per-frame step: advances the play, level and interstitial clocks by the frame's unscaled time while no advert plays, then the ad service.</summary>
    /// <param name="deltaTime">Scaled seconds of the frame; the clocks use unscaled time instead.</param>
    public void Update(float deltaTime)
    {
        if (saveData is null)
        {
            return;
        }

        var clock = Runtime.Time;
        var dt = Math.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        if (!AdPlaying)
        {
            saveData.totalPlayTime += dt;
            levelTime += dt;
            levelFrames++;
            interstitialTimer += dt;
        }

        adService?.ManualUpdate();
    }

    /// <summary>True when <paramref name="interval"/> seconds have passed since the last interstitial, counting <paramref name="additionalTime"/> too.</summary>
    public bool WillShowInterstitial(float interval, float additionalTime) => interval <= interstitialTimer + additionalTime;

    protected override void OnDestroy()
    {
        Log.EntryLogged -= OnLogEntry;
    }

    private static InvalidOperationException NotStarted() =>
        new("The system service is used before ManualStart.");
}
