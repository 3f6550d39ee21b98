/*
 * Checks the log sink that writes to a file, starts a new one when a size limit would be passed,
 * and keeps a set number of older files. The current file is name.log and older ones are
 * name.1.log, name.2.log and so on, a higher number being older. Each test works in its own
 * scratch folder and disposes the sink before reading, so that the content is complete on disk.
 * Entries use a fixed UTC time, which makes the lines predictable.
 */
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Engine.Tests.Logging;

public sealed class RotatingFileSinkTests
{
    [Theory]
    [InlineData(300, 2)]
    [InlineData(1000, 0)]
    [InlineData(100_000, 3)]
    public void RotatingFileSink_RotatesBySizeKeepingTheNewestEntries(int maxBytes, int keptFiles)
    {
        using var scratch = new ScratchDirectory();
        using (var sink = new RotatingFileSink(scratch.Path, "game", maxBytes, keptFiles))
        {
            for (var index = 0; index < 100; index++)
            {
                // Each line takes 42 bytes with its line break, so at most 7 fit in 300 bytes and
                // 23 in 1000. The 100 entries need 4200 bytes, so the 100,000 limit never causes a
                // rotation.
                sink.Write(Entry($"entry {index:D3}"));
            }
        }

        // Lists the files from oldest to newest: the highest number comes first after Reverse and
        // game.log last. Files that were never needed are skipped.
        var files = Enumerable.Range(0, keptFiles + 1)
            .Select(index => scratch.PathOf(index == 0 ? "game.log" : $"game.{index}.log"))
            .Where(File.Exists)
            .Reverse()
            .ToList();
        // An equal count means that nothing else is in the folder, so files beyond keptFiles have
        // been deleted.
        Assert.Equal(files.Count, Directory.GetFiles(scratch.Path).Length);
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, maxBytes));
        // Messages end in a three-digit number, so the last three characters of a line identify
        // its entry.
        var numbers = files
            .SelectMany(File.ReadAllLines)
            .Select(line => int.Parse(line[^3..]))
            .ToList();
        Assert.Equal(99, numbers[^1]);
        // The numbers must run without gaps across file borders. Only the oldest entries may be
        // lost, never one in the middle.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void RotatingFileSink_AppendsToTheFileOfAnEarlierRun()
    {
        using var scratch = new ScratchDirectory();
        foreach (var message in new[] { "first run", "second run" })
        {
            // The using declaration closes the sink at the end of each pass, so the second one
            // opens a file that already has content.
            using var sink = new RotatingFileSink(scratch.Path, "game");
            sink.Write(Entry(message));
        }

        var lines = File.ReadAllLines(scratch.PathOf("game.log"));
        Assert.EndsWith("first run", lines[0]);
        Assert.EndsWith("second run", lines[1]);
    }

    [Fact]
    public void RotatingFileSink_WritingEntriesOnceWarm_AllocatesNothingAndKeepsEveryCharacter()
    {
        using var scratch = new ScratchDirectory();
        // The second entry is long and holds characters that take several bytes in UTF-8, which
        // tests buffering and encoding beyond short ASCII lines.
        var entries = new[]
        {
            new LogEntry(LogType.Info, "SoundManager: play hit_0 on channel 2", string.Empty, DateTime.UnixEpoch),
            new LogEntry(LogType.Info, "レベルのロード " + new string('x', 2000), string.Empty, DateTime.UnixEpoch),
        };
        long allocated;
        using (var sink = new RotatingFileSink(scratch.Path, "game"))
        {
            // Warm: both entries written often enough that no first call of a path is measured.
            WriteAlternately(sink, entries, 100);
            var before = GC.GetAllocatedBytesForCurrentThread();
            WriteAlternately(sink, entries, 100);
            // Taken before the sink is disposed, so the cost of closing is not counted.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var lines = File.ReadAllLines(scratch.PathOf("game.log"));
        Assert.Equal(0, allocated);
        // 100 warming writes plus 100 measured ones. The last has index 99, which is odd, so it is
        // entries[1].
        Assert.Equal(200, lines.Length);
        Assert.Equal("1970-01-01T00:00:00.000Z [Info] " + entries[0].Message, lines[0]);
        Assert.Equal("1970-01-01T00:00:00.000Z [Info] " + entries[1].Message, lines[^1]);
    }

    [Fact]
    public void Log_WritesToEverySink()
    {
        using var scratch = new ScratchDirectory();
        var output = new StringWriter();
        var file = new RotatingFileSink(scratch.Path, "game");
        // Log owns the sinks it is given: disposing it also closes the file, which is then read
        // below.
        using (var log = new Log(new TextWriterSink(output), file))
        {
            log.Warning("both");
        }

        Assert.Contains("[Warning] both", output.ToString());
        Assert.Contains("[Warning] both", File.ReadAllText(file.CurrentPath));
    }

    [Fact]
    public void RotatingFileSink_KeepsStackTracesOfExceptionsOnlyAndIsPrivateToTheUser()
    {
        using var scratch = new ScratchDirectory();
        // This folder does not exist yet; the sink has to create it with the right permissions.
        var folder = Path.Combine(scratch.Path, "logs");
        using (var sink = new RotatingFileSink(folder, "game"))
        {
            // The warning has a trace as well, but only the exception's may appear in the file.
            sink.Write(new LogEntry(LogType.Warning, "where", "   at Caller()\n", DateTime.UnixEpoch));
            sink.Write(new LogEntry(LogType.Exception, "System.IO.IOException: why", "   at Thrower()\n", DateTime.UnixEpoch));
        }

        var file = Path.Combine(folder, "game.log");
        Assert.Equal(
            "1970-01-01T00:00:00.000Z [Warning] where\n1970-01-01T00:00:00.000Z [Exception] System.IO.IOException: why\n   at Thrower()\n",
            File.ReadAllText(file));
        // Unix modes are not supported on Windows. Elsewhere the folder must be 700 and the file
        // 600, so no other user can read the logs.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    private static void WriteAlternately(RotatingFileSink sink, LogEntry[] entries, int count)
    {
        for (var i = 0; i < count; i++)
        {
            sink.Write(entries[i % 2]);
        }
    }

    private static LogEntry Entry(string message) => new(LogType.Info, message, "", DateTime.UnixEpoch);
}
