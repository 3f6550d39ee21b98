namespace RagdollBlade.Engine.Physics;

internal static class ShapeLimits
{
    /// <summary>Smallest extent a shape is built with, so a zero size never reaches the solver.</summary>
    public const float MinimumSize = 1e-4f;
}
