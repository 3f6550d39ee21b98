/*
 * Checks that destruction is a request carried out at the end of a frame. Each test calls Destroy,
 * mostly confirms that nothing has changed yet, runs one frame and then looks at the hooks, the
 * hierarchy and how the dead object compares with null.
 */
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Scenes;

public class DestructionTests
{
    /// <summary>
    /// Asks for another destruction from inside its own OnDestroy, while the frame is already
    /// carrying destructions out.
    /// </summary>
    private sealed class ChainDestroyer : Component
    {
        public GameObject? Next { get; set; }

        protected override void OnDestroy() => Next?.Destroy();
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame()
    {
        var runtime = NewRuntime();
        var calls = new CallLog();
        var root = new GameObject(runtime, "root");
        root.AddProbe(calls, "root");
        var child = root.Child("child");
        child.AddProbe(calls, "child");
        GameObject stale = root;
        calls.Clear();

        root.Destroy();

        Assert.True(stale != null);
        Assert.True(root.IsDestroyRequested);
        Assert.Same(root, runtime.Scene.GetRoot(0));

        runtime.RunFrame(Frame);

        // The variable still holds its reference; the comparison with null and the conversion to
        // bool report the destroyed state instead.
        Assert.True(stale == null);
        Assert.False(stale);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, runtime.Scene.RootCount);
        // Both objects still start and update in their last frame. The parent then gets Disable
        // and Destroy before the child gets its pair.
        Assert.Equal(
            ["root.Start", "child.Start", "root.Update", "child.Update", "root.Disable", "root.Destroy", "child.Disable", "child.Destroy"],
            calls.Entries);
    }

    [Fact]
    public void DestroyedChild_LeavesParent()
    {
        var runtime = NewRuntime();
        var root = new GameObject(runtime, "root");
        var child = root.Child("child");
        var sibling = root.Child("sibling");

        child.Destroy();
        runtime.RunFrame(Frame);

        Assert.Equal(1, root.Transform.ChildCount);
        // The sibling moves from index 1 to 0, so child indexes must not be kept across a
        // destruction.
        Assert.Same(sibling.Transform, root.Transform.GetChild(0));
        Assert.Null(root.Transform.Find("child"));
    }

    [Fact]
    public void DestroyComponent_RemovesOnlyThatComponent()
    {
        var runtime = NewRuntime();
        var calls = new CallLog();
        var obj = new GameObject(runtime, "obj");
        var probe = obj.AddProbe(calls, "probe");
        var marker = obj.AddComponent<Recorder>();

        probe.Destroy();
        // Until the frame ends the component can still be found, although its destruction has been
        // requested.
        Assert.Same(probe, obj.GetComponent<EntryProbe>());
        runtime.RunFrame(Frame);

        Assert.Null(obj.GetComponent<EntryProbe>());
        Assert.Same(marker, obj.GetComponent<Recorder>());
        Assert.True(probe == null);
        Assert.False(obj.IsDestroyed);
        Assert.Equal(["probe.Start", "probe.Update", "probe.Disable", "probe.Destroy"], calls.Entries);
    }

    [Fact]
    public void DestroyRequestedByDestroyHook_IsCarriedOutInSameFrame()
    {
        var runtime = NewRuntime();
        var first = new GameObject(runtime, "first");
        var second = new GameObject(runtime, "second");
        // Nothing else asks for the second object's destruction, so it can only go if requests
        // made during the destruction step are handled before the frame ends.
        first.AddComponent<ChainDestroyer>().Next = second;

        first.Destroy();
        runtime.RunFrame(Frame);

        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Transform_CannotBeDestroyedAlone()
    {
        var obj = new GameObject(NewRuntime(), "obj");

        // The exception comes from the call itself, not at the end of a frame, so the object keeps
        // its transform.
        Assert.Throws<InvalidOperationException>(() => obj.Transform.Destroy());
    }
}
