/*
 * Checks how a reported health ratio becomes a screen saturation. SetSaturation picks a target
 * between the manager's minimum and maximum, and each ManualUpdate moves the profile's
 * ColorAdjustments towards it and passes the value on to the runtime's Rendering. ManualStart has
 * to come first, since it finds the adjustment in the Volume's profile and binds the
 * VolumeControllers in the scene. VolumeScene builds a started manager, while AddVolume leaves it
 * unstarted for tests that need to act before the start.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Game.Tests.Effects;

public class VolumeManagerTests
{
    [Theory]
    [InlineData(0.5f, -50f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -100f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-2f, -100f)]
    public void SetSaturation_AimsAtTheHealthRatioClamped(float ratio, float expectedTarget)
    {
        // The range here is −100 to 0, so a ratio of 0.5 gives −100 + 0.5 × 100 = −50. Ratios
        // outside 0 to 1 land on the nearer end: 1.5 gives 0 and −2 gives −100.
        var manager = VolumeScene(out _, out _);

        manager.SetSaturation(ratio);

        Assert.Equal(expectedTarget, manager.TargetSaturation);
    }

    [Fact]
    public void ManualStart_SetsMaxSaturation_ThenUpdatesDriftToTheTargetIndependentlyOfFrameRate()
    {
        var manager = VolumeScene(out var runtime, out var adjustments, maxSaturation: 20f);
        // The start writes the maximum straight away, so the drift begins from 20 and not from
        // whatever the adjustment held.
        Assert.Equal(20f, adjustments.Saturation);

        // No health reported yet: the target is 0.
        manager.ManualUpdate(0.1f);
        // The distance to the target shrinks by e^(−5·dt), so a 0.1 second step leaves 20 ×
        // e^(−0.5), about 12.13.
        Assert.Equal(20f * MathF.Exp(-0.5f), adjustments.Saturation, 1e-4f);

        manager.SetSaturation(0f);
        var coarse = adjustments.Saturation;
        manager.ManualUpdate(0.2f);
        var afterOne = adjustments.Saturation;
        // The same decay applied to the gap: from about 12.13 to −100 it is 112.13, and 0.2
        // seconds keep e^(−1) of it, which ends near −58.75.
        Assert.Equal(-100f - ((-100f - coarse) * MathF.Exp(-1f)), afterOne, 1e-3f);
        Assert.Equal(afterOne, runtime.Rendering.Saturation);

        // A second scene repeats the history but splits the 0.2 seconds into four steps of 0.05.
        // Four factors of e^(−0.25) multiply to e^(−1), so both scenes must agree; a plain linear
        // blend per frame would fail here.
        var fine = VolumeScene(out _, out var fineAdjustments, maxSaturation: 20f);
        fine.ManualUpdate(0.1f);
        fine.SetSaturation(0f);
        for (var i = 0; i < 4; i++)
        {
            fine.ManualUpdate(0.05f);
        }

        Assert.Equal(afterOne, fineAdjustments.Saturation, 1e-3f);
    }

    [Fact]
    public void WithoutColorAdjustments_RequestsAreIgnored()
    {
        var runtime = new Runtime(seed: 1);
        var holder = runtime.Scene.CreateObject("Volume");
        // The empty profile gives ManualStart no adjustment to find, which leaves ColorAdjustments
        // null and the target at 0.
        holder.AddComponent<Volume>().Profile = new VolumeProfile();
        var manager = holder.AddComponent<VolumeManager>();
        manager.minSaturation = -100f;
        manager.ManualStart();

        manager.SetSaturation(0.5f);
        manager.ManualUpdate(0.1f);

        Assert.Null(manager.ColorAdjustments);
        Assert.Equal(0f, manager.TargetSaturation);
        Assert.Equal(0f, runtime.Rendering.Saturation);
    }

    [Fact]
    public void ManualStart_BindsEveryActiveControllerInTheScene()
    {
        var runtime = new Runtime(seed: 1);
        var player = runtime.Scene.CreateObject("Player").AddComponent<VolumeController>();
        var nested = runtime.Scene.CreateObject("Nested", runtime.Scene.CreateObject("Level").Transform).AddComponent<VolumeController>();
        var hiddenObject = runtime.Scene.CreateObject("Hidden");
        var hidden = hiddenObject.AddComponent<VolumeController>();
        hiddenObject.SetActive(false);
        var unbound = runtime.Scene.CreateObject("Late").AddComponent<VolumeController>();
        // A controller without a manager must accept a request quietly, here before a manager even
        // exists.
        unbound.SetSaturation(0f);

        var manager = AddVolume(runtime, maxSaturation: 0f, out _);
        // Deactivating the object ahead of ManualStart keeps it out of the binding, just like the
        // hidden one.
        unbound.GameObject.SetActive(false);
        manager.ManualStart();

        Assert.Same(manager, player.Manager);
        Assert.Same(manager, nested.Manager);
        Assert.Null(hidden.Manager);
        Assert.Null(unbound.Manager);
        unbound.SetSaturation(0f);
        // Had the request reached the manager, the target would be −100.
        Assert.Equal(0f, manager.TargetSaturation);
        player.SetSaturation(0.25f);
        Assert.Equal(-75f, manager.TargetSaturation);
    }

    [Fact]
    public void ManualUpdate_BeforeManualStart_Throws()
    {
        // AddVolume is used directly because VolumeScene would already have called ManualStart.
        var manager = AddVolume(new Runtime(seed: 1), 0f, out _);

        Assert.Throws<InvalidOperationException>(() => manager.ManualUpdate(0.02f));
    }

    private static VolumeManager VolumeScene(out Runtime runtime, out ColorAdjustments adjustments, float maxSaturation = 0f)
    {
        runtime = new Runtime(seed: 1);
        var manager = AddVolume(runtime, maxSaturation, out adjustments);
        manager.ManualStart();
        return manager;
    }

    /// <summary>A volume whose profile holds a colour adjustment, with a manager ranging from −100 to <paramref name="maxSaturation"/>.</summary>
    private static VolumeManager AddVolume(Runtime runtime, float maxSaturation, out ColorAdjustments adjustments)
    {
        var holder = runtime.Scene.CreateObject("Global Volume");
        var profile = new VolumeProfile();
        adjustments = profile.Add<ColorAdjustments>();
        holder.AddComponent<Volume>().Profile = profile;
        var manager = holder.AddComponent<VolumeManager>();
        manager.minSaturation = -100f;
        manager.maxSaturation = maxSaturation;
        return manager;
    }
}
