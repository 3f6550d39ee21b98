using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// One pointer as an input backend saw it this frame. A press and a release in the same frame
/// both count (press first).
/// </summary>
/// <param name="PointerId">0 for the mouse, the platform's id for a touch.</param>
/// <param name="Position">Pixels from the bottom-left corner of the screen.</param>
/// <param name="IsDown">Held at the end of the frame.</param>
/// <param name="PressedThisFrame">Went down during the frame.</param>
/// <param name="ReleasedThisFrame">Went up during the frame.</param>
public readonly record struct PointerSample(int PointerId, Vector2 Position, bool IsDown, bool PressedThisFrame, bool ReleasedThisFrame);
