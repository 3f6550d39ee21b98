using System.Globalization;
using System.Security.Cryptography.X509Certificates;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Serialization;
using RagdollBlade.Engine.Settings;
using RagdollBlade.Engine.Storage;
using RagdollBlade.Tools.LocalGateway;
using Tamber;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>The gateway key of the tests; no log line may ever hold it.</summary>
    public const string GatewayKey = "test-Key_0123456789abcdefghijklmnopqrstu";

    /// <summary>Settings of a CPI-test build whose gateway is at <paramref name="gateway"/>.</summary>
    public static Dictionary<string, string> GatewaySettings(Uri gateway) => new()
    {
        [BuildSettings.InstallTestGatewayUrl] = gateway.ToString(),
        [BuildSettings.InstallTestGatewayKey] = GatewayKey,
    };

    /// <summary>One launch with an install-test kit (and its app-events wrapper) on the store in <paramref name="folder"/>.</summary>
    public static KitRun KitIn(ScratchDirectory folder, IReadOnlyDictionary<string, string>? settings = null, RecordingAppEvents? appEvents = null, int testVersion = 0) =>
        new(folder, settings ?? new Dictionary<string, string>(), appEvents ?? RecordingAppEvents.Initialized(), testVersion);

    /// <summary>Stores <paramref name="text"/> as the kit's record, as an earlier launch would have.</summary>
    public static void StoreKitRecord(ScratchDirectory folder, string text)
    {
        using var store = new KeyValueStore(folder.PathOf(KeyValueStore.DefaultFileName), new Log());
        store.SetString(CpiTestKit.saveDataKey, text);
        store.Save();
    }

    /// <summary>A stored record of an install first opened <paramref name="age"/> ago.</summary>
    public static string KitRecordOpened(TimeSpan age, int flags = 1, int testVersion = 0) =>
        JsonRecord.Serialize(new CpiTestKit.SaveData
        {
            testVersion = testVersion,
            retentionEventsSentFlags = flags,
            firstOpenTimeTicks = (DateTime.UtcNow - age).Ticks.ToString(CultureInfo.InvariantCulture),
            userId = "0b7c6a52-8f0e-4c55-9a57-3d0f8e0f7a11",
        });

    public sealed class KitRun : IDisposable
    {
        private readonly List<LogEntry> entries;

        public KitRun(ScratchDirectory folder, IReadOnlyDictionary<string, string> settings, RecordingAppEvents appEvents, int testVersion)
        {
            Log = RecordingLog(out entries);
            Runtime = new Runtime(
                0,
                Log,
                dataDirectory: DataDirectory.Resolve(folder.Path),
                settings: AppSettings.FromValues(BuildSettings.All, settings));
            var kitObject = Runtime.Scene.CreateObject("CpiTestKit");
            Facebook = kitObject.AddComponent<FacebookWrapper>();
            Facebook.AppEvents = appEvents;
            Kit = kitObject.AddComponent<CpiTestKit>();
            Kit.facebook = Facebook;
            Kit.testVersion = testVersion;
            AppEvents = appEvents;
        }

        public Log Log { get; }

        public Runtime Runtime { get; }

        public CpiTestKit Kit { get; }

        public FacebookWrapper Facebook { get; }

        public RecordingAppEvents AppEvents { get; }

        public IReadOnlyList<LogEntry> Entries => entries;

        /// <summary>The kit's record as stored; null when none is.</summary>
        public CpiTestKit.SaveData? StoredRecord =>
            Runtime.Store.GetString(CpiTestKit.saveDataKey) is { Length: > 0 } text ? JsonRecord.Deserialize<CpiTestKit.SaveData>(text) : null;

        /// <summary>Lets the runtime's web requests trust <paramref name="gateway"/>'s certificate, as only this test's client does.</summary>
        public KitRun Trusting(TestGateway gateway)
        {
            Runtime.Web.TrustRootCertificate(gateway.PublicCertificate);
            return this;
        }

        public KitRun Frames(int count, float frameTime = 1f / 60f)
        {
            for (var i = 0; i < count; i++)
            {
                Runtime.RunFrame(frameTime);
            }

            return this;
        }

        /// <summary>Waits until <paramref name="pending"/> web results wait for the main thread, then runs the frame that hands them to the kit.</summary>
        public async Task DeliverResultsAsync(int pending)
        {
            await WaitForQueuedResultsAsync(pending);
            Frames(1);
        }

        /// <summary>Waits, without running a frame, until <paramref name="pending"/> web results wait for the main thread.</summary>
        public async Task WaitForQueuedResultsAsync(int pending)
        {
            var deadline = DateTime.UtcNow + TestGateway.Patience;
            while (Runtime.MainThreadQueue.Count < pending)
            {
                Assert.True(DateTime.UtcNow < deadline, $"{Runtime.MainThreadQueue.Count} of {pending} web results arrived.");
                await Task.Delay(5);
            }
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>A gateway on 127.0.0.1 over HTTPS with a certificate made for this test alone.</summary>
    public sealed class TestGateway : IAsyncDisposable
    {
        public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

        private TestGateway(GatewayServer server, X509Certificate2 certificate)
        {
            Server = server;
            Certificate = certificate;
            PublicCertificate = X509CertificateLoader.LoadCertificate(certificate.RawData);
        }

        public GatewayServer Server { get; }

        public X509Certificate2 Certificate { get; }

        /// <summary>The certificate without its key, as a client trusts it.</summary>
        public X509Certificate2 PublicCertificate { get; }

        public Uri Address => Server.Address;

        public static async Task<TestGateway> StartAsync()
        {
            var certificate = GatewayCertificate.CreateForLoopback();
            return new TestGateway(await GatewayServer.StartAsync(certificate, GatewayKey), certificate);
        }

        /// <summary>The event names of the bodies received so far.</summary>
        public async Task<IReadOnlyList<string>> EventNamesAsync(int count) =>
            [.. (await Server.WaitForEventsAsync(count, Patience)).Select(e => JsonRecord.Deserialize<CpiTestKit.EventBody>(e.Body).eventName)];

        public async ValueTask DisposeAsync()
        {
            await Server.DisposeAsync();
            Certificate.Dispose();
            PublicCertificate.Dispose();
        }
    }
}
