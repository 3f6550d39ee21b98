using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>One copy an <see cref="EffectPool"/> keeps: its template, its root and its particle systems in tree order.</summary>
internal sealed class PooledEffect
{
    private readonly bool[] _endsWhenFinished;

    /// <summary>Takes the copy's systems as its template made them; what their template would destroy at the end is remembered.</summary>
    public PooledEffect(GameObject template, GameObject root, ParticleSystem[] systems)
    {
        Template = template;
        Root = root;
        Systems = systems;
        _endsWhenFinished = [.. systems.Select(system => system.DestroyWhenFinished)];
    }

    public GameObject Template { get; }

    public GameObject Root { get; }

    public ParticleSystem[] Systems { get; }

    public bool IsPlaying => Array.Exists(Systems, static system => system.IsPlaying);

    /// <summary>Whether the template's copy of <paramref name="system"/> destroyed the whole effect once its burst died out.</summary>
    public bool EndsWhenFinished(ParticleSystem system) => _endsWhenFinished[Array.IndexOf(Systems, system)];
}
