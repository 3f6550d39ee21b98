using System.Text.Json.Serialization;

namespace RagdollBlade.Balance.Reports;

/// <summary>The parts of one bot run's <c>--report</c> line that balance is made of.</summary>
public sealed record SeedReport
{
    [JsonPropertyName("frames")]
    public int Frames { get; init; }

    [JsonPropertyName("simulatedSeconds")]
    public double SimulatedSeconds { get; init; }

    [JsonPropertyName("levels")]
    public IReadOnlyList<SeedLevel> Levels { get; init; } = [];

    [JsonPropertyName("urpDpi")]
    public float? UrpDpi { get; init; }

    [JsonPropertyName("msaa")]
    public int? Msaa { get; init; }

    [JsonPropertyName("shadowCascadeEnabled")]
    public bool? ShadowCascadeEnabled { get; init; }

    /// <summary>The rendering quality over the run; empty in reports made before it was kept.</summary>
    [JsonPropertyName("qualityChanges")]
    public IReadOnlyList<SeedQuality> QualityChanges { get; init; } = [];
}
