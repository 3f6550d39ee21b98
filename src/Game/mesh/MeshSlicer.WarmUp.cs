using MeshCreator;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer
{
    // Enough cuts for the per-vertex and per-triangle code to be called past the runtime's threshold for
    // compiling it again optimised, which it then does in the background before any fight.
    private const int WarmUpCuts = 4;

    private static int _isWarm;

    /// <summary>
    /// Cuts a throwaway jointed limb a few times in an engine instance of its own and steps it, once per process,
    /// so the first cut of a fight finds the slicer, the collider hulls and the joint hand-over already compiled
    /// instead of compiling them inside that frame. Touches nothing of any other engine instance.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref _isWarm, 1) != 0)
        {
            return;
        }

        using var runtime = new Runtime();
        var upper = new GameObject(runtime, "Upper").AddComponent<Rigidbody>();
        upper.IsKinematic = true;
        var skin = new Material("Skin");
        var slice = new Material("Slice");
        for (var i = 0; i < WarmUpCuts; i++)
        {
            var limb = new GameObject(runtime, "Limb");
            var mesh = CylinderMesh.Build(16, 1, 0.06f, 0.3f, 0.01f, Vector3.One, Vector3.Zero);
            limb.AddComponent<MeshFilter>().Mesh = mesh;
            limb.AddComponent<MeshRenderer>().SharedMaterials = [skin];
            limb.AddComponent<SliceableObject>().SetSliceMaterial(slice);
            limb.AddComponent<Rigidbody>().Mass = 1f;
            limb.AddComponent<MeshCollider>().SetMesh(mesh);
            var joint = limb.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = upper;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            runtime.Physics.Simulate(0.02f);

            var pieces = new MeshSlicer(new Config()).Slice(limb, new Plane(new Vector3(0.1f, 1f, 0.05f), new Vector3(0f, 0.05f * i, 0f)));
            runtime.Physics.Simulate(0.02f);
            if (pieces is not null)
            {
                foreach (var piece in pieces)
                {
                    piece.Object.Destroy();
                }
            }

            runtime.RunFrame(0.02f);
        }
    }
}
