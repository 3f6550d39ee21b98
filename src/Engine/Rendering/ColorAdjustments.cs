using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Rendering;

/// <summary>Colour grading: saturation from −100 (grey) through 0 (unchanged) to +100 (doubled).</summary>
public sealed class ColorAdjustments : VolumeComponent
{
    [SerializeField]
    private float saturation;

    /// <summary>Clamped to −100 … 100.</summary>
    public float Saturation
    {
        get => saturation;
        set => saturation = Math.Clamp(value, -100f, 100f);
    }
}
