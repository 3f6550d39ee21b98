using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Copies of effect templates kept for reuse, so a hit plays its burst without building one. A copy
/// is parked (inactive, under <see cref="Owner"/>) once its bursts are over: when a system whose
/// template destroys its object at the end has died out, or when none of its systems plays any more.
/// A reused copy starts as a fresh one does: its particles cleared and its emission directions from
/// their first. Main thread only.
/// </summary>
public sealed class EffectPool
{
    private readonly Dictionary<GameObject, Stack<PooledEffect>> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ParticleSystem, PooledEffect> _effectOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<PooledEffect> _playing = [];
    private readonly Action<ParticleSystem> _onFinished;
    private int _copyCount;

    /// <param name="owner">Where the copies live, playing or parked; they go with it.</param>
    public EffectPool(Transform owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
        _onFinished = OnFinished;
    }

    public Transform Owner { get; }

    /// <summary>Copies made so far, playing or parked.</summary>
    public int CopyCount => _copyCount;

    /// <summary>
    /// A copy of <paramref name="template"/> placed at the world pose, active and ready to play: a parked
    /// one when there is one, else a new one. The caller plays it; it parks itself when it is over.
    /// </summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        var effect = TakeParked(IdleOf(template)) ?? Create(template);
        effect.Root.Transform.SetPositionAndRotation(position, rotation);
        effect.Root.SetActive(true);
        _playing.Add(effect);
        return effect.Root;
    }

    /// <summary>
    /// Makes and parks one copy of <paramref name="template"/>, its burst sized, when the pool holds none, so the
    /// first hit that plays one builds nothing; called as a level starts, which may make what it keeps.
    /// </summary>
    public void Prepare(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var idle = IdleOf(template);
        if (idle.Count > 0)
        {
            return;
        }

        foreach (var playing in _playing)
        {
            if (playing.Template == template)
            {
                return;
            }
        }

        var effect = Create(template);
        effect.Root.GetComponent<HitBurst>()?.Prepare();
        effect.Root.SetActive(false);
        idle.Push(effect);
        _playing.EnsureCapacity(_copyCount);
    }

    /// <summary>Parks every copy still playing, as when the level they were played in goes.</summary>
    public void ParkAll()
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            Park(_playing[i]);
        }
    }

    // The parked copies of template, an empty stack made for it the first time.
    private Stack<PooledEffect> IdleOf(GameObject template)
    {
        if (!_idle.TryGetValue(template, out var idle))
        {
            idle = new Stack<PooledEffect>();
            _idle.Add(template, idle);
        }

        return idle;
    }

    private PooledEffect? TakeParked(Stack<PooledEffect> idle)
    {
        while (idle.TryPop(out var effect))
        {
            if (effect.Root != null)
            {
                foreach (var system in effect.Systems)
                {
                    system.Rewind();
                }

                return effect;
            }

            Forget(effect);
        }

        return null;
    }

    private PooledEffect Create(GameObject template)
    {
        var root = template.Runtime.Scene.Instantiate(template, Owner);
        var systems = new List<ParticleSystem>();
        root.GetComponentsInChildren(systems, includeInactive: true);
        var effect = new PooledEffect(template, root, [.. systems]);
        foreach (var system in effect.Systems)
        {
            system.DestroyWhenFinished = false;
            system.Finished = _onFinished;
            _effectOf.Add(system, effect);
        }

        _copyCount++;
        return effect;
    }

    private void OnFinished(ParticleSystem system)
    {
        if (_effectOf.TryGetValue(system, out var effect) && _playing.Contains(effect)
            && (effect.EndsWhenFinished(system) || !effect.IsPlaying))
        {
            Park(effect);
        }
    }

    private void Park(PooledEffect effect)
    {
        _playing.Remove(effect);
        if (effect.Root == null)
        {
            Forget(effect);
            return;
        }

        effect.Root.SetActive(false);
        _idle[effect.Template].Push(effect);
    }

    private void Forget(PooledEffect effect)
    {
        _copyCount--;
        foreach (var system in effect.Systems)
        {
            _effectOf.Remove(system);
        }
    }
}
