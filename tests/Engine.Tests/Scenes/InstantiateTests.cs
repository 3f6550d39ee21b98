/*
 * Checks cloning of object trees. BuildTemplate makes a two-object template whose Linker
 * components point at each other, at themselves and at an object outside. The tests clone it and
 * compare the results by reference: links within the cloned tree must lead to the copies, links
 * leaving it must stay as they were, and the template must not change. Others cover copied state,
 * hook order and the overloads taking a component, a pose or a parent.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Tests.Mathematics;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Scenes;

public class InstantiateTests
{
    /// <summary>
    /// The template's pieces, kept so that tests can compare them with the clone's. Outside is an
    /// ordinary scene object and not below Root.
    /// </summary>
    private sealed record Fighter(GameObject Root, GameObject Arm, Linker Body, Linker Hand, GameObject Outside);

    /// <summary>A template "Fighter" with an "Arm" child, cross-linked, plus references leaving the template.</summary>
    private static Fighter BuildTemplate(Runtime runtime)
    {
        var outside = new GameObject(runtime, "outside");
        var root = runtime.Scene.CreateTemplate("Fighter");
        root.Layer = 3;
        var arm = root.Child("Arm");
        arm.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var body = root.AddComponent<Linker>();
        var hand = arm.AddComponent<Linker>();
        // The links take several forms: an object, a component, collections of both, one stored
        // through a method, and a component listing itself. Each form has to be remapped.
        body.Target = arm;
        body.Other = hand;
        body.Bones = [root.Transform, arm.Transform];
        body.Peers = [hand, body];
        body.Numbers = [1, 2];
        body.Text = "body";
        body.Hide(arm.Transform);
        hand.Target = root;
        hand.Other = outside.Transform;
        // Differs from the usual enabled state, so a clone that failed to copy the flag would show
        // it.
        hand.Enabled = false;
        return new Fighter(root, arm, body, hand, outside);
    }

    [Fact]
    public void Instantiate_RemapsReferencesInsideTemplate()
    {
        var runtime = NewRuntime();
        var template = BuildTemplate(runtime);

        var clone = runtime.Scene.Instantiate(template.Root);

        // These are looked up in the clone itself, so the checks below fail if a link still leads
        // to the template.
        var arm = clone.Transform.Find("Arm")!.GameObject;
        var body = clone.GetComponent<Linker>()!;
        var hand = arm.GetComponent<Linker>()!;
        Assert.Same(arm, body.Target);
        Assert.Same(hand, body.Other);
        Assert.Equal([clone.Transform, arm.Transform], body.Bones);
        Assert.Equal([hand, body], body.Peers);
        Assert.Same(arm.Transform, body.Hidden);
        Assert.Same(clone, hand.Target);
        // The target is not part of the cloned tree, so there is no copy to point to and the link
        // is kept.
        Assert.Same(template.Outside.Transform, hand.Other);
        Assert.Equal("body", body.Text);
    }

    [Fact]
    public void Instantiate_CopiesCollectionsAndLeavesTemplateUntouched()
    {
        var runtime = NewRuntime();
        var template = BuildTemplate(runtime);

        var body = runtime.Scene.Instantiate(template.Root).GetComponent<Linker>()!;

        Assert.Equal([1, 2], body.Numbers);
        // Equal contents in a separate collection: if it were shared, adding a number to one clone
        // would change the template and every other clone.
        Assert.NotSame(template.Body.Numbers, body.Numbers);
        Assert.NotSame(template.Body.Peers, body.Peers);
        Assert.Same(template.Arm, template.Body.Target);
        Assert.Equal([template.Hand, template.Body], template.Body.Peers);
    }

    [Fact]
    public void Instantiate_CopiesObjectStateAndAwakensAfterCopying()
    {
        var runtime = NewRuntime();
        var template = BuildTemplate(runtime);
        var parent = new GameObject(runtime, "level");

        var clone = runtime.Scene.Instantiate(template.Root, parent.Transform);

        var arm = clone.Transform.GetChild(0).GameObject;
        var body = clone.GetComponent<Linker>()!;
        // Only the root of the clone gets the suffix; the child keeps its name.
        Assert.Equal("Fighter(Clone)", clone.Name);
        Assert.Equal("Arm", arm.Name);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(3, clone.Layer);
        Assert.Equal(new Vector3(1f, 2f, 3f), arm.Transform.LocalPosition);
        Assert.False(arm.GetComponent<Linker>()!.Enabled);
        Assert.False(clone.IsTemplate);
        Assert.Equal(1, body.AwakeCount);
        // Holds the transform of whatever Target was when Awake ran. Finding the clone's own arm
        // proves that fields were copied and remapped before any hook could read them.
        Assert.Same(arm.Transform, body.TargetSeenAtAwake);
        Assert.Equal(0, template.Body.AwakeCount);
    }

    [Fact]
    public void Instantiate_RunsHooksInTreeOrderAndKeepsInactiveChildrenInactive()
    {
        var runtime = NewRuntime();
        var calls = new CallLog();
        var root = runtime.Scene.CreateTemplate("root");
        root.AddProbe(calls, "root");
        var child = root.Child("child");
        child.AddProbe(calls, "child");
        // An inactive child is still awakened with the clone, but gets no Enable, Start or Update
        // until it is activated.
        child.SetActive(false);

        var clone = runtime.Scene.Instantiate(root);
        runtime.RunFrame(Frame);

        Assert.False(clone.Transform.GetChild(0).GameObject.ActiveSelf);
        // The clone's probes write to the same log as the template's, so the log object is shared
        // and not cloned. The template adds no entries.
        Assert.Equal(["root.Awake", "root.Enable", "child.Awake", "root.Start", "root.Update"], calls.Entries);
    }

    [Fact]
    public void Instantiate_ComponentOrPoseForms()
    {
        var runtime = NewRuntime();
        var template = BuildTemplate(runtime);
        var rotation = Quaternion.Euler(0f, 90f, 0f);

        // Passing a component clones its object, here only the arm. The root then lies outside the
        // cloned tree, so Target still leads to the template's root and the copy has no parent.
        var hand = runtime.Scene.Instantiate(template.Hand);
        var level = new GameObject(runtime, "level").Transform;
        level.Position = new Vector3(0f, 1f, 0f);
        var atPose = runtime.Scene.Instantiate(template.Root, new Vector3(5f, 0f, 0f), rotation);
        // The pose is in world space even with a parent: the level sits at (0, 1, 0), so world (5,
        // 0, 0) becomes local (5, -1, 0).
        var bodyAtPose = runtime.Scene.Instantiate(template.Body, new Vector3(5f, 0f, 0f), rotation, level);

        Assert.Equal("Arm(Clone)", hand.GameObject.Name);
        Assert.Null(hand.Transform.Parent);
        Assert.Same(template.Root, hand.Target);
        Assert.Equal(new Vector3(5f, 0f, 0f), atPose.Transform.Position);
        MathAssert.SameRotation(rotation, atPose.Transform.Rotation);
        Assert.Same(level, bodyAtPose.Transform.Parent);
        MathAssert.Near(new Vector3(5f, -1f, 0f), bodyAtPose.Transform.LocalPosition);
        Assert.Same(bodyAtPose.Transform.GetChild(0).GameObject, bodyAtPose.Target);
    }

    [Fact]
    public void Instantiate_ClonesSceneObjectsToo()
    {
        var runtime = NewRuntime();
        var original = new GameObject(runtime, "original");
        var linker = original.AddComponent<Linker>();
        // A link to itself must become the clone's link to itself, for a live scene object just as
        // for a template.
        linker.Target = original;

        var clone = runtime.Scene.Instantiate(original);

        Assert.Same(clone, clone.GetComponent<Linker>()!.Target);
        Assert.Equal(2, runtime.Scene.RootCount);
    }
}
