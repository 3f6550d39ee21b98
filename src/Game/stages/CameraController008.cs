using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

/// <summary>
/// Moves stage 008's main camera itself, once per physics step: a fixed share of the way
/// towards its target's pose, so the view eases onto the player's own point of view.
/// </summary>
public sealed class CameraController008
{
    private Camera? _mainCamera;
    private Setting _setting = new();
    private Transform? _target;

    /// <summary>The pose the camera eases towards; null holds the camera still.</summary>
    public Transform? Target => _target;

    public void ManualStart(Camera mainCamera, Setting setting)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        ArgumentNullException.ThrowIfNull(setting);
        _mainCamera = mainCamera;
        _setting = setting;
    }

    /// <summary>Moves the camera t = clamp(deltaTime / smoothTime, 0, 1) of the way to the target's position and rotation.</summary>
    public void ManualFixedUpdate(float deltaTime)
    {
        if (_mainCamera == null || _target == null)
        {
            return;
        }

        var t = _setting.SmoothTime > 0f ? MathHelper.Clamp01(deltaTime / _setting.SmoothTime) : 1f;
        var camera = _mainCamera.Transform;
        var position = Vector3.Lerp(camera.Position, _target.Position, t);
        var rotation = Quaternion.Slerp(camera.Rotation, _target.Rotation, t);
        camera.SetPositionAndRotation(position, rotation);
    }

    public void SetTarget(Transform? target) => _target = target;

    /// <summary>Puts the camera at a pose at once.</summary>
    public void Teleport(Vector3 position, Quaternion rotation) => _mainCamera?.Transform.SetPositionAndRotation(position, rotation);

    /// <summary>How the camera follows; read-only at run time.</summary>
    public sealed class Setting
    {
        /// <summary>Seconds over which the camera closes most of the gap to its target.</summary>
        [field: SerializeField, SerializedLabel("smoothTime")]
        public float SmoothTime { get; private set; } = 0.2f;
    }
}
