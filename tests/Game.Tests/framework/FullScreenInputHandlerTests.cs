/*
 * Checks the handler that turns the whole screen into one input surface. Raycast reports a hit and
 * refreshes the record of that pointer id, OnPointerDown and OnPointerUp change its pressed state,
 * and ManualLateUpdate drops records that the current frame did not touch. Next to the records by
 * id, a main pointer follows whichever finger was handled last. The last test runs the handler
 * behind the real event system, together with a button that must keep its clicks.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.UI;
using Tamber;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework;

public sealed class FullScreenInputHandlerTests
{
    /// <summary>
    /// Both axes are divided by the shorter side, which keeps distances equal in x and y. On 1080
    /// by 1920, y = 960 gives 960 / 1080 = 0.889, and on 540 by 960, y = 959 gives 1.776, so the
    /// longer axis can exceed 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 540f, 960f, 0.5f, 0.8888889f)]
    [InlineData(1920, 1080, 960f, 540f, 0.8888889f, 0.5f)]
    [InlineData(540, 960, 0f, 959f, 0f, 1.7759259f)]
    public void Raycast_NormalisesByTheShorterSide(int width, int height, float x, float y, float nx, float ny)
    {
        var handler = InputHandler(width, height);
        handler.Raycast(PointerAt(x, y), []);

        var normalized = handler.MainPointer.NormalizedScreenPosition;
        Assert.Equal(nx, normalized.X, 5);
        Assert.Equal(ny, normalized.Y, 5);
        Assert.Equal(new Vector2(x, y), handler.GetPointer(0)!.ScreenPosition);
    }

    /// <summary>
    /// The right and top limits are exclusive: x = 540 and y = 960 are already outside, while 539.9
    /// and 959.9 in the next test still hit. NaN must be rejected too, although it is neither below
    /// zero nor above the limit.
    /// </summary>
    [Theory]
    [InlineData(540f, 100f)]
    [InlineData(100f, 960f)]
    [InlineData(-1f, 100f)]
    [InlineData(100f, -0.5f)]
    [InlineData(float.NaN, 100f)]
    public void Raycast_OutsideTheScreen_NeitherHitsNorUpdates(float x, float y)
    {
        var handler = InputHandler();
        var hits = new List<RaycastResult>();
        handler.Raycast(PointerAt(x, y), hits);

        Assert.Empty(hits);
        Assert.Null(handler.GetPointer(0));
        Assert.Equal(Vector2.Zero, handler.MainPointer.ScreenPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(539f, 959f)]
    [InlineData(539.9f, 959.9f)]
    public void Raycast_OnTheEdgePixels_HitsInFrontOfTheCamera(float x, float y)
    {
        var handler = InputHandler();
        // The list starts with one entry to show that Raycast appends and does not clear what
        // other raycasters have added. The new hit's index, 1, equals the number of entries before
        // it.
        var hits = new List<RaycastResult> { default };
        handler.Raycast(PointerAt(x, y, id: 3), hits);

        var hit = Assert.Single(hits.Skip(1));
        Assert.Same(handler.GameObject, hit.GameObject);
        Assert.Same(handler, hit.Module);
        Assert.Equal(1f, hit.Index);
        Assert.Equal(2f, hit.Distance);
        Assert.Equal(new Vector3(0f, 0f, 2f), hit.WorldPosition);
        // The normal points back along z, towards the camera, from a point 2 units in front of it.
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.WorldNormal);
        Assert.Equal(new Vector2(x, y), hit.ScreenPosition);
        Assert.Equal(3, handler.GetPointer(3)!.Id);
    }

    [Fact]
    public void TwoFingers_MainFollowsTheLastRaycastAndLiftingEitherReleasesIt()
    {
        var handler = InputHandler();
        handler.OnPointerDown(PointerAt(100f, 200f, id: 1));
        handler.OnPointerDown(PointerAt(300f, 400f, id: 2));
        handler.Raycast(PointerAt(110f, 210f, id: 1), []);
        handler.Raycast(PointerAt(320f, 420f, id: 2), []);

        Assert.Equal(new Vector2(320f, 420f), handler.MainPointer.ScreenPosition);
        // The main pointer's press position comes from finger 2, the last to go down, and the
        // raycasts in between do not move it.
        Assert.Equal(new Vector2(300f, 400f), handler.MainPointer.DownScreenPosition);
        Assert.True(handler.MainPointer.Down);

        // Finger 1 is lifted although the main pointer was following finger 2. The main pointer is
        // released all the same, while finger 2's own record stays pressed.
        handler.OnPointerUp(PointerAt(110f, 210f, id: 1));

        Assert.False(handler.MainPointer.Down);
        Assert.False(handler.GetPointer(1)!.Down);
        Assert.True(handler.GetPointer(2)!.Down);
        Assert.True(handler.AnyDown());
        // A lifted finger keeps its record until ManualLateUpdate clears it out, so both ids are
        // still listed.
        Assert.Equal([1, 2], handler.GetPointers().Select(p => p.Id));
    }

    [Fact]
    public void Press_RecordsThePressAndTheDeltasFollow()
    {
        var handler = InputHandler(1080, 1920);
        handler.OnPointerDown(PointerAt(540f, 540f));
        handler.Raycast(PointerAt(648f, 756f), []);

        var pointer = handler.GetPointer(0)!;
        Assert.True(pointer.Down);
        // The deltas run from the press to the latest raycast: 648 − 540 = 108 and 756 − 540 =
        // 216. Divided by the shorter side, 1080, they become 0.1 and 0.2.
        Assert.Equal(new Vector2(108f, 216f), pointer.DownScreenPositionDelta);
        Assert.Equal(0.1f, pointer.DownNormalizedScreenPositionDelta.X, 5);
        Assert.Equal(0.2f, pointer.DownNormalizedScreenPositionDelta.Y, 5);
        Assert.Equal(FullScreenInputHandler.MainPointerId, handler.MainPointer.Id);

        // Resetting takes the current position as the new press position, which brings the delta
        // to zero without a release.
        pointer.ResetDownPointer();
        Assert.Equal(Vector2.Zero, pointer.DownScreenPositionDelta);
    }

    [Fact]
    public void ReleaseOfAnUnknownId_CreatesARecordThatIsNotPressed()
    {
        var handler = InputHandler();
        Assert.False(handler.AnyDown());
        Assert.Null(handler.GetPointer(9));
        Assert.Empty(handler.GetPointers());

        handler.OnPointerUp(PointerAt(10f, 10f, id: 9));

        Assert.False(handler.GetPointer(9)!.Down);
        Assert.False(handler.AnyDown());
    }

    [Fact]
    public void ManualLateUpdate_DropsRecordsNotSeenThisFrameAndReleasesTheMainPointer()
    {
        var handler = InputHandler();
        handler.OnPointerDown(PointerAt(10f, 10f, id: 1));
        // Running a frame between the two presses makes finger 1's record one frame old, while
        // finger 2's belongs to the current frame.
        handler.Runtime.RunFrame(1f / 60f);
        handler.OnPointerDown(PointerAt(20f, 20f, id: 2));

        handler.ManualLateUpdate();

        Assert.Null(handler.GetPointer(1));
        Assert.True(handler.GetPointer(2)!.Down);
        // The main pointer is released as soon as a record is dropped, even though finger 2, the
        // last to press, is still down.
        Assert.False(handler.MainPointer.Down);
    }

    [Fact]
    public void EventSystem_ButtonsKeepTheirClicksAndEverywhereElseReachesTheHandler()
    {
        var handler = InputHandler();
        var runtime = handler.Runtime;
        var button = CanvasButton(runtime, new Vector2(100f, 100f), new Vector2(80f, 40f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var events = runtime.UI.EventSystem;

        events.Process([Press(100f, 100f)]);
        events.Process([Release(100f, 100f)]);
        Assert.Equal(1, clicks);
        // The button lies in front of the full-screen surface, so the current raycast must name it
        // and not the handler.
        Assert.Same(button.GameObject, events.GetPointer(0)!.PointerCurrentRaycast.GameObject);

        events.Process([Press(300f, 600f, id: 4)]);
        Assert.Same(handler.GameObject, events.GetPointer(4)!.PointerCurrentRaycast.GameObject);
        Assert.Equal(new Vector2(300f, 600f), handler.MainPointer.ScreenPosition);
    }
}
