/*
 * Checks the manager that drives the main camera from the level's markers. ManualStart registers
 * the markers under a level, and each ManualUpdate picks the one with the highest priority and
 * places the camera. The first update snaps; a later change of marker blends from the previous one
 * with the weight 1 − e^(−blendFactor · seconds). An update of 0 s therefore shows a switch or a
 * moved marker without advancing the blend, which several tests rely on.
 */
using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Effects;

public class VirtualCameraManagerTests
{
    private static readonly Vector3 StartPosition = new(0f, 6f, -6f);
    private static readonly Vector3 BattlePosition = new(0.4f, 2.4f, -3.4f);
    private static readonly Quaternion StartRotation = Quaternion.Euler(40f, 0f, 0f);
    private static readonly Quaternion BattleRotation = Quaternion.Euler(15f, -10f, 0f);

    [Fact]
    public void FirstUpdate_SnapsToTheHighestPriorityMarker()
    {
        var manager = CameraScene(out var main, out var level);
        // The weaker marker is created first, so creation order alone can't make the right one
        // win.
        Marker(level, "Low", 0, BattlePosition, BattleRotation, 40f);
        var start = Marker(level, "Start", 5, StartPosition, StartRotation, 70f);

        manager.ManualStart(main, level, new VirtualCameraManager.Setting(2f));
        manager.ManualUpdate(0.02f);

        Assert.Same(start, manager.GetActiveCamera());
        AssertClose(StartPosition, main.Transform.Position);
        AssertSameRotation(StartRotation, main.Transform.Rotation);
        Assert.Equal(70f, main.FieldOfView);
    }

    /// <summary>
    /// For example, a factor of 1 after 2 s gives 1 − e^(−2) = 0.865, and a factor of 2.5 after 1 s
    /// gives 1 − e^(−2.5) = 0.918.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.632f)]
    [InlineData(1f, 2f, 0.865f)]
    [InlineData(1f, 3f, 0.950f)]
    [InlineData(2.5f, 1f, 0.918f)]
    public void RaisedPriority_BlendsWithExponentialEaseOut(float blendFactor, float seconds, float expectedWeight)
    {
        var manager = CameraScene(out var main, out var level);
        Marker(level, "Start", 0, StartPosition, StartRotation, 70f);
        var battle = Marker(level, "Battle", -1, BattlePosition, BattleRotation, 55f);
        manager.ManualStart(main, level, new VirtualCameraManager.Setting(blendFactor));
        manager.ManualUpdate(0.02f);

        battle.SetPriority(10);
        // The switch happens here with weight 0, so the camera must still be at the old marker.
        manager.ManualUpdate(0f);
        AssertClose(StartPosition, main.Transform.Position);

        // Half-second frames add up to the blend time.
        for (var t = 0f; t < seconds; t += 0.5f)
        {
            manager.ManualUpdate(0.5f);
        }

        var covered = (main.Transform.Position - StartPosition).Magnitude / (BattlePosition - StartPosition).Magnitude;
        Assert.Equal(expectedWeight, covered, 0.001f);
        Assert.Equal(70f + (expectedWeight * (55f - 70f)), main.FieldOfView, 0.02f);
        var weight = 1f - MathF.Exp(-blendFactor * seconds);
        // The rotation is blended between the two markers by the total weight, not step by step
        // from the camera's last rotation.
        AssertSameRotation(Quaternion.Lerp(StartRotation, BattleRotation, weight), main.Transform.Rotation);
        // A quaternion's dot product with itself is its squared length, so this checks that the
        // blended rotation stays normalised.
        Assert.Equal(1f, Quaternion.Dot(main.Transform.Rotation, main.Transform.Rotation), 1e-5f);
    }

    [Fact]
    public void SwitchDuringABlend_StartsFromTheInterruptedTarget()
    {
        var manager = CameraScene(out var main, out var level);
        Marker(level, "Start", 0, StartPosition, StartRotation);
        var battle = Marker(level, "Battle", -1, BattlePosition, BattleRotation);
        var failed = Marker(level, "Failed", -2, new Vector3(2f, 0.5f, 0f), Quaternion.Euler(0f, -90f, 0f));
        manager.ManualStart(main, level, null);
        manager.ManualUpdate(0.02f);
        battle.SetPriority(10);
        manager.ManualUpdate(1f);
        // After 1 s the camera has covered about 63% of the 4.46 m between the markers, which
        // leaves some 1.6 m to the battle marker.
        var midway = main.Transform.Position;

        failed.SetPriority(1000);
        // The new blend starts at the battle marker itself and not where the camera was, so with
        // weight 0 the camera stands exactly there.
        manager.ManualUpdate(0f);

        Assert.Same(battle, manager.PreviousCamera);
        AssertClose(BattlePosition, main.Transform.Position);
        Assert.True((midway - BattlePosition).Magnitude > 0.5f, "the camera jumps to the interrupted target");
    }

