/*
 * Checks the level complete banner and the halo behind it, through showing, animating and hiding.
 * Both are off after the first frame; Show turns the banner on, and with animation enabled both
 * images start at scale zero and grow over time. Time comes either from ManualUpdate or, when
 * autoUpdate is set, from the host's frames.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class LevelCompleteTests
{
    [Fact]
    public void FirstFrame_HidesBannerAndHalo()
    {
        using var hud = TestBuilders.Hud();
        var banner = hud.LevelComplete();

        hud.Host.Run(1);

        Assert.False(banner.main!.Enabled);
        Assert.False(banner.back!.Enabled);
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void ShowWithoutAnimation_FullSizeBannerWithoutHaloThatUpdatesDoNotTouch()
    {
        using var hud = TestBuilders.Hud();
        var banner = hud.LevelComplete();
        hud.Host.Run(1);
        // Has to be set before Show, which then puts the banner straight at full size. Neither the
        // manual update nor ten frames may change it afterwards.
        banner.SetEnableAnimation(false);

        banner.Show();
        banner.ManualUpdate(0.1f);
        hud.Host.Run(10);

        Assert.True(banner.main!.Enabled);
        Assert.Equal(Color.White, banner.main.Color);
        Assert.Equal(Vector3.One, banner.main.Transform.LocalScale);
        Assert.False(banner.back!.Enabled);
    }

    [Fact]
    public void ShowWithAnimation_PopsInFromNothingWhileHaloGrowsAndFades()
    {
        using var hud = TestBuilders.Hud();
        var banner = hud.LevelComplete();
        hud.Host.Run(1);

        banner.Show();
        Assert.Equal(0f, banner.main!.Transform.LocalScale.X);
        Assert.Equal(0f, banner.back!.Transform.LocalScale.X);
        Assert.True(banner.back.Enabled);

        banner.ManualUpdate(0.1f);

        // After 0.1 s the banner is at 1 − e^−1.6, about 0.80, so its rate is 16 per second. The
        // halo heads for 1.2 at rate 12, about 0.84 here, and its alpha decays at rate 4 to about
        // 0.67.
        Assert.Equal(1f - MathF.Exp(-1.6f), banner.main.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(1.2f * (1f - MathF.Exp(-1.2f)), banner.back.Transform.LocalScale.Y, 1e-5f);
        Assert.Equal(MathF.Exp(-0.4f), banner.back.Color.A, 1e-5f);
        Assert.Equal(1f, banner.back.Color.R);
    }

    [Fact]
    public void ManualUpdate_SameResultForOneLongOrTwoShortSteps()
    {
        using var hud = TestBuilders.Hud();
        var once = hud.LevelComplete();
        var twice = hud.LevelComplete();
        once.Show();
        twice.Show();

        // Exponential steps multiply, so two of 0.1 s equal one of 0.2 s. A fixed fraction per
        // call would make the animation depend on the frame rate.
        once.ManualUpdate(0.2f);
        twice.ManualUpdate(0.1f);
        twice.ManualUpdate(0.1f);

        Assert.Equal(once.main!.Transform.LocalScale.X, twice.main!.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(once.back!.Transform.LocalScale.X, twice.back!.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(once.back.Color.A, twice.back.Color.A, 1e-5f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Frames_AdvanceThePopInOnlyWithAutoUpdate(bool autoUpdate, bool advances)
    {
        using var hud = TestBuilders.Hud();
        var banner = hud.LevelComplete();
        banner.autoUpdate = autoUpdate;
        hud.Host.Run(1);

        banner.Show();
        // With autoUpdate off the frames leave the scale at zero, so the owner must call
        // ManualUpdate to make the banner appear.
        hud.Host.Run(3);

        Assert.Equal(advances, banner.main!.Transform.LocalScale.X > 0f);
    }

    [Fact]
    public void Hide_DisablesBannerAndHaloUntilTheNextShow()
    {
        using var hud = TestBuilders.Hud();
        var banner = hud.LevelComplete();
        banner.Show();
        banner.ManualUpdate(0.05f);

        banner.Hide();
        // Read after Hide, so the comparison below shows that an update on a hidden banner leaves
        // its scale alone.
        float scale = banner.main!.Transform.LocalScale.X;
        banner.ManualUpdate(0.05f);

        Assert.False(banner.main.Enabled);
        Assert.False(banner.back!.Enabled);
        Assert.Equal(scale, banner.main.Transform.LocalScale.X);
    }
}
