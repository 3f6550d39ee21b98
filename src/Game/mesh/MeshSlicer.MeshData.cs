using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

public sealed partial class MeshSlicer
{
    /// <summary>
    /// One piece under construction, in the target's local space. Vertices from the source mesh
    /// and from cut edges are welded by position and texture coordinate on a 0.0001 grid when
    /// their normals lie within the smoothing angle; cap vertices are never welded, and a piece
    /// made without welding keeps every corner as a vertex of its own.
    /// </summary>
    public sealed class MeshData
    {
        private const float Precision = 0.0001f;

        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<int> _triangles = [];
        private readonly List<Vector2> _uvs = [];

        // Index lists of the sub-meshes, kept with their capacity from cut to cut; the first _subMeshCount are in use.
        private readonly List<List<int>> _subIndices = [];
        private int _subMeshCount;

        // Welding table: each key leads to its first vertex, and _nextWithKey chains the rest in
        // insertion order (-1 ends a chain), which spares one list per key.
        private readonly Dictionary<WeldKey, int> _vertexCache = [];
        private readonly List<int> _nextWithKey = [];
        private readonly float _smoothingAngle = 30f;

        // The welded copy a mesh is built from, kept from cut to cut like the lists above.
        private readonly VertexWelder _welder = new();
        private Vector3[] _weldedVertices = [];
        private Vector3[] _weldedNormals = [];
        private Vector2[] _weldedUvs = [];
        private int[][] _weldedIndices = [];
        private int[] _keptIndexCounts = [];

        private Vector3[] _originalVertices = [];
        private Vector3[] _originalNormals = [];
        private Vector2[] _originalUvs = [];

        /// <summary>A piece that welds its vertices, or, with <paramref name="welds"/> false, one that never does.</summary>
        public MeshData(bool welds = true) => Welds = welds;

        /// <summary>Whether vertices are welded; the built mesh is welded too (see <see cref="ToMesh"/>).</summary>
        public bool Welds { get; }

        public Vector3[] Vertices => [.. _vertices];

        public Vector3[] Normals => [.. _normals];

        /// <summary>All indices of all sub-meshes in the order they were added.</summary>
        public int[] Triangles => [.. _triangles];

        public Vector2[] UVs => [.. _uvs];

        public int SubMeshCount => _subMeshCount;

        /// <summary>Copies of the index lists, one per sub-mesh.</summary>
        public int[][] SubIndices => [.. _subIndices.Take(_subMeshCount).Select(list => list.ToArray())];

        public int VertexCount => _vertices.Count;

        /// <summary>Rounds each component to the nearest multiple of <paramref name="precision"/> (halves to even).</summary>
        public static Vector3 Quantize(Vector3 v, float precision) =>
            new(Round(v.X, precision), Round(v.Y, precision), Round(v.Z, precision));

        /// <inheritdoc cref="Quantize(Vector3, float)"/>
        public static Vector2 Quantize(Vector2 v, float precision) => new(Round(v.X, precision), Round(v.Y, precision));

        /// <summary>Empties the piece and takes the source mesh's positions, normals and first texture-coordinate set.</summary>
        public void Init(Vector3[] vertices, Vector3[] normals, Vector2[] uvs)
        {
            _vertices.Clear();
            _normals.Clear();
            _triangles.Clear();
            _uvs.Clear();
            _subMeshCount = 0;
            _vertexCache.Clear();
            _nextWithKey.Clear();
            _originalVertices = vertices;
            _originalNormals = normals;
            _originalUvs = uvs;

            // A piece rarely needs more vertices than the source has; growing large lists step by step
            // would copy them over and over.
            _vertices.EnsureCapacity(vertices.Length);
            _normals.EnsureCapacity(vertices.Length);
            _uvs.EnsureCapacity(vertices.Length);
            if (Welds)
            {
                _nextWithKey.EnsureCapacity(vertices.Length);
                _vertexCache.EnsureCapacity(vertices.Length);
            }
        }

        /// <summary>Starts one more (empty) sub-mesh.</summary>
        public void AddIndices()
        {
            if (_subMeshCount == _subIndices.Count)
            {
                _subIndices.Add([]);
            }

            _subIndices[_subMeshCount++].Clear();
        }

        /// <summary>Copies a source triangle whole, welding its corners.</summary>
        public void AddTriangleFromOriginal(int p0, int p1, int p2, int subMesh)
        {
            var indices = GetSubIndices(subMesh);
            AddIndex(AddVertex(_originalVertices[p0], _originalNormals[p0], _originalUvs[p0]), indices);
            AddIndex(AddVertex(_originalVertices[p1], _originalNormals[p1], _originalUvs[p1]), indices);
            AddIndex(AddVertex(_originalVertices[p2], _originalNormals[p2], _originalUvs[p2]), indices);
        }

