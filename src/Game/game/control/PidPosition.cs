using RagdollBlade.Engine.Mathematics;

/// <summary>Turns a position error into a force: call <see cref="Update"/> once per physics step.</summary>
public sealed class PidPosition : PidController
{
    public PidPosition()
        : base(10f, 1f, 2f)
    {
    }

    /// <summary>The force pulling <paramref name="current"/> towards <paramref name="target"/>; <paramref name="deltaTime"/> is the physics step length.</summary>
    public Vector3 Update(Vector3 target, Vector3 current, float deltaTime) => Step(target - current, deltaTime);
}
