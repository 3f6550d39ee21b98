using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis; the first enabled one is the main light and casts shadows.</summary>
public sealed class Light : Component
{
    [field: SerializeField]
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    [field: SerializeField]
    public float Intensity { get; set; } = 1f;

    [field: SerializeField]
    public bool CastsShadows { get; set; } = true;

    /// <summary>How dark shadows are, 0 (none) to 1 (no direct light at all).</summary>
    [field: SerializeField]
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => Runtime.Rendering.Register(this);

    protected override void OnDisable() => Runtime.Rendering.Unregister(this);
}
