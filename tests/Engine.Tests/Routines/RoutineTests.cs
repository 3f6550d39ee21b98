using System.Collections;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>An entry component whose update records "Update@frame"; routines run on it record through <see cref="Mark"/>.</summary>
    private sealed class Host : Component, IUpdateCallback
    {
        public List<string> Calls { get; } = [];

        public bool Flag { get; set; }

        public void Update(float deltaTime) => Mark("Update");

        /// <summary>
        /// Routines and Update write to the same list, so the position of an entry shows the order
        /// within a frame and the suffix shows the frame.
        /// </summary>
        public void Mark(string what) => Calls.Add($"{what}@{Runtime.Time.FrameCount}");
    }

    private static Host NewHost(out Runtime runtime)
    {
        runtime = NewRuntime();
        return new GameObject(runtime, "host").AddComponent<Host>();
    }

    /// <summary>
    /// Marks once, as soon as the wait is over; a wait that is already over leaves the mark in the
    /// frame the routine was started in.
    /// </summary>
    private static IEnumerator CoWaitThenMark(Host host, object wait, string label)
    {
        yield return wait;
        host.Mark(label);
    }

    private static IEnumerator CoFrames(Host host, string label, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Mark(label);
            yield return null;
        }
    }

    private static List<string> WithoutUpdates(Host host) => [.. host.Calls.Where(c => !c.StartsWith("Update", StringComparison.Ordinal))];

    [Fact]
    public void Waits_UseScaledOrUnscaledTimeUnderTimeScale()
    {
        var host = NewHost(out var runtime);
        // Set before the first frame, so scaled time runs at a tenth of real time from the
        // beginning and the two clocks already differ when the waits start.
        runtime.Time.TimeScale = 0.1f;
        runtime.RunFrame(Frame);
        host.StartRoutine(CoWaitThenMark(host, new WaitForSeconds(0.11f), "scaled"));
        host.StartRoutine(CoWaitThenMark(host, new WaitForSecondsRealtime(0.11f), "unscaled"));

        // From frame 1, 0.11 s of real time is 6.6 frames, so that wait ends in frame 8. The same
        // span of scaled time is 66 frames, so that one ends in frame 67, well within the 80 run
        // here.
        runtime.RunFrames(80);

        // Started at 1/60 s unscaled (1/600 s scaled); each frame adds 1/60 s and 1/600 s.
        Assert.Equal(["unscaled@8", "scaled@67"], WithoutUpdates(host));
        // The mark directly follows that frame's Update entry, which pins routines to the step
        // after updates.
        Assert.Equal(host.Calls.IndexOf("Update@8") + 1, host.Calls.IndexOf("unscaled@8"));
        Assert.Equal(host.Calls.IndexOf("Update@67") + 1, host.Calls.IndexOf("scaled@67"));
    }

    [Fact]
    public void SameWaitInstance_CanBeYieldedRepeatedly()
    {
        var host = NewHost(out var runtime);
        // The wait is 0.049 s, just under three frames, so rounding in the summed frame times
        // cannot push the end into a fourth frame.
        var wait = new WaitForSeconds(3f / 60f - 0.001f);

        IEnumerator CoRepeat()
        {
            for (var i = 0; i < 2; i++)
            {
                // The second yield must measure from its own start: it begins at 0.05 s, is due at
                // 0.099 s and ends in frame 6. An end time kept from the first yield would let the
                // second tick through too early.
                yield return wait;
                host.Mark("tick");
            }
        }

        host.StartRoutine(CoRepeat());
        runtime.RunFrames(7);

        Assert.Equal(["tick@3", "tick@6"], WithoutUpdates(host));
    }

    [Fact]
    public void NestedEnumerator_RunsInPlaceAndParentResumesWhenItEnds()
    {
        var host = NewHost(out var runtime);

        IEnumerator CoParent()
        {
            host.Mark("parent");
            // The child's first step happens within the same call, hence child@0 right after
            // parent@0. It ends when resumed in frame 2, and the parent goes on in that same frame
            // without losing one.
            yield return CoFrames(host, "child", 2);
            host.Mark("parent");
        }

        host.StartRoutine(CoParent());
        runtime.RunFrames(3);

        Assert.Equal(["parent@0", "child@0", "child@1", "parent@2"], WithoutUpdates(host));
    }

    [Fact]
    public void YieldingRoutine_WaitsForItsEnd()
    {
        var host = NewHost(out var runtime);
        // Started before the outer routine, so it is stepped first: it ends in frame 3 and the
        // outer one notices in that same frame.
        var inner = host.StartRoutine(CoFrames(host, "inner", 3));
        host.StartRoutine(CoWaitThenMark(host, inner, "outer"));

        runtime.RunFrames(5);

        Assert.Equal(["inner@0", "inner@1", "inner@2", "outer@3"], WithoutUpdates(host));
        Assert.False(inner.IsRunning);
    }

    /// <summary>
    /// States an old handle can be in when it is offered for reuse. Public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Handle
    {
        EndedEarlier,
        StillRunning,
        EndedThisFrame,
        AnotherComponents,
    }

    [Theory]
    [InlineData(Handle.EndedEarlier, true)]
    [InlineData(Handle.StillRunning, false)]
    [InlineData(Handle.EndedThisFrame, false)]
    [InlineData(Handle.AnotherComponents, false)]
    public void StartRoutine_OnAnEndedHandle_ReusesItOnlyWhenTheFrameLoopHasLetGoOfIt(Handle handle, bool reused)
    {
        var host = NewHost(out var runtime);
        var owner = handle == Handle.AnotherComponents ? new GameObject(runtime, "other").AddComponent<Host>() : host;
        // Ten frames outlast the whole test, zero frames end inside StartRoutine, and one frame
        // ends in frame 1, leaving frame 2 for the loop to drop the handle.
        var old = owner.StartRoutine(CoFrames(owner, "old", handle switch { Handle.StillRunning => 10, Handle.EndedThisFrame => 0, _ => 1 }));
        // A routine that has just ended must be offered before another frame runs, so this case
        // skips the frames and starts at 0 instead of 2.
        if (handle != Handle.EndedThisFrame)
        {
            runtime.RunFrames(2);
        }

        var start = runtime.Time.FrameCount;
        // The old handle is only an offer: if it can't be reused, a different handle comes back
        // and the new routine runs all the same.
        var routine = host.StartRoutine(CoFrames(host, "new", 2), old);
        runtime.RunFrames(3);

        Assert.Equal(reused, ReferenceEquals(old, routine));
        // A refused handle that is still running must not be disturbed by the new routine. In the
        // reuse case both variables are the same handle, which has ended again by now.
        Assert.Equal(handle == Handle.StillRunning, old.IsRunning);
        Assert.False(routine.IsRunning);
        Assert.Equal([$"new@{start}", $"new@{start + 1}"], host.Calls.Where(c => c.StartsWith("new", StringComparison.Ordinal)));
    }

    [Fact]
    public void WaitUntilAndWaitWhile_FollowTheirConditions()
    {
        var host = NewHost(out var runtime);
        host.StartRoutine(CoWaitThenMark(host, new WaitUntil(() => host.Flag), "until"));
        host.StartRoutine(CoWaitThenMark(host, new WaitWhile(() => !host.Flag), "while"));
        // The condition is tested at the yield itself, so one that already holds costs no frame
        // and gives now@0.
        host.StartRoutine(CoWaitThenMark(host, new WaitUntil(() => true), "now"));

        runtime.RunFrame(Frame);
        runtime.RunFrame(Frame);
        // Changed between frames 2 and 3, so both waits first see it in frame 3.
        host.Flag = true;
        runtime.RunFrame(Frame);

        Assert.Equal(["now@0", "until@3", "while@3"], WithoutUpdates(host));
    }

    [Fact]
    public void Routines_StopWithTheirOwner()
    {
        var runtime = NewRuntime();
        var destroyed = new GameObject(runtime, "destroyed").AddComponent<Host>();
        var deactivated = new GameObject(runtime, "deactivated").AddComponent<Host>();
        var stopped = new GameObject(runtime, "stopped").AddComponent<Host>();
        var toDestroy = destroyed.StartRoutine(CoFrames(destroyed, "r", 100));
        var toDeactivate = deactivated.StartRoutine(CoFrames(deactivated, "r", 100));
        var toStop = stopped.StartRoutine(CoFrames(stopped, "r", 100));
        stopped.StartRoutine(CoFrames(stopped, "other", 100));

        runtime.RunFrame(Frame);
        // Destruction waits for the end of the next frame, so this host still records r@2, unlike
        // the deactivated one, which stops at once.
        destroyed.GameObject.Destroy();
        deactivated.GameObject.SetActive(false);
        stopped.StopRoutine(toStop);
        runtime.RunFrame(Frame);
        // Reactivated before the last frame: the missing r@3 shows that deactivation ends a
        // routine and does not merely pause it.
        deactivated.GameObject.SetActive(true);
        // StopRoutine above left "other" running, which is why other@2 appears; this call ends it
        // before frame 3.
        stopped.StopAllRoutines();
        runtime.RunFrame(Frame);

        Assert.False(toDestroy.IsRunning);
        Assert.False(toDeactivate.IsRunning);
        Assert.False(toStop.IsRunning);
        Assert.Equal(["r@0", "r@1", "r@2"], WithoutUpdates(destroyed));
        Assert.Equal(["r@0", "r@1"], WithoutUpdates(deactivated));
        Assert.Equal(["r@0", "other@0", "r@1", "other@1", "other@2"], WithoutUpdates(stopped));
    }

    /// <summary>
    /// Starts an endless routine from inside each teardown hook, when the component is already on
    /// its way out, and keeps the handles for checking.
    /// </summary>
    private sealed class StartsOnTeardown : Component
    {
        public List<Routine> Started { get; } = [];

        protected override void OnDisable() => Started.Add(StartRoutine(CoForever()));

        protected override void OnDestroy() => Started.Add(StartRoutine(CoForever()));

        private static IEnumerator CoForever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void RoutinesStartedByTeardownHooks_StopToo()
    {
        var runtime = NewRuntime();
        var deactivated = new GameObject(runtime, "deactivated").AddComponent<StartsOnTeardown>();
        var destroyed = new GameObject(runtime, "destroyed").AddComponent<StartsOnTeardown>();

        deactivated.GameObject.SetActive(false);
        destroyed.GameObject.Destroy();
        runtime.RunFrame(Frame);

        Assert.Single(deactivated.Started);
        // Destruction runs OnDisable and then OnDestroy, so two routines were started here;
        // deactivation runs OnDisable alone.
        Assert.Equal(2, destroyed.Started.Count);
        Assert.All(deactivated.Started.Concat(destroyed.Started), routine => Assert.False(routine.IsRunning));
    }

    [Fact]
    public void StartRoutine_OnInactiveObjectThrows()
    {
        var host = NewHost(out _);
        host.GameObject.SetActive(false);

        // CoFrames is an iterator, so calling it runs none of its body; the exception comes from
        // StartRoutine.
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(CoFrames(host, "r", 1)));
    }

    public static TheoryData<string> Resettables => ["routine", "until", "while"];

    [Theory]
    [MemberData(nameof(Resettables))]
    public void Reset_IsNotSupported(string kind)
    {
        var host = NewHost(out _);
        // A running routine and both conditional waits are themselves enumerators, so Reset can be
        // reached through the interface and has to be refused.
        IEnumerator enumerator = kind switch
        {
            "routine" => host.StartRoutine(CoFrames(host, "r", 5)),
            "until" => new WaitUntil(() => false),
            _ => new WaitWhile(() => true),
        };

        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }

    [Fact]
    public void FailingRoutine_IsLoggedAndStopped()
    {
        var runtime = NewRuntime(out var logged);
        var host = new GameObject(runtime, "host").AddComponent<Host>();

        IEnumerator CoFail()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        var failing = host.StartRoutine(CoFail());
        // An int is nothing a routine can wait for: the routine is stopped and the log names the
        // yielded type, Int32. StartRoutine itself does not throw.
        var unsupported = host.StartRoutine(CoWaitThenMark(host, 42, "never"));
        var healthy = host.StartRoutine(CoFrames(host, "ok", 3));
        runtime.RunFrame(Frame);

        Assert.False(failing.IsRunning);
        Assert.False(unsupported.IsRunning);
        Assert.True(healthy.IsRunning);
        // The healthy routine, started after both bad ones, still gets its step in frame 1, so one
        // failure does not end the pass over the others.
        Assert.Equal(["ok@0", "ok@1"], WithoutUpdates(host));
        Assert.Equal(2, logged.Count);
        Assert.Contains(logged, entry => entry.Message.Contains("Int32"));
        Assert.Contains(logged, entry => entry.Message.Contains("routine failed"));
    }
}
