using RagdollBlade.Engine.Mathematics;

public sealed partial class MeshSlicer
{
    /// <summary>
    /// The distinct points where a cut crosses the mesh (in the cut object's local space) and their
    /// order round the cut plane, for the cap's triangle fan. One per slicer, emptied for each cut;
    /// its arrays keep their size.
    /// </summary>
    internal sealed class CapRing
    {
        private readonly List<Vector3> _points = [];

        // Exact duplicates among the points, found without a linear search.
        private readonly HashSet<Vector3> _seen = [];
        private Vector3[] _sorted = [];
        private float[] _order = [];

        /// <summary>How many distinct points the cut has crossed.</summary>
        public int Count => _points.Count;

        /// <summary>The mean of the points, as of the last <see cref="Order"/>.</summary>
        public Vector3 Center { get; private set; }

        public void Clear()
        {
            _points.Clear();
            _seen.Clear();
        }

        /// <summary>Records a point unless exactly the same point is already there.</summary>
        public void Add(Vector3 point)
        {
            if (_seen.Add(point))
            {
                _points.Add(point);
            }
        }

        /// <summary>
        /// The points by descending angle about <paramref name="normal"/> (unit, local space) round
        /// their mean, which becomes <see cref="Center"/>. Valid until the next cut.
        /// </summary>
        public ReadOnlySpan<Vector3> Order(Vector3 normal)
        {
            var count = _points.Count;
            var sum = Vector3.Zero;
            foreach (var point in _points)
            {
                sum += point;
            }

            var center = sum / count;
            Center = center;
            var up = new Vector3(normal.Y, -normal.X, normal.Z);
            var left = Vector3.Cross(normal, up);
            if (left.Magnitude <= Vector3.NormalizeThreshold)
            {
                // A normal along local z makes up equal to it and left zero; any in-plane frame orders the ring.
                up = Vector3.Up;
                left = Vector3.Cross(normal, up);
            }

            if (_sorted.Length < count)
            {
                _sorted = new Vector3[count];
                _order = new float[count];
            }

            for (var i = 0; i < count; i++)
            {
                var point = _points[i];
                var dir = Vector3.Normalize(point - center);

                // Negated so that an ascending sort gives descending angles.
                _order[i] = -MathF.Atan2(Vector3.Dot(dir, up), Vector3.Dot(dir, left));
                _sorted[i] = point;
            }

            Array.Sort(_order, _sorted, 0, count);
            return _sorted.AsSpan(0, count);
        }
    }
}
