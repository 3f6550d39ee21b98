using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// A hit's burst made of several particle systems on one template (sparks, drops, a flash),
/// sized to the blow: each system's count, speed and size are its template values times the
/// impact speed over <see cref="referenceSpeed"/>, clamped to [<see cref="minScale"/>, <see cref="maxScale"/>].
/// The root's system may take the struck part's colour; the children keep their own.
/// </summary>
public sealed class HitBurst : Component
{
    /// <summary>Impact speed in m/s at which the burst is as large as its template.</summary>
    public float referenceSpeed = 6f;

    /// <summary>Smallest size factor, so a graze still shows.</summary>
    public float minScale = 0.5f;

    /// <summary>Largest size factor, so a hard blow does not fill the screen.</summary>
    public float maxScale = 2f;

    private readonly List<ParticleSystem> _systems = [];

    /// <summary>The size factor for an impact of <paramref name="speed"/> m/s.</summary>
    public float ScaleFor(float speed) =>
        referenceSpeed > 0f ? MathHelper.Clamp(speed / referenceSpeed, minScale, maxScale) : 1f;

    /// <summary>Sizes every system to the blow and plays it; <paramref name="rootColor"/>, when given, tints the root's system.</summary>
    public void Play(float speed, Color? rootColor)
    {
        var scale = ScaleFor(speed);
        GameObject.GetComponentsInChildren(_systems);
        foreach (var system in _systems)
        {
            if (rootColor is { } color && system.GameObject == GameObject)
            {
                system.StartColor = color;
            }

            system.BurstCount = Math.Max(1, (int)MathF.Round(system.BurstCount * scale));
            system.StartSpeed *= scale;
            system.StartSize *= MathF.Sqrt(scale);
            system.Play();
        }
    }
}
