using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Serialization;
using Tamber;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class CpiTestKitGatewayTests : IDisposable
{
    private readonly ScratchDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task ScriptedSession_PostsEveryEventInOrderWithKeyAndBody()
    {
        await using var gateway = await TestGateway.StartAsync();
        using var run = KitIn(data, GatewaySettings(gateway.Address)).Trusting(gateway);
        run.Kit.engagementEventInterval = 1f;

        run.Frames(1);
        run.Kit.OnLevelStart();
        run.Kit.OnLevelEnd(false);
        run.Kit.OnLevelStart();
        run.Kit.OnLevelEnd(false);
        run.Kit.OnLevelStart();
        run.Kit.OnLevelEnd(true);
        run.Frames(20, 0.05f);

        string[] expected = ["first_open", "session_start", "level_start", "level_end", "level_start", "level_end", "level_start", "level_end", "level_loop", "engagement"];
        var received = await gateway.Server.WaitForEventsAsync(expected.Length, TestGateway.Patience);
        Assert.Equal(expected.Length, received.Count);
        var userId = run.Kit.Record!.userId;
        for (var i = 0; i < expected.Length; i++)
        {
            var gatewayEvent = received[i];
            Assert.Equal("POST", gatewayEvent.Method);
            Assert.Equal("/send-event", gatewayEvent.Path);
            Assert.Equal("application/json; charset=utf-8", gatewayEvent.ContentType);
            Assert.Equal(GatewayKey, gatewayEvent.ApiKey);
            Assert.Equal(
                $$"""{"userId":"{{userId}}","applicationName":"{{run.Runtime.Application.ProductName}}","eventName":"{{expected[i]}}"}""",
                gatewayEvent.Body);
        }

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", userId);
        await run.DeliverResultsAsync(0);
        Assert.DoesNotContain(run.Entries, e => e.Type >= LogType.Warning);
        AssertNoSecretLogged(run, gateway);
    }

    [Fact]
    public async Task FirstOpen_IsStoredBeforeItIsSentAndSentOncePerInstall()
    {
        await using var gateway = await TestGateway.StartAsync();
        string? storedWhenFirstOpenArrived = null;
        gateway.Server.Answer = (gatewayEvent, _) =>
        {
            if (gatewayEvent.Body.Contains("first_open", StringComparison.Ordinal))
            {
                using var store = new Engine.Storage.KeyValueStore(data.PathOf(Engine.Storage.KeyValueStore.DefaultFileName), new Log());
                storedWhenFirstOpenArrived = store.GetString(CpiTestKit.saveDataKey);
            }

            return Task.FromResult(200);
        };

        string firstUserId;
        using (var first = KitIn(data, GatewaySettings(gateway.Address)).Trusting(gateway).Frames(1))
        {
            firstUserId = first.Kit.Record!.userId;
            Assert.Equal(["first_open", "session_start"], await gateway.EventNamesAsync(2));
        }

        Assert.NotNull(storedWhenFirstOpenArrived);
        Assert.Equal(firstUserId, JsonRecord.Deserialize<CpiTestKit.SaveData>(storedWhenFirstOpenArrived).userId);

        using var second = KitIn(data, GatewaySettings(gateway.Address)).Trusting(gateway).Frames(1);
        Assert.Equal(["first_open", "session_start", "session_start"], await gateway.EventNamesAsync(3));
        Assert.Equal(firstUserId, second.Kit.Record!.userId);
        Assert.Contains(firstUserId, gateway.Server.Events[2].Body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(500, "Error: HTTP 500 Internal Server Error")]
    [InlineData(401, "Error: HTTP 401 Unauthorized")]
    [InlineData(302, "Error: HTTP 302 Found")]
    public async Task FailingServer_IsLoggedOnceWithoutKeyAndNotRetried(int status, string expectedLine)
    {
        await using var gateway = await TestGateway.StartAsync();
        gateway.Server.Answer = (_, _) => Task.FromResult(status);
        using var run = KitIn(data, GatewaySettings(gateway.Address)).Trusting(gateway).Frames(1);

        await gateway.Server.WaitForEventsAsync(2, TestGateway.Patience);
        await run.DeliverResultsAsync(2);
        run.Kit.OnLevelStart();
        await gateway.Server.WaitForEventsAsync(3, TestGateway.Patience);
        await run.DeliverResultsAsync(1);

        Assert.Equal(3, run.Entries.Count(e => e.Type == LogType.Error && e.Message == expectedLine));
        Assert.Equal(3, gateway.Server.Events.Count);
        Assert.True(run.Kit.IsStarted);
        AssertNoSecretLogged(run, gateway);
    }

    [Fact]
    public async Task RefusedConnection_IsLoggedWithoutAddressOrKeyAndTheGameGoesOn()
    {
        var gateway = await TestGateway.StartAsync();
        var address = gateway.Address;
        await gateway.DisposeAsync();
        using var run = KitIn(data, GatewaySettings(address)).Frames(1);

        await run.DeliverResultsAsync(2);
        run.Frames(10);

        var errors = run.Entries.Where(e => e.Type == LogType.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Error: No connection could be made", e.Message, StringComparison.Ordinal));
        Assert.All(run.Entries, e => Assert.DoesNotContain(address.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), e.Message, StringComparison.Ordinal));
        AssertNoSecretLogged(run, address);
    }

    [Fact]
    public async Task UntrustedCertificate_IsRefusedBeforeAnythingIsSent()
    {
        await using var gateway = await TestGateway.StartAsync();
        using var run = KitIn(data, GatewaySettings(gateway.Address)).Frames(1);

        await run.DeliverResultsAsync(2);

        Assert.Equal(2, run.Entries.Count(e => e.Type == LogType.Error && e.Message.StartsWith("Error: The secure connection failed", StringComparison.Ordinal)));
        Assert.Empty(gateway.Server.Events);
        AssertNoSecretLogged(run, gateway);
    }

    [Fact]
    public async Task Timeout_IsLoggedAndNothingIsRetried()
    {
        await using var gateway = await TestGateway.StartAsync();
        gateway.Server.Answer = async (_, aborted) =>
        {
            await Task.Delay(Timeout.Infinite, aborted);
            return 200;
        };
        using var run = KitIn(data, GatewaySettings(gateway.Address)).Trusting(gateway);
        run.Runtime.Web.Timeout = TimeSpan.FromSeconds(1);
        run.Frames(1);

        await run.DeliverResultsAsync(2);

        Assert.Equal(2, run.Entries.Count(e => e.Type == LogType.Error && e.Message == "Error: No response within 1 s."));
        Assert.Equal(["first_open", "session_start"], await gateway.EventNamesAsync(2));
        AssertNoSecretLogged(run, gateway);
    }

    [Fact]
    public async Task SlowServer_NeverStallsAFrameAndItsResultArrivesOnTheMainThread()
    {
        await using var gateway = await TestGateway.StartAsync();
        var release = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        gateway.Server.Answer = (_, _) => release.Task;
        using var run = KitIn(data, GatewaySettings(gateway.Address)).Trusting(gateway).Frames(1);
        await gateway.Server.WaitForEventsAsync(1, TestGateway.Patience);

        run.Frames(120, 0.05f);
        Assert.Equal(121, run.Runtime.Time.FrameCount);
        Assert.Equal(0, run.Runtime.MainThreadQueue.Count);

        release.SetResult(503);
        await gateway.Server.WaitForEventsAsync(2, TestGateway.Patience);
        await run.WaitForQueuedResultsAsync(2);

        Assert.DoesNotContain(run.Entries, e => e.Type == LogType.Error);
        var mainThread = Environment.CurrentManagedThreadId;
        var errorThreads = new List<int>();
        run.Log.EntryLogged += e =>
        {
            if (e.Type == LogType.Error)
            {
                errorThreads.Add(Environment.CurrentManagedThreadId);
            }
        };
        run.Frames(1);
        Assert.Equal([mainThread, mainThread], errorThreads);
    }

    [Fact]
    public async Task GatewayThatDoesNotAnswer_HoldsABoundedBacklogAndDropsTheRest()
    {
        await using var gateway = await TestGateway.StartAsync();
        var release = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        gateway.Server.Answer = (_, _) => release.Task;
        using var run = KitIn(data, GatewaySettings(gateway.Address)).Trusting(gateway).Frames(1);
        await gateway.Server.WaitForEventsAsync(1, TestGateway.Patience);

        for (var i = 0; i < 30; i++)
        {
            run.Kit.OnLevelStart();
        }

        release.SetResult(200);
        var received = await gateway.Server.WaitForEventsAsync(CpiTestKit.MaxPendingEvents, TestGateway.Patience);
        await run.DeliverResultsAsync(CpiTestKit.MaxPendingEvents);

        Assert.Equal(CpiTestKit.MaxPendingEvents, received.Count);
        Assert.Single(run.Entries, e => e.Message == "Error: the gateway is not answering; events are dropped until it does.");
        run.Kit.OnLevelStart();
        Assert.Equal(CpiTestKit.MaxPendingEvents + 1, (await gateway.Server.WaitForEventsAsync(CpiTestKit.MaxPendingEvents + 1, TestGateway.Patience)).Count);
    }

    [Fact]
    public async Task BuildWithInterstitialUnit_SendsNoRequestButStillReportsAppEvents()
    {
        await using var gateway = await TestGateway.StartAsync();
        var settings = GatewaySettings(gateway.Address);
        settings[BuildSettings.InterstitialAdUnitId] = "interstitial-unit";
        using var run = KitIn(data, settings).Trusting(gateway).Frames(1);
        run.Kit.OnLevelStart();
        run.Kit.OnLevelEnd(true);
        run.Frames(10);

        Assert.False(run.Kit.IsCpiTest);
        Assert.Equal(["TmFirstOpen", "TmSessionStart", "TmLevelStart", "TmLevelEnd", "TmLevelLoop"], run.AppEvents.Names);
        Assert.Empty(gateway.Server.Events);
    }

    [Theory]
    [InlineData("", "", "CpiTestKit: no install-test gateway is set")]
    [InlineData("http://gateway.example.com", GatewayKey, "CpiTestKit: the setting installTestGatewayUrl is not an https address")]
    [InlineData("https://gateway.example.com/?token=1", GatewayKey, "CpiTestKit: the setting installTestGatewayUrl is not an https address")]
    [InlineData("https://gateway.example.com", "", "CpiTestKit: the setting installTestGatewayKey is not set")]
    [InlineData("https://gateway.example.com", "two words", "CpiTestKit: the setting installTestGatewayKey is not set")]
    public void MissingOrUnusableGateway_IsSaidOnceAndNothingIsSent(string url, string key, string message)
    {
        var settings = new Dictionary<string, string>();
        if (url.Length > 0)
        {
            settings[BuildSettings.InstallTestGatewayUrl] = url;
        }

        if (key.Length > 0)
        {
            settings[BuildSettings.InstallTestGatewayKey] = key;
        }

        using var run = KitIn(data, settings).Frames(1);
        run.Kit.OnLevelStart();
        run.Frames(2000, 0.05f);

        Assert.Single(run.Entries, e => e.Message.StartsWith(message, StringComparison.Ordinal));
        Assert.Equal(0, run.Runtime.MainThreadQueue.Count);
        Assert.Contains("TmEngagement", run.AppEvents.Names);
        Assert.All(run.Entries, e => Assert.DoesNotContain("gateway.example.com", e.Message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://gateway.example.com", "https://gateway.example.com/send-event")]
    [InlineData("https://gateway.example.com/", "https://gateway.example.com/send-event")]
    [InlineData("https://gateway.example.com/tests/", "https://gateway.example.com/tests/send-event")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/send-event")]
    [InlineData("http://[::1]:8080", "http://[::1]:8080/send-event")]
    [InlineData("http://localhost:8080", "http://localhost:8080/send-event")]
    [InlineData("http://gateway.example.com", null)]
    [InlineData("ftp://127.0.0.1", null)]
    [InlineData("https://user:secret@gateway.example.com", null)]
    [InlineData("gateway.example.com", null)]
    public void EventUrlOf_AddsThePathToHttpsOrLoopbackAddressesOnly(string address, string? expected) =>
        Assert.Equal(expected, CpiTestKit.EventUrlOf(address)?.ToString());

    private static void AssertNoSecretLogged(KitRun run, TestGateway gateway) => AssertNoSecretLogged(run, gateway.Address);

    private static void AssertNoSecretLogged(KitRun run, Uri address)
    {
        var host = address.GetLeftPart(UriPartial.Authority);
        foreach (var entry in run.Entries)
        {
            Assert.DoesNotContain(GatewayKey, entry.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(GatewayKey, entry.StackTrace, StringComparison.Ordinal);
            Assert.DoesNotContain(host, entry.Message, StringComparison.Ordinal);
        }

        Assert.DoesNotContain(GatewayKey, JsonRecord.Serialize(run.Kit.Record!), StringComparison.Ordinal);
    }
}
