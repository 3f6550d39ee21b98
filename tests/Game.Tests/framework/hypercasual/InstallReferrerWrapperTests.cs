/*
 * Drives the install referrer wrapper against a fake phone and checks the one result it hands to a
 * polling caller. The constructor opens the connection, the phone then reports setup or a
 * disconnect to the listener, and TryGetResult turns that into a record once and returns null
 * before and after. Success, failure codes, exceptions and missing details all have to end the
 * connection exactly once. Further tests call the device fact getters directly, including their
 * fallbacks, and the last one uses the desktop bridge, which needs no callback.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Serialization;
using RagdollBlade.Platform;
using RagdollBlade.Platform.Desktop;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class InstallReferrerWrapperTests : IDisposable
{
    /// <summary>
    /// Filled by the runtime's log as the tests run, so assertions on it see everything logged
    /// since construction.
    /// </summary>
    private readonly List<LogEntry> entries;
    private readonly Runtime runtime;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so changes to this phone's classes
    /// and methods don't leak between tests.
    /// </summary>
    private readonly FakePhone phone = new();

    public InstallReferrerWrapperTests()
    {
        // The fixed identifier is what the desktop test expects back as the package name.
        runtime = new Runtime(0, RecordingLog(out entries), applicationOverrides: new ApplicationOverrides { Identifier = "com.example.ragdollblade" });
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void SetupOk_GivesTheReferrerTheIdAndEveryFactOnceAndEndsTheConnection()
    {
        var wrapper = new InstallReferrerWrapper(phone.Bridge, runtime);
        // Before the callback a poll returns null rather than blocking or reporting an error.
        Assert.Null(wrapper.TryGetResult());
        Assert.Contains(entries, e => e.Message == "InstallReferrerWrapper: startConnection called");

        // Code 0 is the only setup code here that leads on to reading the details.
        phone.FinishSetup(0);
        var result = wrapper.TryGetResult();

        Assert.NotNull(result);
        Assert.Equal(string.Empty, result.Error);
        // The exact text pins member names, order and number formats. The two timestamps are
        // written as strings, while sizes and counts are plain numbers.
        Assert.Equal(
            """{"installReferrer":"utm_source=ads&utm_campaign=spring","referrerClickTimestampSeconds":"1700000000","installBeginTimestampSeconds":"1700000042","gaid":"38400000-8cf0-11bd-b23e-10b96e40000d","packageName":"com.example.ragdollblade","appVersion":"2.3.1","osVersion":"14","deviceModel":"Acme Phone 7","locale":"ja_JP","carrier":"NTT DOCOMO","screenWidth":1080,"screenHeight":2400,"screenDensity":2.625,"cpuCores":8,"externalStorageTotalGb":64,"externalStorageFreeGb":10,"timezone":"Asia/Tokyo"}""",
            result.ToString());
        Assert.Equal(1, phone.EndConnectionCount);
        // The result is handed out once; a caller has to keep the first one, as later polls return
        // null.
        Assert.Null(wrapper.TryGetResult());

        // The id identifies the person: it is read, and never logged whole.
        Assert.Equal(FakePhone.AdvertisingId, wrapper.AdvertisingId);
        Assert.All(entries, e => Assert.DoesNotContain(FakePhone.AdvertisingId, e.Message, StringComparison.Ordinal));
        // The logged id keeps its first four characters and masks what follows, so 38400000-...
        // appears as 3840****.
        Assert.Contains(entries, e => e.Message.StartsWith("InstallReferrerWrapper done : {", StringComparison.Ordinal) && e.Message.Contains("\"gaid\":\"3840****", StringComparison.Ordinal));
        // The comparison relies on the numeric order of LogType, so that order matters to this
        // check.
        Assert.DoesNotContain(entries, e => e.Type >= LogType.Warning);
    }

    [Theory]
    [InlineData(1, "ResponseCode: 1")] // service unavailable
    [InlineData(2, "ResponseCode: 2")] // feature not supported
    [InlineData(3, "ResponseCode: 3")] // developer error
    [InlineData(-1, "ResponseCode: -1")] // service disconnected as a setup result
    public void SetupFailure_GivesTheCodeAsErrorTextAndEndsTheConnection(int code, string error)
    {
        var wrapper = new InstallReferrerWrapper(phone.Bridge, runtime);
        phone.FinishSetup(code);

        var result = wrapper.TryGetResult();

        Assert.NotNull(result);
        Assert.Equal(error, result.Error);
        // With an error set, ToString gives the bare error text instead of JSON, and the "done"
        // log line below reuses it.
        Assert.Equal(error, result.ToString());
        Assert.Null(result.installReferrer);
        Assert.Equal(1, phone.EndConnectionCount);
        Assert.Contains(entries, e => e.Message == "InstallReferrerWrapper done : " + error);
        Assert.Null(wrapper.TryGetResult());
    }

    [Fact]
    public void DisconnectBeforeAnyResult_GivesAnEmptyCode()
    {
        var wrapper = new InstallReferrerWrapper(phone.Bridge, runtime);
        phone.Disconnect();

        // No response code ever arrived, so nothing follows the prefix. The poll still settles,
        // which keeps a caller from waiting forever after a disconnect.
        Assert.Equal("ResponseCode: ", wrapper.TryGetResult()?.Error);
        Assert.Equal(1, phone.EndConnectionCount);
    }

    [Theory]
    [InlineData(true, "AndroidJavaException: java.lang.IllegalStateException: not connected")]
    [InlineData(false, "Exception: Unable to cast")]
    public void ExceptionWhileReadingTheDetails_BecomesTheErrorAndStillEndsTheConnection(bool isJavaException, string error)
    {
        // Covers two sources of failure: an exception raised by the Java side, and a value of the
        // wrong type. They get different prefixes in the error text.
        if (isJavaException)
        {
            phone.Client.On("getInstallReferrer", _ => throw new AndroidBridgeException("java.lang.IllegalStateException: not connected"));
        }
        else
        {
            // Text where a number is expected makes the cast fail after setup and the details call
            // have both succeeded.
            phone.Details.Returning("getReferrerClickTimestampSeconds", "not a number");
        }

        var wrapper = new InstallReferrerWrapper(phone.Bridge, runtime);
        phone.FinishSetup(0);

        // Only the start is compared, since the rest of a cast message is the runtime's own
        // wording.
        Assert.StartsWith(error, wrapper.TryGetResult()?.Error, StringComparison.Ordinal);
        Assert.Equal(1, phone.EndConnectionCount);
    }

    [Fact]
    public void NoDetails_GivesReferrerDetailsNull()
    {
        // Setup succeeds but the details object is null, which has its own error text rather than
        // ending in a null reference exception.
        phone.Client.Returning("getInstallReferrer", null);
        var wrapper = new InstallReferrerWrapper(phone.Bridge, runtime);
        phone.FinishSetup(0);

        Assert.Equal("ReferrerDetails null", wrapper.TryGetResult()?.Error);
        Assert.Equal(1, phone.EndConnectionCount);
    }

    [Fact]
    public void DeviceWithoutTheStoresServices_KeepsTheReferrerWithoutAnId()
    {
        // Takes away only the class behind the advertising id, so the referrer itself can still be
        // read. Losing the id leaves gaid null and logs one warning, not an error result.
        phone.Bridge.Classes.Remove("com.google.android.gms.ads.identifier.AdvertisingIdClient");
        var wrapper = new InstallReferrerWrapper(phone.Bridge, runtime);
        phone.FinishSetup(0);

        var result = wrapper.TryGetResult();

        Assert.NotNull(result);
        Assert.Equal(string.Empty, result.Error);
        Assert.Equal(FakePhone.Referrer, result.installReferrer);
        Assert.Null(result.gaid);
        Assert.Equal("Acme Phone 7", result.deviceModel);
        Assert.Single(entries, e => e.Type == LogType.Warning && e.Message.StartsWith("InstallReferrerWrapper: the advertising id cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void CallbackFromAnotherThread_IsSeenByThePollingThread()
    {
        var wrapper = new InstallReferrerWrapper(phone.Bridge, runtime);
        var platformThread = new Thread(() => phone.FinishSetup(0));

        platformThread.Start();
        // Joining first means the callback has finished before any assertion, so the outcome
        // doesn't depend on thread timing.
        platformThread.Join();

        Assert.True(phone.Listener!.Done);
        Assert.Equal(0, phone.Listener.ResponseCode);
        Assert.Equal(FakePhone.Referrer, wrapper.TryGetResult()?.installReferrer);
    }

    [Fact]
    public void Listener_KeepsTheFirstResultAndRefusesUnknownMethods()
    {
        var listener = new InstallReferrerWrapper.Listener();
        Assert.False(listener.Done);
        Assert.Null(listener.ResponseCode);

        // The failure code 2 comes first and the later 0 is ignored, so a second callback can't
        // turn a settled failure into a success.
        listener.Invoke("onInstallReferrerSetupFinished", [2]);
        listener.Invoke("onInstallReferrerSetupFinished", [0]);

        Assert.True(listener.Done);
        Assert.Equal(2, listener.ResponseCode);
        Assert.Throws<AndroidBridgeException>(() => listener.Invoke("onSomethingElse", []));
    }

    [Fact]
    public void FailedStartUp_IsLoggedAndNeverGivesAResult()
    {
        // The class has to be gone before construction, because the constructor is what starts the
        // connection. It logs the exception instead of throwing, and polling then returns null.
        phone.Bridge.Classes.Remove(InstallReferrerWrapper.CLIENT_CLASS);
        var wrapper = new InstallReferrerWrapper(phone.Bridge, runtime);

        Assert.Null(wrapper.TryGetResult());
        Assert.Single(entries, e => e.Type == LogType.Error && e.Message == "InstallReferrerWrapper init exception: java.lang.ClassNotFoundException: " + InstallReferrerWrapper.CLIENT_CLASS);
    }

    /// <summary>
    /// An empty and a null manufacturer both give the model alone. A null model behaves
    /// differently: it leaves the manufacturer with its trailing space.
    /// </summary>
    [Theory]
    [InlineData("Acme", "Phone 7", "Acme Phone 7")]
    [InlineData("", "Phone 7", "Phone 7")]
    [InlineData(null, "Phone 7", "Phone 7")]
    [InlineData("Acme", null, "Acme ")]
    public void DeviceModel_IsTheManufacturerAndModelOrTheModelAlone(string? manufacturer, string? model, string expected)
    {
        phone.Bridge.Class("android.os.Build").StaticFields["MANUFACTURER"] = manufacturer;
        phone.Bridge.Class("android.os.Build").StaticFields["MODEL"] = model;

        Assert.Equal(expected, new InstallReferrerWrapper(phone.Bridge, runtime).GetDeviceModel());
    }

    /// <summary>
    /// 4096 × 16,777,216 bytes is exactly 64 × 2^30, giving 64. 4096 × 16,750,000 is about 63.9 of
    /// those units and is cut to 63. The products exceed the int range, hence the long arguments.
    /// </summary>
    [Theory]
    [InlineData(4096L, 16777216L, 64)] // 64 GiB
    [InlineData(4096L, 16750000L, 63)] // 63.9 GiB
    [InlineData(512L, 1L, 0)]
    public void ExternalStorage_IsRoundedDownToWholeGb(long blockSize, long blocks, int expectedGb)
    {
        // Total and free get the same block count, so one expected number checks both outputs.
        phone.SetStorage(blockSize, blocks, blocks);

        new InstallReferrerWrapper(phone.Bridge, runtime).GetExternalStorageGb(out var total, out var free);

        Assert.Equal((expectedGb, expectedGb), (total, free));
    }

    [Fact]
    public void FactThatCannotBeRead_IsLoggedAndTakesItsFallback()
    {
        // The wrapper is built while the phone is still intact, so only the fact getters meet the
        // missing classes and methods.
        var wrapper = new InstallReferrerWrapper(phone.Bridge, runtime);
        phone.Bridge.Classes.Clear();
        phone.Bridge.Constructors.Clear();
        phone.Activity.Methods.Clear();

        Assert.Equal(string.Empty, wrapper.GetAppVersion());
        Assert.Equal(string.Empty, wrapper.GetOsVersion());
        Assert.Equal(string.Empty, wrapper.GetDeviceModel());
        Assert.Equal(string.Empty, wrapper.GetLocale());
        Assert.Equal(string.Empty, wrapper.GetCarrier());
        wrapper.GetScreenMetrics(out var width, out var height, out var density);
        Assert.Equal((0, 0, 0f), (width, height, density));
        Assert.Equal(0, wrapper.GetCpuCores());
        wrapper.GetExternalStorageGb(out var total, out var free);
        Assert.Equal((0, 0), (total, free));
        Assert.Equal(string.Empty, wrapper.GetTimezoneId());
        // Nine getters were called above and nine exceptions are expected. Screen metrics and
        // storage each log one although they return several values.
        Assert.Equal(9, entries.Count(e => e.Type == LogType.Exception));
    }

    [Fact]
    public void NoPhoneService_GivesAnEmptyCarrier()
    {
        // A null service means there is no telephony, which is an ordinary answer: the carrier is
        // empty and, unlike a failed read, no exception is logged.
        phone.Activity.On("getSystemService", _ => null);

        Assert.Equal(string.Empty, new InstallReferrerWrapper(phone.Bridge, runtime).GetCarrier());
        Assert.DoesNotContain(entries, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void Desktop_SettlesAtOnceWithAResultThatSaysSoAndTheDesktopsFacts()
    {
        var wrapper = new InstallReferrerWrapper(new DesktopAndroidBridge(), runtime);

        // No callback is simulated here: without a phone the wrapper is settled by the time it is
        // first polled.
        var result = wrapper.TryGetResult();

        Assert.NotNull(result);
        Assert.Equal(InstallReferrerWrapper.NoBridgeError, result.Error);
        Assert.Equal(InstallReferrerWrapper.NoBridgeError, result.ToString());
        Assert.Null(result.installReferrer);
        Assert.Null(result.gaid);
        Assert.Equal("com.example.ragdollblade", result.packageName);
        Assert.Equal(runtime.Application.Version, result.appVersion);
        Assert.Equal(Environment.ProcessorCount, result.cpuCores);
        Assert.Equal((runtime.Device.CurrentResolution.Width, runtime.Device.CurrentResolution.Height), (result.screenWidth, result.screenHeight));
        // Density is dpi over Android's 160 dpi baseline, so 420 dpi would give 2.625.
        Assert.Equal(runtime.Device.Dpi / 160f, result.screenDensity);
        Assert.True(result.externalStorageTotalGb >= result.externalStorageFreeGb);
        Assert.Equal(TimeZoneInfo.Local.Id, result.timezone);
        Assert.Equal(string.Empty, result.carrier);
        // The desktop result follows the same rule of being handed out once.
        Assert.Null(wrapper.TryGetResult());
        Assert.DoesNotContain(entries, e => e.Type >= LogType.Warning);

        // The facts are kept in the record, for whoever stores it.
        Assert.Contains("\"cpuCores\":", JsonRecord.Serialize(result), StringComparison.Ordinal);
    }
}
