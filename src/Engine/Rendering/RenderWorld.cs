using RagdollBlade.Engine.Device;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// What one engine instance has to draw: its enabled cameras, lights, renderers, particle
/// systems and volumes (each registers itself while enabled on an active object), the render
/// settings, and the screen size in pixels (the device's render resolution). Main thread only.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<Volume> volumes = [];

    private readonly DeviceInfo device;

    internal RenderWorld(DeviceInfo device) => this.device = device;

    public RenderSettings Settings { get; } = new();

    /// <summary>Screen width in pixels: the device's chosen resolution, else its display (the window, when there is one).</summary>
    public int ScreenWidth => device.ScreenWidth;

    public int ScreenHeight => device.ScreenHeight;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<Volume> Volumes => volumes;

    /// <summary>The camera marked main, else the first enabled camera; null when there is none.</summary>
    public Camera? MainCamera => cameras.FirstOrDefault(c => c.IsMain) ?? (cameras.Count > 0 ? cameras[0] : null);

    /// <summary>The first enabled directional light; it casts the shadows.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    /// <summary>Saturation of the colour adjustment of the enabled volumes, weighted and summed, within −100 … 100.</summary>
    public float Saturation
    {
        get
        {
            float sum = 0f;
            foreach (var volume in volumes)
            {
                if (volume.Profile?.TryGet<ColorAdjustments>(out var adjustments) == true && adjustments.Active)
                {
                    sum += adjustments.Saturation * volume.Weight;
                }
            }

            return Math.Clamp(sum, -100f, 100f);
        }
    }

    private static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    internal void Register(Camera camera) => Add(cameras, camera);

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void Register(Light light) => Add(lights, light);

    internal void Unregister(Light light) => lights.Remove(light);

    internal void Register(MeshRenderer renderer) => Add(renderers, renderer);

    internal void Unregister(MeshRenderer renderer) => renderers.Remove(renderer);

    internal void Register(ParticleSystem system) => Add(particleSystems, system);

    internal void Unregister(ParticleSystem system) => particleSystems.Remove(system);

    internal void Register(Volume volume) => Add(volumes, volume);

    internal void Unregister(Volume volume) => volumes.Remove(volume);
}
