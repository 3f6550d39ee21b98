using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

/// <summary>
/// The player's fighter in stage 008: its ragdoll and items, steered by the finger. Keeps the
/// last input so the enemies can mirror it. Driven by its <see cref="Level008"/>.
/// </summary>
public sealed class Player008 : Component
{
    /// <summary>The fighter's point of view; the main camera follows it and the katana casts through it.</summary>
    public VirtualCamera008? virtualCamera;

    private readonly List<Equipment008> _equipments = [];
    private Ragdoll008? _ragdoll;

    public bool IsDead { get; private set; }

    /// <summary>Whether the finger was down in the last physics step.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The finger's normalised position in the last physics step.</summary>
    public Vector2 Pointer { get; private set; }

    public Ragdoll008? Ragdoll => _ragdoll;

    public IReadOnlyList<Equipment008> Equipments => _equipments;

    /// <summary>Clones the body under the fighter, skins it and arms it as <paramref name="setting"/> says.</summary>
    public void ManualStart(Level008 level, Setting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        _ragdoll = Fighter008.SpawnRagdoll(this, setting.RagdollPrefab);
        _ragdoll?.SetSkin(setting.Material, setting.Color);
        Fighter008.Arm(this, _ragdoll, setting.EquipmentSettings, virtualCamera, _equipments);
    }

    public void ManualUpdate(float deltaTime)
    {
        if (_ragdoll != null && _ragdoll.IsDead)
        {
            IsDead = true;
        }

        foreach (var equipment in _equipments)
        {
            equipment.ManualUpdate(deltaTime);
        }
    }

    public void ManualFixedUpdate(bool pointerDown, Vector2 pointer, float deltaTime)
    {
        PointerDown = pointerDown;
        Pointer = pointer;
        _ragdoll?.ManualFixedUpdate(deltaTime);
        foreach (var equipment in _equipments)
        {
            equipment.ManualFixedUpdate(pointerDown, pointer, deltaTime);
        }

        if (_ragdoll != null && _ragdoll.IsDead)
        {
            IsDead = true;
        }
    }

    /// <summary>The player's body, items and look; read-only at run time.</summary>
    public sealed class Setting
    {
        [field: SerializeField, SerializedLabel("ラグドールプレハブ")]
        public Ragdoll008? RagdollPrefab { get; private set; }

        [field: SerializeField, SerializedLabel("装備設定")]
        public Equipment008.Setting[] EquipmentSettings { get; private set; } = [];

        /// <summary>Material of the skin.</summary>
        [field: SerializeField, SerializedLabel("マテリアル")]
        public Material? Material { get; private set; }

        /// <summary>Colour of the skin.</summary>
        [field: SerializeField, SerializedLabel("色")]
        public Color Color { get; private set; } = new(0f, 0f, 0f, 0f);
    }
}
