/*
 * Checks that HitBurst.Play scales a whole effect by the speed of the blow: speed divided by
 * referenceSpeed, held between minScale and maxScale, multiplies the particle counts and the start
 * speed.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Game.Tests.Effects;

public class HitBurstTests
{
    /// <summary>
    /// With a reference speed of 6 and limits of 0.5 and 2, a speed of 12 gives 2, 60 would give 10
    /// but is capped at 2, and 0.5 would give about 0.08 but is raised to 0.5.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f)]
    [InlineData(12f, 2f)]
    [InlineData(60f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void Play_SizesEverySystemToTheBlowAndTintsOnlyTheRoot(float speed, float scale)
    {
        var runtime = new Runtime();
        var root = runtime.Scene.CreateObject("Burst");
        var chips = root.AddComponent<ParticleSystem>();
        chips.BurstCount = 10;
        chips.StartSpeed = 2f;
        var sparks = runtime.Scene.CreateObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
        sparks.BurstCount = 4;
        sparks.StartColor = Color.Yellow;
        var burst = root.AddComponent<HitBurst>();
        (burst.referenceSpeed, burst.minScale, burst.maxScale) = (6f, 0.5f, 2f);

        burst.Play(speed, Color.Red);

        Assert.Equal((int)MathF.Round(10 * scale), chips.ParticleCount);
        Assert.Equal((int)MathF.Round(4 * scale), sparks.ParticleCount);
        Assert.Equal(2f * scale, chips.StartSpeed, 4);
        Assert.All(chips.Particles, particle => Assert.Equal(Color.Red, particle.Color));
        Assert.All(sparks.Particles, particle => Assert.Equal(Color.Yellow, particle.Color));
    }
}
