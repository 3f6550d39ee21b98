/*
 * Gathers the desktop services into one PlatformServices, giving each what it needs from a single
 * Runtime, such as its log, clock or main-thread queue.
 */
using RagdollBlade.Engine;

namespace RagdollBlade.Platform.Desktop;

/// <summary>Puts together the desktop stand-ins of every outside service for one engine instance.</summary>
public static class DesktopPlatform
{
    /// <summary>
    /// Needs the runtime's scene and resources ready, because the review prompt is built in the
    /// scene at once; a second call adds a second prompt.
    /// </summary>
    public static PlatformServices Create(Runtime runtime)
    {
        // Three recorders share this folder and stay apart by base name: analytics, attribution
        // and appevents.
        var dataFolder = runtime.DataDirectory.Path;
        return new PlatformServices
        {
            AppAnalytics = new DesktopAppAnalytics(dataFolder, runtime.Log),
            Attribution = new DesktopAttribution(dataFolder, runtime.Log, runtime.MainThreadQueue, runtime.Time),
            Vibration = new DesktopVibration(runtime.Log),
            InAppReview = DesktopInAppReview.Create(runtime, DesktopReviewOptions.From(runtime.Settings, runtime.Log)),
            AppEvents = new DesktopAppEvents(dataFolder, runtime.Log, runtime.MainThreadQueue),
            AndroidBridge = new DesktopAndroidBridge(),
            AdMediation = DesktopAdMediation.Create(runtime, DesktopAdOptions.From(runtime.Settings)),
            PlayableRuntime = new DesktopPlayableRuntime(runtime.Log),
        };
    }
}
