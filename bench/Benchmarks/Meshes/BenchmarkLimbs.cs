using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Meshes;

/// <summary>Limbs for the whole-cut benchmarks, and the batch of fresh ones each iteration cuts.</summary>
internal static class BenchmarkLimbs
{
    /// <summary>Limbs cut in one iteration, one per invocation.</summary>
    public const int PerIteration = 64;

    /// <summary>The limbs' surface.</summary>
    public static readonly Material Skin = new("Skin");

    /// <summary>The material of the faces a cut opens.</summary>
    public static readonly Material CutFaces = new("Slice");

    /// <summary>
    /// An "Arm" showing <paramref name="mesh"/> in <see cref="Skin"/>, with a 2 kg body and a
    /// convex collider; sliceable, with its cut faces in <see cref="CutFaces"/>, when <paramref name="isSliceable"/>;
    /// jointed below <paramref name="upper"/> when one is given.
    /// </summary>
    public static GameObject Make(Runtime runtime, Mesh mesh, bool isSliceable, Rigidbody? upper = null)
    {
        var limb = new GameObject(runtime, "Arm");
        limb.AddComponent<MeshFilter>().Mesh = mesh;
        limb.AddComponent<MeshRenderer>().SharedMaterials = [Skin];
        if (isSliceable)
        {
            limb.AddComponent<SliceableObject>().SetSliceMaterial(CutFaces);
        }

        limb.AddComponent<Rigidbody>().Mass = 2f;
        limb.AddComponent<MeshCollider>().SetMesh(mesh);
        if (upper is not null)
        {
            var joint = limb.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = upper;
            joint.Anchor = new Vector3(0f, -1f, 0f);
        }

        return limb;
    }

    /// <summary>
    /// Fills <paramref name="batch"/> with <see cref="PerIteration"/> fresh limbs, after removing
    /// the pieces and limbs the last iteration left: every root object but <paramref name="keep"/>.
    /// </summary>
    public static void Refill(Queue<GameObject> batch, Runtime runtime, Transform keep, Func<GameObject> make)
    {
        for (var i = 0; i < runtime.Scene.RootCount; i++)
        {
            if (runtime.Scene.GetRoot(i).Transform != keep)
            {
                runtime.Scene.GetRoot(i).Destroy();
            }
        }

        // Destroyed objects go at the end of this frame.
        runtime.RunFrame(0.02f);
        batch.Clear();
        for (var i = 0; i < PerIteration; i++)
        {
            batch.Enqueue(make());
        }
    }
}
