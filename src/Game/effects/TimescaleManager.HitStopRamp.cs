using System.Collections;

public sealed partial class TimescaleManager
{
    /// <summary>
    /// One hit-stop as a routine body: the slow-down ramp, then the return ramp, each advanced once per frame by the
    /// unscaled frame time. The manager keeps one and begins it again for each hit-stop, so a hit-stop makes no garbage.
    /// </summary>
    private sealed class HitStopRamp(TimescaleManager manager) : IEnumerator
    {
        private TimescaleController.HitStopInfo? _info;
        private float _start;
        private float _target;
        private float _elapsed;
        private bool _returning;

        public object? Current => null;

        /// <summary>Readies the ramp for <paramref name="info"/>, to be restored to the manager's initial time scale.</summary>
        public HitStopRamp Begin(TimescaleController.HitStopInfo info)
        {
            _info = info;
            _start = manager._initialTimescale;
            _target = Math.Max(info.TargetTimescale, 0f);
            _elapsed = 0f;
            _returning = false;
            return this;
        }

        public bool MoveNext()
        {
            if (_info is not { } info)
            {
                return false;
            }

            var clock = manager.Runtime.Time;
            if (!_returning)
            {
                if (_elapsed < info.GoDuration)
                {
                    _elapsed += clock.UnscaledDeltaTime;
                    var s = clock.TimeScale;
                    clock.TimeScale = s + ((_target - s) * Math.Clamp(_elapsed / info.GoDuration, 0f, 1f));
                    return true;
                }

                clock.TimeScale = _target;
                _elapsed = 0f;
                _returning = true;
            }

            if (_elapsed < info.BackDuration)
            {
                _elapsed += clock.UnscaledDeltaTime;
                var s = clock.TimeScale;
                clock.TimeScale = s + ((1f - s) * Math.Clamp(_elapsed / info.BackDuration, 0f, 1f));
                return true;
            }

            clock.TimeScale = _start;
            _info = null;
            manager._isRunning = false;

            // Nothing after the actions: one of them may begin the next hit-stop on this ramp.
            manager.RunQueuedActions();
            return false;
        }

        /// <exception cref="NotSupportedException">Always: <see cref="Begin"/> starts a ramp.</exception>
        public void Reset() => throw new NotSupportedException("Begin the ramp for a hit-stop instead.");
    }
}
