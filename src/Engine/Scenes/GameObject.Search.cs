using System.Diagnostics.CodeAnalysis;

namespace RagdollBlade.Engine.Scenes;

public sealed partial class GameObject
{
    /// <summary>The first component on this object that is a <typeparamref name="T"/> (class or interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>All components on this object that are a <typeparamref name="T"/>, in order.</summary>
    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Clears <paramref name="results"/> and fills it with this object's <typeparamref name="T"/> components.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectOwn(results);
    }

    /// <summary>
    /// Depth-first search: this object first, then each child subtree in order. Inactive objects
    /// (and so their subtrees) are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        return FindInSubtree<T>(includeInactive);
    }

    /// <summary>Clears <paramref name="results"/> and fills it in the order of <see cref="GetComponentInChildren{T}"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInSubtree(results, includeInactive);
        }
    }

    /// <summary>This object first, then its ancestors upwards; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var current = Transform; current is not null; current = current.Parent)
        {
            var obj = current.GameObject;
            if ((includeInactive || obj.ActiveInHierarchy) && obj.GetComponent<T>() is { } match)
            {
                return match;
            }
        }

        return null;
    }

    private T? FindInSubtree<T>(bool includeInactive)
        where T : class
    {
        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if ((includeInactive || child.activeSelf) && child.FindInSubtree<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectInSubtree<T>(List<T> results, bool includeInactive)
        where T : class
    {
        CollectOwn(results);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (includeInactive || child.activeSelf)
            {
                child.CollectInSubtree(results, includeInactive);
            }
        }
    }

    private void CollectOwn<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }
    }
}
