using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;
using Tamber.HyperCasual;

/// <summary>
/// One fighter's body: eleven <see cref="RagdollPart"/>s in a tree, the head held up by a PID
/// force that weakens with hits and lost legs, death when the head, hip or spine breaks, and
/// the items in its hands. Driven by its player or enemy controller: <see cref="ManualStart"/>
/// once, then <see cref="ManualFixedUpdate"/> once per physics step. Arm controllers derive
/// from it and fill in the handling operations.
/// </summary>
public partial class Ragdoll : Component
{
    public RagdollPart? hip;
    public RagdollPart.Setting hipSetting = new();
    public RagdollPart? spine;
    public RagdollPart.Setting spineSetting = new();
    public RagdollPart? head;
    public RagdollPart.Setting headSetting = new();
    public RagdollPart? rightUpperArm;
    public RagdollPart.Setting rightUpperArmSetting = new();
    public RagdollPart? rightLowerArm;
    public RagdollPart.Setting rightLowerArmSetting = new();
    public RagdollPart? leftUpperArm;
    public RagdollPart.Setting leftUpperArmSetting = new();
    public RagdollPart? leftLowerArm;
    public RagdollPart.Setting leftLowerArmSetting = new();
    public RagdollPart? rightUpperLeg;
    public RagdollPart.Setting rightUpperLegSetting = new();
    public RagdollPart? rightLowerLeg;
    public RagdollPart.Setting rightLowerLegSetting = new();
    public RagdollPart? leftUpperLeg;
    public RagdollPart.Setting leftUpperLegSetting = new();
    public RagdollPart? leftLowerLeg;
    public RagdollPart.Setting leftLowerLegSetting = new();

    /// <summary>Keeps the head at <see cref="headKeepHeight"/>; its gains come from the template.</summary>
    public PidPosition headPid = new();

    /// <summary>World height in metres the head is pulled to.</summary>
    public float headKeepHeight = 1.8f;

    /// <summary>Factor on the head force per lost upper leg.</summary>
    public float headKeepDecreaseRatioAfterBreakUpperLeg = 0.6f;

    /// <summary>Factor on the head force per lost lower leg.</summary>
    public float headKeepDecreaseRatioAfterBreakLowerLeg = 0.8f;

    /// <summary>Played for a hit harder than amount 10 that leaves the part alive.</summary>
    public SoundPlayer? hitSoundPlayer;

    /// <summary>Played when the hit-stop of a severed limb ends.</summary>
    public SoundPlayer? slashSoundPlayer;

    public SoundPlayer? deathSoundPlayer;

    /// <summary>Played instead of <see cref="hitSoundPlayer"/> for a hit on an invincible part.</summary>
    public SoundPlayer? invincibleHitSoundPlayer;

    private bool _willBeDead;
    private TimescaleController? _timescaleController;

    private readonly RagdollPart[] _parts = new RagdollPart[11];

    /// <summary>The fighter is dead; set once, never cleared.</summary>
    public bool IsDead { get; private set; }

    /// <summary>IK target for a two-handed item; set by arm controllers that have one.</summary>
    public Transform? IKTarget { get; protected set; }

    public Transform? IKRight { get; protected set; }

    public Transform? IKLeft { get; protected set; }

    public LevelTable? LevelTable { get; private set; }

    public Equipment? RightEquipment { get; private set; }

    public Equipment? LeftEquipment { get; private set; }

    public Level? Level { get; private set; }

    /// <summary>This ragdoll's own copy of the level table's record.</summary>
    public Setting RagdollSetting { get; private set; } = new();

    /// <summary>The head's share of its hit points, in [0, 1].</summary>
    public float HpRatio => head!.HpRatio;

    /// <summary>The eleven parts in tree order: hip, spine, head, right arm, left arm, right leg, left leg (upper before lower).</summary>
    public IReadOnlyList<RagdollPart> Parts
    {
        get
        {
            // Refilled on every read, so a part replaced in its field is seen, without allocating per step.
            (_parts[0], _parts[1], _parts[2]) = (hip!, spine!, head!);
            (_parts[3], _parts[4], _parts[5], _parts[6]) = (rightUpperArm!, rightLowerArm!, leftUpperArm!, leftLowerArm!);
            (_parts[7], _parts[8], _parts[9], _parts[10]) = (rightUpperLeg!, rightLowerLeg!, leftUpperLeg!, leftLowerLeg!);
            return _parts;
        }
    }

