using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests;

/// <summary>A ragdoll controller that records the calls its controllers and weapons make, in order.</summary>
internal sealed class RecordingRagdoll : Ragdoll
{
    public List<string> Calls { get; } = [];

    public List<Vector2> Deltas { get; } = [];

    public List<float> AddedDamage { get; } = [];

    public List<float> ReceivedDamage { get; } = [];

    /// <summary>Gives the ragdoll a common IK target, as controllers that expose one do.</summary>
    public void ExposeIkTarget(Transform target) => IKTarget = target;

    public override void BeginHandle(Ray ray) => Calls.Add("Begin");

    public override void EndHandle(Ray ray) => Calls.Add("End");

    public override void Handle(Ray ray, Vector2 pointerDelta, float deltaTime)
    {
        Calls.Add("Handle");
        Deltas.Add(pointerDelta);
    }

    public override void Handle(Vector2 pointerDelta) => Deltas.Add(pointerDelta);

    public override void OnAddedDamage(float amount, Vector3 point, Vector3 normal) => AddedDamage.Add(amount);

    public override void OnReceivedDamage(float amount, Vector3 point, Vector3 normal, RagdollPart source)
    {
        ReceivedDamage.Add(amount);
        base.OnReceivedDamage(amount, point, normal, source);
    }
}
