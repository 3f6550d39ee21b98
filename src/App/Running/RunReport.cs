using System.Text.Json;
using System.Text.Json.Serialization;

namespace RagdollBlade.App.Running;

/// <summary>
/// The one-line JSON summary that <c>--report</c> prints at exit. The rendering quality at exit
/// (<c>urpDpi</c>, <c>msaa</c>, <c>shadowCascadeEnabled</c>) is null without a system service (the showroom).
/// <c>stateHash</c> fingerprints the state at exit (every body's pose, every fighter part's hit
/// points): the same seeded run gives the same hash in any process. <c>qualityChanges</c> is the
/// rendering quality over the run: one entry for the first frame and one for each change after it.
/// </summary>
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
    [property: JsonPropertyName("retries")] int Retries,
    [property: JsonPropertyName("levels")] IReadOnlyList<LevelReport> Levels,
    [property: JsonPropertyName("gripGapMedian")] double GripGapMedian,
    [property: JsonPropertyName("gripGapP90")] double GripGapP90,
    [property: JsonPropertyName("playerHandGapMedian")] double PlayerHandGapMedian,
    [property: JsonPropertyName("playerHandGapP90")] double PlayerHandGapP90,
    [property: JsonPropertyName("enemyHandGapMedian")] double EnemyHandGapMedian,
    [property: JsonPropertyName("enemyHandGapP90")] double EnemyHandGapP90,
    [property: JsonPropertyName("frameMsP50")] double FrameMillisecondsP50,
    [property: JsonPropertyName("frameMsP99")] double FrameMillisecondsP99,
    [property: JsonPropertyName("frameMsMax")] double FrameMillisecondsMax,
    [property: JsonPropertyName("cutFrameMsMax")] double CutFrameMillisecondsMax,
    [property: JsonPropertyName("gcGen0")] int GcGen0,
    [property: JsonPropertyName("gcGen1")] int GcGen1,
    [property: JsonPropertyName("gcGen2")] int GcGen2,
    [property: JsonPropertyName("allocatedBytesPerFrame")] double AllocatedBytesPerFrame,
    [property: JsonPropertyName("urpDpi")] float? UrpDpi,
    [property: JsonPropertyName("msaa")] int? Msaa,
    [property: JsonPropertyName("shadowCascadeEnabled")] bool? ShadowCascadeEnabled,
    [property: JsonPropertyName("interstitialsShown")] int InterstitialsShown,
    [property: JsonPropertyName("rewardedShown")] int RewardedShown,
    [property: JsonPropertyName("adRevenue")] double AdRevenue,
    [property: JsonPropertyName("stateHash")] string StateHash,
    [property: JsonPropertyName("qualityChanges")] IReadOnlyList<QualityChange> QualityChanges)
{
    public string ToJson() => JsonSerializer.Serialize(this);
}
