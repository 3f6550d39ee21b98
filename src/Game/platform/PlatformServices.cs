using RagdollBlade.Engine;
using RagdollBlade.Platform.Desktop;

namespace RagdollBlade.Platform;

/// <summary>
/// The outside services of one run, chosen together at start: the app-analytics and attribution
/// SDKs, vibration, in-app review, the install tests' app-events SDK, the Android bridge, adverts and the playable-advert runtime. A phone build hands over its own implementations here and
/// nothing else changes. Each service is used on the main thread only, unless it says otherwise.
/// </summary>
public sealed partial class PlatformServices : IDisposable
{
    /// <summary>The app-analytics SDK: dependency check, events with typed parameters, user properties.</summary>
    public required IAppAnalytics AppAnalytics { get; init; }

    /// <summary>The attribution SDK: start, tracked events, ad revenue, attribution reports.</summary>
    public required IAttribution Attribution { get; init; }

    /// <summary>The device's vibration.</summary>
    public required IVibration Vibration { get; init; }

    /// <summary>The app store's in-app review flow.</summary>
    public required IInAppReview InAppReview { get; init; }

    /// <summary>The install tests' app-events SDK.</summary>
    public required IAppEvents AppEvents { get; init; }

    /// <summary>The bridge to the Android platform's Java objects; absent (every call throws) off Android.</summary>
    public required IAndroidBridge AndroidBridge { get; init; }

    /// <summary>Closes the services that hold files or connections.</summary>
    public void Dispose()
    {
        object[] services = [AppAnalytics, Attribution, Vibration, InAppReview, AppEvents, AndroidBridge];
        foreach (var service in services)
        {
            (service as IDisposable)?.Dispose();
        }
    }

    /// <summary>Builds the services <paramref name="choice"/> names for <paramref name="runtime"/>.</summary>
    public static PlatformServices Create(PlatformChoice choice, Runtime runtime) => choice switch
    {
        PlatformChoice.Desktop => DesktopPlatform.Create(runtime),
        _ => throw new ArgumentOutOfRangeException(nameof(choice), choice, "No such platform."),
    };
}
