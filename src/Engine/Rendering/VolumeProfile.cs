using System.Diagnostics.CodeAnalysis;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Rendering;

/// <summary>The effects a <see cref="Volume"/> applies, at most one of each type.</summary>
public sealed class VolumeProfile
{
    /// <summary>The effects, in the order they apply; use <see cref="Add{T}"/> to keep one of each type.</summary>
    [field: SerializeField]
    public List<VolumeComponent> Components { get; private set; } = [];

    /// <summary>Adds a new effect of type <typeparamref name="T"/>, or returns the one already there.</summary>
    public T Add<T>()
        where T : VolumeComponent, new()
    {
        if (TryGet<T>(out var existing))
        {
            return existing;
        }

        var component = new T();
        Components.Add(component);
        return component;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? component)
        where T : VolumeComponent
    {
        // Looked up every drawn frame: a plain loop, where a query would allocate its enumerator.
        foreach (var candidate in Components)
        {
            if (candidate is T match)
            {
                component = match;
                return true;
            }
        }

        component = null;
        return false;
    }

    public bool Remove<T>()
        where T : VolumeComponent => Components.RemoveAll(c => c is T) > 0;
}
