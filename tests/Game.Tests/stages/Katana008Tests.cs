using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Stages;

public sealed class Katana008Tests
{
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
        var up = katana.Target!.Up;

        // The screen is 540 × 960: its centre is (0.5, 0.888…) in pointer units.
        var centre = new Vector2(0.5f, 960f / 540f / 2f);
        katana.UpdateTargetTransform(false, centre);
        katana.UpdateTargetTransform(false, centre);

        TestBuilders.Near(up, katana.Target.Up);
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
        katana.UpdateTargetTransform(true, new Vector2(0.1f, 1.7f));

        Assert.True((katana.Target!.Position - shoulders).Magnitude <= katana.maxDistance + 1e-3f);
    }

    // Inverse of the virtual camera's ray layout, for a point in front of it.
    private static Vector2 ScreenPointOf(VirtualCamera008 camera, Vector3 world)
    {
        var local = camera.Transform.InverseTransformDirection(world - camera.Transform.Position);
        var k = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var r = camera.Resolution;
        var x = ((local.X / local.Z / (2f * k) / (r.X / r.Y)) + 0.5f) * r.X;
        var y = ((local.Y / local.Z / (2f * k)) + 0.5f) * r.Y;
        return new Vector2(x, y);
    }
}
