/*
 * Checks the model that estimates how long a device needs for a frame, and its use as the clock of
 * a HeadlessHost. FrameMilliseconds turns size, render settings and refresh rate into
 * milliseconds; the host asks for that time as it steps, so simulated time follows the resolution.
 * The Load tests write a JSON file to a scratch folder and check that bad input becomes a
 * single-line InvalidDataException.
 */
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests.Hosting;

public class DeviceFrameModelTests
{
    /// <summary>
    /// For one megapixel, one sample and one cascade this gives 5 + 10 + 2 = 17 ms. Four samples
    /// multiply the pixel part by 1 + 0.5 * 3, so 5 + 25 + 2 = 32 ms.
    /// </summary>
    private static readonly DeviceFrameModel Model = new(BaseMilliseconds: 5, MillisecondsPerMegapixel: 10, SampleCost: 0.5, MillisecondsPerCascade: 2);

    [Theory]
    [InlineData(1000, 1000, 1f, 1, 1, 0, 17.0)]
    [InlineData(1000, 1000, 0.5f, 1, 1, 0, 9.5)]
    [InlineData(1000, 1000, 1f, 4, 1, 0, 32.0)]
    [InlineData(1000, 1000, 1f, 1, 2, 0, 19.0)]
    [InlineData(100, 100, 1f, 1, 1, 60, 1000.0 / 60)]
    public void FrameMilliseconds_GrowsWithPixelsSamplesAndCascadesDownToOneRefresh(int width, int height, float scale, int samples, int cascades, double refresh, double expected)
    {
        // Scale applies to both axes: 0.5 leaves a quarter of the pixels, 5 + 2.5 + 2 = 9.5 ms.
        // The 100 x 100 case costs only 7.1 ms and is raised to one 60 Hz refresh; a refresh of 0
        // sets no such floor.
        var settings = new RenderSettings { RenderScale = scale, MsaaSampleCount = samples, ShadowCascadeCount = cascades, ShadowDistance = 10f };

        Assert.Equal(expected, Model.FrameMilliseconds(width, height, settings, refresh), 6);
    }

    [Fact]
    public void HeadlessHost_TakesTheDevicesFrameTimeForWhatIsRendered()
    {
        var runtime = new Runtime(deviceOverrides: new DeviceOverrides { ScreenWidth = 1000, ScreenHeight = 1000, RefreshRateNumerator = 240, RefreshRateDenominator = 1 });
        // With no shadow distance the cascades cost nothing, which leaves 5 + 10 = 15 ms at 1000 x
        // 1000.
        runtime.Rendering.Settings.ShadowDistance = 0f;
        var host = new HeadlessHost(runtime, Model);

        host.Run(2);
        runtime.Device.SetResolution(500, 500);
        host.Run(1);

        // Two frames take 15 ms and the one after the resize 5 + 2.5 = 7.5 ms. Both exceed the 240
        // Hz refresh of about 4.17 ms, so the floor does not interfere.
        Assert.Equal((2 * 0.015) + 0.0075, runtime.Time.UnscaledTime, 5);
    }

    [Theory]
    [InlineData("{\"baseMilliseconds\": 1, \"millisecondsPerMegapixel\": 2, \"sampleCost\": 0.1, \"millisecondsPerCascade\": 1}", null)]
    [InlineData("{\"baseMilliseconds\": 1,\n \"millisecondsPerMegapixel\": -2, \"sampleCost\": 0.1, \"millisecondsPerCascade\": 1}", "model.json:2: millisecondsPerMegapixel: expected a number of 0 or more, found the number -2")]
    [InlineData("{\"baseMilliseconds\": 1}", "model.json:1: millisecondsPerMegapixel: missing")]
    [InlineData("{\"baseMs\": 1}", "model.json:1: baseMs: unknown key (known: baseMilliseconds, millisecondsPerMegapixel, sampleCost, millisecondsPerCascade)")]
    [InlineData("{", "model.json:1: ")]
    public void Load_ReadsTheFourCoefficientsOrSaysWhatIsWrongInOneLine(string text, string? error)
    {
        using var folder = new ScratchDirectory();
        var path = folder.PathOf("model.json");
        File.WriteAllText(path, text);

        if (error is null)
        {
            Assert.Equal(new DeviceFrameModel(1, 2, 0.1, 1), DeviceFrameModel.Load(path));
            return;
        }

        var message = Assert.Throws<InvalidDataException>(() => DeviceFrameModel.Load(path)).Message;
        // Removing the file name leaves the folder prefix, since the expected texts begin with
        // "model.json". StartsWith lets the "{" case pin the position without the JSON parser's
        // wording.
        Assert.StartsWith(path.Replace("model.json", string.Empty, StringComparison.Ordinal) + error, message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void Load_MissingFileIsOneLineNamingIt()
    {
        // A missing file raises the same exception type as bad content, so a caller needs one
        // catch for both.
        var message = Assert.Throws<InvalidDataException>(() => DeviceFrameModel.Load("/nonexistent/model.json")).Message;

        Assert.StartsWith("/nonexistent/model.json: cannot read the device model", message, StringComparison.Ordinal);
    }
}
