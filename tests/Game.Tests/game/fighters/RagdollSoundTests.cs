/*
 * Checks which sound a fighter plays for a hit and for its death. FightSounds loads the clips,
 * SoundedFighter gives the ragdoll one player per sound, and Playing reads back the clip names of
 * the busy effect channels. A hit is heard inside AddDamage, a death only in the following
 * ManualFixedUpdate.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Game.Tests.Framework;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class RagdollSoundTests
{
    /// <summary>
    /// The limit is exclusive: damage 10 is silent and 10.01 is heard. Damage 100 breaks the head,
    /// so no hit sound plays, and the death sound would need a fixed step.
    /// </summary>
    [Theory]
    [InlineData(10f, false, null)]
    [InlineData(10.01f, false, "hit")]
    [InlineData(10.01f, true, "invincible")]
    [InlineData(100f, false, null)]
    public void OnReceivedDamage_PlaysTheHitSoundOnlyAboveAmountTenForAPartThatStaysWhole(float amount, bool invincible, string? sound)
    {
        using var run = FightSounds();
        var (ragdoll, club) = SoundedFighter(run, invincible);

        ragdoll.head!.AddDamage(Vector3.Zero, new Vector3(0f, MathF.Sqrt(amount), 0f), Vector3.Up, club);

        Assert.Equal(sound is null ? [] : [sound], Playing(run));
    }

    [Fact]
    public void ManualFixedUpdate_DeathWithoutHitStop_PlaysTheDeathSoundAtOnce()
    {
        using var run = FightSounds();
        var (ragdoll, club) = SoundedFighter(run, invincible: false);
        ragdoll.hip!.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, club);

        // The fighter was started without a hit-stop requester, so death is not delayed and its
        // sound comes in the same step.
        ragdoll.ManualFixedUpdate(Step);

        Assert.True(ragdoll.IsDead);
        Assert.Equal(["death"], Playing(run));
    }

    private static SoundRun FightSounds() => Sounds().WithClips(1f, "hit", "invincible", "slash", "death").Start().Loaded("hit", "invincible", "slash", "death");

    private static (Ragdoll Ragdoll, Weapon Club) SoundedFighter(SoundRun run, bool invincible)
    {
        var runtime = run.Runtime;
        var ragdoll = Fighter(runtime, Vector3.Zero);
        // The setting has to be replaced before ManualStart, which hands it to the head.
        if (invincible)
        {
            ragdoll.headSetting = new RagdollPart.Setting(float.PositiveInfinity);
        }

        ragdoll.hitSoundPlayer = Player(ragdoll, "hit");
        ragdoll.invincibleHitSoundPlayer = Player(ragdoll, "invincible");
        ragdoll.slashSoundPlayer = Player(ragdoll, "slash");
        ragdoll.deathSoundPlayer = Player(ragdoll, "death");
        var level = BareLevel(runtime);
        ragdoll.ManualStart(level, new Ragdoll.Setting(), null);
        return (ragdoll, Club(runtime, new Vector3(2f, 1f, 0f), level));
    }

    private static SoundPlayer Player(Ragdoll ragdoll, string clip)
    {
        var holder = new GameObject(ragdoll.Runtime, clip);
        // The holder is inactive while the component is added, so the clip names and manual mode
        // are in place before the player becomes active.
        holder.SetActive(false);
        var player = holder.AddComponent<SoundPlayer>();
        (player.clipNames, player.manual) = ([clip], true);
        holder.SetActive(true);
        holder.Transform.SetParent(ragdoll.Transform);
        return player;
    }

    private static string[] Playing(SoundRun run) =>
        [.. run.Manager.SeChannels.Where(channel => channel.Busy).Select(channel => channel.ClipName!)];
}
