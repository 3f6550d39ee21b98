using System.Globalization;
using System.Diagnostics;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

public partial class Level
{
    private const int FailedCameraPriority = 1000;

    private PlayerBase? _player;
    private EnemyBase? _enemy;
    private Ragdoll? _enemyRagdoll;
    private RunStatistics? _statistics;
    private readonly List<TimescaleController> _timescaleControllers = [];
    private float _fightTime;
    private bool _isCounted;

    /// <summary>The player controller, or null when the template has no player spawn.</summary>
    public PlayerBase? Player => _player;

    /// <summary>The enemy of the template, or null.</summary>
    public EnemyBase? Enemy => _enemy;

    /// <summary>The hit-stop requesters of the fighters this level started, in start order; the driver binds them to its time-scale manager.</summary>
    public IReadOnlyList<TimescaleController> TimescaleControllers => _timescaleControllers;

    /// <summary>Physics time since the level started, up to the step that ended the fight.</summary>
    public float FightSeconds => _fightTime;

    /// <summary>The run's counters, from the driver; null when nobody counts.</summary>
    internal RunStatistics? Statistics => _statistics;

    /// <summary>
    /// One physics step: the player's step, then the enemy's; the player's death ends the level
    /// and raises the failure view, the enemy's death ends it as cleared (both in one step counts
    /// as cleared). When the table sets a time limit, a fight still on when it runs out ends by
    /// the fighters' shares of hit points left.
    /// </summary>
    public override void ManualFixedUpdate(bool pointerDown, Vector2 pointer, float deltaTime)
    {
        CheckFinite(_player?.Ragdoll, _player?.Equipments);
        CheckFinite(_enemyRagdoll, _enemy?.Equipments);
        SampleHandGap(_player?.Ragdoll, _statistics?.PlayerHandGaps);
        SampleHandGap(_enemyRagdoll, _statistics?.EnemyHandGaps);
        if (_player != null)
        {
            _player.ManualFixedUpdate(deltaTime, pointerDown, pointer);
            if (_player.IsDead)
            {
                Fail();
            }
        }

        if (_enemy != null)
        {
            _enemy.ManualFixedUpdate(deltaTime);
            if (_enemy.IsDead)
            {
                End = true;
                Cleared = true;
            }
        }

        EndAtTimeLimit(deltaTime);
        CountFight(deltaTime);
    }

    /// <summary>Where the right hand of a living fighter is from the grip of the item it holds, as the last world step left them.</summary>
    public static float? HandGapOf(Ragdoll? ragdoll) =>
        ragdoll is { IsDead: false, rightUpperArm.IsDead: false, rightLowerArm: { IsDead: false } forearm, RightEquipment.Target: { } grip }
            ? Vector3.Distance(forearm.Tip, grip.Position)
            : null;

    private void SampleHandGap(Ragdoll? ragdoll, DistanceHistogram? gaps)
    {
        if (!End && gaps != null && HandGapOf(ragdoll) is { } gap)
        {
            gaps.Add(gap);
        }
    }

