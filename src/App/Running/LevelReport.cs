using System.Text.Json.Serialization;

namespace RagdollBlade.App.Running;

/// <summary>One level of the table in the run report.</summary>
public sealed record LevelReport(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("starts")] int Starts,
    [property: JsonPropertyName("clears")] int Clears,
    [property: JsonPropertyName("failures")] int Failures,
    [property: JsonPropertyName("retries")] int Retries,
    [property: JsonPropertyName("firstTryWins")] int FirstTryWins,
    [property: JsonPropertyName("medianFightSeconds")] double MedianFightSeconds,
    [property: JsonPropertyName("cuts")] int Cuts,
    [property: JsonPropertyName("playerPartsLost")] int PlayerPartsLost,
    [property: JsonPropertyName("enemyPartsLost")] int EnemyPartsLost,
    [property: JsonPropertyName("fightSeconds")] IReadOnlyList<double> FightSeconds);
