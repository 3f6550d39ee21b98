using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Rendering;

/// <summary>A global post-processing volume: while enabled, its profile's effects apply to the whole picture, scaled by <see cref="Weight"/>.</summary>
public sealed class Volume : Component
{
    private float weight = 1f;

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
