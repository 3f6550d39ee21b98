namespace RagdollBlade.Platform;

/// <summary>A review flow the store granted, handed back to launch it. Opaque to the game.</summary>
public sealed class ReviewInfo
{
}
