using System.Globalization;
using System.Runtime.CompilerServices;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Scenes;

namespace Tamber;

/// <summary>
/// The app's one sound component: two music channels that take turns so one tune can fade out
/// while the next fades in, a fixed number of sound-effect channels handed out by a stealing
/// rule, and a cache of clips loaded by resource path. Levels are in decibels (0 dB is full
/// level); the master and group levels are added to a channel's own level and turned into a gain
/// only when handed to the engine's source. Driven from outside: <see cref="ManualStart"/> once,
/// then <see cref="ManualUpdate"/> once per frame. Main thread only.
/// </summary>
public sealed partial class SoundManager : Component
{
    /// <summary>Returned by the play operations when no channel could be used.</summary>
    public const int NoChannel = -2147483647;

    /// <summary>Overlap that lets the current tune play to its end (a reservation).</summary>
    public const float OverlapDurationUntilEnd = float.NegativeInfinity;

    /// <summary>Number of sound-effect channels created by <see cref="ManualStart"/>.</summary>
    public int seChannelCount = 4;

    /// <summary>Master level in dB, added to every channel.</summary>
    public float masterVolume;

    /// <summary>Level in dB added to the music channels.</summary>
    public float bgmVolume;

    /// <summary>Level in dB added to the sound-effect channels.</summary>
    public float seVolume;

    /// <summary>Resource folder of all clips; a "/" is appended when it is not empty.</summary>
    public string? assetRootPath;

    /// <summary>Silence level in dB: fades start or end here.</summary>
    public float silenceDb = -80f;

    /// <summary>Number of clips the cache tries not to exceed.</summary>
    public int clipCacheSize = 32;

    // Each sound and channel logs the same line every time it plays: made once, so playing allocates nothing.
    private readonly Dictionary<(string Name, int Channel), string> playLines = [];

    private Channel[] seChannels = [];
    private Channel[] bgmChannels = [];
    private int nextBgmChannelIndex;
    private ClipManager? clipManager;
    private bool bgmReserved;
    private float masterVolumeFadeStart;
    private float masterVolumeFadeDuration;
    private float masterVolumeFadeTarget;
    private float masterVolumeFadeTimer;

    // Engine instances that share the process (tests run many side by side) each keep their own:
    // a sound player never plays through another engine's manager or draws random numbers for it.
    private static readonly ConditionalWeakTable<Runtime, SoundManager> Started = [];

    /// <summary>The manager registered by <see cref="ManualStart"/>; null before, and again after it is destroyed.</summary>
    public static SoundManager? Instance { get; private set; }

    /// <summary>
    /// The wall clock that estimates when one-shots end (which decides what is stolen). Set it
    /// before <see cref="ManualStart"/>; the system clock by default.
    /// </summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public IReadOnlyList<Channel> SeChannels => seChannels;

    /// <summary>The two music channels; the current tune is on 1 − the next tune's index.</summary>
    public IReadOnlyList<Channel> BgmChannels => bgmChannels;

    /// <summary>The clip cache; exists from <see cref="ManualStart"/> on.</summary>
    public ClipManager Clips => clipManager ?? throw NotStarted();

