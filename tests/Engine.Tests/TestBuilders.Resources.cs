using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Tests.Resources;

namespace RagdollBlade.Engine.Tests;

internal static partial class TestBuilders
{
    /// <summary>
    /// An engine whose assets root is <paramref name="assets"/>, with the test components and
    /// records registered and every log entry recorded into <paramref name="log"/>.
    /// </summary>
    public static Runtime RuntimeWithAssets(ScratchDirectory assets, out List<LogEntry> log)
    {
        var runtime = new Runtime(log: RecordingLog(out log), assetsRoot: assets.Path);
        foreach (var type in new[] { typeof(Arm), typeof(Limb), typeof(Hand), typeof(Spawner), typeof(FighterSetting), typeof(Flash), typeof(DuelTable) })
        {
            runtime.Resources.Types.Register(type);
        }

        return runtime;
    }

    /// <summary>Writes <paramref name="text"/> to <paramref name="relativePath"/> under the scratch folder, creating folders.</summary>
    public static void WriteFile(this ScratchDirectory directory, string relativePath, string text)
    {
        var path = directory.PathOf(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="done"/> holds; fails after many frames.</summary>
    public static void RunFramesUntil(this Runtime runtime, Func<bool> done)
    {
        // The worker thread reading a file gets as many frames as it needs; only a hang fails.
        for (var frame = 0; frame < 100_000 && !done(); frame++)
        {
            runtime.RunFrame(1f / 60f);
            Thread.Sleep(frame < 10 ? 0 : 1);
        }

        Assert.True(done(), "the operation never completed");
    }
}
