/*
 * Drives the UI event system with made-up pointer samples and checks which object each pointer
 * hits and which callbacks follow. Each test builds a portrait runtime, places images on a canvas,
 * then feeds samples through Pointers or asks RaycastAll directly. Results are read from the
 * pointer's current raycast, from recorder components that log their calls in order, or from the
 * state of a Button, Toggle or Slider. Samples for one pointer build on earlier ones, so a press
 * has to be fed before its release.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Raycast_CanvasWidgetOutranksFullScreenCatcher()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var catcher = runtime.Scene.CreateObject("catcher").AddComponent<FullScreenCatcher>();
        // The button covers 60 to 140 by 80 to 120, so the point (100, 100) lies on both objects
        // and only their rank decides the order of the hits.
        var button = runtime.AddCanvas().GameObject.AddImage("button", new Vector2(100f, 100f), new Vector2(80f, 40f));

        var hits = new List<RaycastResult>();
        runtime.UI.EventSystem.RaycastAll(new PointerEventData(0) { Position = new Vector2(100f, 100f) }, hits);

        Assert.Equal([button.GameObject, catcher.GameObject], hits.Select(h => h.GameObject));
    }

    [Fact]
    public void Raycast_OffTheWidget_FallsToTheCatcher()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var catcher = runtime.Scene.CreateObject("catcher").AddComponent<FullScreenCatcher>();
        runtime.AddCanvas().GameObject.AddImage("button", new Vector2(100f, 100f), new Vector2(80f, 40f));

        // The point is on the 540 × 960 screen but far outside the button, which leaves the
        // catcher as the only object to hit.
        runtime.Pointers(TestBuilders.Hover(400f, 800f));

        Assert.Same(catcher.GameObject, runtime.UI.EventSystem.GetPointer(0)!.PointerCurrentRaycast.GameObject);
    }

    [Fact]
    public void Raycast_HigherSortingOrderAndLaterSiblingWin()
    {
        var runtime = TestBuilders.PortraitRuntime();
        // The canvas names say nothing about rank: "low" has sorting order 5 and beats "high" with
        // 1, although "high" was added later. Within one canvas the later sibling comes first.
        var low = runtime.AddCanvas("low", sortingOrder: 5);
        var high = runtime.AddCanvas("high", sortingOrder: 1);
        var under = low.GameObject.AddImage("under", new Vector2(50f, 50f), new Vector2(100f, 100f));
        var over = low.GameObject.AddImage("over", new Vector2(50f, 50f), new Vector2(100f, 100f));
        high.GameObject.AddImage("other", new Vector2(50f, 50f), new Vector2(100f, 100f));

        var hits = new List<RaycastResult>();
        runtime.UI.EventSystem.RaycastAll(new PointerEventData(0) { Position = new Vector2(50f, 50f) }, hits);

        Assert.Equal(["over", "under", "other"], hits.Select(h => h.GameObject!.Name));
        Assert.True(under.RaycastTarget);
        Assert.NotSame(over, under);
    }

    /// <summary>
    /// Each row pairs a change with the object that must be hit after it. The texts are matched by
    /// the switch in the test, where any text without a case of its own falls to the default and
    /// adds the "newest" image.
    /// </summary>
    public static TheoryData<string, string> CanvasChanges => new()
    {
        { "over disabled", "under" },
        { "over deactivated", "under" },
        { "over destroyed", "under" },
        { "under re-parented last", "under" },
        { "image added on top", "newest" },
    };

    [Theory]
    [MemberData(nameof(CanvasChanges))]
    public void Raycast_FollowsChangesToTheCanvasAfterAHit(string change, string expectedHit)
    {
        var runtime = TestBuilders.PortraitRuntime();
        var canvas = runtime.AddCanvas();
        var under = canvas.GameObject.AddImage("under", new Vector2(50f, 50f), new Vector2(100f, 100f));
        var over = canvas.GameObject.AddImage("over", new Vector2(50f, 50f), new Vector2(100f, 100f));
        // A first hit is taken before the change, so a result or order remembered from it would
        // make the second hover fail.
        runtime.Pointers(TestBuilders.Hover(50f, 50f));
        Assert.Equal("over", runtime.UI.EventSystem.GetPointer(0)!.PointerCurrentRaycast.GameObject!.Name);

        switch (change)
        {
            case "over disabled":
                over.Enabled = false;
                break;
            case "over deactivated":
                over.GameObject.SetActive(false);
                break;
            case "over destroyed":
                over.GameObject.Destroy();
                // A frame runs after Destroy, so the next hover tests the state once the
                // destruction has been processed, not the moment right after the call.
                runtime.RunFrame(TestBuilders.Frame);
                break;
            case "under re-parented last":
                // Leaving the canvas and coming back puts "under" behind "over" in the sibling
                // order, which places it on top. Its local placement is kept, so it returns to the
                // same square under the pointer.
                under.Transform.SetParent(null, worldPositionStays: false);
                under.Transform.SetParent(canvas.Transform, worldPositionStays: false);
                break;
            default:
                // The new image covers only 40 to 60 on both axes, which still includes the hover
                // point (50, 50).
                canvas.GameObject.AddImage("newest", new Vector2(50f, 50f), new Vector2(20f, 20f));
                break;
        }

        runtime.Pointers(TestBuilders.Hover(50f, 50f));

        Assert.Equal(expectedHit, runtime.UI.EventSystem.GetPointer(0)!.PointerCurrentRaycast.GameObject!.Name);
    }

    [Fact]
    public void Raycast_CanvasGroupThatDoesNotBlock_IsTransparentToPointers()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var canvas = runtime.AddCanvas();
        var image = canvas.GameObject.AddImage("hidden", new Vector2(50f, 50f), new Vector2(100f, 100f));
        // The scene has no catcher, so once the group lets pointers through nothing is left to hit
        // and the pointer is over no object.
        image.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        runtime.Pointers(TestBuilders.Hover(50f, 50f));

        Assert.False(runtime.UI.EventSystem.IsPointerOverGameObject(0));
    }

    [Fact]
    public void Press_BubblesToTheFirstAncestorThatHandlesIt()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var calls = new CallLog();
        var panel = runtime.AddCanvas().GameObject.AddImage("panel", new Vector2(100f, 100f), new Vector2(200f, 200f));
        var recorder = panel.GameObject.AddComponent<PointerRecorder>();
        recorder.Calls = calls;
        recorder.Label = "panel";
        // The icon has no recorder, so it takes the raycast while the panel above it in the
        // hierarchy gets the calls. Both samples stay on the icon, which covers 90 to 110.
        panel.GameObject.AddImage("icon", new Vector2(100f, 100f), new Vector2(20f, 20f));

        runtime.Pointers(TestBuilders.Down(100f, 100f, id: 3));
        // The release is one unit off on each axis. That is too little to start a drag, so the log
        // holds a click and no drag entries.
        runtime.Pointers(TestBuilders.Up(101f, 99f, id: 3));

        // The pointer id 3 must appear in each call, and the hit object stays the icon even though
        // the panel handled the press.
        Assert.Equal(["panel.Down@3(100,100)", "panel.Up@3(101,99)", "panel.Click@3(101,99)"], calls.Entries);
        Assert.Equal("icon", runtime.UI.EventSystem.GetPointer(3)!.PointerCurrentRaycast.GameObject!.Name);
    }

    [Fact]
    public void Release_ElsewhereThanThePress_SendsUpButNoClick()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var calls = new CallLog();
        var canvas = runtime.AddCanvas();
        var a = canvas.GameObject.AddImage("a", new Vector2(100f, 100f), new Vector2(50f, 50f)).GameObject.AddComponent<PointerRecorder>();
        a.Calls = calls;
        a.Label = "a";
        // "b" has no recorder; it only gives the pointer another object to be released over. The
        // images cover 75 to 125 and 275 to 325, so they don't overlap.
        canvas.GameObject.AddImage("b", new Vector2(300f, 100f), new Vector2(50f, 50f));

        runtime.Pointers(TestBuilders.Down(100f, 100f));
        runtime.Pointers(TestBuilders.Up(300f, 100f));

        // The jump of 200 units arrives together with the release, so the drag begins and moves
        // within that same sample. Up comes before EndDrag, and "a" gets all of it because it took
        // the press.
        Assert.Equal(["a.Down@0(100,100)", "a.BeginDrag@0(300,100)", "a.Drag@0(300,100)", "a.Up@0(300,100)", "a.EndDrag@0(300,100)"], calls.Entries);
    }

    /// <summary>
    /// A move of 5 units must remain a click and one of 40 must become a drag, so the engine's
    /// threshold has to lie between the two.
    /// </summary>
    public static TheoryData<float, string[]> Moves() => new()
    {
        { 5f, ["button.Click"] },
        { 40f, [] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void ClickVersusDrag_DragBeyondTheThresholdTakesThePressAway(float move, string[] expectedClicks)
    {
        var runtime = TestBuilders.PortraitRuntime();
        var calls = new CallLog();
        var list = runtime.AddCanvas().GameObject.AddImage("list", new Vector2(270f, 480f), new Vector2(540f, 960f));
        var drags = list.GameObject.AddComponent<DragRecorder>();
        // The button lies inside the list and handles only clicks, while the list handles only
        // drags, so one press can end up with either of them.
        var button = list.GameObject.AddImage("button", new Vector2(270f, 480f), new Vector2(200f, 100f)).GameObject;
        button.AddComponent<ClickRecorder>().Calls = calls;

        runtime.Pointers(TestBuilders.Down(270f, 480f));
        // Even after 40 units the pointer is at 310, still on the button, which reaches from 170
        // to 370. The click is therefore lost to the drag and not because the pointer left the
        // button.
        runtime.Pointers(TestBuilders.Held(270f + move, 480f));
        runtime.Pointers(TestBuilders.Up(270f + move, 480f));

        Assert.Equal(expectedClicks, calls.Entries);
        // The release repeats the held position, so it adds no second Drag entry. The 10 only
        // tells the two rows apart.
        Assert.Equal(move > 10f ? ["BeginDrag(310)", "Drag(310)", "EndDrag(310)"] : [], drags.Calls.Entries);
    }

    [Fact]
    public void PressAndReleaseInOneFrame_StillClick()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var calls = new CallLog();
        var button = runtime.AddCanvas().GameObject.AddImage("button", new Vector2(50f, 50f), new Vector2(50f, 50f)).GameObject;
        button.AddComponent<ClickRecorder>().Calls = calls;

        // One sample carries both the press and the release, as a very quick tap does. If only one
        // of them were handled per frame, the click would be missing here.
        runtime.Pointers(new PointerSample(0, new Vector2(50f, 50f), false, true, true));

        Assert.Equal(["button.Click"], calls.Entries);
    }

    [Fact]
    public void PointerThatVanishes_IsReleasedWithoutAClick()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var calls = new CallLog();
        var recorder = runtime.AddCanvas().GameObject.AddImage("pad", new Vector2(50f, 50f), new Vector2(50f, 50f)).GameObject.AddComponent<PointerRecorder>();
        recorder.Calls = calls;
        recorder.Label = "pad";

        runtime.Pointers(TestBuilders.Down(50f, 50f, id: 7));
        // An empty sample list means that pointer 7 is gone. Its press must still be closed with
        // an Up at the last known position, and the pointer is then forgotten, unlike after a
        // normal release, where GetPointer still finds it.
        runtime.Pointers();

        Assert.Equal(["pad.Down@7(50,50)", "pad.Up@7(50,50)"], calls.Entries);
        Assert.Null(runtime.UI.EventSystem.GetPointer(7));
    }

    [Fact]
    public void Button_ClicksOnlyWhileInteractable()
    {
        var runtime = TestBuilders.PortraitRuntime();
        int clicks = 0;
        var image = runtime.AddCanvas().GameObject.AddImage("button", new Vector2(50f, 50f), new Vector2(50f, 50f));
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        runtime.Pointers(TestBuilders.Down(50f, 50f));
        runtime.Pointers(TestBuilders.Up(50f, 50f));
        // The group is added between two identical taps, so the count of 1 shows that the first
        // one worked and that only the group stopped the second.
        image.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        runtime.Pointers(TestBuilders.Down(50f, 50f));
        runtime.Pointers(TestBuilders.Up(50f, 50f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggle_NotifiesChangesButNotSilentSets()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var seen = new List<bool>();
        var image = runtime.AddCanvas().GameObject.AddImage("toggle", new Vector2(50f, 50f), new Vector2(50f, 50f));
        var check = image.GameObject.AddImage("check", new Vector2(50f, 50f), new Vector2(10f, 10f));
        var toggle = image.GameObject.AddComponent<Toggle>();
        // The toggle switches this graphic on and off with its value, so the check mark's Enabled
        // shows the state at the end.
        toggle.Graphic = check;
        toggle.OnValueChanged.AddListener(seen.Add);

        runtime.Pointers(TestBuilders.Down(50f, 50f));
        runtime.Pointers(TestBuilders.Up(50f, 50f));
        // The tap has turned the toggle on and sent the one expected true. The silent set turns it
        // off without a call, and the next line sets a value that it already has, which must not
        // notify either.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;

        Assert.Equal([true], seen);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void Slider_FollowsPressAndDragAcrossItsWidth()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var image = runtime.AddCanvas().GameObject.AddImage("slider", new Vector2(270f, 100f), new Vector2(400f, 40f));
        var slider = image.GameObject.AddComponent<Slider>();
        slider.MinValue = -100f;
        slider.MaxValue = 100f;

        // The slider spans 70 to 470, so x = 170 is a quarter of the way: -100 + 0.25 × 200 = -50.
        // The press alone must set this value.
        runtime.Pointers(TestBuilders.Down(170f, 100f));
        float pressed = slider.Value;
        runtime.Pointers(TestBuilders.Held(470f, 100f));
        // 470 is the right edge and already gives 100. Dragging on to 900 leaves the slider and
        // even the screen, and the value must stay at its maximum.
        runtime.Pointers(TestBuilders.Held(900f, 100f));

        Assert.Equal(-50f, pressed, 0.01f);
        Assert.Equal(100f, slider.Value, 0.01f);
    }
}
