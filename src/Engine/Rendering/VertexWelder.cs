using System.Runtime.CompilerServices;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// Welds the vertices of a mesh under construction that are equal in position, normal and texture coordinate,
/// in place and in four calls: <see cref="Match"/> the vertices, <see cref="KeepTriangles"/> of each sub-mesh,
/// <see cref="Compact"/> the vertices, <see cref="Renumber"/> each kept sub-mesh. Its working memory is kept from
/// one mesh to the next, so a user that welds again and again (the slicer, cut after cut) allocates nothing once
/// it has seen its largest mesh. Not thread-safe; one per user.
/// </summary>
public sealed class VertexWelder
{
    private readonly Dictionary<(Vector3 Position, Vector3 Normal, Vector2 Uv), int> firstOf = [];
    private int[] welded = [];
    private bool[] used = [];
    private int vertexCount;
    private Stage stage = Stage.Idle;

    private enum Stage
    {
        Idle,
        Matched,
        Compacted,
    }

    /// <summary>
    /// Finds for every vertex the first one equal to it. <paramref name="normals"/> and <paramref name="uv"/> are
    /// as long as <paramref name="vertices"/> or empty (then they count as equal).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Match(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv)
    {
        vertexCount = vertices.Length;
        if (welded.Length < vertexCount)
        {
            welded = new int[vertexCount];
            used = new bool[vertexCount];
        }

        firstOf.Clear();
        firstOf.EnsureCapacity(vertexCount);
        for (int i = 0; i < vertexCount; i++)
        {
            var key = (vertices[i], normals.IsEmpty ? default : normals[i], uv.IsEmpty ? default : uv[i]);
            welded[i] = firstOf.TryAdd(key, i) ? i : firstOf[key];
            used[i] = false;
        }

        stage = Stage.Matched;
    }

    /// <summary>
    /// Points one sub-mesh's triangles at the first of their equal corners and drops those left without area (a
    /// repeated corner, or corners in one line), keeping the order. Returns how many indices are kept, at the front.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int KeepTriangles(Span<int> indices, ReadOnlySpan<Vector3> vertices)
    {
        RequireStage(Stage.Matched, nameof(KeepTriangles));
        int kept = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = welded[indices[t]], b = welded[indices[t + 1]], c = welded[indices[t + 2]];
            if (Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).Equals(Vector3.Zero))
            {
                continue;
            }

            indices[kept++] = a;
            indices[kept++] = b;
            indices[kept++] = c;
            used[a] = used[b] = used[c] = true;
        }

        return kept;
    }

    /// <summary>
    /// After every sub-mesh's <see cref="KeepTriangles"/>: moves the vertices some kept triangle uses to the front,
    /// in their order. Returns how many there are. Empty <paramref name="normals"/> or <paramref name="uv"/> stay so.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Compact(Span<Vector3> vertices, Span<Vector3> normals, Span<Vector2> uv)
    {
        RequireStage(Stage.Matched, nameof(Compact));
        int count = 0;
        for (int i = 0; i < vertexCount; i++)
        {
            // The weld table is read only up to here, so it becomes the renumbering table.
            welded[i] = count;
            if (used[i])
            {
                vertices[count] = vertices[i];
                if (!normals.IsEmpty)
                {
                    normals[count] = normals[i];
                }

                if (!uv.IsEmpty)
                {
                    uv[count] = uv[i];
                }

                count++;
            }
        }

        stage = Stage.Compacted;
        return count;
    }

    /// <summary>After <see cref="Compact"/>: renumbers one kept sub-mesh's indices to the moved vertices.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Renumber(Span<int> indices)
    {
        RequireStage(Stage.Compacted, nameof(Renumber));
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = welded[indices[i]];
        }
    }

    private void RequireStage(Stage expected, string call)
    {
        if (stage != expected)
        {
            throw new InvalidOperationException($"{call} came out of order: the welder is {stage}, not {expected}");
        }
    }
}
