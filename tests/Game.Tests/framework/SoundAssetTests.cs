using RagdollBlade.Engine;
using RagdollBlade.Engine.Audio;

namespace RagdollBlade.Game.Tests.Framework;

public sealed class SoundAssetTests
{
    [Theory]
    [InlineData("hit_0")]
    [InlineData("hit_1")]
    [InlineData("hit_2")]
    [InlineData("slash_0")]
    [InlineData("slash_1")]
    [InlineData("death_0")]
    [InlineData("invincible_hit_0")]
    [InlineData("clash_0")]
    [InlineData("clash_1")]
    [InlineData("shield_hit_0")]
    [InlineData("cut_0")]
    [InlineData("cut_1")]
    public void FightSound_LoadsAsAShortMonoClip(string name)
    {
        var clip = Load(name);

        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, 0.1f, 1.5f);
    }

    [Fact]
    public void BattleLoop_LoadsAsEightSecondsOfMono()
    {
        var clip = Load("bgm_battle");

        Assert.Equal(1, clip.Channels);
        Assert.Equal(8f, clip.Length, 3);
    }

    private static AudioClip Load(string name)
    {
        var runtime = new Runtime();
        var clip = runtime.Resources.Load<AudioClip>(TestBuilders.SoundFolder + "/" + name);
        Assert.NotNull(clip);
        return clip;
    }
}
