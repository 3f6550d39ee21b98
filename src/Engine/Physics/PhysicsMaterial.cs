namespace RagdollBlade.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Values are read when two colliders start touching; changing a material
/// affects contacts that begin afterwards.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>The material used by colliders that have none.</summary>
    internal static readonly PhysicsMaterial Default = new();

    public string Name { get; set; } = "Default";

    /// <summary>Coulomb friction coefficient while sliding (also used at rest; the solver has one coefficient).</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Restitution in [0, 1]: 0 stops dead, 1 bounces back at the impact speed.</summary>
    public float Bounciness { get; set; }

    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    internal static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        var mode = modeA > modeB ? modeA : modeB;
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
