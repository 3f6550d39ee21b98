using RagdollBlade.Engine.Serialization;

public partial class PlayerBase
{
    /// <summary>The player's templates and look, shared by the levels of a table; read-only at run time.</summary>
    public sealed class Setting
    {
        /// <summary>The player controller object.</summary>
        [field: SerializeField, SerializedLabel("プレイヤー")]
        public PlayerBase? PlayerPrefab { get; private set; }

        /// <summary>The player's body.</summary>
        [field: SerializeField, SerializedLabel("ラグドール")]
        public Ragdoll? RagdollPrefab { get; private set; }

        [field: SerializeField, SerializedLabel("デフォルト右手装備")]
        public Equipment? DefaultRightEquipmentPrefab { get; private set; }

        /// <summary>The same template as the right one means one item held in both hands.</summary>
        [field: SerializeField, SerializedLabel("デフォルト左手装備")]
        public Equipment? DefaultLeftEquipmentPrefab { get; private set; }

        [field: SerializeField, SerializedLabel("スキン設定")]
        public SkinBase.Setting DefaultSkinSetting { get; private set; } = new();
    }
}
