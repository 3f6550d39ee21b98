/*
 * Checks that firing a reward button plays its named sound through the sound manager given to
 * ManualStart. The clip is loaded before the button starts, and the effect channels are then
 * inspected directly.
 */
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

/// <summary>
/// xUnit doesn't run tests of one collection in parallel with each other, which keeps the sound
/// tests apart.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class RewardButtonSoundTests
{
    [Fact]
    public void Fire_PlaysItsSoundAtFullLevelRestartingRatherThanDoubling()
    {
        using var run = Sounds().WithClip("reward", 1f).Start().Loaded("reward");
        var button = new GameObject(run.Runtime, "RewardButton").AddComponent<RewardButton>();
        button.soundName = "reward";
        var fired = new List<int>();
        button.ManualStart(fired.Add, free: true, textOverride: null, id: 4, run.Manager);

        button.Fire();
        run.Step(0.3f);
        button.Fire();

        Assert.Equal([4, 4], fired);
        Assert.Equal("reward", run.Se(0).ClipName);
        Assert.True(run.Se(0).Playing);
        // Left alone, the sound would be 0.3 s in by now. A time under 0.1 s shows it restarted,
        // and the idle channel 1 shows no second copy was started.
        Assert.True(run.Se(0).Time < 0.1f);
        Assert.False(run.Se(1).Busy);
    }

    [Fact]
    public void Fire_WhileLoading_PlaysNothing()
    {
        using var run = Sounds().WithClip("reward", 1f).Start().Loaded("reward");
        var button = new GameObject(run.Runtime, "RewardButton").AddComponent<RewardButton>();
        button.soundName = "reward";
        button.movieIcon = new GameObject(run.Runtime, "Movie").AddComponent<Image>();
        button.ManualStart(null, free: false, textOverride: null, id: 0, run.Manager);
        // A button that isn't free and has no advert ready goes into its loading state here, which
        // makes the following Fire do nothing.
        button.ManualUpdate(rewardedReady: false, deltaTime: 0f);

        button.Fire();

        Assert.All(run.Manager.SeChannels, c => Assert.False(c.Busy));
    }
}
