/*
 * Covers what the kit stores between runs and which events it sends because of it. A test usually
 * writes a record into the scratch directory, opens a kit on that directory, runs a frame so the
 * kit starts, then compares the recorded event names and the record as stored afterwards. Further
 * tests drive engagement time with chosen frame lengths, and check how the wrapper holds events
 * back until the SDK reports that it is initialised.
 */
using RagdollBlade.Engine.Logging;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class CpiTestKitRecordTests : IDisposable
{
    private readonly ScratchDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void FirstOpen_ReportsFirstOpenThenSessionAndStoresBitZero()
    {
        using var run = KitIn(data, testVersion: 3).Frames(1);

        // Both names carry the suffix _3 because the kit was given test version 3.
        Assert.Equal(["TmFirstOpen_3", "TmSessionStart_3"], run.AppEvents.Names);
        var stored = run.StoredRecord;
        Assert.NotNull(stored);
        Assert.Equal(1, stored.retentionEventsSentFlags);
        Assert.Equal(3, stored.testVersion);
        // The time is stored as a decimal string of UTC ticks. The one-minute window allows for
        // the time the test itself takes.
        Assert.InRange(long.Parse(stored.firstOpenTimeTicks, System.Globalization.CultureInfo.InvariantCulture), DateTime.UtcNow.AddMinutes(-1).Ticks, DateTime.UtcNow.Ticks);
        // Parsing and reformatting must give the same text, so the id has to be a GUID in lower
        // case with hyphens and no braces.
        Assert.Equal(stored.userId, Guid.Parse(stored.userId).ToString("D"));
    }

    [Theory]
    [MemberData(nameof(RetentionCases))]
    public void LaterStart_ReportsEachMissedRetentionDayOnceInOrder(TimeSpan age, int savedFlags, string[] expectedEvents, int expectedFlags)
    {
        StoreKitRecord(data, KitRecordOpened(age, savedFlags));
        // The first run is disposed at the end of this block, before a second one opens the same
        // directory.
        using (var run = KitIn(data).Frames(1))
        {
            Assert.Equal(expectedEvents, run.AppEvents.Names);
            Assert.Equal(expectedFlags, run.StoredRecord!.retentionEventsSentFlags);
        }

        // No record is written this time: the second run reads what the first one saved, so a
        // retention event sent again would mean the flags were not kept.
        using var again = KitIn(data).Frames(1);
        Assert.Equal(["TmSessionStart"], again.AppEvents.Names);
    }

    /// <summary>
    /// Each row gives the record's age, the saved flags, the expected events and the expected
    /// flags. Bit d stands for day d, with bit 0 for the first open: days 0 to 3 give 1 + 2 + 4 + 8
    /// = 15, and days 0 to 30 fill all 31 value bits of an int, which is int.MaxValue.
    /// </summary>
    public static TheoryData<TimeSpan, int, string[], int> RetentionCases() => new()
    {
        // Three days later: days 1, 2 and 3.
        { TimeSpan.FromDays(3.2), 1, ["TmRetention01", "TmRetention02", "TmRetention03", "TmSessionStart"], 15 },

        // Days count 24-hour periods since the first open in UTC, not calendar dates: a start
        // 23:59 after an open just before midnight is still day 0, whatever the time zone.
        { TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59), 1, ["TmSessionStart"], 1 },
        { TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1), 1, ["TmRetention01", "TmSessionStart"], 3 },

        // Day 2 was handled, day 1 was missed.
        { TimeSpan.FromDays(2.5), 0b101, ["TmRetention01", "TmSessionStart"], 0b111 },

        // Forty-five days later: up to day 30 only.
        { TimeSpan.FromDays(45), 1, [.. Enumerable.Range(1, 30).Select(d => $"TmRetention{d:D2}"), "TmSessionStart"], int.MaxValue },
    };

    /// <summary>
    /// The cases fail in different ways: two are not numbers, -5 parses but is no valid tick count,
    /// and the last exceeds the range of a long.
    /// </summary>
    [Theory]
    [InlineData("not-a-number")]
    [InlineData("")]
    [InlineData("-5")]
    [InlineData("99999999999999999999")]
    public void UnreadableFirstOpenTime_CatchesUpNoDayAndWarnsOnce(string ticks)
    {
        // The doubled dollar sign makes single braces literal JSON, so only the double-braced
        // ticks are filled in.
        StoreKitRecord(data, $$"""{"testVersion":0,"retentionEventsSentFlags":1,"firstOpenTimeTicks":"{{ticks}}","userId":"0b7c6a52-8f0e-4c55-9a57-3d0f8e0f7a11"}""");
        using var run = KitIn(data).Frames(1);

        Assert.Equal(["TmSessionStart"], run.AppEvents.Names);
        // The flags stay at 1, so no day is marked as handled when the age is unknown.
        Assert.Equal(1, run.StoredRecord!.retentionEventsSentFlags);
        Assert.Single(run.Entries, e => e.Type == LogType.Warning && e.Message.Contains("first-open time cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void UnreadableRecord_IsBackedUpAndAFreshInstallStarts()
    {
        // JSON cut off in the middle of a property name, as text that cannot be parsed.
        const string broken = """{"testVersion":0,"retentionEven""";
        StoreKitRecord(data, broken);
        using var run = KitIn(data).Frames(1);

        // The backup key is only known from the warning that names it. Warnings without such a key
        // give an empty group and are filtered out, so exactly one backup must remain.
        var backupKeys = run.Entries
            .Where(e => e.Type == LogType.Warning)
            .Select(e => System.Text.RegularExpressions.Regex.Match(e.Message, @"under the key (\S+) ").Groups[1].Value)
            .Where(key => key.Length > 0)
            .ToList();
        var backupKey = Assert.Single(backupKeys);
        Assert.StartsWith(CpiTestKit.saveDataKey + ".unreadable-", backupKey, StringComparison.Ordinal);
        // The backup holds the damaged text unchanged, character for character.
        Assert.Equal(broken, run.Runtime.Store.GetString(backupKey));
        Assert.Equal(["TmFirstOpen", "TmSessionStart"], run.AppEvents.Names);
        Assert.NotEqual("0b7c6a52-8f0e-4c55-9a57-3d0f8e0f7a11", run.StoredRecord!.userId);
    }

    [Fact]
    public void RecordOfAnOlderTest_KeepsItsOwnTestNumberAndIdentity()
    {
        // The stored version 1 wins over the kit's version 2, for the session event as well as for
        // later level events.
        StoreKitRecord(data, KitRecordOpened(TimeSpan.FromHours(1), testVersion: 1));
        using var run = KitIn(data, testVersion: 2).Frames(1);
        run.Kit.OnLevelStart();

        Assert.Equal(["TmSessionStart_1", "TmLevelStart_1"], run.AppEvents.Names);
        Assert.Equal(1, run.StoredRecord!.testVersion);
        Assert.Equal("0b7c6a52-8f0e-4c55-9a57-3d0f8e0f7a11", run.StoredRecord.userId);
    }

    [Fact]
    public void Engagement_FiresAfterExactlyTheIntervalAndAtMostOncePerFrame()
    {
        using var run = KitIn(data);
        run.Kit.engagementEventInterval = 0.5f;
        // A frame of zero length lets the kit start without adding any engagement time.
        run.Frames(1, 0f);

        // 1/32 s frames add up exactly: the fifteenth leaves 1/32 s short.
        run.Frames(15, 0.03125f);
        Assert.DoesNotContain("TmEngagement", run.AppEvents.Names);
        // The sixteenth frame brings the total to exactly 0.5 s, so reaching the interval is
        // enough to fire, and the time then restarts from zero.
        run.Frames(1, 0.03125f);
        Assert.Single(run.AppEvents.Names, "TmEngagement");
        Assert.Equal(0f, run.Kit.EngagementTime);

        // A second step in the same frame does nothing.
        run.Kit.Update(0.03125f);
        Assert.Equal(0f, run.Kit.EngagementTime);
    }

    [Fact]
    public void Engagement_StalledFrameAddsOnlyTheCap()
    {
        using var run = KitIn(data);
        run.Kit.engagementEventInterval = 0.5f;
        run.Frames(1, 0f);

        // Each one-second frame counts as only 0.05 s, so nine of them give 0.45 s instead of 9 s.
        run.Frames(9, 1f);

        Assert.Equal(0.45f, run.Kit.EngagementTime, 5);
        Assert.DoesNotContain("TmEngagement", run.AppEvents.Names);
        // The tenth frame brings the sum to about 0.5 s. The eleventh absorbs float rounding and
        // is far too short to cause a second event.
        run.Frames(2, 1f);
        Assert.Single(run.AppEvents.Names, "TmEngagement");
    }

    /// <summary>
    /// Only a version above zero adds a suffix; 0 and -1 both leave the bare name.
    /// </summary>
    [Theory]
    [InlineData(0, "TmLevelStart")]
    [InlineData(2, "TmLevelStart_2")]
    [InlineData(-1, "TmLevelStart")]
    public void EventName_AppendsThePositiveTestNumber(int testVersion, string expected) =>
        Assert.Equal(expected, FacebookWrapper.EventNameOf(FacebookWrapper.levelStartKey, testVersion));

    [Fact]
    public void LevelCalls_ReachTheAppEventsWithTheLoopAfterItsEnd()
    {
        using var run = KitIn(data).Frames(1);
        run.Kit.OnLevelStart();
        // The flag decides whether a loop event follows: false gives an end only, true gives an
        // end and then a loop.
        run.Kit.OnLevelEnd(false);
        run.Kit.OnLevelEnd(true);

        Assert.Equal(["TmFirstOpen", "TmSessionStart", "TmLevelStart", "TmLevelEnd", "TmLevelEnd", "TmLevelLoop"], run.AppEvents.Names);
    }

    [Fact]
    public void EventsBeforeInitialisation_AreReplayedOnceInOrder()
    {
        StoreKitRecord(data, KitRecordOpened(TimeSpan.FromDays(2.1)));
        // Unlike the recorder in the other tests, this one is not initialised, so whatever is sent
        // must wait.
        var sdk = new RecordingAppEvents();
        using var run = KitIn(data, appEvents: sdk).Frames(1);
        run.Kit.OnLevelStart();
        run.Kit.OnLevelEnd(true);
        run.Kit.OnLevelStart();
        run.Facebook.OnUpdateEngagement();

        Assert.Empty(sdk.Names);
        Assert.Equal(1, sdk.InitializeCalls);
        // 7 is bits 0, 1 and 2: the retention days are stored as handled while their events are
        // still waiting for the SDK.
        Assert.Equal(7, run.StoredRecord!.retentionEventsSentFlags);

        sdk.CompleteInitialization();
        // Replay groups the waiting events by kind and does not follow the order of the calls.
        // Both level starts come before the end, although the second start was made after it, and
        // the session event precedes the retention events, the reverse of a live start.
        Assert.Equal(
            ["TmSessionStart", "TmRetention01", "TmRetention02", "TmLevelStart", "TmLevelStart", "TmLevelEnd", "TmLevelLoop", "TmEngagement"],
            sdk.Names);

        // A second completion must not count anything twice.
        sdk.CompleteInitialization();
        run.Kit.OnLevelStart();
        // Eight replayed events plus the one new start make nine; a second replay would have
        // pushed the count higher.
        Assert.Equal(9, sdk.Names.Count);
        Assert.Equal("TmLevelStart", sdk.Names[^1]);
    }

    [Fact]
    public void WithoutAnSdk_TheWrapperCountsAsInitialisedAtItsFirstUse()
    {
        using var run = KitIn(data);
        // Removed before the first frame, so the kit starts with no SDK at all.
        run.Facebook.AppEvents = null;
        run.Frames(1);

        Assert.True(run.Facebook.IsInitializeComplete);
        // Sending reports success even though there is no SDK to receive the event.
        Assert.True(run.Facebook.SendEvent(FacebookWrapper.levelEndKey));
    }
}
