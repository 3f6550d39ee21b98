/*
 * These tests drive the executable with replay files: one is recorded by a real run, the others
 * are written here with ReplayWriter and then spoiled. The round trip compares the reports of two
 * processes, so nothing held in memory can make them agree. The fault cases start from a valid
 * replay where they can and change one thing, then expect one error line, exit code 2 and empty
 * standard output. All files live in the scratch folder, which Dispose deletes.
 */
using System.IO.Compression;
using System.Text.Json;
using RagdollBlade.App.CommandLine;
using RagdollBlade.App.Replays;

namespace RagdollBlade.App.Tests.Process;

/// <summary>A run recorded in one process replays to the same state in another; a file that cannot be replayed exactly is refused before any frame.</summary>
public sealed class ReplayProcessTests : IDisposable
{
    private readonly AppProcess app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void RecordedSeededRun_ReplaysToTheSameStateHashInASecondProcess()
    {
        var file = app.PathOf("fight.rbr");
        var recorded = app.Run(["--headless", "--autoplay", "--seed", "11", "--frames", "900", "--report", "--data-dir", app.PathOf("data"), "--record", file]);
        Assert.Equal(0, recorded.ExitCode);

        // It holds the saved system record, so it is as private as the store.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        // No seed, frame count or autoplay flag is passed here, so the 900 frames and the fight
        // must come out of the replay file.
        var replayed = app.Run(["--headless", "--replay", file, "--report"]);

        Assert.Equal(0, replayed.ExitCode);
        var recordedReport = JsonDocument.Parse(recorded.Output).RootElement;
        var replayedReport = JsonDocument.Parse(replayed.Output).RootElement;
        var hash = recordedReport.GetProperty("stateHash").GetString();
        // The pattern asks for 64 hex digits, that is 32 bytes. It also makes sure the hash is
        // long enough for the 16-digit prefix taken below.
        Assert.Matches("^[0-9a-f]{64}$", hash);
        Assert.Equal(hash, replayedReport.GetProperty("stateHash").GetString());
        Assert.Equal(recordedReport.GetProperty("cuts").GetInt32(), replayedReport.GetProperty("cuts").GetInt32());
        Assert.Equal(900, replayedReport.GetProperty("frames").GetInt32());
        Assert.StartsWith($"ragdoll-blade: replay {file}: 900 frames, ", Assert.Single(replayed.ErrorLines));
        Assert.EndsWith($"the final state matches the recording ({hash![..16]}).", replayed.ErrorLines[0]);
    }

    [Theory]
    [InlineData("flipped byte", "is damaged: its contents do not check out.")]
    [InlineData("truncated", "is cut short: it ends before its last frame.")]
    [InlineData("other version", "was recorded by version 0.9.0-other of the game; this is version {version}, which cannot replay it exactly.")]
    [InlineData("other format", "is in replay format 7; this version of the game reads format 1 only.")]
    [InlineData("not a replay", "is not a replay file of this game.")]
    [InlineData("folder", "is a folder, not a replay file.")]
    public void UnplayableReplay_IsOneLineAndExitCode2_WithoutAFrame(string fault, string expected)
    {
        var file = app.PathOf("fault.rbr");
        switch (fault)
        {
            case "flipped byte":
                var bytes = File.ReadAllBytes(WriteReplay(ReplayFormat.GameVersion));
                // Flips a single bit in the middle of the packed file, so its length stays the
                // same and only the contents are wrong.
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllBytes(file, bytes);
                break;
            case "truncated":
                var whole = File.ReadAllBytes(WriteReplay(ReplayFormat.GameVersion));
                // Keeps the first two thirds of the packed bytes: a 300-byte file would be cut to
                // 200.
                File.WriteAllBytes(file, whole[..(whole.Length * 2 / 3)]);
                break;
            case "other version":
                // The version is written into the header by the normal writer, so the file is
                // whole and only its version differs.
                File.Copy(WriteReplay("0.9.0-other"), file);
                break;
            case "other format":
                var unpacked = Unpack(WriteReplay(ReplayFormat.GameVersion));
                // The byte right after the magic holds the format number. The file is unpacked and
                // packed again around the change, so the gzip layer stays valid and the reader
                // gets as far as the format check.
                unpacked[ReplayFormat.Magic.Length] = 7;
                Pack(unpacked, file);
                break;
            case "folder":
                Directory.CreateDirectory(file);
                break;
            default:
                File.WriteAllText(file, "{\"frames\": []}");
                break;
        }

        var outcome = app.Run(["--headless", "--replay", file, "--report"]);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal($"ragdoll-blade: The replay {file} " + expected.Replace("{version}", ReplayFormat.GameVersion, StringComparison.Ordinal), Assert.Single(outcome.ErrorLines));
        // The run was asked for a report, so empty standard output shows that it stopped before
        // there was anything to report.
        Assert.Empty(outcome.Output);
    }

    [Fact]
    public void RunDecidingFlagBesideReplay_IsRefused()
    {
        // No file any.rbr is ever made, so the expected message also shows that the clash of flags
        // is reported ahead of the missing file.
        var outcome = app.Run(["--headless", "--replay", app.PathOf("any.rbr"), "--seed", "3"]);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal("ragdoll-blade: --seed cannot be used with --replay: the replay file decides the run. (see --help)", Assert.Single(outcome.ErrorLines));
    }

    // A short replay of sixty frames with a press and a drag, written by this build's writer.
    private string WriteReplay(string gameVersion)
    {
        var path = app.PathOf(gameVersion + ".rbr");
        // The using declaration closes the writer as the method returns, so callers can read or
        // copy the file at once. The file is named after the version, which keeps it apart from
        // fault.rbr.
        using var writer = new ReplayWriter(path);
        writer.WriteHeader(new ReplayHeader(gameVersion, 5, StartScene.Game, null, null, ScreenSize.Default, 160f, false, string.Empty));
        for (int i = 0; i < 60; i++)
        {
            // The pointer moves one unit right per frame, from x 100 to 159. It is held from frame
            // 11 on, the press flag is set on frame 11 alone, and no frame carries a release.
            writer.WriteFrame(1f / 60f, [new(0, new(100 + i, 400), i > 10, i == 11, false)]);
        }

        writer.Finish(new string('0', 64));
        return path;
    }

    private static byte[] Unpack(string path)
    {
        using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var bytes = new MemoryStream();
        gzip.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static void Pack(byte[] bytes, string path)
    {
        // The end of the gzip data is written when the stream is disposed, which also closes the
        // file, so the result is complete only once this method has returned.
        using var gzip = new GZipStream(File.Create(path), CompressionLevel.Fastest);
        gzip.Write(bytes);
    }
}
