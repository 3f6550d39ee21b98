/*
 * Builds a physics-only duel in a given runtime, without any of the game's fighter logic. Build
 * lays the ground, then makes two fighters and joins items to their forearms, with one drive
 * shared by all the joints. Fighter places its segments from the feet position and facing, and
 * returns the bodies in a fixed order that Build indexes to find the forearms. Segments must be
 * made parent first, because each joint connects to a body that already exists.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// Two eleven-part fighters of capsules with driven joints facing each other, a sword, a katana and a shield held
/// by driven joints at the forearms, and a ground box.
/// </summary>
internal static class DuelScene
{
    /// <param name="runtime">The engine instance to build in.</param>
    /// <param name="spring">Drive stiffness; 400 keeps the fighters standing, 0 lets them collapse onto the ground.</param>
    public static void Build(Runtime runtime, float spring)
    {
        var ground = runtime.Scene.CreateObject("Ground");
        // Half the box's height of 1 below zero puts its top face at y = 0, the level the
        // fighters' feet positions use.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);

        var drive = new JointDrive(spring, 40f, 1000f);
        var player = Fighter(runtime, new Vector3(0f, 0f, -0.65f), Quaternion.Identity, drive);
        // The half turn about the vertical axis mirrors both x and z, so the enemy's left arm is
        // on the same world side (+x) as the player's right.
        var enemy = Fighter(runtime, new Vector3(0f, 0f, 0.65f), Quaternion.AngleAxis(180f, Vector3.Up), drive);
        // Index 4 is the right forearm and 6 the left, so reordering the parts in Fighter would
        // move the items to other limbs.
        Item(runtime, player[4], new Vector3(0.012f, 0.9f, 0.06f), 1.8f, drive);
        Item(runtime, enemy[4], new Vector3(0.01f, 1f, 0.035f), 1.4f, drive);
        Item(runtime, enemy[6], new Vector3(0.8f, 0.8f, 0.05f), 3f, drive);
    }

    /// <summary>The segments in the order hip, spine, head, right upper/lower arm, left upper/lower arm, right upper/lower leg, left upper/lower leg.</summary>
    private static Rigidbody[] Fighter(Runtime runtime, Vector3 feet, Quaternion facing, JointDrive drive)
    {
        var root = runtime.Scene.CreateObject("Fighter");
        var parts = new Rigidbody[11];
        // A segment extends along its local +y from its origin. These turns about z point that
        // axis down for the legs, to +x for the right arm and to -x for the left.
        var down = Quaternion.AngleAxis(180f, Vector3.Forward);
        var right = Quaternion.AngleAxis(-90f, Vector3.Forward);
        var left = Quaternion.AngleAxis(90f, Vector3.Forward);
        // Each origin sits where the parent segment ends or branches: the hip at 0.95 plus its
        // length 0.25 gives the spine's 1.2, and plus 0.45 gives the head's 1.65. The thigh at
        // 0.95 minus 0.45 gives the knee's 0.5. Changing a length means moving the segments beyond
        // it. The hip has no parent, so its twist, swing and drive go unused.
        parts[0] = Segment(root.Transform, null, feet + (facing * new Vector3(0f, 0.95f, 0f)), facing, 0.25f, 0.16f, 10f, 0f, 0f, drive);
        parts[1] = Segment(root.Transform, parts[0], feet + (facing * new Vector3(0f, 1.2f, 0f)), facing, 0.45f, 0.17f, 15f, 20f, 25f, drive);
        parts[2] = Segment(root.Transform, parts[1], feet + (facing * new Vector3(0f, 1.65f, 0f)), facing, 0.28f, 0.13f, 5f, 40f, 30f, drive);
        parts[3] = Segment(root.Transform, parts[1], feet + (facing * new Vector3(0.24f, 1.65f, 0f)), facing * right, 0.3f, 0.07f, 2f, 60f, 90f, drive);
        // A twist of -1 selects the hinge for elbows and knees; the swing of 0 beside it is not
        // read.
        parts[4] = Segment(root.Transform, parts[3], feet + (facing * new Vector3(0.54f, 1.65f, 0f)), facing * right, 0.3f, 0.06f, 1.5f, -1f, 0f, drive);
        parts[5] = Segment(root.Transform, parts[1], feet + (facing * new Vector3(-0.24f, 1.65f, 0f)), facing * left, 0.3f, 0.07f, 2f, 60f, 90f, drive);
        parts[6] = Segment(root.Transform, parts[5], feet + (facing * new Vector3(-0.54f, 1.65f, 0f)), facing * left, 0.3f, 0.06f, 1.5f, -1f, 0f, drive);
        parts[7] = Segment(root.Transform, parts[0], feet + (facing * new Vector3(0.1f, 0.95f, 0f)), facing * down, 0.45f, 0.09f, 7f, 30f, 60f, drive);
        parts[8] = Segment(root.Transform, parts[7], feet + (facing * new Vector3(0.1f, 0.5f, 0f)), facing * down, 0.45f, 0.07f, 4f, -1f, 0f, drive);
        parts[9] = Segment(root.Transform, parts[0], feet + (facing * new Vector3(-0.1f, 0.95f, 0f)), facing * down, 0.45f, 0.09f, 7f, 30f, 60f, drive);
        parts[10] = Segment(root.Transform, parts[9], feet + (facing * new Vector3(-0.1f, 0.5f, 0f)), facing * down, 0.45f, 0.07f, 4f, -1f, 0f, drive);
        return parts;
    }

    /// <summary>A capsule segment; <paramref name="twist"/> below zero makes a 0–140° hinge about the local x axis.</summary>
    private static Rigidbody Segment(RagdollBlade.Engine.Scenes.Transform root, Rigidbody? parent, Vector3 position, Quaternion rotation,
        float length, float radius, float mass, float twist, float swing, JointDrive drive)
    {
        var obj = root.Runtime.Scene.CreateObject("Segment", root);
        obj.Transform.SetPositionAndRotation(position, rotation);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        // Shifting the capsule by half its length puts the object's origin at the joint end
        // instead of the middle.
        capsule.Center = new Vector3(0f, length / 2f, 0f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        if (parent is null)
        {
            return body;
        }

        var joint = obj.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = parent;
        // Locking the linear axes keeps the segment attached to its parent, leaving only the
        // angular motion chosen below.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        if (twist < 0f)
        {
            joint.Axis = Vector3.Right;
            joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
            joint.LowAngularXLimit = new SoftJointLimit(0f);
            joint.HighAngularXLimit = new SoftJointLimit(140f);
        }
        else
        {
            // The joint's x axis now runs along the segment, so the x limits bound twist and the y
            // and z limits bound swing. The spine's 20 and 25 give a twist from -20° to 20° and a
            // swing limit of 25°. A twist of exactly 0 also comes here and leaves no twist range.
            joint.Axis = Vector3.Up;
            joint.SecondaryAxis = Vector3.Forward;
            joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
            joint.LowAngularXLimit = new SoftJointLimit(-twist);
            joint.HighAngularXLimit = new SoftJointLimit(twist);
            joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(swing);
        }

        joint.SlerpDrive = drive;
        return body;
    }

    /// <summary>A box item held at the tip of a forearm by a locked, driven joint.</summary>
    private static void Item(Runtime runtime, Rigidbody forearm, Vector3 size, float mass, JointDrive drive)
    {
        var obj = runtime.Scene.CreateObject("Item");
        // The 0.3 is the forearm length given in Fighter and must follow it; for the player's
        // right arm the hand lands at x = 0.54 + 0.3 = 0.84.
        var hand = forearm.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f));
        obj.Transform.SetPositionAndRotation(hand + new Vector3(0f, size.Y / 2f, 0.1f), Quaternion.Identity);
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        // The thinnest item is 0.012 thick, a distance covered in one 0.02 s step at only 0.6 m/s,
        // so checks at step ends alone could miss a contact.
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var joint = obj.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = forearm;
        // This is the exact opposite of the offset added to the hand above, so the anchor falls on
        // the hand. For a 0.9 tall item the centre is 0.45 up and 0.1 along z, and the anchor is
        // (0, -0.45, -0.1). It works because the item starts unrotated; change both offsets
        // together.
        joint.Anchor = new Vector3(0f, -size.Y / 2f, -0.1f);
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.SlerpDrive = drive;
    }
}
