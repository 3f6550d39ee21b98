/*
 * Checks how a Rigidbody moves and how it stays in step with its transform, colliders and
 * GameObject. Each test builds a fresh runtime, sets up bodies, runs a number of fixed steps of
 * length Dt and compares the outcome with a formula or a known resting pose. Forces wait for the
 * next step, while destruction is checked after a frame has run, so tests of removal call
 * RunFrames and tests of motion call Simulate. Gravity and angular drag are switched off where
 * they would disturb the expected number.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float Dt = TestBuilders.PhysicsStep;

    /// <summary>
    /// The first substep moves the ball at speed g·h and the second at 2g·h. Together that is
    /// 3g·h², or 0.75 · g · dt², and more than the 0.5 · g · dt² of exact free fall.
    /// </summary>
    [Fact]
    public void Simulate_GravityActsInTheFirstStep()
    {
        var runtime = TestBuilders.NewRuntime();
        var ball = runtime.Sphere(new Vector3(0f, 10f, 0f), 0.5f);

        runtime.Simulate();

        Assert.Equal(-9.81f * Dt, ball.Velocity.Y, 5);
        // Two substeps of semi-implicit Euler: the ball falls g·h² + 2g·h² with h = dt / 2.
        Assert.Equal(10f - (0.75f * 9.81f * Dt * Dt), ball.Transform.Position.Y, 5);
    }

    /// <summary>
    /// The mass is 2 and the push 4. Force and Impulse are divided by the mass, the other two
    /// ignore it; Force and Acceleration are multiplied by the step, the other two act at once.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 4f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 4f * Dt)]
    [InlineData(ForceMode.Impulse, 4f / 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AddForce_ChangesVelocityInTheNextStepByMode(ForceMode mode, float expected)
    {
        var runtime = TestBuilders.NewRuntime();
        var ball = runtime.Sphere(new Vector3(0f, 10f, 0f), 0.5f, mass: 2f);
        ball.UseGravity = false;
        ball.AddForce(new Vector3(4f, 0f, 0f), mode);

        // The push is held back until the step, so the velocity has not changed yet.
        Assert.Equal(0f, ball.Velocity.X);
        runtime.Simulate();
        Assert.Equal(expected, ball.Velocity.X, 5);

        // A second step with no new push must add nothing: a force lasts for one step only.
        runtime.Simulate();
        Assert.Equal(expected, ball.Velocity.X, 5);
    }

    [Theory]
    [InlineData(ForceMode.Force, Dt / 0.2f)]
    [InlineData(ForceMode.Acceleration, Dt)]
    [InlineData(ForceMode.Impulse, 1f / 0.2f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void AddTorque_ChangesAngularVelocityByMode(ForceMode mode, float expected)
    {
        // Solid sphere: I = 2/5 m r² = 0.2 kg·m².
        var runtime = TestBuilders.NewRuntime();
        var ball = runtime.Sphere(new Vector3(0f, 10f, 0f), 0.5f, mass: 2f);
        ball.UseGravity = false;
        // Leaves torque and inertia as the only things that decide the result.
        ball.AngularDrag = 0f;
        ball.AddTorque(new Vector3(0f, 0f, 1f), mode);

        runtime.Simulate();

        Assert.Equal(expected, ball.AngularVelocity.Z, 4);
    }

    /// <summary>
    /// The offset is r = (1, 0, 0) and the impulse J = (0, 0, 1), so r × J = (0, -1, 0). Dividing
    /// by the inertia 0.2 gives -5 about y, and the linear part is 1 / 2 = 0.5.
    /// </summary>
    [Fact]
    public void AddForceAtPosition_AddsTheTorqueAboutTheCentreOfMass()
    {
        var runtime = TestBuilders.NewRuntime();
        var ball = runtime.Sphere(new Vector3(0f, 10f, 0f), 0.5f, mass: 2f);
        ball.UseGravity = false;
        ball.AngularDrag = 0f;

        ball.AddForceAtPosition(new Vector3(0f, 0f, 1f), ball.WorldCenterOfMass + Vector3.Right, ForceMode.Impulse);
        runtime.Simulate();

        Assert.Equal(0.5f, ball.Velocity.Z, 5);
        Assert.Equal(-1f / 0.2f, ball.AngularVelocity.Y, 4);
    }

    /// <summary>
    /// Dividing, rather than subtracting drag · step, slows the body without ever reversing it,
    /// however large the drag. With a step of 0.02 and drag 5 the factor is 1 / 1.1 ≈ 0.909.
    /// </summary>
    [Fact]
    public void Drag_DividesVelocityByOnePlusDragTimesStep()
    {
        var runtime = TestBuilders.NewRuntime();
        var ball = runtime.Sphere(Vector3.Zero, 0.5f);
        ball.UseGravity = false;
        ball.Drag = 5f;
        ball.Velocity = new Vector3(1f, 0f, 0f);

        runtime.Simulate();

        Assert.Equal(1f / (1f + (5f * Dt)), ball.Velocity.X, 5);
    }

    [Fact]
    public void Constraints_FreezeWorldAxes()
    {
        var runtime = TestBuilders.NewRuntime();
        var box = runtime.Box(Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        box.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        box.AddForce(Vector3.One, ForceMode.VelocityChange);
        box.AddTorque(Vector3.One, ForceMode.VelocityChange);
        runtime.Simulate(10);

        // Frozen axes must be exactly zero, not merely small. Spin about y only has to survive, as
        // angular drag is left at its default here.
        Assert.Equal(0f, box.Velocity.X);
        Assert.Equal(0f, box.Transform.Position.X);
        Assert.Equal(1f, box.Velocity.Y, 4);
        Assert.Equal(0f, box.AngularVelocity.X);
        Assert.Equal(0f, box.AngularVelocity.Z);
        Assert.NotEqual(0f, box.AngularVelocity.Y);
    }

    [Fact]
    public void Kinematic_IgnoresGravityAndForcesAndPushesDynamicBodies()
    {
        var runtime = TestBuilders.NewRuntime();
        runtime.Ground();
        var crate = runtime.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        var pusher = runtime.Box(new Vector3(-1.5f, 0.5f, 0f), Vector3.One, name: "Pusher");
        pusher.IsKinematic = true;
        pusher.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);

        // The pusher travels 50 · 0.02 = 1, from -1.5 to -0.5, so its right face ends at x = 0.
        // The crate's left face starts at -0.5, so the crate has to be moved until its centre is
        // near 0.5; the check at 0.45 allows for some overlap.
        for (var i = 1; i <= 50; i++)
        {
            pusher.MovePosition(new Vector3(-1.5f + (0.02f * i), 0.5f, 0f));
            runtime.Simulate();
        }

        Assert.Equal(-0.5f, pusher.Transform.Position.X, 4);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 4);
        Assert.True(crate.Transform.Position.X > 0.45f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void BecomingKinematic_StopsTheBodyWhereItIs()
    {
        var runtime = TestBuilders.NewRuntime();
        var ball = runtime.Sphere(new Vector3(0f, 5f, 0f), 0.5f);
        ball.Velocity = new Vector3(3f, 0f, 0f);
        runtime.Simulate(5);

        ball.IsKinematic = true;
        // The ball was moving at 3 along x and falling, so any speed kept through the switch would
        // carry it away from this point.
        var held = ball.Transform.Position;
        runtime.Simulate(20);

        Assert.Equal(held, ball.Transform.Position);
        ball.IsKinematic = false;
        runtime.Simulate();
        Assert.True(ball.Velocity.Y < 0f);
    }

    [Fact]
    public void Transform_MovedByGameCodeTeleportsTheBody()
    {
        var runtime = TestBuilders.NewRuntime();
        var ball = runtime.Sphere(Vector3.Zero, 0.5f);
        ball.UseGravity = false;
        // Runs a step first, so the move is made to a body already being simulated. The next step
        // has to adopt the new position and not write the old one back.
        runtime.Simulate();

        ball.Transform.Position = new Vector3(3f, 4f, 5f);
        runtime.Simulate();

        Assert.Equal(new Vector3(3f, 4f, 5f), ball.WorldCenterOfMass);
    }

    [Fact]
    public void Scale_ResizesTheColliders()
    {
        var runtime = TestBuilders.NewRuntime();
        runtime.Ground();
        var box = runtime.Box(new Vector3(0f, 2f, 0f), Vector3.One);
        // Doubling the unit box gives a half height of 1, so it rests near y = 1. With its
        // collider unscaled it would come to rest near 0.5.
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        runtime.Simulate(150);

        // Resting about a centimetre sunk into the ground: the solver's fixed slop.
        Assert.InRange(box.Transform.Position.Y, 0.97f, 1.001f);
    }

    /// <summary>
    /// Two unit cubes centred at x = 0 and x = 2 have equal volume, so the common centre is at 1.
    /// It is read without a step in between.
    /// </summary>
    [Fact]
    public void CentreOfMass_FollowsChildCollidersByVolume()
    {
        var runtime = TestBuilders.NewRuntime();
        var body = runtime.Box(Vector3.Zero, Vector3.One);
        var child = runtime.Scene.CreateObject("Child", body.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<BoxCollider>().Size = Vector3.One;

        Assert.Equal(new Vector3(1f, 0f, 0f), body.CenterOfMass);
        Assert.Equal(new Vector3(1f, 0f, 0f), body.WorldCenterOfMass);
        Assert.Same(body, child.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Deactivation_RemovesTheBodyAndReactivationKeepsItsMotion()
    {
        var runtime = TestBuilders.NewRuntime();
        var ball = runtime.Sphere(Vector3.Zero, 0.5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        Assert.Equal(1, runtime.Physics.BodyCount);

        ball.GameObject.SetActive(false);
        Assert.Equal(0, runtime.Physics.BodyCount);
        runtime.Simulate(5);
        Assert.Equal(0f, ball.Transform.Position.X);

        ball.GameObject.SetActive(true);
        // Five steps pass while inactive and five after. Only the latter may count, so the ball
        // ends at 5 · Dt with its speed of 1 kept.
        runtime.Simulate(5);
        Assert.Equal(1, runtime.Physics.BodyCount);
        Assert.Equal(5 * Dt, ball.Transform.Position.X, 4);
    }

    [Fact]
    public void Destroy_RemovesBodyAndCollidersAtTheEndOfTheFrame()
    {
        var runtime = TestBuilders.NewRuntime();
        runtime.Ground();
        var box = runtime.Box(new Vector3(0f, 3f, 0f), Vector3.One);
        Assert.Equal(2, runtime.Physics.BodyCount);

        box.GameObject.Destroy();
        runtime.RunFrames(1);

        Assert.Equal(1, runtime.Physics.BodyCount);
        // The ray can still meet the ground, so only a hit on the box's own collider counts as a
        // failure.
        Assert.False(runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, out var hit) && hit.Collider == box.GameObject.GetComponent<BoxCollider>());
    }

    [Fact]
    public void RemovingTheBody_LeavesItsCollidersStatic()
    {
        var runtime = TestBuilders.NewRuntime();
        var box = runtime.Box(new Vector3(0f, 3f, 0f), Vector3.One);
        var collider = box.GameObject.GetComponent<BoxCollider>()!;

        // Destroys the Rigidbody component alone. The GameObject and its collider stay, and ten
        // steps must leave them at exactly y = 3, where a ray still finds them.
        box.Destroy();
        runtime.RunFrames(1);
        runtime.Simulate(10);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(3f, box.Transform.Position.Y);
        Assert.True(runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void Reparenting_UnderABody_MakesAStaticColliderPartOfIt()
    {
        var runtime = TestBuilders.NewRuntime();
        var body = runtime.Box(new Vector3(0f, 5f, 0f), Vector3.One);
        body.UseGravity = false;
        var loose = runtime.Scene.CreateObject("Loose");
        loose.Transform.Position = new Vector3(2f, 5f, 0f);
        var collider = loose.AddComponent<SphereCollider>();
        Assert.Null(collider.AttachedRigidbody);

        loose.Transform.SetParent(body.Transform);
        runtime.Simulate();

        Assert.Same(body, collider.AttachedRigidbody);
        // The sphere lies on the +x side, so the centre of mass shifts that way once the sphere
        // belongs to the body.
        Assert.True(body.CenterOfMass.X > 0.1f);
    }

    [Fact]
    public void MeshCollider_ReplacingTheVerticesKeepsTheMotion()
    {
        var runtime = TestBuilders.NewRuntime();
        var obj = runtime.Scene.CreateObject("Limb");
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.SetVertices(CubeCorners(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 2f, 0.5f)));
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(2f, 0f, 0f);
        Assert.Equal(1f, body.CenterOfMass.Y, 3);
        runtime.Simulate();

        // Halving the height moves the centre of mass from y = 1 to 0.5. The velocity must survive
        // the change, and the next step must advance the object by 2 · Dt with no jump from the
        // shifted centre.
        mesh.SetVertices(CubeCorners(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f)));

        Assert.Equal(0.5f, body.CenterOfMass.Y, 3);
        Assert.Equal(new Vector3(2f, 0f, 0f), body.Velocity);
        var before = body.Transform.Position;
        runtime.Simulate();
        Assert.Equal(before.X + (2f * Dt), body.Transform.Position.X, 4);
    }

    [Fact]
    public void MeshCollider_ReducesLargeVertexSetsToTheHull()
    {
        var runtime = TestBuilders.NewRuntime();
        runtime.Ground();
        var obj = runtime.Scene.CreateObject("Ball");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        var points = new List<Vector3>();
        for (var i = 0; i < 20; i++)
        {
            for (var j = 0; j < 20; j++)
            {
                // The half step keeps the rings off the poles, where a ring's 20 points would fall
                // together. The outermost rings are 4.5° from the poles, 0.4985 above and below
                // the centre, so the ball rests just under 0.5.
                var theta = MathF.PI * (i + 0.5f) / 20f;
                var phi = 2f * MathF.PI * j / 20f;
                points.Add(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * 0.5f);
                // Adds a second point at half the radius, well inside the hull, so half of the 800
                // points cannot affect the shape.
                points.Add(points[^1] * 0.5f);
            }
        }

        obj.AddComponent<MeshCollider>().SetVertices(points.ToArray());
        obj.AddComponent<Rigidbody>();
        runtime.Simulate(150);

        Assert.InRange(obj.Transform.Position.Y, 0.47f, 0.51f);
    }

    [Theory]
    [InlineData(1e5f, 0f, false)]
    [InlineData(0f, 1e7f, false)]
    [InlineData(float.NaN, 0f, false)]
    [InlineData(50f, 1000f, true)]
    public void Simulate_BringsARunawayBodyToRestWhereItLastMovedSanely(float speed, float spin, bool keepsMoving)
    {
        var runtime = TestBuilders.NewRuntime(out var logged);
        var ball = runtime.Sphere(new Vector3(0f, 10f, 0f), 0.5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        runtime.Simulate();
        // The last position reached at a reasonable speed, which is where a runaway body has to be
        // put back.
        var calm = ball.Transform.Position;

        // Flung twice, while the check below allows a single error, so the same body must not be
        // reported again the second time.
        for (var flings = 0; flings < 2; flings++)
        {
            ball.Velocity = new Vector3(speed, 0f, 0f);
            ball.AngularVelocity = new Vector3(0f, spin, 0f);
            runtime.Simulate(3);
        }

        var errors = logged.Where(entry => entry.Type == LogType.Error).ToList();
        if (keepsMoving)
        {
            Assert.Empty(errors);
            Assert.True(ball.Transform.Position.X > calm.X + 2f);
        }
        else
        {
            Assert.Contains(ball.GameObject.Name, Assert.Single(errors).Message);
            Assert.Equal(calm, ball.Transform.Position);
            // The body is stopped; it does not get back the speed of 1 it had before.
            Assert.Equal(Vector3.Zero, ball.Velocity);
        }
    }

    /// <summary>
    /// The corners of an axis-aligned box, with x changing fastest, then y, then z. They carry no
    /// triangles, so they suit SetVertices, which takes points alone.
    /// </summary>
    internal static Vector3[] CubeCorners(Vector3 min, Vector3 max) =>
    [
        new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z),
        new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z),
    ];
}
