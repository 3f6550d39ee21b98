using MeshCreator;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// One rigid segment of a fighter: its hit points, its look and how it breaks. The transform
/// sits at the joint at the segment's root; the segment runs along local up for
/// <see cref="Length"/>. Driven by its <see cref="Ragdoll"/>.
/// </summary>
public sealed partial class RagdollPart : Component
{
    /// <summary>Shader property ids shared by all parts.</summary>
    public static readonly int ColorID = ShaderProperty.BaseColor;
    public static readonly int Metallic = ShaderProperty.Metallic;
    public static readonly int Smoothness = ShaderProperty.Smoothness;
    public static readonly int NormalMap = ShaderProperty.BumpMap;

    private Ragdoll.Setting? _ragdollSetting;
    private Setting? _partSetting;
    private CylinderCreator? _cylinderCreator;
    private MeshRenderer? _meshRenderer;
    private ConfigurableJoint? _joint;
    private SkinBase.Setting? _skinSetting;
    private float _currentHp;
    private ConfigurableJoint? _attachJoint;
    private Level? _level;
    private bool _showDeathEffect;

    // The renderer copies a block's values, so one block serves every change of colour (made at the skin, reused by each hit).
    private MaterialPropertyBlock? _colourBlock;

    public Ragdoll? Owner { get; private set; }

    /// <summary>Segment length in metres, from the segment's cylinder builder.</summary>
    public float Length { get; private set; }

    /// <summary>The far end of the segment in world space, <see cref="Length"/> along local up from its root.</summary>
    public Vector3 Tip => Transform.Position + (Transform.Up * Length);

    public Rigidbody? RigidBody { get; private set; }

    /// <summary>The segment has broken; set once.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Set with <see cref="IsDead"/>; cleared by the owner at the end of its next physics step, so it marks a death during the last world advance.</summary>
    public bool WasDeadBeforeFrame { get; set; }

    public Collider? Collider { get; private set; }

    /// <summary>The segment this one hangs from; null for the hip.</summary>
    public RagdollPart? Parent { get; private set; }

    public List<RagdollPart> Children { get; private set; } = [];

    /// <summary>The colour currently shown.</summary>
    public Color SkinColor { get; private set; }

    public bool IsInvincible => _partSetting?.IsInvincible ?? false;

    /// <summary>Hit points left (infinite for an invincible part, 0 or less once broken).</summary>
    public float CurrentHp => _currentHp;

    /// <summary>Hit points left over starting hit points, in [0, 1]; 1 for an invincible part.</summary>
    public float HpRatio
    {
        get
        {
            if (_partSetting is null || IsInvincible)
            {
                // Infinity over infinity is not a number; an invincible part is always whole.
                return 1f;
            }

            var ratio = MathHelper.Clamp01(_currentHp / _partSetting.Hp);
            return float.IsNaN(ratio) ? 0f : ratio;
        }
    }

    /// <summary>Sets the part up: relationships, records, hit points, body, collider, mesh, renderer and joint. Called by the owner.</summary>
    public void ManualStart(Ragdoll owner, RagdollPart? parent, IEnumerable<RagdollPart> children, Level? level,
        Ragdoll.Setting ragdollSetting, Setting setting, bool showDeathEffect)
    {
        SetRelationship(owner, parent, children);
        _ragdollSetting = ragdollSetting;
        _partSetting = setting;
        _showDeathEffect = showDeathEffect;
        _level = level;
        _currentHp = setting.IsInvincible ? float.PositiveInfinity : setting.Hp;

        RigidBody = GameObject.GetComponentInChildren<Rigidbody>();
        Collider = GameObject.GetComponentInChildren<Collider>();
        _cylinderCreator = GameObject.GetComponentInChildren<CylinderCreator>();
        if (_cylinderCreator != null)
        {
            _cylinderCreator.ManualStart();
            Length = _cylinderCreator.Height;
        }

        _meshRenderer = GameObject.GetComponentInChildren<MeshRenderer>();
        _joint = GameObject.GetComponent<ConfigurableJoint>();
    }

    /// <summary>Sets <see cref="Owner"/>, <see cref="Parent"/> and <see cref="Children"/> (a new list).</summary>
    public void SetRelationship(Ragdoll owner, RagdollPart? parent, IEnumerable<RagdollPart> children)
    {
        Owner = owner;
        Parent = parent;
        Children = [.. children];
    }