        /// <summary>
        /// Adds a triangle of three new corners. Unless it is a cap, its corners are turned round
        /// when their winding disagrees with <paramref name="faceNormal"/>.
        /// </summary>
        public void AddNewTriangle(
            ReadOnlySpan<Vector3> vertices,
            ReadOnlySpan<Vector3> normals,
            ReadOnlySpan<Vector2> uvs,
            Vector3 faceNormal,
            int subMesh,
            bool isCap)
        {
            var e1 = Vector3.Normalize(vertices[1] - vertices[0]);
            var e2 = Vector3.Normalize(vertices[2] - vertices[0]);
            int second = 1, third = 2;
            if (!isCap && Vector3.Dot(Vector3.Cross(e1, e2), faceNormal) < 0f)
            {
                (second, third) = (2, 1);
            }

            var indices = GetSubIndices(subMesh);
            AddCorner(vertices[0], normals[0], uvs[0], isCap, indices);
            AddCorner(vertices[second], normals[second], uvs[second], isCap, indices);
            AddCorner(vertices[third], normals[third], uvs[third], isCap, indices);
        }

        /// <summary>
        /// Returns the first vertex with the same quantised position and texture coordinate whose
        /// normal is within the smoothing angle (averaging the normals), else appends a new one;
        /// appends always when the piece does not weld.
        /// </summary>
        public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            if (!Welds)
            {
                return AddCapVertex(position, normal, uv);
            }

            var key = new WeldKey(Quantize(position, Precision), Quantize(uv, Precision));
            var last = -1;
            if (_vertexCache.TryGetValue(key, out var index))
            {
                for (; index >= 0; index = _nextWithKey[index])
                {
                    if (Vector3.Angle(_normals[index], normal) <= _smoothingAngle)
                    {
                        _normals[index] = Vector3.Normalize(_normals[index] + normal);
                        return index;
                    }

                    last = index;
                }
            }

            var added = AddCapVertex(position, normal, uv);
            if (last < 0)
            {
                _vertexCache.Add(key, added);
            }
            else
            {
                _nextWithKey[last] = added;
            }

            return added;
        }

        /// <summary>Appends a vertex without welding.</summary>
        public int AddCapVertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            if (Welds)
            {
                _nextWithKey.Add(-1);
            }

            return _vertices.Count - 1;
        }

        /// <summary>
        /// The piece as a mesh with <paramref name="subMeshCount"/> sub-meshes (any beyond the piece's own are empty),
        /// welded when the piece welds: vertices equal in position, normal and texture coordinate merged, triangles
        /// left without area dropped. The piece itself stays as it is; the mesh owns the only copy it keeps.
        /// </summary>
        // Called a few times per cut or level start, too rarely for the runtime to optimise it later: optimised from the start.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        internal Mesh ToMesh(int subMeshCount, string name)
        {
            var mesh = new Mesh(name);
            var count = Math.Min(subMeshCount, _subMeshCount);
            if (!Welds)
            {
                mesh.SetVertexData(CollectionsMarshal.AsSpan(_vertices), CollectionsMarshal.AsSpan(_normals), CollectionsMarshal.AsSpan(_uvs));
                mesh.SubMeshCount = subMeshCount;
                for (var i = 0; i < count; i++)
                {
                    mesh.SetTriangles(CollectionsMarshal.AsSpan(_subIndices[i]), i);
                }

                return mesh;
            }

            // The caps' fans repeat their corners and a cut close to a vertex leaves slivers without area: merged
            // and dropped, so a limb cut again and again grows only with its shape.
            var vertices = CopyInto(ref _weldedVertices, _vertices);
            var normals = CopyInto(ref _weldedNormals, _normals);
            var uvs = CopyInto(ref _weldedUvs, _uvs);
            if (_weldedIndices.Length < count)
            {
                Array.Resize(ref _weldedIndices, count);
                Array.Resize(ref _keptIndexCounts, count);
            }

            _welder.Match(vertices, normals, uvs);
            for (var i = 0; i < count; i++)
            {
                _weldedIndices[i] ??= [];
                _keptIndexCounts[i] = _welder.KeepTriangles(CopyInto(ref _weldedIndices[i], _subIndices[i]), vertices);
            }

            var kept = _welder.Compact(vertices, normals, uvs);
            mesh.SetVertexData(vertices[..kept], normals[..kept], uvs[..kept]);
            mesh.SubMeshCount = subMeshCount;
            for (var i = 0; i < count; i++)
            {
                var indices = _weldedIndices[i].AsSpan(0, _keptIndexCounts[i]);
                _welder.Renumber(indices);
                mesh.SetTriangles(indices, i);
            }

            return mesh;
        }

        private static Span<T> CopyInto<T>(ref T[] buffer, List<T> source)
        {
            if (buffer.Length < source.Count)
            {
                buffer = new T[source.Count];
            }

            var span = buffer.AsSpan(0, source.Count);
            CollectionsMarshal.AsSpan(source).CopyTo(span);
            return span;
        }

        private List<int> GetSubIndices(int subMesh)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(subMesh, _subMeshCount);
            return _subIndices[subMesh];
        }

        private static float Round(float value, float precision) =>
            MathF.Round(value / precision, MidpointRounding.ToEven) * precision;

        private void AddCorner(Vector3 position, Vector3 normal, Vector2 uv, bool isCap, List<int> indices) =>
            AddIndex(isCap ? AddCapVertex(position, normal, uv) : AddVertex(position, normal, uv), indices);

        private void AddIndex(int index, List<int> indices)
        {
            _triangles.Add(index);
            indices.Add(index);
        }

        private readonly record struct WeldKey(Vector3 Position, Vector2 Uv);
    }
}
