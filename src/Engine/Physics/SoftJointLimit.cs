using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Physics;

/// <summary>One joint limit: degrees for angular limits, metres for the linear limit.</summary>
public record struct SoftJointLimit([field: SerializeField, SerializedLabel("limit")] float Limit);
