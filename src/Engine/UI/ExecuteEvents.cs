using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.UI;

/// <summary>Delivers pointer events to handler components: on one object, or bubbling up from a hit object to the first ancestor that handles them.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every enabled <typeparamref name="T"/> on <paramref name="target"/>; false when there is none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData eventData, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (target is null || !target.ActiveInHierarchy)
        {
            return false;
        }

        var handlers = new List<T>();
        target.GetComponents(handlers);
        bool handled = false;
        foreach (var handler in handlers)
        {
            if (handler is Component { IsActiveAndEnabled: true } component && !component.IsDestroyed)
            {
                try
                {
                    call(handler, eventData);
                }
                catch (Exception failure)
                {
                    target.Runtime.Log.Exception(failure);
                }

                handled = true;
            }
        }

        return handled;
    }

    /// <summary>Delivers to the first object from <paramref name="start"/> upwards that handles <typeparamref name="T"/>; returns it, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData eventData, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        return target is not null && Execute(target, eventData, call) ? target : null;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled <typeparamref name="T"/>, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start)
        where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(GameObject target)
        where T : class, IEventSystemHandler
    {
        if (!target.ActiveInHierarchy)
        {
            return false;
        }

        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is T and Component { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
