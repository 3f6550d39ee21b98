/*
 * Builds a scene that shows the HUD widgets and feeds them time and input. Program calls Build on
 * a new Runtime and then runs it in DesktopHost; Build loads the prefabs and hands the widgets to
 * one PreviewScene component. Start puts the widgets into their opening states, and Update
 * advances them and reacts to presses. The frame count and the elapsed time decide when the banner
 * appears and when the reward becomes ready.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;

namespace RagdollBlade.HudPreview;

/// <summary>
/// Every HUD widget from its prefab on the HUD canvas, driven as a game would: the tutorial
/// finger sweeps until the first press, the reward button waits two seconds for its advert,
/// the banner pops in at a chosen frame.
/// </summary>
internal sealed class PreviewScene : Component, IStartCallback, IUpdateCallback
{
    private LevelComplete levelComplete = null!;
    private Instruction instruction = null!;
    private RewardButton rewardButton = null!;
    private DownButton downButton = null!;
    private ToggleButton toggleButton = null!;
    private VibrationToggleButton vibrationButton = null!;
    private int? showBannerAtFrame;
    private int frame;
    private float elapsed;

    public static void Build(Runtime runtime, int? showBannerAtFrame)
    {
        // Registered before the first Load, because the prefabs carry component types from this
        // assembly.
        runtime.Resources.Types.RegisterAssembly(typeof(LevelComplete).Assembly);
        runtime.Scene.CreateObject("Camera").AddComponent<Camera>().IsMain = true;
        var hud = Load(runtime, "Hud", null);
        var scene = runtime.Scene.CreateObject("Preview").AddComponent<PreviewScene>();
        scene.showBannerAtFrame = showBannerAtFrame;
        // The banner and the tutorial finger are part of the Hud prefab itself, while the four
        // buttons come from prefabs of their own, placed under it. Each prefab must carry the
        // component asked for here.
        scene.levelComplete = hud.GetComponentInChildren<LevelComplete>()!;
        scene.instruction = hud.GetComponentInChildren<Instruction>()!;
        scene.rewardButton = Load(runtime, "RewardButton", hud, new Vector2(0.5f, 0.2f)).GetComponent<RewardButton>()!;
        scene.downButton = Load(runtime, "DownButton", hud, new Vector2(0.3f, 0.08f)).GetComponent<DownButton>()!;
        scene.toggleButton = Load(runtime, "ToggleButton", hud, new Vector2(0.72f, 0.08f)).GetComponent<ToggleButton>()!;
        scene.vibrationButton = Load(runtime, "VibrationToggleButton", hud, new Vector2(0.88f, 0.93f)).GetComponent<VibrationToggleButton>()!;
    }

    public void Start()
    {
        // With no real advert behind the button, the reward callback only writes the id to the
        // log.
        rewardButton.ManualStart(id => Runtime.Log.Info($"reward {id}"), free: false, textOverride: null, id: 1, soundManager: null);
        toggleButton.ManualStart(true);
        vibrationButton.ManualStart(supported: true, isOn: true);
        downButton.SetInteractable(true);
        instruction.Show();
    }

    public void Update(float deltaTime)
    {
        frame++;
        elapsed += deltaTime;
        // The count is raised before this test, so 1 means the first Update. Equality makes Show
        // run at one frame only, and a null setting never matches, which keeps the banner away.
        if (frame == showBannerAtFrame)
        {
            levelComplete.Show();
        }

        // The tutorial finger stays until the player first touches the screen.
        if (instruction.Visible && Runtime.UI.EventSystem.GetPointer(0) is { IsPressed: true })
        {
            instruction.Hide();
        }

        instruction.ManualUpdate(deltaTime);
        // The reward turns ready once more than two seconds have been summed: with steps of 0.5,
        // the fourth reaches 2.0 and is not enough, the fifth is.
        rewardButton.ManualUpdate(rewardedReady: elapsed > 2f, deltaTime);
        toggleButton.ManualUpdate(deltaTime);
        if (downButton.PopClicked())
        {
            levelComplete.Hide();
        }

        if (vibrationButton.Clicked)
        {
            Runtime.Log.Info($"vibration {(vibrationButton.IsOn ? "on" : "off")}");
            // Clicked is reset here once it has been handled, so that one click is not logged
            // again in the next Update.
            vibrationButton.ResetClicked();
        }
    }

    /// <summary>
    /// Throws if the prefab is missing, so callers get a usable clone. Setting both anchors to the
    /// same point pins the widget to that fraction of its parent, such as (0.5, 0.2). Without an
    /// anchor or a RectTransform, the prefab's own layout stays.
    /// </summary>
    private static GameObject Load(Runtime runtime, string name, GameObject? parent, Vector2? anchor = null)
    {
        var template = runtime.Resources.Load<GameObject>("Tamber/HyperCasual/Prefabs/" + name)
            ?? throw new InvalidOperationException($"the {name} prefab did not load; the log says why");
        var clone = runtime.Scene.Instantiate(template, parent?.Transform);
        if (anchor is { } at && clone.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMin = at;
            rect.AnchorMax = at;
        }

        return clone;
    }
}
