using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using Tamber;
using Tamber.HyperCasual;

/// <summary>
/// The game driver, the entry component of the start scene: starts the app services, reads the
/// A/B values and the saved level counter, loads the level table, then plays levels one after
/// another. It is the only place where the physics world advances: each physics step runs the
/// level's logic with the main pointer first, then steps the world. The playable-advert build
/// derives its own driver from it. Main thread only.
/// </summary>
public partial class Main : Component, IStartCallback, IUpdateCallback, IFixedUpdateCallback, IPointerDownHandler, IPointerUpHandler
{
    private const string LevelTablesPath = "LevelTables/";
    private const string FallbackLevelTablePath = LevelTablesPath + AbTest.DefaultLevelTableName;

    // The music sits under the fight's effects.
    private const float MusicVolumeDb = -8f;

    // The clear jingle rings out over the music.
    private const float ClearJingleVolumeDb = -2f;

    /// <summary>Full-screen pointer input; set in the scene.</summary>
    public FullScreenInputHandler? inputHandler;

    /// <summary>The app service core; set in the scene, required.</summary>
    public SystemService? systemService;

    /// <summary>The level-complete banner, shown after a clear; optional.</summary>
    public LevelComplete? levelComplete;

    /// <summary>The tutorial finger, shown on the game's first level until the first press; optional.</summary>
    public Instruction? instruction;

    /// <summary>Creates the install-test kit, unless the scene holds one; set in the scene, optional.</summary>
    public CpiTestKitLauncher? cpiTestKitLauncher;

    /// <summary>The install-test kit told of level starts and clears; from the launcher at start unless set in the scene.</summary>
    public CpiTestKit? cpiTestKit;

    /// <summary>Restarts the current level when clicked; optional.</summary>
    public Button? retryButton;

    /// <summary>Drives the health-driven colour saturation; optional.</summary>
    public VolumeManager? volumeManager;

    /// <summary>Owns the hit-stop time scale; optional.</summary>
    public TimescaleManager? timescaleManager;

    /// <summary>Seconds offline after which an interstitial chance shows the no-connection window instead.</summary>
    public int noConnectionToleranceSeconds = 5;

    /// <summary>The music loop of play, started once the system service has started its sound manager.</summary>
    public string playMusic = "bgm_battle";

    /// <summary>The tune played when a level is cleared, with the banner; empty plays none.</summary>
    public string clearJingle = "jingle_clear";

    /// <summary>The table a start scene plays whatever the A/B test chose; null loads the A/B test's table.</summary>
    public LevelTableBase? levelTable;

    /// <summary>A table under "LevelTables/" to play by name, for trying; set by the host before start. Null loads the A/B test's table.</summary>
    public string? levelTableName;

    private AbTest? _abTests;
    private SaveData _saveData = new();
    private LevelBase? _level;
    private int _levelIndex;
    private int _tableIndex = -1;
    private int? _levelMoveRequest;
    private bool _coLevelRunning;
    private bool _isStarted;
    private string _levelTablePath = string.Empty;
    private EffectPool? _effects;

    // Both are there once Start has run: without a system service the game does not start.
    private SystemService StartedService => systemService ?? throw new InvalidOperationException("Main: no system service is set.");

    private AbTest StartedAbTests => _abTests ?? throw new InvalidOperationException("Main has not been started.");

    /// <summary>The level table in use; null until start, or when no table could be loaded.</summary>
    public LevelTableBase? LevelTable { get; protected set; }

    /// <summary>The scene's main camera, looked up at start.</summary>
    public Camera? MainCamera { get; protected set; }

    /// <summary>The first camera manager on this object or its active children, looked up at start.</summary>
    public VirtualCameraManager? VirtualCameraManager { get; protected set; }

    /// <summary>Hit effects kept for reuse from level to level, under this object.</summary>
    public EffectPool Effects => _effects ??= new EffectPool(Transform);

    /// <summary>The level being played, or null between levels.</summary>
    public LevelBase? CurrentLevel
    {
        get => _level;
        protected set => _level = value;
    }

    /// <summary>Level tables and levels of this run that could not be loaded (each logged once).</summary>
    public int DataFailures { get; protected set; }

    /// <summary>The level counter: levels cleared over all passes through the table.</summary>
    public int LevelIndex => _levelIndex;

    /// <summary>Where levels started, cleared and failed are counted; optional, set by the host before the first frame.</summary>
    public RunStatistics? Statistics { get; set; }

    /// <summary>
    /// The slicer every level's cuts go through: its working lists keep their size from one level to the next,
    /// so only the first cut of the process grows them.
    /// </summary>
    public MeshSlicer Slicer { get; } = new(new MeshSlicer.Config());

    /// <summary>The table index for a counter: the counter modulo the level count, wrapped to be non-negative.</summary>
    public static int TableIndexOf(int levelIndex, int levelCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(levelCount);
        var remainder = levelIndex % levelCount;
        return remainder < 0 ? remainder + levelCount : remainder;
    }

    /// <summary>
    /// The counter moved by <paramref name="step"/>, never past the ends of <see cref="int"/>: a
    /// move that would overflow lands a whole number of table passes short of it instead, so the
    /// table's levels keep coming in order. Without levels it stops at the end.
    /// </summary>
    public static int MoveCounter(int levelIndex, int step, int levelCount)
    {
        long moved = (long)levelIndex + step;
        if (moved is >= int.MinValue and <= int.MaxValue)
        {
            return (int)moved;
        }

        if (levelCount <= 0)
        {
            return moved > 0 ? int.MaxValue : int.MinValue;
        }

        long excess = moved > 0 ? moved - int.MaxValue : int.MinValue - moved;
        long passes = (excess + levelCount - 1) / levelCount;
        return (int)(moved > 0 ? moved - (passes * levelCount) : moved + (passes * levelCount));
    }

