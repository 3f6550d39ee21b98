using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// A one-shot burst: <see cref="Play"/> emits <see cref="BurstCount"/> particles at the object's
/// position into a cone around its forward axis; they fly under gravity in world space, shrink
/// and die after their lifetime. Advanced once per frame with scaled time (so a hit-stop slows
/// them), or by <see cref="Simulate"/>. Playing ends when the last particle dies.
/// </summary>
public sealed class ParticleSystem : Component, IUpdateCallback
{
    private const float Gravity = 9.81f;

    private readonly List<Particle> particles = [];
    private SeededRandom random = new(1);

    [field: SerializeField]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Seconds each particle lives.</summary>
    [field: SerializeField]
    public float StartLifetime { get; set; } = 0.8f;

    /// <summary>Metres per second at emission.</summary>
    [field: SerializeField]
    public float StartSpeed { get; set; } = 4f;

    /// <summary>Edge length in metres at emission.</summary>
    [field: SerializeField]
    public float StartSize { get; set; } = 0.08f;

    /// <summary>Multiple of standard gravity (9.81 m/s² downwards).</summary>
    [field: SerializeField]
    public float GravityModifier { get; set; } = 1f;

    [field: SerializeField]
    public int BurstCount { get; set; } = 24;

    /// <summary>Half-angle in degrees of the emission cone around the forward axis.</summary>
    [field: SerializeField]
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Emit as soon as the object becomes active.</summary>
    [field: SerializeField]
    public bool PlayOnAwake { get; set; }

    /// <summary>Destroy the object once a burst has died out, so spawned effects do not pile up.</summary>
    [field: SerializeField]
    public bool DestroyWhenFinished { get; set; }

    /// <summary>
    /// Called on the main thread, from the frame's update, when a burst has died out (the last particle gone),
    /// before <see cref="DestroyWhenFinished"/> destroys the object. Lets an owner reuse the object instead.
    /// </summary>
    public Action<ParticleSystem>? Finished { get; set; }

    public bool IsPlaying => particles.Count > 0;

    public int ParticleCount => particles.Count;

    /// <summary>The live particles, for drawing.</summary>
    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Emits one burst (adding to any particles still alive).</summary>
    public void Play()
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float lifetime = Math.Max(0.001f, StartLifetime);

        // One growth for the whole burst instead of doubling the list several times while adding to it.
        particles.EnsureCapacity(particles.Count + Math.Max(0, BurstCount));
        for (int i = 0; i < BurstCount; i++)
        {
            particles.Add(new Particle(origin, rotation * ConeDirection() * StartSpeed, 0f, lifetime, StartSize, StartColor));
        }
    }

    /// <summary>Makes room for <paramref name="count"/> live particles, so that bursts up to that many add no storage.</summary>
    public void Reserve(int count) => particles.EnsureCapacity(count);

    /// <summary>Removes every particle.</summary>
    public void Clear() => particles.Clear();

    /// <summary>Removes every particle and starts the emission directions again from their first, as in a fresh copy.</summary>
    public void Rewind()
    {
        particles.Clear();
        random.Reseed(1);
    }

    /// <summary>Advances the particles by <paramref name="deltaTime"/> seconds.</summary>
    public void Simulate(float deltaTime)
    {
        var wasPlaying = IsPlaying;
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }

            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            particles[i] = p;
        }

        if (!wasPlaying || IsPlaying)
        {
            return;
        }

        Finished?.Invoke(this);
        if (DestroyWhenFinished)
        {
            GameObject.Destroy();
        }
    }

    public void Update(float deltaTime) => Simulate(deltaTime);

    // A clone gets the template's field values, so its random source is replaced rather than shared.
    protected override void OnAwake()
    {
        random = new SeededRandom(1);
        particles.Clear();
    }

    protected override void OnEnable()
    {
        Runtime.Rendering.Register(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Runtime.Rendering.Unregister(this);
        particles.Clear();
    }

    private Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * MathHelper.Deg2Rad);
        float z = MathHelper.Lerp(cosMax, 1f, random.Value);
        float around = random.Value * MathF.PI * 2f;
        float r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }
}