    /// <summary>
    /// The share of <paramref name="ragdoll"/>'s hit points left: the mean over its parts of each
    /// part's share, a lost part counting 0; invincible parts are left out. 0 without a ragdoll.
    /// </summary>
    public static float HitPointShareOf(Ragdoll? ragdoll)
    {
        if (ragdoll == null)
        {
            return 0f;
        }

        var (sum, count) = (0f, 0);
        var parts = ragdoll.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is { IsInvincible: false } part)
            {
                sum += part.IsDead ? 0f : part.HpRatio;
                count++;
            }
        }

        return count > 0 ? sum / count : 0f;
    }

    private void Fail()
    {
        End = true;
        if (failedVirtualCamera != null)
        {
            failedVirtualCamera.SetPriority(FailedCameraPriority);
        }
    }

    // The step that reaches the limit ends the fight; the time counted so far includes this step.
    private void EndAtTimeLimit(float deltaTime)
    {
        if (End || LevelTable is not { TimeLimitSeconds: > 0f } table || _fightTime + deltaTime < table.TimeLimitSeconds || _player == null || _enemy == null)
        {
            return;
        }

        var (player, enemy) = (HitPointShareOf(_player.Ragdoll), HitPointShareOf(_enemyRagdoll));
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level: the time limit of {table.TimeLimitSeconds} s ran out; hit points left: player {player:P0}, enemy {enemy:P0}"));
        if (enemy < player)
        {
            End = true;
            Cleared = true;
        }
        else
        {
            Fail();
        }
    }

    /// <summary>Parts of <paramref name="ragdoll"/> that have broken off or been cut.</summary>
    public static int BrokenPartsOf(Ragdoll? ragdoll)
    {
        if (ragdoll == null)
        {
            return 0;
        }

        // A cut part whose joint went to the other piece is destroyed, yet it was lost all the same.
        return ragdoll.Parts.Count(part => part is not null && part.IsDead);
    }

    /// <summary>Debug builds: logs an error for every fighter body or held item the last world step left at a non-finite position.</summary>
    [Conditional("DEBUG")]
    private void CheckFinite(Ragdoll? ragdoll, IReadOnlyList<Equipment>? equipments)
    {
        if (ragdoll == null)
        {
            return;
        }

        var parts = ragdoll.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i]?.RigidBody is { } body)
            {
                CheckFinite(body);
            }
        }

        for (var i = 0; equipments != null && i < equipments.Count; i++)
        {
            if (equipments[i].Rigidbody is { } body)
            {
                CheckFinite(body);
            }
        }
    }

    private void CheckFinite(Rigidbody body)
    {
        var p = body.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            Runtime.Log.Error("Level: " + body.GameObject.Name + " left the world at a non-finite position " + p + ".");
        }
    }

    /// <summary>Body-part hits dealt by the weapons among <paramref name="equipments"/>.</summary>
    internal static int HitsOf(IReadOnlyList<Equipment> equipments)
    {
        var hits = 0;
        for (var i = 0; i < equipments.Count; i++)
        {
            hits += (equipments[i] as Weapon)?.HitCount ?? 0;
        }

        return hits;
    }

    private void StartPlayer()
    {
        var spawn = GameObject.GetComponentInChildren<PlayerSpawn>();
        if (spawn == null || LevelTable is not { } table)
        {
            return;
        }

        var setting = table.PlayerSetting;
        var playerTemplate = setting.PlayerPrefab ?? throw MissingTemplate("プレイヤー設定", "プレイヤー");
        var ragdollTemplate = setting.RagdollPrefab ?? throw MissingTemplate("プレイヤー設定", "ラグドール");
        var spawnPose = spawn.Transform;
        _player = Clone(playerTemplate, spawnPose.Position, spawnPose.Rotation);
        _player.ManualStart(this);
        var ragdoll = Clone(ragdollTemplate, _player.Transform.Position, _player.Transform.Rotation);
        ragdoll.ManualStart(this, table.RagdollSetting, AddTimescaleController(ragdoll));
        ragdoll.SetSkin(setting.DefaultSkinSetting);
        _player.SetControl(ragdoll);
        Arm(ragdoll, setting.DefaultRightEquipmentPrefab, setting.DefaultLeftEquipmentPrefab, _player.Equip);
    }

    /// <summary>
    /// Clones the item templates into the level, starts them with the ragdoll's hand IK targets and
    /// hands them to <paramref name="equip"/>: one template for both hands makes one two-handed item.
    /// </summary>
    internal void Arm(Ragdoll ragdoll, Equipment? right, Equipment? left, Action<Equipment, bool, bool> equip)
    {
        if (right != null && right == left)
        {
            var both = Clone(right);
            both.ManualStart(this, ragdoll.IKTarget);
            equip(both, true, true);
            return;
        }

        if (right != null)
        {
            var item = Clone(right);
            item.ManualStart(this, ragdoll.IKRight);
            equip(item, true, false);
        }

        if (left != null)
        {
            var item = Clone(left);
            item.ManualStart(this, ragdoll.IKLeft);
            equip(item, false, true);
        }
    }

    private void StartEnemy()
    {
        _enemy = GameObject.GetComponentInChildren<EnemyBase>();
        if (_enemy == null || LevelTable is not { } table)
        {
            _enemy = null;
            return;
        }

        var pose = _enemy.Transform;
        _enemyRagdoll = _enemy.GameObject.GetComponentInChildren<Ragdoll>()
            ?? Clone(table.EnemySetting.RagdollPrefab ?? throw MissingTemplate("敵設定", "ラグドール"), pose.Position, pose.Rotation);
        _enemy.ManualStart(this, table, _enemyRagdoll, _player, AddTimescaleController(_enemyRagdoll));
    }

    /// <summary>A hit-stop requester on <paramref name="ragdoll"/>'s object, kept for the driver to bind.</summary>
    private TimescaleController AddTimescaleController(Ragdoll ragdoll)
    {
        var controller = ragdoll.GameObject.AddComponent<TimescaleController>();
        _timescaleControllers.Add(controller);
        return controller;
    }

    // The table's record and field by the labels a designer writes in the table file.
    private InvalidDataException MissingTemplate(string record, string field) =>
        new($"Level {GameObject.Name}: the level table's {record} has no {field} template.");

    private T Clone<T>(T template)
        where T : Component =>
        Runtime.Scene.Instantiate(template, Transform);

    private T Clone<T>(T template, Vector3 position, Quaternion rotation)
        where T : Component
    {
        var clone = Clone(template);
        clone.Transform.SetPositionAndRotation(position, rotation);
        return clone;
    }

    /// <summary>Counts the fight's length while it lasts and, once, its hits and broken parts when it ends.</summary>
    private void CountFight(float deltaTime)
    {
        if (_isCounted)
        {
            return;
        }

        _fightTime += deltaTime;
        if (!End || _statistics is null)
        {
            return;
        }

        _isCounted = true;
        _statistics.Fights++;
        _statistics.FightSeconds += _fightTime;
        _statistics.Hits += HitsOf(_player?.Equipments ?? []) + HitsOf(_enemy?.Equipments ?? []);
        _statistics.CountPartsLost(BrokenPartsOf(_player?.Ragdoll), BrokenPartsOf(_enemyRagdoll));
    }
}
