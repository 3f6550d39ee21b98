using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// The browser build's install-test kit: an engagement timer and four debug buttons wired to the
/// browser's analytics back end, which reports nothing on this platform; a press is also logged.
/// Level starts and ends are ignored. The desktop and phone builds do not carry it. Main thread only.
/// </summary>
public sealed class WebglCpiTestKit : Component, IStartCallback, IUpdateCallback
{
    /// <summary>Seconds of play between two engagement ticks.</summary>
    public float _engagementEventInterval = 30f;

    public Button? _debugLevelStartButton;
    public Button? _debugLevelEndButton;
    public Button? _debugLevelLoopButton;
    public Button? _debugEngagementButton;

    private readonly BrowserAnalyticsWrapper _browserAnalyticsWrapper = new();
    private EngagementTimer _engagement;

    /// <summary>Seconds gathered towards the next engagement tick.</summary>
    public float EngagementTime => _engagement.Seconds;

    public void Start()
    {
        _debugLevelStartButton?.OnClick.AddListener(() => Press("level start", _browserAnalyticsWrapper.OnLevelStart));
        _debugLevelEndButton?.OnClick.AddListener(() => Press("level end", _browserAnalyticsWrapper.OnLevelEnd));
        _debugLevelLoopButton?.OnClick.AddListener(() => Press("level loop", _browserAnalyticsWrapper.OnLevelLoop));
        _debugEngagementButton?.OnClick.AddListener(() => Press("engagement", _browserAnalyticsWrapper.OnUpdateEngagament));
    }

    /// <summary>Once per frame: unscaled time capped at 0.05 s; the interval is taken off when it has passed.</summary>
    public void Update(float deltaTime) =>
        _engagement.Tick(Runtime.Time.FrameCount, Runtime.Time.UnscaledDeltaTime, _engagementEventInterval);

    /// <summary>Level starts are not reported in the browser.</summary>
    public void OnLevelStart()
    {
    }

    /// <summary>Level ends are not reported in the browser.</summary>
    public void OnLevelEnd(bool justLooped)
    {
    }

    private void Press(string button, Action report)
    {
        Runtime.Log.Info("WebglCpiTestKit: debug button " + button + " pressed; the browser build reports nothing.");
        report();
    }
}
