using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>Where a camera stands, where it looks and how wide it sees (vertical field of view, degrees).</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView);
