using RagdollBlade.Engine.Mathematics;

/// <summary>
/// A fight of stage 008: one player against every enemy spawn of the level, all enemies mirroring
/// the player's finger. It moves the main camera itself. Ends failed when the player dies and
/// cleared when every enemy is dead. Placed in the start scene and driven by the game driver.
/// </summary>
public sealed partial class Level008 : LevelBase
{
    public const string MissingTableWarning = "LevelTable008が設定されていません。";

    private static readonly Vector3 OverviewPosition = new(0f, 10f, 0f);

    private readonly List<Enemy008> _enemies = [];
    private CameraController008? _cameraController;
    private Player008? _player;
    private RunStatistics? _statistics;
    private float _fightSeconds;
    private bool _isSetUp;

    public Player008? Player => _player;

    public IReadOnlyList<Enemy008> Enemies => _enemies;

    /// <summary>Hits of any blade on another fighter's living part in this level.</summary>
    public int Hits { get; private set; }

    /// <summary>Physics time from the start to the end of the fight, in seconds.</summary>
    public float FightSeconds => _fightSeconds;

    /// <summary>Cuts made in this level.</summary>
    public int Cuts { get; private set; }

    public override void ManualStart(Main main)
    {
        ArgumentNullException.ThrowIfNull(main);
        if (main.LevelTable is not LevelTable008 table)
        {
            Runtime.Log.Warning(MissingTableWarning);
            return;
        }

        _statistics = main.Statistics;
        var camera = main.MainCamera;
        if (camera != null)
        {
            _cameraController = new CameraController008();
            _cameraController.ManualStart(camera, table.CameraSetting);
            _cameraController.SetTarget(camera.Transform);
            _cameraController.Teleport(OverviewPosition, Quaternion.Euler(90f, 0f, 0f));
        }

        SpawnPlayer(table.PlayerPrefab, table.PlayerSetting, camera);
        SpawnEnemies(table.EnemyPrefab, table.EnemySetting, camera);
        _isSetUp = true;
    }

    public override void ManualUpdate(float deltaTime)
    {
        _player?.ManualUpdate(deltaTime);
        foreach (var enemy in _enemies)
        {
            enemy.ManualUpdate(deltaTime);
        }
    }

    /// <remarks>
    /// A level that could not set up (no stage table) stands still rather than counting as won
    /// for want of enemies.
    /// </remarks>
    public override void ManualFixedUpdate(bool pointerDown, Vector2 pointer, float deltaTime)
    {
        if (!_isSetUp)
        {
            return;
        }

        _cameraController?.ManualFixedUpdate(deltaTime);
        if (_player != null)
        {
            _player.ManualFixedUpdate(pointerDown, pointer, deltaTime);
            if (_player.IsDead)
            {
                EndFight(cleared: false);
            }
        }

        var allDead = true;
        foreach (var enemy in _enemies)
        {
            enemy.ManualFixedUpdate(deltaTime);
            allDead &= enemy.IsDead;
        }

        if (allDead)
        {
            EndFight(cleared: true);
        }

        if (!End)
        {
            _fightSeconds += deltaTime;
        }
    }

    /// <summary>Counts a blade's touch of another fighter's living part.</summary>
    public void OnHit()
    {
        Hits++;
        if (_statistics is not null)
        {
            _statistics.Hits++;
        }
    }

    /// <summary>Counts a cut; <paramref name="part"/> is the fighter's part that was cut, null for scenery and loose pieces.</summary>
    public void OnSliced(RagdollPart008? part)
    {
        Cuts++;
        if (_statistics is null)
        {
            return;
        }

        _statistics.CountCut();
        if (part?.Owner is not { } owner)
        {
            return;
        }

        var isPlayers = _player != null && owner == _player.Ragdoll;
        _statistics.CountPartsLost(isPlayers ? 1 : 0, isPlayers ? 0 : 1);
    }

    // The first result stands: a player dying after the last enemy does not undo the clear.
    private void EndFight(bool cleared)
    {
        if (End)
        {
            return;
        }

        End = true;
        Cleared = cleared;
        if (_statistics is not null)
        {
            _statistics.Fights++;
            _statistics.FightSeconds += _fightSeconds;
        }
    }
}
