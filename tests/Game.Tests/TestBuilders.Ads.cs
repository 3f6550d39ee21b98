using System.Collections;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Settings;
using RagdollBlade.Engine.UI;
using RagdollBlade.Platform;
using Tamber;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>Frame time of an <see cref="AdRun"/>: a quarter second, exact in binary, so timer sums are exact.</summary>
    public const float AdFrameTime = 0.25f;

    /// <summary>An ad service over a scripted SDK, stepped in frames of <see cref="AdFrameTime"/>, not started.</summary>
    public static AdRun Ads(string interstitial = "inter-unit", string rewarded = "", string banner = "", DeviceOverrides? device = null) =>
        new(new UnitKeys(interstitial, rewarded, banner), device ?? new DeviceOverrides());

    /// <summary>
    /// A system service whose build has an interstitial unit, over a scripted ad SDK and a silent
    /// sound manager, not started.
    /// </summary>
    public static (ServiceRun Run, ScriptedAdMediation Sdk) AdvertServiceIn(ScratchDirectory folder, RagdollBlade.Engine.Device.DeviceOverrides? device = null)
    {
        var settings = AppSettings.FromValues(BuildSettings.All, new Dictionary<string, string> { [BuildSettings.InterstitialAdUnitId] = "inter-unit" });
        var run = ServiceIn(folder, settings: settings, device: device);
        var sdk = new ScriptedAdMediation();
        var ads = run.Service.GameObject.AddComponent<AdService>();
        ads.Mediation = sdk;
        run.Service.adService = ads;
        run.Service.soundManager = new GameObject(run.Runtime, "SoundManager").AddComponent<SoundManager>();
        return (run, sdk);
    }

    /// <summary>Keys with the units a test gives.</summary>
    public sealed class UnitKeys(string interstitial, string rewarded, string banner) : AdKeys
    {
        public override string? MaxInterstitialAdUnitId => interstitial;

        public override string? MaxRewardedAdUnitId => rewarded;

        public override string? MaxBannerAdUnitId => banner;
    }

    /// <summary>Calls the ad service's per-frame step, as the system service does.</summary>
    public sealed class AdServiceDriver : Component, IUpdateCallback
    {
        public AdService? Service { get; set; }

        public void Update(float deltaTime) => Service?.ManualUpdate();
    }

    public sealed class AdRun : IDisposable
    {
        private readonly List<LogEntry> entries;

        public AdRun(AdKeys keys, DeviceOverrides device)
        {
            Keys = keys;
            Runtime = new Runtime(log: RecordingLog(out entries), deviceOverrides: device);
            Analytics = new Analytics(Runtime.Log);
            var button = Runtime.Scene.CreateObject("EmergencyNext");
            button.AddComponent<RectTransform>();
            button.AddComponent<Image>();
            Emergency = button.AddComponent<Button>();
            var obj = Runtime.Scene.CreateObject("AdService");
            Service = obj.AddComponent<AdService>();
            Service.emergencyNextButton = Emergency;
            Service.Mediation = Sdk;
            obj.AddComponent<AdServiceDriver>().Service = Service;
            Host = new HeadlessHost(Runtime, AdFrameTime);
        }

        public Runtime Runtime { get; }

        public ScriptedAdMediation Sdk { get; } = new();

        public Analytics Analytics { get; }

        public AdKeys Keys { get; }

        public AdService Service { get; }

        public Button Emergency { get; }

        public HeadlessHost Host { get; }

        public IReadOnlyList<LogEntry> Entries => entries;

        /// <summary>Names of the analytics events queued so far.</summary>
        public IEnumerable<string> EventNames => Analytics.PendingEvents.Select(e => e.CustomName ?? e.Type.ToString());

        /// <summary>Starts the service and steps one frame, in which the start routine runs.</summary>
        public AdRun Start()
        {
            Service.StartRoutine(Service.CoStart(null, Analytics, Keys));
            Host.Run(1);
            return this;
        }

        /// <summary>Starts <paramref name="routine"/> on the service; its first step runs at once.</summary>
        public Routine Run(IEnumerator routine) => Service.StartRoutine(routine);

        public void Step(int frames = 1) => Host.Run(frames);

        /// <summary>Steps until the SDK is asked for one more load of <paramref name="format"/>; the frames it took, or -1 past <paramref name="limit"/>.</summary>
        public int FramesUntilLoad(AdFormat format, int limit = 1000)
        {
            var before = Sdk.LoadsOf(format);
            for (var frames = 1; frames <= limit; frames++)
            {
                Step();
                if (Sdk.LoadsOf(format) > before)
                {
                    return frames;
                }
            }

            return -1;
        }

        /// <summary>Marks the format loaded at the SDK and steps until the service's poll has seen it.</summary>
        public void MakeReady(AdFormat format)
        {
            Sdk.Ready.Add(format);
            Step((int)(Service.checkLoadStateInterval / AdFrameTime) + 1);
        }

        public void Dispose() => Runtime.Dispose();
    }
}
