using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Rendering;

/// <summary>A global post-processing volume: while enabled, its profile's effects apply to the whole picture, scaled by <see cref="Weight"/>.</summary>
public sealed class Volume : Component
{
    [SerializeField]
    private float weight = 1f;

    [field: SerializeField]
    public VolumeProfile? Profile { get; set; }

    /// <summary>0 to 1.</summary>
    public float Weight
    {
        get => weight;
        set => weight = Math.Clamp(value, 0f, 1f);
    }

    protected override void OnEnable() => Runtime.Rendering.Register(this);

    protected override void OnDisable() => Runtime.Rendering.Unregister(this);
}
