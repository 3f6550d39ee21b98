using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Rendering;

/// <summary>One post-processing effect in a <see cref="VolumeProfile"/>.</summary>
public abstract class VolumeComponent
{
    /// <summary>Whether the effect applies.</summary>
    [field: SerializeField]
    public bool Active { get; set; } = true;
}
