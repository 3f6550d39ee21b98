using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>
    /// The spring-hand controller on the standard fighter at <paramref name="root"/>, started on
    /// <paramref name="level"/>: the IK target with the two hand targets as its children, swing
    /// marks 1.4 m up and down and 0.8 m to the sides in the body's plane, and a sword (grip at its
    /// root) in the right hand, weightless so the hand spring alone turns it.
    /// </summary>
    public static Ragdoll0 SpringFighter(Runtime runtime, Level level, Vector3 root)
    {
        var ragdoll = Fighter<Ragdoll0>(runtime, root);
        var body = ragdoll.Transform;
        var target = runtime.Scene.CreateObject("IkTarget", body).Transform;
        target.Position = root + new Vector3(0.1f, 1.3f, 0.45f);
        ragdoll.ikTarget = target;
        ragdoll.ikRight = runtime.Scene.CreateObject("IkRight", target).Transform;
        ragdoll.ikLeft = runtime.Scene.CreateObject("IkLeft", target).Transform;
        ragdoll.rightArmIk = ArmIk(ragdoll, ragdoll.rightUpperArm!, ragdoll.rightLowerArm!, ragdoll.ikRight, root + new Vector3(0.7f, 0.9f, -0.4f));
        ragdoll.leftArmIk = ArmIk(ragdoll, ragdoll.leftUpperArm!, ragdoll.leftLowerArm!, ragdoll.ikLeft, root + new Vector3(-0.7f, 0.9f, -0.4f));
        foreach (var pid in new[] { ragdoll.rightUpperArmPid, ragdoll.leftUpperArmPid })
        {
            pid.SetParams(90f, 30f, 0f);
        }

        foreach (var pid in new[] { ragdoll.rightLowerArmPid, ragdoll.leftLowerArmPid })
        {
            pid.SetParams(60f, 15f, 0f);
        }

        ragdoll.maxSwingDownPoint = Mark(runtime, body, root + new Vector3(0f, 0.8f, 0f));
        ragdoll.maxSwingUpPoint = Mark(runtime, body, root + new Vector3(0f, 2.2f, 0f));
        ragdoll.maxSwingRightPoint = Mark(runtime, body, root + new Vector3(0.8f, 1.4f, 0f));
        ragdoll.maxSwingLeftPoint = Mark(runtime, body, root + new Vector3(-0.8f, 1.4f, 0f));
        ragdoll.ManualStart(level, new Ragdoll.Setting(), null);

        var sword = runtime.Scene.CreateObject("Sword");
        var blade = sword.AddComponent<BoxCollider>();
        (blade.Size, blade.Center) = (new Vector3(0.05f, 0.8f, 0.02f), new Vector3(0f, 0.55f, 0f));
        var rigidbody = sword.AddComponent<Rigidbody>();
        (rigidbody.Mass, rigidbody.UseGravity) = (1f, false);
        var weapon = sword.AddComponent<Weapon>();
        weapon.target = sword.Transform;
        weapon.ManualStart(level, ragdoll.IKRight);
        ragdoll.Equip(weapon, true, false);
        return ragdoll;
    }

    private static Transform Mark(Runtime runtime, Transform parent, Vector3 position)
    {
        var mark = runtime.Scene.CreateObject("Mark", parent).Transform;
        mark.Position = position;
        return mark;
    }
}
