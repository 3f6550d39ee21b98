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

    /// <summary>
    /// Runs frames of 1/60 s until <paramref name="done"/> holds, each after the file reads begun so
    /// far were handed to the main thread; fails after many frames or a hung read.
    /// </summary>
    public static void RunFramesUntil(this Runtime runtime, Func<bool> done)
    {
        for (var frame = 0; frame < 600 && !done(); frame++)
        {
            Assert.True(runtime.Resources.WaitForReads(TimeSpan.FromMinutes(1)), "a file read hung");
            runtime.RunFrame(1f / 60f);
        }

        Assert.True(done(), "the operation never completed");
    }
}
