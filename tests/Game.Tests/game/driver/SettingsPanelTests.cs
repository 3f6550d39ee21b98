/*
 * Checks how the settings panel turns presses into stored settings and sound levels. Panel
 * assembles a bare panel by hand, and the tests then keep one order: the sound manager goes to the
 * service, the run starts, the panel gets ManualStart, and presses follow. The scratch directory
 * carries the stored record, which one test reads after a press and the other writes beforehand.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using Tamber;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests;

public sealed class SettingsPanelTests
{
    [Fact]
    public void SoundSwitch_OpensOnThePressIsStoredAndSilencesMusicAndEffects()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder);
        var sound = new GameObject(run.Runtime, "SoundManager").AddComponent<SoundManager>();
        run.Service.soundManager = sound;
        run.Start();
        var panel = Panel(run);
        panel.ManualStart(run.Service);
        Assert.False(panel.IsOpen);
        Assert.True(panel.soundToggle!.ToggleOn);

        // A press is followed by a ManualUpdate before its effect is asserted, here and for the
        // switch and the close button below.
        panel.openButton!.OnPointerDown(new PointerEventData(0));
        panel.ManualUpdate(0.1f);
        Assert.True(panel.IsOpen);

        panel.soundToggle.OnPointerDown(new PointerEventData(0));
        panel.ManualUpdate(0.1f);

        Assert.False(run.StoredRecord.soundEnabled);
        Assert.Equal(sound.SilenceThresholdDb, sound.BgmVolume);
        Assert.Equal(sound.SilenceThresholdDb, sound.SeVolume);

        panel.closeButton!.OnPointerDown(new PointerEventData(0));
        panel.ManualUpdate(0.1f);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ManualStart_AppliesTheStoredSwitchAndHidesVibrationWithoutAVibrator()
    {
        using var folder = new ScratchDirectory();
        // The record must be on disk before the service starts, since the panel has to show this
        // stored off state and not the on state seen with an empty folder.
        StoreSystemRecord(folder, """{ "soundEnabled": false, "testGroupAssigned": true, "testGroupValues": ["LevelTable_007", "AdInterval_30", "ClearWait_3000", "FailWait_2000"] }""");
        using var run = ServiceIn(folder);
        var sound = new GameObject(run.Runtime, "SoundManager").AddComponent<SoundManager>();
        run.Service.soundManager = sound;
        run.Start();
        var panel = Panel(run);
        // The height of 500 less the row height of 80 gives the 420 expected without a vibrator.
        // The equal width of 420 plays no part.
        panel.panel!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(420f, 500f);
        panel.vibrationRowHeight = 80f;

        panel.ManualStart(run.Service);

        Assert.False(panel.soundToggle!.ToggleOn);
        Assert.Equal(sound.SilenceThresholdDb, sound.SeVolume);
        Assert.Equal(run.Service.HasVibrator, panel.vibrationToggle!.GameObject.ActiveSelf);
        Assert.Equal(run.Service.HasVibrator ? 500f : 420f, panel.panel.GetComponent<RectTransform>()!.SizeDelta.Y);
    }

    /// <summary>
    /// Leaves the panel unstarted, so a test can still set sizes before ManualStart.
    /// </summary>
    private static SettingsPanel Panel(ServiceRun run)
    {
        var root = new GameObject(run.Runtime, "Settings");
        var panel = root.AddComponent<SettingsPanel>();
        panel.openButton = Child(root, "Open").AddComponent<DownButton>();
        panel.panel = Child(root, "Panel");
        panel.closeButton = Child(panel.panel, "Close").AddComponent<DownButton>();
        panel.soundToggle = Child(panel.panel, "Sound").AddComponent<ToggleButton>();
        panel.vibrationToggle = Child(panel.panel, "Vibration").AddComponent<VibrationToggleButton>();
        return panel;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = parent.Runtime.Scene.CreateObject(name, parent.Transform);
        child.AddComponent<RectTransform>();
        return child;
    }
}
