/*
 * Checks what AddDamage does when a blade cuts a body part in two, against a blunt weapon that
 * merely breaks it off. CuttableDuel supplies a fighter and a blade, a blow through the middle of
 * a segment makes the cut, and Pieces then finds the resulting objects under the ragdoll. From
 * there the tests follow the joint, the child parts, the death effect and the blade's collisions
 * to the piece that should own them. Where part components are inspected after a cut, a frame is
 * run first.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class RagdollPartCutTests
{
    [Fact]
    public void AddDamage_CuttingBlowThroughAForearm_GivesTwoCappedPiecesUnderTheRagdollAndCountsTheCut()
    {
        var (ragdoll, blade) = CuttableDuel(out var statistics);
        var forearm = ragdoll.rightLowerArm!;
        var joint = forearm.GameObject.GetComponent<ConfigurableJoint>()!;

        // The blow lands halfway along the forearm, and the pieces are looked up without running a
        // frame, so the cut must be finished when AddDamage returns.
        forearm.AddDamage(Middle(forearm), BreakingForce, Vector3.Forward, blade);

        Assert.True(forearm.IsDead);
        var pieces = Pieces(ragdoll, forearm.GameObject.Name);
        Assert.Equal(2, pieces.Length);
        foreach (var piece in pieces)
        {
            var mesh = piece.GetComponent<MeshFilter>()!.Mesh!;
            // No open edges means that the cut left each mesh closed. Submesh 1 holds the
            // triangles of the cap and is drawn with the second material.
            Assert.Empty(OpenEdges(mesh));
            Assert.Equal(2, mesh.SubMeshCount);
            Assert.NotEmpty(mesh.GetTriangles(1));
            Assert.Equal("CutFace", piece.GetComponent<MeshRenderer>()!.SharedMaterials[1].Name);
            Assert.Same(ragdoll.Transform, piece.Transform.Parent);
        }

        // The two masses must add up to 1.5, so cutting neither creates nor loses mass. The joint
        // keeps its infinite break force because a cut hands it on, where a blunt break sets it to
        // 0.
        Near(1.5f, pieces.Sum(p => p.GetComponent<Rigidbody>()!.Mass), 1e-4f);
        Assert.Equal(float.PositiveInfinity, joint.BreakForce);
        Assert.Equal(1, statistics.Cuts);
    }

    /// <summary>
    /// The sign of the normal decides which side stays on the cut object. With the arm along +x,
    /// the first row leaves the shoulder side there, so the old object keeps the joint; the second
    /// leaves the elbow side there, so the new piece must take the joint over.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0f, 0f, -1f, true)]
    public void AddDamage_CutUpperArm_HandsTheJointAndTheChildToTheRightPieces(float nx, float ny, float nz, bool newPieceHolds)
    {
        var (ragdoll, blade) = CuttableDuel(out _);
        var arm = ragdoll.rightUpperArm!;
        var forearmJoint = ragdoll.rightLowerArm!.GameObject.GetComponent<ConfigurableJoint>()!;
        var cutObject = arm.GameObject;
        var shoulder = arm.Transform.Position;
        Assert.True(arm.Transform.Up.X > 0.99f, "the right arm should point along +x");

        arm.AddDamage(Middle(arm), BreakingForce, new Vector3(nx, ny, nz), blade);
        ragdoll.Runtime.RunFrame(1f / 60f);

        var pieces = Pieces(ragdoll, cutObject.Name);
        // The pieces are told apart by centre of mass, because which object is which differs
        // between the two rows.
        var nearShoulder = pieces.MinBy(p => Vector3.Distance(p.GetComponent<Rigidbody>()!.WorldCenterOfMass, shoulder))!;
        var atElbow = pieces.Single(p => p != nearShoulder);
        Assert.Equal(newPieceHolds, nearShoulder != cutObject);
        Assert.Same(ragdoll.spine!.RigidBody, nearShoulder.GetComponent<ConfigurableJoint>()!.ConnectedBody);
        Assert.Null(atElbow.GetComponent<ConfigurableJoint>());
        // The forearm was never hit, so its joint must now hang on the piece that reaches the
        // elbow and not on the one at the shoulder.
        Assert.Same(atElbow.GetComponent<Rigidbody>(), forearmJoint.ConnectedBody);
        var holder = nearShoulder.GetComponent<RagdollPart>()!;
        Assert.Contains(holder, ragdoll.spine.Children);
        Assert.Equal(newPieceHolds, cutObject.GetComponent<RagdollPart>() is null);
    }

    [Fact]
    public void AddDamage_CutWhoseJointGoesToTheNewPiece_StillLetsTheBladeHitThePiecesAgainAfterHalfASecond()
    {
        var (ragdoll, blade) = CuttableDuel(out _);
        var arm = ragdoll.leftUpperArm!;
        var cutObject = arm.GameObject;

        // The left arm points along −x: a normal along +x keeps the far piece on the cut object.
        arm.AddDamage(Middle(arm), BreakingForce, Vector3.Forward, blade);
        // The colliders are collected before any frame runs, so the same two objects are compared
        // before and after the wait.
        var colliders = Pieces(ragdoll, cutObject.Name).Select(p => (Collider)p.GetComponent<MeshCollider>()!).ToArray();
        var physics = ragdoll.Runtime.Physics;

        Assert.All(colliders, c => Assert.True(physics.GetIgnoreCollision(blade.Collider!, c)));
        // 45 frames of 1/60 s are 0.75 s, safely past the half second in which the blade passes
        // through. The wait has to finish even though the cut object loses its RagdollPart
        // meanwhile.
        for (var frame = 0; frame < 45; frame++)
        {
            ragdoll.Runtime.RunFrame(1f / 60f);
        }

        Assert.Null(cutObject.GetComponent<RagdollPart>());
        Assert.All(colliders, c => Assert.False(physics.GetIgnoreCollision(blade.Collider!, c)));
    }

    [Fact]
    public void BrokenPartsOf_CountsACutPartThatHandedItsJointToTheOtherPiece()
    {
        var (ragdoll, blade) = CuttableDuel(out _);
        var arm = ragdoll.rightUpperArm!;

        arm.AddDamage(Middle(arm), BreakingForce, Vector3.Back, blade);
        ragdoll.Runtime.RunFrame(1f / 60f);

        // The struck part component is gone by now, so the count cannot rest on finding that
        // component still alive and dead-marked.
        Assert.True(arm.IsDestroyed);
        Assert.Equal(1, Level.BrokenPartsOf(ragdoll));
    }

    [Fact]
    public void AddDamage_CutThroughTheSpine_SpraysTheDeathEffectFromTheCutFaceAndShowsTheDeadMaterial()
    {
        using var assets = new ScratchDirectory();
        WriteAsset(assets, "Effect.prefab.json", """{ "name": "Effect", "components": [ { "type": "ParticleSystem" } ] }""");
        WriteAsset(assets, "Setting.json", """{ "死亡時エフェクト": { "asset": "Effect" } }""");
        var runtime = new Runtime(seed: 1, assetsRoot: assets.Path);
        // The types are registered before Load, which has to build a Ragdoll.Setting from the JSON
        // file.
        runtime.Resources.Types.RegisterAssembly(typeof(Ragdoll).Assembly);
        var setting = runtime.Resources.Load<Ragdoll.Setting>("Setting")!;
        var (ragdoll, blade) = CuttableDuel(out _, setting, runtime);
        var spine = ragdoll.spine!;
        var skinColour = spine.SkinColor;
        // Turning the blade's up axis to +x makes its cross product with the forward normal
        // vertical, so the spine is cut horizontally.
        blade.Transform.Rotation = Quaternion.FromToRotation(Vector3.Up, Vector3.Right);

        spine.AddDamage(Middle(spine), BreakingForce, Vector3.Forward, blade);
        // Two colours are kept: the one before the blow, which the effect must start with, and
        // this darker one after it, which the dead pieces must go on showing.
        var shown = spine.SkinColor;
        runtime.RunFrame(1f / 60f);

        var pieces = Pieces(ragdoll, spine.GameObject.Name);
        var holder = pieces.Single(p => p.GetComponent<ConfigurableJoint>() is not null);
        var effect = holder.GetComponentInChildren<ParticleSystem>()!;
        Assert.Same(holder.Transform, effect.Transform.Parent);
        Assert.True(effect.IsPlaying);
        Near(skinColour, effect.StartColor);

        // The holder is the lower piece: its cut face looks up, at the height of the cut.
        Near(Middle(spine).Y, effect.Transform.Position.Y, 1e-3f);
        Near(Vector3.Up, effect.Transform.Forward, 1e-3f);
        foreach (var piece in pieces)
        {
            var renderer = piece.GetComponent<MeshRenderer>()!;
            Assert.Equal("Dead", renderer.SharedMaterials[0].Name);
            Assert.Equal("CutFace", renderer.SharedMaterials[1].Name);
            Assert.Equal(shown, renderer.GetEffectiveColor(0, ShaderProperty.BaseColor));
        }
    }

    [Fact]
    public void AddDamage_BluntBreak_CountsNoCut()
    {
        var (ragdoll, _) = CuttableDuel(out var statistics);
        var club = Club(ragdoll.Runtime, new Vector3(0f, 1.2f, 1f), BareLevel(ragdoll.Runtime));
        var forearm = ragdoll.leftLowerArm!;

        forearm.AddDamage(Middle(forearm), BreakingForce, Vector3.Forward, club);

        // A blunt break leaves one piece, sets the joint's break force to 0 and adds nothing to
        // the cut statistics.
        Assert.Equal(0, statistics.Cuts);
        Assert.Single(Pieces(ragdoll, forearm.GameObject.Name));
        Assert.Equal(0f, forearm.GameObject.GetComponent<ConfigurableJoint>()!.BreakForce);
    }

    /// <summary>
    /// A part's position is at one end and its length runs along its up axis, so half the length
    /// from there is the middle.
    /// </summary>
    private static Vector3 Middle(RagdollPart part) => part.Transform.Position + (part.Transform.Up * (part.Length / 2f));

    /// <summary>The ragdoll's children made from the segment first named <paramref name="name"/>.</summary>
    private static Engine.Scenes.GameObject[] Pieces(Ragdoll ragdoll, string name)
    {
        // The name may be read after the cut, when it can contain "_Left". Removing that gives the
        // stem both pieces share: "X_Left" becomes "X", which matches each child starting with X.
        // Destroyed objects are skipped.
        var stem = name.Replace("_Left", "", StringComparison.Ordinal);
        return Enumerable.Range(0, ragdoll.Transform.ChildCount)
            .Select(i => ragdoll.Transform.GetChild(i).GameObject)
            .Where(o => o.Name.StartsWith(stem, StringComparison.Ordinal) && !o.IsDestroyed)
            .ToArray();
    }
}
