using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// Where a camera stands, where it looks, how wide it sees (vertical field of view, degrees) and
/// how far from it shadows are drawn (metres; the render settings' distance when that is shorter).
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float ShadowDistance);
