using System.Text.Json;
using System.Text.Json.Serialization;

namespace RagdollBlade.App.Running;

/// <summary>The one-line JSON summary that <c>--report</c> prints at exit.</summary>
public sealed record RunReport(
    [property: JsonPropertyName("frames")] int Frames,
    [property: JsonPropertyName("simulatedSeconds")] double SimulatedSeconds,
    [property: JsonPropertyName("avgFrameMs")] double AverageFrameMilliseconds,
    [property: JsonPropertyName("levelsStarted")] int LevelsStarted,
    [property: JsonPropertyName("levelsCleared")] int LevelsCleared,
    [property: JsonPropertyName("levelsFailed")] int LevelsFailed,
    [property: JsonPropertyName("cuts")] int Cuts,
    [property: JsonPropertyName("hits")] int Hits,
    [property: JsonPropertyName("playerPartsLost")] int PlayerPartsLost,
    [property: JsonPropertyName("enemyPartsLost")] int EnemyPartsLost,
    [property: JsonPropertyName("avgFightSeconds")] double AverageFightSeconds,
    [property: JsonPropertyName("interstitialsShown")] int InterstitialsShown,
    [property: JsonPropertyName("rewardedShown")] int RewardedShown,
    [property: JsonPropertyName("adRevenue")] double AdRevenue)
{
    public string ToJson() => JsonSerializer.Serialize(this);
}
