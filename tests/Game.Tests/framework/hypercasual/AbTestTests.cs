/*
 * Checks the game's own A/B tests: which entries AbTest declares, and how FetchAssigned turns
 * stored group names such as "AdInterval_60" into typed settings. A group counts only in the slot
 * of its test and with the right prefix; otherwise the default stands.
 */
using RagdollBlade.Engine.Logging;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class AbTestTests
{
    [Fact]
    public void CreateEntries_DeclaresTheFourGameTestsInSlotOrder()
    {
        var active = new AbTest(new Log()).CreateEntries();

        Assert.Equal(["LevelTable", "AdInterval", "ClearWait", "FailWait"], active.Select(entry => entry!.prefix));
        Assert.Equal([0, 1, 2, 3], active.Select(entry => entry!.index));
        Assert.Equal(["30", "60"], active[1]!.values);
        Assert.All(active, entry => Assert.Equal(AbTestEntry.RequiredFeature.None, entry!.requiredFeature));
    }

    /// <summary>
    /// The last two rows find no usable group: one list is empty, the other has an empty slot 0 and
    /// a foreign prefix in slot 1. Both end in the defaults 007, 30, 3000 and 2000.
    /// </summary>
    [Theory]
    [InlineData(new[] { "LevelTable_007", "AdInterval_60", "ClearWait_3000", "FailWait_2000" }, "007", 60f, 3000f, 2000f)]
    [InlineData(new[] { "LevelTable_008", "AdInterval_30", "ClearWait_1500", "FailWait_500" }, "008", 30f, 1500f, 500f)]
    [InlineData(new string[0], "007", 30f, 3000f, 2000f)]
    [InlineData(new[] { "", "Other_5" }, "007", 30f, 3000f, 2000f)]
    public void FetchAssigned_ReadsGroupsOrDefaults(string[] stored, string table, float interval, float clearWait, float failWait)
    {
        var tests = new AbTest(new Log());
        tests.CreateEntries();

        tests.FetchAssigned(new AbTestValueList(stored));

        Assert.Equal(table, tests.LevelTableName);
        Assert.Equal(interval, tests.AdInterval);
        Assert.Equal(clearWait, tests.ClearWait);
        Assert.Equal(failWait, tests.FailWait);
    }
}
