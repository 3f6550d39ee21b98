using System.Text.Json.Serialization;

namespace RagdollBlade.Balance.Reports;

/// <summary>One level of the table in one bot run's report.</summary>
public sealed record SeedLevel
{
    [JsonPropertyName("name")]
    public string Name { get; init; } = string.Empty;

    [JsonPropertyName("starts")]
    public int Starts { get; init; }

    [JsonPropertyName("clears")]
    public int Clears { get; init; }

    [JsonPropertyName("failures")]
    public int Failures { get; init; }

    [JsonPropertyName("retries")]
    public int Retries { get; init; }

    [JsonPropertyName("firstTryWins")]
    public int FirstTryWins { get; init; }

    [JsonPropertyName("medianFightSeconds")]
    public double MedianFightSeconds { get; init; }

    [JsonPropertyName("cuts")]
    public int Cuts { get; init; }

    [JsonPropertyName("playerPartsLost")]
    public int PlayerPartsLost { get; init; }

    [JsonPropertyName("enemyPartsLost")]
    public int EnemyPartsLost { get; init; }

    /// <summary>Every ended fight's length; older reports without it give the median alone.</summary>
    [JsonPropertyName("fightSeconds")]
    public IReadOnlyList<double>? FightSeconds { get; init; }
}
