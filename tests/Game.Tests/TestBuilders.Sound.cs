using System.Buffers.Binary;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using Tamber;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>Resource folder of the clips a <see cref="SoundRun"/> writes.</summary>
    public const string SoundFolder = "Sounds";

    /// <summary>
    /// A sound manager on a fresh engine instance whose audio output and wall clock move only when
    /// the run is stepped. Clips are written as WAV files into a scratch assets folder.
    /// </summary>
    public static SoundRun Sounds(Action<SoundManager>? configure = null, ulong seed = 0) => new(configure, seed);

    /// <summary>A 16-bit mono WAV of <paramref name="seconds"/> of a quiet square wave at 8 kHz.</summary>
    public static byte[] SquareWav(float seconds)
    {
        const int rate = 8000;
        int frames = (int)(seconds * rate);
        var file = new byte[44 + (frames * 2)];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + (frames * 2));
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], frames * 2);
        for (int i = 0; i < frames; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], (short)((i / 20 % 2 == 0) ? 1000 : -1000));
        }

        return file;
    }

    /// <summary>Frames a load may take once its file was read; far more than a clip needs.</summary>
    public const int MaximumFramesUntil = 600;

    /// <summary>How long a file read may block before the test calls it hung.</summary>
    public static readonly TimeSpan ReadLimit = TimeSpan.FromMinutes(1);

    public sealed class SoundRun : IDisposable
    {
        private readonly ScratchDirectory assets = new();
        private readonly List<LogEntry> entries;

        public SoundRun(Action<SoundManager>? configure, ulong seed)
        {
            Directory.CreateDirectory(assets.PathOf(SoundFolder));
            Runtime = new Runtime(seed, RecordingLog(out entries), assets.Path);
            Runtime.Audio.UseOutput(new SilentAudioOutput(Runtime.Audio.Mixer, Clock));
            Manager = new GameObject(Runtime, "SoundManager").AddComponent<SoundManager>();
            Manager.assetRootPath = SoundFolder;
            Manager.Clock = Clock;
            configure?.Invoke(Manager);
        }

        public Runtime Runtime { get; }

        public SoundManager Manager { get; }

        /// <summary>Drives the audio output and the manager's wall clock.</summary>
        public ManualClock Clock { get; } = new();

        public IReadOnlyList<LogEntry> Entries => entries;

        public SoundManager.Channel Se(int index) => Manager.SeChannels[index];

        public SoundManager.Channel Bgm(int index) => Manager.BgmChannels[index];

        /// <summary>Writes a clip file of <paramref name="seconds"/> under the sound folder.</summary>
        public SoundRun WithClip(string name, float seconds)
        {
            File.WriteAllBytes(assets.PathOf(Path.Combine(SoundFolder, name + ".wav")), SquareWav(seconds));
            return this;
        }

        /// <summary>Writes a file that is not a clip (<paramref name="extension"/>, e.g. ".txt") under the sound folder.</summary>
        public SoundRun WithFile(string name, string extension, string text)
        {
            File.WriteAllText(assets.PathOf(Path.Combine(SoundFolder, name + extension)), text);
            return this;
        }

        public SoundRun WithClips(float seconds, params string[] names)
        {
            foreach (var name in names)
            {
                WithClip(name, seconds);
            }

            return this;
        }

        public SoundRun Start()
        {
            Manager.ManualStart();
            return this;
        }

        /// <summary>
        /// Preloads <paramref name="names"/> in order with their files already decoded by the engine,
        /// so their requests complete in the next frame; then runs that frame without a manager update.
        /// </summary>
        public SoundRun Requested(params string[] names)
        {
            foreach (var name in names)
            {
                Assert.NotNull(Runtime.Resources.Load<AudioClip>(SoundFolder + "/" + name));
                Manager.Preload(name, false);
            }

            Runtime.RunFrame(0f);
            return this;
        }

        /// <summary>Like <see cref="Requested"/>, then one manager update so the clips count as loaded.</summary>
        public SoundRun Loaded(params string[] names)
        {
            Requested(names);
            Manager.ManualUpdate(0f);
            return this;
        }

        /// <summary>Moves real time by <paramref name="seconds"/>, runs a frame and updates the manager.</summary>
        public SoundRun Step(float seconds)
        {
            Clock.Advance(seconds);
            Runtime.RunFrame(seconds);
            Manager.ManualUpdate(seconds);
            return this;
        }

        public SoundRun Steps(int count, float seconds)
        {
            for (int i = 0; i < count; i++)
            {
                Step(seconds);
            }

            return this;
        }

        /// <summary>
        /// Runs frames and updates until <paramref name="done"/> holds. Loads from disk are read on a
        /// worker thread; each frame first waits for the reads begun so far, so the outcome depends on
        /// frames only, never on how fast the disk answers.
        /// </summary>
        public SoundRun StepUntil(Func<bool> done)
        {
            for (var frame = 0; !done(); frame++)
            {
                Assert.True(frame < MaximumFramesUntil, "never happened");
                Assert.True(Runtime.Resources.WaitForReads(ReadLimit), "a file read hung");
                Step(0f);
            }

            return this;
        }

        public void Dispose() => assets.Dispose();
    }
}

/// <summary>A clock that moves only when told to, for the audio output and the wall clock alike.</summary>
internal sealed class ManualClock : TimeProvider
{
    private static readonly DateTimeOffset Origin = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private long ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ticks;

    public override DateTimeOffset GetUtcNow() => Origin.AddTicks(ticks);

    public void Advance(float seconds) => ticks += (long)Math.Round(seconds * (double)TimeSpan.TicksPerSecond);
}
