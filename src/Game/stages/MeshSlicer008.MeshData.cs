using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

public sealed partial class MeshSlicer008
{
    /// <summary>One piece under construction, in the source's local space. Every corner is a vertex of its own: nothing is welded.</summary>
    public sealed class MeshData
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<List<int>> _subIndices = [];
        private Vector3[] _originalVertices = [];
        private Vector3[] _originalNormals = [];
        private Vector2[] _originalUvs = [];

        public int VertexCount => _vertices.Count;

        public int SubMeshCount => _subIndices.Count;

        /// <summary>Empties the piece and takes the source mesh's positions, normals and first texture-coordinate set.</summary>
        public void Init(Vector3[] vertices, Vector3[] normals, Vector2[] uvs)
        {
            _vertices.Clear();
            _normals.Clear();
            _uvs.Clear();
            _subIndices.Clear();
            _originalVertices = vertices;
            _originalNormals = normals;
            _originalUvs = uvs;
            _vertices.EnsureCapacity(vertices.Length);
            _normals.EnsureCapacity(vertices.Length);
            _uvs.EnsureCapacity(vertices.Length);
        }

        /// <summary>Starts one more (empty) sub-mesh.</summary>
        public void AddIndices() => _subIndices.Add([]);

        /// <summary>Copies a source triangle whole.</summary>
        public void AddTriangleFromOriginal(int p0, int p1, int p2, int subMesh)
        {
            var indices = _subIndices[subMesh];
            indices.Add(AddVertex(_originalVertices[p0], _originalNormals[p0], _originalUvs[p0]));
            indices.Add(AddVertex(_originalVertices[p1], _originalNormals[p1], _originalUvs[p1]));
            indices.Add(AddVertex(_originalVertices[p2], _originalNormals[p2], _originalUvs[p2]));
        }

        /// <summary>Adds a triangle of three new corners in the order given.</summary>
        public void AddNewTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc, int subMesh)
        {
            var indices = _subIndices[subMesh];
            indices.Add(AddVertex(a, na, ua));
            indices.Add(AddVertex(b, nb, ub));
            indices.Add(AddVertex(c, nc, uc));
        }

        /// <summary>Appends a vertex and returns its index.</summary>
        public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _vertices.Count - 1;
        }

        /// <summary>The piece as a mesh with <paramref name="subMeshCount"/> sub-meshes.</summary>
        public Mesh ToMesh(string name, int subMeshCount)
        {
            var mesh = new Mesh(name)
            {
                Vertices = [.. _vertices],
                Normals = [.. _normals],
                Uv = [.. _uvs],
                SubMeshCount = subMeshCount,
            };

            var count = Math.Min(subMeshCount, _subIndices.Count);
            for (var i = 0; i < count; i++)
            {
                mesh.SetTriangles([.. _subIndices[i]], i);
            }

            return mesh;
        }
    }
}
