/*
 * Checks how DeviceInfo combines three sources of screen facts: built-in defaults, the display the
 * backend reports through ReportDisplay, and DeviceOverrides, which take precedence over the other
 * two. It also covers SetResolution, the mapping from a culture to a language name, and the cached
 * network reachability. Each test builds its own DeviceInfo, but
 * NetworkReachabilityProbe.Invalidate is static, so the reachability state behind it is shared
 * between instances.
 */
using System.Globalization;
using RagdollBlade.Engine.Device;

namespace RagdollBlade.Engine.Tests.Device;

public sealed class DeviceInfoTests
{
    [Fact]
    public void DeviceInfo_WithoutOverridesReportsTheDesktopDisplay()
    {
        // Nothing has been reported yet at this point, so the defaults must already be usable.
        var device = new DeviceInfo(new DeviceOverrides());

        Assert.Equal(DeviceInfo.DefaultDisplay, device.CurrentResolution);
        Assert.Equal((1280, 720), (device.ScreenWidth, device.ScreenHeight));
        Assert.Equal(DeviceInfo.DefaultDpi, device.Dpi);

        device.ReportDisplay(new DisplayMode(2560, 1440, 144000, 1001), 109f);

        Assert.Equal(new DisplayMode(2560, 1440, 144000, 1001), device.CurrentResolution);
        // The rate is kept as a fraction: 144000 / 1001 is about 143.856 Hz, which a whole number
        // could not hold.
        Assert.Equal(144000.0 / 1001, device.CurrentResolution.RefreshRate);
        Assert.Equal((2560, 1440), (device.ScreenWidth, device.ScreenHeight));
        Assert.Equal(109f, device.Dpi);
    }

    [Fact]
    public void DeviceInfo_OverridesWinOverReportedDesktopValues()
    {
        var device = new DeviceInfo(new DeviceOverrides
        {
            ScreenWidth = 720,
            ScreenHeight = 1440,
            Dpi = 326f,
            RefreshRateNumerator = 120,
            SystemLanguage = "Japanese",
            InternetReachability = NetworkReachability.NotReachable,
        });

        device.ReportDisplay(new DisplayMode(1920, 1080, 60, 1), 96f);

        // Only the numerator was overridden, so the denominator must come out as 1 to give 120 Hz.
        Assert.Equal(new DisplayMode(720, 1440, 120, 1), device.CurrentResolution);
        Assert.Equal(326f, device.Dpi);
        Assert.Equal("Japanese", device.SystemLanguage);
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
    }

    [Fact]
    public void SetResolution_ChangesTheRenderSizeAndTellsTheBackend()
    {
        var device = new DeviceInfo(new DeviceOverrides { ScreenWidth = 720, ScreenHeight = 1440 });
        var told = new List<(int, int)>();
        device.ResolutionChanged += (width, height) => told.Add((width, height));

        device.SetResolution(540, 1080);

        Assert.Equal((540, 1080), (device.ScreenWidth, device.ScreenHeight));
        // Only the render size moves to 540 x 1080; CurrentResolution still describes the display
        // itself.
        Assert.Equal((720, 1440), (device.CurrentResolution.Width, device.CurrentResolution.Height));
        Assert.Equal([(540, 1080)], told);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.SetResolution(0, 1080));
    }

    [Theory]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("en-US", "English")]
    [InlineData("fr", "French")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("", "Unknown")]
    public void LanguageOf_NamesTheLanguage(string culture, string expected)
    {
        // Chinese is told apart by script or region: zh-CN and zh-Hans are simplified, zh-TW and
        // zh-HK traditional, and plain zh stays "Chinese".
        Assert.Equal(expected, DeviceInfo.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void InternetReachability_ChecksTheNetworkInterfaces()
    {
        var reachability = new DeviceInfo(new DeviceOverrides()).InternetReachability;

        // The answer depends on the machine running the test, so any defined value passes.
        Assert.True(Enum.IsDefined(reachability));
    }

    [Fact]
    public void InternetReachability_IsKeptBetweenChangeNotices()
    {
        var device = new DeviceInfo(new DeviceOverrides());
        // This first read does the real lookup before measuring starts, so the loop sees only the
        // kept value.
        var first = device.InternetReachability;

        var differing = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // Differences are counted instead of asserted here, which keeps the assertion's own
            // allocations out of the measurement.
            differing += device.InternetReachability == first ? 0 : 1;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, differing);
        Assert.Equal(0, allocated);

        // Dropping the kept value forces a fresh lookup, which must agree with the first as long
        // as the network has not changed meanwhile.
        NetworkReachabilityProbe.Invalidate();
        Assert.Equal(first, device.InternetReachability);
    }
}
