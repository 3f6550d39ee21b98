using RagdollBlade.Engine.Settings;
using Tamber;

namespace RagdollBlade.Platform.Desktop;

/// <summary>The desktop advert stand-in's knobs, from the build's settings.</summary>
/// <param name="LoadSecondsMin">Shortest load, unscaled seconds.</param>
/// <param name="LoadSecondsMax">Longest load, unscaled seconds.</param>
/// <param name="LoadFailRate">Share of loads that fail, 0 to 1.</param>
/// <param name="AdSeconds">Length of a full-screen advert.</param>
/// <param name="NeverEnds">Full-screen adverts never report their end.</param>
public sealed record DesktopAdOptions(float LoadSecondsMin, float LoadSecondsMax, float LoadFailRate, float AdSeconds, bool NeverEnds)
{
    /// <summary>The defaults: loads of 0.5 to 3 s, one in five failing, adverts of 5 s that end.</summary>
    public static DesktopAdOptions Default { get; } = new(0.5f, 3f, 0.2f, 5f, false);

    /// <summary>The options the settings give, the defaults for the rest; a minimum above the maximum is taken as the maximum.</summary>
    public static DesktopAdOptions From(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var max = (float)settings.GetNumber(BuildSettings.DesktopAdLoadSecondsMax, Default.LoadSecondsMax);
        var min = (float)settings.GetNumber(BuildSettings.DesktopAdLoadSecondsMin, Math.Min(Default.LoadSecondsMin, max));
        return new DesktopAdOptions(
            Math.Min(min, max),
            max,
            (float)settings.GetNumber(BuildSettings.DesktopAdLoadFailRate, Default.LoadFailRate),
            (float)settings.GetNumber(BuildSettings.DesktopAdSeconds, Default.AdSeconds),
            settings.GetSwitch(BuildSettings.DesktopAdNeverEnds, Default.NeverEnds));
    }
}
