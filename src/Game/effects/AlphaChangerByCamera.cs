using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Fades the renderer on its own object by its distance from the active virtual camera: opaque
/// up close, see-through far away, written as the "_Alpha" override so the shared material is
/// untouched. Started and updated once per frame by the level.
/// </summary>
public sealed class AlphaChangerByCamera : Component
{
    /// <summary>Id of the "_Alpha" shader property, looked up once.</summary>
    public static readonly int Alpha = ShaderProperty.ToId("_Alpha");

    /// <summary>Distance at and below which the renderer has <see cref="maxAlpha"/>.</summary>
    public float minDistance = 0.1f;

    /// <summary>Distance at and above which the renderer has <see cref="minAlpha"/>.</summary>
    public float maxDistance = 2f;

    /// <summary>Alpha far from the camera.</summary>
    public float minAlpha = 0.1f;

    /// <summary>Alpha near the camera.</summary>
    public float maxAlpha = 1f;

    private readonly MaterialPropertyBlock _block = new();
    private VirtualCameraManager? _manager;
    private MeshRenderer? _renderer;
    private bool _isStarted;

    /// <summary>Takes the manager to ask for the active camera and the renderer on this object.</summary>
    public void ManualStart(VirtualCameraManager manager)
    {
        _isStarted = true;
        _manager = manager;
        _renderer = GameObject.GetComponent<MeshRenderer>();
    }

    /// <summary>The alpha at <paramref name="distance"/> from the camera.</summary>
    public float AlphaAt(float distance) =>
        MathHelper.Lerp(maxAlpha, minAlpha, MathHelper.InverseLerp(minDistance, maxDistance, distance));

    /// <summary>Writes this frame's alpha into the renderer's overrides, keeping its other overrides.</summary>
    /// <exception cref="InvalidOperationException">Called before <see cref="ManualStart"/>.</exception>
    public void ManualUpdate()
    {
        if (!_isStarted)
        {
            throw new InvalidOperationException("The alpha changer was updated before it was started.");
        }

        // A generated mesh adds its renderer when its builder first runs, which may be after the level started this.
        _renderer ??= GameObject.GetComponent<MeshRenderer>();
        var camera = _manager == null ? null : _manager.GetActiveCamera();
        if (camera == null || _renderer == null)
        {
            return;
        }

        var distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        _renderer.GetPropertyBlock(_block);
        _block.SetFloat(Alpha, AlphaAt(distance));
        _renderer.SetPropertyBlock(_block);
    }
}
