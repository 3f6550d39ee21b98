using System.Diagnostics.CodeAnalysis;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

/// <summary>
/// A view the main camera can take: this object's world pose and a vertical field of view. The
/// highest priority among the markers registered with a <see cref="VirtualCameraManager"/> wins.
/// </summary>
public sealed class VirtualCamera : Component
{
    [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
    private int priority;

    [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
    private float fieldOfView = 60f;

    private VirtualCameraManager? _manager;

    /// <summary>Larger wins; change it with <see cref="SetPriority"/>.</summary>
    public int Priority => priority;

    /// <summary>Vertical field of view in degrees given to the main camera.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value;
    }

    /// <summary>The manager this marker is registered with, if any.</summary>
    public VirtualCameraManager? Manager => _manager;

    /// <summary>
    /// Stores a new priority and, when registered, has the manager re-sort at once; the switch
    /// itself is noticed at the manager's next <see cref="VirtualCameraManager.GetActiveCamera"/>.
    /// </summary>
    public void SetPriority(int newPriority)
    {
        if (newPriority == priority)
        {
            return;
        }

        priority = newPriority;
        if (_manager != null)
        {
            _manager.SortMembers();
        }
    }

    /// <summary>Records the manager that registered this marker.</summary>
    public void OnAddedToManager(VirtualCameraManager manager) => _manager = manager;

    protected override void OnDestroy()
    {
        if (_manager != null)
        {
            _manager.RemoveMember(this);
        }
    }
}
