using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>An engine instance with one overlay canvas (one UI unit a pixel) over a 540 × 960 screen, for widget tests.</summary>
    public static HudRun Hud(int screenWidth = 540, int screenHeight = 960) => new(screenWidth, screenHeight);

    /// <summary>A canvas to put widgets on, and pointer input that goes through the real event system.</summary>
    public sealed class HudRun : IDisposable
    {
        private readonly List<LogEntry> entries;

        public HudRun(int screenWidth, int screenHeight)
        {
            Runtime = new Runtime(log: RecordingLog(out entries), deviceOverrides: new DeviceOverrides { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
            Runtime.Resources.Types.RegisterAssembly(typeof(LevelComplete).Assembly);
            Canvas = Runtime.Scene.CreateObject("Canvas");
            Canvas.AddComponent<RectTransform>();
            Canvas.AddComponent<Canvas>();
            Canvas.AddComponent<GraphicRaycaster>();
            Host = new HeadlessHost(Runtime);
        }

        public Runtime Runtime { get; }

        public GameObject Canvas { get; }

        public HeadlessHost Host { get; }

        /// <summary>Everything logged since the run began.</summary>
        public IReadOnlyList<LogEntry> Entries => entries;

        /// <summary>A clone of the prefab at <paramref name="path"/> at the scene's root; fails the test when it does not load.</summary>
        public GameObject Instantiate(string path)
        {
            var template = Runtime.Resources.Load<GameObject>(path);
            Assert.True(template is not null, string.Join("\n", entries.Select(e => e.Message)));
            return Runtime.Scene.Instantiate(template);
        }

        /// <summary>A clone of the widget prefab at <paramref name="path"/> on the canvas, centred at <paramref name="anchor"/>.</summary>
        public T Widget<T>(string path, Vector2 anchor)
            where T : Component
        {
            var clone = Instantiate(path);
            clone.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
            var rect = clone.GetComponent<RectTransform>()!;
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            return clone.GetComponent<T>()!;
        }

        /// <summary>A UI object with an image, its centre at <paramref name="position"/> (canvas units from the bottom-left) or, under a parent, at that offset from the parent's bottom-left.</summary>
        public Image Image(string name, Vector2 position, Vector2 size, GameObject? parent = null)
        {
            var obj = Runtime.Scene.CreateObject(name, (parent ?? Canvas).Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
            return obj.AddComponent<Image>();
        }

        /// <summary>A press at the screen position, released in the next frame without moving.</summary>
        public void Tap(float x, float y)
        {
            Pointers(new PointerSample(0, new Vector2(x, y), true, true, false));
            Pointers(new PointerSample(0, new Vector2(x, y), false, false, true));
        }

        /// <summary>A press at (<paramref name="x"/>, <paramref name="y"/>), moved by <paramref name="dx"/> over two frames, then released.</summary>
        public void Swipe(float x, float y, float dx)
        {
            Pointers(new PointerSample(0, new Vector2(x, y), true, true, false));
            Pointers(new PointerSample(0, new Vector2(x + (dx / 2f), y), true, false, false));
            Pointers(new PointerSample(0, new Vector2(x + dx, y), true, false, false));
            Pointers(new PointerSample(0, new Vector2(x + dx, y), false, false, true));
        }

        /// <summary>A banner at the canvas centre with its halo behind it.</summary>
        public LevelComplete LevelComplete()
        {
            var widget = Runtime.Scene.CreateObject("LevelComplete", Canvas.Transform).AddComponent<LevelComplete>();
            widget.back = Image("Back", new Vector2(270f, 480f), new Vector2(400f, 400f), widget.GameObject);
            widget.main = Image("Main", new Vector2(270f, 480f), new Vector2(400f, 200f), widget.GameObject);
            return widget;
        }

        /// <summary>A green reward button of 200 × 80 centred at (270, 200), with movie icon, spinner and label, not yet started.</summary>
        public RewardButton RewardButton()
        {
            var baseImage = Image("RewardButton", new Vector2(270f, 200f), new Vector2(200f, 80f));
            baseImage.Color = new Color(0f, 0.8f, 0.2f, 1f);
            var button = baseImage.GameObject.AddComponent<RewardButton>();
            button.baseImage = baseImage;
            button.inactiveColorTint = new Color(0.4f, 0.4f, 0.4f, 1f);
            button.movieIcon = Image("Movie", new Vector2(30f, 40f), new Vector2(40f, 40f), baseImage.GameObject);
            button.movieIcon.Color = new Color(1f, 0.9f, 0.1f, 1f);
            button.loadingIcon = Image("Spinner", new Vector2(170f, 40f), new Vector2(40f, 40f), baseImage.GameObject);
            var label = Runtime.Scene.CreateObject("Label", baseImage.Transform);
            label.AddComponent<RectTransform>();
            button.text = label.AddComponent<Text>();
            button.text.Value = "Reward";
            return button;
        }

        /// <summary>A down button of 80 × 80 centred at (100, 100).</summary>
        public DownButton DownButton()
        {
            var image = Image("Down", new Vector2(100f, 100f), new Vector2(80f, 80f));
            var button = image.GameObject.AddComponent<DownButton>();
            button.graphic = image;
            return button;
        }

        /// <summary>A switch of 128 × 64 centred at (270, 600) with its knob at the left end, not yet started.</summary>
        public ToggleButton ToggleButton()
        {
            var baseImage = Image("Toggle", new Vector2(270f, 600f), new Vector2(128f, 64f));
            var toggle = baseImage.GameObject.AddComponent<ToggleButton>();
            toggle.baseImage = baseImage;
            toggle.innerImage = Image("Knob", new Vector2(32f, 32f), new Vector2(56f, 56f), baseImage.GameObject);
            return toggle;
        }

        /// <summary>A hidden tutorial finger sweeping from (100, 300) to (400, 300) once a second.</summary>
        public Instruction Instruction()
        {
            var root = Runtime.Scene.CreateObject("Instruction", Canvas.Transform);
            root.AddComponent<RectTransform>();
            var instruction = root.AddComponent<Instruction>();
            instruction.root = root;
            instruction.fingerImage = Image("Finger", Vector2.Zero, new Vector2(60f, 80f), root);
            instruction.start = new Vector2(100f, 300f);
            instruction.end = new Vector2(400f, 300f);
            instruction.moveDuration = 1f;
            root.SetActive(false);
            return instruction;
        }

        /// <summary>A vibration button of 80 × 80 centred at (450, 850), not yet started.</summary>
        public VibrationToggleButton VibrationToggleButton(Texture2D onSprite, Texture2D offSprite)
        {
            var image = Image("Vibration", new Vector2(450f, 850f), new Vector2(80f, 80f));
            var widget = image.GameObject.AddComponent<VibrationToggleButton>();
            widget.button = image.GameObject.AddComponent<Button>();
            widget.icon = image;
            widget.onSprite = onSprite;
            widget.offSprite = offSprite;
            return widget;
        }

        public void Dispose() => Runtime.Dispose();

        private void Pointers(params PointerSample[] samples) => Runtime.UI.EventSystem.Process(samples);
    }
}
