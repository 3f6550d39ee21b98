using RagdollBlade.Engine.Logging;
using RagdollBlade.Platform;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class AnalyticsDeliveryTests
{
    [Fact]
    public void TrySend_EventsWaitForBothBackEndsAndTheCheckThenGoInOrderAfterTheUserProperties()
    {
        var hub = Hub();
        hub.Analytics.AddEvent("tm_first_open", [new Analytics.Param("install_time", 42L)]);
        hub.Analytics.SetUserProperty([new("test_group_0", "LevelTable_007"), new("test_group_1", "")]);
        hub.Attach();
        hub.Analytics.AddEvent(Analytics.EventType.LevelStart, [new Analytics.Param("total_play_time", 1.5)]);

        hub.Analytics.TrySend();
        Assert.Empty(hub.Received);
        Assert.Equal(2, hub.Analytics.PendingEvents.Count);

        hub.Platform.AppAnalytics.FinishCheck(AppAnalyticsStatus.Available);
        hub.Analytics.TrySend();
        Assert.Empty(hub.Received);

        hub.Host.Run(1);
        Assert.True(hub.Firebase!.Ready);
        hub.Analytics.TrySend();

        Assert.Equal(
            ["property test_group_0=LevelTable_007", "property test_group_1=", "event tm_first_open install_time=42", "event level_start total_play_time=1.5"],
            hub.Received);
        Assert.Empty(hub.Analytics.PendingEvents);
        Assert.Contains(hub.Entries, e => e.Message.StartsWith("FirebaseApp.CheckAndFixDependenciesAsync End: time=", StringComparison.Ordinal)
            && e.Message.EndsWith(" Status=Available", StringComparison.Ordinal));
    }

    [Fact]
    public void TrySend_WithoutTheAttributionBackEndEverythingStaysQueued()
    {
        var hub = Hub().Attach().FinishCheck();
        hub.Adjust.Destroy();
        hub.Host.Run(1);

        hub.Analytics.AddEvent("tm_store_review", []);

        Assert.Single(hub.Analytics.PendingEvents);
        Assert.Empty(hub.Received);
    }

    [Fact]
    public void UserProperties_AreHandedOverOnceARun()
    {
        var hub = Hub().Attach().FinishCheck();
        hub.Analytics.SetUserProperty([new("test_group_0", "a")]);
        hub.Analytics.SetUserProperty([new("test_group_0", "b")]);
        hub.Analytics.TrySend();

        Assert.Equal(["property test_group_0=a"], hub.Received);
        Assert.True(hub.Analytics.UserPropertySent);
    }

    [Theory]
    [InlineData(true, AppAnalyticsStatus.Available)]
    [InlineData(false, AppAnalyticsStatus.UnavailableOther)]
    public void TrySend_ADummyOrFailedBackEndDropsEverythingOnceItsCheckIsOver(bool isDummy, AppAnalyticsStatus status)
    {
        var hub = Hub();
        hub.Analytics.AddEvent("tm_store_review", []);
        hub.Analytics.SetUserProperty([new("test_group_0", "a")]);
        hub.Attach(isDummy);
        if (!isDummy)
        {
            hub.FinishCheck(status);
        }

        hub.Analytics.TrySend();

        Assert.Empty(hub.Analytics.PendingEvents);
        Assert.Empty(hub.Received);
        Assert.Equal(isDummy ? 0 : 1, hub.Platform.AppAnalytics.ChecksStarted);
        Assert.False(hub.Firebase!.Ready);
        Assert.Equal(!isDummy, hub.Entries.Any(e => e.Type == LogType.Error && e.Message == "Firebase Dependencies error: UnavailableOther"));
    }

    [Fact]
    public void AddRevenueEvent_ReachesTheAttributionBackEndAtOnceWhileTheCheckRuns()
    {
        var hub = Hub().Attach();

        hub.Analytics.AddRevenueEvent("interstitial", 0.0125, "Desktop", "unit-1", "level_end");

        var revenue = Assert.Single(hub.Platform.Attribution.AdRevenues);
        Assert.Equal(new AttributionAdRevenue("applovin_max_sdk", 0.0125, "USD", "Desktop", "unit-1", "level_end"), revenue);
        var queued = Assert.Single(hub.Analytics.PendingEvents);
        Assert.Equal("Event: tm_revenue Parameters: placement=interstitial revenue=0.0125 \n", queued.ToString());
    }

    [Theory]
    [InlineData("purchase-token", 1)]
    [InlineData("", 0)]
    public void AddPurchaseEvent_SendsItsThreeParametersAndTracksOnlyWithAToken(string token, int tracked)
    {
        var hub = Hub();
        hub.Adjust.ManualStart(hub.Platform.Attribution, "app-token", token);
        hub.Analytics.Start(new FirebaseWrapper(false, hub.Platform.AppAnalytics, hub.Runtime.MainThreadQueue, hub.Runtime.Time, hub.Log), hub.Adjust);
        hub.FinishCheck();

        hub.Analytics.AddPurchaseEvent(new Analytics.PurchasedItem { id = "no_ads", priceString = "€2,49", localizedPrice = 2.49m, currencyCode = "EUR" });

        Assert.Equal(["event tm_purchase id=no_ads price=2.49 currency=EUR"], hub.Received);
        Assert.Equal(tracked, hub.Platform.Attribution.Events.Count(e => e == new AttributionEvent(token, 2.49, "EUR")));
        Assert.Equal(tracked, hub.Platform.Attribution.Events.Count);
        Assert.Contains(hub.Entries, e => e.Message == "PurchaseEvent: no_ads 2.49 EUR €2,49");
    }

    [Fact]
    public void SendEvent_AParameterWithoutANameIsLeftOutAndTheRestIsSent()
    {
        var hub = Hub().Attach().FinishCheck();

        hub.Analytics.AddEvent("tm_custom", [new Analytics.Param((Analytics.ParamType)7, 1L), new Analytics.Param("kept", "yes")]);

        Assert.Equal(["event tm_custom kept=yes"], hub.Received);
    }

    [Fact]
    public void SendEvent_PredefinedNamesAndAnAbsentCustomNameIsDropped()
    {
        var hub = Hub().Attach().FinishCheck();

        hub.Analytics.AddEvent(Analytics.EventType.AppOpen, null);
        hub.Analytics.AddEvent(Analytics.EventType.LevelEnd, [new Analytics.Param(Analytics.ParamType.LevelName, "Level3")]);
        hub.Analytics.AddEvent((string?)null, []);
        hub.Analytics.AddEvent("tm_store_review", []);

        Assert.Equal(["event app_open", "event level_end level_name=Level3", "event tm_store_review"], hub.Received);
        Assert.DoesNotContain(hub.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AddEvent_AParameterOfTheWrongTypeIsAnErrorNamingEventAndParameterAndIsLeftOut()
    {
        var hub = Hub();

        hub.Analytics.AddEvent(Analytics.EventType.LevelEnd, [new Analytics.Param("level_time", 3.0), new Analytics.Param("success", 1.0), new Analytics.Param("extra", 2L)]);

        var sent = Assert.Single(hub.Analytics.PendingEvents);
        Assert.Equal(["level_time"], sent.Parameters!.Select(p => p.CustomName));
        Assert.Equal(
            [
                "Analytics: the parameter success of the event level_end is Float, not Int; it is left out.",
                "Analytics: the event level_end has no parameter extra; it is left out.",
            ],
            hub.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
    }

    [Fact]
    public void AddEvent_TheQueueKeepsTheNewestTenThousandAndCountsTheDropped()
    {
        var hub = Hub();
        for (var i = 0; i < Analytics.MaxQueuedEvents + 5; i++)
        {
            hub.Analytics.AddEvent("tm_first_open", [new Analytics.Param("install_time", (long)i)]);
        }

        Assert.Equal(Analytics.MaxQueuedEvents, hub.Analytics.PendingEvents.Count);
        Assert.Equal(5L, hub.Analytics.PendingEvents.First().Parameters![0].IntValue);
        Assert.Single(hub.Entries, e => e.Type == LogType.Warning);

        hub.Attach().FinishCheck();
        hub.Analytics.TrySend();

        Assert.Equal(Analytics.MaxQueuedEvents, hub.Received.Count);
        Assert.Contains(hub.Entries, e => e.Message == "Analytics: 5 events were dropped while waiting for the back ends.");
    }

    [Fact]
    public void SendEvent_AnSdkFailureIsLoggedAndDeliveryGoesOn()
    {
        var hub = Hub().Attach().FinishCheck();
        hub.Platform.AppAnalytics.ThrowOnEvent = new InvalidOperationException("sdk down");

        hub.Analytics.AddEvent("tm_store_review", []);
        hub.Analytics.SetUserProperty([new("test_group_0", "a")]);

        Assert.Equal(["property test_group_0=a"], hub.Received);
        Assert.Single(hub.Entries, e => e.Type == LogType.Exception && e.Message.EndsWith("sdk down", StringComparison.Ordinal));
    }

    [Fact]
    public void AttributionSdk_ThatThrowsIsLoggedAndAnalyticsGoesOnWithoutIt()
    {
        var hub = Hub();
        hub.Platform.Attribution.ThrowOnCall = new InvalidOperationException("attribution down");
        hub.Attach().FinishCheck();

        hub.Analytics.AddRevenueEvent("banner", 0.001, "Desktop", "unit", "banner");
        hub.Adjust.CheckNewAttStatus();

        Assert.Equal(["event tm_revenue placement=banner revenue=0.001"], hub.Received);
        Assert.Single(hub.Entries, e => e.Type == LogType.Exception);
        Assert.Empty(hub.Platform.Attribution.AdRevenues);
    }

    [Fact]
    public void AttributionSdk_AFailingCallIsLoggedAndNeverReachesTheCaller()
    {
        var hub = Hub().Attach().FinishCheck();
        hub.Platform.Attribution.ThrowOnCall = new InvalidOperationException("attribution down");

        hub.Analytics.AddRevenueEvent("banner", 0.001, "Desktop", "unit", "banner");

        Assert.Equal(["event tm_revenue placement=banner revenue=0.001"], hub.Received);
        Assert.Single(hub.Entries, e => e.Type == LogType.Exception && e.Message.EndsWith("attribution down", StringComparison.Ordinal));
    }
}
