/*
 * Checks what becomes of a ragdoll when one of its limbs is cut in two. Each test loads the stage,
 * runs three frames and picks a part of the enemy. Most then go through Cut, which slices the part
 * and hands the pieces over, giving back the piece still joined to the body and the loose one. The
 * assertions follow the links that must be moved to the new piece: the ragdoll's lookup, the
 * joint, parent and children, and the katana's list of holding parts. Death by lost mass shows
 * only after a further fixed step.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests.Stages;

/// <summary>Cuts through the real stage fighter's limbs, handed over as the katana's collision handler does.</summary>
public sealed class SliceJointTests
{
    /// <summary>
    /// The impulse has to exceed the sliceable's minSliceForce, or Cut fails on its first
    /// assertion.
    /// </summary>
    private static readonly Vector3 StrongImpulse = new(0f, 0f, 50f);

    [Fact]
    public void LowerArmCutThroughItsMiddle_TheElbowPieceKeepsTheJointAndTheKatanaOnItsSide()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var ragdoll = run.Level!.Enemies[0].Ragdoll!;
        var katana = run.Level.Enemies[0].Equipments[0];
        var arm = ragdoll[RagdollPart008.Type.RightLowerArm]!;
        var upper = ragdoll[RagdollPart008.Type.RightUpperArm]!;
        var plane = Across(arm, 0.5f);

        // The grip on the elbow's side of the cut.
        katana.Transform.Position = arm.Transform.Position + (arm.Transform.Up * (arm.Length * 0.2f));
        var (connected, severed) = Cut(arm, plane);

        // The cut arm is switched off and a new object takes its place in the lookup, so a
        // reference held from before the cut no longer names the living part.
        Assert.Same(connected, ragdoll[RagdollPart008.Type.RightLowerArm]);
        Assert.NotSame(arm, connected);
        Assert.False(arm.GameObject.ActiveSelf);
        Assert.Same(upper.Rigidbody, connected.Joint?.ConnectedBody);
        Assert.Same(upper, connected.Parent);
        // Parent and child links are kept on both sides, so both must point to the new piece.
        Assert.Contains(connected, upper.Children);
        Assert.Same(katana, connected.Equipment);
        Assert.Contains(connected, katana.AttachedParts);
        Assert.True(connected.WasSlicedBeforeFrame);
        // The starting mass is that of the uncut arm. Measured against its own smaller mass, a
        // piece could never count as having lost too much.
        Assert.Equal(arm.InitialMass, connected.InitialMass);
        Assert.Null(severed.GetComponent<RagdollPart008>());
        Assert.Equal(Vector3.Zero, severed.GetComponent<RagdollBlade.Engine.Physics.Rigidbody>()!.Velocity);
    }

    [Fact]
    public void LowerArmCut_WithTheKatanaOnTheSeveredSide_LetsGoOfIt()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var ragdoll = run.Level!.Enemies[0].Ragdoll!;
        var katana = run.Level.Enemies[0].Equipments[0];
        var arm = ragdoll[RagdollPart008.Type.RightLowerArm]!;
        // The tip lies beyond the cut at 0.5, so the grip goes with the severed piece.
        katana.Transform.Position = arm.Tip;

        var (connected, _) = Cut(arm, Across(arm, 0.5f));

        Assert.Null(connected.Equipment);
        // Neither the new piece nor the old arm may stay in the katana's list; a leftover entry
        // would keep it tied to an arm that no longer holds it.
        Assert.DoesNotContain(connected, katana.AttachedParts);
        Assert.DoesNotContain(arm, katana.AttachedParts);
        Assert.Same(ragdoll[RagdollPart008.Type.LeftLowerArm], Assert.Single(katana.AttachedParts));
        // The left arm still holds on, so the katana keeps its owner; losing one hand does not
        // free it.
        Assert.Same(ragdoll, katana.Owner);
    }

    [Fact]
    public void UpperArmCut_KillsTheLowerArmBeyond_WhichHangsOnTheSeveredPiece()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var ragdoll = run.Level!.Enemies[0].Ragdoll!;
        var upper = ragdoll[RagdollPart008.Type.RightUpperArm]!;
        var lower = ragdoll[RagdollPart008.Type.RightLowerArm]!;

        var (connected, severed) = Cut(upper, Across(upper, 0.5f));

        // Everything past the cut dies with it: the lower arm loses its parent but keeps its
        // joint, now tied to the severed piece's body, so the two fall together.
        Assert.True(lower.IsDead);
        Assert.Null(lower.Parent);
        Assert.Same(severed.GetComponent<RagdollBlade.Engine.Physics.Rigidbody>(), lower.Joint?.ConnectedBody);
        Assert.Empty(connected.Children);
        Assert.False(connected.IsDead);
        Assert.Same(connected, ragdoll[RagdollPart008.Type.RightUpperArm]);
        Assert.DoesNotContain(lower, run.Level.Enemies[0].Equipments[0].AttachedParts);
    }

    [Fact]
    public void UpperArmCutNearTheShoulder_LeavesTooLittleMass_SoThePieceDiesInItsNextStep()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var ragdoll = run.Level!.Enemies[0].Ragdoll!;
        var upper = ragdoll[RagdollPart008.Type.RightUpperArm]!;

        // A cut at 0.2 of the length leaves the shoulder piece under half of the whole arm's mass,
        // which is still its reference, and the next step kills it.
        var (connected, _) = Cut(upper, Across(upper, 0.2f));
        connected.ManualFixedUpdate(TestBuilders.Step);

        Assert.True(connected.IsDead);
    }

    [Fact]
    public void SpineCut_KillsTheHeadAndArmsBeyond_SoTheFighterDiesInItsNextStep()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var enemy = run.Level!.Enemies[0];
        var spine = enemy.Ragdoll!.Spine!;

        // At 0.7 the larger share of the spine stays with the body; the head and arms hang beyond
        // the cut and are lost.
        Cut(spine, Across(spine, 0.7f));
        // The fighter draws its own death from its parts in its fixed step, so one is run before
        // the check.
        enemy.ManualFixedUpdate(TestBuilders.Step);

        Assert.True(enemy.Ragdoll.Head!.IsDead);
        Assert.True(enemy.IsDead);
    }

    [Fact]
    public void CutPieces_AreCutAgain()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var arm = run.Level!.Enemies[0].Ragdoll![RagdollPart008.Type.LeftLowerArm]!;
        var (connected, severed) = Cut(arm, Across(arm, 0.6f));

        var again = severed.GetComponent<SliceableObject008>()!;
        // The severed piece has no RagdollPart008 to measure by, so the plane comes from the
        // connected one, which keeps the arm's origin and full Length. 0.85 then falls inside the
        // severed stretch from 0.6 to 1.
        Assert.True(again.TrySlice(Across(connected, 0.85f), StrongImpulse, out var pieces));
        Assert.Equal(2, pieces.Length);
        Assert.All(pieces, piece => Assert.NotNull(piece.GetComponent<SliceableObject008>()));
        Assert.Equal(severed.Transform.Parent, pieces[0].Transform.Parent);
    }

    [Fact]
    public void AnImpulseBelowTheMinimum_CutsNothing()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var arm = run.Level!.Enemies[0].Ragdoll![RagdollPart008.Type.LeftLowerArm]!;
        var sliceable = arm.GameObject.GetComponent<SliceableObject008>()!;
        var roots = run.Runtime.Scene.RootCount;

        // Just under the limit the call returns false with an empty array; the arm stays active
        // and no new root object appears in the scene.
        Assert.False(sliceable.TrySlice(Across(arm, 0.5f), new Vector3(0f, sliceable.minSliceForce * 0.99f, 0f), out var pieces));

        Assert.Empty(pieces);
        Assert.True(arm.GameObject.ActiveSelf);
        Assert.Equal(roots, run.Runtime.Scene.RootCount);
    }

    /// <summary>The plane across a segment at <paramref name="share"/> of its length from its root, normal along the segment.</summary>
    private static Plane Across(RagdollPart008 part, float share) =>
        new(part.Transform.Up, part.Transform.Position + (part.Transform.Up * (part.Length * share)));

    /// <summary>
    /// Cuts the part and runs the same handover as the katana. The pieces are told apart by whether
    /// they carry a RagdollPart008, and Single throws unless exactly one does and exactly one does
    /// not.
    /// </summary>
    private static (RagdollPart008 Connected, GameObject Severed) Cut(RagdollPart008 part, Plane plane)
    {
        var sliceable = part.GameObject.GetComponent<SliceableObject008>()!;
        Assert.True(sliceable.TrySlice(plane, StrongImpulse, out var pieces));
        Katana008.HandOver(part, plane, pieces);
        var connected = pieces.Select(piece => piece.GetComponent<RagdollPart008>()).Single(found => found != null)!;
        var severed = pieces.Single(piece => piece.GetComponent<RagdollPart008>() == null);
        return (connected, severed);
    }
}
