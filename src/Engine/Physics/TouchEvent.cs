using Jitter2.LinearMath;

namespace RagdollBlade.Engine.Physics;

/// <summary>A pair of shapes that started touching in the last step (shape 1 has the smaller id; vectors act on shape 2).</summary>
internal readonly record struct TouchEvent(ulong Shape1, ulong Shape2, JVector RelativeVelocity, JVector Impulse, int ContactStart, int ContactCount);