    /// <summary>
    /// Starts the parts in tree order and captures the head controller's gains. A ragdoll whose
    /// template leaves one of its eleven parts unset is refused here, naming every missing part.
    /// </summary>
    public virtual void ManualStart(Level level, Setting setting)
    {
        RequireParts();
        Level = level;
        LevelTable = level.LevelTable;
        RagdollSetting = setting.Clone();

        hip!.ManualStart(this, null, [spine!, rightUpperLeg!, leftUpperLeg!], Level, setting, hipSetting, true);
        spine!.ManualStart(this, hip, [head!, rightUpperArm!, leftUpperArm!], Level, setting, spineSetting, true);
        head!.ManualStart(this, spine, [], Level, setting, headSetting, true);
        rightUpperArm!.ManualStart(this, spine, [rightLowerArm!], Level, setting, rightUpperArmSetting, false);
        rightLowerArm!.ManualStart(this, rightUpperArm, [], Level, setting, rightLowerArmSetting, false);
        leftUpperArm!.ManualStart(this, spine, [leftLowerArm!], Level, setting, leftUpperArmSetting, false);
        leftLowerArm!.ManualStart(this, leftUpperArm, [], Level, setting, leftLowerArmSetting, false);
        rightUpperLeg!.ManualStart(this, hip, [rightLowerLeg!], Level, setting, rightUpperLegSetting, false);
        rightLowerLeg!.ManualStart(this, rightUpperLeg, [], Level, setting, rightLowerLegSetting, false);
        leftUpperLeg!.ManualStart(this, hip, [leftLowerLeg!], Level, setting, leftUpperLegSetting, false);
        leftLowerLeg!.ManualStart(this, leftUpperLeg, [], Level, setting, leftLowerLegSetting, false);

        if (LevelTable?.RagdollSetting.IgnoreCollisionBetweenLowerArms == true)
        {
            IgnoreCollision(rightLowerArm.Collider, leftLowerArm.Collider);
        }

        _timescaleController = GameObject.GetComponent<TimescaleController>();
        headPid.Init();
    }

