using System.Reflection;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Finds which cached assets are reachable from the scene: a walk over the fields of every
/// component of every scene object, on through whatever those fields hold. Templates are walked
/// as whole trees; a component or object of a template makes the template's root used. One instance
/// serves every sweep of its resource manager: its sets and stacks keep their size and the field lists
/// of each type are looked up once, so a sweep allocates next to nothing.
/// </summary>
internal sealed class AssetUsage
{
    private readonly HashSet<object> visited = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> used = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<object> pending = new();
    private readonly Stack<Transform> openTrees = new();
    private readonly Dictionary<Type, FieldInfo[]> fields = [];
    private readonly Dictionary<Type, bool> holdsReferences = [];

    /// <summary>The assets to look for; the caller fills it before <see cref="FindUsed"/>.</summary>
    public HashSet<object> Assets { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The members of <see cref="Assets"/> reachable from <paramref name="scene"/>, never walking through <paramref name="stops"/>; valid until <see cref="Clear"/>.</summary>
    public HashSet<object> FindUsed(Scene scene, object[] stops)
    {
        visited.Clear();
        used.Clear();
        foreach (var stop in stops)
        {
            visited.Add(stop);
        }

        for (var i = 0; i < scene.RootCount; i++)
        {
            pending.Push(scene.GetRoot(i));
        }

        while (pending.TryPop(out var value))
        {
            Visit(value);
        }

        return used;
    }

    /// <summary>Lets go of everything the last sweep saw, keeping the storage.</summary>
    public void Clear()
    {
        visited.Clear();
        used.Clear();
        Assets.Clear();
    }

    private void Visit(object value)
    {
        if (value is Component component)
        {
            if (!component.IsDestroyed)
            {
                Push(component.GameObject);
            }

            return;
        }

        if (value is GameObject obj)
        {
            VisitTree(obj);
            return;
        }

        if (!visited.Add(value) || value is EngineObject or MemberInfo or Assembly or Module or Pointer)
        {
            return;
        }

        if (Assets.Contains(value))
        {
            used.Add(value);
        }

        switch (value)
        {
            case Array array:
                if (HoldsReferences(array.GetType().GetElementType()!))
                {
                    // Indexed rather than enumerated: an array's enumerator is one more object per array.
                    for (var i = 0; i < array.Length; i++)
                    {
                        Push(array.GetValue(i));
                    }
                }

                break;
            case Delegate callback:
                foreach (var single in callback.GetInvocationList())
                {
                    Push(single.Target);
                }

                break;
            default:
                foreach (var field in FieldsOf(value.GetType()))
                {
                    Push(field.GetValue(value));
                }

                break;
        }
    }

    private void VisitTree(GameObject obj)
    {
        var top = obj.Transform;
        while (top.Parent is { } parent)
        {
            top = parent;
        }

        if (!visited.Add(top.GameObject))
        {
            return;
        }

        if (Assets.Contains(top.GameObject))
        {
            used.Add(top.GameObject);
        }

        openTrees.Push(top);
        while (openTrees.TryPop(out var transform))
        {
            var node = transform.GameObject;
            for (var i = 0; i < node.ComponentCount; i++)
            {
                var component = node.GetComponentAt(i);
                foreach (var field in FieldsOf(component.GetType()))
                {
                    Push(field.GetValue(component));
                }
            }

            for (var i = 0; i < transform.ChildCount; i++)
            {
                openTrees.Push(transform.GetChild(i));
            }
        }
    }

    private void Push(object? value)
    {
        if (value is not null && value is not string && !value.GetType().IsPrimitive && !value.GetType().IsEnum)
        {
            pending.Push(value);
        }
    }

    private FieldInfo[] FieldsOf(Type type)
    {
        if (fields.TryGetValue(type, out var known))
        {
            return known;
        }

        var list = new List<FieldInfo>();
        for (var current = type; current is not null; current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (HoldsReferences(field.FieldType))
                {
                    list.Add(field);
                }
            }
        }

        return fields[type] = [.. list];
    }

    private bool HoldsReferences(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal))
        {
            return false;
        }

        if (!type.IsValueType)
        {
            return true;
        }

        if (holdsReferences.TryGetValue(type, out var known))
        {
            return known;
        }

        // Provisional answer guards against a struct reached again through its own field types.
        holdsReferences[type] = false;
        var result = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => HoldsReferences(f.FieldType));
        return holdsReferences[type] = result;
    }
}
