using RagdollBlade.Engine.Serialization;

/// <summary>
/// The level table of stage 008: the fighters' templates and settings and the camera's follow.
/// Its levels are placed in the start scene rather than loaded by name. Read-only at run time.
/// </summary>
public sealed class LevelTable008 : LevelTableBase
{
    [field: SerializeField, SerializedLabel("プレイヤープレハブ")]
    public Player008? PlayerPrefab { get; private set; }

    [field: SerializeField, SerializedLabel("プレイヤー設定")]
    public Player008.Setting PlayerSetting { get; private set; } = new();

    [field: SerializeField, SerializedLabel("敵プレハブ")]
    public Enemy008? EnemyPrefab { get; private set; }

    [field: SerializeField, SerializedLabel("敵設定")]
    public Enemy008.Setting EnemySetting { get; private set; } = new();

    [field: SerializeField, SerializedLabel("カメラ設定")]
    public CameraController008.Setting CameraSetting { get; private set; } = new();
}
