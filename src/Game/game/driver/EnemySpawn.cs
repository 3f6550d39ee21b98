using RagdollBlade.Engine.Scenes;

/// <summary>Marks where an enemy appears in levels that place enemies themselves; only its object's pose matters.</summary>
public sealed class EnemySpawn : Component
{
}