    /// <summary>Setting it cancels a running master fade.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = value;
            masterVolumeFadeDuration = 0f;
        }
    }

    /// <summary>The level the master volume is heading for: a running fade's target, else the level itself.</summary>
    public float MasterVolumeTarget => masterVolumeFadeDuration > 0f ? masterVolumeFadeTarget : masterVolume;

    public float SeVolume
    {
        get => seVolume;
        set => seVolume = value;
    }

    public float BgmVolume
    {
        get => bgmVolume;
        set => bgmVolume = value;
    }

    public float SilenceThresholdDb => silenceDb;

    /// <summary>20·log10(<paramref name="value"/>) for a positive value, else the lowest finite float.</summary>
    public static float ToDecibel(float value) => value > 0f ? 20f * MathF.Log10(value) : float.MinValue;

    /// <summary>The linear gain of <paramref name="decibel"/>: 10^(dB / 20).</summary>
    public static float FromDecibel(float decibel) => MathF.Pow(10f, decibel / 20f);

    /// <summary>
    /// Creates the two music channels "BgmChannel0" and "BgmChannel1", then the sound-effect
    /// channels "SeChannel0" … on child objects, the clip cache, and registers <see cref="Instance"/>
    /// (and the manager <see cref="Of"/> its engine instance).
    /// </summary>
    /// <exception cref="InvalidOperationException">Called a second time.</exception>
    public void ManualStart()
    {
        if (clipManager is not null)
        {
            throw new InvalidOperationException("The sound manager was started twice.");
        }

        bgmChannels = [CreateChannel("BgmChannel0"), CreateChannel("BgmChannel1")];
        seChannels = new Channel[Math.Max(0, seChannelCount)];
        for (int i = 0; i < seChannels.Length; i++)
        {
            seChannels[i] = CreateChannel("SeChannel" + i.ToString(CultureInfo.InvariantCulture));
        }

        clipManager = new ClipManager(Runtime.Resources, Runtime.Log, assetRootPath, clipCacheSize);
        Instance = this;
        Started.AddOrUpdate(Runtime, this);
    }

    /// <summary>The manager registered by <see cref="ManualStart"/> in <paramref name="runtime"/>; null before, and again after it is destroyed.</summary>
    public static SoundManager? Of(Runtime runtime) => Started.TryGetValue(runtime, out var manager) ? manager : null;

    /// <summary>
    /// One frame of sound: completes clip loads and evicts, advances the master fade, then every
    /// sound-effect channel in index order, both music channels, and ends a reservation whose
    /// old tune has finished.
    /// </summary>
    /// <param name="deltaTime">Seconds since the last update; the caller chooses the clock.</param>
    public void ManualUpdate(float deltaTime)
    {
        var clips = Clips;
        clips.ManualUpdate();

        if (masterVolumeFadeDuration > 0f)
        {
            masterVolumeFadeTimer += deltaTime;
            float t = Math.Clamp(masterVolumeFadeTimer / masterVolumeFadeDuration, 0f, 1f);
            masterVolume = masterVolumeFadeStart + ((masterVolumeFadeTarget - masterVolumeFadeStart) * t);
        }

        foreach (var channel in seChannels)
        {
            channel.ManualUpdate(deltaTime, masterVolume + seVolume, silenceDb);
        }

        foreach (var channel in bgmChannels)
        {
            channel.ManualUpdate(deltaTime, masterVolume + bgmVolume, silenceDb);
        }

        if (bgmReserved && !bgmChannels[nextBgmChannelIndex].Busy)
        {
            bgmChannels[1 - nextBgmChannelIndex].EndPause();
            bgmReserved = false;
        }
    }

    /// <summary>
    /// Moves the master level from where it is to <paramref name="targetVolume"/> dB over
    /// <paramref name="duration"/> seconds of updates, then holds it there. A duration of 0 or
    /// less sets the level at once.
    /// </summary>
    public void FadeMasterVolume(float targetVolume, float duration)
    {
        if (duration <= 0f)
        {
            MasterVolume = targetVolume;
            return;
        }

        masterVolumeFadeStart = masterVolume;
        masterVolumeFadeTarget = targetVolume;
        masterVolumeFadeDuration = duration;
        masterVolumeFadeTimer = 0f;
    }

    /// <summary>Restarts the engine's audio output with its current configuration; looping channels resume.</summary>
    public void ResetAudioDevice() => Runtime.Audio.ResetDevice();

    protected override void OnDestroy()
    {
        Dispose();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        if (ReferenceEquals(Of(Runtime), this))
        {
            Started.Remove(Runtime);
        }
    }

    private static InvalidOperationException NotStarted() =>
        new("The sound manager is used before ManualStart.");

    private Channel CreateChannel(string name)
    {
        var child = new GameObject(Runtime, name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return new Channel(child.AddComponent<AudioSource>(), Clock);
    }

    private void Dispose()
    {
        foreach (var channel in bgmChannels)
        {
            channel.Dispose();
        }

        foreach (var channel in seChannels)
        {
            channel.Dispose();
        }

        clipManager?.Dispose();
    }
}
