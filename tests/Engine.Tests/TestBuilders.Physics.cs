/*
 * Builds physics scenes for tests: a ground, loose boxes and spheres, and a jointed fighter, plus
 * a helper that steps the world and components that observe collisions. The fighter is assembled
 * by repeated calls to the ragdoll's own add method, which creates one capsule segment and, when a
 * parent body is given, the joint to it. Parents therefore have to be added before their children.
 * Tests then advance the world in fixed steps and read the bodies, joints or recorded hits.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Tests;

internal static partial class TestBuilders
{
    /// <summary>
    /// Seconds per step, so 50 steps simulate one second.
    /// </summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>Advances the runtime's physics world by <paramref name="steps"/> fixed steps.</summary>
    public static void Simulate(this Runtime runtime, int steps = 1)
    {
        // Zero or negative counts leave the world untouched.
        for (var i = 0; i < steps; i++)
        {
            runtime.Physics.Simulate(PhysicsStep);
        }
    }

    /// <summary>A static 20 × 1 × 20 m ground box whose top face is at y = 0.</summary>
    public static BoxCollider Ground(this Runtime runtime)
    {
        var ground = runtime.Scene.CreateObject("Ground");
        // The box is centred on its object and 1 high, so the centre sits at -0.5 to bring the top
        // to -0.5 + 0.5 = 0. It gets no rigidbody, which keeps it static.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        return box;
    }

    /// <summary>
    /// A dynamic box centred at the position; the size is given as full edge lengths, not half
    /// extents.
    /// </summary>
    public static Rigidbody Box(this Runtime runtime, Vector3 position, Vector3 size, float mass = 1f, string name = "Box")
    {
        var obj = runtime.Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static Rigidbody Sphere(this Runtime runtime, Vector3 position, float radius, float mass = 1f)
    {
        var obj = runtime.Scene.CreateObject("Sphere");
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// An eleven-segment fighter of capsules standing at <paramref name="root"/> (feet near its height), facing +z,
    /// arms spread. Each segment's transform is at its root joint and the segment runs along its local up axis.
    /// </summary>
    public static TestRagdoll Ragdoll(this Runtime runtime, Vector3 root, JointDrive drive = default)
    {
        var ragdoll = new TestRagdoll(runtime.Scene.CreateObject("Ragdoll"));
        // These turn a segment's local up axis to where the limb points: 180° about z gives -y for
        // legs, -90° gives +x and 90° gives -x for arms.
        var down = Quaternion.AngleAxis(180f, Vector3.Forward);
        var right = Quaternion.AngleAxis(-90f, Vector3.Forward);
        var left = Quaternion.AngleAxis(90f, Vector3.Forward);
        // The hip has no parent, so its range and drive go unused. Heights chain by segment
        // length: the hip starts at 0.95 and is 0.25 long, which puts the spine at 1.2, and 1.2 +
        // 0.45 puts the head at 1.65. Changing a length means moving every segment beyond it.
        var hip = ragdoll.Add("Hip", null, root + new Vector3(0f, 0.95f, 0f), Quaternion.Identity, 0.25f, 0.16f, 10f, default, drive);
        var spine = ragdoll.Add("Spine", hip, root + new Vector3(0f, 1.2f, 0f), Quaternion.Identity, 0.45f, 0.17f, 15f, JointRange.Ball(20f, 25f), drive);
        ragdoll.Add("Head", spine, root + new Vector3(0f, 1.65f, 0f), Quaternion.Identity, 0.28f, 0.13f, 5f, JointRange.Ball(40f, 30f), drive);
        var rightUpperArm = ragdoll.Add("RightUpperArm", spine, root + new Vector3(0.24f, 1.65f, 0f), right, 0.3f, 0.07f, 2f, JointRange.Ball(60f, 90f), drive);
        // The elbow lies at the shoulder offset plus the upper arm's length: 0.24 + 0.3 = 0.54.
        ragdoll.Add("RightLowerArm", rightUpperArm, root + new Vector3(0.54f, 1.65f, 0f), right, 0.3f, 0.06f, 1.5f, JointRange.Hinge(0f, 140f), drive);
        var leftUpperArm = ragdoll.Add("LeftUpperArm", spine, root + new Vector3(-0.24f, 1.65f, 0f), left, 0.3f, 0.07f, 2f, JointRange.Ball(60f, 90f), drive);
        ragdoll.Add("LeftLowerArm", leftUpperArm, root + new Vector3(-0.54f, 1.65f, 0f), left, 0.3f, 0.06f, 1.5f, JointRange.Hinge(0f, 140f), drive);
        var rightUpperLeg = ragdoll.Add("RightUpperLeg", hip, root + new Vector3(0.1f, 0.95f, 0f), down, 0.45f, 0.09f, 7f, JointRange.Ball(30f, 60f), drive);
        // The knee is at 0.95 - 0.45 = 0.5, and the lower leg ends at 0.5 - 0.45 = 0.05, just
        // above the root's height.
        ragdoll.Add("RightLowerLeg", rightUpperLeg, root + new Vector3(0.1f, 0.5f, 0f), down, 0.45f, 0.07f, 4f, JointRange.Hinge(0f, 140f), drive);
        var leftUpperLeg = ragdoll.Add("LeftUpperLeg", hip, root + new Vector3(-0.1f, 0.95f, 0f), down, 0.45f, 0.09f, 7f, JointRange.Ball(30f, 60f), drive);
        ragdoll.Add("LeftLowerLeg", leftUpperLeg, root + new Vector3(-0.1f, 0.5f, 0f), down, 0.45f, 0.07f, 4f, JointRange.Hinge(0f, 140f), drive);
        return ragdoll;
    }
}

/// <summary>Twist and swing ranges of one test joint, in degrees.</summary>
internal readonly record struct JointRange(bool IsHinge, float LowTwist, float HighTwist, float Swing)
{
    /// <summary>Twist within ±<paramref name="twist"/> about the segment, swing up to <paramref name="swing"/>.</summary>
    public static JointRange Ball(float twist, float swing) => new(false, -twist, twist, swing);

    /// <summary>Bending about the segment's local x axis between the two angles, nothing else.</summary>
    public static JointRange Hinge(float low, float high) => new(true, low, high, 0f);
}

/// <summary>The segments of a test fighter and the joints that hold them to their parents.</summary>
internal sealed class TestRagdoll(GameObject root)
{
    /// <summary>
    /// Segments are all direct children of this object, so the joints alone, not the transform
    /// hierarchy, express which limb hangs from which.
    /// </summary>
    public GameObject Root { get; } = root;

    /// <summary>
    /// In the order of adding. With only the first segment parentless, as in the fighter above, the
    /// joint at index i belongs to the part at i + 1.
    /// </summary>
    public List<Rigidbody> Parts { get; } = [];

    public List<ConfigurableJoint> Joints { get; } = [];

    /// <summary>
    /// Parallel to the joints: the entry at an index holds the limits given to the joint at that
    /// index.
    /// </summary>
    public List<JointRange> Ranges { get; } = [];

    public Rigidbody Add(string name, Rigidbody? parent, Vector3 position, Quaternion rotation, float length, float radius,
        float mass, JointRange range, JointDrive drive)
    {
        var obj = Root.Runtime.Scene.CreateObject(name, Root.Transform);
        obj.Transform.SetPositionAndRotation(position, rotation);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        // Shifts the capsule half its length up, so it reaches from the joint at the origin to the
        // far end; a length of 0.45 gives a centre at 0.225.
        capsule.Center = new Vector3(0f, length / 2f, 0f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        Parts.Add(body);
        // A parentless segment leaves before the lists below grow, which keeps joints and ranges
        // aligned.
        if (parent is null)
        {
            return body;
        }

        var joint = obj.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = parent;
        // Position is locked on each axis, so a segment can only rotate against its parent.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        if (range.IsHinge)
        {
            // The limited X motion turns about this axis, so for a hinge the twist limits below
            // act as the bend range.
            joint.Axis = Vector3.Right;
            joint.SecondaryAxis = Vector3.Up;
            joint.AngularXMotion = ConfigurableJointMotion.Limited;
            joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        }
        else
        {
            // Here the main axis runs along the segment: X motion is twist about its length, while
            // Y and Z share one swing limit.
            joint.Axis = Vector3.Up;
            joint.SecondaryAxis = Vector3.Forward;
            joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
            joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(range.Swing);
        }

        // Shared by both kinds: a ball with twist 20 gets -20 to 20, a knee gets 0 to 140.
        joint.LowAngularXLimit = new SoftJointLimit(range.LowTwist);
        joint.HighAngularXLimit = new SoftJointLimit(range.HighTwist);
        joint.SlerpDrive = drive;
        Joints.Add(joint);
        Ranges.Add(range);
        return body;
    }
}

/// <summary>Records every collision its object receives.</summary>
internal sealed class CollisionRecorder : Component, ICollisionHandler
{
    public List<RecordedCollision> Hits { get; } = [];

    /// <summary>
    /// The contacts are copied into a new array, so the record stays readable after the callback
    /// returns.
    /// </summary>
    public void OnCollisionEnter(Collision collision) => Hits.Add(new RecordedCollision(
        collision.ThisCollider, collision.Collider, collision.RelativeVelocity, collision.Impulse, collision.Contacts.ToArray()));
}

/// <summary>
/// Generated equality compares the contacts array by reference, so two records with equal contacts
/// in separate arrays are not equal.
/// </summary>
internal readonly record struct RecordedCollision(Collider Self, Collider Other, Vector3 RelativeVelocity, Vector3 Impulse, ContactPoint[] Contacts);

/// <summary>Runs <see cref="Action"/> on every collision its object receives.</summary>
internal sealed class CollisionAction : Component, ICollisionHandler
{
    /// <summary>
    /// Runs inside the collision callback itself; while it is null, collisions are ignored.
    /// </summary>
    public Action<Collision>? Action { get; set; }

    public void OnCollisionEnter(Collision collision) => Action?.Invoke(collision);
}
