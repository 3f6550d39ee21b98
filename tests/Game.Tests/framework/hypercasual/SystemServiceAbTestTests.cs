/*
 * Checks how SystemService draws a group for each AbTestEntry, keeps the results in the record's
 * testGroupValues and hands them out through GetAbTestValueList. A stored value is the entry's
 * prefix, an underscore and the group, as in "Single_only". Tests pass their own entries to Start
 * or use the game's default set of four. The record lives in a scratch folder, so two services
 * given the same folder share one draw.
 */
using RagdollBlade.Engine.Logging;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class SystemServiceAbTestTests
{
    [Fact]
    public void InitializeAbTests_PadsHolesAndGivesVibratorTestsTheNullGroup()
    {
        using var folder = new ScratchDirectory();
        // The position in this array is the slot in the stored list. The holes at 0 and 2 become
        // empty strings, and so does slot 3, whose entry has no values and logs an error. Slot 4
        // has a single value, so its draw is certain.
        AbTestEntry?[] entries =
        [
            null,
            AbTestEntry.CreateBool(1, "Haptics", AbTestEntry.RequiredFeature.Vibrator),
            null,
            new(3, "Empty", [], AbTestEntry.RequiredFeature.None),
            new(4, "Single", ["only"], AbTestEntry.RequiredFeature.None),
        ];

        using var run = ServiceIn(folder).Start(entries);

        Assert.Equal(["", "Haptics_null", "", "", "Single_only"], run.StoredRecord.testGroupValues);
        Assert.Contains(run.Entries, entry => entry.Type == LogType.Error && entry.Message == "SystemService.InitializeAbTest(): Entry has no value. index=3 prefix=Empty");
        var values = run.Service.GetAbTestValueList();
        // The null group reads as the text "null", as false and as 0, so callers get a usable
        // value of each type without checking for the missing feature.
        Assert.Equal("null", values.GetTestGroupStringValue(entries[1]!));
        Assert.False(values.GetTestGroupBoolValue(entries[1]!));
        Assert.Equal(0, values.GetTestGroupIntValue(entries[1]!));
    }

    [Fact]
    public void InitializeAbTest_EntryBelowTheListLengthIsAppendedAtTheEnd()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        var values = run.Service.GetAbTestValueList();

        // The default set already fills slots 0 to 3, so this entry lands in slot 4 although its
        // own index is 1. Looking it up by that index then fails, because slot 1 holds another
        // test's group.
        run.Service.InitializeAbTest(new AbTestEntry(1, "Late", ["x"], AbTestEntry.RequiredFeature.None));

        Assert.Equal("Late_x", values.GetTestGroupRawValue(4));
        Assert.False(values.TryGetTestGroupStringValue(out _, 1, "Late"));
    }

    [Fact]
    public void ManualStart_GameSetDiffersBetweenPlayersOnlyInTheTwoWayTest()
    {
        var drawn = new HashSet<string>();
        // The seeds are fixed, so the outcome is the same on each run, and 32 of them are enough
        // to meet both groups of the two-way test.
        for (var seed = 0UL; seed < 32; seed++)
        {
            using var folder = new ScratchDirectory();
            using var run = ServiceIn(folder, seed).Start();
            var groups = run.StoredRecord.testGroupValues;
            Assert.Equal(4, groups.Count);
            Assert.Equal(["LevelTable_007", "ClearWait_3000", "FailWait_2000"], [groups[0], groups[2], groups[3]]);
            drawn.Add(groups[1]);
        }

        Assert.Equal(["AdInterval_30", "AdInterval_60"], drawn.Order());
    }

    [Fact]
    public void ManualStart_DrawsOnceThenRunsTheCallback()
    {
        using var folder = new ScratchDirectory();
        var calls = new List<bool>();
        using (var first = ServiceIn(folder))
        {
            // The callback reads the record from storage, so a true here means the draw was saved
            // before the callback ran.
            first.Start(() => calls.Add(first.StoredRecord.testGroupAssigned));
        }

        // The first service is disposed by now and its record stays in the folder. This start
        // finds the groups assigned and skips the callback; otherwise the list would hold two
        // entries.
        using var second = ServiceIn(folder).Start(() => calls.Add(true));

        Assert.Equal([true], calls);
    }

    [Fact]
    public void GetAbTestValueList_FeedsTheGameSet()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder);
        var tests = new AbTest(run.Log);
        // One AbTest object supplies the entries and later reads the groups back, so both sides
        // use the same indices.
        run.Start(tests.CreateEntries());

        tests.FetchAssigned(run.Service.GetAbTestValueList());

        Assert.Equal("007", tests.LevelTableName);
        Assert.Contains(tests.AdInterval, new[] { 30f, 60f });
        Assert.Equal((3000f, 2000f), (tests.ClearWait, tests.FailWait));
    }

    [Fact]
    public void ManualStart_IndexOverOneHundredDrawsNothing()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder);
        var tests = AbTests(run.Log, new Declaration("First", ["a", "b"]), new Declaration("TooFar", ["c"]));

        run.Start(tests.CreateEntries());

        // The stored list is empty as a whole, so the entry "First" gets no group either, yet the
        // record still counts as assigned.
        Assert.Empty(run.StoredRecord.testGroupValues);
        Assert.True(run.StoredRecord.testGroupAssigned);
    }
}
