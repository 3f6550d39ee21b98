using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Owns the engine's time scale during hit-stops: ramps it down and back up on unscaled time and
/// runs the completion actions queued meanwhile once the level's time scale is restored. One per
/// scene, started by the game driver after each level load. Main thread only.
/// </summary>
public sealed partial class TimescaleManager : Component
{
    private readonly Queue<Action> _queuedActions = new();
    private float _initialTimescale = 1f;
    private bool _isRunning;
    private int _currentPriority;
    private Routine? _routine;
    private HitStopRamp? _ramp;

    /// <summary>A hit-stop is in progress.</summary>
    public bool IsRunning => _isRunning;

    /// <summary>The time scale every finished hit-stop restores.</summary>
    public float InitialTimescale => _initialTimescale;

    /// <summary>
    /// Records the level's time scale and binds the hit-stop requesters <paramref name="level"/>
    /// gave its fighters to this manager.
    /// </summary>
    public void ManualStart(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // While a hit-stop runs the engine's scale is the ramp's, not the level's; keep the one it will restore.
        if (!_isRunning)
        {
            _initialTimescale = Runtime.Time.TimeScale;
        }

        foreach (var controller in level.TimescaleControllers)
        {
            controller.ManualStart(this);
        }
    }

    /// <summary>
    /// Requests a hit-stop. A running one gives way only to a strictly higher priority; otherwise
    /// the request only queues <paramref name="onComplete"/>, which runs once when the running
    /// hit-stop ends. The first ramp step runs inside this call.
    /// </summary>
    public void HitStop(TimescaleController.HitStopInfo info, Action? onComplete)
    {
        if (_isRunning && _currentPriority < info.Priority)
        {
            if (_routine is not null)
            {
                StopRoutine(_routine);
            }

            _isRunning = false;
            Runtime.Time.TimeScale = 1f;
        }

        if (onComplete is not null)
        {
            _queuedActions.Enqueue(onComplete);
        }

        if (!_isRunning)
        {
            _isRunning = true;
            _currentPriority = info.Priority;
            _ramp ??= new HitStopRamp(this);
            _routine = StartRoutine(_ramp.Begin(info), _routine);
        }
    }

    /// <summary>A clone gets a ramp of its own; the copied one belongs to the original.</summary>
    protected override void OnAwake() => _ramp = new HitStopRamp(this);

    /// <summary>
    /// Runs the actions queued so far in request order. Actions queued while they run belong to
    /// the next hit-stop; a failing action is logged and the rest still run.
    /// </summary>
    private void RunQueuedActions()
    {
        for (var count = _queuedActions.Count; count > 0; count--)
        {
            var action = _queuedActions.Dequeue();
            try
            {
                action();
            }
            catch (Exception failure)
            {
                Runtime.Log.Exception(failure);
            }
        }
    }
}
