using RagdollBlade.Engine.Mathematics;

/// <summary>An item that deals damage; a cutting weapon (<see cref="CanSlice"/>) makes broken parts slice.</summary>
public class Weapon : Equipment
{
    /// <summary>A cutting weapon: broken parts are sliced instead of coming off at their joint.</summary>
    public bool CanSlice { get; protected set; }

    /// <summary>The body's velocity at the start of the last physics step.</summary>
    public Vector3 LastVelocity { get; private set; }

    /// <summary>Records the velocity the blade brings into the coming world advance.</summary>
    public override void ManualFixedUpdate(float deltaTime)
    {
        base.ManualFixedUpdate(deltaTime);
        if (Rigidbody != null)
        {
            LastVelocity = Rigidbody.Velocity;
        }
    }
}
