using System.Runtime.CompilerServices;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// Triangle mesh: positions, normals and one texture-coordinate set per vertex, and one index
/// list per sub-mesh (each drawn with the material of the same slot). Triangles whose corners
/// run clockwise when seen from outside face outwards (left-handed world). Getters return
/// copies; a renderer notices edits through <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private int[][] subMeshes = [[]];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Increases on every change; renderers re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;

    /// <summary>Positions. Setting a different count clears normals and texture coordinates that no longer fit.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set
        {
            vertices = (Vector3[])value.Clone();
            if (normals.Length != vertices.Length)
            {
                normals = [];
            }

            if (uv.Length != vertices.Length)
            {
                uv = [];
            }

            Changed();
        }
    }

    /// <summary>One normal per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set
        {
            RequireVertexCount(value.Length, nameof(Normals));
            normals = (Vector3[])value.Clone();
            Changed();
        }
    }

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set
        {
            RequireVertexCount(value.Length, nameof(Uv));
            uv = (Vector2[])value.Clone();
            Changed();
        }
    }

    /// <summary>Number of index lists; growing adds empty ones, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            int old = subMeshes.Length;
            Array.Resize(ref subMeshes, value);
            for (int i = old; i < value; i++)
            {
                subMeshes[i] = [];
            }

            Changed();
        }
    }

    /// <summary>Every sub-mesh's indices, in sub-mesh order. Setting replaces all with one sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            var total = 0;
            foreach (var indices in subMeshes)
            {
                total += indices.Length;
            }

            var all = new int[total];
            var at = 0;
            foreach (var indices in subMeshes)
            {
                indices.CopyTo(all, at);
                at += indices.Length;
            }

            return all;
        }
        set
        {
            subMeshes = [[]];
            SetTriangles(value, 0);
        }
    }

    /// <summary>Axis-aligned box around the vertices in the mesh's own space, as of the last <see cref="RecalculateBounds"/> (done by every vertex change).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Index triples of one sub-mesh (a copy).</summary>
    public int[] GetTriangles(int subMesh) => (int[])subMeshes[subMesh].Clone();

    /// <summary>Index triples of one sub-mesh, read in place: no copy, valid until the mesh's next edit.</summary>
    public ReadOnlySpan<int> GetTriangleSpan(int subMesh) => subMeshes[subMesh];

    /// <summary>Positions, read in place: no copy, valid until the mesh's next edit.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => vertices;

    /// <summary>Normals (or empty), read in place: no copy, valid until the mesh's next edit.</summary>
    public ReadOnlySpan<Vector3> NormalSpan => normals;

    /// <summary>Texture coordinates (or empty), read in place: no copy, valid until the mesh's next edit.</summary>
    public ReadOnlySpan<Vector2> UvSpan => uv;

    /// <exception cref="ArgumentException">The count is not a multiple of 3 or an index is outside the vertices.</exception>
    // Called a few times per cut or level start, too rarely for the runtime to optimise it later: optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("index count is not a multiple of 3", nameof(triangles));
        }

        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"index {index} is outside the {vertices.Length} vertices", nameof(triangles));
            }
        }

        if (subMesh >= subMeshes.Length)
        {
            SubMeshCount = subMesh + 1;
        }

        subMeshes[subMesh] = triangles.ToArray();
        Changed();
    }

    /// <summary>Removes every vertex and index; one empty sub-mesh remains.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        subMeshes = [[]];
        Changed();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var bounds = new Bounds(vertices[0], Vector3.Zero);
        foreach (var v in vertices)
        {
            bounds.Encapsulate(v);
        }

        Bounds = bounds;
    }

    /// <summary>
    /// Normals from the triangles: each vertex gets the normalised sum of the area-weighted face
    /// normals of the triangles that use it, so a vertex used by one triangle only gets exactly
    /// that triangle's normal (flat shading for unshared vertices).
    /// </summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        foreach (var indices in subMeshes)
        {
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }

        for (int i = 0; i < sums.Length; i++)
        {
            sums[i] = Vector3.Normalize(sums[i]);
        }

        normals = sums;
        Version++;
    }

    /// <summary>
    /// Reorders the vertices into the order the triangles first use them and drops vertices that
    /// no triangle uses, so drawing reads vertex data front to back. The picture is unchanged.
    /// </summary>
    public void Optimize()
    {
        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        int used = 0;
        bool inOrder = true;
        foreach (var indices in subMeshes)
        {
            for (int i = 0; i < indices.Length; i++)
            {
                int old = indices[i];
                if (remap[old] < 0)
                {
                    inOrder &= old == used;
                    remap[old] = used++;
                }

                indices[i] = remap[old];
            }
        }

        // Generated meshes often are in first-use order already: nothing to copy then.
        if (!inOrder || used != vertices.Length)
        {
            var order = new int[used];
            for (int old = 0; old < remap.Length; old++)
            {
                if (remap[old] >= 0)
                {
                    order[remap[old]] = old;
                }
            }

            vertices = Gather(vertices, order);
            normals = normals.Length == 0 ? [] : Gather(normals, order);
            uv = uv.Length == 0 ? [] : Gather(uv, order);
        }

        Changed();
    }

    private static T[] Gather<T>(T[] source, int[] order)
    {
        var gathered = new T[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            gathered[i] = source[order[i]];
        }

        return gathered;
    }

    /// <summary>
    /// Welds vertices that are equal in position, normal and texture coordinate (each triangle then uses the
    /// first of them), drops triangles left without area (a repeated corner, or corners in one line), and then
    /// vertices no triangle uses. The vertices that stay keep their order; the picture is unchanged.
    /// </summary>
    public void WeldVertices()
    {
        var welder = new VertexWelder();
        welder.Match(vertices, normals, uv);
        for (int s = 0; s < subMeshes.Length; s++)
        {
            subMeshes[s] = subMeshes[s].AsSpan(0, welder.KeepTriangles(subMeshes[s], vertices)).ToArray();
        }

        int count = welder.Compact(vertices, normals, uv);
        foreach (var indices in subMeshes)
        {
            welder.Renumber(indices);
        }

        Array.Resize(ref vertices, count);
        Array.Resize(ref normals, normals.Length == 0 ? 0 : count);
        Array.Resize(ref uv, uv.Length == 0 ? 0 : count);
        Changed();
    }

    /// <summary>
    /// Replaces positions, normals and texture coordinates at once, copying each once (<paramref name="normals"/>
    /// and <paramref name="uv"/> as many as the positions, or empty); the sub-meshes' indices must then be set anew.
    /// </summary>
    /// <exception cref="ArgumentException">Normals or texture coordinates that do not fit the positions.</exception>
    public void SetVertexData(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv)
    {
        if ((!normals.IsEmpty && normals.Length != positions.Length) || (!uv.IsEmpty && uv.Length != positions.Length))
        {
            throw new ArgumentException($"{normals.Length} normals and {uv.Length} texture coordinates for {positions.Length} vertices");
        }

        vertices = positions.ToArray();
        this.normals = normals.ToArray();
        this.uv = uv.ToArray();
        Changed();
    }

    private void RequireVertexCount(int count, string what)
    {
        if (count != 0 && count != vertices.Length)
        {
            throw new ArgumentException($"{what} has {count} entries for {vertices.Length} vertices");
        }
    }

    private void Changed()
    {
        RecalculateBounds();
        Version++;
    }
}
