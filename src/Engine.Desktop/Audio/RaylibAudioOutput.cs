using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Engine.Desktop.Audio;

/// <summary>
/// Plays an <see cref="AudioMixer"/> through raylib's audio stream: the mixer runs in raylib's
/// device callback on the audio thread. Without a sound device (no card, no server) it falls
/// back to a <see cref="SilentAudioOutput"/> so play positions still advance in real time.
/// raylib has one audio device per process, so only one instance may exist at a time.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>The warning logged when no playback device answers.</summary>
    public const string NoDeviceWarning = "No playback device (no sound card or sound server answered): the game goes on silent.";

    private const int BufferFrames = 1024;

    // The device callback cannot capture state; raylib's device is process-wide anyway.
    private static volatile AudioMixer? callbackMixer;

    private readonly AudioMixer mixer;
    private readonly Log log;
    private readonly SilentAudioOutput silent;
    private AudioStream stream;
    private bool streaming;

    // Every reset (one after each advert) opens the device again; a missing one is reported once
    // until a device answers again.
    private bool silenceReported;

    /// <param name="mixer">What to play.</param>
    /// <param name="log">Where a missing playback device is reported.</param>
    public RaylibAudioOutput(AudioMixer mixer, Log log)
    {
        this.mixer = mixer;
        this.log = log;
        silent = new SilentAudioOutput(mixer, TimeProvider.System);
        Open();
    }

    public bool IsDevice => streaming;

    public void Update()
    {
        if (!streaming)
        {
            silent.Update();
        }
    }

    public void Reset()
    {
        Close();
        silent.Reset();
        Open();
    }

    public void Dispose() => Close();

    private void Open()
    {
        AlsaErrorSilencer.Install();
        RaylibLog.Muted(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            if (!silenceReported)
            {
                log.Warning(NoDeviceWarning);
                silenceReported = true;
            }

            return;
        }

        silenceReported = false;

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return;
        }

        callbackMixer = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        streaming = true;
    }

    private void Close()
    {
        if (streaming)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            callbackMixer = null;
            streaming = false;
        }

        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }

    // Runs on miniaudio's thread while raylib holds its audio lock: no raylib calls, no allocation.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        try
        {
            var current = callbackMixer;
            if (current is null)
            {
                output.Clear();
            }
            else
            {
                current.Mix(output);
            }
        }
        catch (Exception)
        {
            // An exception must never cross into native code; a glitch is the lesser harm.
            output.Clear();
        }
    }
}
