using System.Collections;
using RagdollBlade.Engine.Routines;

namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// A part of a scene object. Created by <see cref="GameObject.AddComponent{T}"/> or by cloning;
/// removed by <see cref="Destroy"/>. Components that implement <see cref="IStartCallback"/>,
/// <see cref="IUpdateCallback"/> or <see cref="IFixedUpdateCallback"/> are entry components and
/// get called by the frame loop; all others are driven by their owners.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>
    /// Whether the component takes part while its object is active. Changing it on a live object
    /// calls <see cref="OnEnable"/> or <see cref="OnDisable"/>. Routines keep running while disabled.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            if (this is Transform)
            {
                throw new InvalidOperationException("A transform cannot be disabled.");
            }

            var wasLive = IsActiveAndEnabled;
            enabled = value;
            if (wasLive != IsActiveAndEnabled)
            {
                gameObject?.Scene.MarkHierarchyChanged();
                if (value)
                {
                    InvokeEnable();
                }
                else
                {
                    InvokeDisable();
                }
            }
        }
    }

    /// <summary>Enabled, not destroyed, on an object that is active in the scene (not a template).</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { IsLive: true };

    /// <summary>Set when the frame loop has run (or skipped) this entry component's start.</summary>
    internal bool HasStarted { get; set; }

    /// <summary>Routines owned by this component that have not finished.</summary>
    internal int RunningRoutineCount { get; set; }

    /// <summary>
    /// Starts <paramref name="routine"/> on this component: it runs at once up to its first
    /// <c>yield</c>, then is resumed once per frame after the updates. It stops when this
    /// component is destroyed or its object becomes inactive.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is inactive, destroyed or a template.</exception>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(routine, null);

    /// <summary>
    /// Like <see cref="StartRoutine(IEnumerator)"/>, but runs <paramref name="routine"/> on <paramref name="ended"/>, a
    /// handle of a routine of this component that has ended, so that running one routine after another makes no
    /// garbage. Pass only a handle nothing else waits on, since it runs again. When the handle cannot be taken (it
    /// runs, belongs to another component, or ended too recently for the frame loop to have let go of it), a new
    /// one is returned.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is inactive, destroyed or a template.</exception>
    public Routine StartRoutine(IEnumerator routine, Routine? ended)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.IsLive)
        {
            throw new InvalidOperationException($"Cannot start a routine on '{Name}': its object is not active in the scene.");
        }

        return Runtime.Routines.Start(this, routine, ended);
    }

    /// <summary>Stops a routine started on this component; stopping a finished routine does nothing.</summary>
    public void StopRoutine(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!ReferenceEquals(routine.Owner, this))
        {
            throw new ArgumentException("The routine was started on another component.", nameof(routine));
        }

        routine.Stop();
    }

    /// <summary>Stops every routine started on this component.</summary>
    public void StopAllRoutines()
    {
        if (RunningRoutineCount > 0)
        {
            Runtime.Routines.StopAll(this);
        }
    }

    /// <summary>Requests removal of this component at the end of the frame.</summary>
    public override void Destroy()
    {
        if (this is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed apart from its object; destroy the object.");
        }

        if (IsDestroyed || IsDestroyRequested || gameObject is null)
        {
            return;
        }

        IsDestroyRequested = true;
        gameObject.Scene.RequestDestroy(this);
    }

    /// <summary>Runs once when the component is added to a scene object or cloned into the scene.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>Runs whenever the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs whenever the component stops being enabled on an active object, and before destruction.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs when the destruction of the component or its object is carried out.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void Bind(GameObject owner) => gameObject = owner;

    /// <summary>Copies the enabled flag when cloning, before the clone is awake.</summary>
    internal void SetEnabledSilently(bool value) => enabled = value;

    // Hooks run inside engine operations; a failing hook is logged so the operation completes.
    internal void InvokeAwake() => RunHook(static component => component.OnAwake());

    internal void InvokeEnable() => RunHook(static component => component.OnEnable());

    internal void InvokeDisable() => RunHook(static component => component.OnDisable());

    // Static lambdas are cached, so a hook call allocates nothing.
    private void RunHook(Action<Component> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception failure)
        {
            Runtime.Log.Exception(failure);
        }
    }

    /// <summary>Carries out destruction: disable hook, destroy hook, then stop routines (including any the hooks started).</summary>
    internal void DestroyNow(bool runHooks)
    {
        if (runHooks && IsActiveAndEnabled)
        {
            InvokeDisable();
        }

        if (runHooks)
        {
            RunHook(static component => component.OnDestroy());
        }

        StopAllRoutines();
        IsDestroyed = true;
        gameObject?.Scene.MarkHierarchyChanged();
    }
}
