using RagdollBlade.Engine.Scenes;

namespace Tamber.HyperCasual;

/// <summary>
/// The install-test kit: reports first open, app starts, level starts and ends, loops through the
/// level table, play time and day-by-day retention, to the maker's event gateway (CPI-test builds
/// only, recognised by having no interstitial ad unit) and to the app-events SDK through
/// <see cref="facebook"/> (every build). Created once by <see cref="CpiTestKitLauncher"/>; the game
/// driver reports level starts and clears. Main thread only.
/// </summary>
public sealed partial class CpiTestKit : Component, IStartCallback, IUpdateCallback
{
    /// <summary>Key of the install's test record in the key-value store.</summary>
    public const string saveDataKey = "Tamber.HyperCasual.CpiTestKit.SaveData";

    /// <summary>Test number written into a new install's record and appended to app-event names.</summary>
    public int testVersion;

    /// <summary>Seconds of play between two engagement events.</summary>
    public float engagementEventInterval = 30f;

    /// <summary>The app-events back end; set on the kit's object, optional.</summary>
    public FacebookWrapper? facebook;

    /// <summary>The browser build's variant; absent in other builds.</summary>
    public WebglCpiTestKit? webglCpiTestKit;

    private bool started;
    private EngagementTimer engagement;
    private SaveData? saveData;
    private bool isCpiTest;

    /// <summary>True once <see cref="EnsureStarted"/> has run.</summary>
    public bool IsStarted => started;

    /// <summary>True when gateway reporting is on for this build (known after start).</summary>
    public bool IsCpiTest => isCpiTest;

    /// <summary>The install's record; null before start.</summary>
    public SaveData? Record => saveData;

    /// <summary>Seconds gathered towards the next engagement event.</summary>
    public float EngagementTime => engagement.Seconds;

    public void Start() => EnsureStarted();

    /// <summary>Engagement timer: once per frame, unscaled time capped at 0.05 s a frame.</summary>
    public void Update(float deltaTime)
    {
        if (engagement.Tick(Runtime.Time.FrameCount, Runtime.Time.UnscaledDeltaTime, engagementEventInterval))
        {
            facebook?.OnUpdateEngagement();
            SendEvent("engagement");
        }
    }

    /// <summary>A level was loaded.</summary>
    public void OnLevelStart()
    {
        EnsureStarted();
        facebook?.OnLevelStart();
        webglCpiTestKit?.OnLevelStart();
        SendEvent("level_start");
    }

    /// <summary>A level was cleared; <paramref name="justLooped"/> when it was the table's last level on the first pass.</summary>
    public void OnLevelEnd(bool justLooped)
    {
        EnsureStarted();
        facebook?.OnLevelEnd(justLooped);
        webglCpiTestKit?.OnLevelEnd(justLooped);
        SendEvent("level_end");
        if (justLooped)
        {
            SendEvent("level_loop");
        }
    }

    private void SendEvent(string key)
    {
        if (saveData is not null)
        {
            SendEventToServer(saveData.userId, key);
        }
    }
}
