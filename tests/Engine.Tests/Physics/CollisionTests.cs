/*
 * Runs small physics scenes and checks which collisions are reported, what they contain and which
 * pairs are let through. Most tests build their own runtime with TestBuilders, add bodies and
 * recording handlers, step the simulation a fixed number of times and then read the recorded hits
 * or the bodies' positions. The scenes cover impact data, bouncing, handler dispatch and failure,
 * ignore rules, layers, fast bodies and materials. Ranges allow for solver error, so changing a
 * size, mass or step count means working out the expected numbers again.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>
    /// The underside falls from 1.5 m to the ground at 0, so the impact comes at roughly 5.4 m/s,
    /// well within the 150 steps.
    /// </summary>
    [Fact]
    public void DroppedBox_ReportsTheImpactOnceOnBothSides()
    {
        var runtime = TestBuilders.NewRuntime();
        var ground = runtime.Ground();
        var box = runtime.Box(new Vector3(0f, 2f, 0f), Vector3.One, mass: 3f);
        var onBox = box.GameObject.AddComponent<CollisionRecorder>();
        var onGround = ground.GameObject.AddComponent<CollisionRecorder>();

        var impactSpeed = 0f;
        for (var i = 0; i < 150; i++)
        {
            // The closing speed of the step that makes contact: velocity before it plus its first substep's gravity.
            var before = box.Velocity.Y - (9.81f * TestBuilders.PhysicsStep / runtime.Physics.SubstepCount);
            runtime.Simulate();
            // The count stays at 1 after the impact, so the zero check keeps later steps from
            // overwriting the speed. It is negated because a falling box has negative Y velocity.
            if (onBox.Hits.Count == 1 && impactSpeed == 0f)
            {
                impactSpeed = -before;
            }
        }

        var hit = Assert.Single(onBox.Hits);
        Assert.Same(ground, hit.Other);
        // The lower bound also guarantees that the first contact read below exists.
        Assert.InRange(hit.Contacts.Length, 1, 4);
        var normal = hit.Contacts[0].Normal;
        Assert.True(Vector3.Dot(normal, Vector3.Up) > 0.999f, $"normal {normal}");
        // The normal points from the other collider towards the one being told, so an approaching
        // pair gives a positive closing speed.
        var closing = Vector3.Dot(hit.RelativeVelocity, normal);
        Assert.InRange(closing, impactSpeed * 0.95f, impactSpeed * 1.05f);
        // Stopping 3 kg takes mass times speed, about 16 here; the solver may fall short of that
        // by a tenth.
        Assert.True(hit.Impulse.Y > 3f * impactSpeed * 0.9f, $"impulse {hit.Impulse}");
        Assert.All(hit.Contacts, c => Assert.InRange(c.Separation, -0.15f, 0.005f));

        // The ground gets the same event seen from its side: normal, relative velocity and impulse
        // are all reversed, so the closing speed along the normal stays equal.
        var mirrored = Assert.Single(onGround.Hits);
        Assert.Same(box.GameObject.GetComponent<BoxCollider>(), mirrored.Other);
        Assert.True(Vector3.Dot(mirrored.Contacts[0].Normal, Vector3.Down) > 0.999f);
        Assert.Equal(closing, Vector3.Dot(mirrored.RelativeVelocity, mirrored.Contacts[0].Normal), 4);
        Assert.Equal(-hit.Impulse.Y, mirrored.Impulse.Y, 4);
    }

    /// <summary>
    /// Height ratios are the combined bounciness squared, with the ground contributing 0: maximum
    /// 0.8 gives 0.64, average 0.4 gives 0.16, minimum gives 0.
    /// </summary>
    [Theory]
    [InlineData(PhysicsMaterialCombine.Maximum, 0.64f)]
    [InlineData(PhysicsMaterialCombine.Average, 0.16f)]
    [InlineData(PhysicsMaterialCombine.Minimum, 0f)]
    public void BouncingBall_ReboundsByTheCombinedBouncinessAndIsReportedAgainAfterSeparating(
        PhysicsMaterialCombine combine, float heightRatio)
    {
        // Dropped from 1 m above the ground; a rebound reaches about e² of the drop height.
        var runtime = TestBuilders.NewRuntime();
        runtime.Ground();
        var ball = runtime.Sphere(new Vector3(0f, 1.25f, 0f), 0.25f);
        ball.GameObject.GetComponent<SphereCollider>()!.Material = new PhysicsMaterial { Bounciness = 0.8f, BounceCombine = combine };
        var recorder = ball.GameObject.AddComponent<CollisionRecorder>();

        var peak = 0f;
        for (var i = 0; i < 75; i++)
        {
            runtime.Simulate();
            // Only the first rebound is measured: before the first hit the drop height would win,
            // and after a second hit a later bounce would be mixed in. Subtracting the radius
            // gives the height of the ball's underside.
            if (recorder.Hits.Count == 1)
            {
                peak = MathF.Max(peak, ball.Transform.Position.Y - 0.25f);
            }
        }

        // For a ratio of 0.64 this accepts 0.492 to 0.788 m; the fixed 0.02 keeps a usable band
        // when the ratio is 0.
        Assert.InRange(peak, (heightRatio * 0.8f) - 0.02f, (heightRatio * 1.2f) + 0.02f);
        // Only the liveliest ball is required to land again in time, which shows that separating
        // makes the pair reportable once more.
        if (heightRatio > 0.5f)
        {
            Assert.True(recorder.Hits.Count >= 2, $"{recorder.Hits.Count} hits");
        }
    }

    [Fact]
    public void Handler_OnTheBodysObject_HearsItsChildColliders()
    {
        var runtime = TestBuilders.NewRuntime();
        runtime.Ground();
        var body = runtime.Box(new Vector3(0f, 1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var foot = runtime.Scene.CreateObject("Foot", body.Transform);
        // The foot's underside starts at 0.4 m and the body's at 0.9 m, so the foot is what lands.
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var footCollider = foot.AddComponent<SphereCollider>();
        footCollider.Radius = 0.1f;
        var onBody = body.GameObject.AddComponent<CollisionRecorder>();
        var onFoot = foot.AddComponent<CollisionRecorder>();

        runtime.Simulate(60);

        // Self names the collider that touched, even when the handler sits on the parent body;
        // each handler hears the landing once.
        Assert.Same(footCollider, Assert.Single(onBody.Hits).Self);
        Assert.Same(footCollider, Assert.Single(onFoot.Hits).Self);
    }

    [Fact]
    public void FailingHandler_IsLoggedAndTheOthersStillHearTheCollision()
    {
        var runtime = TestBuilders.NewRuntime(out var logged);
        var ground = runtime.Ground();
        var box = runtime.Box(new Vector3(0f, 1f, 0f), Vector3.One);
        box.GameObject.AddComponent<CollisionAction>().Action = _ => throw new InvalidOperationException("boom");
        var nested = box.GameObject.AddComponent<CollisionAction>();
        // Stepping the world from within a collision callback is forbidden, so this handler fails
        // too, in a different way from the first.
        nested.Action = _ => runtime.Physics.Simulate(TestBuilders.PhysicsStep);
        var onGround = ground.GameObject.AddComponent<CollisionRecorder>();

        runtime.Simulate(50);

        Assert.Single(onGround.Hits);
        // One entry per failing handler: neither failure stops the other handler, the ground's
        // recorder or the simulation itself.
        Assert.Equal(2, logged.Count);
        Assert.Contains(logged, entry => entry.Message.Contains("boom"));
        Assert.Contains(logged, entry => entry.Message.Contains("inside a physics callback"));
    }

    [Fact]
    public void IgnoreCollision_DropsContactsAtOnceAndCanBeUndone()
    {
        var runtime = TestBuilders.NewRuntime();
        var ground = runtime.Ground();
        var box = runtime.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        var collider = box.GameObject.GetComponent<BoxCollider>()!;
        runtime.Simulate(50);
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.5f);

        runtime.Physics.IgnoreCollision(ground, collider);
        // Asked with the arguments swapped, because the ignored pair has no order.
        Assert.True(runtime.Physics.GetIgnoreCollision(collider, ground));
        runtime.Simulate();
        // Exactly one step of free fall: any support left from the resting contact would make the
        // speed smaller.
        Assert.Equal(-9.81f * TestBuilders.PhysicsStep, box.Velocity.Y, 4);

        runtime.Physics.IgnoreCollision(ground, collider, false);
        // Lifted and stopped, so the box has to fall again and land on a contact made after the
        // rule was undone.
        box.Transform.Position = new Vector3(0f, 1f, 0f);
        box.Velocity = Vector3.Zero;
        runtime.Simulate(100);
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.5f);
    }

    /// <summary>
    /// The three ways to part the layers: a rule for the layer pair, an exclusion on one collider,
    /// and moving an object into a layer already ruled out.
    /// </summary>
    public static TheoryData<string> LayerRules => new() { "matrix", "exclude", "moved" };

    [Theory]
    [MemberData(nameof(LayerRules))]
    public void Layers_SeparateEquipmentFromRagdollsIncludingRestingContacts(string rule)
    {
        var runtime = TestBuilders.NewRuntime();
        runtime.Layers.SetName(8, "Ragdoll");
        runtime.Layers.SetName(9, "Equipment");
        var ragdoll = runtime.Layers.NameToLayer("Ragdoll");
        var equipment = runtime.Layers.NameToLayer("Equipment");
        var limb = runtime.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Limb");
        // Kinematic, so the limb hangs in place without any ground; once contact ends, nothing
        // else can hold the sword up.
        limb.IsKinematic = true;
        limb.GameObject.Layer = ragdoll;
        var sword = runtime.Box(new Vector3(0f, 1.2f, 0f), new Vector3(1f, 0.4f, 1f), name: "Sword");
        // In the moved case the sword starts on layer 0, which the pair rule does not touch, so
        // only the later layer change can release it.
        sword.GameObject.Layer = rule == "moved" ? 0 : equipment;
        runtime.Simulate(50);
        // The limb's top is at 1 m and the sword is 0.4 m high, so resting puts its centre near
        // 1.2 m. This proves a contact exists before the rule changes.
        Assert.InRange(sword.Transform.Position.Y, 1.15f, 1.21f);

        switch (rule)
        {
            case "matrix":
                runtime.Physics.IgnoreLayerCollision(ragdoll, equipment);
                break;
            case "exclude":
                sword.GameObject.GetComponent<BoxCollider>()!.ExcludeLayers = runtime.Layers.GetMask("Ragdoll");
                break;
            default:
                runtime.Physics.IgnoreLayerCollision(ragdoll, equipment);
                sword.GameObject.Layer = equipment;
                break;
        }

        runtime.Simulate();
        // The resting contact must vanish in the very next step, leaving one step of gravity as
        // the whole velocity.
        Assert.Equal(-9.81f * TestBuilders.PhysicsStep, sword.Velocity.Y, 3);
        runtime.Simulate(50);
        Assert.True(sword.Transform.Position.Y < 0f);
    }

    [Fact]
    public void FastThinBlade_DoesNotPassThroughALimb()
    {
        var runtime = TestBuilders.NewRuntime();
        var limb = runtime.Scene.CreateObject("Limb");
        var capsule = limb.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.06f;
        capsule.Height = 0.3f;
        var limbBody = limb.AddComponent<Rigidbody>();
        limbBody.Mass = 1.5f;
        limbBody.UseGravity = false;
        var blade = runtime.Box(new Vector3(-1f, 0f, 0f), new Vector3(0.012f, 0.9f, 0.06f), mass: 1.5f, name: "Blade");
        blade.UseGravity = false;
        blade.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // At 30 m/s the blade covers 0.6 m per step: from -1 to -0.4 to 0.2. Neither end position
        // overlaps the 0.12 m wide limb, so checking positions alone would miss it.
        blade.Velocity = new Vector3(30f, 0f, 0f);
        var recorder = blade.GameObject.AddComponent<CollisionRecorder>();

        for (var i = 0; i < 10; i++)
        {
            runtime.Simulate();
            // Checked after every step, since a blade that had passed through could not be told
            // from the final hit count alone.
            Assert.True(blade.Transform.Position.X < limb.Transform.Position.X,
                $"step {i}: blade at {blade.Transform.Position}, limb at {limb.Transform.Position}");
        }

        Assert.Same(capsule, Assert.Single(recorder.Hits).Other);
        // With equal masses, sharing the momentum evenly would give the limb 15 m/s; above 10
        // shows a real push and not a graze.
        Assert.True(limbBody.Velocity.X > 10f, $"limb {limbBody.Velocity}");
    }

    /// <summary>
    /// For 0.2 and 0.8 the modes give 0.5, 0.2, 0.16 and 0.8 in turn, so the result tells which
    /// mode was used. Minimum and Multiply beat Average, and Maximum beats Minimum.
    /// </summary>
    [Theory]
    [InlineData(PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Average, 0.5f)]
    [InlineData(PhysicsMaterialCombine.Minimum, PhysicsMaterialCombine.Average, 0.2f)]
    [InlineData(PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Multiply, 0.16f)]
    [InlineData(PhysicsMaterialCombine.Maximum, PhysicsMaterialCombine.Minimum, 0.8f)]
    public void MaterialCombine_TheHigherModeWins(PhysicsMaterialCombine a, PhysicsMaterialCombine b, float expected) =>
        Assert.Equal(expected, PhysicsMaterial.Combine(0.2f, a, 0.8f, b), 5);

    [Fact]
    public void Friction_OfTheMaterialsDecidesWhetherABoxSlides()
    {
        // Minimum combining lets the zero win over the ground's own friction; averaging would
        // leave some.
        var slippery = new PhysicsMaterial { DynamicFriction = 0f, FrictionCombine = PhysicsMaterialCombine.Minimum };
        var (slid, stuck) = (Slide(slippery), Slide(null));

        // Sliding at 2 m/s for a second: frictionless keeps going, friction 0.6 stops within about 0.34 m.
        Assert.True(slid > 1.9f, $"slid {slid}");
        Assert.InRange(stuck, 0.25f, 0.45f);

        static float Slide(PhysicsMaterial? material)
        {
            var runtime = TestBuilders.NewRuntime();
            runtime.Ground();
            var box = runtime.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
            box.GameObject.GetComponent<BoxCollider>()!.Material = material;
            // Lets the box settle first, so that friction acts from the moment it is given its
            // speed.
            runtime.Simulate(10);
            box.Velocity = new Vector3(2f, 0f, 0f);
            runtime.Simulate(50);
            return box.Transform.Position.X;
        }
    }
}