    /// <summary>
    /// One physics step: releases the right-hand item once dead; while dying shows every part
    /// dead and requests the fatal hit-stop, at whose end the fighter counts as dead (at once
    /// without a hit-stop controller); while alive pulls the head to its height and requests the
    /// normal hit-stop for limbs severed in the last world advance. Then the head controller
    /// recovers and the parts' fresh-death marks are cleared.
    /// </summary>
    public virtual void ManualFixedUpdate(float deltaTime)
    {
        if (IsDead)
        {
            if (RightEquipment?.Rigidbody is { } item)
            {
                item.IsKinematic = false;
            }

            return;
        }

        if (head!.IsDead || hip!.IsDead || spine!.IsDead)
        {
            var parts = Parts;
            for (var i = 0; i < parts.Count; i++)
            {
                parts[i].OnDead();
            }

            if (HitStops is { } hitStops)
            {
                if (!_willBeDead)
                {
                    hitStops.HitStop(LevelTable!.FatalHitStopInfo, Die);
                }
            }
            else
            {
                Die();
            }

            _willBeDead = true;
        }
        else
        {
            KeepHead(deltaTime);
            if (IsLimbFreshlyDead() && HitStops is { } hitStops)
            {
                hitStops.HitStop(LevelTable!.NormalHitStopInfo, PlaySlash);
            }
        }

        headPid.Recover(3f, deltaTime);
        var all = Parts;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsDead)
            {
                all[i].WasDeadBeforeFrame = false;
            }
        }
    }

    /// <summary>The pointer went down; <paramref name="ray"/> runs from the camera through the pointer.</summary>
    public virtual void BeginHandle(Ray ray)
    {
    }

    /// <summary>The pointer went up.</summary>
    public virtual void EndHandle(Ray ray)
    {
    }

    /// <summary>The pointer is held; <paramref name="pointerDelta"/> is its movement in pixels since the last step.</summary>
    public virtual void Handle(Ray ray, Vector2 pointerDelta, float deltaTime)
    {
    }

    /// <summary>Relative steering by a scaled pointer movement.</summary>
    public virtual void Handle(Vector2 pointerDelta)
    {
    }

    /// <summary>This ragdoll's weapon hit another fighter.</summary>
    public virtual void OnAddedDamage(float amount, Vector3 point, Vector3 normal)
    {
    }

    /// <summary>One of this ragdoll's parts was hit: every hit weakens the head controller by forty times its amount.</summary>
    public virtual void OnReceivedDamage(float amount, Vector3 point, Vector3 normal, RagdollPart source)
    {
        headPid.Decrease(amount * 40f);

        // A hit that destroys its part plays no hit sound: the severed limb's hit-stop plays the slash.
        if (amount > 10f && !source.IsDead)
        {
            var player = source.IsInvincible ? invincibleHitSoundPlayer : hitSoundPlayer;
            if (player != null)
            {
                player.Play();
            }
        }
    }

    /// <summary>Puts <paramref name="equipment"/> in the chosen hands (at least one) at their tips, with this ragdoll's rotation, and becomes its owner.</summary>
    public virtual void Equip(Equipment equipment, bool equipRight, bool equipLeft)
    {
        if (LevelTable?.RagdollSetting.IgnoreCollisionBetweenLowerArmAndWeapon == true)
        {
            IgnoreCollision(equipment.Collider, rightLowerArm!.Collider);
            IgnoreCollision(equipment.Collider, leftLowerArm!.Collider);
        }

        var sum = Vector3.Zero;
        var hands = 0;
        if (equipRight)
        {
            RightEquipment = equipment;
            sum += rightLowerArm!.Tip;
            hands++;
        }

        if (equipLeft)
        {
            LeftEquipment = equipment;
            sum += leftLowerArm!.Tip;
            hands++;
        }

        equipment.Transform.SetPositionAndRotation(sum / hands, Transform.Rotation);
        equipment.SetOwner(this);
    }

    /// <summary>Replaces the eleven part records; called before <see cref="ManualStart"/>.</summary>
    public void OverridePartSettings(RagdollPart.Setting hip, RagdollPart.Setting spine, RagdollPart.Setting head,
        RagdollPart.Setting rightUpperArm, RagdollPart.Setting rightLowerArm, RagdollPart.Setting leftUpperArm,
        RagdollPart.Setting leftLowerArm, RagdollPart.Setting rightUpperLeg, RagdollPart.Setting rightLowerLeg,
        RagdollPart.Setting leftUpperLeg, RagdollPart.Setting leftLowerLeg)
    {
        hipSetting = hip;
        spineSetting = spine;
        headSetting = head;
        rightUpperArmSetting = rightUpperArm;
        rightLowerArmSetting = rightLowerArm;
        leftUpperArmSetting = leftUpperArm;
        leftLowerArmSetting = leftLowerArm;
        rightUpperLegSetting = rightUpperLeg;
        rightLowerLegSetting = rightLowerLeg;
        leftUpperLegSetting = leftUpperLeg;
        leftLowerLegSetting = leftLowerLeg;
    }

    /// <summary>Skins every part in tree order.</summary>
    public void SetSkin(SkinBase.Setting skin)
    {
        foreach (var part in Parts)
        {
            part.SetSkin(skin);
        }
    }

    protected void IgnoreCollision(Collider? a, Collider? b)
    {
        if (a != null && b != null)
        {
            Runtime.Physics.IgnoreCollision(a, b);
        }
    }

    private void KeepHead(float deltaTime)
    {
        var position = Transform.Position;
        var force = headPid.Update(new Vector3(position.X, headKeepHeight, position.Z), head!.Transform.Position, deltaTime);
        force *= LegFactor(rightLowerLeg!, headKeepDecreaseRatioAfterBreakLowerLeg) * LegFactor(leftLowerLeg!, headKeepDecreaseRatioAfterBreakLowerLeg);
        force *= LegFactor(rightUpperLeg!, headKeepDecreaseRatioAfterBreakUpperLeg) * LegFactor(leftUpperLeg!, headKeepDecreaseRatioAfterBreakUpperLeg);
        head.AddForce(force);
    }

    // The hit-stop requester and the table with its profiles; null when either is missing, and a death is then immediate.
    private TimescaleController? HitStops => _timescaleController != null && LevelTable is not null ? _timescaleController : null;

    private void Die()
    {
        if (deathSoundPlayer != null)
        {
            deathSoundPlayer.Play();
        }

        IsDead = true;
    }

    private void PlaySlash()
    {
        if (slashSoundPlayer != null)
        {
            slashSoundPlayer.Play();
        }
    }

    private bool IsLimbFreshlyDead() =>
        rightUpperArm!.WasDeadBeforeFrame || rightLowerArm!.WasDeadBeforeFrame || leftUpperArm!.WasDeadBeforeFrame
        || leftLowerArm!.WasDeadBeforeFrame || rightUpperLeg!.WasDeadBeforeFrame || rightLowerLeg!.WasDeadBeforeFrame
        || leftUpperLeg!.WasDeadBeforeFrame || leftLowerLeg!.WasDeadBeforeFrame;

    private static float LegFactor(RagdollPart leg, float ratio) => leg.IsDead ? ratio : 1f;

    private void RequireParts()
    {
        (string Name, RagdollPart? Part)[] parts =
        [
            (nameof(hip), hip), (nameof(spine), spine), (nameof(head), head),
            (nameof(rightUpperArm), rightUpperArm), (nameof(rightLowerArm), rightLowerArm),
            (nameof(leftUpperArm), leftUpperArm), (nameof(leftLowerArm), leftLowerArm),
            (nameof(rightUpperLeg), rightUpperLeg), (nameof(rightLowerLeg), rightLowerLeg),
            (nameof(leftUpperLeg), leftUpperLeg), (nameof(leftLowerLeg), leftLowerLeg),
        ];
        var missing = parts.Where(part => part.Part == null).Select(part => part.Name).ToArray();
        if (missing.Length > 0)
        {
            throw new InvalidDataException($"Ragdoll {GameObject.Name}: the part{(missing.Length > 1 ? "s" : "")} {string.Join(", ", missing)} {(missing.Length > 1 ? "are" : "is")} not set.");
        }
    }
}
