public sealed partial class MeshSlicer
{
    /// <summary>What a slicer does with a source triangle that the cut plane crosses; see <see cref="SortTriangles"/>.</summary>
    internal interface ICrossingSplitter
    {
        /// <summary>
        /// Splits the triangle (<paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>): source
        /// vertex indices in the triangle's order, each with whether it lies on the positive side.
        /// </summary>
        void Split(int a, int b, int c, bool sa, bool sb, bool sc, int subMesh);
    }
}
