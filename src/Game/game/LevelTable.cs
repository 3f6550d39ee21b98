using RagdollBlade.Engine.Serialization;

/// <summary>The level table of the standard game; its shared settings records join it as their subsystems arrive.</summary>
public sealed class LevelTable : LevelTableBase
{
    /// <summary>The fighters' options, copied by each ragdoll when it starts.</summary>
    [field: SerializeField, SerializedLabel("ラグドール設定")]
    public Ragdoll.Setting RagdollSetting { get; private set; } = new();
}
