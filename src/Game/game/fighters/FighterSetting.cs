using RagdollBlade.Engine.Serialization;

/// <summary>The templates one side's fighter is built from in a level table: its body and its default items; read-only at run time.</summary>
public abstract class FighterSetting
{
    /// <summary>The fighter's body; the enemy's is used only when the enemy object carries none.</summary>
    [field: SerializeField, SerializedLabel("ラグドール")]
    public Ragdoll? RagdollPrefab { get; private set; }

    [field: SerializeField, SerializedLabel("デフォルト右手装備")]
    public Equipment? DefaultRightEquipmentPrefab { get; private set; }

    /// <summary>The same template as the right one means one item held in both hands.</summary>
    [field: SerializeField, SerializedLabel("デフォルト左手装備")]
    public Equipment? DefaultLeftEquipmentPrefab { get; private set; }
}
