using RagdollBlade.Engine.Serialization;

/// <summary>The level table of the standard game; its shared settings records join it as their subsystems arrive.</summary>
public sealed class LevelTable : LevelTableBase
{
    /// <summary>The player's templates and look.</summary>
    [field: SerializeField, SerializedLabel("プレイヤー設定")]
    public PlayerBase.Setting PlayerSetting { get; private set; } = new();

    /// <summary>The enemies' shared templates, look and defence options.</summary>
    [field: SerializeField, SerializedLabel("敵設定")]
    public EnemyBase.Setting EnemySetting { get; private set; } = new();

    /// <summary>The fighters' options, copied by each ragdoll when it starts.</summary>
    [field: SerializeField, SerializedLabel("ラグドール設定")]
    public Ragdoll.Setting RagdollSetting { get; private set; } = new();
}
