using RagdollBlade.Engine.Serialization;

public sealed partial class EnemyBase
{
    /// <summary>The enemies' shared templates, look and defence options of a level table; read-only at run time.</summary>
    public sealed class Setting : FighterSetting
    {
        /// <summary>Not read by the standard level: its enemy is part of the level template.</summary>
        [field: SerializeField, SerializedLabel("敵")]
        public EnemyBase? EnemyPrefab { get; private set; }

        [field: SerializeField, SerializedLabel("デフォルトスキン設定")]
        public SkinBase.Setting DefaultSkinSetting { get; private set; } = new();

        /// <summary>While defending, spread the two hand targets vertically against the attack side.</summary>
        [field: SerializeField, SerializedLabel("防御角度修正を有効化")]
        public bool EnableDefendAngleCorrection { get; private set; }

        /// <summary>Height of the defence slide as a share of the screen height.</summary>
        [field: SerializeField, SerializedLabel("防御高さ画面率")]
        public float DefendHeightScreenRatio { get; private set; } = 0.5f;
    }
}
