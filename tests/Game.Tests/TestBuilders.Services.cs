using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Settings;
using RagdollBlade.Engine.Storage;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>
    /// A system service on a fresh engine instance, connected to a store in <paramref name="folder"/>
    /// (so a second service on the same folder is the next launch of the app).
    /// </summary>
    public static ServiceRun ServiceIn(ScratchDirectory folder, ulong seed = 0, DeviceOverrides? device = null, AppSettings? settings = null, string? assetsRoot = null) =>
        new(folder, seed, device ?? new DeviceOverrides(), settings, assetsRoot);

    /// <summary>Writes <paramref name="text"/> as the stored system record, as a previous launch would have.</summary>
    public static void StoreSystemRecord(ScratchDirectory folder, string text)
    {
        using var store = new KeyValueStore(folder.PathOf(KeyValueStore.DefaultFileName), new Log());
        store.SetString(SystemService.playerPrefsSaveDataKey, text);
        store.Save();
    }

    /// <summary>One launch of the app: engine, store, service and a headless host to step frames.</summary>
    public sealed class ServiceRun : IDisposable
    {
        private readonly List<LogEntry> entries;

        public ServiceRun(ScratchDirectory folder, ulong seed, DeviceOverrides device, AppSettings? settings, string? assetsRoot)
        {
            Log = RecordingLog(out entries);
            Runtime = new Runtime(seed, Log, dataDirectory: DataDirectory.Resolve(folder.Path), deviceOverrides: device, settings: settings, assetsRoot: assetsRoot);
            var serviceObject = new GameObject(Runtime, "SystemService");
            Service = serviceObject.AddComponent<SystemService>();
            Platform = RecordingServices(Log);
            Service.Platform = Platform.Services;
            Service.adjust = serviceObject.AddComponent<AdjustWrapper>();
            Host = new HeadlessHost(Runtime);
        }

        /// <summary>The outside services the service was given.</summary>
        public RecordingPlatform Platform { get; }

        public Log Log { get; }

        public Runtime Runtime { get; }

        public KeyValueStore Store => Runtime.Store;

        public SystemService Service { get; }

        public HeadlessHost Host { get; }

        /// <summary>Everything logged since the run began.</summary>
        public IReadOnlyList<LogEntry> Entries => entries;

        /// <summary>The system record's text in the store.</summary>
        public string StoredText => Store.GetString(SystemService.playerPrefsSaveDataKey);

        /// <summary>The system record as stored.</summary>
        public SystemService.SaveData StoredRecord => Engine.Serialization.JsonRecord.Deserialize<SystemService.SaveData>(StoredText);

        /// <summary>Starts the service with the game's own A/B tests, as the game driver does.</summary>
        public ServiceRun Start(Action? onTestGroupAssign = null) =>
            Start(new AbTest(Log).CreateEntries(), onTestGroupAssign);

        public ServiceRun Start(AbTestEntry?[] abTestEntries, Action? onTestGroupAssign = null)
        {
            Service.ManualStart(abTestEntries, onTestGroupAssign);
            return this;
        }

        /// <summary>Names of the queued analytics events, custom names or event types.</summary>
        public IEnumerable<string> QueuedEventNames =>
            Service.Analytics.PendingEvents.Select(e => e.CustomName ?? e.Type.ToString());

        public void Dispose() => Runtime.Dispose();
    }
}
