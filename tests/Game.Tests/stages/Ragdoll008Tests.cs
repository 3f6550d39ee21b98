/*
 * Checks how a stage fighter's ragdoll holds its katana, looks up parts by flag and decides that a
 * part is dead. Each test loads the stage and runs three frames, after which both fighters are
 * built and armed. It then acts on the ragdoll or a single part directly, so no further frames
 * blur the result.
 */
namespace RagdollBlade.Game.Tests.Stages;

public sealed class Ragdoll008Tests
{
    private const RagdollPart008.Type BothLowerArms = RagdollPart008.Type.RightLowerArm | RagdollPart008.Type.LeftLowerArm;

    [Fact]
    public void TryAttach_RefusesAKatanaOnLowerArmsThatHoldOne_AndLeavesTheFlags()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var player = run.Level!.Player!;
        var ragdoll = player.Ragdoll!;
        // Both arm bits are already taken by the first katana; without that the refusal below
        // would prove nothing.
        Assert.Equal(BothLowerArms, ragdoll.AttachedPartFlags);
        var template = run.Runtime.Resources.Load<Equipment008>("Stages/008/Katana")!;
        var second = run.Runtime.Scene.Instantiate(template, player.Transform);
        // The second katana is started like a real one, so the refusal comes from the occupied
        // arms and not from an unprepared item.
        second.ManualStart(player.virtualCamera);

        Assert.False(ragdoll.CanAttach(second));
        Assert.False(ragdoll.TryAttach(second, BothLowerArms));
        Assert.Equal(BothLowerArms, ragdoll.AttachedPartFlags);
        Assert.Empty(second.AttachedParts);
        Assert.Null(second.Owner);
    }

    /// <summary>
    /// Head is written before RightUpperLeg in the third case yet listed after it, so the order
    /// comes from the bit values. None yields an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData(RagdollPart008.Type.Hip, new[] { "Hip" })]
    [InlineData(RagdollPart008.Type.RightLowerArm | RagdollPart008.Type.LeftLowerArm, new[] { "RightLowerArm", "LeftLowerArm" })]
    [InlineData(RagdollPart008.Type.Head | RagdollPart008.Type.RightUpperLeg, new[] { "RightUpperLeg", "Head" })]
    [InlineData(RagdollPart008.Type.None, new string[0])]
    public void GetParts_ListsTheFlaggedPartsInBitOrder(RagdollPart008.Type type, string[] names)
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);

        var parts = run.Level!.Player!.Ragdoll!.GetParts(type);

        Assert.Equal(names, parts.Select(part => part.Name));
    }

    [Fact]
    public void APartBelowHalfItsStartingMass_DiesInItsNextStep()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var leg = run.Level!.Enemies[0].Ragdoll![RagdollPart008.Type.RightLowerLeg]!;
        // With the next test this pins the limit: 0.49 of the starting mass kills, exactly 0.5
        // does not, so the comparison is strict.
        leg.Rigidbody!.Mass = leg.InitialMass * 0.49f;
        Assert.False(leg.IsDead);

        // Changing the mass alone kills nothing; death is decided in the part's fixed step, which
        // sets both flags checked below.
        leg.ManualFixedUpdate(TestBuilders.Step);

        Assert.True(leg.IsDead);
        Assert.True(leg.WasDeadBeforeFrame);
    }

    [Fact]
    public void APartAtHalfItsStartingMass_Lives()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var leg = run.Level!.Enemies[0].Ragdoll![RagdollPart008.Type.RightLowerLeg]!;
        leg.Rigidbody!.Mass = leg.InitialMass * 0.5f;

        leg.ManualFixedUpdate(TestBuilders.Step);

        Assert.False(leg.IsDead);
    }

    [Fact]
    public void Kill_LetsGoOfTheItem()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var enemy = run.Level!.Enemies[0];
        var katana = enemy.Equipments[0];

        enemy.Ragdoll!.Kill();

        // Killing the ragdoll frees both lower arms, and a katana with no arm left holding it has
        // no owner either.
        Assert.Empty(katana.AttachedParts);
        Assert.Null(katana.Owner);
    }
}
