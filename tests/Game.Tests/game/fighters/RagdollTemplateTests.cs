/*
 * Checks the fighter that TemplateFighter builds: its segments, masses, joints and sound players,
 * and how part records are read from JSON. The ragdoll must be started with ManualStart before its
 * parts, parents and lengths are examined. The record tests need no fighter and parse a
 * RagdollPart.Setting directly.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class RagdollTemplateTests
{
    [Fact]
    public void Template_HasElevenSegmentsOfTheBodyMassShares()
    {
        var ragdoll = TemplateFighter(out var runtime, Vector3.Zero);
        ragdoll.ManualStart(BareLevel(runtime), new Ragdoll.Setting(), null);

        var parts = PartsOf(ragdoll);
        // Distinct guards against one object being assigned to two part fields, which a plain
        // count would miss.
        Assert.Equal(11, parts.Distinct().Count());
        Near(59f, parts.Sum(part => part.RigidBody!.Mass));
        Assert.All(parts, part => Assert.True(((MeshCollider)part.Collider!).VertexCount > 0));
        Near(0.28f, ragdoll.head!.Length);
        Assert.Equal((4000f, 2000f, 50f), (ragdoll.headPid.MaxP, ragdoll.headPid.MaxI, ragdoll.headPid.MaxD));
        Assert.NotNull(ragdoll.Transform.Find("Spine/RightShoulder"));
        Assert.NotNull(ragdoll.Transform.Find("Spine/LeftShoulder"));
        Assert.Equal(["hit_0", "hit_1", "hit_2"], ragdoll.hitSoundPlayer!.clipNames);
        Assert.NotNull(ragdoll.slashSoundPlayer);
        Assert.NotNull(ragdoll.deathSoundPlayer);
        Assert.NotNull(ragdoll.invincibleHitSoundPlayer);
    }

    [Fact]
    public void Template_JointsTieEachSegmentToItsParentWithinAnatomicalLimits()
    {
        var ragdoll = TemplateFighter(out var runtime, Vector3.Zero);
        ragdoll.ManualStart(BareLevel(runtime), new Ragdoll.Setting(), null);

        // The hip is the root of the body and therefore has no joint to a parent.
        Assert.Null(ragdoll.hip!.GameObject.GetComponent<ConfigurableJoint>());
        // PartsOf returns the hip first, so skipping one leaves the parts that do have a parent.
        foreach (var part in PartsOf(ragdoll).Skip(1))
        {
            var joint = part.GameObject.GetComponent<ConfigurableJoint>()!;
            Assert.Same(part.Parent!.RigidBody, joint.ConnectedBody);
            Assert.Equal(ConfigurableJointMotion.Locked, joint.XMotion);
        }

        var knee = ragdoll.rightLowerLeg!.GameObject.GetComponent<ConfigurableJoint>()!;
        // The knee bends one way only, from −140° to 0°, and cannot twist. The shoulder swings 60°
        // either way and turns up to 90°.
        Assert.Equal((-140f, 0f, ConfigurableJointMotion.Locked), (knee.LowAngularXLimit.Limit, knee.HighAngularXLimit.Limit, knee.AngularYMotion));
        var shoulder = ragdoll.leftUpperArm!.GameObject.GetComponent<ConfigurableJoint>()!;
        Assert.Equal((-60f, 60f, 90f), (shoulder.LowAngularXLimit.Limit, shoulder.HighAngularXLimit.Limit, shoulder.AngularYLimit.Limit));
    }

    [Fact]
    public void Template_Standing_HoldsItsHeadAtTheKeepHeight()
    {
        var ragdoll = TemplateFighter(out var runtime, new Vector3(0f, 0f, -1.3f));
        Ground(runtime);
        ragdoll.ManualStart(BareLevel(runtime), new Ragdoll.Setting(), null);

        // 250 steps of 0.02 s give the head controller five seconds to settle before the height is
        // measured.
        FixedStep(runtime, ragdoll, 250);

        Near(1.8f, ragdoll.head!.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// JSON has no number for infinity, so it is written as a string. Both signs mean invincible,
    /// while a large finite value such as 250 does not.
    /// </summary>
    [Theory]
    [InlineData("""{ "hp": "Infinity" }""", true)]
    [InlineData("""{ "hp": "-Infinity" }""", true)]
    [InlineData("""{ "hp": 250 }""", false)]
    public void PartRecord_InfiniteHitPoints_MakeThePartInvincible(string json, bool invincible) =>
        Assert.Equal(invincible, Record<RagdollPart.Setting>(json).IsInvincible);

    [Fact]
    public void PartRecord_ReadsItsLabels()
    {
        // Each value differs from the others, so two labels mapped to the wrong properties would
        // show.
        var record = Record<RagdollPart.Setting>("""{ "hp": 30, "衝撃力によって部位が破壊される": true, "破壊に必要な最小衝撃力": 8 }""");

        Assert.Equal((30f, true, 8f), (record.Hp, record.IsDestructibleByImpact, record.MinImpactForceForDestruction));
    }
}
