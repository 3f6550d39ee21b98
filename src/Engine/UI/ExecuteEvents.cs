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

        // The handlers are gathered first, as a call may add or remove components; the list is reused,
        // unless a handler delivers the same kind of event meanwhile.
        var handlers = HandlerList<T>.Spare ?? [];
        HandlerList<T>.Spare = null;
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

        handlers.Clear();
        HandlerList<T>.Spare = handlers;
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

    // One spare list per handler type and thread (engines may run side by side on other threads).
    private static class HandlerList<T>
    {
        [ThreadStatic]
        public static List<T>? Spare;
    }
}