    // The target frame rate is the system service's to set (it logs what it set).
    public virtual void Start()
    {
        if (systemService is null)
        {
            Runtime.Log.Error("Main: no system service is set; the game cannot start.");
            Enabled = false;
            return;
        }

        MeshSlicer.WarmUp(Slicer);
        _abTests = new AbTest(Runtime.Log);
        systemService.ManualStart(_abTests.CreateEntries(), null);
        systemService.InitNoConnectionWindow(noConnectionToleranceSeconds);
        _abTests.FetchAssigned(systemService.GetAbTestValueList());
        StartMusic();

        _saveData = systemService.LoadUserData<SaveData>();
        _levelIndex = _saveData.levelIndex;

        LevelTable = levelTable ?? LoadLevelTable(levelTableName ?? _abTests.LevelTableName);
        KeepSceneLevel();
        if (LevelTable is not null)
        {
            Statistics?.UseTable(PlaysSceneLevelOnly && _sceneLevelTemplate is { } kept ? [kept.Name] : LevelTable.levelNames);
        }

        MainCamera = Runtime.Rendering.MainCamera;
        VirtualCameraManager = GameObject.GetComponentInChildren<VirtualCameraManager>();
        cpiTestKit ??= cpiTestKitLauncher?.Launch();

        StartHud();
        retryButton?.OnClick.AddListener(() => _levelMoveRequest = 0);
        systemService.OnNextLevelButton += () => _levelMoveRequest = 1;
        systemService.OnPrevLevelButton += () => _levelMoveRequest = -1;
        _isStarted = true;
    }

    /// <summary>Saves the system record (play time and all) when the player ends the game; nothing before start.</summary>
    public void SaveOnQuit()
    {
        if (_isStarted)
        {
            StartedService.Save();
        }
    }

    public virtual void Update(float deltaTime)
    {
        if (!_coLevelRunning)
        {
            _coLevelRunning = true;
            StartRoutine(CoLevel());
        }

        if (inputHandler is not null)
        {
            systemService?.UpdateInputStateOnDebugMenu(inputHandler);
        }

        instruction?.ManualUpdate(Runtime.Time.UnscaledDeltaTime);
        UpdateHud(Runtime.Time.UnscaledDeltaTime);
        if (_level is null || !_level.GameObject.ActiveInHierarchy)
        {
            return;
        }

        _level.ManualUpdate(deltaTime);
        if (_level is Level)
        {
            // Started together at each standard level's load; see LoadLevel.
            if (VirtualCameraManager is not null && MainCamera is not null)
            {
                VirtualCameraManager.ManualUpdate(deltaTime);
            }

            volumeManager?.ManualUpdate(deltaTime);
        }
    }

    public virtual void FixedUpdate(float fixedDeltaTime)
    {
        if (_level is null || !_level.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var pointer = inputHandler?.MainPointer;
        _level.ManualFixedUpdate(pointer?.Down ?? false, pointer?.NormalizedScreenPosition ?? Vector2.Zero, fixedDeltaTime);
        Runtime.Physics.Simulate(fixedDeltaTime);
    }

    // At a fixed level and pitch, so playing it draws nothing from the shared random source.
    private void PlayClearJingle()
    {
        if (systemService?.SoundManager is { } sound && clearJingle.Length > 0)
        {
            sound.PlaySe(clearJingle, ClearJingleVolumeDb, false, true, 1f, 0f, false);
        }
    }

    private void StartMusic()
    {
        if (systemService?.SoundManager is { } sound && playMusic.Length > 0)
        {
            sound.PlayBgm(playMusic, MusicVolumeDb, true, 0f, 1f, 0f, true);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        instruction?.Hide();
        inputHandler?.OnPointerDown(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => inputHandler?.OnPointerUp(eventData);

    /// <summary>Loads "LevelTables/" + <paramref name="name"/>, falling back to the default table; each failure is logged and counted.</summary>
    protected LevelTableBase? LoadLevelTable(string name)
    {
        var path = LevelTablesPath + name;
        if (TryLoadLevelTable(path) is { } table)
        {
            return table;
        }

        if (path == FallbackLevelTablePath)
        {
            return null;
        }

        if (TryLoadLevelTable(FallbackLevelTablePath) is { } fallback)
        {
            return fallback;
        }

        Runtime.Log.Error("Main: the fallback level table " + FallbackLevelTablePath + " cannot be loaded either; no level will be played.");
        return null;
    }

    // One error per table that cannot be played, naming its file when its data is at fault.
    private LevelTableBase? TryLoadLevelTable(string path)
    {
        string reason;
        if (!Runtime.Resources.TryLoadUnlogged<LevelTableBase>(path, out var table, out var error))
        {
            reason = error.IsMissing ? string.Empty : $" ({error.Message})";
        }
        else if (table.Problem() is { } problem)
        {
            reason = $" ({path}.json: {problem})";
        }
        else
        {
            _levelTablePath = path;
            return table;
        }

        DataFailures++;
        Runtime.Log.Error("レベルテーブルのロードに失敗しました。" + path + reason);
        return null;
    }
}
