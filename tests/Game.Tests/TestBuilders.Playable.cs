using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.UI;
using RagdollBlade.Platform;
using Tamber;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>Frames of the playable tests' host: 20 per second, so a wait of n seconds is 20·n frames.</summary>
    public const float PlayableFrame = 0.05f;

    /// <summary>
    /// The playable build over <paramref name="levelCount"/> scripted levels in a scratch assets
    /// folder: the manager with its input handler and retry button, an end card of a canvas group
    /// and an install button, and a runtime that records its calls. Configure the manager before the
    /// first frame.
    /// </summary>
    public static PlayableRun Playable(ScratchDirectory assets, int levelCount) => new(assets, levelCount);

    public sealed class PlayableRun : IDisposable
    {
        public PlayableRun(ScratchDirectory assets, int levelCount)
        {
            WriteLevels(assets, levelCount, levelType: nameof(ScriptedLevel));
            Runtime = new Runtime(0, RecordingLog(out _), assetsRoot: assets.Path,
                deviceOverrides: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
            Runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
            Runtime.Resources.Types.RegisterAssembly(typeof(PlayableRun).Assembly);
            var managerObject = Runtime.Scene.CreateObject("PlayableManager");
            var input = Runtime.Scene.CreateObject("Input", managerObject.Transform).AddComponent<FullScreenInputHandler>();
            RetryButton = Runtime.Scene.CreateObject("Retry").AddComponent<Button>();
            Manager = managerObject.AddComponent<PlayableManager>();
            Manager.inputHandler = input;
            Manager.retryButton = RetryButton;
            Manager.levelTable = Runtime.Resources.Load<LevelTableBase>("LevelTables/007");
            Manager.mainUi = Runtime.Scene.CreateObject("MainUi").Transform;
            Manager.endCardUiPrefab = EndCardTemplate(Runtime);
            Manager.PlayableRuntime = Host;
            Frames = new HeadlessHost(Runtime, PlayableFrame);
        }

        public Runtime Runtime { get; }

        public PlayableManager Manager { get; }

        public Button RetryButton { get; }

        public RecordingPlayableRuntime Host { get; } = new();

        public HeadlessHost Frames { get; }

        public ScriptedLevel Level => (ScriptedLevel)Manager.CurrentLevel!;

        /// <summary>Template name of the level being played.</summary>
        public string LevelName => Manager.CurrentLevel!.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);

        public PlayableRun Seconds(float seconds)
        {
            Frames.Run((int)MathF.Round(seconds / PlayableFrame));
            return this;
        }

        public void Dispose() => Runtime.Dispose();

        private static EndCard EndCardTemplate(Runtime runtime)
        {
            var template = runtime.Scene.CreateTemplate("EndCard");
            template.AddComponent<CanvasGroup>();
            var card = template.AddComponent<EndCard>();
            card.downloadButton = runtime.Scene.CreateObject("Install", template.Transform).AddComponent<Button>();
            return card;
        }
    }

    /// <summary>A playable runtime that writes each call it gets as one line into <see cref="Calls"/>.</summary>
    public sealed class RecordingPlayableRuntime : IPlayableRuntime
    {
        public List<string> Calls { get; } = [];

        public void SendEvent(string name, int parameter) => Calls.Add($"{name} {parameter}");

        public void GameEnded() => Calls.Add("game ended");

        public void Install() => Calls.Add("install");
    }
}
