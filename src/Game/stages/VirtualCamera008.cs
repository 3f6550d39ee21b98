using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

/// <summary>
/// A fighter's own point of view: the pose the main camera follows for the player, and the
/// camera each fighter's katana casts its finger rays through. Rays are laid out for a virtual
/// screen of <see cref="Resolution"/> pixels, whatever the real screen is.
/// </summary>
public sealed class VirtualCamera008 : Component
{
    [SerializeField]
    private Vector2 _resolution = new(720f, 1440f);

    private float _fieldOfView = 60f;
    private float _aspect;
    private float _nearClipPlane;
    private float _farClipPlane;

    /// <summary>The virtual screen size in pixels that screen points are measured against.</summary>
    public Vector2 Resolution => _resolution;

    /// <summary>Vertical field of view in degrees, copied from the main camera.</summary>
    public float FieldOfView => _fieldOfView;

    /// <summary>The main camera's aspect at start; kept for reference, rays do not use it.</summary>
    public float Aspect => _aspect;

    public float NearClipPlane => _nearClipPlane;

    public float FarClipPlane => _farClipPlane;

    /// <summary>Copies the main camera's lens; its aspect is kept but rays use <see cref="Resolution"/>.</summary>
    public void ManualStart(Camera mainCamera)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        _fieldOfView = mainCamera.FieldOfView;
        _aspect = mainCamera.Aspect;
        _nearClipPlane = mainCamera.NearClipPlane;
        _farClipPlane = mainCamera.FarClipPlane;
    }

    /// <summary>The ray from this camera's position through <paramref name="screenPoint"/> (pixels from the bottom left of the virtual screen).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var k = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        var x = ((screenPoint.X / _resolution.X) - 0.5f) * (_resolution.X / _resolution.Y) * 2f * k;
        var y = ((screenPoint.Y / _resolution.Y) - 0.5f) * 2f * k;
        var transform = Transform;
        var direction = Vector3.Normalize(transform.Forward + (x * transform.Right) + (y * transform.Up));
        return new Ray(transform.Position, direction);
    }
}
