using Raylib_cs;
using EngineMesh = RagdollBlade.Engine.Rendering.Mesh;
using NumericsVector2 = System.Numerics.Vector2;
using NumericsVector3 = System.Numerics.Vector3;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, one raylib mesh per sub-mesh, uploaded on first draw and again
/// whenever the mesh's version changes. Triangles are unrolled (no index buffer), which lifts
/// raylib's 16-bit index limit and costs nothing for flat-shaded meshes; no CPU copy is kept. A mesh not drawn for
/// <see cref="EvictAfterFrames"/> frames (its object was destroyed, say) is freed. Main thread only.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    public const int EvictAfterFrames = 60;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];
    private NumericsVector3[] scratchPositions = [];
    private NumericsVector3[] scratchNormals = [];
    private NumericsVector2[] scratchUv = [];
    private long frame;

    /// <summary>The uploaded sub-meshes of <paramref name="mesh"/>; an empty sub-mesh gives a mesh with no vertices.</summary>
    public Mesh[] Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }

        entry.LastUsed = frame;
        if (entry.Version != mesh.Version)
        {
            entry.Release();
            entry.Parts = Upload(mesh);
            entry.Version = mesh.Version;
        }

        return entry.Parts;
    }

    /// <summary>Once per rendered frame, after drawing: frees meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                entry.Release();
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            entries.Remove(mesh);
        }

        stale.Clear();
        frame++;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Release();
        }

        entries.Clear();
    }

    // The triangles are unrolled into reused managed buffers that raylib reads only while uploading: the GPU
    // copy is all that is kept, and an upload (a cut's new pieces) costs one pass over its triangles.
    private Mesh[] Upload(EngineMesh mesh)
    {
        var positions = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var parts = new Mesh[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var indices = mesh.GetTriangleSpan(s);
            var part = new Mesh(indices.Length, indices.Length / 3);
            if (indices.Length > 0)
            {
                EnsureScratch(indices.Length);
                var p = scratchPositions.AsSpan(0, indices.Length);
                var n = scratchNormals.AsSpan(0, indices.Length);
                var t = scratchUv.AsSpan(0, indices.Length);
                for (int i = 0; i < indices.Length; i++)
                {
                    int v = indices[i];
                    p[i] = new NumericsVector3(positions[v].X, positions[v].Y, positions[v].Z);
                    n[i] = normals.Length > 0 ? new NumericsVector3(normals[v].X, normals[v].Y, normals[v].Z) : default;
                    t[i] = uv.Length > 0 ? new NumericsVector2(uv[v].X, uv[v].Y) : default;
                }

                UploadPinned(ref part, p, n, t);
            }

            parts[s] = part;
        }

        return parts;
    }

    private static unsafe void UploadPinned(ref Mesh part, Span<NumericsVector3> positions, Span<NumericsVector3> normals, Span<NumericsVector2> uv)
    {
        fixed (NumericsVector3* p = positions)
        fixed (NumericsVector3* n = normals)
        fixed (NumericsVector2* t = uv)
        {
            part.Vertices = (float*)p;
            part.Normals = (float*)n;
            part.TexCoords = (float*)t;
            Raylib.UploadMesh(ref part, false);

            // Unloading frees the CPU arrays raylib holds; these belong to the managed heap.
            part.Vertices = null;
            part.Normals = null;
            part.TexCoords = null;
        }
    }

    private void EnsureScratch(int vertices)
    {
        if (scratchPositions.Length >= vertices)
        {
            return;
        }

        int size = Math.Max(vertices, scratchPositions.Length * 2);
        scratchPositions = new NumericsVector3[size];
        scratchNormals = new NumericsVector3[size];
        scratchUv = new NumericsVector2[size];
    }

    private sealed class Entry
    {
        public Mesh[] Parts { get; set; } = [];

        public int Version { get; set; } = -1;

        public long LastUsed { get; set; }

        public void Release()
        {
            foreach (var part in Parts)
            {
                if (part.VertexCount > 0)
                {
                    Raylib.UnloadMesh(part);
                }
            }

            Parts = [];
        }
    }
}
