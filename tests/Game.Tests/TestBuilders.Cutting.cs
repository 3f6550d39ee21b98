using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>A blow of this force length takes all of a default part's 100 hit points.</summary>
    public static readonly Vector3 BreakingForce = new(0f, 0f, 10f);

    /// <summary>
    /// A started fighter in a level that counts into <paramref name="statistics"/>, with every
    /// segment cuttable in the "CutFace" material, and a floating cutting blade (up axis along y),
    /// in <paramref name="runtime"/> or a fresh engine.
    /// </summary>
    public static (Ragdoll Ragdoll, Weapon Blade) CuttableDuel(out RunStatistics statistics, Ragdoll.Setting? setting = null, Runtime? runtime = null)
    {
        runtime ??= FighterRuntime(out _);
        var ragdoll = Fighter(runtime, Vector3.Zero);
        var cutFace = new Material("CutFace");
        foreach (var part in PartsOf(ragdoll))
        {
            var sliceable = part.GameObject.AddComponent<SliceableObject>();
            sliceable.SetSliceMaterial(cutFace);
        }

        var main = runtime.Scene.CreateObject("Main").AddComponent<Main>();
        statistics = new RunStatistics();
        main.Statistics = statistics;
        var level = BareLevel(runtime);
        level.ManualStart(main);
        ragdoll.ManualStart(level, setting ?? new Ragdoll.Setting(), null);
        ragdoll.SetSkin(Skin(new Color(0f, 0.6f, 0.6f)));

        var obj = runtime.Scene.CreateObject("Blade");
        obj.Transform.Position = new Vector3(0f, 1.2f, 1f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.8f, 0.01f);
        obj.AddComponent<Rigidbody>().UseGravity = false;
        var blade = obj.AddComponent<Katana>();
        blade.ManualStart(level, null);
        return (ragdoll, blade);
    }
}
