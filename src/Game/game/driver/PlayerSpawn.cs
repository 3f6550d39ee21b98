using RagdollBlade.Engine.Scenes;

/// <summary>Marks where the player's fighter appears; only its object's pose matters.</summary>
public sealed class PlayerSpawn : Component
{
}
