using System.Reflection;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Finds which cached assets are reachable from the scene: a walk over the fields of every
/// component of every scene object, on through whatever those fields hold. Templates are walked
/// as whole trees; a component or object of a template makes the template's root used.
/// </summary>
internal sealed class AssetUsage(HashSet<object> assets, object[] stops)
{
    private readonly HashSet<object> visited = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> used = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<object> pending = new();
    private readonly Dictionary<Type, FieldInfo[]> fields = [];
    private readonly Dictionary<Type, bool> holdsReferences = [];

    public HashSet<object> FindUsed(Scene scene)
    {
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

        if (assets.Contains(value))
        {
            used.Add(value);
        }

        switch (value)
        {
            case Array array:
                if (HoldsReferences(array.GetType().GetElementType()!))
                {
                    foreach (var item in array)
                    {
                        Push(item);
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

        if (assets.Contains(top.GameObject))
        {
            used.Add(top.GameObject);
        }

        var open = new Stack<Transform>();
        open.Push(top);
        while (open.TryPop(out var transform))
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
                open.Push(transform.GetChild(i));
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
