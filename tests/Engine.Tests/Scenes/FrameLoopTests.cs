/*
 * Pins down the order of work inside RunFrame by letting probes, routines and host stages write to
 * one shared call log. A frame runs posted work, input, fixed steps, starts, updates, routines,
 * rendering and finally destruction. Further tests check when a component starts, that exceptions
 * from callbacks and hooks are logged without stopping the frame, that frames can't be nested, and
 * that templates stay out of it all.
 */
using System.Collections;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Scenes;

public class FrameLoopTests
{
    /// <summary>
    /// One object stands in for both host stages, so input and rendering appear in the same log as
    /// the component callbacks.
    /// </summary>
    private sealed class Stage(CallLog calls, string name) : IFrameInput, IFrameRenderer
    {
        public void ProcessInput() => calls.Add($"{name}.Input");

        public void Render() => calls.Add($"{name}.Render");
    }

    private sealed class RoutineStarter : Component, IStartCallback
    {
        public CallLog Calls { get; set; } = new();

        /// <summary>
        /// The routine's first tick happens inside this call, which puts it among the starts and
        /// ahead of the frame's updates.
        /// </summary>
        public void Start() => StartRoutine(CoTick());

        private IEnumerator CoTick()
        {
            while (true)
            {
                Calls.Add("routine.Tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void RunFrame_CallsStagesInFrameOrder()
    {
        var runtime = NewRuntime();
        // With the fixed step as long as a frame, each frame has time for one step, so a missing
        // FixedUpdate in frame 1 is down to the order and not to too little time.
        runtime.Time.FixedDeltaTime = Frame;
        var calls = new CallLog();
        var stage = new Stage(calls, "host");
        runtime.FrameInput = stage;
        runtime.FrameRenderer = stage;
        var obj = new GameObject(runtime, "obj");
        var probe = obj.AddProbe(calls, "probe");
        obj.AddComponent<RoutineStarter>().Calls = calls;
        probe.OnUpdate = () =>
        {
            // Requested in the middle of frame 2, so the routine tick and the render that follow
            // show the object living on to the end of the frame.
            if (runtime.Time.FrameCount == 2)
            {
                obj.Destroy();
            }
        };
        calls.Clear();

        runtime.RunFrame(Frame);
        runtime.RunFrame(Frame);
        runtime.RunFrame(Frame);

        Assert.Equal(
            [
                // Frame 1: no fixed step before the start; the new routine runs at once, not again this frame.
                "host.Input", "probe.Start", "routine.Tick", "probe.Update", "host.Render",
                // Frame 2: destruction waits for the end of the frame.
                "host.Input", "probe.FixedUpdate", "probe.Update", "routine.Tick", "host.Render", "probe.Disable", "probe.Destroy",
                // Frame 3: nothing is left.
                "host.Input", "host.Render",
            ],
            calls.Entries);
    }

    [Fact]
    public void Start_RunsOnceWhenComponentFirstBecomesLive()
    {
        var runtime = NewRuntime();
        // Four frames add up to about 0.07 s, far less than this step, which keeps FixedUpdate out
        // of the log.
        runtime.Time.FixedDeltaTime = 1f;
        var calls = new CallLog();
        var parent = new GameObject(runtime, "parent");
        parent.SetActive(false);
        var probe = parent.Child("child").AddProbe(calls, "probe");
        // Two things now hold the probe back, the inactive parent and its own flag. Lifting the
        // first before frame 2 changes nothing; Enable comes when the second is lifted, and Start
        // follows in frame 3.
        probe.Enabled = false;

        runtime.RunFrame(Frame);
        parent.SetActive(true);
        runtime.RunFrame(Frame);
        probe.Enabled = true;
        runtime.RunFrame(Frame);
        parent.SetActive(false);
        // Going off and on again repeats Disable and Enable but not Start, so frame 4 adds only an
        // Update.
        parent.SetActive(true);
        runtime.RunFrame(Frame);

        Assert.Equal(
            ["probe.Enable", "probe.Start", "probe.Update", "probe.Disable", "probe.Enable", "probe.Update"],
            calls.Entries);
    }

    [Fact]
    public void ComponentAddedDuringUpdate_StartsNextFrame()
    {
        var runtime = NewRuntime();
        var calls = new CallLog();
        var obj = new GameObject(runtime, "obj");
        var first = obj.AddProbe(calls, "first");
        first.OnUpdate = () =>
        {
            // The callback runs in both frames; without this check the second one would add yet
            // another probe.
            if (runtime.Time.FrameCount == 1)
            {
                obj.AddProbe(calls, "second");
            }
        };
        calls.Clear();

        runtime.RunFrame(Frame);
        runtime.RunFrame(Frame);

        Assert.Equal(
            // The second component gets no fixed step before its start.
            ["first.Start", "first.Update", "first.FixedUpdate", "second.Start", "first.Update", "second.Update"],
            calls.Entries);
    }

    [Fact]
    public void FailingCallback_IsLoggedAndFrameGoesOn()
    {
        var runtime = NewRuntime(out var logged);
        var calls = new CallLog();
        var obj = new GameObject(runtime, "obj");
        // The probe logs its Update before calling this, so a.Update is recorded even though the
        // callback throws, and b must still get its turn.
        obj.AddProbe(calls, "a").OnUpdate = () => throw new InvalidOperationException("boom");
        obj.AddProbe(calls, "b");
        calls.Clear();

        runtime.RunFrame(Frame);

        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update"], calls.Entries);
        var entry = Assert.Single(logged);
        Assert.Equal(LogType.Exception, entry.Type);
        Assert.Contains("boom", entry.Message);
    }

    private sealed class FailingHooks : Component
    {
        protected override void OnAwake() => throw new InvalidOperationException("awake failed");

        protected override void OnDestroy() => throw new InvalidOperationException("destroy failed");
    }

    [Fact]
    public void FailingHooks_AreLoggedAndOperationsComplete()
    {
        var runtime = NewRuntime(out var logged);
        var obj = new GameObject(runtime, "obj");

        // OnAwake throws in here, yet the component is returned and attached; the exception goes
        // to the log only.
        var component = obj.AddComponent<FailingHooks>();
        obj.Destroy();
        runtime.RunFrame(Frame);

        Assert.True(component.IsDestroyed);
        Assert.True(obj.IsDestroyed);
        // Takes the text after the first ": ", so "prefix: awake failed" gives "awake failed". The
        // order also shows that the awake failure was logged first.
        Assert.Equal(["awake failed", "destroy failed"], logged.Select(entry => entry.Message.Split(": ")[1]));
    }

    [Fact]
    public async Task PostedWork_RunsAtStartOfNextFrame()
    {
        var runtime = NewRuntime();
        var calls = new CallLog();
        new GameObject(runtime, "obj").AddProbe(calls, "probe");

        // Posted from a pool thread and awaited, so the work is in the queue by the next line; the
        // empty log shows that Post only stores it.
        await Task.Run(() => runtime.MainThreadQueue.Post(() => calls.Add("posted")));
        Assert.Empty(calls.Entries);
        runtime.RunFrame(Frame);

        Assert.Equal(["posted", "probe.Start", "probe.Update"], calls.Entries);
    }

    [Fact]
    public void RunFrame_InsideAFrameIsRefused()
    {
        var runtime = NewRuntime(out var logged);
        // The inner call throws inside the probe's Update, so it is logged like any failing
        // callback and the outer frame finishes. The refusal must come before the frame is
        // counted, as FrameCount stays at 1.
        new GameObject(runtime, "obj").AddProbe(new CallLog(), "probe").OnUpdate = () => runtime.RunFrame(Frame);

        runtime.RunFrame(Frame);

        Assert.Equal(1, runtime.Time.FrameCount);
        Assert.Contains("inside another frame", Assert.Single(logged).Message);
    }

    [Fact]
    public void Templates_GetNoHooksOrCallbacks()
    {
        var runtime = NewRuntime();
        var calls = new CallLog();
        var template = runtime.Scene.CreateTemplate("template");
        template.AddProbe(calls, "probe");

        runtime.RunFrame(Frame);

        Assert.Empty(calls.Entries);
        // A template is kept apart from the scene's roots, so walking the roots does not meet it.
        Assert.Equal(0, runtime.Scene.RootCount);
    }
}