    /// <summary>Applies a skin, merged into the current one when there is one. Invincible parts show white, metallic and smooth.</summary>
    public void SetSkin(SkinBase.Setting skinSetting)
    {
        if (_meshRenderer == null)
        {
            return;
        }

        if (_skinSetting is not null)
        {
            skinSetting = _skinSetting.Override(skinSetting);
        }

        _skinSetting = skinSetting;
        if (skinSetting.SkinMaterial is not null)
        {
            _meshRenderer.SharedMaterial = skinSetting.SkinMaterial;
        }

        var colour = skinSetting.SkinColor;
        var block = ColourBlock();
        if (IsInvincible)
        {
            Color.RgbToHsv(colour, out var hue, out _, out _);
            colour = Color.HsvToRgb(hue, 0f, 1f);
            colour.A = 1f;
            block.SetFloat(Metallic, 0.95f);
            block.SetFloat(Smoothness, 0.9f);
            if (_ragdollSetting?.InvincibleNormalMap is { } normalMap)
            {
                block.SetTexture(NormalMap, normalMap);
            }
        }

        block.SetColor(ColorID, colour);
        _meshRenderer.SetPropertyBlock(block);
        SkinColor = colour;
    }

    /// <summary>
    /// A weapon hit at <paramref name="point"/> with contact <paramref name="normal"/>: takes the
    /// squared length of <paramref name="force"/> from the hit points (or, in impact mode, breaks
    /// on one hard enough blow), darkens the part, breaks it when due, and reports to the owner.
    /// </summary>
    public void AddDamage(Vector3 point, Vector3 force, Vector3 normal, Weapon source)
    {
        // A piece the slicer made from a broken part has no record of its own and counts as dead.
        if (IsDead || _partSetting is not { } setting)
        {
            // A second hit in the same advance hides the death from the owner.
            WasDeadBeforeFrame = false;
            return;
        }

        var amount = force.SqrMagnitude;
        if (!setting.IsDestructibleByImpact)
        {
            _currentHp -= amount;
            Darken(setting);
        }

        if (IsBreak(force))
        {
            Break(point, force, normal, source, setting);
        }

        Owner?.OnReceivedDamage(amount, point, normal, this);
    }

    /// <summary>Whether this hit breaks the part: impact mode by the force's length, else by hit points at or below 0.</summary>
    public bool IsBreak(Vector3 force)
    {
        if (_partSetting is null)
        {
            return false;
        }

        return _partSetting.IsDestructibleByImpact
            ? force.Magnitude >= _partSetting.MinImpactForceForDestruction
            : _currentHp <= 0f;
    }

    /// <summary>Adds a continuous force to the segment's body.</summary>
    public void AddForce(Vector3 force) => RigidBody?.AddForce(force);

    /// <summary>Turns the segment by a couple of two forces a segment length either side of its root; the couple's torque is twice <paramref name="torque"/>.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (RigidBody == null)
        {
            return;
        }

        Couple.Apply(RigidBody, Transform.Position, torque, Vector3.Up, Vector3.Forward, Length);
    }

    /// <summary>Called when equipment is jointed to this segment.</summary>
    public void OnAttach(ConfigurableJoint joint) => _attachJoint = joint;

    /// <summary>Dead look and release of attached equipment; called by the owner every step while it is dying.</summary>
    public void OnDead()
    {
        if (_skinSetting is not null && _meshRenderer != null)
        {
            ShowDeadMaterial(_meshRenderer, _skinSetting);
        }

        if (_attachJoint != null)
        {
            _attachJoint.BreakForce = 0f;
        }
    }

    private void Darken(Setting setting)
    {
        if (_meshRenderer == null || _skinSetting is null || !float.IsFinite(_currentHp))
        {
            return;
        }

        Color.RgbToHsv(_skinSetting.SkinColor, out var hue, out var saturation, out var value);
        var ratio = MathHelper.Clamp01(_currentHp / setting.Hp);
        var colour = float.IsNaN(ratio)
            ? Color.HsvToRgb(hue, 0f, 0.2f)
            : Color.HsvToRgb(hue, ratio * saturation, ((0.8f * ratio) + 0.2f) * value);
        var block = ColourBlock();
        block.SetColor(ColorID, colour);
        _meshRenderer.SetPropertyBlock(block);
        SkinColor = colour;
    }

    private MaterialPropertyBlock ColourBlock()
    {
        var block = _colourBlock ??= new MaterialPropertyBlock();
        block.Clear();
        return block;
    }

    // The renderer's overrides are its own, so its colour stays with the new material. Called every
    // step while dying, so an already dead look is left alone.
    private static void ShowDeadMaterial(MeshRenderer renderer, SkinBase.Setting skin)
    {
        if (skin.DeadMaterial is not null && renderer.SharedMaterial != skin.DeadMaterial)
        {
            renderer.SharedMaterial = skin.DeadMaterial;
        }
    }
}
