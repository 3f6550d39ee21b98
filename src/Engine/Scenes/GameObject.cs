namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// A scene object: a node of the scene tree with a <see cref="Transform"/>, an active flag, a
/// layer and components. Objects created under a template (see <see cref="Scene.CreateTemplate"/>)
/// are not live: their components get no hooks or callbacks until cloned into the scene.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private string name;
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an empty active object at the root of <paramref name="runtime"/>'s scene.</summary>
    public GameObject(Runtime runtime, string name = "GameObject")
        : this(runtime, name, parent: null, isTemplate: false)
    {
    }

    internal GameObject(Runtime runtime, string name, Transform? parent, bool isTemplate)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(name);
        Runtime = runtime;
        this.name = name;
        IsTemplate = parent?.GameObject.IsTemplate ?? isTemplate;
        Transform = new Transform();
        Transform.Bind(this);
        components.Add(Transform);
        Transform.AttachInitially(parent);
    }

    public Runtime Runtime { get; }

    public Transform Transform { get; }

    public override string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True for objects of a template tree, which are clone sources rather than scene content.</summary>
    public bool IsTemplate { get; }

    /// <summary>Layer index 0-31; names come from <see cref="Runtime.Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < Layers.Count
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Layers are numbered 0 to {Layers.Count - 1}.");
    }

    /// <summary>Number of components, the transform included.</summary>
    public int ComponentCount => components.Count;

    internal Scene Scene => Runtime.Scene;

    /// <summary>Active in the scene proper: its components receive hooks, callbacks and routines.</summary>
    internal bool IsLive => ActiveInHierarchy && !IsTemplate && !IsDestroyed;

    /// <summary>Component at <paramref name="index"/>, in the order they were added; 0 is the transform.</summary>
    public Component GetComponentAt(int index) => components[index];

    /// <summary>
    /// Sets the active flag. Deactivating calls <c>OnDisable</c> on the enabled components of this
    /// object and its subtree and stops their routines; activating calls <c>OnEnable</c>.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;

        // The hierarchy counts as changed only where activity in the scene changes, which the refresh marks.
        RefreshActiveInHierarchy(Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>; it is awake before this returns.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component, awaken: true);
        return component;
    }

    /// <summary>Adds a new component of a type known at run time (needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var component = CreateComponent(type);
        Attach(component, awaken: true);
        return component;
    }

    /// <summary>Requests destruction of this object, its components and its whole subtree at the end of the frame.</summary>
    public override void Destroy()
    {
        if (IsDestroyed || IsDestroyRequested)
        {
            return;
        }

        IsDestroyRequested = true;
        Scene.RequestDestroy(this);
    }

    internal static Component CreateComponent(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"'{type}' is not a concrete component type that can be added.", nameof(type));
        }

        if (type.GetConstructor(Type.EmptyTypes) is not { } constructor)
        {
            throw new ArgumentException($"'{type}' has no public parameterless constructor.", nameof(type));
        }

        return (Component)constructor.Invoke(null);
    }

    /// <summary>Attaches a new component; with <paramref name="awaken"/> false the caller runs the awake hooks later.</summary>
    internal void Attach(Component component, bool awaken)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        }

        component.Bind(this);
        components.Add(component);
        Scene.MarkHierarchyChanged();
        if (!IsTemplate)
        {
            Scene.Register(component);
            if (awaken)
            {
                Awaken(component);
            }
        }
    }

    /// <summary>Runs the awake hook, then the enable hook when the component is live.</summary>
    internal static void Awaken(Component component)
    {
        component.InvokeAwake();
        if (component.IsActiveAndEnabled)
        {
            component.InvokeEnable();
        }
    }

    internal void RefreshActiveInHierarchy(bool parentActive)
    {
        var active = activeSelf && parentActive;
        if (active == ActiveInHierarchy)
        {
            return;
        }

        Scene.MarkHierarchyChanged();

        // Hooks may add components; the new ones are handled by their own awake.
        var count = components.Count;
        if (!active)
        {
            for (var i = 0; i < count; i++)
            {
                if (components[i].IsActiveAndEnabled)
                {
                    components[i].InvokeDisable();
                }
            }

            // After the disable hooks, so routines they start stop too.
            ActiveInHierarchy = false;
            for (var i = 0; i < components.Count; i++)
            {
                components[i].StopAllRoutines();
            }
        }
        else
        {
            ActiveInHierarchy = true;
            for (var i = 0; i < count; i++)
            {
                var component = components[i];
                if (component.IsActiveAndEnabled)
                {
                    component.InvokeEnable();
                }
            }
        }

        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).GameObject.RefreshActiveInHierarchy(active);
        }
    }

    /// <summary>Carries out destruction of this object and its subtree; only the top is detached from its parent.</summary>
    internal void DestroyNow(bool detach)
    {
        if (IsDestroyed)
        {
            return;
        }

        var runHooks = !IsTemplate;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].DestroyNow(runHooks);
        }

        var transform = Transform;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            transform.GetChild(i).GameObject.DestroyNow(detach: false);
        }

        IsDestroyed = true;
        Scene.MarkHierarchyChanged();
        if (detach)
        {
            transform.DetachFromParent();
        }
    }

    /// <summary>Removes a destroyed component from the list.</summary>
    internal void RemoveDestroyed(Component component)
    {
        components.Remove(component);
        Scene.MarkHierarchyChanged();
    }
}
