using MeshCreator;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer
{
    // Enough cuts for the per-vertex and per-triangle code to be called past the runtime's threshold for
    // compiling it again optimised, which it then does in the background before any fight.
    private const int WarmUpCuts = 4;

    // Bodies lying on the ground beside the limb, so that the contacts a cut re-sorts are as many as in a fight.
    private const int WarmUpCrowd = 24;

    private static int _isWarm;

    /// <summary>
    /// Once per process: starts compiling the game's code in the background, and cuts a throwaway jointed limb
    /// lying on the ground a few times in an engine instance of its own, going through what a fight's cut does
    /// (the blade let through the pieces, a spray on the cut face, the joint and the segment handed to the new
    /// piece, the joint rebuilt among tracked contacts), so
    /// the first cut of a fight finds that code compiled instead of compiling it inside its frame. The cuts go
    /// through <paramref name="slicer"/> (the game driver's), whose working lists so grow to a fighter's cut
    /// beforehand. Touches nothing of any engine instance but its own.
    /// </summary>
    public static void WarmUp(MeshSlicer slicer)
    {
        ArgumentNullException.ThrowIfNull(slicer);
        if (Interlocked.Exchange(ref _isWarm, 1) != 0)
        {
            return;
        }

        CompileAhead.Start(typeof(MeshSlicer).Assembly);
        using var runtime = new Runtime();
        var physics = runtime.Physics;
        new GameObject(runtime, "Ground") { Transform = { Position = new Vector3(0f, -0.5f, 0f) } }.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var bladeBody = new GameObject(runtime, "Blade").AddComponent<Rigidbody>();
        bladeBody.IsKinematic = true;
        var blade = bladeBody.GameObject.AddComponent<BoxCollider>();
        blade.Size = new Vector3(0.02f, 0.6f, 0.6f);
        var upper = new GameObject(runtime, "Upper") { Transform = { Position = new Vector3(0f, 0.5f, 0f) } }.AddComponent<Rigidbody>();
        upper.IsKinematic = true;

        // A fighter's segments: a cut that hands the limb's joint to the new piece makes that piece the segment.
        var fighter = new GameObject(runtime, "Fighter").AddComponent<Ragdoll>();
        var upperPart = upper.GameObject.AddComponent<RagdollPart>();
        var spray = new GameObject(runtime, "Spray").AddComponent<ParticleSystem>();
        for (var i = 0; i < WarmUpCrowd; i++)
        {
            var body = new GameObject(runtime, "Crowd") { Transform = { Position = new Vector3(-1f - (0.3f * (i % 6)), 0.1f, 0.3f * (i / 6)) } };
            body.AddComponent<Rigidbody>();
            body.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        }

        var skin = new Material("Skin");
        var slice = new Material("Slice");

        // Tinted like a fighter's segment, so the cut reads and copies a colour of the renderer's own.
        var tint = new MaterialPropertyBlock();
        tint.SetColor(BaseColor, new Color(0.8f, 0.6f, 0.5f, 1f));
        var left = new Queue<GameObject>();
        for (var i = 0; i < WarmUpCuts; i++)
        {
            while (left.Count > 6)
            {
                left.Dequeue().Destroy();
            }

            var limb = new GameObject(runtime, "Limb");
            limb.Transform.Position = new Vector3(0.5f * (i % 4), 0.16f, 0f);

            // The blade stands in the limb, touching it, as it does when it cuts.
            bladeBody.Transform.Position = limb.Transform.Position + new Vector3(0.05f, 0f, 0f);
            var mesh = CylinderMesh.Build(16, 1, 0.06f, 0.3f, 0.01f, Vector3.One, Vector3.Zero);
            limb.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = limb.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = [skin];
            renderer.SetPropertyBlock(tint);
            limb.AddComponent<SliceableObject>().SetSliceMaterial(slice);
            limb.AddComponent<Rigidbody>().Mass = 1f;
            limb.AddComponent<MeshCollider>().SetMesh(mesh);
            var part = limb.AddComponent<RagdollPart>();
            part.SetRelationship(fighter, upperPart, []);
            upperPart.SetRelationship(fighter, null, [part]);
            var joint = limb.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = upper;
            // Held at either end, so the joint stays on the cut object or moves to the new piece in turn.
            joint.Anchor = new Vector3(0f, i % 2 == 0 ? 0.3f : -0.3f, 0f);
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
            joint.LowAngularXLimit = new SoftJointLimit(-30f);
            joint.HighAngularXLimit = joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(30f);
            physics.Simulate(0.02f);
            physics.Simulate(0.02f);

            var pieces = slicer.Slice(limb, new Plane(new Vector3(0.1f, 1f, 0.05f), limb.Transform.Position + new Vector3(0f, 0.05f * (i - 1), 0f)));
            if (pieces is [{ MeshCollider: { } kept } first, { MeshCollider: { } cut } second])
            {
                left.Enqueue(first.Object);
                left.Enqueue(second.Object);
                var piece = first.Object.Transform;
                runtime.Scene.Instantiate(spray.GameObject, piece.Position, piece.Rotation, piece).GetComponent<ParticleSystem>()?.Play();
                physics.Simulate(0.02f);

                // Letting the blade through pieces it touches drops their contacts.
                physics.IgnoreCollision(blade, kept);
                physics.IgnoreCollision(blade, cut);
                physics.Simulate(0.02f);
                physics.IgnoreCollision(blade, kept, false);
            }

            runtime.RunFrame(0.02f);
        }
    }
}
