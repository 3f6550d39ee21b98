using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class AnalyticsTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData(99, 99)]
    [InlineData(100, 99)]
    [InlineData(150, 99)]
    public void Param_StringRuleCutsToNinetyNineUnits(object? given, object expected)
    {
        var value = given is int length ? new string('x', length) : (string?)given;
        var expectedValue = expected is int expectedLength ? new string('x', expectedLength) : (string)expected;

        var custom = new Analytics.Param("name", value);
        var predefined = new Analytics.Param(Analytics.ParamType.LevelName, value);

        Assert.Equal(expectedValue, custom.StringValue);
        Assert.Equal(expectedValue, predefined.StringValue);
    }

    [Theory]
    [InlineData(97, 99)]
    [InlineData(98, 98)]
    [InlineData(99, 99)]
    public void Param_ASurrogatePairAtTheLimitIsKeptWholeOrLeftOutWhole(int before, int expectedLength)
    {
        var value = new string('x', before) + "\U0001F5E1" + "tail";

        var kept = new Analytics.Param("name", value).StringValue!;

        Assert.Equal(expectedLength, kept.Length);
        Assert.Equal(value[..expectedLength], kept);
        Assert.False(char.IsHighSurrogate(kept[^1]));
    }

    [Fact]
    public void Param_CutNeverSplitsASurrogatePair()
    {
        var value = new string('x', 98) + "\U0001F5E1" + "tail";

        var parameter = new Analytics.Param("name", value);

        Assert.Equal(new string('x', 98), parameter.StringValue);
    }

    [Fact]
    public void Param_ConstructorsSetKindAndOneValue()
    {
        Analytics.Param[] parameters =
        [
            new(Analytics.ParamType.Index, 7L),
            new(Analytics.ParamType.LevelName, 1.5),
            new("install_time", 42L),
            new("level_time", 2.25),
            new("message", "boom"),
        ];

        Assert.Equal(
            [
                (Analytics.ParamType.Index, Analytics.ValueType.Int, (string?)null, 7L, 0.0, (string?)null),
                (Analytics.ParamType.LevelName, Analytics.ValueType.Float, null, 0L, 1.5, null),
                (Analytics.ParamType.Custom, Analytics.ValueType.Int, "install_time", 42L, 0.0, null),
                (Analytics.ParamType.Custom, Analytics.ValueType.Float, "level_time", 0L, 2.25, null),
                (Analytics.ParamType.Custom, Analytics.ValueType.String, "message", 0L, 0.0, "boom"),
            ],
            parameters.Select(p => (p.Type, p.ValueType, p.CustomName, p.IntValue, p.FloatValue, p.StringValue)));
    }

    [Fact]
    public void AddEvent_QueuesInOrderWithNamesOnlyForCustom()
    {
        var analytics = new Analytics(new RagdollBlade.Engine.Logging.Log());

        analytics.AddEvent(Analytics.EventType.LevelStart, "ignored", [new Analytics.Param("total_play_time", 3.0)]);
        analytics.AddEvent("tm_store_review", []);
        analytics.AddEvent(Analytics.EventType.AppOpen, null);
        analytics.AddErrorEvent("oops");

        Assert.Equal(
            [
                (Analytics.EventType.LevelStart, (string?)null),
                (Analytics.EventType.Custom, "tm_store_review"),
                (Analytics.EventType.AppOpen, null),
                (Analytics.EventType.Custom, "tm_error"),
            ],
            analytics.PendingEvents.Select(e => (e.Type, e.CustomName)));
        Assert.Equal("oops", analytics.PendingEvents.Last().Parameters![0].StringValue);
    }

    [Theory]
    [MemberData(nameof(EventTexts))]
    public void Event_TextFormNamesEventAndParameters(Analytics.Event data, string expected) =>
        Assert.Equal(expected, data.ToString());

    public static TheoryData<Analytics.Event, string> EventTexts() => new()
    {
        {
            new Analytics.Event("tm_exception", [new("message", "boom"), new("trace1", "at X")]),
            "Event: tm_exception Parameters: message=boom trace1=at X \n"
        },
        {
            new Analytics.Event(Analytics.EventType.LevelEnd, [new("level_time", 1.5), new("success", 1L), new(Analytics.ParamType.Index, 3L)]),
            "Event: LevelEnd Parameters: level_time=1.5 success=1 Index=3 \n"
        },
        { new Analytics.Event(Analytics.EventType.AppOpen, null), "Event: AppOpen Parameters: \n" },
    };

    [Fact]
    public void SetUserProperty_ReplacesTheSetByReference()
    {
        var analytics = new Analytics(new RagdollBlade.Engine.Logging.Log());
        var first = new List<KeyValuePair<string, string>> { new("test_group_0", "LevelTable_007") };
        var second = new List<KeyValuePair<string, string>> { new("test_group_0", "x") };

        analytics.SetUserProperty(first);
        analytics.SetUserProperty(second);

        Assert.Same(second, analytics.PendingUserProperty?.Pairs);
    }
}
