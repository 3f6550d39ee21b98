namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// The scene tree of one engine instance: its root objects, the entry components the frame loop
/// calls, and the destructions requested for the end of the frame. An exception thrown by a
/// callback or hook is logged to <see cref="Runtime.Log"/> and the frame goes on.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly List<Component> entries = [];
    private readonly List<EngineObject> pendingDestruction = [];
    private long transformStamp;

    internal Scene(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => roots.Count;

    /// <summary>Root object at <paramref name="index"/>, in order of creation or re-parenting to the root.</summary>
    public GameObject GetRoot(int index) => roots[index];

    /// <summary>Creates an active scene object under <paramref name="parent"/>, or at the root.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => new(Runtime, name, parent, isTemplate: false);

    /// <summary>
    /// Creates the root of a template tree: a clone source that is not part of the scene. Objects
    /// created under it are template objects too; their components are not awake and receive no
    /// hooks or callbacks. Clone it with <see cref="Instantiate(GameObject, Transform?)"/>.
    /// </summary>
    public GameObject CreateTemplate(string name) => new(Runtime, name, parent: null, isTemplate: true);

    internal long NextTransformStamp() => ++transformStamp;

    /// <summary>Grows whenever an object or component is added, removed or re-parented, or starts or stops being live in the scene.</summary>
    internal long HierarchyVersion { get; private set; }

    internal void MarkHierarchyChanged() => HierarchyVersion++;

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal void Register(Component component)
    {
        if (component is IStartCallback or IUpdateCallback or IFixedUpdateCallback)
        {
            entries.Add(component);
        }
    }

    internal void RequestDestroy(EngineObject obj) => pendingDestruction.Add(obj);

    /// <summary>Runs one fixed step's callbacks on started, live entry components.</summary>
    internal void RunFixedUpdates(float fixedDeltaTime)
    {
        // Entries only grow during a frame; ones added now wait for their start.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (entry.HasStarted && entry is IFixedUpdateCallback callback && entry.IsActiveAndEnabled)
            {
                Guarded(callback, fixedDeltaTime, static (receiver, step) => receiver.FixedUpdate(step));
            }
        }
    }

    /// <summary>Starts entry components that are live for the first time, then updates all started live ones.</summary>
    internal void RunStartsAndUpdates(float deltaTime)
    {
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (!entry.HasStarted && entry.IsActiveAndEnabled)
            {
                entry.HasStarted = true;
                if (entry is IStartCallback callback)
                {
                    Guarded(callback, deltaTime, static (receiver, _) => receiver.Start());
                }
            }
        }

        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (entry.HasStarted && entry is IUpdateCallback callback && entry.IsActiveAndEnabled)
            {
                Guarded(callback, deltaTime, static (receiver, step) => receiver.Update(step));
            }
        }
    }

    // Static lambdas are cached, so a guarded call allocates nothing.
    private void Guarded<TCallback>(TCallback callback, float deltaTime, Action<TCallback, float> call)
    {
        try
        {
            call(callback, deltaTime);
        }
        catch (Exception failure)
        {
            Runtime.Log.Exception(failure);
        }
    }

    /// <summary>Carries out every requested destruction, including ones requested by destroy hooks meanwhile.</summary>
    internal void DestroyPending()
    {
        if (pendingDestruction.Count == 0)
        {
            return;
        }

        for (var i = 0; i < pendingDestruction.Count; i++)
        {
            switch (pendingDestruction[i])
            {
                case GameObject obj:
                    obj.DestroyNow(detach: true);
                    break;
                case Component component when !component.IsDestroyed:
                    component.DestroyNow(runHooks: !component.GameObject.IsTemplate);
                    component.GameObject.RemoveDestroyed(component);
                    break;
            }
        }

        pendingDestruction.Clear();
        entries.RemoveAll(static entry => entry.IsDestroyed);
    }
}
