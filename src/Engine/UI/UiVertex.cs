using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.UI;

/// <summary>One vertex of a graphic: position in the graphic's own space (UI units, pivot at the origin), colour and texture coordinate.</summary>
public record struct UiVertex(Vector2 Position, Color Color, Vector2 Uv);
