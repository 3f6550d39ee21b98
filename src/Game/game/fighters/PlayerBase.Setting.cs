using RagdollBlade.Engine.Serialization;

public partial class PlayerBase
{
    /// <summary>The player's templates and look, shared by the levels of a table; read-only at run time.</summary>
    public sealed class Setting : FighterSetting
    {
        /// <summary>The player controller object.</summary>
        [field: SerializeField, SerializedLabel("プレイヤー")]
        public PlayerBase? PlayerPrefab { get; private set; }

        [field: SerializeField, SerializedLabel("スキン設定")]
        public SkinBase.Setting DefaultSkinSetting { get; private set; } = new();
    }
}
