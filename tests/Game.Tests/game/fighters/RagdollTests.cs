/*
 * Checks the fighter as a whole: standing up, sagging under hits, dying, holding weapons and
 * building its tree of parts. Arena gives a started fighter on the ground with a club, AddDamage
 * breaks or weakens it, and ManualFixedUpdate or FixedStep then makes it react. A broken head, hip
 * or spine kills only at that next step. HeadPull isolates the force of the head controller so
 * that the loss of legs can be measured, and Part and Tip find parts and hands.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class RagdollTests
{
    [Fact]
    public void ManualFixedUpdate_Standing_HoldsTheHeadAtItsKeepHeight()
    {
        var (runtime, ragdoll, _) = Arena();

        // At 0.02 s a step this is five seconds, long enough for the fighter to come to rest.
        FixedStep(runtime, ragdoll, 250);

        Near(1.8f, ragdoll.head!.Transform.Position.Y, 0.05f);
        Assert.False(ragdoll.IsDead);
    }

    [Fact]
    public void OnReceivedDamage_HardHit_MakesTheFighterSagAndTheGainsRecoverWithinASecond()
    {
        var (runtime, ragdoll, club) = Arena();
        FixedStep(runtime, ragdoll, 250);
        var standing = ragdoll.head!.Transform.Position.Y;

        // A 6 m/s blow: amount 36, the head controller loses 1440 of each gain.
        ragdoll.spine!.AddDamage(ragdoll.spine.Transform.Position, new Vector3(0f, 0f, 6f), Vector3.Forward, club);
        Assert.Equal(4000f - 1440f, ragdoll.headPid.P);
        var lowest = standing;
        // The lowest point is tracked at each step, because the head is already rising again by
        // the end of this second.
        for (var step = 0; step < 50; step++)
        {
            FixedStep(runtime, ragdoll);
            lowest = MathF.Min(lowest, ragdoll.head.Transform.Position.Y);
        }

        Assert.True(ragdoll.headPid.P > 0.95f * 4000f, $"gain {ragdoll.headPid.P} should be nearly back after a second");
        // The gains come back sooner than the body, so two more seconds pass before the height is
        // checked.
        FixedStep(runtime, ragdoll, 100);
        Assert.True(lowest < standing - 0.02f, $"the head should sag: lowest {lowest}, standing {standing}");
        Near(1.8f, ragdoll.head.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// Each gain loses 40 × amount and stops at 0. Amount 10 takes 400, which gives P 3600 and I
    /// 1600, while D would fall from 50 to −350 and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 2f)]
    [InlineData(10f, 400f)]
    public void OnReceivedDamage_WeakensEachHeadGainByFortyTimesTheAmount(float amount, float weakening)
    {
        var (_, ragdoll, club) = Arena();

        ragdoll.hip!.AddDamage(Vector3.Zero, new Vector3(0f, MathF.Sqrt(amount), 0f), Vector3.Up, club);

        Near(4000f - weakening, ragdoll.headPid.P, 1e-2f);
        Near(MathF.Max(2000f - weakening, 0f), ragdoll.headPid.I, 1e-2f);
        Near(MathF.Max(50f - weakening, 0f), ragdoll.headPid.D, 1e-2f);
    }

    /// <summary>
    /// Each broken lower leg multiplies the force by 0.8 and each broken upper leg by 0.6, so all
    /// four give 0.8² × 0.6² = 0.2304. A broken upper leg alone counts 0.6; the intact lower leg
    /// hanging from it takes nothing more.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1f)]
    [InlineData(new[] { "rightLowerLeg" }, 0.8f)]
    [InlineData(new[] { "rightLowerLeg", "leftLowerLeg" }, 0.64f)]
    [InlineData(new[] { "leftUpperLeg" }, 0.6f)]
    [InlineData(new[] { "rightLowerLeg", "leftLowerLeg", "rightUpperLeg", "leftUpperLeg" }, 0.2304f)]
    public void ManualFixedUpdate_LostLegs_ScaleTheHeadForce(string[] lost, float factor)
    {
        var whole = HeadPull([]);

        var weakened = HeadPull(lost);

        Near(factor, weakened / whole, 1e-3f);
    }

    [Theory]
    [InlineData("head")]
    [InlineData("hip")]
    [InlineData("spine")]
    public void ManualFixedUpdate_HeadHipOrSpineBroken_KillsTheFighterWithEveryPartDead(string vital)
    {
        var (runtime, ragdoll, club) = Arena();
        Part(ragdoll, vital).AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, club);
        // Breaking a vital part is not yet death; the fighter notices it in its next fixed step.
        Assert.False(ragdoll.IsDead);

        FixedStep(runtime, ragdoll);

        Assert.True(ragdoll.IsDead);
        // Death spreads to parts that were never hit, so each one must show the dead material.
        Assert.All(PartsOf(ragdoll), part => Assert.Equal("Dead", part.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name));
    }

    [Fact]
    public void ManualFixedUpdate_LimbBroken_KeepsTheFighterAliveAndClearsTheFreshDeathAfterTheStep()
    {
        var (runtime, ragdoll, club) = Arena();
        var arm = ragdoll.leftLowerArm!;
        arm.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, club);
        Assert.True(arm.WasDeadBeforeFrame);

        FixedStep(runtime, ragdoll);

        Assert.False(ragdoll.IsDead);
        // The mark lasts for one step. Left set, it would make the same death count again.
        Assert.False(arm.WasDeadBeforeFrame);
        Assert.Equal("Skin", ragdoll.head!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }

    [Fact]
    public void ManualFixedUpdate_Dead_ReleasesTheRightHandItem()
    {
        var (runtime, ragdoll, club) = Arena();
        ragdoll.Equip(club, true, false);
        club.Rigidbody!.IsKinematic = true;
        ragdoll.head!.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, club);
        // This step makes the fighter dead. The release is checked after one more step, taken
        // while it already is.
        FixedStep(runtime, ragdoll);

        ragdoll.ManualFixedUpdate(Step);

        Assert.False(club.Rigidbody.IsKinematic);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Equip_PutsTheItemAtTheChosenHandTipsWithTheFightersRotation(bool right, bool left)
    {
        // The fighter is turned by 30°, so a weapon placed with a fixed world rotation or offset
        // would fail.
        var (_, ragdoll, club) = Arena(rotation: Quaternion.Euler(0f, 30f, 0f));
        var rightTip = Tip(ragdoll.rightLowerArm!);
        var leftTip = Tip(ragdoll.leftLowerArm!);

        ragdoll.Equip(club, right, left);

        // With both hands the weapon sits halfway between the tips, otherwise at the tip of the
        // chosen hand.
        var expected = right && left ? (rightTip + leftTip) / 2f : right ? rightTip : leftTip;
        Near(expected, club.Transform.Position);
        SameRotation(ragdoll.Transform.Rotation, club.Transform.Rotation);
        Assert.Same(ragdoll, club.Owner);
        Assert.Equal(right ? club : null, ragdoll.RightEquipment);
        Assert.Equal(left ? club : null, ragdoll.LeftEquipment);
    }

    [Fact]
    public void ManualStart_BuildsTheTreeWithDeathEffectsOnTheTrunkOnly()
    {
        var (_, ragdoll, _) = Arena();

        Assert.Null(ragdoll.hip!.Parent);
        // The order of the children is part of the check, not just which parts they are.
        Assert.Equal([ragdoll.spine!, ragdoll.rightUpperLeg!, ragdoll.leftUpperLeg!], ragdoll.hip.Children);
        Assert.Equal([ragdoll.head!, ragdoll.rightUpperArm!, ragdoll.leftUpperArm!], ragdoll.spine!.Children);
        Assert.Same(ragdoll.rightUpperArm, ragdoll.rightLowerArm!.Parent);
        Assert.Empty(ragdoll.leftLowerLeg!.Children);
        Assert.All(PartsOf(ragdoll), part => Assert.Same(ragdoll, part.Owner));
        Near(0.28f, ragdoll.head!.Length);
    }

    [Fact]
    public void OverridePartSettings_BeforeStart_GivesThePartsTheNewRecords()
    {
        var runtime = FighterRuntime(out _);
        var ragdoll = Fighter(runtime, Vector3.Zero);
        var tough = new RagdollPart.Setting(400f);
        // Index 2 is the head's record, since the arguments follow the order hip, spine, head and
        // then the limbs.
        var records = Enumerable.Range(0, 11).Select(i => i == 2 ? tough : new RagdollPart.Setting(100f)).ToArray();

        ragdoll.OverridePartSettings(records[0], records[1], records[2], records[3], records[4], records[5], records[6],
            records[7], records[8], records[9], records[10]);
        ragdoll.ManualStart(BareLevel(runtime), new Ragdoll.Setting(), null);
        ragdoll.head!.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, Club(runtime, Vector3.Zero, BareLevel(runtime)));

        // 100 damage leaves 300 of 400 hit points, 0.75. The other parts are whole, so an average
        // over all eleven would give about 0.98.
        Assert.Equal(0.75f, ragdoll.HpRatio);
        Assert.Same(tough, ragdoll.headSetting);
    }

    [Fact]
    public void ManualStart_KeepsItsOwnCopyOfTheSetting()
    {
        var runtime = FighterRuntime(out _);
        var ragdoll = Fighter(runtime, Vector3.Zero);
        var setting = new Ragdoll.Setting();

        ragdoll.ManualStart(BareLevel(runtime), setting, null);

        // The fighter works on a copy, so changes made to its setting do not reach the record
        // passed in.
        Assert.NotSame(setting, ragdoll.RagdollSetting);
        Assert.Equal(setting.DampingAfterSwing, ragdoll.RagdollSetting.DampingAfterSwing);
    }

    [Fact]
    public void ManualStart_MissingParts_AreRefusedByName()
    {
        var runtime = FighterRuntime(out _);
        var ragdoll = Fighter(runtime, Vector3.Zero);
        ragdoll.leftLowerLeg = null;
        ragdoll.head = null;

        var refused = Assert.Throws<InvalidDataException>(() => ragdoll.ManualStart(BareLevel(runtime), new Ragdoll.Setting(), null));

        // The message names the gaps in tree order, head first, although the test cleared them the
        // other way round. A refused start leaves Body unavailable.
        Assert.Contains("the parts head, leftLowerLeg are not set", refused.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => ragdoll.Body);
    }

    [Fact]
    public void Body_IsAFaultBeforeStart_AndHoldsTheTemplatesPartsInTreeOrderAfter()
    {
        var runtime = FighterRuntime(out _);
        var ragdoll = Fighter(runtime, Vector3.Zero);
        var early = Assert.Throws<InvalidOperationException>(() => ragdoll.Body);
        Assert.Contains("has not been started", early.Message, StringComparison.Ordinal);
        // Before the start Parts is merely empty, whereas Body throws.
        Assert.Empty(ragdoll.Parts);

        ragdoll.ManualStart(BareLevel(runtime), new Ragdoll.Setting(), null);

        // The hip comes first, each parent stands before its children, and the right side before
        // the left. Parts and Body are both compared with this one list.
        RagdollPart?[] fields =
        [
            ragdoll.hip, ragdoll.spine, ragdoll.head, ragdoll.rightUpperArm, ragdoll.rightLowerArm, ragdoll.leftUpperArm,
            ragdoll.leftLowerArm, ragdoll.rightUpperLeg, ragdoll.rightLowerLeg, ragdoll.leftUpperLeg, ragdoll.leftLowerLeg,
        ];
        var body = ragdoll.Body;
        RagdollPart[] named =
        [
            body.Hip, body.Spine, body.Head, body.RightUpperArm, body.RightLowerArm, body.LeftUpperArm,
            body.LeftLowerArm, body.RightUpperLeg, body.RightLowerLeg, body.LeftUpperLeg, body.LeftLowerLeg,
        ];
        Assert.Equal<RagdollPart?>(fields, ragdoll.Parts);
        Assert.Equal<RagdollPart?>(fields, named);
    }

    /// <summary>
    /// The rotation is set before ManualStart, and the skin after it, so that the parts exist when
    /// they are coloured.
    /// </summary>
    private static (Runtime Runtime, Ragdoll Ragdoll, Weapon Club) Arena(Quaternion? rotation = null)
    {
        var runtime = FighterRuntime(out _);
        Ground(runtime);
        var ragdoll = Fighter(runtime, Vector3.Zero);
        ragdoll.Transform.Rotation = rotation ?? Quaternion.Identity;
        var level = BareLevel(runtime);
        ragdoll.ManualStart(level, new Ragdoll.Setting(), null);
        ragdoll.SetSkin(Skin(Color.Cyan));
        return (runtime, ragdoll, Club(runtime, new Vector3(2f, 1f, 0f), level));
    }

    // The upward speed one step of the head controller gives a free head, with the given leg parts broken.
    private static float HeadPull(string[] lost)
    {
        var (runtime, ragdoll, club) = Arena();
        runtime.Physics.Gravity = Vector3.Zero;
        // With its joint gone and gravity off, nothing but the controller moves the head. The
        // first simulated step below is what breaks the joint.
        ragdoll.head!.GameObject.GetComponent<ConfigurableJoint>()!.BreakForce = 0f;
        foreach (var name in lost)
        {
            Part(ragdoll, name).AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, club);
        }

        runtime.Physics.Simulate(Step);
        // The gains are set after the blows, because each break takes up to 4000 from them. P
        // alone is left, so the speeds with and without legs differ by the leg factor.
        ragdoll.headPid.SetParams(4000f, 0f, 0f);
        ragdoll.headPid.Init();
        ragdoll.ManualFixedUpdate(Step);
        runtime.Physics.Simulate(Step);
        return ragdoll.head.RigidBody!.Velocity.Y;
    }

    /// <summary>
    /// Looks a public field up by its name, so the names in the test data must change together with
    /// the fields of Ragdoll.
    /// </summary>
    private static RagdollPart Part(Ragdoll ragdoll, string name) =>
        (RagdollPart)typeof(Ragdoll).GetField(name)!.GetValue(ragdoll)!;

    /// <summary>
    /// The hand is the far end of the forearm, one full length along its up axis.
    /// </summary>
    private static Vector3 Tip(RagdollPart forearm) => forearm.Transform.Position + (forearm.Transform.Up * forearm.Length);
}
