namespace RagdollBlade.Engine.Physics;

/// <summary>Freedom of one of a joint's six axes.</summary>
public enum ConfigurableJointMotion
{
    Locked,
    Limited,
    Free,
}
