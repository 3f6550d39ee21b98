using System.Text.Json.Serialization;

namespace RagdollBlade.Balance.Reports;

/// <summary>One entry of a report's rendering-quality timeline: the state the tuning set from <see cref="Seconds"/> on.</summary>
public sealed record SeedQuality
{
    [JsonPropertyName("seconds")]
    public double Seconds { get; init; }

    [JsonPropertyName("urpDpi")]
    public float UrpDpi { get; init; }

    [JsonPropertyName("msaa")]
    public int Msaa { get; init; }

    [JsonPropertyName("shadowCascadeEnabled")]
    public bool ShadowCascadeEnabled { get; init; }
}
