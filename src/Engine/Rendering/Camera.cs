using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's pose, looking along the object's forward axis. Screen
/// positions are pixels from the bottom-left corner of the screen, which spans
/// <see cref="PixelWidth"/> × <see cref="PixelHeight"/>.
/// </summary>
public sealed class Camera : Component
{
    [SerializeField]
    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    [field: SerializeField]
    public float NearClipPlane { get; set; } = 0.3f;

    [field: SerializeField]
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Marks the camera the scene is drawn from; without any, the first enabled camera is main.</summary>
    [field: SerializeField]
    public bool IsMain { get; set; }

    /// <summary>Ranks cameras for pointer hits: a deeper camera's hits win.</summary>
    [field: SerializeField]
    public float Depth { get; set; }

    /// <summary>Clear colour behind the scene.</summary>
    [field: SerializeField]
    public Color BackgroundColor { get; set; } = new(0.62f, 0.74f, 0.86f);

    public int PixelWidth => Runtime.Rendering.ScreenWidth;

    public int PixelHeight => Runtime.Rendering.ScreenHeight;

    /// <summary>Width over height.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The view as numbers, at the object's current world pose.</summary>
    public CameraProjection Projection =>
        new(Transform.Position, Transform.Rotation, fieldOfView, NearClipPlane, FarClipPlane, PixelWidth, PixelHeight);

    /// <summary>The ray from the near plane through a screen pixel position (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => Projection.ScreenPointToRay(screen);

    /// <summary>Pixel position of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projection.WorldToScreenPoint(world);

    /// <summary>The world point at a pixel position and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Projection.ScreenToWorldPoint(screen);

    protected override void OnEnable() => Runtime.Rendering.Register(this);

    protected override void OnDisable() => Runtime.Rendering.Unregister(this);
}
