namespace RagdollBlade.Engine.Rendering;

/// <summary>One post-processing effect in a <see cref="VolumeProfile"/>.</summary>
public abstract class VolumeComponent
{
    /// <summary>Whether the effect applies.</summary>
    public bool Active { get; set; } = true;
}
