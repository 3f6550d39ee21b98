/*
 * Checks the mesh a CylinderCreator builds (layout, normals, bevel limits, scale, offset,
 * closedness) and what it hands to the filter, renderer and collider. Each test takes a runtime
 * from FighterRuntime and a creator from Cylinder, whose optional callback sets fields before
 * building starts. Shape tests mostly read the mesh returned by Create; component tests call
 * ManualStart or let runtime.RunFrame trigger the start. Fixed vertex indices rest on the default
 * block order: 96 wall vertices, 96 for the top bevel, 96 for the bottom bevel, then 48 per cap.
 * Changing that order breaks them even if the shape stays right.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Meshes;

public class CylinderCreatorTests
{
    /// <summary>
    /// Each of the 16 sides has two triangles for the wall, two for each bevel and one for each
    /// cap, so 16 × 8 = 128. No corner is shared, which gives 128 × 3 = 384 vertices.
    /// </summary>
    [Fact]
    public void ManualStart_Defaults_Gives384VerticesAnd128TrianglesInA2By2By2Box()
    {
        var runtime = FighterRuntime(out _);
        var creator = Cylinder(runtime);

        creator.ManualStart();

        var mesh = creator.MeshFilter!.Mesh!;
        Assert.Equal(384, mesh.VertexCount);
        Assert.Equal(128 * 3, mesh.Triangles.Length);
        Near(new Vector3(2f, 2f, 2f), creator.Bounds);
        Assert.Same(creator.MeshFilter, creator.GameObject.GetComponent<MeshFilter>());
        Assert.Same(creator.MeshRenderer, creator.GameObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void ManualStart_WithoutMaterial_WarnsOnceAndStillAssignsTheMesh()
    {
        var runtime = FighterRuntime(out var entries);
        var creator = Cylinder(runtime);

        creator.ManualStart();

        // Single fails on a second entry of whatever type, so this warning must be the whole log.
        var warning = Assert.Single(entries);
        Assert.Equal((LogType.Warning, "マテリアルが設定されていません。"), (warning.Type, warning.Message));
        Assert.NotNull(creator.MeshFilter!.Mesh);
        Assert.Null(creator.MeshRenderer!.SharedMaterial);
    }

    [Fact]
    public void ManualStart_WithMaterial_SharesItWithTheRenderer()
    {
        var runtime = FighterRuntime(out var entries);
        var material = new Material("Skin");
        var creator = Cylinder(runtime, c => c.material = material);

        creator.ManualStart();

        Assert.Same(material, creator.MeshRenderer!.SharedMaterial);
        Assert.Empty(entries);
    }

    /// <summary>
    /// Zero and negative counts must both end in a mesh object without vertices, not in a null mesh
    /// or an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void Create_NoSegments_GivesAnEmptyMesh(int segments)
    {
        var runtime = FighterRuntime(out _);
        var creator = Cylinder(runtime, c => c.segments = segments);

        creator.ManualStart();

        Assert.Equal(0, creator.MeshFilter!.Mesh!.VertexCount);
        Assert.Equal(Vector3.Zero, creator.Bounds);
    }

    [Fact]
    public void Create_Defaults_FollowsTheVertexAndTextureLayout()
    {
        var runtime = FighterRuntime(out _);
        var mesh = Cylinder(runtime).Create()!;
        var v = mesh.Vertices;
        var uv = mesh.Uv;
        var step = 2f * MathF.PI / 16f;

        // Wall of side 0, straight part ±0.9 (bevel 0.1 of a height of 2).
        Near(new Vector3(1f, -0.9f, 0f), v[0]);
        Near(new Vector3(1f, 0.9f, 0f), v[1]);
        Near(new Vector3(MathF.Cos(step), -0.9f, MathF.Sin(step)), v[2]);
        Assert.Equal((new Vector2(0f, 0.2f), new Vector2(0f, 0.8f), new Vector2(1f / 16f, 0.2f)), (uv[0], uv[1], uv[2]));

        // The last side's second edge wraps back to u = 0.
        Assert.Equal(new Vector2(15f / 16f, 0.2f), uv[90]);
        // A side takes six wall vertices, so the last side starts at 15 × 6 = 90 and its second
        // edge first appears at 92.
        Assert.Equal(new Vector2(0f, 0.2f), uv[92]);

        // Top bevel from the wall's edge to the cap's rim (inset 0.1 of the radius).
        Near(new Vector3(1f, 0.9f, 0f), v[96]);
        Near(new Vector3(0.9f, 1f, 0f), v[97]);
        Assert.Equal((new Vector2(0f, 0.8f), new Vector2(0f, 1f)), (uv[96], uv[97]));

        // Bottom bevel runs down to v = 0.
        Near(new Vector3(1f, -0.9f, 0f), v[192]);
        // The inset corner comes third here but second in the top bevel (97): the mirrored band
        // needs the opposite corner order to keep facing outward.
        Near(new Vector3(0.9f, -1f, 0f), v[194]);
        Assert.Equal(new Vector2(0f, 0f), uv[194]);

        // Top cap: centre, then the rim from the next angle back to this one.
        Near(new Vector3(0f, 1f, 0f), v[288]);
        Near(new Vector3(0.9f * MathF.Cos(step), 1f, 0.9f * MathF.Sin(step)), v[289]);
        Assert.Equal(new Vector2(0.5f, 0.5f), uv[288]);
        // 0.45 is half the rim radius of 0.9, so the cap's texture disc is centred on 0.5 and
        // reaches from 0.05 to 0.95.
        Near(0.5f + (0.45f * MathF.Cos(step)), uv[289].X);
        Near(0.5f + (0.45f * MathF.Sin(step)), uv[289].Y);

        // Bottom cap.
        Near(new Vector3(0f, -1f, 0f), v[336]);
        // The bottom rim starts at this side's own angle, where the top starts at the next one;
        // the reversal turns the face downward.
        Near(new Vector3(0.9f, -1f, 0f), v[337]);
    }

    [Fact]
    public void Create_Defaults_EveryFacePointsOutwardWithItsOwnFlatNormal()
    {
        var runtime = FighterRuntime(out _);
        var mesh = Cylinder(runtime).Create()!;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var triangles = mesh.Triangles;

        for (var t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (v[triangles[t]], v[triangles[t + 1]], v[triangles[t + 2]]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centroid = (a + b + c) / 3f;
            // The direction from the origin to the centroid can stand for "outward" only because
            // the default cylinder is convex and surrounds the origin. With a large offset this
            // test would reject correct faces.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"triangle {t / 3} faces inward");
            for (var corner = 0; corner < 3; corner++)
            {
                Near(face, n[triangles[t + corner]]);
            }
        }
    }

    [Fact]
    public void Create_LargeBevel_IsLimitedSeparatelyInHeightAndInset()
    {
        var runtime = FighterRuntime(out _);
        var mesh = Cylinder(runtime, c => c.chamferSize = 5f).Create()!;
        var v = mesh.Vertices;

        // Bevel height 0.4 × 2, inset 0.8 × 1.
        Near(0.2f, v[1].Y);
        // The requested 5 is cut to 0.8 both ways: the wall ends at 1 − 0.8 = 0.2 in height, and
        // the rim shrinks to 1 − 0.8 = 0.2 in radius.
        Near(new Vector3(0.2f, 1f, 0f), v[97]);
        Near(new Vector3(0.2f, -1f, 0f), v[337]);
    }

    [Theory]
    [InlineData(1f, 1f, 3f, 2f, 2f, 6f)]
    [InlineData(2f, 3f, 1f, 4f, 6f, 4f)]
    public void ManualStart_Scale_StretchesRadiiAndHeightButNotTheConfiguredHeight(float sx, float sy, float sz, float bx, float by, float bz)
    {
        var runtime = FighterRuntime(out _);
        var creator = Cylinder(runtime, c => c.scale = new Vector3(sx, sy, sz));

        creator.ManualStart();

        Near(new Vector3(bx, by, bz), creator.Bounds);
        // Scale goes into the vertices alone: with sy = 3 the box is 2 × 3 = 6 high, while Height
        // still reads 2.
        Assert.Equal(2f, creator.Height);
    }

    [Fact]
    public void Create_Offset_MovesEveryVertex()
    {
        var runtime = FighterRuntime(out _);
        var offset = new Vector3(0f, 1f, 0.5f);
        var mesh = Cylinder(runtime, c => c.offset = offset).Create()!;

        Near(offset + new Vector3(0f, 1f, 0f), mesh.Vertices[288]);
        // The unshifted body is centred on the origin, so the centre of the bounds equals the
        // offset itself.
        Near(offset, mesh.Bounds.Center);
    }

    [Fact]
    public void Create_NoBevelSteps_LeavesAnOpenBandAtEachEnd()
    {
        var runtime = FighterRuntime(out _);
        var mesh = Cylinder(runtime, c => c.chamferSegments = 0).Create()!;
        var v = mesh.Vertices;

        // Without the two bevel blocks only 6 wall and 2 × 3 cap vertices per side remain, and the
        // top cap starts at 96 instead of 288. The wall still stops at 0.9 and the rim is still
        // inset, so their edges don't meet.
        Assert.Equal(12 * 16, mesh.VertexCount);
        Near(new Vector3(1f, 0.9f, 0f), v[1]);
        Near(new Vector3(0.9f, 1f, 0f), v[98]);
        Assert.False(IsClosed(mesh));
    }

    [Fact]
    public void Create_NoBevel_GivesAClosedPrism()
    {
        var runtime = FighterRuntime(out _);
        // The size must be zero as well as the steps: then the wall reaches the full height, the
        // rim keeps the full radius, and both share the same edges.
        var mesh = Cylinder(runtime, c => (c.chamferSegments, c.chamferSize) = (0, 0f)).Create()!;

        Assert.Equal(12 * 16, mesh.VertexCount);
        Assert.True(IsClosed(mesh));
    }

    [Fact]
    public void Create_Defaults_IsClosed()
    {
        var runtime = FighterRuntime(out _);

        Assert.True(IsClosed(Cylinder(runtime).Create()!));
    }

    [Fact]
    public void Create_WithMeshCollider_GivesItTheMeshAndThePhysicsMaterial()
    {
        var runtime = FighterRuntime(out _);
        var physicsMaterial = new PhysicsMaterial { Name = "Skin" };
        var creator = Cylinder(runtime);
        var collider = creator.GameObject.AddComponent<MeshCollider>();
        // The collider and its physics material are assigned before ManualStart, because that call
        // is what passes the mesh on.
        creator.meshCollider = collider;
        creator.physicsMaterial = physicsMaterial;

        creator.ManualStart();

        Assert.Equal(384, collider.VertexCount);
        Assert.Same(physicsMaterial, collider.Material);
    }

    [Fact]
    public void Start_AutoStartAndAutoChangeColor_BuildsAndOverridesOnlyTheRenderersColour()
    {
        var runtime = FighterRuntime(out _);
        var material = new Material("Skin") { Color = Color.Red };
        var creator = Cylinder(runtime, c => (c.autoStart, c.autoChangeColor, c.changeColor, c.material) = (true, true, Color.Blue, material));

        runtime.RunFrame(Step);

        Assert.Equal(384, creator.MeshFilter!.Mesh!.VertexCount);
        // The renderer shows blue while the material stays red, so the colour is held as an
        // override on the renderer and doesn't leak to other users of the same material.
        Assert.Equal(Color.Blue, creator.MeshRenderer!.GetEffectiveColor(0, ShaderProperty.BaseColor));
        Assert.Equal(Color.Red, material.Color);
    }

    [Fact]
    public void Start_AutoChangeColorWithoutRenderer_IsSkipped()
    {
        var runtime = FighterRuntime(out var entries);
        // autoStart isn't set here, so the frame builds nothing and the colour change meets a null
        // MeshRenderer.
        var creator = Cylinder(runtime, c => c.autoChangeColor = true);

        runtime.RunFrame(Step);

        Assert.Null(creator.MeshRenderer);
        Assert.DoesNotContain(entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    // Closed: every edge, by position, is used once in each direction.
    private static bool IsClosed(Mesh mesh)
    {
        var v = mesh.Vertices;
        var triangles = mesh.Triangles;
        var edges = new Dictionary<(Key, Key), int>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                // Corners are matched by position because the mesh repeats vertices for flat
                // shading; by index, no two triangles would share an edge.
                var from = new Key(v[triangles[t + corner]]);
                var to = new Key(v[triangles[t + ((corner + 1) % 3)]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }

        // A missing neighbour leaves the reverse count at 0, and a doubled or flipped triangle
        // raises a count to 2. A mesh without triangles has no edges and passes, so this check
        // alone doesn't prove that anything was built.
        return edges.All(edge => edge.Value == 1 && edges.GetValueOrDefault((edge.Key.Item2, edge.Key.Item1)) == 1);
    }

    /// <summary>
    /// Position rounded to steps of 0.0001, so 0.9 becomes 9000 and small float differences between
    /// neighbouring faces fall on the same key.
    /// </summary>
    private readonly record struct Key(int X, int Y, int Z)
    {
        public Key(Vector3 p)
            : this((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f))
        {
        }
    }
}
