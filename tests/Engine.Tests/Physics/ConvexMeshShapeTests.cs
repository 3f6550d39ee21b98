/*
 * Checks the two geometric queries of ConvexMeshShape, the support point and the bounding box,
 * against simpler reference calculations. SubdividedBox builds a shape full of equally far
 * vertices and returns it with those vertices moved into the shape's own frame. FirstFurthest
 * scans them one by one and defines the right answer, including which vertex wins a tie. Results
 * are compared exactly, so a faster search must keep both the values and the order of the plain
 * scan.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine.Tests.Physics;

public sealed class ConvexMeshShapeTests
{
    // A closed box whose faces carry extra vertices (edge and face midpoints), so that axis
    // directions find many equally far vertices; 26 vertices, not a whole number of blocks.
    private static (ConvexMeshShape Shape, JVector[] Vertices) SubdividedBox()
    {
        var points = new List<Vector3>();
        // The loop order fixes the indices used by the faces below: x varies slowest and z
        // fastest. With the middle point skipped, the corners are 0, 2, 6, 8, 17, 19, 23 and 25.
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    if (x != 0 || y != 0 || z != 0)
                    {
                        points.Add(new Vector3(x * 0.5f, y * 0.25f, z * 0.75f));
                    }
                }
            }
        }

        // The surface is the corners' twelve triangles, each wound outwards.
        int[][] faces = [[0, 2, 8, 6], [17, 19, 25, 23], [0, 2, 19, 17], [6, 8, 25, 23], [0, 6, 23, 17], [2, 8, 25, 19]];
        var triangles = new List<int>();
        foreach (var face in faces)
        {
            // Splits the four-cornered face along its first diagonal; the edge and face midpoints
            // belong to no triangle but still go in as vertices.
            foreach (var (a, b, c) in new[] { (face[0], face[1], face[2]), (face[0], face[2], face[3]) })
            {
                // The box surrounds the origin, so an outward normal has a positive dot product
                // with any corner of its face. When it does not, swapping b and c reverses the
                // winding.
                var normal = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
                triangles.AddRange(Vector3.Dot(normal, points[a]) > 0f ? [a, b, c] : [a, c, b]);
            }
        }

        var shape = ConvexMeshShape.Create([.. points], [.. triangles], out var center, new HullScratch())
            ?? throw new InvalidOperationException("the box encloses no volume");
        // The shape works relative to the centre it reports, so the reference vertices are shifted
        // by the same amount, in unchanged order.
        return (shape, [.. points.Select(p => (p - center).ToJitter())]);
    }

    /// <summary>
    /// Zero and NaN directions never make one vertex further than another, so the first must be
    /// returned. In the last direction the tiny parts are lost in rounding, which leaves the whole
    /// top face tied.
    /// </summary>
    public static TheoryData<float, float, float> Directions => new()
    {
        { 1f, 0f, 0f }, { 0f, -1f, 0f }, { 0f, 0f, 1f }, { 1f, 1f, 0f }, { -1f, 0f, -1f }, { 0f, 0f, 0f },
        { float.NaN, 0f, 0f }, { 0.3f, -0.7f, 0.2f }, { 1e-30f, 1f, -1e-30f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void SupportMap_GivesTheFirstFurthestVertex(float x, float y, float z)
    {
        var (shape, vertices) = SubdividedBox();
        var direction = new JVector(x, y, z);

        shape.SupportMap(direction, out var support);

        Assert.Equal(FirstFurthest(vertices, direction), support);
    }

    [Fact]
    public void SupportMap_AgreesWithAScanOneByOneInEveryDirection()
    {
        var (shape, vertices) = SubdividedBox();
        // A fixed seed makes a failing direction come up again on the next run.
        var random = new SeededRandom(5);
        for (var i = 0; i < 2000; i++)
        {
            var direction = new JVector(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            shape.SupportMap(direction, out var support);
            Assert.Equal(FirstFurthest(vertices, direction), support);
        }
    }

    [Fact]
    public void BoundingBox_IsTheOneSixSupportScansGive()
    {
        // Axis-aligned poses make many vertices equally far; the others are arbitrary.
        var (shape, _) = SubdividedBox();
        var random = new SeededRandom(11);
        // No turn, a quarter turn about Y and a half turn about Z.
        var poses = new List<JQuaternion> { JQuaternion.Identity, JQuaternion.CreateRotationY(MathF.PI / 2f), new(0f, 0f, 1f, 0f) };
        for (var i = 0; i < 2000; i++)
        {
            poses.Add(JQuaternion.Normalize(new JQuaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f))));
        }

        foreach (var orientation in poses)
        {
            var position = new JVector(random.Range(-50f, 50f), random.Range(-50f, 50f), random.Range(-50f, 50f));
            shape.CalculateBoundingBox(orientation, position, out var box);
            // The reference finds the box through the shape's own support points, so it relies on
            // SupportMap, which the tests above check separately.
            ShapeHelper.CalculateBoundingBox(shape, orientation, position, out var scanned);
            Assert.Equal((scanned.Min, scanned.Max), (box.Min, box.Max));
        }
    }

    private static JVector FirstFurthest(JVector[] vertices, JVector direction)
    {
        var best = vertices[0];
        var bestDot = JVector.Dot(best, direction);
        foreach (var v in vertices)
        {
            // Strictly greater keeps the earliest of equally far vertices, and a NaN product never
            // replaces the first.
            if (JVector.Dot(v, direction) > bestDot)
            {
                bestDot = JVector.Dot(v, direction);
                best = v;
            }
        }

        return best;
    }
}
