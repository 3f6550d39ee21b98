using System.Collections;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using RagdollBlade.Platform;
using Tamber;

/// <summary>
/// The driver of the playable-advert build, in place of the game driver whose scene references it
/// reuses. It plays the level table by its own loop without any app service (no system service,
/// adverts, analytics, A/B tests, install-test kit or save data): it reports each level's start,
/// clear, failure and retry to the playable runtime, shows the end card from a set level on, and
/// sends the player to the store when an install button is pressed. The level index starts at 0
/// in every run. Main thread only.
/// </summary>
public sealed partial class PlayableManager : Main
{
    public const string LevelStartEvent = "level_start";
    public const string LevelClearEvent = "level_clear";
    public const string LevelFailEvent = "level_fail";
    public const string LevelRetryEvent = "level_retry";

    /// <summary>Pause after a cleared level before the next one loads, milliseconds of game time.</summary>
    public int levelClearWaitTime = 3000;

    /// <summary>Pause after a failed level before it restarts, milliseconds of game time.</summary>
    public int levelFailWaitTime = 2000;

    /// <summary>First level index at which the end card replaces play.</summary>
    public int showEndCardAtLevelIndex;

    /// <summary>Delay between loading that level and showing the end card, milliseconds of game time.</summary>
    public int endCardDelayTime = 2000;

    /// <summary>Started with the manager and stepped by scaled time while a level is active; optional.</summary>
    public SoundManager? soundManager;

    /// <summary>Parent of the end card.</summary>
    public Transform? mainUi;

    /// <summary>The install button shown during play; optional.</summary>
    public Button? downloadButton;

    /// <summary>The end card to show; without one the advert simply stops at the end-card level.</summary>
    public EndCard? endCardUiPrefab;

    private TimescaleManager? _timescaleManager;
    private int? _levelMoveRequest;
    private bool _coLevelRunning;
    private bool _enableInput;
    private int _levelIndex;
    private int _tableIndex = -1;

    /// <summary>The advert's host; set by whoever builds the scene, before the first frame.</summary>
    public IPlayableRuntime? PlayableRuntime { get; set; }

    /// <summary>The advert's own level index: levels cleared since it started, never saved.</summary>
    public int PlayableLevelIndex => _levelIndex;

    /// <summary>Whether the main pointer reaches the level.</summary>
    public bool IsInputEnabled => _enableInput;

    /// <summary>The end card shown, or null before the end-card level.</summary>
    public EndCard? EndCard { get; private set; }

    /// <summary>Takes the scene's table (or the one named for trying), camera and managers, and binds the two buttons.</summary>
    public override void Start()
    {
        if (PlayableRuntime is null)
        {
            Runtime.Log.Error("PlayableManager: no playable runtime is set; level events and the install call go nowhere.");
        }

        MeshSlicer.WarmUp(Slicer);
        LevelTable = levelTableName is { } name ? LoadLevelTable(name) : levelTable;
        if (LevelTable is not null)
        {
            Statistics?.UseTable(LevelTable.levelNames);
        }

        MainCamera = Runtime.Rendering.MainCamera;
        VirtualCameraManager = GameObject.GetComponentInChildren<VirtualCameraManager>();
        _timescaleManager = GameObject.GetComponentInChildren<TimescaleManager>();
        retryButton?.OnClick.AddListener(OnRetry);
        downloadButton?.OnClick.AddListener(OnGameEnd);
        soundManager?.ManualStart();
    }

    /// <summary>Starts the level loop when none runs, then steps the active level, the camera manager and the sound by scaled time.</summary>
    public override void Update(float deltaTime)
    {
        if (!_coLevelRunning)
        {
            _coLevelRunning = true;
            StartRoutine(CoLevel());
        }

        if (CurrentLevel is not { } level || !level.GameObject.ActiveInHierarchy)
        {
            return;
        }

        level.ManualUpdate(deltaTime);
        if (level is Level && VirtualCameraManager is not null && MainCamera is not null)
        {
            VirtualCameraManager.ManualUpdate(deltaTime);
        }

        soundManager?.ManualUpdate(deltaTime);
    }

    /// <summary>Runs the active level's step with the main pointer, held only while input is on, then advances the world.</summary>
    public override void FixedUpdate(float fixedDeltaTime)
    {
        if (CurrentLevel is not { } level || !level.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var pointer = inputHandler?.MainPointer;
        var down = _enableInput && (pointer?.Down ?? false);
        level.ManualFixedUpdate(down, pointer?.NormalizedScreenPosition ?? Vector2.Zero, fixedDeltaTime);
        Runtime.Physics.Simulate(fixedDeltaTime);
    }

    public void OnLevelStart() => SendEvent(LevelStartEvent);

    public void OnLevelClear() => SendEvent(LevelClearEvent);

    public void OnLevelFail() => SendEvent(LevelFailEvent);

    public void OnLevelRetry() => SendEvent(LevelRetryEvent);

    /// <summary>Tells the runtime the game has ended, then asks it to open the full game's store page.</summary>
    public void OnGameEnd()
    {
        PlayableRuntime?.GameEnded();
        PlayableRuntime?.Install();
    }

    /// <summary>Shows the end card under <see cref="mainUi"/>, when there is one.</summary>
    public void ShowEndCard()
    {
        if (endCardUiPrefab == null)
        {
            return;
        }

        var card = Runtime.Scene.Instantiate(endCardUiPrefab, mainUi);
        card.Manager = this;
        EndCard = card;
    }

    /// <summary>The retry button: asks the loop to reload the current level and reports the retry. While the end card shows nothing reloads.</summary>
    public void OnRetry()
    {
        if (_enableInput && CurrentLevel is { End: false })
        {
            Statistics?.CountRetry(_tableIndex);
        }

        _levelMoveRequest = 0;
        OnLevelRetry();
    }

    private void SendEvent(string name) => PlayableRuntime?.SendEvent(name, 0);

    // One level from load to its result, or the end card at the end-card level.
    private IEnumerator CoLevel()
    {
        _enableInput = false;
        LoadLevel();
        if (_levelIndex >= showEndCardAtLevelIndex)
        {
            // The loop stays marked as running, so no later level starts and input stays off.
            yield return new WaitForSeconds(endCardDelayTime / 1000f);
            ShowEndCard();
            yield break;
        }

        _enableInput = true;
        while (true)
        {
            if (_levelMoveRequest is { } move)
            {
                _levelIndex = MoveCounter(_levelIndex, move, LevelTable?.LevelCount ?? 0);
                _levelMoveRequest = null;
                break;
            }

            if (CurrentLevel is { End: true, Cleared: true })
            {
                levelComplete?.Show();
                Statistics?.CountClear(_tableIndex, FightSecondsOfLevel);
                yield return new WaitForSeconds(levelClearWaitTime / 1000f);
                _levelIndex = MoveCounter(_levelIndex, 1, LevelTable?.LevelCount ?? 0);
                OnLevelClear();
                break;
            }

            if (CurrentLevel is { End: true })
            {
                Statistics?.CountFailure(_tableIndex, FightSecondsOfLevel);
                yield return new WaitForSeconds(levelFailWaitTime / 1000f);
                OnLevelFail();
                break;
            }

            yield return null;
        }

        _coLevelRunning = false;
    }
}
