namespace RagdollBlade.Engine.UI;

/// <summary>Marker of the pointer handler interfaces a component implements to receive UI events.</summary>
public interface IEventSystemHandler;
