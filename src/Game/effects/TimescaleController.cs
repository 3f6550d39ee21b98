using RagdollBlade.Engine.Scenes;

/// <summary>A fighter's handle on the scene's <see cref="TimescaleManager"/>; bound at level start.</summary>
public sealed partial class TimescaleController : Component
{
    private TimescaleManager? _manager;

    /// <summary>The manager requests go to, once bound.</summary>
    public TimescaleManager? Manager => _manager;

    /// <summary>Binds this controller to <paramref name="manager"/>.</summary>
    public void ManualStart(TimescaleManager manager) => _manager = manager;

    /// <summary>
    /// Requests a hit-stop from the bound manager. Unbound, there is no time scale to wait for,
    /// so <paramref name="onComplete"/> runs at once.
    /// </summary>
    public void HitStop(HitStopInfo info, Action? onComplete)
    {
        if (_manager == null)
        {
            onComplete?.Invoke();
            return;
        }

        _manager.HitStop(info, onComplete);
    }
}
