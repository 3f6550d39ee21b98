using RagdollBlade.Engine;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.UI;
using RagdollBlade.Platform.Desktop;

/// <summary>
/// A player made of code for unattended runs: it feeds the UI event system the pointer samples a
/// person's mouse would, pressing beside the enemy's body as seen through the main camera,
/// swiping across it and releasing, with pauses, sides, heights and speeds drawn from its own
/// seeded source. When a fight has gone <see cref="StallSeconds"/> without a hit (both blades
/// lost, say) it clicks the driver's retry button, as a person would; in the playable advert it
/// presses the end card's install button once the card has armed it. It reads the scene to aim
/// and never calls into the fighters. Installed as the engine's frame input, so it runs first in
/// every frame on the main thread.
/// </summary>
public sealed class AutoplayBot : IFrameInput
{
    /// <summary>Real seconds without a hit after which the bot retries the level.</summary>
    public const float StallSeconds = 20f;

    private const int PointerId = 0;

    // Seconds the emergency button stays on screen before the bot presses it.
    private const float EmergencyReadSeconds = 3f;

    private readonly Runtime _runtime;
    private readonly Main _main;
    private readonly SeededRandom _random;
    private readonly List<PointerSample> _samples = [];
    private Phase _phase = Phase.Resting;
    private float _phaseTime;
    private float _phaseLength;
    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _position;
    private bool _isDown;
    private int _lastHits;
    private float _quietTime;
    private bool _isInstallPressed;
    private float _emergencySeen;

    public AutoplayBot(Runtime runtime, Main main, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(main);
        _runtime = runtime;
        _main = main;
        _random = new SeededRandom(seed);
        _phaseLength = 0.5f;
    }

    private enum Phase
    {
        Resting,
        Swiping,
        Tapping,
    }

    /// <summary>Clicks on the retry button so far.</summary>
    public int Retries { get; private set; }

    /// <summary>Advances the bot by one frame of unscaled time and hands the pointer to the event system.</summary>
    public void ProcessInput()
    {
        var wasDown = _isDown;
        var deltaTime = _runtime.Time.UnscaledDeltaTime;
        _phaseTime += deltaTime;
        WatchForStall(deltaTime);
        switch (_phase)
        {
            case Phase.Resting:
                Rest();
                break;
            case Phase.Swiping:
                Swipe();
                break;
            default:
                EndTap();
                break;
        }

        _samples.Clear();
        _samples.Add(new PointerSample(PointerId, _position, _isDown, _isDown && !wasDown, wasDown && !_isDown));
        _runtime.UI.EventSystem.Process(_samples);
    }

    private void Rest()
    {
        // A person reads the emergency button before pressing it.
        _emergencySeen = _main.systemService?.adService is { AnyVisible: true } ? _emergencySeen + _runtime.Time.UnscaledDeltaTime : 0f;
        if (_phaseTime >= _phaseLength && TryTapAdvertButton())
        {
            return;
        }

        if (TryTapInstall())
        {
            return;
        }

        if (_quietTime >= StallSeconds && TryTapRetry())
        {
            return;
        }

        if (_phaseTime < _phaseLength || !TryAim(out var from, out var to))
        {
            return;
        }

        (_from, _to) = (from, to);
        _position = from;
        _isDown = true;
        _phase = Phase.Swiping;
        _phaseTime = 0f;
        _phaseLength = _random.Range(0.12f, 0.3f);
    }

    private void Swipe()
    {
        var t = MathHelper.Clamp01(_phaseTime / _phaseLength);
        _position = Vector2.Lerp(_from, _to, t);
        if (t < 1f)
        {
            return;
        }

        _isDown = false;
        _phase = Phase.Resting;
        _phaseTime = 0f;
        _phaseLength = _random.Range(0.15f, 0.9f);
    }

    /// <summary>Counts real time since the current fight's last hit; a new level starts the count again.</summary>
    private void WatchForStall(float deltaTime)
    {
        var hits = _main.CurrentLevel switch
        {
            Level { Player: { } player, Enemy: { } enemy } => Level.HitsOf(player.Equipments) + Level.HitsOf(enemy.Equipments),
            Level008 stage => stage.Hits,
            _ => 0,
        };
        _quietTime = hits == _lastHits ? _quietTime + deltaTime : 0f;
        _lastHits = hits;
    }

