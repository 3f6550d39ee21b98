/*
 * Checks a one-shot particle burst from Play until its particles expire. The helper sets up a
 * system that is not yet started; the tests call Play and advance time with RunFrames, where six
 * frames make 0.1 s. Frame counts are chosen against the lifetime of 0.5 s, so changing one means
 * checking the other.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Burst(Runtime runtime)
    {
        var system = runtime.Scene.CreateObject("burst").AddComponent<ParticleSystem>();
        // Particles leave along the object's forward axis, so this aims the cone straight up.
        system.Transform.Rotation = Quaternion.LookRotation(Vector3.Up);
        system.StartColor = Color.Red;
        system.StartLifetime = 0.5f;
        system.StartSpeed = 3f;
        system.BurstCount = 12;
        system.ShapeAngle = 10f;
        return system;
    }

    [Fact]
    public void Play_EmitsTheBurstIntoTheCone()
    {
        var runtime = TestBuilders.NewRuntime();
        var system = Burst(runtime);

        system.Play();

        // No frame has run yet, so Play itself must emit the whole burst.
        Assert.Equal(12, system.ParticleCount);
        Assert.All(system.Particles, p =>
        {
            Assert.Equal(Color.Red, p.Color);
            Assert.InRange(Vector3.Angle(Vector3.Up, p.Velocity), 0f, 10.01f);
            Assert.Equal(3f, p.Velocity.Magnitude, 0.001f);
        });
    }

    [Fact]
    public void Frames_ApplyGravityShrinkAndEndTheBurstOnce()
    {
        var runtime = TestBuilders.NewRuntime();
        var system = Burst(runtime);
        // With no spread the starting velocity is exactly (0, 3, 0), which makes Y predictable: 3
        // - 0.981 = 2.019 after six frames.
        system.ShapeAngle = 0f;
        system.Play();

        runtime.RunFrames(6);
        var p = system.Particles[0];

        Assert.Equal(3f - (9.81f * 0.1f), p.Velocity.Y, 0.01f);
        Assert.True(p.Size < system.StartSize);
        // 36 frames in total make 0.6 s, past the 0.5 s lifetime.
        runtime.RunFrames(30);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void BurstEnd_DestroysTheObjectOnlyWhenAsked(bool destroyWhenFinished, bool destroyed)
    {
        var runtime = TestBuilders.NewRuntime();
        var system = Burst(runtime);
        system.DestroyWhenFinished = destroyWhenFinished;
        // Frames that pass before Play must not count as a finished burst, even when destruction
        // is asked for.
        runtime.RunFrames(5);
        Assert.False(system.GameObject.IsDestroyed);

        system.Play();
        runtime.RunFrames(40);

        Assert.Equal(destroyed, system.GameObject.IsDestroyed);
    }
}
