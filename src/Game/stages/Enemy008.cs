using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

/// <summary>
/// An enemy fighter of stage 008. It has no mind of its own: its items get the player's input
/// mirrored through the point (0.5, 1), pressing while the player does not. Driven by its
/// <see cref="Level008"/>.
/// </summary>
public sealed class Enemy008 : Component
{
    /// <summary>The fighter's point of view its katana casts through.</summary>
    public VirtualCamera008? virtualCamera;

    private readonly List<Equipment008> _equipments = [];
    private Player008? _player;
    private Ragdoll008? _ragdoll;

    public bool IsDead { get; private set; }

    public Ragdoll008? Ragdoll => _ragdoll;

    public IReadOnlyList<Equipment008> Equipments => _equipments;

    /// <summary>The player's pointer as an enemy sees it: (1 − x, 2 − y).</summary>
    public static Vector2 Mirror(Vector2 pointer) => new(1f - pointer.X, 2f - pointer.Y);

    /// <summary>Clones the body under the fighter and arms it with <paramref name="setting"/>'s default items.</summary>
    public void ManualStart(Level008 level, Player008? player, Setting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        _player = player;
        _ragdoll = Fighter008.SpawnRagdoll(this, setting.RagdollPrefab);
        Fighter008.Arm(this, _ragdoll, setting.DefaultEquipmentSettings, virtualCamera, _equipments);
    }

    /// <summary>Nothing happens per rendered frame.</summary>
    public void ManualUpdate(float deltaTime)
    {
    }

    public void ManualFixedUpdate(float deltaTime)
    {
        _ragdoll?.ManualFixedUpdate(deltaTime);
        if (_ragdoll == null || _ragdoll.IsDead)
        {
            IsDead = true;
        }

        var pointerDown = _player != null && !_player.PointerDown;
        var pointer = Mirror(_player != null ? _player.Pointer : new Vector2(0.5f, 1f));
        foreach (var equipment in _equipments)
        {
            equipment.ManualFixedUpdate(pointerDown, pointer, deltaTime);
        }
    }

    /// <summary>Every enemy's body and items; read-only at run time.</summary>
    public sealed class Setting
    {
        [field: SerializeField, SerializedLabel("ラグドールプレハブ")]
        public Ragdoll008? RagdollPrefab { get; private set; }

        [field: SerializeField, SerializedLabel("デフォルト装備設定")]
        public Equipment008.Setting[] DefaultEquipmentSettings { get; private set; } = [];
    }
}
