/*
 * Checks that welding merges equal corners, drops triangles without area and leaves no trace of an
 * earlier mesh in a reused welder. The steps depend on each other and must run as Match,
 * KeepTriangles, Compact, Renumber, which the helper at the end does.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests.Rendering;

public class VertexWelderTests
{
    [Fact]
    public void Weld_ReusedAfterALargerMeshGivesWhatAFreshWelderGives()
    {
        // A quad of two triangles with their own corners, plus a sliver on three points in one line.
        Vector3[] small = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f), new(2f, 0f, 0f)];
        int[] smallTriangles = [0, 1, 2, 3, 4, 5, 0, 1, 6];
        var large = Enumerable.Range(0, 40).Select(i => new Vector3(i % 5, i / 5, 0f)).ToArray();
        int[] largeTriangles = [.. Enumerable.Range(0, 30).SelectMany(i => new[] { i, i + 1, i + 5 })];
        var reused = new VertexWelder();
        // The larger mesh goes first so that leftovers in the welder's working state would show up
        // in the smaller one. Spreading into new arrays keeps the sources intact, since welding
        // rewrites its input.
        Weld(reused, [.. large], [.. largeTriangles]);

        var again = Weld(reused, [.. small], [.. smallTriangles]);
        var fresh = Weld(new VertexWelder(), [.. small], [.. smallTriangles]);

        Assert.Equal(fresh.Vertices, again.Vertices);
        Assert.Equal(fresh.Triangles, again.Triangles);
        // Seven corners become four: 3 repeats 0, 4 repeats 2, and 6 was used by the dropped
        // sliver alone. Triangle 3, 4, 5 is therefore renumbered to 0, 2, 3.
        Assert.Equal([new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f)], fresh.Vertices);
        Assert.Equal([0, 1, 2, 0, 2, 3], fresh.Triangles);
    }

    [Fact]
    public void Weld_CallsOutOfOrderAreRefused()
    {
        var welder = new VertexWelder();
        Vector3[] vertices = [Vector3.Zero, Vector3.Right, Vector3.Up];

        Assert.Throws<InvalidOperationException>(() => welder.KeepTriangles(new int[] { 0, 1, 2 }, vertices));
        welder.Match(vertices, [], []);
        // Match alone is not enough: Renumber is refused until the steps between have run.
        Assert.Throws<InvalidOperationException>(() => welder.Renumber(new int[] { 0, 1, 2 }));
    }

    /// <summary>
    /// Works in place on both arrays, so callers pass copies. The results fill the front of each
    /// array, and the returned slices cut off the stale tail.
    /// </summary>
    private static (Vector3[] Vertices, int[] Triangles) Weld(VertexWelder welder, Vector3[] vertices, int[] triangles)
    {
        welder.Match(vertices, [], []);
        var kept = welder.KeepTriangles(triangles, vertices);
        var count = welder.Compact(vertices, [], []);
        welder.Renumber(triangles.AsSpan(0, kept));
        return (vertices[..count], triangles[..kept]);
    }
}
