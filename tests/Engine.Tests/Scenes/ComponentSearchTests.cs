/*
 * Checks how components are found on an object, below it and above it. Most tests build the same
 * small tree of Marker components, whose ids show which one a search returned and in what order.
 * Searches downwards go depth first from the object itself and leave out inactive branches unless
 * asked to include them.
 */
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Scenes;

public class ComponentSearchTests
{
    private sealed class Marker : Component
    {
        public string Id { get; set; } = "";
    }

    /// <summary>
    /// root
    ///  ├ a (inactive) [a]
    ///  │  └ a1 [a1]
    ///  ├ b
    ///  │  └ b1 [b1, b1']
    ///  └ c [c]
    /// </summary>
    private static GameObject BuildTree()
    {
        var root = new GameObject(NewRuntime(), "root");
        var a = root.Child("a");
        Mark(a, "a");
        Mark(a.Child("a1"), "a1");
        // Only a is switched off; a1 keeps its own active flag and is inactive through its parent,
        // so a search has to skip the branch as a whole.
        a.SetActive(false);
        var b1 = root.Child("b").Child("b1");
        Mark(b1, "b1");
        // Two markers on one object show that components of the same object are listed in the
        // order they were added.
        Mark(b1, "b1'");
        Mark(root.Child("c"), "c");
        return root;
    }

    private static void Mark(GameObject obj, string id) => obj.AddComponent<Marker>().Id = id;

    [Theory]
    [InlineData(false, "b1")]
    [InlineData(true, "a")]
    public void GetComponentInChildren_IsDepthFirstAndSkipsInactive(bool includeInactive, string expected)
    {
        var root = BuildTree();

        Assert.Equal(expected, root.GetComponentInChildren<Marker>(includeInactive)?.Id);
    }

    [Theory]
    [InlineData(false, new[] { "b1", "b1'", "c" })]
    [InlineData(true, new[] { "a", "a1", "b1", "b1'", "c" })]
    public void GetComponentsInChildren_ListsInSearchOrder(bool includeInactive, string[] expected)
    {
        var root = BuildTree();
        // The list starts with a leftover marker that is missing from the expected ids, so the
        // search must clear the list before filling it.
        var results = new List<Marker> { new() };

        root.GetComponentsInChildren(results, includeInactive);

        Assert.Equal(expected, results.Select(m => m.Id));
    }

    [Fact]
    public void GetComponentInChildren_FindsSelfFirst()
    {
        var root = BuildTree();
        Mark(root, "root");

        Assert.Equal("root", root.GetComponentInChildren<Marker>()?.Id);
    }

    [Fact]
    public void GetComponentInChildren_OnInactiveObjectNeedsIncludeInactive()
    {
        // Find reaches into inactive branches, which is how the test gets hold of a1.
        var a1 = BuildTree().Transform.Find("a/a1")!.GameObject;

        Assert.Null(a1.GetComponentInChildren<Marker>());
        Assert.Equal("a1", a1.GetComponentInChildren<Marker>(includeInactive: true)?.Id);
    }

    [Fact]
    public void GetComponentInParent_WalksUpFromSelf()
    {
        var root = BuildTree();
        Mark(root, "root");
        var b1 = root.Transform.Find("b/b1")!.GameObject;
        var b = b1.Transform.Parent!.GameObject;

        Assert.Equal("b1", b1.GetComponentInParent<Marker>()?.Id);
        // b has no marker of its own, so the search climbs on to the root.
        Assert.Equal("root", b.GetComponentInParent<Marker>()?.Id);
    }

    [Fact]
    public void GetComponent_MatchesInterfacesAndReportsAbsence()
    {
        var obj = new GameObject(NewRuntime(), "obj");
        var probe = obj.AddProbe(new CallLog(), "probe");

        // One probe is found by interface and by the Recorder type, so a match needs an assignable
        // type, not the exact one.
        Assert.Same(probe, obj.GetComponent<IUpdateCallback>());
        Assert.True(obj.TryGetComponent<Recorder>(out var recorder));
        Assert.Same(probe, recorder);
        Assert.False(obj.TryGetComponent<Marker>(out _));
        Assert.Equal([obj.Transform, probe], obj.GetComponents<Component>());
    }

    [Fact]
    public void AddComponentByType_RejectsNonComponents()
    {
        var obj = new GameObject(NewRuntime(), "obj");

        Assert.IsType<Marker>(obj.AddComponent(typeof(Marker)));
        Assert.Throws<ArgumentException>(() => obj.AddComponent(typeof(string)));
        // Transform is a component type but is refused too: the object already has its own, listed
        // first above.
        Assert.Throws<ArgumentException>(() => obj.AddComponent(typeof(Transform)));
    }
}