    [Fact]
    public void LoweredActivePriority_SwitchesToTheNextMarker()
    {
        var manager = CameraScene(out var main, out var level);
        var start = Marker(level, "Start", 5, StartPosition, StartRotation);
        var battle = Marker(level, "Battle", 1, BattlePosition, BattleRotation);
        manager.ManualStart(main, level, null);
        manager.ManualUpdate(0.02f);

        // Lowering the active marker from 5 to 0 puts it below the battle marker's 1, whose own
        // priority never changes.
        start.SetPriority(0);
        manager.ManualUpdate(1f);

        Assert.Same(battle, manager.GetActiveCamera());
        Assert.Same(start, manager.PreviousCamera);
        // Passing null for the setting blends with a factor of 1, so 1 s gives the weight 1 −
        // e^(−1).
        AssertClose(Vector3.Lerp(StartPosition, BattlePosition, 1f - MathF.Exp(-1f)), main.Transform.Position);
    }

    [Fact]
    public void Blend_FollowsMarkersThatMove()
    {
        var manager = CameraScene(out var main, out var level);
        var start = Marker(level, "Start", 0, StartPosition, StartRotation);
        var battle = Marker(level, "Battle", -1, BattlePosition, BattleRotation);
        manager.ManualStart(main, level, null);
        manager.ManualUpdate(0.02f);
        battle.SetPriority(10);
        manager.ManualUpdate(1f);

        start.Transform.Position += Vector3.Up;
        battle.Transform.Position += Vector3.Up;
        // Both ends of the blend are read again at each update, so raising both markers by 1
        // raises the camera by 1 while the weight stays as it was.
        manager.ManualUpdate(0f);

        AssertClose(Vector3.Lerp(StartPosition, BattlePosition, 1f - MathF.Exp(-1f)) + Vector3.Up, main.Transform.Position);
    }

    [Fact]
    public void DestroyedMarkers_LeaveTheManager_AndADestroyedPreviousMakesItSnap()
    {
        var manager = CameraScene(out var main, out var level);
        var start = Marker(level, "Start", 0, StartPosition, StartRotation);
        var battle = Marker(level, "Battle", -1, BattlePosition, BattleRotation, 55f);
        manager.ManualStart(main, level, null);
        manager.ManualUpdate(0.02f);
        battle.SetPriority(10);
        manager.ManualUpdate(0.5f);

        // The blend has run for only half a second and would stand at about 40%. With its starting
        // marker gone there is nothing to blend from, so the camera must go straight to the battle
        // marker.
        start.GameObject.Destroy();
        main.Runtime.RunFrame(0.02f);
        manager.ManualUpdate(0.02f);

        Assert.Equal([battle], manager.Cameras);
        AssertClose(BattlePosition, main.Transform.Position);
        Assert.Equal(55f, main.FieldOfView);
    }

    [Fact]
    public void DeactivatedAndDestroyedLevel_TakesItsMarkersOutOfTheManager()
    {
        var manager = CameraScene(out var main, out var level);
        Marker(level, "Start", 0, StartPosition, StartRotation);
        Marker(level, "Battle", 10, BattlePosition, BattleRotation);
        manager.ManualStart(main, level, null);

        // The markers are switched off and destroyed before the same frame, so leaving the manager
        // must work when both happen together.
        level.GameObject.SetActive(false);
        level.GameObject.Destroy();
        main.Runtime.RunFrame(0.02f);

        Assert.Empty(manager.Cameras);
        Assert.Null(manager.GetActiveCamera());
    }

    [Fact]
    public void ManualStart_RegistersOnlyActiveMarkersOfTheLevel_AndRestartsCleanly()
    {
        var manager = CameraScene(out var main, out var level);
        var start = Marker(level, "Start", 0, StartPosition, StartRotation);
        var hidden = Marker(level, "Hidden", 50, BattlePosition, BattleRotation);
        hidden.GameObject.SetActive(false);
        // This marker hangs under the main camera and not under the level. Its priority of 99
        // would make it win if it were registered by mistake, as would the hidden one's 50 over
        // the start marker.
        var outside = Marker(main.Transform, "Outside", 99, BattlePosition, BattleRotation);
        manager.ManualStart(main, level, null);

        Assert.Equal([start], manager.Cameras);
        Assert.Same(manager, start.Manager);
        Assert.Null(hidden.Manager);

        var next = main.Runtime.Scene.CreateObject("Next level").Transform;
        var nextStart = Marker(next, "Start", 0, BattlePosition, BattleRotation);
        // Starting again with another level must drop the old level's marker, and the first update
        // after it snaps again.
        manager.ManualStart(main, next, null);
        manager.ManualUpdate(0.02f);

        Assert.Equal([nextStart], manager.Cameras);
        AssertClose(BattlePosition, main.Transform.Position);
        Assert.Null(outside.Manager);
    }

    [Fact]
    public void ManualUpdate_WithoutMarkers_LeavesTheCameraWhereItIs()
    {
        var manager = CameraScene(out var main, out var level);
        // The camera is put at a known place by hand, so that any movement by the update would
        // show.
        main.Transform.Position = StartPosition;
        manager.ManualStart(main, level, null);

        manager.ManualUpdate(0.02f);

        Assert.Null(manager.GetActiveCamera());
        AssertClose(StartPosition, main.Transform.Position);
    }

    [Fact]
    public void ManualUpdate_BeforeManualStart_Throws()
    {
        var manager = CameraScene(out _, out _);

        Assert.Throws<InvalidOperationException>(() => manager.ManualUpdate(0.02f));
    }
}
