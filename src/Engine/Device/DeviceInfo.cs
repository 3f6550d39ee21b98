using System.Globalization;

namespace RagdollBlade.Engine.Device;

/// <summary>
/// Facts about the device the game runs on. Each is the desktop's value unless
/// <see cref="DeviceOverrides"/> sets it. The window backend reports the real display through
/// <see cref="ReportDisplay"/>; headless runs keep the defaults below. Main thread only.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>Display assumed until the window backend reports one.</summary>
    public static readonly DisplayMode DefaultDisplay = new(1280, 720, 60, 1);

    /// <summary>Dots per inch assumed when the platform does not tell them (headless, or a monitor without a physical size).</summary>
    public const float DefaultDpi = 160f;

    private readonly DeviceOverrides overrides;
    private DisplayMode desktopDisplay = DefaultDisplay;
    private float desktopDpi = DefaultDpi;
    private (int Width, int Height)? chosenResolution;

    public DeviceInfo(DeviceOverrides overrides)
    {
        this.overrides = overrides;
    }

    /// <summary>
    /// Raised by <see cref="SetResolution"/> with the new width and height, synchronously on the
    /// calling thread; the window backend resizes its render target.
    /// </summary>
    public event Action<int, int>? ResolutionChanged;

    /// <summary>Width in pixels the game renders at: the last <see cref="SetResolution"/>, else the display's.</summary>
    public int ScreenWidth => chosenResolution?.Width ?? CurrentResolution.Width;

    /// <summary>Height in pixels the game renders at: the last <see cref="SetResolution"/>, else the display's.</summary>
    public int ScreenHeight => chosenResolution?.Height ?? CurrentResolution.Height;

    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi => overrides.Dpi ?? desktopDpi;

    /// <summary>The display's own mode: full size and refresh rate.</summary>
    public DisplayMode CurrentResolution => new(
        overrides.ScreenWidth ?? desktopDisplay.Width,
        overrides.ScreenHeight ?? desktopDisplay.Height,
        overrides.RefreshRateNumerator ?? desktopDisplay.RefreshRateNumerator,
        overrides.RefreshRateDenominator ?? desktopDisplay.RefreshRateDenominator);

    /// <summary>
    /// English name of the user's interface language ("Japanese", "English"), with
    /// "ChineseSimplified" and "ChineseTraditional" for the two scripts, "Chinese" when neither is
    /// known, "Unknown" without a language setting.
    /// </summary>
    public string SystemLanguage => overrides.SystemLanguage ?? LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>
    /// Whether a network that can lead to the internet is up: an operating interface other than
    /// loopback or a tunnel, with a default gateway. Kept between the system's network change notices
    /// (and for at most a few seconds), so asking every frame is cheap; makes no outside calls.
    /// </summary>
    public NetworkReachability InternetReachability => overrides.InternetReachability ?? NetworkReachabilityProbe.Current;

    /// <summary>Chooses the render resolution in pixels.</summary>
    public void SetResolution(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        chosenResolution = (width, height);
        ResolutionChanged?.Invoke(width, height);
    }

    /// <summary>Called by the window backend with the display it found; overridden facts keep their override.</summary>
    public void ReportDisplay(DisplayMode display, float dpi)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(display.Width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(display.Height, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(dpi);
        desktopDisplay = display;
        desktopDpi = dpi;
    }

    /// <summary>The <see cref="SystemLanguage"/> name of a language code such as "ja" or "zh-Hant"; false for a code no culture has.</summary>
    public static bool TryGetLanguageName(string code, out string name)
    {
        ArgumentNullException.ThrowIfNull(code);
        try
        {
            name = LanguageOf(CultureInfo.GetCultureInfo(code, predefinedOnly: true));
            return code.Length > 0;
        }
        catch (CultureNotFoundException)
        {
            name = string.Empty;
            return false;
        }
    }

    internal static string LanguageOf(CultureInfo culture)
    {
        if (culture.Name.Length == 0)
        {
            return "Unknown";
        }

        var language = culture;
        while (language.Parent.Name.Length > 0)
        {
            language = language.Parent;
        }

        if (language.Name != "zh")
        {
            return language.EnglishName;
        }

        // zh-CN's parent is zh-Hans, zh-TW's is zh-Hant: the script names the variant.
        for (var current = culture; current.Name.Length > 0; current = current.Parent)
        {
            if (current.Name.StartsWith("zh-Hans", StringComparison.OrdinalIgnoreCase))
            {
                return "ChineseSimplified";
            }

            if (current.Name.StartsWith("zh-Hant", StringComparison.OrdinalIgnoreCase))
            {
                return "ChineseTraditional";
            }
        }

        return "Chinese";
    }
}
