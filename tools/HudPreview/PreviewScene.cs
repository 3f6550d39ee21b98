using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using Tamber.HyperCasual;

namespace RagdollBlade.HudPreview;

/// <summary>
/// Every HUD widget on one canvas, driven as a game would: the tutorial finger sweeps until the
/// first press, the reward button waits two seconds for its advert, the banner pops in at a
/// chosen frame.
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
        runtime.Scene.CreateObject("Camera").AddComponent<Camera>().IsMain = true;
        var canvas = HudFactory.CreateCanvas(runtime);
        var scene = runtime.Scene.CreateObject("Preview").AddComponent<PreviewScene>();
        scene.showBannerAtFrame = showBannerAtFrame;
        scene.levelComplete = HudFactory.CreateLevelComplete(canvas, new Vector2(0.5f, 0.66f));
        scene.instruction = HudFactory.CreateInstruction(canvas, new Vector2(0.5f, 0.4f), new Vector2(-150f, 0f), new Vector2(150f, 0f));
        scene.rewardButton = HudFactory.CreateRewardButton(canvas, new Vector2(0.5f, 0.2f), "Reward");
        scene.downButton = HudFactory.CreateDownButton(canvas, new Vector2(0.3f, 0.08f), "Next");
        scene.toggleButton = HudFactory.CreateToggleButton(canvas, new Vector2(0.72f, 0.08f));
        scene.vibrationButton = HudFactory.CreateVibrationToggleButton(canvas, new Vector2(0.88f, 0.93f));
    }

    public void Start()
    {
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
        rewardButton.ManualUpdate(rewardedReady: elapsed > 2f, deltaTime);
        toggleButton.ManualUpdate(deltaTime);
        if (downButton.PopClicked())
        {
            levelComplete.Hide();
        }

        if (vibrationButton.Clicked)
        {
            Runtime.Log.Info($"vibration {(vibrationButton.IsOn ? "on" : "off")}");
            vibrationButton.ResetClicked();
        }
    }
}
