using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Settings;
using Tamber;

namespace RagdollBlade.Platform.Desktop;

/// <summary>The desktop rating prompt's knobs, from the build's settings: how each step ends, and a store that never answers.</summary>
/// <param name="RequestError">How the request step ends.</param>
/// <param name="LaunchError">How the launch step ends; anything but no error skips the prompt.</param>
/// <param name="NeverAnswers">The request never completes, as a store that hangs.</param>
public sealed record DesktopReviewOptions(ReviewErrorCode RequestError, ReviewErrorCode LaunchError, bool NeverAnswers)
{
    /// <summary>Both steps succeed and the prompt shows.</summary>
    public static DesktopReviewOptions Default { get; } = new(ReviewErrorCode.NoError, ReviewErrorCode.NoError, false);

    /// <summary>The options the settings give; a code that names no error is one warning naming the setting, and no error is used.</summary>
    public static DesktopReviewOptions From(AppSettings settings, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new DesktopReviewOptions(
            CodeOf(settings, BuildSettings.DesktopReviewRequestError, log),
            CodeOf(settings, BuildSettings.DesktopReviewLaunchError, log),
            settings.GetSwitch(BuildSettings.DesktopReviewNeverAnswers, false));
    }

    private static ReviewErrorCode CodeOf(AppSettings settings, string name, Log log)
    {
        var text = settings.GetText(name);
        if (text.Length == 0)
        {
            return ReviewErrorCode.NoError;
        }

        if (Enum.TryParse<ReviewErrorCode>(text, ignoreCase: false, out var code) && Enum.IsDefined(code) && !char.IsDigit(text[0]))
        {
            return code;
        }

        log.Warning($"Settings: {name} expects one of {string.Join(", ", Enum.GetNames<ReviewErrorCode>())}; the step succeeds.");
        return ReviewErrorCode.NoError;
    }
}
