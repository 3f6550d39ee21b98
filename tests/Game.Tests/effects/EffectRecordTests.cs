/*
 * Checks the JSON form of the effect settings through JsonRecord: the keys are the records' own
 * labels, Japanese ones for HitStopInfo, and a key that is missing takes the record's default.
 */
using RagdollBlade.Engine.Serialization;
using HitStopInfo = TimescaleController.HitStopInfo;

namespace RagdollBlade.Game.Tests.Effects;

public class EffectRecordTests
{
    [Fact]
    public void HitStopInfo_ReadsTheDesignersLabels_AndKeepsDefaultsForMissingOnes()
    {
        var info = JsonRecord.Deserialize<HitStopInfo>("""{"目標タイムスケール": 0.05, "元に戻るまでかかる時間": 0.9, "優先度": 1}""");

        Assert.Equal(0.05f, info.TargetTimescale);
        // The JSON has no 目標までかかる時間, so this 0.05 is the default and not a value read.
        Assert.Equal(0.05f, info.GoDuration);
        Assert.Equal(0.9f, info.BackDuration);
        Assert.Equal(1, info.Priority);
    }

    [Fact]
    public void Records_WriteTheirLabelsInOrder()
    {
        Assert.Equal(
            """{"目標タイムスケール":0.2,"目標までかかる時間":0.03,"元に戻るまでかかる時間":0.25,"優先度":0}""",
            JsonRecord.Serialize(new HitStopInfo(0.2f, 0.03f, 0.25f, 0)));
        Assert.Equal(2.5f, JsonRecord.Deserialize<VirtualCameraManager.Setting>("""{"blendFactor": 2.5}""").BlendFactor);
        Assert.Equal(1f, JsonRecord.Deserialize<VirtualCameraManager.Setting>("{}").BlendFactor);
    }
}
