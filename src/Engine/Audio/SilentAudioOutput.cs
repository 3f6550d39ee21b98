namespace RagdollBlade.Engine.Audio;

/// <summary>
/// Output for machines without a sound device (and for headless runs): each <see cref="Update"/>
/// mixes and discards as many frames as real time has owed since the output started, so play
/// positions advance exactly as they would on a device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private const int ChunkFrames = 1024;

    private readonly AudioMixer mixer;
    private readonly TimeProvider time;
    private readonly float[] scratch = new float[ChunkFrames * AudioMixer.Channels];
    private long startTimestamp;
    private long framesRendered;

    /// <param name="mixer">The mixer to drain.</param>
    /// <param name="time">The real-time clock; <see cref="TimeProvider.System"/> outside tests.</param>
    public SilentAudioOutput(AudioMixer mixer, TimeProvider time)
    {
        this.mixer = mixer;
        this.time = time;
        startTimestamp = time.GetTimestamp();
    }

    public bool IsDevice => false;

    public void Update()
    {
        long due = (long)(time.GetElapsedTime(startTimestamp).TotalSeconds * mixer.SampleRate) - framesRendered;
        if (due > 0 && mixer.IsIdle)
        {
            // Nothing plays: a long quiet stretch costs nothing to catch up on.
            mixer.SkipSilence(due);
            framesRendered += due;
            return;
        }

        while (due > 0)
        {
            int frames = (int)Math.Min(due, ChunkFrames);
            mixer.Mix(scratch.AsSpan(0, frames * AudioMixer.Channels));
            framesRendered += frames;
            due -= frames;
        }
    }

    public void Reset()
    {
        Update();
        startTimestamp = time.GetTimestamp();
        framesRendered = 0;
    }

    public void Dispose()
    {
    }
}
