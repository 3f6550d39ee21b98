/*
 * Builds physics fighters and the props they are tested with. Fighter creates one root object and
 * has Segment add eleven parts beneath it, each a cylinder with a collider, a body and, except for
 * the hip, a joint to a part made earlier. StartedFighter goes on to start and skin that result,
 * while TemplateFighter clones the committed asset instead, so the two routes can be compared.
 * FixedStep then moves a started fighter through time, with Ground and Club as things for it to
 * touch.
 */
using MeshCreator;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>
    /// An unstarted eleven-part fighter standing at <paramref name="root"/> facing +z, built as
    /// the ragdoll template is: generated cylinders with convex colliders, bodies and limited
    /// joints, the template's drags and head gains.
    /// </summary>
    public static Ragdoll Fighter(Runtime runtime, Vector3 root) => Fighter<Ragdoll>(runtime, root);

    /// <summary>The same unstarted fighter with a ragdoll controller of type <typeparamref name="T"/>.</summary>
    public static T Fighter<T>(Runtime runtime, Vector3 root)
        where T : Ragdoll, new()
    {
        // The root is moved but not turned, so each part below lands at root plus the offset given
        // to Segment.
        var body = runtime.Scene.CreateObject("Ragdoll");
        body.Transform.Position = root;
        var ragdoll = body.AddComponent<T>();
        ragdoll.headPid.SetParams(4000f, 2000f, 50f);
        // Segments grow along their local up axis, so these rotations aim them: 180 degrees about
        // z points a leg down, -90 points an arm to +x and 90 points it to -x.
        var down = Quaternion.AngleAxis(180f, Vector3.Forward);
        var right = Quaternion.AngleAxis(-90f, Vector3.Forward);
        var left = Quaternion.AngleAxis(90f, Vector3.Forward);

        // Parents must be created before their children, because Segment reads the parent's
        // Rigidbody for the joint. The hip has no parent, so its range goes unused. Each offset is
        // the near end of a part and follows from the lengths: the hip starts at 0.95 and is 0.25
        // long, so the spine starts at 1.2, and 0.45 more puts the head at 1.65. Change a length
        // and the offsets further out must change with it.
        ragdoll.hip = Segment(body, "Hip", null, new Vector3(0f, 0.95f, 0f), Quaternion.Identity, 0.25f, 0.16f, 10f, Ball(0f, 0f));
        ragdoll.spine = Segment(body, "Spine", ragdoll.hip, new Vector3(0f, 1.2f, 0f), Quaternion.Identity, 0.45f, 0.17f, 15f, Ball(20f, 25f));
        ragdoll.head = Segment(body, "Head", ragdoll.spine, new Vector3(0f, 1.65f, 0f), Quaternion.Identity, 0.28f, 0.13f, 5f, Ball(40f, 30f));
        ragdoll.rightUpperArm = Segment(body, "RightUpperArm", ragdoll.spine, new Vector3(0.24f, 1.65f, 0f), right, 0.3f, 0.07f, 2f, Ball(60f, 90f));
        // The upper arm starts at 0.24 and is 0.3 long, which puts the elbow at 0.54.
        ragdoll.rightLowerArm = Segment(body, "RightLowerArm", ragdoll.rightUpperArm, new Vector3(0.54f, 1.65f, 0f), right, 0.3f, 0.06f, 1.5f, Hinge);
        ragdoll.leftUpperArm = Segment(body, "LeftUpperArm", ragdoll.spine, new Vector3(-0.24f, 1.65f, 0f), left, 0.3f, 0.07f, 2f, Ball(60f, 90f));
        ragdoll.leftLowerArm = Segment(body, "LeftLowerArm", ragdoll.leftUpperArm, new Vector3(-0.54f, 1.65f, 0f), left, 0.3f, 0.06f, 1.5f, Hinge);
        ragdoll.rightUpperLeg = Segment(body, "RightUpperLeg", ragdoll.hip, new Vector3(0.1f, 0.95f, 0f), down, 0.45f, 0.09f, 7f, Ball(30f, 60f));
        // The legs run downwards: 0.95 - 0.45 puts the knee at 0.5, and another 0.45 ends the leg
        // 0.05 above the root's height.
        ragdoll.rightLowerLeg = Segment(body, "RightLowerLeg", ragdoll.rightUpperLeg, new Vector3(0.1f, 0.5f, 0f), down, 0.45f, 0.07f, 4f, Hinge);
        ragdoll.leftUpperLeg = Segment(body, "LeftUpperLeg", ragdoll.hip, new Vector3(-0.1f, 0.95f, 0f), down, 0.45f, 0.09f, 7f, Ball(30f, 60f));
        ragdoll.leftLowerLeg = Segment(body, "LeftLowerLeg", ragdoll.leftUpperLeg, new Vector3(-0.1f, 0.5f, 0f), down, 0.45f, 0.07f, 4f, Hinge);
        return ragdoll;
    }

    /// <summary>A fighter started on a bare level, skinned in <paramref name="skinColor"/> (default teal).</summary>
    public static Ragdoll StartedFighter(Runtime runtime, Vector3 root, Ragdoll.Setting? setting = null, Color? skinColor = null)
    {
        var ragdoll = Fighter(runtime, root);
        // BareLevel adds a new Level object on every call, so two fighters started here do not
        // share a level.
        ragdoll.ManualStart(BareLevel(runtime), setting ?? new Ragdoll.Setting(), null);
        ragdoll.SetSkin(Skin(skinColor ?? new Color(0f, 0.6f, 0.6f)));
        return ragdoll;
    }

    /// <summary>A clone of the committed ragdoll template at <paramref name="root"/>, not started, in an engine that reads the committed assets.</summary>
    public static Ragdoll TemplateFighter(out Runtime runtime, Vector3 root)
    {
        runtime = FighterRuntime(out var entries);
        // The prefab refers to game component types, so their assembly is registered before the
        // load.
        runtime.Resources.Types.RegisterAssembly(typeof(Ragdoll).Assembly);
        // A failed load throws with the messages logged so far, so the test output shows the cause
        // and not just a null.
        var template = runtime.Resources.Load<Ragdoll>("Prefabs/Ragdoll")
            ?? throw new InvalidOperationException(string.Join(Environment.NewLine, entries.Select(e => e.Message)));
        var ragdoll = runtime.Scene.Instantiate(template.GameObject).GetComponent<Ragdoll>()!;
        // Set on the clone, not on the template, so other clones keep the template's own position.
        ragdoll.Transform.Position = root;
        return ragdoll;
    }

    /// <summary>
    /// The level is only created here, not started.
    /// </summary>
    public static Level BareLevel(Runtime runtime) => runtime.Scene.CreateObject("Level").AddComponent<Level>();

    /// <summary>
    /// Both materials are new on every call, so changing one fighter's materials leaves the others'
    /// alone.
    /// </summary>
    public static SkinBase.Setting Skin(Color colour) => new(new Material("Skin"), new Material("Dead"), colour);

    /// <summary>A static 20 × 1 × 20 m ground box whose top face is at y = 0.</summary>
    public static BoxCollider Ground(Runtime runtime)
    {
        var ground = runtime.Scene.CreateObject("Ground");
        // The centre lies half of the 1 m height below zero, which brings the top to 0; change it
        // together with the size.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        return box;
    }

    /// <summary>A blunt weapon body floating at <paramref name="position"/>, started so it knows its body and collider.</summary>
    public static Weapon Club(Runtime runtime, Vector3 position, Level level)
    {
        var obj = runtime.Scene.CreateObject("Club");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.8f, 0.05f);
        // Without gravity the club stays where a test puts it until something pushes it.
        obj.AddComponent<Rigidbody>().UseGravity = false;
        var weapon = obj.AddComponent<Weapon>();
        weapon.ManualStart(level, null);
        return weapon;
    }

    /// <summary>One fixed step the way the driver runs it: the ragdoll's logic, then the world advance.</summary>
    public static void FixedStep(Runtime runtime, Ragdoll ragdoll, int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            // The logic runs first so that whatever it applies to the bodies is taken up by the
            // Simulate call of the same step.
            ragdoll.ManualFixedUpdate(Step);
            runtime.Physics.Simulate(Step);
        }
    }

    /// <summary>
    /// Lists the parts in the order Fighter creates them, so a parent comes before its children.
    /// The slots must be filled, since an empty one would pass into the list as null.
    /// </summary>
    public static IReadOnlyList<RagdollPart> PartsOf(Ragdoll ragdoll) =>
    [
        ragdoll.hip!, ragdoll.spine!, ragdoll.head!, ragdoll.rightUpperArm!, ragdoll.rightLowerArm!, ragdoll.leftUpperArm!,
        ragdoll.leftLowerArm!, ragdoll.rightUpperLeg!, ragdoll.rightLowerLeg!, ragdoll.leftUpperLeg!, ragdoll.leftLowerLeg!,
    ];

    /// <summary>
    /// The zeros are placeholders: Segment gives every hinge the same fixed range and does not read
    /// them.
    /// </summary>
    private static (bool IsHinge, float Twist, float Swing) Hinge => (true, 0f, 0f);

    /// <summary>
    /// Twist is the turn about the segment's own length and swing the tilt away from it, both in
    /// degrees to either side.
    /// </summary>
    private static (bool IsHinge, float Twist, float Swing) Ball(float twist, float swing) => (false, twist, swing);

    /// <summary>
    /// Makes one part as a direct child of the body, so the parts are siblings in the scene and
    /// only the joints chain them together. Position and rotation are relative to the body, not to
    /// the parent part.
    /// </summary>
    private static RagdollPart Segment(GameObject body, string name, RagdollPart? parent, Vector3 position, Quaternion rotation,
        float length, float radius, float mass, (bool IsHinge, float Twist, float Swing) range)
    {
        var obj = body.Runtime.Scene.CreateObject(name, body.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        var collider = obj.AddComponent<MeshCollider>();
        var cylinder = obj.AddComponent<CylinderCreator>();
        (cylinder.segments, cylinder.radius, cylinder.height, cylinder.chamferSize) = (8, radius, length, 0.02f);
        // Shifting the cylinder by half its length puts the object's origin at its near end, where
        // it meets the parent, instead of in its middle.
        cylinder.offset = new Vector3(0f, length / 2f, 0f);
        cylinder.meshCollider = collider;
        cylinder.material = new Material("Body");
        var rigidbody = obj.AddComponent<Rigidbody>();
        rigidbody.Mass = mass;
        rigidbody.AngularDrag = 10f;
        rigidbody.Drag = 1f;
        if (parent is not null)
        {
            // All three linear motions are locked, so linked parts can turn against each other but
            // not drift apart.
            var joint = obj.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = parent.GameObject.GetComponent<Rigidbody>();
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            if (range.IsHinge)
            {
                // The hinge turns about local x only. The arm rotations point that axis down on
                // the right and up on the left, so one shared range bends both forearms towards
                // the same side.
                joint.Axis = Vector3.Right;
                joint.SecondaryAxis = Vector3.Up;
                joint.AngularXMotion = ConfigurableJointMotion.Limited;
                joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
                // The range is one-sided: an elbow or knee folds up to 140 degrees one way and
                // stops at straight.
                joint.LowAngularXLimit = new SoftJointLimit(-140f);
                joint.HighAngularXLimit = new SoftJointLimit(0f);
            }
            else
            {
                // Local up runs along the segment, which makes the x limits the twist. For the
                // shoulder, Ball(60, 90) gives a twist from -60 to 60 and a limit of 90 on both
                // other axes.
                joint.Axis = Vector3.Up;
                joint.SecondaryAxis = Vector3.Forward;
                joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
                joint.LowAngularXLimit = new SoftJointLimit(-range.Twist);
                joint.HighAngularXLimit = new SoftJointLimit(range.Twist);
                joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(range.Swing);
            }
        }

        return obj.AddComponent<RagdollPart>();
    }
}
