using System.Reflection;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Maps the component type names written in prefabs to component types. Types are known by
/// their short name and by their full name (nested types with dots); a short name that two
/// registered types share must be written in full. The engine's own components are registered
/// from the start; the game registers its assembly at start-up.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> assemblies = [];

    public TypeRegistry()
    {
        RegisterAssembly(typeof(Component).Assembly);
    }

    /// <summary>Registers every concrete component type of <paramref name="assembly"/>; registering twice is harmless.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!assemblies.Add(assembly))
        {
            return;
        }

        foreach (var type in assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.IsGenericTypeDefinition)
            {
                Register(type);
            }
        }
    }

    /// <summary>Registers one component type.</summary>
    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsSubclassOf(typeof(Component)))
        {
            throw new ArgumentException($"'{type}' is not a component type.", nameof(type));
        }

        Add(type.Name, type);
        Add(type.FullName!.Replace('+', '.'), type);
    }

    /// <summary>The component type written as <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Resolve(string name, out string problem)
    {
        if (!byName.TryGetValue(name, out var candidates))
        {
            problem = $"unknown component type '{name}'";
            return null;
        }

        if (candidates.Count > 1)
        {
            problem = $"'{name}' could be {string.Join(" or ", candidates.Select(c => c.FullName))}; write the full name";
            return null;
        }

        problem = string.Empty;
        return candidates[0];
    }

    private void Add(string name, Type type)
    {
        if (!byName.TryGetValue(name, out var list))
        {
            byName[name] = list = [];
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }
}
