/*
 * Checks whole cuts by MeshSlicer.CutMesh, which takes a target transform, a mesh and a
 * world-space plane and returns the piece on the plane's positive side and the one on its negative
 * side. Most tests cut a Box or Cylinder at the identity pose and judge the pieces by open edges,
 * volume, normals and vertex counts. Some read slicer.Left and slicer.Right instead, the working
 * data that the last cut left behind for the positive and negative sides. The long tests feed each
 * kept piece into the next cut, so small errors would pile up and show.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Meshes;

public class MeshSlicerMeshTests
{
    public static TheoryData<Vector3, Vector3> CubeCuts => new()
    {
        { Vector3.Up, Vector3.Zero },
        { Vector3.Up, new Vector3(0f, 0.3f, 0f) },
        { new Vector3(1f, 2f, 0.5f), new Vector3(0.1f, 0f, -0.1f) },
        { Vector3.Forward, Vector3.Zero },
        { Vector3.Right, new Vector3(-0.2f, 0f, 0f) },
    };

    /// <summary>
    /// The other tests rely on this: an open edge in a cut piece points to the slicer only if the
    /// input was closed.
    /// </summary>
    [Fact]
    public void Builders_GiveClosedMeshes()
    {
        Assert.Empty(OpenEdges(Box(Vector3.One)));
        Assert.Empty(OpenEdges(Cylinder()));
        Assert.Equal(384, Cylinder().VertexCount);
    }

    [Theory]
    [MemberData(nameof(CubeCuts))]
    public void CutMesh_CubeGivesTwoClosedPiecesWhoseVolumesAddUp(Vector3 normal, Vector3 point)
    {
        var plane = new Plane(normal, point);

        Assert.True(Slicer().CutMesh(Place(), Box(Vector3.One), plane, addCapSubMesh: true, out var positive, out var negative));

        Assert.Empty(OpenEdges(positive));
        Assert.Empty(OpenEdges(negative));
        // The cube's volume is 1, so lost or doubled material shows up as a different sum.
        Assert.Equal(1f, MeshSlicer.CalculateMeshVolume(positive) + MeshSlicer.CalculateMeshVolume(negative), 4);
        // The small tolerance is for new vertices on the plane itself, whose computed distance may
        // land slightly on the wrong side.
        Assert.All(positive.Vertices, v => Assert.True(plane.GetDistanceToPoint(v) > -1e-5f));
        Assert.All(negative.Vertices, v => Assert.True(plane.GetDistanceToPoint(v) < 1e-5f));
    }

    [Fact]
    public void CutMesh_CubeThroughItsMiddleGivesHalfBoxesWithFanCaps()
    {
        var slicer = Slicer();

        slicer.CutMesh(Place(), Box(Vector3.One), new Plane(Vector3.Up, Vector3.Zero), true, out var positive, out var negative);

        Assert.Equal(0.5f, MeshSlicer.CalculateMeshVolume(positive), 5);
        Assert.Equal(0.5f, MeshSlicer.CalculateMeshVolume(negative), 5);
        Assert.Equal(2, positive.SubMeshCount);

        // Four corners and the four points where the side faces' diagonals cross the plane.
        var cap = positive.GetTriangles(1);
        Assert.Equal(8 * 3, cap.Length);
        var vertices = positive.Vertices;
        // The cap is a fan: every triangle starts at the centre, so indices 0, 3, 6 and so on all
        // lead to the origin.
        Assert.All(Enumerable.Range(0, 8), t => AssertNear(Vector3.Zero, vertices[cap[t * 3]]));
        // The positive piece lies above the plane, so its cut face looks down; the negative
        // piece's looks up.
        Assert.All(cap, i => AssertNear(Vector3.Down, positive.Normals[i]));
        Assert.All(negative.GetTriangles(1), i => AssertNear(Vector3.Up, negative.Normals[i]));
    }

    [Fact]
    public void CutMesh_CapUvsProjectOntoXzAroundTheCentre()
    {
        var slicer = Slicer();

        slicer.CutMesh(Place(), Box(Vector3.One), new Plane(Vector3.Up, new Vector3(0f, 0.25f, 0f)), true, out var positive, out _);

        var vertices = positive.Vertices;
        var uvs = positive.Uv;
        Assert.All(positive.GetTriangles(1), i => Assert.Equal(MeshSlicer.ProjectUV(vertices[i], new Vector3(0f, 0.25f, 0f), 1f), uvs[i]));
        // The height of 7 has no effect: u = 1.5 − 1 = 0.5 and v = −0.5 − 0 = −0.5.
        Assert.Equal(new Vector2(0.5f, -0.5f), MeshSlicer.ProjectUV(new Vector3(1.5f, 7f, -0.5f), new Vector3(1f, 0f, 0f), 1f));
    }

    [Fact]
    public void CutMesh_WorksInTheTargetsWorldPose()
    {
        var runtime = new Runtime();
        var parent = new GameObject(runtime, "Parent");
        parent.Transform.SetPositionAndRotation(new Vector3(3f, 1f, 0f), Quaternion.Euler(0f, 0f, 90f));
        var target = new GameObject(runtime, "Target");
        target.Transform.SetParent(parent.Transform, worldPositionStays: false);
        target.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        // The box's local x runs along world y and is two units long: y = 1.5 cuts it at local x = 0.25.
        Slicer().CutMesh(target.Transform, Box(Vector3.One), new Plane(Vector3.Up, new Vector3(0f, 1.5f, 0f)), true, out var positive, out var negative);

        Assert.Empty(OpenEdges(positive));
        // Volumes are in the mesh's own units, without the target's scale: the piece from x = 0.25
        // to 0.5 of a unit box holds 0.25.
        Assert.Equal(0.25f, MeshSlicer.CalculateMeshVolume(positive), 4);
        Assert.Equal(0.75f, MeshSlicer.CalculateMeshVolume(negative), 4);
        // The cap faces world down, which the parent's 90° turn makes local −x, so normals too
        // must come back in local space.
        AssertNear(Vector3.Left, positive.Normals[positive.GetTriangles(1)[0]]);
    }

    [Fact]
    public void CutMesh_PlaneThatMissesFindsNoCap()
    {
        // The cube ends at y = 0.5, so a plane at y = 2 crosses no triangle and the result is
        // false.
        Assert.False(Slicer().CutMesh(Place(), Box(Vector3.One), new Plane(Vector3.Up, new Vector3(0f, 2f, 0f)), true, out _, out _));
    }

    /// <summary>
    /// The plane at y = 0 cuts a triangle with corners at y = 1, 1 and −1. The side with two
    /// corners is left with a quad, stored as two triangles. Turning the plane over swaps the
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 1)]
    [InlineData(false, 1, 2)]
    public void CutMesh_TriangleWithTwoCornersOnOneSideGivesThatSideTwoTriangles(bool twoPositive, int positiveCount, int negativeCount)
    {
        var mesh = new Engine.Rendering.Mesh
        {
            Vertices = [new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, -1f, 0f)],
            Normals = [Vector3.Back, Vector3.Back, Vector3.Back],
            Uv = [Vector2.Zero, Vector2.Right, Vector2.Up],
        };
        mesh.SetTriangles([0, 1, 2], 0);
        var slicer = Slicer();

        slicer.CutMesh(Place(), mesh, new Plane(twoPositive ? Vector3.Up : Vector3.Down, Vector3.Zero), true, out _, out _);

        // Index counts are read from the slicer's own lists for submesh 0, which leaves the cap
        // out of the count.
        Assert.Equal(positiveCount * 3, slicer.Left.SubIndices[0].Length);
        Assert.Equal(negativeCount * 3, slicer.Right.SubIndices[0].Length);
        Assert.All(slicer.Left.SubIndices[0].Chunk(3), t => AssertFaces(slicer.Left, t, Vector3.Back));
        Assert.All(slicer.Right.SubIndices[0].Chunk(3), t => AssertFaces(slicer.Right, t, Vector3.Back));
    }

    [Fact]
    public void CutMesh_CornerOnThePlaneCountsAsNegative()
    {
        var mesh = new Engine.Rendering.Mesh
        {
            Vertices = [new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 0f, 0f)],
            Normals = [Vector3.Back, Vector3.Back, Vector3.Back],
            Uv = [Vector2.Zero, Vector2.Right, Vector2.Up],
        };
        mesh.SetTriangles([0, 1, 2], 0);
        var slicer = Slicer();

        Assert.True(slicer.CutMesh(Place(), mesh, new Plane(Vector3.Up, Vector3.Zero), true, out _, out _));

        // The corner at distance 0 is treated as lying below, so the triangle is split instead of
        // kept whole: two triangles above and one below. Both crossings fall on that corner, so
        // the one below has no area.
        Assert.Equal(6, slicer.Left.SubIndices[0].Length);
        Assert.Equal(3, slicer.Right.SubIndices[0].Length);
    }

    [Fact]
    public void CutMesh_FacetedCylinderComesOutSmoothAcrossFacetsAndHardAtTheEnds()
    {
        var slicer = Slicer();

        slicer.CutMesh(Place(), Cylinder(bevel: 0f), new Plane(Vector3.Up, new Vector3(0f, 0.3f, 0f)), true, out var positive, out _);

        // Facets meet at 22.5°, so each wall position keeps one vertex; the 90° rim keeps wall and end apart.
        var wall = Enumerable.Range(0, positive.VertexCount).Where(i => MathF.Abs(positive.Normals[i].Y) < 0.01f).ToList();
        var wallPositions = wall.Select(i => MeshSlicer.MeshData.Quantize(positive.Vertices[i], 0.0001f)).Distinct().Count();
        // Equal counts mean one vertex per position. Welding also compares texture coordinates, so
        // a seam in the wall's u would break this as surely as a hard normal would.
        Assert.Equal(wallPositions, wall.Count);
        Assert.All(wall, i => Assert.Equal(1f, positive.Normals[i].Magnitude, 4));
        var rim = Enumerable.Range(0, positive.VertexCount).Count(i => positive.Normals[i].Y > 0.99f && positive.Vertices[i].Y > 0.99f);
        // 16 rim points and one shared centre: the 48 separate corners of the end's fan have been
        // welded. The new cap isn't counted, since its normals point down.
        Assert.Equal(17, rim);
        Assert.Empty(OpenEdges(positive));
    }

    [Fact]
    public void CutMesh_TwentyCutsAddAtMostOneRingOfVerticesEach()
    {
        var runtime = new Runtime();
        var limb = Cylinder();
        var counts = new List<int> { limb.VertexCount };
        for (var i = 0; i < 20; i++)
        {
            // Slices off the top of what is left, tilted a little differently each time, so every cut
            // takes the previous cap away and meets the facets' remaining triangles.
            var normal = new Vector3(i % 2 == 0 ? 0.03f : -0.03f, 1f, i % 3 == 0 ? 0.02f : -0.01f);
            // The height on the axis falls from 0.9 at the first cut to 0.9 − 19 × 0.09 = −0.81 at
            // the last, so the plane stays within the cylinder.
            var plane = new Plane(normal, new Vector3(0f, 0.9f - (0.09f * i), 0f));
            // The fresh transform has the identity pose, so plane and mesh share coordinates. The
            // piece below the plane is kept, and a cap submesh is requested only for the first
            // cut.
            Assert.True(Slicer().CutMesh(new GameObject(runtime).Transform, limb, plane, i == 0, out _, out var kept));
            Assert.Empty(OpenEdges(kept));
            limb = kept;
            counts.Add(limb.VertexCount);
        }

        // Welding merges the old caps and cut edges back, so a cut adds at most one new crossing per
        // facet: one wall vertex plus the three unwelded corners of its cap triangle, 4 × 16 sides.
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, -384, 4 * 16));
    }

    [Fact]
    public void CutMesh_OneSlicerCutAfterCutMakesWhatFreshSlicersMake()
    {
        var runtime = new Runtime();
        var reused = Slicer();
        // The shapes differ in size and side count, so data left over from an earlier cut would
        // change the next result.
        Engine.Rendering.Mesh[] limbs = [Cylinder(), Box(Vector3.One), Cylinder(segments: 7)];
        foreach (var (limb, i) in limbs.Select((limb, i) => (limb, i)))
        {
            var plane = new Plane(new Vector3(0.3f * i, 1f, 0.1f), new Vector3(0f, 0.1f * i, 0f));

            reused.CutMesh(new GameObject(runtime).Transform, limb, plane, true, out var positive, out var negative);
            Slicer().CutMesh(new GameObject(runtime).Transform, limb, plane, true, out var freshPositive, out var freshNegative);

            Assert.Equal(freshPositive.Vertices, positive.Vertices);
            Assert.Equal(freshPositive.Normals, positive.Normals);
            Assert.Equal(freshPositive.Triangles, positive.Triangles);
            Assert.Equal(freshNegative.Vertices, negative.Vertices);
            Assert.Equal(freshNegative.Triangles, negative.Triangles);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CutMesh_TwentyCutsLeaveClosedPiecesWithoutRepeatsOrSlivers(bool throughTheMiddle)
    {
        var runtime = new Runtime();
        var limb = Cylinder();
        for (var i = 0; i < 20; i++)
        {
            // Thin slices off the top of what is left, or cuts through the middle of it at a new angle each
            // time keeping the larger piece.
            var normal = throughTheMiddle
                ? new Vector3(MathF.Sin(i * 0.7f), 1f, MathF.Cos(i * 1.3f) * 0.5f)
                : new Vector3(i % 2 == 0 ? 0.03f : -0.03f, 1f, i % 3 == 0 ? 0.02f : -0.01f);
            // The mean of a convex piece's vertices lies inside it, so the plane is sure to cross
            // the limb. A fixed point could miss once enough has been cut away.
            var point = throughTheMiddle ? Centroid(limb) : new Vector3(0f, 0.9f - (0.09f * i), 0f);
            Assert.True(Slicer().CutMesh(new GameObject(runtime).Transform, limb, new Plane(normal, point), i == 0, out var positive, out var negative));

            // && binds before ?:, so the slicing run always keeps the negative piece, and the
            // other run keeps the larger one.
            var kept = throughTheMiddle && MeshSlicer.CalculateMeshVolume(positive) > MeshSlicer.CalculateMeshVolume(negative) ? positive : negative;
            Assert.Empty(OpenEdges(kept));
            AssertWelded(kept);

            // A cut adds at most the crossings of the 16 facets' two triangles, once for the wall and once for the
            // cap, and the cap's centre; pieces cut through the middle never outgrow the whole limb.
            Assert.InRange(kept.VertexCount, 1, limb.VertexCount + (2 * 2 * 16) + 1);
            // Cuts through the middle may never exceed the uncut cylinder's 384 vertices;
            // int.MaxValue switches this limit off for thin slices.
            Assert.InRange(kept.VertexCount, 1, throughTheMiddle ? Cylinder().VertexCount : int.MaxValue);
            limb = kept;
        }
    }

    private static Vector3 Centroid(Engine.Rendering.Mesh mesh) =>
        mesh.Vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v) / mesh.VertexCount;

    /// <summary>
    /// Fails if two vertices agree exactly in position, normal and texture coordinate, or if a
    /// triangle's cross product is zero, meaning its corners coincide or lie on one line. Differing
    /// normals or texture coordinates at one position are allowed, as hard edges need them.
    /// </summary>
    private static void AssertWelded(Engine.Rendering.Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uv;
        Assert.Equal(mesh.VertexCount, Enumerable.Range(0, mesh.VertexCount).Select(i => (vertices[i], normals[i], uvs[i])).Distinct().Count());
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (var t = 0; t < indices.Length; t += 3)
            {
                var (a, b, c) = (vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
                Assert.NotEqual(Vector3.Zero, Vector3.Cross(b - a, c - a));
            }
        }
    }

    /// <summary>
    /// These planes contain the cylinder's y axis and cut it lengthwise, so the cap outline is long
    /// instead of round. Ring points joined in the wrong order would leave edges without a partner.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    public void CutMesh_CapRingIsOrderedForEveryNormal(float x, float y, float z)
    {
        var normal = new Vector3(x, y, z);

        Slicer().CutMesh(Place(), Cylinder(), new Plane(normal, Vector3.Zero), true, out var positive, out var negative);

        Assert.Empty(OpenEdges(positive));
        Assert.Empty(OpenEdges(negative));
    }

    /// <summary>
    /// The box gives 1 × 2 × 3 = 6. The prism gives about 6.12, below the 2π ≈ 6.28 of a round
    /// cylinder, because flat sides cut inside the circle.
    /// </summary>
    [Fact]
    public void CalculateMeshVolume_IsTheEnclosedVolume()
    {
        Assert.Equal(6f, MeshSlicer.CalculateMeshVolume(Box(new Vector3(1f, 2f, 3f))), 4);

        // A 16-sided prism of radius 1 and height 2: 16 triangles of area sin(22.5°)/2, times 2.
        Assert.Equal(16f * MathF.Sin(MathF.PI / 8f), MeshSlicer.CalculateMeshVolume(Cylinder(bevel: 0f)), 4);
    }

    /// <summary>
    /// A new slicer per call keeps one cut's working data out of the next; only the reuse test
    /// holds on to one.
    /// </summary>
    private static MeshSlicer Slicer() => new(new MeshSlicer.Config());

    private static Transform Place() => new GameObject(new Runtime(), "Target").Transform;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{expected} != {actual}");

    /// <summary>
    /// Only the sign of the unnormalised cross product counts, so the triangle's size doesn't
    /// matter and one without area passes.
    /// </summary>
    private static void AssertFaces(MeshSlicer.MeshData data, int[] triangle, Vector3 normal)
    {
        var v = data.Vertices;
        var face = Vector3.Cross(v[triangle[1]] - v[triangle[0]], v[triangle[2]] - v[triangle[0]]);
        Assert.True(Vector3.Dot(face, normal) >= 0f);
    }
}
