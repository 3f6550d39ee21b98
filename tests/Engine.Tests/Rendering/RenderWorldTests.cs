/*
 * Pins how rendering values given by callers are blended or brought into range. The volume test
 * goes through a whole runtime, because saturation is worked out from the volumes in its scene.
 * The others use a bare profile or settings object.
 */
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Saturation_ComesFromEnabledVolumesByWeight()
    {
        var runtime = TestBuilders.NewRuntime();
        var volume = runtime.Scene.CreateObject("volume").AddComponent<Volume>();
        volume.Profile = new VolumeProfile();
        volume.Profile.Add<ColorAdjustments>().Saturation = -80f;
        volume.Weight = 0.5f;

        // The weight scales the effect: -80 at weight 0.5 gives -40. With the volume disabled
        // nothing contributes, and saturation is back at 0.
        Assert.Equal(-40f, runtime.Rendering.Saturation);
        volume.Enabled = false;
        Assert.Equal(0f, runtime.Rendering.Saturation);
    }

    [Fact]
    public void VolumeProfile_TryGetFindsTheOneEffectOfAType()
    {
        var profile = new VolumeProfile();

        Assert.False(profile.TryGet<ColorAdjustments>(out _));
        var added = profile.Add<ColorAdjustments>();
        added.Saturation = 250f;

        Assert.True(profile.TryGet<ColorAdjustments>(out var found));
        Assert.Same(added, found);
        Assert.Same(added, profile.Add<ColorAdjustments>());
        // The 250 written above reads back as 100, the upper limit for saturation.
        Assert.Equal(100f, found.Saturation);
    }

    /// <summary>
    /// Unsupported counts fall back to 1 and not to the nearest valid one, so 3 does not become 2,
    /// nor 16 become 8.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 4)]
    [InlineData(16, 1)]
    public void MsaaSampleCount_OutsideOneTwoFourEight_CountsAsOne(int requested, int expected) =>
        Assert.Equal(expected, new RenderSettings { MsaaSampleCount = requested }.MsaaSampleCount);

    /// <summary>
    /// 700 rounds up to 1024, while 10000 and 16 are held at the limits 4096 and 256.
    /// </summary>
    [Theory]
    [InlineData(700, 1024)]
    [InlineData(10000, 4096)]
    [InlineData(16, 256)]
    public void MainLightShadowmapResolution_RoundsUpToAPowerOfTwoInRange(int requested, int expected) =>
        Assert.Equal(expected, new RenderSettings { MainLightShadowmapResolution = requested }.MainLightShadowmapResolution);
}
