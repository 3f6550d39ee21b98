/*
 * Checks audio clips loaded through the runtime's resources, from a scratch asset folder to a
 * playable clip. A file that cannot be decoded must end in a logged error and a silent source, not
 * in an exception that reaches the caller.
 */
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Engine.Tests.Audio;

public class AudioClipLoaderTests
{
    [Fact]
    public void Load_WavByResourcePath_GivesTheClip()
    {
        using var assets = new ScratchDirectory();
        File.WriteAllBytes(assets.PathOf("beep.wav"), TestBuilders.Wav16(1, 8000, 100, 200, 300, 400));
        var runtime = TestBuilders.RuntimeWithAssets(assets, out _);

        // The resource path leaves out the file extension, and the clip takes its name from it.
        var clip = runtime.Resources.Load<AudioClip>("beep");

        Assert.NotNull(clip);
        Assert.Equal(4, clip.FrameCount);
        Assert.Equal("beep", clip.Name);
    }

    [Fact]
    public void LoadAsync_Ogg_CompletesOnALaterFrame()
    {
        using var assets = new ScratchDirectory();
        Directory.CreateDirectory(assets.PathOf("Sounds"));
        File.Copy(TestBuilders.DataFile("Audio/Data/tone.ogg"), assets.PathOf("Sounds/tone.ogg"));
        var runtime = TestBuilders.RuntimeWithAssets(assets, out _);

        var request = runtime.Resources.LoadAsync<AudioClip>("Sounds/tone");
        // The request finishes while frames run, so its asset is read only after IsDone.
        runtime.RunFramesUntil(() => request.IsDone);

        Assert.Equal(0.2f, request.Asset!.Length, 0.01f);
    }

    [Fact]
    public void Load_ClipThatFailsToDecode_LogsAnErrorAndPlaysNothing()
    {
        using var assets = new ScratchDirectory();
        // The data opens with the Ogg tag but nothing valid follows, so the failure comes from
        // decoding and not from finding the file.
        File.WriteAllBytes(assets.PathOf("broken.ogg"), "OggS but not really"u8.ToArray());
        var runtime = TestBuilders.RuntimeWithAssets(assets, out var log);
        var time = new ManualTimeProvider();
        // With a manual clock, playback time passes only when the test advances it.
        runtime.Audio.UseOutput(new SilentAudioOutput(runtime.Audio.Mixer, time));
        var source = runtime.Scene.CreateObject("speaker").AddComponent<AudioSource>();

        source.Clip = runtime.Resources.Load<AudioClip>("broken");
        source.Play();
        time.Advance(TimeSpan.FromSeconds(0.05));

        Assert.Null(source.Clip);
        // Exactly one error is allowed, so playing the source with its null clip must not log
        // another.
        var error = Assert.Single(log, e => e.Type == LogType.Error);
        Assert.Contains("broken.ogg", error.Message);
        Assert.Contains("cannot be decoded", error.Message);
        Assert.False(source.IsPlaying);
        // Samples are pulled straight from the mixer to show that nothing is left sounding.
        Assert.All(TestBuilders.MixFrames(runtime.Audio.Mixer, 256), s => Assert.Equal(0f, s));
    }
}
