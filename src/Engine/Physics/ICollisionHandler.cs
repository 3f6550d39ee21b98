namespace RagdollBlade.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when their object's colliders start touching another collider.
/// Called on the main thread from <see cref="PhysicsWorld.Simulate"/>, after the step has been solved, once per
/// new touch; the pair is reported again only after it has separated. Handlers are looked up on the collider's
/// object and, when different, on the object of the body the collider belongs to. Enabled components only.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>
    /// <paramref name="collision"/> is reused for the next callback: read what you need, do not keep it.
    /// Changing the world (removing bodies, breaking joints, ignoring pairs) is allowed here.
    /// </summary>
    void OnCollisionEnter(Collision collision);
}
