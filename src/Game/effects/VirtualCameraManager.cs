using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Moves the one real camera onto the highest-priority <see cref="VirtualCamera"/> of the current
/// level: it snaps while the active marker stays the same and eases out exponentially from the
/// previous marker after a switch. One per scene, started at each level start and updated once
/// per frame by the game driver. Main thread only.
/// </summary>
public sealed partial class VirtualCameraManager : Component
{
    private readonly List<VirtualCamera> _cameras = [];
    private readonly List<VirtualCamera> _found = [];
    private Camera? _mainCamera;
    private Setting _setting = new();
    private VirtualCamera? _previousCamera;
    private VirtualCamera? _currentActiveCamera;
    private float _blendTime;
    private bool _isStarted;

    /// <summary>Registered markers, highest priority first.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>The marker that was active before the last switch.</summary>
    public VirtualCamera? PreviousCamera => _previousCamera;

    /// <summary>Scaled seconds since the last switch, as far as the blend has counted them.</summary>
    public float BlendTime => _blendTime;

    /// <summary>
    /// Takes the main camera and the level table's camera setting (the default one when the table
    /// has none), registers every active marker on or under <paramref name="level"/>'s object in
    /// hierarchy order, sorts them and takes the active one as both previous and current, so the
    /// first update snaps.
    /// </summary>
    public void ManualStart(Camera mainCamera, Component level, Setting? cameraSetting)
    {
        _isStarted = true;
        _mainCamera = mainCamera;
        _setting = cameraSetting ?? new Setting();
        _cameras.Clear();
        level.GameObject.GetComponentsInChildren(_found);
        foreach (var camera in _found)
        {
            AddMember(camera);
        }

        _found.Clear();
        SortMembers();
        _currentActiveCamera = _cameras.Count > 0 ? _cameras[0] : null;
        _previousCamera = _currentActiveCamera;
        _blendTime = 0f;
    }

    /// <summary>Moves the main camera for this frame; <paramref name="deltaTime"/> is the scaled frame time, so blends slow down in hit-stops.</summary>
    /// <exception cref="InvalidOperationException">Called before <see cref="ManualStart"/>.</exception>
    public void ManualUpdate(float deltaTime)
    {
        if (!_isStarted)
        {
            throw new InvalidOperationException("The camera manager was updated before it was started.");
        }

        _currentActiveCamera = GetActiveCamera();
        if (_currentActiveCamera == null || _mainCamera == null)
        {
            return;
        }

        if (_previousCamera == null || _currentActiveCamera == _previousCamera)
        {
            BlendInstantly();
        }
        else
        {
            _blendTime += deltaTime;
            Blend();
        }
    }

    /// <summary>
    /// The highest-priority marker, or null when none is registered. When it differs from the
    /// active one, a switch is recorded: the old one becomes previous and the blend restarts.
    /// </summary>
    public VirtualCamera? GetActiveCamera()
    {
        var active = _cameras.Count > 0 ? _cameras[0] : null;
        if (!ReferenceEquals(active, _currentActiveCamera))
        {
            _previousCamera = _currentActiveCamera;
            _currentActiveCamera = active;
            _blendTime = 0f;
        }

        return active;
    }

    /// <summary>Registers <paramref name="camera"/> once, without sorting.</summary>
    public void AddMember(VirtualCamera camera)
    {
        if (_cameras.Contains(camera))
        {
            return;
        }

        _cameras.Add(camera);
        camera.OnAddedToManager(this);
    }

    /// <summary>Unregisters <paramref name="camera"/> if registered, without sorting.</summary>
    public void RemoveMember(VirtualCamera camera) => _cameras.Remove(camera);

    /// <summary>Sorts the markers by descending priority; the order among equal priorities is not defined.</summary>
    public void SortMembers() => _cameras.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));

    /// <summary>Puts the main camera between the previous and the active marker by the eased weight of the blend time.</summary>
    public void Blend()
    {
        if (_mainCamera == null || _previousCamera == null || _currentActiveCamera == null)
        {
            return;
        }

        var weight = Math.Clamp(1f - MathF.Exp(-_setting.BlendFactor * _blendTime), 0f, 1f);
        var from = _previousCamera.Transform;
        var to = _currentActiveCamera.Transform;
        var position = Vector3.Lerp(from.Position, to.Position, weight);
        var rotation = Quaternion.Lerp(from.Rotation, to.Rotation, weight);
        _mainCamera.Transform.SetPositionAndRotation(position, rotation);
        _mainCamera.FieldOfView = MathHelper.Lerp(_previousCamera.FieldOfView, _currentActiveCamera.FieldOfView, weight);
    }

    /// <summary>Puts the main camera exactly on the active marker.</summary>
    public void BlendInstantly()
    {
        if (_mainCamera == null || _currentActiveCamera == null)
        {
            return;
        }

        var target = _currentActiveCamera.Transform;
        _mainCamera.Transform.SetPositionAndRotation(target.Position, target.Rotation);
        _mainCamera.FieldOfView = _currentActiveCamera.FieldOfView;
    }
}
