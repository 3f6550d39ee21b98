/*
 * Checks the sound files and templates that ship with the game, using the real assets. The clip
 * tests load each file and compare channels, frequency and length; the template tests make sure
 * the players refer to clips that exist and have usable ranges. The last test joins the parts: it
 * creates a manager and a player from their templates and runs frames until a clip plays.
 * GameRuntime provides the engine with the game's components registered, and Load fails the test
 * if an asset is absent.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Audio;
using Tamber;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests.Framework;

[Collection(SoundCollection.Name)]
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
        var clip = Load<AudioClip>(GameRuntime(), TestBuilders.SoundFolder + "/" + name);

        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, 0.1f, 1.5f);
    }

    [Fact]
    public void ClearJingle_LoadsAsAShortMonoClip()
    {
        var clip = Load<AudioClip>(GameRuntime(), TestBuilders.SoundFolder + "/jingle_clear");

        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 1f, 2f);
    }

    [Fact]
    public void BattleLoop_LoadsAsEightSecondsOfMono()
    {
        var clip = Load<AudioClip>(GameRuntime(), TestBuilders.SoundFolder + "/bgm_battle");

        Assert.Equal(1, clip.Channels);
        // The length is compared to three decimals, since stray samples at the end of a loop would
        // be heard at each repeat.
        Assert.Equal(8f, clip.Length, 3);
    }

    [Theory]
    [InlineData("HitSound")]
    [InlineData("SlashSound")]
    [InlineData("DeathSound")]
    [InlineData("InvincibleHitSound")]
    [InlineData("ClashSound")]
    [InlineData("ShieldHitSound")]
    [InlineData("CutSound")]
    public void PlayerTemplate_NamesOnlyExistingClipsWithSaneRanges(string template)
    {
        var runtime = GameRuntime();

        var player = Load<SoundPlayer>(runtime, "Prefabs/Sounds/" + template);

        Assert.True(player.manual);
        Assert.NotEmpty(player.clipNames);
        // Load asserts on null, so a misspelt clip name in a template fails here and not as
        // silence in the game.
        Assert.All(player.clipNames, n => Load<AudioClip>(runtime, TestBuilders.SoundFolder + "/" + n));
        // Together the two volume checks mean −20 ≤ volumeMin ≤ volumeMax ≤ 0. An inverted range
        // fails as well.
        Assert.InRange(player.volumeMin, -20f, player.volumeMax);
        Assert.InRange(player.volumeMax, player.volumeMin, 0f);
        Assert.InRange(player.pitchMin, 0.5f, player.pitchMax);
    }

    [Fact]
    public void ManagerTemplate_PlaysAPlayerTemplatesClip()
    {
        var runtime = GameRuntime();
        // What Load returns is the template; the scene needs its own copy, and the component is
        // taken from that copy.
        var manager = runtime.Scene.Instantiate(Load<SoundManager>(runtime, "Prefabs/Sounds/SoundManager").GameObject, null).GetComponent<SoundManager>()!;
        // The player is not handed a manager, so one has to be started before Play is called.
        manager.ManualStart();
        var player = runtime.Scene.Instantiate(Load<SoundPlayer>(runtime, "Prefabs/Sounds/HitSound").GameObject, null).GetComponent<SoundPlayer>()!;

        player.Play();
        // The clip is read in the background, so its start cannot be tied to a fixed frame. Each
        // round waits for the reads, runs a frame and then updates the manager, with limits on
        // both the frames and the wait.
        for (var frame = 0; !manager.SeChannels[0].Playing; frame++)
        {
            Assert.True(frame < TestBuilders.MaximumFramesUntil, "the clip never started");
            Assert.True(runtime.Resources.WaitForReads(TestBuilders.ReadLimit), "a file read hung");
            runtime.RunFrame(1f / 60f);
            manager.ManualUpdate(1f / 60f);
        }

        Assert.Equal(8, manager.SeChannels.Count);
        Assert.StartsWith("hit_", manager.SeChannels[0].ClipName);
        // The manager's instance is process-wide and outlives this runtime, so the test destroys
        // it and runs one frame of zero length afterwards.
        manager.GameObject.Destroy();
        runtime.RunFrame(0f);
    }

    /// <summary>An engine instance on the assets copied next to the tests, knowing the game's components.</summary>
    private static Runtime GameRuntime()
    {
        var runtime = new Runtime();
        runtime.Resources.Types.RegisterAssembly(typeof(SoundManager).Assembly);
        return runtime;
    }

    private static T Load<T>(Runtime runtime, string path)
        where T : class
    {
        var asset = runtime.Resources.Load<T>(path);
        Assert.NotNull(asset);
        return asset;
    }
}
