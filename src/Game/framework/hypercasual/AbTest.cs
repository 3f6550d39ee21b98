using RagdollBlade.Engine.Logging;

namespace Tamber.HyperCasual;

/// <summary>This game's A/B tests: the level table, the interstitial pacing and the result waits.</summary>
public sealed class AbTest : AbTestsBase
{
    /// <summary>The test slots; member names are the test prefixes.</summary>
    public enum Test
    {
        LevelTable = 0,
        AdInterval = 1,
        ClearWait = 2,
        FailWait = 3,
    }

    public const string DefaultLevelTableName = "007";

    public AbTest(Log log)
        : base(log)
    {
    }

    /// <summary>Name of the level table resource under "LevelTables/".</summary>
    public string LevelTableName { get; private set; } = DefaultLevelTableName;

    /// <summary>Least time between interstitials, in seconds.</summary>
    public float AdInterval { get; private set; }

    /// <summary>Wait after a cleared level, in milliseconds.</summary>
    public float ClearWait { get; private set; }

    /// <summary>Wait after a failed level, in milliseconds.</summary>
    public float FailWait { get; private set; }

    public override void FetchAssigned(AbTestValueList values)
    {
        LevelTableName = values.GetTestGroupStringValue(Entries[nameof(Test.LevelTable)]) ?? DefaultLevelTableName;
        AdInterval = values.GetTestGroupIntValue(Entries[nameof(Test.AdInterval)]);
        ClearWait = values.GetTestGroupIntValue(Entries[nameof(Test.ClearWait)]);
        FailWait = values.GetTestGroupIntValue(Entries[nameof(Test.FailWait)]);
    }

    protected override void OnCreateEntries()
    {
        Set<Test>(nameof(Test.LevelTable), [DefaultLevelTableName], AbTestEntry.RequiredFeature.None);
        Set<Test>(nameof(Test.AdInterval), ["30", "60"], AbTestEntry.RequiredFeature.None);
        Set<Test>(nameof(Test.ClearWait), ["3000"], AbTestEntry.RequiredFeature.None);
        Set<Test>(nameof(Test.FailWait), ["2000"], AbTestEntry.RequiredFeature.None);
    }
}
