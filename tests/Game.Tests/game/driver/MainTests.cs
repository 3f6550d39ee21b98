/*
 * Tests the level driver against scratch directories: WriteLevels puts a table and its levels into
 * the assets, SaveCounter stores a starting counter, and Driver builds a run that Frames advances.
 * The saved value is a running counter, not a table index; it may pass the table's length or go
 * below zero, and TableIndexOf folds it into the table. Most tests therefore check both the stored
 * counter and the name of the level being played. Endings are forced with ForceClear or
 * ScriptedLevel.Fail, and waits are passed by running enough frames.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public sealed class MainTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so both directories start
    /// empty and Dispose removes them after the case. Two drivers built on the same pair act as two
    /// launches of one installation.
    /// </summary>
    private readonly ScratchDirectory assets = new();
    private readonly ScratchDirectory data = new();

    public void Dispose()
    {
        assets.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Starting a level stores nothing, so the stored counter is still null after ten frames.
    /// </summary>
    [Fact]
    public void FirstLaunch_PlaysTheFirstLevelWithoutSaving()
    {
        WriteLevels(assets, 3);
        using var run = Driver(assets, data).Frames(10);

        Assert.Equal("Level0", run.LevelName);
        Assert.Equal(1, run.Statistics.LevelsStarted);
        Assert.Null(run.StoredLevelIndex);
    }

    [Fact]
    public void Clear_SavesTheNextCounterAndTheNextLaunchContinues()
    {
        WriteLevels(assets, 3);
        // Counter 7 in a table of 3 gives index 7 % 3 = 1, so Level1 plays; the clear stores 8,
        // which gives index 2 and Level2.
        SaveCounter(assets, data, 7);

        using (var run = Driver(assets, data).Frames(10))
        {
            Assert.Equal("Level1", run.LevelName);
            run.Main.CurrentLevel!.ForceClear();
            run.Frames(PastClearWait);

            Assert.Equal(8, run.StoredLevelIndex);
            Assert.Equal("""{"levelIndex":8}""", run.StoredUserData);
            Assert.Equal("Level2", run.LevelName);
            Assert.Equal((2, 1, 0), (run.Statistics.LevelsStarted, run.Statistics.LevelsCleared, run.Statistics.LevelsFailed));
            Assert.Contains(run.Service.Analytics.PendingEvents, e => e.Type == Analytics.EventType.LevelEnd);
        }

        // The first run is disposed by now, so this driver can only know the counter from what was
        // stored.
        using var next = Driver(assets, data).Frames(10);
        Assert.Equal(8, next.Main.LevelIndex);
        Assert.Equal("Level2", next.LevelName);
    }

    [Fact]
    public void Clear_IsSavedAtOnceButTheNextLevelWaitsTheClearWait()
    {
        WriteLevels(assets, 3);
        using var run = Driver(assets, data).Frames(10);
        run.Main.CurrentLevel!.ForceClear();

        // The stored counter moves to 1 within 2 frames, while Main.LevelIndex and the level stay
        // at 0 up to frame 150. By frame 200 Level1 is loaded, so the wait ends between the two.
        run.Frames(2);
        Assert.Equal(1, run.StoredLevelIndex);
        run.Frames(148);
        Assert.Equal("Level0", run.LevelName);
        Assert.Equal(0, run.Main.LevelIndex);

        run.Frames(50);
        Assert.Equal("Level1", run.LevelName);
    }

    /// <summary>
    /// Counter 2 of 3 is the last level on the first pass. Counter 5 is the same level (5 % 3 = 2)
    /// on the second pass, so it does not count, and a table of one level loops with its first
    /// clear.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(5, 3, false)]
    [InlineData(0, 3, false)]
    [InlineData(0, 1, true)]
    public void Clear_ReportsJustLoopedOnlyForTheTablesLastLevelOnTheFirstPass(int counter, int levelCount, bool justLooped)
    {
        WriteLevels(assets, levelCount);
        SaveCounter(assets, data, counter);
        using var run = Driver(assets, data).Frames(10);
        run.Main.CurrentLevel!.ForceClear();
        run.Frames(2);

        Assert.Contains(run.Entries, e => e.Message == $"Main: level cleared at counter {counter}, justLooped={justLooped}");
    }

    [Fact]
    public void Failure_ReplaysTheSameLevelWithoutSavingOrReporting()
    {
        WriteLevels(assets, 3, levelType: nameof(ScriptedLevel));
        using var run = Driver(assets, data).Frames(10);
        var failed = (ScriptedLevel)run.Main.CurrentLevel!;
        // Fail sets End alone and leaves Cleared unset, which the driver takes as a loss.
        failed.Fail();
        run.Frames(PastFailWait);

        Assert.Equal("Level0", run.LevelName);
        Assert.NotSame(failed, run.Main.CurrentLevel);
        Assert.True(failed.IsDestroyed);
        Assert.Null(run.StoredLevelIndex);
        // The replay counts as a second start, and the loss is counted although nothing is stored
        // or sent to analytics.
        Assert.Equal((2, 0, 1), (run.Statistics.LevelsStarted, run.Statistics.LevelsCleared, run.Statistics.LevelsFailed));
        Assert.DoesNotContain(run.Service.Analytics.PendingEvents, e => e.Type == Analytics.EventType.LevelEnd);
    }

    /// <summary>
    /// Unlike a failure, a retry does write the counter, with its value unchanged: 4 stays 4, and 4
    /// % 3 = 1 loads Level1 anew.
    /// </summary>
    [Fact]
    public void Retry_ReloadsTheSameLevelAndSavesTheUnchangedCounter()
    {
        WriteLevels(assets, 3);
        SaveCounter(assets, data, 4);
        using var run = Driver(assets, data).Frames(10);
        var first = run.Main.CurrentLevel;

        run.RetryButton.OnClick.Invoke();
        run.Frames(3);

        Assert.Equal("Level1", run.LevelName);
        Assert.NotSame(first, run.Main.CurrentLevel);
        Assert.Equal(4, run.StoredLevelIndex);
        Assert.Equal(2, run.Statistics.LevelsStarted);
    }

    [Fact]
    public void NextLevelRequestDuringTheClearWait_IsAppliedByTheNextSequence()
    {
        WriteLevels(assets, 5);
        using var run = Driver(assets, data).Frames(10);
        run.Main.CurrentLevel!.ForceClear();
        // Thirty frames is well inside the clear wait, so the button press arrives while the
        // driver is still busy with the clear.
        run.Frames(30);

        run.Service.OnNextLevelButton!.Invoke();
        run.Frames(PastClearWait);

        // Cleared: 0 → 1 and Level1 loaded; the pending +1 then replaces it at once: 1 → 2.
        Assert.Equal(2, run.StoredLevelIndex);
        Assert.Equal("Level2", run.LevelName);
        // Level0, Level1 and Level2 each count as a start, even though Level1 is replaced as soon
        // as it is loaded.
        Assert.Equal(3, run.Statistics.LevelsStarted);
    }

    /// <summary>
    /// Going back from counter 0 stores -1 as it is; only the table lookup wraps it, to index 2 of
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0, "Level2")]
    [InlineData(1, "Level0")]
    public void PreviousLevelRequest_MovesBackAndWrapsBelowZero(int counter, string expected)
    {
        WriteLevels(assets, 3);
        SaveCounter(assets, data, counter);
        using var run = Driver(assets, data).Frames(10);

        run.Service.OnPrevLevelButton!.Invoke();
        run.Frames(3);

        Assert.Equal(counter - 1, run.StoredLevelIndex);
        Assert.Equal(expected, run.LevelName);
    }

    /// <summary>
    /// The % operator keeps the sign of the left operand, so a negative counter needs the length
    /// added: -4 % 3 = -1, and -1 + 3 = 2. For int.MinValue and 5 levels the remainder is -3, which
    /// gives 2.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(8, 3, 2)]
    [InlineData(-1, 3, 2)]
    [InlineData(-3, 3, 0)]
    [InlineData(-4, 3, 2)]
    [InlineData(int.MinValue, 5, 2)]
    public void TableIndexOf_IsANonNegativeModulo(int counter, int levelCount, int index) =>
        Assert.Equal(index, Main.TableIndexOf(counter, levelCount));

    /// <summary>
    /// At the end of the int range the counter jumps back to a value with the right table index.
    /// 2147483647 has index 1 of 3, so the next index is 2, and 2147483645 is the largest value
    /// that has it. With one level or none the counter stays where it is.
    /// </summary>
    [Theory]
    [InlineData(2147483647, 1, 3, 2147483645)]
    [InlineData(2147483646, 1, 3, 2147483647)]
    [InlineData(2147483647, 1, 1, 2147483647)]
    [InlineData(2147483647, 1, 0, 2147483647)]
    [InlineData(-2147483648, -1, 3, -2147483646)]
    [InlineData(-2147483648, -1, 0, -2147483648)]
    [InlineData(7, 1, 3, 8)]
    public void MoveCounter_NeverOverflowsAndKeepsTheTableOrder(int counter, int step, int levelCount, int moved)
    {
        Assert.Equal(moved, Main.MoveCounter(counter, step, levelCount));
        // An empty table has no index to compare, and the modulo below would divide by zero.
        if (levelCount > 0)
        {
            // The sum is taken as long, since counter + step would itself overflow at the limits.
            var expectedIndex = (int)(((((long)counter + step) % levelCount) + levelCount) % levelCount);
            Assert.Equal(expectedIndex, Main.TableIndexOf(moved, levelCount));
        }
    }

    [Fact]
    public void ClearAtTheLargestCounter_SavesWithoutOverflowAndPlaysTheNextLevel()
    {
        WriteLevels(assets, 3);
        SaveCounter(assets, data, int.MaxValue);
        using var run = Driver(assets, data).Frames(10);
        Assert.Equal("Level1", run.LevelName);

        run.Main.CurrentLevel!.ForceClear();
        run.Frames(PastClearWait);

        // int.MaxValue has index 1 of 3; the step to index 2 lands two below the maximum, not on a
        // negative number.
        Assert.Equal(int.MaxValue - 2, run.StoredLevelIndex);
        Assert.Equal("Level2", run.LevelName);
    }

    [Fact]
    public void MissingTable_LogsTheErrorAndPlaysNothing()
    {
        // No levels are written here, so the assets directory is empty and the table cannot be
        // found.
        using var run = Driver(assets, data).Frames(10);

        Assert.Null(run.Main.CurrentLevel);
        Assert.Contains(run.Entries, e => e.Type == LogType.Error && e.Message == "レベルテーブルのロードに失敗しました。LevelTables/007");
        Assert.Equal(0, run.Statistics.LevelsStarted);
    }

    [Fact]
    public void MissingTemplate_LogsTheErrorAndPlaysNothing()
    {
        WriteLevels(assets, 1);
        // The table still lists Level0, so the table loads and only the level's own load fails.
        File.Delete(assets.PathOf("Levels/Level0.prefab.json"));
        using var run = Driver(assets, data).Frames(10);

        Assert.Null(run.Main.CurrentLevel);
        Assert.Contains(run.Entries, e => e.Type == LogType.Error && e.Message == "レベルのロードに失敗しました。Path=Levels/Level0");
    }

    /// <summary>
    /// An empty list is a readable table, so the driver reports that there is nothing to play. The
    /// other rows fail while the table is being loaded, and the message then carries the file, the
    /// field and, for a bad entry, its position in the list.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "LevelTable", "レベルリスト": [] }""", "Main: the level table LevelTables/007.json lists no levels and the scene holds none; no level will be played.")]
    [InlineData("""{ "$type": "LevelTable", "レベルリスト": null }""", "レベルテーブルのロードに失敗しました。LevelTables/007 (LevelTables/007.json: レベルリスト: null is not a list of level names)")]
    [InlineData("""{ "$type": "LevelTable", "レベルリスト": ["Level0", null] }""", "レベルテーブルのロードに失敗しました。LevelTables/007 (LevelTables/007.json: レベルリスト[1]: an entry without a level name)")]
    [InlineData("""{ "$type": "LevelTable", "レベルリスト": "Level0" }""", "レベルテーブルのロードに失敗しました。LevelTables/007 (LevelTables/007.json:1: レベルリスト: expected an array, found the string \"Level0\")")]
    public void UnplayableTable_IsOneErrorNamingItsFileAndPlaysNothing(string table, string error)
    {
        WriteLevels(assets, 1);
        // Overwrites the table from WriteLevels but leaves Level0 in place, so the table is the
        // only cause of the error.
        WriteAsset(assets, "LevelTables/007.json", table);
        using var run = Driver(assets, data).Frames(10);

        Assert.Null(run.Main.CurrentLevel);
        Assert.Equal(1, run.Main.DataFailures);
        Assert.Equal(error, Assert.Single(LevelProblems(run)));
    }

    /// <summary>
    /// Each field is inserted into the second line of the level file, which is why the expected
    /// message says json:2. Infinity is written as a string because JSON has no number for it.
    /// </summary>
    [Theory]
    [InlineData("\"segments\": 50000000", "Ground:CylinderCreator.segments: 50000000 is out of range: expected from 3 to 1024")]
    [InlineData("\"radius\": \"Infinity\"", "Ground:CylinderCreator.radius: Infinity is out of range: expected more than 0 and at most 1000")]
    [InlineData("\"scale\": [1, 0, 1]", "Ground:CylinderCreator.scale: 0 is out of range: expected from 0.0001 to 10000")]
    public void LevelWithValuesThatBreakThePhysics_IsOneErrorAndNeverStarts(string field, string problem)
    {
        WriteLevels(assets, 1);
        WriteAsset(assets, "Levels/Level0.prefab.json", $$"""
            { "name": "Level0", "components": [ { "type": "Level" } ],
              "children": [ { "name": "Ground", "components": [ { "type": "Ground" }, { "type": "CylinderCreator", "fields": { {{field}} } } ] } ] }
            """);
        using var run = Driver(assets, data).Frames(10);

        Assert.Null(run.Main.CurrentLevel);
        Assert.Equal(1, run.Main.DataFailures);
        Assert.Equal(
            $"レベルのロードに失敗しました。Path=Levels/Level0 (Levels/Level0.prefab.json:2: {problem})",
            Assert.Single(LevelProblems(run)));
        // The driver logs this line when it starts a level, so its absence shows that the refusal
        // came before the start.
        Assert.DoesNotContain(run.Entries, e => e.Message.StartsWith("Main: level counter", StringComparison.Ordinal));
        Assert.Equal(0, run.Statistics.LevelsStarted);
    }

    [Fact]
    public void LevelInTheScene_IsUsedOnceThenTheTableTakesOver()
    {
        WriteLevels(assets, 3);
        using var run = Driver(assets, data);
        // No frame has run yet, so the level is already below Main when the driver first looks for
        // one.
        var placed = run.Runtime.Scene.CreateObject("Placed", run.Main.Transform).AddComponent<ScriptedLevel>();
        run.Frames(10);

        Assert.Same(placed, run.Main.CurrentLevel);
        Assert.Contains(run.Entries, e => e.Type == LogType.Warning && e.Message == "シーンに置いてあるレベルを使います。Resourcesからロードしません。");

        run.RetryButton.OnClick.Invoke();
        run.Frames(3);
        // The retry drops the placed level, and the unchanged counter 0 now loads Level0 from the
        // table.
        Assert.Equal("Level0", run.LevelName);
    }

    [Fact]
    public void Frame_StepsTheLevelBeforeItsUpdateAndKeepsSteppingDuringTheWait()
    {
        WriteLevels(assets, 1, levelType: nameof(ScriptedLevel));
        using var run = Driver(assets, data).Frames(1);
        var level = (ScriptedLevel)run.Main.CurrentLevel!;

        // First frame: the level loads during the driver's update, after that frame's physics steps.
        Assert.Equal(["start", "update"], level.Calls);

        level.Calls.Clear();
        // The level has ended and the driver is waiting, yet the next frame must still step it and
        // then update it.
        level.Fail();
        run.Frames(1);
        Assert.Equal(["step", "update"], level.Calls);
    }

    [Fact]
    public void PressAnywhere_ReachesTheLevelAsTheMainPointerInTheNextStep()
    {
        WriteLevels(assets, 1, levelType: nameof(ScriptedLevel));
        using var run = Driver(assets, data).Frames(2);
        var level = (ScriptedLevel)run.Main.CurrentLevel!;

        // The pointer has id 5, so the press must become the main pointer whatever its id is.
        run.Runtime.UI.EventSystem.Process([Press(270f, 480f, id: 5)]);
        run.Frames(2);

        Assert.True(run.Input.MainPointer.Down);
        // Both axes are divided by the width of 540, so y is 480 / 540 = 0.89 and could exceed 1
        // lower or higher on a tall screen.
        Assert.Equal((true, new Vector2(0.5f, 480f / 540f)), level.LastPointer);
    }

    /// <summary>
    /// The ball starts at a height of 10 and must drop more than half a unit in 30 frames with a
    /// level, and must not without one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PhysicsWorld_MovesOnlyWhileALevelIsActive(bool hasLevel)
    {
        if (hasLevel)
        {
            WriteLevels(assets, 1);
        }

        using var run = Driver(assets, data);
        var ball = run.Runtime.Scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        run.Frames(30);

        Assert.Equal(hasLevel, ball.Transform.Position.Y < 9.5f);
    }

    // The scratch assets hold levels only, so other assets' absence is logged too; only these count here.
    private static IEnumerable<string> LevelProblems(DriverRun run) =>
        run.Entries.Where(e => e.Type >= LogType.Warning && e.Message.Contains("Level", StringComparison.Ordinal)).Select(e => e.Message);
}
