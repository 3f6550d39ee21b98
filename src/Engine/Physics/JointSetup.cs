using Jitter2.LinearMath;

namespace RagdollBlade.Engine.Physics;

/// <summary>Everything needed to build a joint's constraints, in world space at the joint's reference pose.</summary>
internal struct JointSetup
{
    public JVector Anchor;
    public JVector ConnectedAnchor;
    public JVector AxisX;
    public JVector AxisY;
    public JVector AxisZ;
    public ConfigurableJointMotion XMotion;
    public ConfigurableJointMotion YMotion;
    public ConfigurableJointMotion ZMotion;
    public ConfigurableJointMotion AngularXMotion;
    public ConfigurableJointMotion AngularYMotion;
    public ConfigurableJointMotion AngularZMotion;
    public float LowAngularXLimit;
    public float HighAngularXLimit;
    public float AngularYLimit;
    public float AngularZLimit;
    public float LinearLimit;
}
