using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// A hit's burst made of several particle systems on one template (sparks, drops, a flash),
/// sized to the blow: each system's count, speed and size are its template values times the
/// impact speed over <see cref="referenceSpeed"/>, clamped to [<see cref="minScale"/>, <see cref="maxScale"/>].
/// The root's system may take the struck part's colour; the children keep their own. Played again
/// (a pooled copy), it starts from the template values, not from the last blow's.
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
    private int[] _templateCounts = [];
    private float[] _templateSpeeds = [];
    private float[] _templateSizes = [];
    private Color[] _templateColors = [];

    /// <summary>The size factor for an impact of <paramref name="speed"/> m/s.</summary>
    public float ScaleFor(float speed) =>
        referenceSpeed > 0f ? MathHelper.Clamp(speed / referenceSpeed, minScale, maxScale) : 1f;

    /// <summary>Reads the template values and sizes the particle storage now, not at the first play.</summary>
    public void Prepare()
    {
        if (_templateCounts.Length == 0)
        {
            KeepTemplateValues();
        }
    }

    /// <summary>Sizes every system to the blow and plays it; <paramref name="rootColor"/>, when given, tints the root's system.</summary>
    public void Play(float speed, Color? rootColor)
    {
        var scale = ScaleFor(speed);
        Prepare();

        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            system.StartColor = rootColor is { } color && system.GameObject == GameObject ? color : _templateColors[i];
            system.BurstCount = Math.Max(1, (int)MathF.Round(_templateCounts[i] * scale));
            system.StartSpeed = _templateSpeeds[i] * scale;
            system.StartSize = _templateSizes[i] * MathF.Sqrt(scale);
            system.Play();
        }
    }

    private void KeepTemplateValues()
    {
        GameObject.GetComponentsInChildren(_systems);
        _templateCounts = [.. _systems.Select(system => system.BurstCount)];
        _templateSpeeds = [.. _systems.Select(system => system.StartSpeed)];
        _templateSizes = [.. _systems.Select(system => system.StartSize)];
        _templateColors = [.. _systems.Select(system => system.StartColor)];

        // Room for the hardest blow, so a copy played again never grows its particle storage.
        foreach (var system in _systems)
        {
            system.Reserve(Math.Max(1, (int)MathF.Round(system.BurstCount * Math.Max(1f, maxScale))));
        }
    }
}
