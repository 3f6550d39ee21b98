/*
 * Checks how MeshSlicer.MeshData collects vertices and triangles. AddVertex returns an existing
 * index when position and texture coordinate fall on the same grid cell and the normals are close
 * enough; AddCapVertex always appends. AddNewTriangle builds on these and fixes the corner order,
 * and Quantize supplies the grid rounding.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Meshes;

public class MeshDataTests
{
    /// <summary>
    /// The limit of 30° is inclusive, and 22.5°, the angle between facets of a 16-sided cylinder,
    /// lies within it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(22.5f, true)]
    [InlineData(30f, true)]
    [InlineData(30.5f, false)]
    [InlineData(90f, false)]
    public void AddVertex_WeldsOnlyWithinTheSmoothingAngle(float degrees, bool welds)
    {
        var data = new MeshSlicer.MeshData();
        var first = data.AddVertex(Vector3.One, Vector3.Right, new Vector2(0.5f, 0.5f));
        var turned = Quaternion.AngleAxis(degrees, Vector3.Up) * Vector3.Right;

        var second = data.AddVertex(Vector3.One, turned, new Vector2(0.5f, 0.5f));

        Assert.Equal(welds, second == first);
        Assert.Equal(welds ? 1 : 2, data.VertexCount);
    }

    [Fact]
    public void AddVertex_WeldedVertexKeepsFirstPositionAndUvAndAveragesNormals()
    {
        var data = new MeshSlicer.MeshData();
        var turned = Quaternion.AngleAxis(20f, Vector3.Up) * Vector3.Right;
        data.AddVertex(new Vector3(1f, 2f, 3f), Vector3.Right, new Vector2(0.25f, 0.75f));

        var index = data.AddVertex(new Vector3(1.00001f, 2f, 3f), turned, new Vector2(0.25002f, 0.75f));

        Assert.Equal(0, index);
        Assert.Equal(new Vector3(1f, 2f, 3f), data.Vertices[0]);
        Assert.Equal(new Vector2(0.25f, 0.75f), data.UVs[0]);
        // Normals at 0° and 20° average to 10°, and the result must be brought back to length 1.
        Assert.Equal(10f, Vector3.Angle(Vector3.Right, data.Normals[0]), 3);
        Assert.Equal(1f, data.Normals[0].Magnitude, 5);
    }

    [Theory]
    [InlineData(0.0002f, 0f)]
    [InlineData(0f, 0.0002f)]
    public void AddVertex_DoesNotWeldAcrossTheGrid(float positionShift, float uvShift)
    {
        var data = new MeshSlicer.MeshData();
        data.AddVertex(Vector3.Zero, Vector3.Up, Vector2.Zero);

        var index = data.AddVertex(new Vector3(positionShift, 0f, 0f), Vector3.Up, new Vector2(uvShift, 0f));

        Assert.Equal(1, index);
    }

    [Fact]
    public void AddVertex_ComparesWithEveryVertexOfAKeyInOrder()
    {
        var data = new MeshSlicer.MeshData();
        data.AddVertex(Vector3.Zero, Vector3.Up, Vector2.Zero);
        data.AddVertex(Vector3.Zero, Vector3.Right, Vector2.Zero);

        // This normal is 90° from vertex 0 but equal to vertex 1, so the search must go on past
        // the first failed candidate under the same key.
        var index = data.AddVertex(Vector3.Zero, Vector3.Right, Vector2.Zero);

        Assert.Equal(1, index);
    }

    [Fact]
    public void AddCapVertex_NeverWelds()
    {
        var data = new MeshSlicer.MeshData();

        data.AddCapVertex(Vector3.Zero, Vector3.Up, Vector2.Zero);
        data.AddCapVertex(Vector3.Zero, Vector3.Up, Vector2.Zero);

        Assert.Equal(2, data.VertexCount);
    }

    [Theory]
    [InlineData(false, new[] { 0, 2, 1 })]
    [InlineData(true, new[] { 0, 1, 2 })]
    public void AddNewTriangle_TurnsCornersToTheFaceNormalExceptForCaps(bool isCap, int[] expected)
    {
        var data = new MeshSlicer.MeshData();
        // Opens submesh 0, which the AddNewTriangle call below writes to.
        data.AddIndices();
        Vector3[] corners = [Vector3.Zero, Vector3.Right, Vector3.Up];
        Vector3[] normals = [Vector3.Back, Vector3.Back, Vector3.Back];

        // (right − 0) × (up − 0) points along +z, against the face normal.
        data.AddNewTriangle(corners, normals, [Vector2.Zero, Vector2.Right, Vector2.Up], Vector3.Back, 0, isCap);

        // Indices are turned back into corner numbers by position, so the order in which vertices
        // were stored doesn't matter.
        Assert.Equal(expected, data.SubIndices[0].Select(i => Array.IndexOf(corners, data.Vertices[i])));
        Assert.Equal(data.SubIndices[0], data.Triangles);
    }

    /// <summary>
    /// With a step of 0.5, 0.75 is 1.5 steps and goes to 2, giving 1; 1.25 is 2.5 steps and also
    /// goes to 2. Rounding halves away from zero would give 1.5 there.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1.25f, 1f)]
    [InlineData(-0.75f, -1f)]
    [InlineData(0.3f, 0.5f)]
    public void Quantize_RoundsToTheGridWithHalvesToEven(float value, float expected)
    {
        Assert.Equal(expected, MeshSlicer.MeshData.Quantize(new Vector2(value, 0f), 0.5f).X);
        Assert.Equal(expected, MeshSlicer.MeshData.Quantize(new Vector3(0f, 0f, value), 0.5f).Z);
    }
}
