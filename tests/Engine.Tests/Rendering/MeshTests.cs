/*
 * Checks mesh editing: normals, bounds, submesh indices, and the two operations that renumber
 * vertices, Optimize and WeldVertices. When vertices are dropped or merged, their attributes and
 * the triangles of every submesh must follow, so the tests compare whole arrays in order. Several
 * tests start from a helper mesh with two triangles, one facing back and one up, each in its own
 * submesh.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Tests.Mathematics;

namespace RagdollBlade.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void RecalculateNormals_UnsharedVertices_GetTheirTrianglesNormal()
    {
        var mesh = TestBuilders.TwoFacedMesh(shared: false);

        mesh.RecalculateNormals();

        var normals = mesh.Normals;
        Assert.All(normals[..3], n => MathAssert.Near(Vector3.Back, n));
        Assert.All(normals[3..], n => MathAssert.Near(Vector3.Up, n));
    }

    [Fact]
    public void RecalculateNormals_SharedVertex_AveragesItsTriangles()
    {
        var mesh = TestBuilders.TwoFacedMesh(shared: true);

        mesh.RecalculateNormals();

        // The shared corner belongs to both triangles, so Back (0, 0, -1) and Up (0, 1, 0) add up
        // to (0, 1, -1) before normalising.
        MathAssert.Near(new Vector3(0f, 1f, -1f).Normalized, mesh.Normals[0]);
    }

    [Fact]
    public void Vertices_Set_RecomputesBounds()
    {
        var mesh = new Mesh { Vertices = [new(-1f, 0f, 2f), new(3f, 4f, 2f), new(0f, -2f, 5f)] };

        // Minimum and maximum are taken for each axis separately, so neither corner has to be a
        // vertex.
        MathAssert.Near(new Vector3(-1f, -2f, 2f), mesh.Bounds.Min);
        MathAssert.Near(new Vector3(3f, 4f, 5f), mesh.Bounds.Max);
    }

    [Fact]
    public void SetTriangles_KeepsSubMeshesApart()
    {
        var mesh = TestBuilders.TwoFacedMesh(shared: false);

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal([3, 4, 5], mesh.GetTriangles(1));
        Assert.Equal([0, 1, 2, 3, 4, 5], mesh.Triangles);
    }

    /// <summary>
    /// Two indices do not make a triangle, and index 9 names a vertex the mesh does not have.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 9 })]
    public void SetTriangles_BadIndices_Throw(int[] triangles)
    {
        var mesh = TestBuilders.TwoFacedMesh(shared: false);

        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(triangles, 0));
    }

    [Fact]
    public void Optimize_DropsUnusedVerticesAndOrdersByFirstUse()
    {
        var mesh = new Mesh
        {
            Vertices = [new(9f, 9f, 9f), new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)],
            Uv = [new(9f, 9f), new(0f, 0f), new(0f, 1f), new(1f, 0f)],
        };
        // Vertex 0 is left unused. The others are met in the order 3, 1, 2 and become 0, 1, 2,
        // with their UVs moving along.
        mesh.SetTriangles([3, 1, 2], 0);

        mesh.Optimize();

        Assert.Equal([new(1f, 0f, 0f), new(0f, 0f, 0f), new(0f, 1f, 0f)], mesh.Vertices);
        Assert.Equal([new(1f, 0f), new(0f, 0f), new(0f, 1f)], mesh.Uv);
        Assert.Equal([0, 1, 2], mesh.Triangles);
    }

    [Fact]
    public void WeldVertices_MergesEqualVerticesDropsTrianglesWithoutAreaAndKeepsTheOrder()
    {
        // A quad drawn as two triangles with their own corners, a copy of one corner that differs only in its
        // normal, a triangle on three points in one line and one that repeats a corner once welded.
        var mesh = new Mesh
        {
            Vertices = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f), new(2f, 0f, 0f), new(0f, 1f, 0f)],
            Normals = [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Up],
            Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 0f), new(1f, 1f), new(0f, 1f), new(2f, 0f), new(0f, 1f)],
        };
        mesh.SetTriangles([0, 1, 2, 3, 4, 5, 0, 1, 6], 0);
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 7, 2, 4, 7], 1);

        mesh.WeldVertices();

        // Old vertices 3 and 4 merge into 0 and 2, old 5 becomes 3, and old 7 becomes 4 because
        // its normal differs. Vertex 6 goes with the flat triangle that alone used it.
        Assert.Equal([new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f), new(0f, 1f, 0f)], mesh.Vertices);
        Assert.Equal([Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Up], mesh.Normals);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.GetTriangles(0));
        // Triangle 2, 4, 7 becomes 2, 2, 4 after welding and is dropped; the other one only has
        // its last index renumbered from 7 to 4.
        Assert.Equal([0, 1, 4], mesh.GetTriangles(1));
    }

    [Fact]
    public void Edits_BumpTheVersion()
    {
        var mesh = TestBuilders.TwoFacedMesh(shared: false);
        int before = mesh.Version;

        mesh.RecalculateNormals();

        // Only growth is required, so an edit may raise the version by more than one.
        Assert.True(mesh.Version > before);
    }
}
