/*
 * Runs whole fights headless to check when a time limit ends a level and who then wins.
 * StartWithLimit copies the assets into the test's scratch directory, rewrites the level table
 * there, loads the start scene and returns its Main with the log. The tests then step a
 * HeadlessHost by a number of frames and read the current level. Disarm has to follow the first
 * frames, because it works on the fighters and items of the running level.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

/// <summary>The level table's optional time limit, on a copy of the shipped assets whose table sets it or not.</summary>
public sealed class TimeLimitTests : IDisposable
{
    private const string TablePath = "LevelTables/007.json";

    /// <summary>
    /// The test framework creates a new instance for each test case, so an edited table never
    /// reaches another case.
    /// </summary>
    private readonly ScratchDirectory assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void TableWithoutTheField_SetsNoLimit()
    {
        var (main, runtime, entries) = StartWithLimit(null);
        var host = new HeadlessHost(runtime);
        host.Run(60);

        Assert.Equal(0f, new LevelTable().TimeLimitSeconds);
        Assert.Equal(0f, Assert.IsType<LevelTable>(main.LevelTable).TimeLimitSeconds);
        Assert.False(main.CurrentLevel!.End);
        Assert.DoesNotContain(entries, entry => entry.Message.Contains("time limit", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TimeLimit_EndsAFightStillOn_TheFighterWithFewerHitPointsLoses(bool enemyHurt)
    {
        var (main, runtime, entries) = StartWithLimit("1.5");
        var host = new HeadlessHost(runtime);
        host.Run(2);
        var level = (Level)main.CurrentLevel!;
        Disarm(level);
        var hurt = enemyHurt ? level.Enemy!.Ragdoll! : level.Player!.Ragdoll!;
        var weapon = (Weapon)(enemyHurt ? level.Player!.Equipments[0] : level.Enemy!.Equipments[0]);
        // The leg is hit because the fight must go on after the blow with the two hit point shares
        // unequal. The weapon belongs to the other fighter.
        hurt.leftUpperLeg!.AddDamage(hurt.leftUpperLeg.Transform.Position, new Vector3(0f, 0f, 30f), Vector3.Back, weapon);

        // The limit of 1.5 s has to fall between frame 62, where the level is still running, and
        // frame 122, where it has ended.
        host.Run(60);
        Assert.False(level.End);
        host.Run(60);

        Assert.True(level.End);
        Assert.Equal(enemyHurt, level.Cleared);
        // Time advances frame by frame, so the end can miss 1.5 s slightly; the range allows 0.02
        // s either way.
        Assert.InRange(level.FightSeconds, 1.48f, 1.52f);
        Assert.Contains(entries, entry => entry.Message.StartsWith("Level: the time limit of 1.5 s ran out", StringComparison.Ordinal));
        Assert.True(Level.HitPointShareOf(hurt) < 1f);
    }

    [Fact]
    public void TimeLimit_TieLosesForThePlayer()
    {
        var (main, runtime, _) = StartWithLimit("0.5");
        var host = new HeadlessHost(runtime);
        host.Run(2);
        var level = (Level)main.CurrentLevel!;
        Disarm(level);
        host.Run(58);

        // Equal shares are the precondition of the tie, so they are checked before the result.
        Assert.Equal(Level.HitPointShareOf(level.Player!.Ragdoll), Level.HitPointShareOf(level.Enemy!.Ragdoll));
        Assert.True(level.End);
        Assert.False(level.Cleared);
    }

    // The fighters start within blade reach of each other: with their blades unable to touch
    // anything, only the test's own blow tells their hit points apart.
    private static void Disarm(Level level)
    {
        foreach (var item in level.Player!.Equipments.Concat(level.Enemy!.Equipments))
        {
            item.Collider!.Enabled = false;
        }
    }

    // The shipped assets with the table's time limit set to seconds, or without the field for null.
    private (Main Main, Runtime Runtime, List<LogEntry> Entries) StartWithLimit(string? seconds)
    {
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "assets"), assets.Path);
        var table = assets.PathOf(TablePath);
        // Dropping an existing limit line first gives the table without the field and prevents a
        // duplicate key when one is inserted. It relies on the field having a line to itself.
        var lines = File.ReadAllLines(table).Where(line => !line.Contains("\"制限時間\"", StringComparison.Ordinal)).ToList();
        if (seconds is not null)
        {
            // Index 3 makes this the fourth line of the file. The trailing comma means that
            // another property has to follow it there.
            lines.Insert(3, "  \"制限時間\": " + seconds + ",");
        }

        File.WriteAllLines(table, lines);

        var runtime = new Runtime(1, RecordingLog(out var entries), assets.Path, deviceOverrides: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
        // The game's types are registered before the scene is loaded, as the scene holds
        // components such as Main. If the load gives null, the exception carries the logged
        // messages.
        runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
        var template = runtime.Resources.Load<GameObject>("Scenes/Start")
            ?? throw new InvalidOperationException(string.Join(Environment.NewLine, entries.Select(e => e.Message)));
        var main = runtime.Scene.Instantiate(template).GetComponentInChildren<Main>()!;
        main.Statistics = new RunStatistics();
        return (main, runtime, entries);
    }

    private static void CopyDirectory(string from, string to)
    {
        // Directories come first because File.Copy does not create them. The listing leaves out
        // the root itself, so the target root must already exist.
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(directory.Replace(from, to, StringComparison.Ordinal));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal), overwrite: true);
        }
    }
}
