using RagdollBlade.Engine.Serialization;

/// <summary>
/// The level table of the standard game: the levels and the settings records that all its levels
/// share. Read-only at run time.
/// </summary>
public sealed class LevelTable : LevelTableBase
{
    /// <summary>Camera blending of every level.</summary>
    [field: SerializeField, SerializedLabel("カメラ設定")]
    public VirtualCameraManager.Setting CameraSetting { get; private set; } = new();

    /// <summary>The player's templates and look.</summary>
    [field: SerializeField, SerializedLabel("プレイヤー設定")]
    public PlayerBase.Setting PlayerSetting { get; private set; } = new();

    /// <summary>The enemies' shared templates, look and defence options.</summary>
    [field: SerializeField, SerializedLabel("敵設定")]
    public EnemyBase.Setting EnemySetting { get; private set; } = new();

    /// <summary>The fighters' options, copied by each ragdoll when it starts.</summary>
    [field: SerializeField, SerializedLabel("ラグドール設定")]
    public Ragdoll.Setting RagdollSetting { get; private set; } = new();

    /// <summary>The hit-stop when a ragdoll dies.</summary>
    [field: SerializeField, SerializedLabel("致命傷時のヒットストップ設定")]
    public TimescaleController.HitStopInfo FatalHitStopInfo { get; private set; } = new();

    /// <summary>
    /// Seconds of fight after which the fighter with the smaller share of hit points left loses (a
    /// tie loses for the player); 0, the default, or less sets no limit.
    /// </summary>
    [field: SerializeField, SerializedLabel("制限時間")]
    public float TimeLimitSeconds { get; private set; }

    /// <summary>The hit-stop when a limb breaks off.</summary>
    [field: SerializeField, SerializedLabel("通常ヒット時のヒットストップ設定")]
    public TimescaleController.HitStopInfo NormalHitStopInfo { get; private set; } = new();
}
