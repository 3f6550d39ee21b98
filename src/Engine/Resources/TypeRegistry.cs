using System.Reflection;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Maps the type names written in data to types of registered assemblies: component types for
/// prefabs, and record types for the <c>"$type"</c> key of a record whose field or request names
/// a base type. A type is known by its short name, by its name within its declaring types
/// (<c>PlayerBase.Setting</c>) and by its full name; a name that two candidates share must be
/// written longer. The engine's assembly is registered from the start; the game registers its own.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, List<Type>> components = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> records = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> assemblies = [];

    public TypeRegistry()
    {
        RegisterAssembly(typeof(Component).Assembly);
    }

    /// <summary>
    /// Registers the component and record types of <paramref name="assembly"/>; registering twice
    /// is harmless. Abstract component types are known too, for references such as <c>"Blade:Collider"</c>.
    /// </summary>
    public void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!assemblies.Add(assembly))
        {
            return;
        }

        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.Name.Contains('<'))
            {
                continue;
            }

            if (type.IsSubclassOf(typeof(Component)) || IsRecord(type))
            {
                Register(type);
            }
        }
    }

    /// <summary>Registers one component type or concrete record class.</summary>
    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsSubclassOf(typeof(Component)))
        {
            Add(components, type);
        }
        else if (IsRecord(type))
        {
            Add(records, type);
        }
        else
        {
            throw new ArgumentException($"'{type}' is neither a component type nor a concrete record class.", nameof(type));
        }
    }

    /// <summary>The component type written as <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Resolve(string name, out string problem) => Pick(components, name, typeof(Component), "component type", out problem);

    /// <summary>The record type written as <paramref name="name"/> that can stand for <paramref name="declared"/>, or null with the reason.</summary>
    public Type? ResolveRecord(string name, Type declared, out string problem) => Pick(records, name, declared, "record type", out problem);

    private static Type? Pick(Dictionary<string, List<Type>> map, string name, Type declared, string kind, out string problem)
    {
        var candidates = map.TryGetValue(name, out var list) ? list.Where(declared.IsAssignableFrom).ToList() : [];
        problem = candidates.Count switch
        {
            0 when list is { Count: > 0 } => $"{name} is not a {declared.Name}",
            0 => $"unknown {kind} '{name}'",
            1 => string.Empty,
            _ => $"'{name}' could be {string.Join(" or ", candidates.Select(c => c.FullName))}; write the full name",
        };
        return candidates.Count == 1 ? candidates[0] : null;
    }

    private static bool IsRecord(Type type) =>
        type.IsClass && !type.IsAbstract && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);

    private static void Add(Dictionary<string, List<Type>> map, Type type)
    {
        foreach (var name in NamesOf(type))
        {
            if (!map.TryGetValue(name, out var list))
            {
                map[name] = list = [];
            }

            if (!list.Contains(type))
            {
                list.Add(type);
            }
        }
    }

    private static IEnumerable<string> NamesOf(Type type)
    {
        yield return type.Name;
        var nested = type.Name;
        for (var outer = type.DeclaringType; outer is not null; outer = outer.DeclaringType)
        {
            nested = $"{outer.Name}.{nested}";
            yield return nested;
        }

        yield return type.FullName!.Replace('+', '.');
    }
}
