using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine;

public sealed partial class Runtime
{
    /// <summary>The instance's rigid-body world; it moves only when game code calls <see cref="PhysicsWorld.Simulate"/>.</summary>
    public PhysicsWorld Physics { get; }
}
