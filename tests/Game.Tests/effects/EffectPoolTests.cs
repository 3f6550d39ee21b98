/*
 * Checks the pool that hands out copies of an effect template and parks them for reuse. Each test
 * gets its runtime, pool and template from Pool(), takes copies and lets them end by themselves or
 * parks them by hand. A parked copy is inactive but still counts in CopyCount until it is
 * destroyed. Where a copy must behave like new, a second untouched pool supplies one to compare
 * its particles with.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests.Effects;

public class EffectPoolTests
{
    private const float Frame = 0.02f;

    [Fact]
    public void Take_AfterABurstDiedOut_ReusesTheParkedCopyAndPlaysItAsAFreshCopy()
    {
        var (runtime, pool, template) = Pool();
        var first = pool.Take(template, new Vector3(1f, 1f, 0f), Quaternion.Identity);
        first.GetComponent<HitBurst>()!.Play(18f, Color.Red);
        // 40 frames of 0.02 s make 0.8 s, longer than the root's lifetime of 0.5 s, so the burst
        // is over. The root has DestroyWhenFinished set, yet the pooled copy must end up inactive
        // and usable again.
        RunFrames(runtime, 40);
        Assert.False(first.ActiveSelf);

        var again = pool.Take(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        again.GetComponent<HitBurst>()!.Play(3f, Color.Blue);

        // The reused copy has already played a burst with another speed, colour and place, so any
        // leftover size or tint would make its particles differ from these.
        var (_, freshPool, freshTemplate) = Pool();
        var fresh = freshPool.Take(freshTemplate, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        fresh.GetComponent<HitBurst>()!.Play(3f, Color.Blue);
        Assert.Same(first, again);
        Assert.Equal(1, pool.CopyCount);
        Assert.True(again.ActiveSelf);
        Assert.Equal(Particles(fresh), Particles(again));
    }

    [Fact]
    public void Take_WhileACopyPlays_MakesAnotherAndParkAllParksBoth()
    {
        var (runtime, pool, template) = Pool();
        var first = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        first.GetComponent<HitBurst>()!.Play(6f, null);
        // One frame of 0.02 s is shorter than both lifetimes, so the first copy is still playing
        // and can't be handed out again.
        runtime.RunFrame(Frame);
        var second = pool.Take(template, Vector3.Zero, Quaternion.Identity);

        pool.ParkAll();

        Assert.NotSame(first, second);
        Assert.Equal(2, pool.CopyCount);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // Parking must also clear the living particles, or they would show up when the copy is
        // next used.
        Assert.Equal(0, first.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    [Fact]
    public void Take_AfterAParkedCopyWasDestroyed_MakesANewOne()
    {
        var (runtime, pool, template) = Pool();
        var first = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        pool.ParkAll();
        first.Destroy();
        runtime.RunFrame(Frame);

        var next = pool.Take(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, next);
        // The destroyed copy must leave the count: 1 is the new copy alone.
        Assert.Equal(1, pool.CopyCount);
        Assert.True(next.ActiveSelf);
    }

    [Fact]
    public void Prepare_ParksOneReadyCopySoTheFirstHitBuildsNothing()
    {
        var (runtime, pool, template) = Pool();
        pool.Prepare(template);
        // A second call must not add another copy while one is ready.
        pool.Prepare(template);
        Assert.Equal(1, pool.CopyCount);

        // Only Take and Play fall between the two readings. The comparison pool is built after the
        // second one, so its allocations don't count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = pool.Take(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        copy.GetComponent<HitBurst>()!.Play(18f, Color.Red);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var (_, freshPool, freshTemplate) = Pool();
        var fresh = freshPool.Take(freshTemplate, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        fresh.GetComponent<HitBurst>()!.Play(18f, Color.Red);
        Assert.Equal(0, allocated);
        Assert.Equal(1, pool.CopyCount);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(Particles(fresh), Particles(copy));
        RunFrames(runtime, 40);
        Assert.False(copy.ActiveSelf);
    }

    // A burst template like the game's hit effect: a root that ends the effect and a shorter-lived child.
    private static (Runtime Runtime, EffectPool Pool, GameObject Template) Pool()
    {
        var runtime = new Runtime(seed: 1);
        var template = runtime.Scene.CreateTemplate("Burst");
        var root = template.AddComponent<ParticleSystem>();
        (root.BurstCount, root.StartLifetime, root.DestroyWhenFinished) = (6, 0.5f, true);
        var sparks = runtime.Scene.CreateObject("Sparks", template.Transform).AddComponent<ParticleSystem>();
        (sparks.BurstCount, sparks.StartLifetime, sparks.StartColor) = (9, 0.2f, Color.Yellow);
        template.AddComponent<HitBurst>();
        var pool = new EffectPool(runtime.Scene.CreateObject("Main").Transform);
        return (runtime, pool, template);
    }

    private static void RunFrames(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.RunFrame(Frame);
        }
    }

    private static List<Particle> Particles(GameObject effect)
    {
        var systems = new List<ParticleSystem>();
        effect.GetComponentsInChildren(systems);
        // The systems are flattened in the order they were found, so comparing two effects also
        // compares the order of their particles.
        return [.. systems.SelectMany(system => system.Particles)];
    }
}
