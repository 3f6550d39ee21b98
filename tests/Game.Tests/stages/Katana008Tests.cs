/*
 * Exercises the stage 008 katana in a running level: first how a pointer switches it between guard
 * and swing, then what a strike does to scenery and body parts. The tests run three frames so that
 * the level has spawned its fighters, then call UpdateTargetTransform or Strike directly, so that
 * no further physics step moves anything in between. Pointer positions are pixels divided by the
 * screen width of 540 on both axes, so y reaches about 1.78. The run is declared after its scratch
 * folder and is therefore disposed before it.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Stages;

public sealed class Katana008Tests
{
    /// <summary>
    /// In pixels this is (486, 864), near a corner of the 540 × 960 screen and clear of the
    /// enemies' bodies, so pressing here starts a swing.
    /// </summary>
    private static readonly Vector2 Beside = new(0.9f, 1.6f);

    [Fact]
    public void PressingBesideTheEnemies_Swings_AndReleasingAlwaysReturnsToTheGuard()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var katana = (Katana008)run.Level!.Player!.Equipments[0];
        Assert.True(katana.IsDefending);

        katana.UpdateTargetTransform(true, Beside);
        Assert.False(katana.IsDefending);

        katana.UpdateTargetTransform(false, Beside);
        Assert.True(katana.IsDefending);
    }

    [Fact]
    public void PressingOnAnEnemysBodyWhileGuarding_KeepsTheGuard()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var katana = (Katana008)run.Level!.Player!.Equipments[0];
        var enemy = run.Level.Enemies[0].Ragdoll!.Spine!;
        var camera = run.Level.Player.virtualCamera!;
        // Half the spine's length along its up axis aims at the middle of the part rather than its
        // end, and the division by 540 turns pixels into pointer units.
        var onEnemy = ScreenPointOf(camera, enemy.Transform.Position + (enemy.Transform.Up * (enemy.Length * 0.5f))) / 540f;

        katana.UpdateTargetTransform(true, onEnemy);

        Assert.True(katana.IsDefending);
    }

    [Fact]
    public void GuardWithTheFingerAtTheScreenCentre_KeepsTheLastUpAxis()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var katana = (Katana008)run.Level!.Player!.Equipments[0];
        katana.UpdateTargetTransform(false, new Vector2(0.3f, 1.2f));
        katana.UpdateTargetTransform(false, new Vector2(0.3f, 1.2f));
        // This Up comes from a finger away from the centre and is the value that must survive the
        // next two updates.
        var up = katana.Target!.Up;

        // The screen is 540 × 960: its centre is (0.5, 0.888…) in pointer units.
        var centre = new Vector2(0.5f, 960f / 540f / 2f);
        katana.UpdateTargetTransform(false, centre);
        katana.UpdateTargetTransform(false, centre);

        TestBuilders.Near(up, katana.Target.Up);
        // At the centre the offset has no length and so no direction; normalising it would put NaN
        // into the rotation, which this check would catch.
        Assert.False(float.IsNaN(katana.Target.Rotation.X));
    }

    [Fact]
    public void SwingTarget_StaysWithinMaxDistanceOfTheShoulders()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var katana = (Katana008)run.Level!.Player!.Equipments[0];
        var ragdoll = run.Level.Player.Ragdoll!;
        var shoulders = (ragdoll[RagdollPart008.Type.RightUpperArm]!.Transform.Position + ragdoll[RagdollPart008.Type.LeftUpperArm]!.Transform.Position) / 2f;

        katana.UpdateTargetTransform(true, Beside);
        // The jump across most of the screen asks for a far target, which the katana must pull
        // back to maxDistance. The 1e-3 below only allows for float rounding.
        katana.UpdateTargetTransform(true, new Vector2(0.1f, 1.7f));

        Assert.True((katana.Target!.Position - shoulders).Magnitude <= katana.maxDistance + 1e-3f);
    }

    // Inverse of the virtual camera's ray layout, for a point in front of it.
    private static Vector2 ScreenPointOf(VirtualCamera008 camera, Vector3 world)
    {
        var local = camera.Transform.InverseTransformDirection(world - camera.Transform.Position);
        // FieldOfView is the full vertical angle in degrees, so PI / 360 gives half of it in
        // radians. A point straight ahead has local X and Y of 0 and lands on (270, 480) for a 540
        // × 960 screen; one with Y / Z equal to k lands on the edge at y = 960.
        var k = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var r = camera.Resolution;
        var x = ((local.X / local.Z / (2f * k) / (r.X / r.Y)) + 0.5f) * r.X;
        var y = ((local.Y / local.Z / (2f * k)) + 0.5f) * r.Y;
        return new Vector2(x, y);
    }

    private static readonly Vector3 Sideways = new(3f, 0f, 0f);
    private static readonly Vector3 HardImpulse = new(0f, 0f, 20f);

    [Fact]
    public void StrikingScenery_RemovesItAndLeavesItsTwoPieces()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var katana = (Katana008)run.Level!.Player!.Equipments[0];
        var post = run.Level.Transform.Find("Post")!.GameObject;
        var point = post.Transform.Position + new Vector3(0f, 0.8f, 0f);
        // The rotation is set by hand so that the cut does not depend on how the guard happened to
        // hold the katana.
        katana.Transform.Rotation = Quaternion.Identity;

        Assert.True(katana.Strike(post, point, HardImpulse, Sideways));

        // The struck object is only deactivated; the pieces are new objects placed under the level
        // and named after it.
        Assert.False(post.ActiveSelf);
        var pieces = run.Level.Transform.Find("Post_Left")?.GameObject;
        Assert.NotNull(pieces);
        Assert.NotNull(run.Level.Transform.Find("Post_Right"));
        Assert.Equal(1, run.Level.Cuts);
        Assert.Equal(1, run.Statistics.Cuts);
    }

    [Fact]
    public void StrikingTheHoldersOwnPartOrADeadPart_CutsNothing()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var katana = (Katana008)run.Level!.Player!.Equipments[0];
        var own = run.Level.Player.Ragdoll!.Spine!;
        var enemyArm = run.Level.Enemies[0].Ragdoll![RagdollPart008.Type.LeftLowerArm]!;
        // The arm is killed before the strike, so it is refused for being dead even though it
        // belongs to an enemy and is still active.
        enemyArm.Kill();
        katana.Transform.Rotation = Quaternion.Identity;

        Assert.False(katana.Strike(own.GameObject, own.Transform.Position, HardImpulse, Sideways));
        Assert.False(katana.Strike(enemyArm.GameObject, enemyArm.Transform.Position, HardImpulse, Sideways));

        Assert.True(own.GameObject.ActiveSelf);
        Assert.True(enemyArm.GameObject.ActiveSelf);
        // A refused strike must leave the counters alone as well as the objects, since the level's
        // tallies would otherwise include blows that did nothing.
        Assert.Equal(0, run.Level.Cuts);
        Assert.Equal(0, run.Level.Hits);
    }

    [Fact]
    public void StrikingAnEnemysPart_HandsItsRoleToThePieceOnItsRootsSide()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(3);
        var katana = (Katana008)run.Level!.Player!.Equipments[0];
        var ragdoll = run.Level.Enemies[0].Ragdoll!;
        var leg = ragdoll[RagdollPart008.Type.RightLowerLeg]!;
        var point = leg.Transform.Position + (leg.Transform.Up * (leg.Length * 0.5f));
        // A quarter turn about Z lays the katana's up axis along X. Together with the velocity
        // along Z this spans a horizontal plane, which crosses the leg instead of splitting it
        // lengthwise.
        katana.Transform.Rotation = Quaternion.Euler(0f, 0f, 90f);

        Assert.True(katana.Strike(leg.GameObject, point, HardImpulse, new Vector3(0f, 0f, 3f)));

        var piece = ragdoll[RagdollPart008.Type.RightLowerLeg]!;
        Assert.NotSame(leg, piece);
        Assert.False(leg.GameObject.ActiveSelf);
        // The piece that takes over the role must hang from the upper leg's body, otherwise the
        // ragdoll would be steering a loose part.
        Assert.Same(ragdoll[RagdollPart008.Type.RightUpperLeg]!.Rigidbody, piece.Joint?.ConnectedBody);
        Assert.Equal((1, 1), (run.Level.Hits, run.Level.Cuts));
        Assert.Equal(1, run.Statistics.EnemyPartsLost);
    }
}
