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
    private RagdollBody? _body;

    // Made once: a method group passed as a delegate is a new object each time.
    private Action? _die;
    private Action? _playSlash;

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
    public float HpRatio => Body.Head.HpRatio;

    /// <summary>The eleven parts, checked and kept by <see cref="ManualStart"/>; asking before start is a fault.</summary>
    public RagdollBody Body => _body ?? throw new InvalidOperationException($"Ragdoll {GameObject.Name} has not been started.");

    /// <summary>The eleven parts in tree order: hip, spine, head, right arm, left arm, right leg, left leg (upper before lower); none before start.</summary>
    public IReadOnlyList<RagdollPart> Parts => _body?.InTreeOrder ?? [];

    /// <summary>
    /// Starts the parts in tree order and captures the head controller's gains; hit-stops are
    /// requested through <paramref name="timescaleController"/>, and without one a death is
    /// immediate. A ragdoll whose template leaves one of its eleven parts unset is refused here,
    /// naming every missing part.
    /// </summary>
    public virtual void ManualStart(Level level, Setting setting, TimescaleController? timescaleController)
    {
        var body = RequireParts();
        _body = body;
        Level = level;
        LevelTable = level.LevelTable;
        RagdollSetting = setting.Clone();

        body.Hip.ManualStart(this, null, [body.Spine, body.RightUpperLeg, body.LeftUpperLeg], Level, setting, hipSetting, true);
        body.Spine.ManualStart(this, body.Hip, [body.Head, body.RightUpperArm, body.LeftUpperArm], Level, setting, spineSetting, true);
        body.Head.ManualStart(this, body.Spine, [], Level, setting, headSetting, true);
        body.RightUpperArm.ManualStart(this, body.Spine, [body.RightLowerArm], Level, setting, rightUpperArmSetting, false);
        body.RightLowerArm.ManualStart(this, body.RightUpperArm, [], Level, setting, rightLowerArmSetting, false);
        body.LeftUpperArm.ManualStart(this, body.Spine, [body.LeftLowerArm], Level, setting, leftUpperArmSetting, false);
        body.LeftLowerArm.ManualStart(this, body.LeftUpperArm, [], Level, setting, leftLowerArmSetting, false);
        body.RightUpperLeg.ManualStart(this, body.Hip, [body.RightLowerLeg], Level, setting, rightUpperLegSetting, false);
        body.RightLowerLeg.ManualStart(this, body.RightUpperLeg, [], Level, setting, rightLowerLegSetting, false);
        body.LeftUpperLeg.ManualStart(this, body.Hip, [body.LeftLowerLeg], Level, setting, leftUpperLegSetting, false);
        body.LeftLowerLeg.ManualStart(this, body.LeftUpperLeg, [], Level, setting, leftLowerLegSetting, false);

        if (LevelTable?.RagdollSetting.IgnoreCollisionBetweenLowerArms == true)
        {
            IgnoreCollision(body.RightLowerArm.Collider, body.LeftLowerArm.Collider);
        }

        _timescaleController = timescaleController;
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

        var body = Body;
        if (body.Head.IsDead || body.Hip.IsDead || body.Spine.IsDead)
        {
            var parts = body.InTreeOrder;
            for (var i = 0; i < parts.Count; i++)
            {
                parts[i].OnDead();
            }

            if (_timescaleController is { } hitStops && LevelTable is { } table)
            {
                if (!_willBeDead)
                {
                    hitStops.HitStop(table.FatalHitStopInfo, _die ??= Die);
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
            KeepHead(body, deltaTime);
            if (IsLimbFreshlyDead(body) && _timescaleController is { } hitStops && LevelTable is { } table)
            {
                hitStops.HitStop(table.NormalHitStopInfo, _playSlash ??= PlaySlash);
            }
        }

        headPid.Recover(3f, deltaTime);
        var all = body.InTreeOrder;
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
        var body = Body;
        if (LevelTable?.RagdollSetting.IgnoreCollisionBetweenLowerArmAndWeapon == true)
        {
            IgnoreCollision(equipment.Collider, body.RightLowerArm.Collider);
            IgnoreCollision(equipment.Collider, body.LeftLowerArm.Collider);
        }

        var sum = Vector3.Zero;
        var hands = 0;
        if (equipRight)
        {
            RightEquipment = equipment;
            sum += body.RightLowerArm.Tip;
            hands++;
        }

        if (equipLeft)
        {
            LeftEquipment = equipment;
            sum += body.LeftLowerArm.Tip;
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

    /// <summary>
    /// For arm controllers: pushes one arm holding <paramref name="item"/> towards the pose its IK
    /// solver gives, by a torque PID on each segment; nothing for an empty hand, no solver or a lost segment.
    /// </summary>
    protected static void DriveArm(Equipment? item, TwoBoneIK? ik, RagdollPart upper, RagdollPart lower,
        PidRotation upperPid, PidRotation lowerPid, float deltaTime)
    {
        if (item == null || ik == null || upper.IsDead || lower.IsDead)
        {
            return;
        }

        var (qUpper, qLower) = (Quaternion.Identity, Quaternion.Identity);
        ik.Solve(ref qUpper, ref qLower);
        upper.AddTorque(upperPid.Update(qUpper, upper.Transform.Rotation, deltaTime));
        lower.AddTorque(lowerPid.Update(qLower, lower.Transform.Rotation, deltaTime));
    }

    protected void IgnoreCollision(Collider? a, Collider? b)
    {
        if (a != null && b != null)
        {
            Runtime.Physics.IgnoreCollision(a, b);
        }
    }

    private void KeepHead(RagdollBody body, float deltaTime)
    {
        var position = Transform.Position;
        var force = headPid.Update(new Vector3(position.X, headKeepHeight, position.Z), body.Head.Transform.Position, deltaTime);
        force *= LegFactor(body.RightLowerLeg, headKeepDecreaseRatioAfterBreakLowerLeg) * LegFactor(body.LeftLowerLeg, headKeepDecreaseRatioAfterBreakLowerLeg);
        force *= LegFactor(body.RightUpperLeg, headKeepDecreaseRatioAfterBreakUpperLeg) * LegFactor(body.LeftUpperLeg, headKeepDecreaseRatioAfterBreakUpperLeg);
        body.Head.AddForce(force);
    }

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

    private static bool IsLimbFreshlyDead(RagdollBody body) =>
        body.RightUpperArm.WasDeadBeforeFrame || body.RightLowerArm.WasDeadBeforeFrame || body.LeftUpperArm.WasDeadBeforeFrame
        || body.LeftLowerArm.WasDeadBeforeFrame || body.RightUpperLeg.WasDeadBeforeFrame || body.RightLowerLeg.WasDeadBeforeFrame
        || body.LeftUpperLeg.WasDeadBeforeFrame || body.LeftLowerLeg.WasDeadBeforeFrame;

    private static float LegFactor(RagdollPart leg, float ratio) => leg.IsDead ? ratio : 1f;

    private RagdollBody RequireParts()
    {
        if (hip == null || spine == null || head == null || rightUpperArm == null || rightLowerArm == null
            || leftUpperArm == null || leftLowerArm == null || rightUpperLeg == null || rightLowerLeg == null
            || leftUpperLeg == null || leftLowerLeg == null)
        {
            var missing = MissingPartNames();
            throw new InvalidDataException($"Ragdoll {GameObject.Name}: the part{(missing.Length > 1 ? "s" : "")} {string.Join(", ", missing)} {(missing.Length > 1 ? "are" : "is")} not set.");
        }

        return new RagdollBody(hip, spine, head, rightUpperArm, rightLowerArm, leftUpperArm, leftLowerArm,
            rightUpperLeg, rightLowerLeg, leftUpperLeg, leftLowerLeg);
    }

    private string[] MissingPartNames()
    {
        (string Name, RagdollPart? Part)[] parts =
        [
            (nameof(hip), hip), (nameof(spine), spine), (nameof(head), head),
            (nameof(rightUpperArm), rightUpperArm), (nameof(rightLowerArm), rightLowerArm),
            (nameof(leftUpperArm), leftUpperArm), (nameof(leftLowerArm), leftLowerArm),
            (nameof(rightUpperLeg), rightUpperLeg), (nameof(rightLowerLeg), rightLowerLeg),
            (nameof(leftUpperLeg), leftUpperLeg), (nameof(leftLowerLeg), leftLowerLeg),
        ];
        return parts.Where(part => part.Part == null).Select(part => part.Name).ToArray();
    }
}
