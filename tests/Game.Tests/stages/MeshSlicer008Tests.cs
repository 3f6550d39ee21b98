/*
 * Cuts simple meshes with a plane and checks the pieces: their names, masses, closed surfaces and
 * sub-meshes. TrySlice works on a scene object and returns new objects while leaving the source as
 * it was; when the plane misses, it returns false with an empty list. CutMesh and GetIntersect are
 * the lower-level steps, and they share the cutting plane through the slicer instance, so CutMesh
 * has to run first.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests.Stages;

public sealed class MeshSlicer008Tests
{
    [Fact]
    public void CubeCutOffCentre_MakesTwoNewClosedPieces_WithMassesByVolume_AndLeavesTheSourceAlone()
    {
        var runtime = new Runtime(seed: 1);
        var source = TestBuilders.Sliceable(runtime, TestBuilders.Box(Vector3.One), "Crate", mass: 4f, collider: true);
        var mesh = source.GetComponent<MeshFilter>()!.Mesh;
        var slice = new Material("Flesh");

        Assert.True(new MeshSlicer008().TrySlice(source, new Plane(Vector3.Up, new Vector3(0f, 0.25f, 0f)), slice, out var pieces));

        // The first piece lies on the side the plane's normal points to, here the top, and gets
        // the _Left suffix.
        var (top, bottom) = (pieces[0], pieces[1]);
        Assert.Equal(("Crate_Left", "Crate_Right"), (top.Name, bottom.Name));
        Assert.Equal("Crate", source.Name);
        Assert.Same(mesh, source.GetComponent<MeshFilter>()!.Mesh);
        // The unit cube reaches from -0.5 to 0.5 in height, so a cut at 0.25 leaves a quarter
        // above it: 1 of the 4 mass units on top and 3 below.
        TestBuilders.Near(1f, top.GetComponent<Rigidbody>()!.Mass, 1e-3f);
        TestBuilders.Near(3f, bottom.GetComponent<Rigidbody>()!.Mass, 1e-3f);
        foreach (var piece in pieces)
        {
            var pieceMesh = piece.GetComponent<MeshFilter>()!.Mesh!;
            Assert.Empty(TestBuilders.OpenEdges(pieceMesh));
            // One sub-mesh is the original surface and the other is the cap closing the cut, which
            // is drawn with the last material.
            Assert.Equal(2, pieceMesh.SubMeshCount);
            Assert.Same(slice, piece.GetComponent<MeshRenderer>()!.SharedMaterials[^1]);
            Assert.NotNull(piece.GetComponent<MeshCollider>());
        }
    }

    [Fact]
    public void APieceCutAgain_PutsItsNewCapIntoTheCapSubMesh()
    {
        var runtime = new Runtime(seed: 1);
        var source = TestBuilders.Sliceable(runtime, TestBuilders.Cylinder(), "Arm", mass: 2f, collider: true);
        var slice = new Material("Flesh");
        var slicer = new MeshSlicer008();
        Assert.True(slicer.TrySlice(source, new Plane(new Vector3(0.1f, 1f, 0f), Vector3.Zero), slice, out var first));

        // The first piece already has a cap sub-mesh. Cutting it again must add the new cap to
        // that one, so the count stays at 2 rather than growing to 3 with another cut.
        Assert.True(slicer.TrySlice(first[0], new Plane(Vector3.Up, new Vector3(0f, 0.6f, 0f)), slice, out var second));

        Assert.All(second, piece => Assert.Equal(2, piece.GetComponent<MeshFilter>()!.Mesh!.SubMeshCount));
        Assert.All(second, piece => Assert.Empty(TestBuilders.OpenEdges(piece.GetComponent<MeshFilter>()!.Mesh!)));
    }

    [Fact]
    public void APlaneThatMissesTheMesh_MakesNothing()
    {
        var runtime = new Runtime(seed: 1);
        var source = TestBuilders.Sliceable(runtime, TestBuilders.Box(Vector3.One), "Crate", mass: 1f);
        var roots = runtime.Scene.RootCount;

        // The plane at height 2 is well above the box, whose top is at 0.5; the root count below
        // shows that no half-made piece stays in the scene.
        Assert.False(new MeshSlicer008().TrySlice(source, new Plane(Vector3.Up, new Vector3(0f, 2f, 0f)), null, out var pieces));

        Assert.Empty(pieces);
        Assert.Equal(roots, runtime.Scene.RootCount);
    }

    [Fact]
    public void APlaneThatOnlyGrazesACorner_CountsAsAMiss()
    {
        var runtime = new Runtime(seed: 1);
        var source = TestBuilders.Sliceable(runtime, TestBuilders.Box(Vector3.One), "Crate", mass: 1f, collider: true);
        var corner = new Vector3(0.5f, 0.5f, 0.5f);
        var normal = Vector3.Normalize(Vector3.One);

        // The plane passes 0.001 below the corner and would cut off a tetrahedron with edges of
        // about 0.0017 and a volume near 1e-9, too small to be a useful piece.
        Assert.False(new MeshSlicer008().TrySlice(source, new Plane(normal, corner - (normal * 0.001f)), null, out var pieces));
        Assert.Empty(pieces);
    }

    [Fact]
    public void GetIntersect_GivesThePointAndItsShareOfTheSegment()
    {
        var slicer = new MeshSlicer008();
        var runtime = new Runtime(seed: 1);
        // The cut is made only for its side effect: GetIntersect takes no plane and uses the one
        // this call stored.
        slicer.CutMesh(new GameObject(runtime).Transform, TestBuilders.Box(Vector3.One), new Plane(Vector3.Up, new Vector3(0f, 0.25f, 0f)), false, out _, out _);

        var point = slicer.GetIntersect(new Vector3(0f, -0.75f, 0f), new Vector3(0f, 1.25f, 0f), out var ratio);

        TestBuilders.Near(new Vector3(0f, 0.25f, 0f), point);
        // The segment is 2 units long and meets the plane 1 unit from its start, at height 0.25,
        // which gives 1 / 2 = 0.5.
        TestBuilders.Near(0.5f, ratio);
    }
}
