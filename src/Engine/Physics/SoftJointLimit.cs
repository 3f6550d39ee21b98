namespace RagdollBlade.Engine.Physics;

/// <summary>One joint limit: degrees for angular limits, metres for the linear limit.</summary>
public readonly record struct SoftJointLimit(float Limit);
