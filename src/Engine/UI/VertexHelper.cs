using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.UI;

/// <summary>The vertex and triangle lists a <see cref="Graphic"/> fills for drawing.</summary>
public sealed class VertexHelper
{
    private readonly List<UiVertex> vertices = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public IReadOnlyList<UiVertex> Vertices => vertices;

    /// <summary>Index triples; either winding is drawn.</summary>
    public IReadOnlyList<int> Indices => indices;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(UiVertex vertex) => vertices.Add(vertex);

    public void AddVert(Vector2 position, Color color, Vector2 uv) => vertices.Add(new UiVertex(position, color, uv));

    /// <exception cref="ArgumentOutOfRangeException">An index is not a vertex added so far.</exception>
    public void AddTriangle(int a, int b, int c)
    {
        foreach (int i in (ReadOnlySpan<int>)[a, b, c])
        {
            ArgumentOutOfRangeException.ThrowIfNegative(i);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(i, vertices.Count);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a rectangle as two triangles with texture coordinates from <paramref name="uv"/>.</summary>
    public void AddQuad(UiRect rect, Color color, UiRect uv)
    {
        int start = vertices.Count;
        AddVert(rect.Min, color, uv.Min);
        AddVert(new Vector2(rect.X, rect.Y + rect.Height), color, new Vector2(uv.X, uv.Y + uv.Height));
        AddVert(rect.Max, color, uv.Max);
        AddVert(new Vector2(rect.X + rect.Width, rect.Y), color, new Vector2(uv.X + uv.Width, uv.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }
}
