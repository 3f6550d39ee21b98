namespace RagdollBlade.Engine.Device;

/// <summary>Keyboard keys the game reacts to.</summary>
public enum Key
{
    /// <summary>Opens the debug menu on a desktop.</summary>
    F1,
}
