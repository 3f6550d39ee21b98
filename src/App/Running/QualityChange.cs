using System.Text.Json.Serialization;

namespace RagdollBlade.App.Running;

/// <summary>The rendering quality the resolution tuning set, from <see cref="Seconds"/> of unscaled time on.</summary>
public sealed record QualityChange(
    [property: JsonPropertyName("seconds")] double Seconds,
    [property: JsonPropertyName("urpDpi")] float UrpDpi,
    [property: JsonPropertyName("msaa")] int Msaa,
    [property: JsonPropertyName("shadowCascadeEnabled")] bool ShadowCascadeEnabled);
