/*
 * Checks how a player turns touch positions into Begin, Handle and End calls on its ragdoll, and
 * how it keeps equipment and death in step with it. Controlled builds the usual set: a level with
 * a camera, a started ragdoll that records its calls, and a player that is started and then given
 * control. Touches are fractions of the screen, passed to ManualFixedUpdate one step at a time.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class PlayerTests
{
    /// <summary>
    /// Both axes use the shorter side: 0.9 * 1080 = 972, not 0.9 * 1920 = 1728.
    /// </summary>
    [Fact]
    public void ToPixels_PortraitPhone_ScalesByTheShorterSide() =>
        Assert.Equal(new Vector2(540f, 972f), PlayerBase.ToPixels(new Vector2(0.5f, 0.9f), 1080, 1920));

    [Fact]
    public void Player0ManualFixedUpdate_ATouch_PressesOnceHoldsWithTheMovementAndReleasesOnce()
    {
        var (player, ragdoll, _) = Controlled<Player0>();
        var first = new Vector2(0.5f, 0.5f);
        var second = new Vector2(0.52f, 0.5f);

        // The four steps are press, move, release and idle. The press gives only Begin, so the
        // first delta belongs to the second step, and the idle step adds no further End.
        player.ManualFixedUpdate(Step, true, first);
        Assert.Equal(["Begin"], ragdoll.Calls);
        player.ManualFixedUpdate(Step, true, second);
        player.ManualFixedUpdate(Step, false, second);
        player.ManualFixedUpdate(Step, false, second);

        Assert.Equal(["Begin", "Handle", "End"], ragdoll.Calls);
        // The pointer moved 0.02 of the 1080 pixel side, which is 21.6 pixels.
        Near(new Vector2(0.02f * 1080f, 0f), ragdoll.Deltas[0], 1e-2f);
    }

    [Theory]
    [InlineData(false, true, Player0.MissingCameraError)]
    [InlineData(true, false, Player0.MissingRagdollError)]
    public void Player0ManualFixedUpdate_MissingCameraOrRagdoll_LogsEveryStep(bool hasCamera, bool hasRagdoll, string error)
    {
        var runtime = PhoneRuntime(out var entries);
        var level = hasCamera ? CameraLevel(runtime, Vector3.Zero, Vector3.Forward) : BareLevel(runtime);
        var player = runtime.Scene.CreateObject("Player").AddComponent<Player0>();
        player.ManualStart(level);
        if (hasRagdoll)
        {
            player.SetControl(Fighter<RecordingRagdoll>(runtime, Vector3.Zero));
        }

        player.ManualFixedUpdate(Step, true, Vector2.Zero);
        player.ManualFixedUpdate(Step, true, Vector2.Zero);

        // Two steps must log two equal errors, so the message is repeated and not reported just
        // once.
        Assert.Equal([error, error], entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
    }

    [Fact]
    public void PlayerCpiManualFixedUpdate_TenPixelsRightInOneStep_HandsOverTwelvePointEight()
    {
        var (player, ragdoll, _) = Controlled<PlayerCpi>();

        // Dividing by 1080 cancels the scaling to pixels, so the touch moves from 100 to 110. The
        // first step only presses, which is why a single delta is expected.
        player.ManualFixedUpdate(0.02f, true, new Vector2(100f / 1080f, 0.5f));
        player.ManualFixedUpdate(0.02f, true, new Vector2(110f / 1080f, 0.5f));

        Near(new Vector2(12.8f, 0f), Assert.Single(ragdoll.Deltas), 1e-3f);
    }

    [Fact]
    public void Equip_SameItemTwice_KeepsOneEntryButPlacesItAgain()
    {
        var (player, ragdoll, runtime) = Controlled<Player0>();
        var club = Club(runtime, new Vector3(3f, 3f, 3f), BareLevel(runtime));

        player.Equip(club, true, false);
        // Moves the club away so that the second Equip has something to put right; without placing
        // it again the club would stay at (5, 5, 5).
        club.Transform.Position = new Vector3(5f, 5f, 5f);
        player.Equip(club, true, false);

        Assert.Single(player.Equipments);
        Assert.Same(club, ragdoll.RightEquipment);
        Assert.NotEqual(new Vector3(5f, 5f, 5f), club.Transform.Position);
    }

    [Fact]
    public void ManualUpdate_CopiesTheRagdollsDeathOncePerFrame()
    {
        var (player, ragdoll, _) = Controlled<Player0>();
        ragdoll.head!.AddDamage(Vector3.Zero, new Vector3(0f, 0f, 20f), Vector3.Back, Club(ragdoll.Runtime, Vector3.Up, BareLevel(ragdoll.Runtime)));
        ragdoll.ManualFixedUpdate(Step);
        // The ragdoll has taken a fatal head hit and a fixed step, but the player keeps its own
        // flag until its ManualUpdate copies the new state.
        Assert.False(player.IsDead);

        player.ManualUpdate(0.016f);

        Assert.True(player.IsDead);
    }

    private static Runtime PhoneRuntime(out List<LogEntry> entries) =>
        new(1, RecordingLog(out entries), deviceOverrides: new DeviceOverrides { ScreenWidth = 1080, ScreenHeight = 1920 });

    private static (T Player, RecordingRagdoll Ragdoll, Runtime Runtime) Controlled<T>()
        where T : PlayerBase, new()
    {
        var runtime = PhoneRuntime(out _);
        var level = CameraLevel(runtime, new Vector3(0f, 2f, -3f), new Vector3(0f, 1f, 1f));
        var ragdoll = Fighter<RecordingRagdoll>(runtime, Vector3.Zero);
        // The ragdoll is started before the player takes control of it.
        ragdoll.ManualStart(level, new Ragdoll.Setting(), null);
        var player = runtime.Scene.CreateObject("Player").AddComponent<T>();
        player.ManualStart(level);
        player.SetControl(ragdoll);
        return (player, ragdoll, runtime);
    }
}
