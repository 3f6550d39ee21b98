/*
 * Checks how SystemService turns a requested density, MSAA sample count and shadow cascade flag
 * into a screen size and render pipeline settings, and how it tunes them from measured frame
 * times. Tests that need a running service open a ScratchDirectory, build a ServiceRun over it
 * with ServiceIn and start it; stored records and resolutionSettings have to be in place before
 * Start. Results are read from the runtime's device and rendering settings, from the stored record
 * and from log entries, whose exact wording is part of what is checked.
 */
using System.Globalization;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Rendering;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class SystemServiceResolutionTests
{
    /// <summary>
    /// The phone is 1080x2340 at 440 dpi. Asking for 250 gives 613.6 by 1329.5, which comes out as
    /// 616x1332, the next multiples of four. Asking for 150 would make the short side 368, so it is
    /// held at 480, the long side follows as 1040 and the returned density is 440 * 480 / 1080,
    /// about 195.6. Asking for 600 is capped at the physical 440.
    /// </summary>
    [Theory]
    [InlineData(250f, 616, 1332, 250f, 2048)]
    [InlineData(150f, 480, 1040, 440f * 480f / 1080f, 2048)]
    [InlineData(440f, 1080, 2340, 440f, 4096)]
    [InlineData(600f, 1080, 2340, 440f, 4096)]
    public void ApplyResolution_ScalesByDensityWithAShorterSideFloor(float dpi, int width, int height, float applied, int shadowMap)
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone()).Start();

        var result = run.Service.ApplyResolution(dpi, 1, false);

        Assert.Equal(applied, result, 3);
        Assert.Equal((width, height), (run.Runtime.Device.ScreenWidth, run.Runtime.Device.ScreenHeight));
        var pipeline = run.Runtime.Rendering.Settings.Pipeline;
        Assert.Equal(shadowMap, pipeline.MainLightShadowmapResolution);
        Assert.Equal(1f, pipeline.RenderScale);
        // The log carries the requested density, not the applied one, so the last case expects
        // settingDpi=600. The invariant culture keeps the expected text the same on machines with
        // other number formats.
        Assert.Contains(run.Entries, e => e.Message.StartsWith($"SetReso: {width}x{height} physicalDpi=440 settingDpi={dpi.ToString(CultureInfo.InvariantCulture)} 1080x2340 ", StringComparison.Ordinal));
    }

    /// <summary>
    /// With the setting equal to the physical density the scale is 1, so the value must survive the
    /// calculation without float drift. That is why these comparisons have no tolerance.
    /// </summary>
    [Fact]
    public void ManualStart_DensityEqualToTheScreensComesBackExactlyAndIsNotRewritten()
    {
        using var folder = new ScratchDirectory();
        StoreSystemRecord(folder, "{\"testGroupAssigned\":true,\"testGroupValues\":[\"LevelTable_007\"],\"urpDpi\":320,\"msaa\":1}");

        using var run = ServiceIn(folder, device: Phone(dpi: 320f)).Start();

        Assert.Equal(320f, run.Service.ApplyResolution(320f, 1, false));
        Assert.Equal(320f, run.Service.ScreenDpi);
        Assert.True(run.Service.HasHighPerformance);
        Assert.Equal((1080, 2340), (run.Runtime.Device.ScreenWidth, run.Runtime.Device.ScreenHeight));
        // The trailing comma matters: a drifted value such as 320.00003 would still match without
        // it.
        Assert.Contains("\"urpDpi\":320,", run.StoredText, StringComparison.Ordinal);
    }

    /// <summary>
    /// A fresh record asks for 250 dpi, more than this 200 dpi screen has, so the stored value must
    /// be the bounded 200.
    /// </summary>
    [Fact]
    public void ManualStart_BoundedDensityIsWrittenBack()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone(dpi: 200f)).Start();

        Assert.Equal(200f, run.StoredRecord.urpDpi);
        Assert.False(run.Service.HasHighPerformance && run.Service.ScreenDpi > 200f);
    }

    /// <summary>
    /// The shadow map must be strictly larger than the long side: 1024 skips the 1024 map and takes
    /// index 1. When none is large enough, as for 4096, the index is -1 and the largest map is
    /// returned instead. Sizes 2048 and 4096 appear twice so that the cases also pin the choice of
    /// the first among equals.
    /// </summary>
    [Theory]
    [InlineData(500f, 0)]
    [InlineData(1024f, 1)]
    [InlineData(1330f, 1)]
    [InlineData(4095f, 2)]
    [InlineData(4096f, -1)]
    [InlineData(9000f, -1)]
    public void ChooseUrpAsset_TakesTheSmallestShadowMapAboveTheLongSide(float longSide, int expected)
    {
        RenderPipelineAsset[] candidates = [Pipeline(1024), Pipeline(2048), Pipeline(4096), Pipeline(2048), Pipeline(4096)];

        var chosen = SystemService.ChooseUrpAsset(candidates, longSide, out var index);

        Assert.Equal(expected, index);
        // Index 2 is the first 4096 candidate, the expected fallback when the index is -1.
        Assert.Same(candidates[expected < 0 ? 2 : expected], chosen);
    }

    /// <summary>
    /// Without any pipeline to choose from, neither the pipeline nor the screen size may change,
    /// and the rest of the start must still happen.
    /// </summary>
    [Fact]
    public void ManualStart_EmptyConfigurationListLogsOnceAppliesNothingAndStartGoesOn()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone());
        run.Service.resolutionSettings.urpAssets = [];
        var activeBefore = run.Runtime.Rendering.Settings.Pipeline;

        run.Start();
        run.Service.TryApplyResolution(200f, 2, false, 30f);

        // Both the start and the explicit TryApplyResolution meet the empty list, yet a single
        // error is allowed.
        Assert.Single(run.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("解像度がありえない: ", StringComparison.Ordinal));
        Assert.Same(activeBefore, run.Runtime.Rendering.Settings.Pipeline);
        Assert.Equal((1080, 2340), (run.Runtime.Device.ScreenWidth, run.Runtime.Device.ScreenHeight));
        Assert.True(run.StoredRecord.testGroupAssigned);
        // LastError picks up an error logged from outside, which shows that the service is
        // listening to the log although no resolution could be applied.
        run.Log.Error("after start");
        Assert.Equal("after start", run.Service.LastError);
    }

    /// <summary>
    /// A failed load drops only its own entry from UrpAssets. The remaining 4096 map is then used
    /// even though the 1332 long side of the default density would fit a 2048 one.
    /// </summary>
    [Fact]
    public void ManualStart_ConfigurationThatFailsToLoadIsLoggedAndTheOthersServe()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone());
        run.Service.resolutionSettings.urpAssets = ["RenderPipelines/Missing", "RenderPipelines/Shadow4096"];

        run.Start();

        Assert.Contains(run.Entries, e => e.Type == LogType.Error && e.Message.Contains("RenderPipelines/Missing", StringComparison.Ordinal));
        Assert.Equal(["RenderPipelines/Shadow4096"], run.Service.UrpAssets.Select(p => p.Name));
        Assert.Equal(4096, run.Runtime.Rendering.Settings.MainLightShadowmapResolution);
    }

    /// <summary>
    /// A density of 0 would make the scale a division by zero. The fallback of 160 stands in for
    /// the physical density, and the fresh 250 is bounded by it, so the screen keeps its full
    /// 1080x2340.
    /// </summary>
    [Fact]
    public void ManualStart_ScreenWithoutDensityUsesTheFallbackInsteadOfNaN()
    {
        using var folder = new ScratchDirectory();
        var device = Phone();
        device.Dpi = 0f;
        using var run = ServiceIn(folder, device: device).Start();

        Assert.Contains(run.Entries, e => e.Message.StartsWith("SetReso: 1080x2340 physicalDpi=160 ", StringComparison.Ordinal));
        Assert.Equal(DeviceInfo.DefaultDpi, run.StoredRecord.urpDpi);
    }

    /// <summary>
    /// Quality rises one step per call, in a fixed order. Density grows by a tenth up to the
    /// physical 440 (200 to 220, while 430 would be 473 and is capped); at the cap samples go 1, 2,
    /// 4; cascades come last and only if the settings allow them. With nothing left to raise, the
    /// values stay as they are.
    /// </summary>
    [Theory]
    [InlineData(200f, 1, false, true, 220f, 1, false)]
    [InlineData(430f, 1, false, true, 440f, 1, false)]
    [InlineData(440f, 1, false, true, 440f, 2, false)]
    [InlineData(440f, 2, false, true, 440f, 4, false)]
    [InlineData(440f, 4, false, true, 440f, 4, true)]
    [InlineData(440f, 4, false, false, 440f, 4, false)]
    public void UpResolution_DensityThenSamplesThenCascades(float dpi, int msaa, bool cascaded, bool allowCascades, float upDpi, int upMsaa, bool upCascaded)
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone());
        run.Service.resolutionSettings.shadowCascadeEnabled = allowCascades;
        run.Start();

        run.Service.UpResolution(ref dpi, ref msaa, ref cascaded);

        Assert.Equal((upDpi, upMsaa, upCascaded), (dpi, msaa, cascaded));
    }

    /// <summary>
    /// The reverse order of UpResolution: cascades go first, then samples are halved down to 1, and
    /// only then is density divided by 1.1, taking 440 to 400.
    /// </summary>
    [Theory]
    [InlineData(440f, 4, true, 440f, 4, false)]
    [InlineData(440f, 4, false, 440f, 2, false)]
    [InlineData(440f, 2, false, 440f, 1, false)]
    [InlineData(440f, 1, false, 400f, 1, false)]
    public void DownResolution_CascadesThenSamplesThenDensity(float dpi, int msaa, bool cascaded, float downDpi, int downMsaa, bool downCascaded)
    {
        SystemService.DownResolution(ref dpi, ref msaa, ref cascaded);

        // The division need not give exactly 400 in float, so the tuple is compared with a
        // tolerance on density.
        Assert.Equal((downDpi, downMsaa, downCascaded), (dpi, msaa, cascaded), new StateComparer());
    }

    /// <summary>
    /// A frame time of 31.25 ms is 32 fps. With no earlier sample the slope is measured from 60 fps
    /// at zero density: (32 - 60) / 250 = -0.112, then halved to -0.056.
    /// </summary>
    [Fact]
    public void TryChangeResolution_FirstSampleStartsFromMaxFpsAndIsHalved()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone()).Start();

        run.Service.TryChangeResolution(1000f / 32f, downOnly: true);

        var record = Saved(run);
        Assert.Equal(0.5f * (32f - 60f) / 250f, record.dFpsPerReso, 6);
        // The prev fields keep the settings under which the sample was measured, whatever the
        // tuning picks afterwards.
        Assert.Equal((32f, 250f, 1, false), (record.prevFps, record.prevUrpDpi, record.prevMsaa, record.prevShadowCascadeEnabled));
        Assert.Contains(run.Entries, e => e.Message == "Physical 440 MaxFps: 60 dFps/Reso=-0.056");
    }

    /// <summary>
    /// 8 ms is 125 fps, above the 60 fps maximum, so the raw slope is 0.5 * (125 - 60) / 250 =
    /// 0.13. It is stored as it is, but the prediction uses 0, since more density must not be
    /// expected to add frames. The higher candidate, 275 dpi, is therefore predicted at the same
    /// 125 fps.
    /// </summary>
    [Fact]
    public void TryChangeResolution_SlopeAboveMaxFpsIsClampedToZero()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone()).Start();

        run.Service.TryChangeResolution(8f, downOnly: false);

        Assert.True(Saved(run).dFpsPerReso > 0f);
        Assert.Contains(run.Entries, e => e.Message == "Physical 440 MaxFps: 60 dFps/Reso=0");
        Assert.Contains(run.Entries, e => e.Message.StartsWith("\tH: 125 275 ", StringComparison.Ordinal));
    }

    /// <summary>
    /// At 440 dpi with 4 samples there is nothing higher unless cascades are both allowed and still
    /// off. The candidate marked H must then have probability 0.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TryChangeResolution_AtTheTopTheHigherCandidateIsTheCurrentOneAndNeverDrawn(bool cascaded)
    {
        // The choice among candidates is random, so several seeds are tried; a single one could
        // pass by luck.
        for (var seed = 0UL; seed < 16; seed++)
        {
            using var folder = new ScratchDirectory();
            StoreSystemRecord(folder, $"{{\"testGroupAssigned\":true,\"testGroupValues\":[\"LevelTable_007\"],\"urpDpi\":440,\"msaa\":4,\"shadowCascadeEnabled\":{(cascaded ? "true" : "false")}}}");
            using var run = ServiceIn(folder, seed, Phone());
            run.Service.resolutionSettings.shadowCascadeEnabled = cascaded;
            run.Start();

            run.Service.TryChangeResolution(1000f / 60f, downOnly: false);

            Assert.Contains(run.Entries, e => e.Message.StartsWith("\tH: ", StringComparison.Ordinal) && e.Message.EndsWith(" P=0", StringComparison.Ordinal));
            Assert.True(run.Service.ScreenDpi <= 440f && run.Service.MsaaSamples <= 4);
            Assert.True(cascaded || !run.Service.ShadowCascaded);
        }
    }

    /// <summary>
    /// None of these frame times gives a usable frame rate. The call must return before it logs or
    /// records anything, otherwise the stored slope would be spoilt for later tunings.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TryChangeResolution_UnusableFrameTimeDoesNothing(float avgFrameTime)
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone()).Start();
        var logged = run.Entries.Count;

        run.Service.TryChangeResolution(avgFrameTime, downOnly: false);

        Assert.Equal(logged, run.Entries.Count);
        Assert.Equal(0f, Saved(run).prevFps);
    }

    /// <summary>
    /// A refresh rate of 0 would put the maximum at 0 fps; 60 is used in its place.
    /// </summary>
    [Fact]
    public void TryChangeResolution_UnknownRefreshRateCountsAsSixty()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone(refreshRate: 0)).Start();

        run.Service.TryChangeResolution(20f, downOnly: false);

        Assert.Contains(run.Entries, e => e.Message.StartsWith("Physical 440 MaxFps: 60 ", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Entries, e => e.Message.Contains("NaN", StringComparison.Ordinal) || e.Message.Contains('∞'));
    }

    /// <summary>
    /// A tuning may keep the current settings, so the slow 20 fps sample is fed in six times with a
    /// fixed seed to make a repeatable drop.
    /// </summary>
    [Fact]
    public void TryChangeResolution_SlowLevelsLowerTheQualityAndTheChangeIsStored()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, seed: 3, device: Phone()).Start();

        for (var level = 0; level < 6; level++)
        {
            run.Service.TryChangeResolution(1000f / 20f, downOnly: true);
        }

        // StoredRecord is read without calling Save first, so this also proves that the service
        // writes the change itself.
        Assert.True(run.StoredRecord.urpDpi < 250f);
        Assert.Contains(run.Entries, e => e.Message.StartsWith("TryApplyResolution: fps=20.00 dpi: 250 -> ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Within a level there is at most one tuning, after a delay, and it can only lower quality.
    /// The next level start may then tune both ways. A level too short to reach its own tuning
    /// gives the following start none either.
    /// </summary>
    [Fact]
    public void Levels_OneLoweringTuningPerLevelAndOneTwoWayAtTheNextStart()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone()).Start();
        // Each tuning logs one line that starts with "Physical ", so counting those lines counts
        // tunings.
        int Tunings() => run.Entries.Count(e => e.Message.StartsWith("Physical ", StringComparison.Ordinal));
        // A higher candidate with probability 0 means the tuning could not raise quality. Last
        // throws when there is no such line, so call this only after a tuning.
        bool LastMayRise() => !run.Entries.Last(e => e.Message.StartsWith("\tH: ", StringComparison.Ordinal)).Message.EndsWith(" P=0", StringComparison.Ordinal);

        run.Service.OnLevelStart(null, false, false, false);
        run.Host.Run(7 * 60);
        Assert.Equal(0, Tunings());
        run.Host.Run(5 * 60);
        Assert.Equal(1, Tunings());
        Assert.False(LastMayRise());
        run.Host.Run(20 * 60);
        Assert.Equal(1, Tunings());

        run.Service.OnLevelStart(null, false, false, false);
        Assert.Equal(2, Tunings());
        Assert.True(LastMayRise());

        run.Host.Run(3 * 60);
        run.Service.OnLevelStart(null, false, false, false);
        Assert.Equal(2, Tunings());
        // No tuning was added, so this still reads the line from the second level start.
        Assert.True(LastMayRise());
    }

    /// <summary>
    /// An unsupported sample count of 3 falls back to 1. Cascades on give 2 cascades and a distance
    /// of 256, off give 1 and 64.
    /// </summary>
    [Fact]
    public void ApplyResolution_SetsSamplesCascadesAndShadowDistanceWithOverride()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone()).Start();
        var settings = run.Runtime.Rendering.Settings;

        run.Service.ApplyResolution(250f, 3, true);
        Assert.Equal((1, 2, 256f), (settings.MsaaSampleCount, settings.ShadowCascadeCount, settings.ShadowDistance));

        run.Service.SetShadowDistanceOverride(12f);
        Assert.Equal(12f, settings.ShadowDistance);
        // The override has to outlive a later ApplyResolution; only clearing it brings back the
        // distance that belongs to the current cascade state.
        run.Service.ApplyResolution(250f, 4, false);
        Assert.Equal((4, 1, 12f), (settings.MsaaSampleCount, settings.ShadowCascadeCount, settings.ShadowDistance));

        run.Service.ClearShadowDistanceOverride();
        Assert.Equal(64f, settings.ShadowDistance);
    }

    /// <summary>
    /// The third argument drives the opaque texture and the fourth the depth texture. Both are
    /// written at each level start, so the second call also switches off what the first switched
    /// on.
    /// </summary>
    [Fact]
    public void OnLevelStart_CameraTextureSwitchesGoToTheActiveConfiguration()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone()).Start();

        run.Service.OnLevelStart(null, false, true, false);
        var settings = run.Runtime.Rendering.Settings;
        Assert.Equal((true, false), (settings.SupportsCameraOpaqueTexture, settings.SupportsCameraDepthTexture));

        run.Service.OnLevelStart(null, false, false, true);
        Assert.Equal((false, true), (settings.SupportsCameraOpaqueTexture, settings.SupportsCameraDepthTexture));
    }

    /// <summary>
    /// Saves first, because values such as the prev fields may so far exist only in memory.
    /// </summary>
    private static SystemService.SaveData Saved(ServiceRun run)
    {
        run.Service.Save();
        return run.StoredRecord;
    }

    /// <summary>
    /// Builds a new instance per call, so Assert.Same can tell two candidates of equal size apart.
    /// </summary>
    private static RenderPipelineAsset Pipeline(int shadowMap) => new() { MainLightShadowmapResolution = shadowMap };

    private sealed class StateComparer : IEqualityComparer<(float Dpi, int Msaa, bool Cascaded)>
    {
        public bool Equals((float Dpi, int Msaa, bool Cascaded) x, (float Dpi, int Msaa, bool Cascaded) y) =>
            MathF.Abs(x.Dpi - y.Dpi) < 0.01f && x.Msaa == y.Msaa && x.Cascaded == y.Cascaded;

        /// <summary>
        /// Density is left out because two values within the tolerance count as equal and must
        /// share a hash code.
        /// </summary>
        public int GetHashCode((float Dpi, int Msaa, bool Cascaded) obj) => obj.Msaa;
    }
}
