using System.Diagnostics.CodeAnalysis;

namespace RagdollBlade.Engine.Rendering;

/// <summary>The effects a <see cref="Volume"/> applies, at most one of each type.</summary>
public sealed class VolumeProfile
{
    private readonly List<VolumeComponent> components = [];

    public IReadOnlyList<VolumeComponent> Components => components;

    /// <summary>Adds a new effect of type <typeparamref name="T"/>, or returns the one already there.</summary>
    public T Add<T>()
        where T : VolumeComponent, new()
    {
        if (TryGet<T>(out var existing))
        {
            return existing;
        }

        var component = new T();
        components.Add(component);
        return component;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? component)
        where T : VolumeComponent
    {
        component = components.OfType<T>().FirstOrDefault();
        return component is not null;
    }

    public bool Remove<T>()
        where T : VolumeComponent => components.RemoveAll(c => c is T) > 0;
}
