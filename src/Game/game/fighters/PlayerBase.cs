using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// The player controller beside the player's ragdoll: turns the main pointer, handed down by the
/// level each physics step, into the ragdoll's handling calls, steps the ragdoll and its items,
/// copies the ragdoll's death into <see cref="IsDead"/> and makes the colour saturation follow the
/// head's hit points. Driven by the level.
/// </summary>
public partial class PlayerBase : Component
{
    private readonly List<Equipment> _equipments = [];
    private VolumeController? _volumeController;

    /// <summary>The ragdoll's death, copied once per frame.</summary>
    public bool IsDead { get; private set; }

    /// <summary>The controlled body; set by <see cref="SetControl"/>.</summary>
    public Ragdoll? Ragdoll { get; private set; }

    /// <summary>The items held, without duplicates, in equip order.</summary>
    public IReadOnlyList<Equipment> Equipments => _equipments;

    protected Level? Level { get; private set; }

    /// <summary>A normalised pointer in pixels: times the shorter screen side.</summary>
    public static Vector2 ToPixels(Vector2 normalized, int screenWidth, int screenHeight) =>
        normalized * Math.Min(screenWidth, screenHeight);

    /// <summary>Called once by the level after the player object is cloned.</summary>
    public virtual void ManualStart(Level level)
    {
        Level = level;
        _volumeController = GameObject.GetComponent<VolumeController>();
    }

    /// <summary>
    /// Once per physics step with the main pointer's pressed flag and normalised position; the base
    /// steps the ragdoll, then every item in list order.
    /// </summary>
    public virtual void ManualFixedUpdate(float deltaTime, bool pointerDown, Vector2 pointer)
    {
        Ragdoll?.ManualFixedUpdate(deltaTime);
        foreach (var equipment in _equipments)
        {
            equipment.ManualFixedUpdate(deltaTime);
        }
    }

    /// <summary>Once per frame: saturation from the head's hit points, then the death flag.</summary>
    public virtual void ManualUpdate(float deltaTime)
    {
        if (Ragdoll == null)
        {
            return;
        }

        _volumeController?.SetSaturation(Ragdoll.HpRatio);
        IsDead = Ragdoll.IsDead;
    }

    /// <summary>Called once by the level after the ragdoll has started.</summary>
    public virtual void SetControl(Ragdoll ragdoll) => Ragdoll = ragdoll;

    /// <summary>Puts the item in the ragdoll's hands and keeps it in the list once; nothing without a ragdoll.</summary>
    public void Equip(Equipment equipment, bool equipRight, bool equipLeft)
    {
        if (Ragdoll == null)
        {
            return;
        }

        if (!_equipments.Contains(equipment))
        {
            _equipments.Add(equipment);
        }

        Ragdoll.Equip(equipment, equipRight, equipLeft);
    }

    /// <summary>A normalised pointer in pixels of this engine's screen.</summary>
    protected Vector2 PointerPixels(Vector2 normalized) =>
        ToPixels(normalized, Runtime.Rendering.ScreenWidth, Runtime.Rendering.ScreenHeight);
}