    /// <summary>Presses the middle of the retry button; the release follows in the next frame, which makes a click.</summary>
    private bool TryTapRetry()
    {
        if (_main.CurrentLevel is not { End: false } || _main.retryButton?.GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        Tap(rect);
        _quietTime = 0f;
        Retries++;
        return true;
    }

    /// <summary>Presses the playable advert's install button once, when its end card has armed it.</summary>
    private bool TryTapInstall()
    {
        if (_isInstallPressed || _main is not PlayableManager { EndCard: { IsArmed: true, downloadButton: { } button } }
            || button.GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        Tap(rect);
        _isInstallPressed = true;
        return true;
    }

    /// <summary>
    /// As a person would: closes a full-screen advert once it can be closed, presses the emergency
    /// button of one that never ended, and takes the rewarded skip offered on a failure.
    /// </summary>
    private bool TryTapAdvertButton()
    {
        var ads = _main.systemService?.adService;
        var mediation = ads?.Mediation as DesktopAdMediation;
        var target = (mediation is { IsShowingFinished: true } ? mediation.VisibleCloseButton?.GameObject : null)
            ?? (ads is { AnyVisible: true } && _emergencySeen >= EmergencyReadSeconds ? ads.emergencyNextButton?.GameObject : null)
            ?? (_main.skipLevelButton is { GameObject.ActiveInHierarchy: true, IsLoading: false, Pressed: false } skip ? skip.GameObject : null);
        if (target?.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        Tap(rect);
        return true;
    }

    private void Tap(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        _position = (corners[0] + corners[2]) * 0.5f;
        _isDown = true;
        _phase = Phase.Tapping;
    }

    private void EndTap()
    {
        _isDown = false;
        _phase = Phase.Resting;
        _phaseTime = 0f;
        _phaseLength = _random.Range(0.15f, 0.9f);
    }

    /// <summary>A stroke across the enemy's body on screen: from one side to the other at a random part's height, or none while no enemy stands.</summary>
    private bool TryAim(out Vector2 from, out Vector2 to)
    {
        (from, to) = (Vector2.Zero, Vector2.Zero);
        var camera = _runtime.Rendering.MainCamera;
        if (camera == null || !TryPickAimPoint(out var aim))
        {
            return false;
        }

        var centre = camera.WorldToScreenPoint(aim);
        if (centre.Z <= 0f)
        {
            return false;
        }

        var width = _runtime.Rendering.ScreenWidth;
        var height = _runtime.Rendering.ScreenHeight;
        var half = width * _random.Range(0.2f, 0.4f);
        var tilt = height * _random.Range(-0.15f, 0.15f);
        var side = _random.Value < 0.5f ? -1f : 1f;
        from = Clamp(new Vector2(centre.X - (side * half), centre.Y - tilt), width, height);
        to = Clamp(new Vector2(centre.X + (side * half), centre.Y + tilt), width, height);
        return true;
    }

    /// <summary>The middle of a random part of the enemy, or of a random standing enemy in stage 008; none while no enemy stands.</summary>
    private bool TryPickAimPoint(out Vector3 point)
    {
        point = Vector3.Zero;
        switch (_main.CurrentLevel)
        {
            case Level { End: false, Enemy.Ragdoll: { } enemy }:
                // The spine twice: it is aimed at twice as often as the other parts.
                var aimed = _random.Range(0, 6) switch
                {
                    0 => enemy.head,
                    1 or 2 => enemy.spine,
                    3 => enemy.hip,
                    4 => enemy.rightUpperArm,
                    _ => enemy.leftUpperArm,
                };
                if (aimed is not { } part || part == null)
                {
                    return false;
                }

                point = part.Transform.Position + (part.Transform.Up * (part.Length * 0.5f));
                return true;
            case Level008 { End: false } stage:
                return TryPickAimPoint(stage, out point);
            default:
                return false;
        }
    }

    private bool TryPickAimPoint(Level008 stage, out Vector3 point)
    {
        point = Vector3.Zero;
        var standing = stage.Enemies.Where(enemy => !enemy.IsDead).Select(enemy => enemy.Ragdoll).OfType<Ragdoll008>().ToList();
        if (standing.Count == 0)
        {
            return false;
        }

        var ragdoll = standing[_random.Range(0, standing.Count)];
        RagdollPart008.Type[] aims = [RagdollPart008.Type.Head, RagdollPart008.Type.Spine, RagdollPart008.Type.Spine, RagdollPart008.Type.Hip,
            RagdollPart008.Type.RightUpperArm, RagdollPart008.Type.LeftUpperArm, RagdollPart008.Type.RightLowerArm, RagdollPart008.Type.LeftLowerArm];
        if (ragdoll[aims[_random.Range(0, aims.Length)]] is not { } part || part == null)
        {
            return false;
        }

        point = part.Transform.Position + (part.Transform.Up * (part.Length * 0.5f));
        return true;
    }

    private static Vector2 Clamp(Vector2 point, int width, int height) =>
        new(MathHelper.Clamp(point.X, 0f, width - 1), MathHelper.Clamp(point.Y, 0f, height - 1));
}
