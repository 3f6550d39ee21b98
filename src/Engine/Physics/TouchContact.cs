using Jitter2.LinearMath;

namespace RagdollBlade.Engine.Physics;

/// <summary>One contact of a <see cref="TouchEvent"/>: midpoint, normal from shape 1 to shape 2, overlap depth.</summary>
internal readonly record struct TouchContact(JVector Point, JVector Normal, float Depth);
