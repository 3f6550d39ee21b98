/*
 * Checks how the enemy picks its state, moves its virtual pointer and aims through a virtual
 * camera. The Enemy helper starts it on a screen of fixed size with a recording ragdoll, and only
 * adds an IK target when given an x for it; without one the enemy has no state routine. Tests that
 * need time to pass alternate ManualFixedUpdate with a runtime frame of the same length.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class EnemyBaseTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// The expected values fit minus x times the duration: 0.4 and 0.5 give -0.2, so a target on
    /// the right drifts left.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.5f, -0.2f)]
    [InlineData(-0.4f, 0.5f, 0.2f)]
    [InlineData(0f, 0.5f, 0f)]
    public void SwingDriftOf_DriftsTowardsTheOtherSide(float x, float duration, float expected) =>
        Near(expected, EnemyBase.SwingDriftOf(x, duration));

    [Fact]
    public void ManualStart_WithoutAnIkTarget_RunsNoStateRoutineAndKeepsDefending()
    {
        // Attacking is made certain on purpose: staying in defence then comes from the missing IK
        // target and not from chance.
        var (enemy, ragdoll, runtime) = Enemy(e => e.attackProbability = 1f);

        // The 120 steps hold two full rounds of 51 and 18 steps of a third. Two steps end a slide
        // without steering, which leaves the 118 Handle calls counted below.
        for (var step = 0; step < 120; step++)
        {
            enemy.ManualFixedUpdate(Step);
            runtime.RunFrame(Step);
        }

        Assert.False(enemy.HasStateRoutine);
        Assert.Equal(EnemyBase.State.Defend, enemy.CurrentState);
        // Each one-second slide is 50 steps that steer and one that ends it and starts the next.
        Assert.Equal(118, ragdoll.Calls.Count(call => call == "Handle"));
        // The 0.55 is the defence height in the table record that the helper passes in, so the
        // pointer stands at 528 of 960 pixels.
        Near(0.55f * Height, enemy.VirtualPointer.Y);
    }

    [Fact]
    public void ManualStart_WithAnIkTarget_ChoosesAtOnceAndSetsTheSwingDrift()
    {
        // No step is run in this test, so both the state and the drift must come from ManualStart
        // itself.
        var (enemy, _, _) = Enemy(e => (e.attackProbability, e.swingDownDuration) = (1f, 0.5f), ikTargetX: 0.4f);

        Assert.True(enemy.HasStateRoutine);
        Assert.Equal(EnemyBase.State.Attack, enemy.CurrentState);
        Near(-0.2f, enemy.SwingDownDeltaX);
    }

    [Fact]
    public void ManualStart_AttackProbabilityZero_OnlyDefends()
    {
        var (enemy, _, runtime) = Enemy(e => (e.attackProbability, e.defendDuration) = (0f, 0.1f), ikTargetX: 0.4f);

        // These 100 steps last 2 s, room for about twenty defence periods of 0.1 s, so a single
        // attack in any of them would be caught.
        for (var step = 0; step < 100; step++)
        {
            enemy.ManualFixedUpdate(Step);
            runtime.RunFrame(Step);
            Assert.Equal(EnemyBase.State.Defend, enemy.CurrentState);
        }
    }

    [Fact]
    public void ManualFixedUpdate_DefenceSlides_StayClampedToTheScreenEdges()
    {
        // One step at this speed covers 100000 * 0.02 = 2000 pixels, far more than the 540 of the
        // screen, so a slide reaches an edge at once.
        var (enemy, _, runtime) = Enemy(e => (e.defendSpeed, e.defendDuration) = (100000f, Step));
        var seen = new HashSet<float>();

        for (var step = 0; step < 60; step++)
        {
            enemy.ManualFixedUpdate(Step);
            runtime.RunFrame(Step);
            Assert.InRange(enemy.VirtualPointer.X, 0f, Width);
            seen.Add(enemy.VirtualPointer.X);
        }

        // An exact set: both edges were visited and no position between them was seen.
        Assert.Equal([0f, (float)Width], seen.Order());
    }

    [Fact]
    public void ManualFixedUpdate_MirrorsTheMainCameraToTheFarSide()
    {
        var (enemy, _, runtime) = Enemy();
        var main = runtime.Rendering.MainCamera!.Transform;
        main.Position = new Vector3(1f, 2f, -3f);
        main.EulerAngles = new Vector3(20f, 10f, 0f);

        enemy.ManualFixedUpdate(Step);

        // The pose is the main camera's turned by half a circle about the vertical axis through
        // the origin: x and z change sign, height and pitch stay, and the yaw goes from 10 to 190.
        Near(new Vector3(-1f, 2f, 3f), enemy.virtualCameraTarget!.Position);
        Near(new Vector3(20f, 190f, 0f), enemy.virtualCameraTarget.EulerAngles, 1e-3f);
    }

    [Fact]
    public void ScreenPointToRay_CentreLooksAheadAndTheRightEdgeAtHalfTheHorizontalView()
    {
        var (enemy, _, runtime) = Enemy();
        // The step places the virtual camera; the rays are measured against that pose.
        enemy.ManualFixedUpdate(Step);
        var pose = enemy.virtualCameraTarget!;
        var camera = runtime.Rendering.MainCamera!;

        var centre = enemy.ScreenPointToRay(new Vector3(Width * 0.5f, Height * 0.5f, 0f));
        var edge = enemy.ScreenPointToRay(new Vector3(Width, Height * 0.5f, 0f));

        Near(pose.Position, centre.Origin);
        Near(pose.Forward, centre.Direction);
        // The field of view is vertical, so its half angle is converted through the tangent and
        // the aspect, 540 / 960 = 0.5625.
        var half = MathF.Atan(MathF.Tan(camera.FieldOfView * 0.5f * MathHelper.Deg2Rad) * camera.Aspect) * MathHelper.Rad2Deg;
        Near(half, Vector3.Angle(pose.Forward, edge.Direction), 1e-2f);
    }

    private static (EnemyBase Enemy, RecordingRagdoll Ragdoll, Runtime Runtime) Enemy(Action<EnemyBase>? configure = null, float? ikTargetX = null)
    {
        var runtime = new Runtime(3, deviceOverrides: new DeviceOverrides { ScreenWidth = Width, ScreenHeight = Height });
        var level = CameraLevel(runtime, new Vector3(0.4f, 2.4f, -3.4f), new Vector3(0f, 1.3f, 0.8f));
        var ragdoll = Fighter<RecordingRagdoll>(runtime, new Vector3(0f, 0f, 1f));
        if (ikTargetX is { } x)
        {
            var target = runtime.Scene.CreateObject("IkTarget", ragdoll.Transform).Transform;
            target.LocalPosition = new Vector3(x, 1.2f, 0.5f);
            ragdoll.ExposeIkTarget(target);
        }

        var enemy = runtime.Scene.CreateObject("Enemy").AddComponent<EnemyBase>();
        enemy.virtualCameraTarget = runtime.Scene.CreateObject("VirtualCamera", enemy.Transform).Transform;
        // Has to run before ManualStart, which already uses the probability and durations to
        // choose the first state.
        configure?.Invoke(enemy);
        enemy.ManualStart(level, Record<LevelTable>("""{ "敵設定": { "防御高さ画面率": 0.55 } }"""), ragdoll, null, null);
        return (enemy, ragdoll, runtime);
    }
}
