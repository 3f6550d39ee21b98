/*
 * Drives the debug menu through a running service: opening it by a hidden tap pattern, using its
 * controls and feeding it errors from the log. MenuRun wires the command, the menu template and
 * the level buttons into the service before starting it, and the tests then act on the service and
 * advance the host frame by frame. Texts are read after 64 frames, the point at which logged
 * errors are expected to show in the menu.
 */
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using Tamber;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework;

public sealed class DebugMenuTests
{
    [Fact]
    public void TheHiddenCommand_OpensTheMenuFromItsTemplate_WithEveryFigure()
    {
        using var folder = new ScratchDirectory();
        using var run = MenuRun(folder);

        // On the 540 by 960 screen a cell is 180 by 320, so these two points lie in the
        // bottom-left cell, 1, and the top-right cell, 9, which spells the password "19".
        run.Service.hiddenCommand!.Tap(10f, 10f);
        run.Service.hiddenCommand.Tap(530f, 950f);
        run.Host.Run(64);

        var menu = run.Service.DebugMenu;
        Assert.NotNull(menu);
        Assert.True(menu.Visible);
        Assert.StartsWith("app: ", menu.versionsText!.Value, StringComparison.Ordinal);
        Assert.Equal(3, menu.versionsText.Value.Split('\n').Length);
        Assert.Equal($"540 x 960 {run.Service.ScreenDpi}dpi", menu.resolutionText!.Value);
        Assert.Equal("PhysicsFps: 50.0", menu.physicsFpsText!.Value);
        Assert.StartsWith("0: LevelTable_", menu.testGroupText!.Value, StringComparison.Ordinal);
        Assert.Equal(6, menu.testGroupText.Value.Count(c => c == '\n'));
    }

    [Fact]
    public void TheButtons_ResetTheSave_ShowTheOverlayAndTheLevelButtons_AndClose()
    {
        using var folder = new ScratchDirectory();
        using var run = MenuRun(folder);
        run.Service.ShowDebugMenu();
        var menu = run.Service.DebugMenu!;
        var storedBefore = run.StoredText;

        menu.fpsToggle!.IsOn = true;
        menu.lvMoveToggle!.IsOn = true;
        menu.resetSaveDataButton!.OnClick.Invoke();
        // After a reset, saving is refused with a logged error. Otherwise the running game would
        // write its old progress back over the cleared save.
        run.Service.SaveUserData(new Main.SaveData { levelIndex = 7 });
        menu.closeButton!.OnClick.Invoke();

        Assert.True(run.Service.FpsView!.Visible);
        Assert.True(run.Service.levelButtonsRoot!.ActiveSelf);
        Assert.Contains(run.Entries, e => e.Type == LogType.Error && e.Message.Contains("Save() is ignored", StringComparison.Ordinal));
        // The quotes are searched for in escaped form because the save data sits as a JSON string
        // inside the stored text.
        Assert.DoesNotContain("\\\"levelIndex\\\":7", run.StoredText, StringComparison.Ordinal);
        // The reset itself has to change what is stored; without this check, a reset that did
        // nothing would pass as well.
        Assert.NotEqual(storedBefore, run.StoredText);
        Assert.False(menu.Visible);
    }

    [Fact]
    public void ErrorsFromTheLogStream_ReachTheMenuOnThe64thFrame()
    {
        using var folder = new ScratchDirectory();
        using var run = MenuRun(folder);
        run.Service.ShowDebugMenu();

        run.Log.Error("レベルが見つかりません");
        run.Host.Run(64);

        Assert.Equal("レベルが見つかりません", run.Service.DebugMenu!.errorText!.Value);
    }

    private static ServiceRun MenuRun(ScratchDirectory folder)
    {
        var run = ServiceIn(folder, device: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
        // The assembly is registered before the template is loaded, so that the loader can resolve
        // the menu's component types.
        run.Runtime.Resources.Types.RegisterAssembly(typeof(DebugMenuBase).Assembly);
        var service = run.Service;
        service.hiddenCommand = service.GameObject.AddComponent<HiddenCommand>();
        service.hiddenCommand.password = "19";
        service.debugMenuPrefab = run.Runtime.Resources.Load<DebugMenuBase>("Tamber/Prefabs/DebugMenu");
        service.levelButtonsRoot = new GameObject(run.Runtime, "LevelButtons");
        // Starting comes last, once the fields the service works with are set.
        run.Start();
        return run;
    }
}
