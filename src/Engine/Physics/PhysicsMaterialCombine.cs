namespace RagdollBlade.Engine.Physics;

/// <summary>
/// How the values of two touching materials are combined. When the two materials ask for different modes,
/// the later one in this list wins.
/// </summary>
public enum PhysicsMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
