/*
 * Checks the centre of mass and inertia a Rigidbody receives from a MeshCollider on the same
 * object. The meshes are boxes, whose exact values are known, and the tests vary winding, object
 * scale and whether the surface is closed. The last test gives points that span no volume and
 * expects no shape at all. Results are read straight after the mesh is set, except there, where a
 * step must also succeed.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Physics;

public class MeshColliderMassTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetMesh_GivesTheBodyTheMeshsExactCentreAndInertia(bool inwardWinding)
    {
        var runtime = new Runtime();
        var obj = new GameObject(runtime, "Box");
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 12f;
        var mesh = BoxMesh(new Vector3(1f, 2f, 3f), new Vector3(1f, 0f, 0f));
        // Reversing the whole index list flips the winding of each triangle. A volume summed from
        // signed pieces then changes sign, yet the mass properties must come out the same.
        if (inwardWinding)
        {
            mesh.SetTriangles([.. mesh.Triangles.Reverse()], 0);
        }

        obj.AddComponent<MeshCollider>().SetMesh(mesh);

        // A solid box of mass m has I = m/12 · (b² + c²) about its centre: 13, 10 and 5 here.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), body.CenterOfMass) < 1e-5f);
        var inverse = body.Body!.Jitter.InverseInertia;
        Assert.Equal(1f / 13f, inverse.M11, 5);
        Assert.Equal(1f / 10f, inverse.M22, 5);
        Assert.Equal(1f / 5f, inverse.M33, 5);
        Assert.Equal(0f, inverse.M12, 5);
    }

    /// <summary>
    /// The unit box becomes 1 × 2 × 3 under the scale, giving the inertia 13, 10 and 5 again. Its
    /// centre moves from y = 0.5 to 0.5 · 2 = 1, so CenterOfMass includes the scale.
    /// </summary>
    [Fact]
    public void SetMesh_ScalesTheMassPropertiesWithTheObject()
    {
        var runtime = new Runtime();
        var obj = new GameObject(runtime, "Box");
        obj.Transform.LocalScale = new Vector3(1f, 2f, 3f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 12f;

        obj.AddComponent<MeshCollider>().SetMesh(BoxMesh(Vector3.One, new Vector3(0f, 0.5f, 0f)));

        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), body.CenterOfMass) < 1e-5f);
        var inverse = body.Body!.Jitter.InverseInertia;
        Assert.Equal(1f / 13f, inverse.M11, 5);
        Assert.Equal(1f / 10f, inverse.M22, 5);
        Assert.Equal(1f / 5f, inverse.M33, 5);
    }

    [Fact]
    public void SetMesh_FallsBackToTheHullForAMeshThatEnclosesNothing()
    {
        var runtime = new Runtime();
        var obj = new GameObject(runtime, "Open box");
        var body = obj.AddComponent<Rigidbody>();
        var mesh = BoxMesh(Vector3.One, new Vector3(0f, 2f, 0f));
        // Six indices leave two triangles, which cannot close a volume. The hull of the box's
        // vertices is still centred at (0, 2, 0).
        mesh.SetTriangles(mesh.GetTriangles(0)[..6], 0);

        obj.AddComponent<MeshCollider>().SetMesh(mesh);

        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), body.CenterOfMass) < 0.01f);
    }

    [Fact]
    public void SetVertices_OfAFlatSet_GivesNoShapeAndTheWorldStillSteps()
    {
        using var runtime = new Runtime();
        var obj = new GameObject(runtime, "Flat");
        var body = obj.AddComponent<Rigidbody>();
        var collider = obj.AddComponent<MeshCollider>();

        // All five points have y = 0, so their hull has no volume.
        collider.SetVertices([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f), new(0.5f, 0f, 0.3f)]);
        runtime.Physics.Simulate(0.02f);

        Assert.Empty(body.Body!.Jitter.Shapes);
    }
}
