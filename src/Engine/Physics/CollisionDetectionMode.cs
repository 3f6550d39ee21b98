namespace RagdollBlade.Engine.Physics;

/// <summary>Whether a body's contacts are predicted ahead of its motion so that fast bodies do not tunnel.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found where shapes overlap at the start of a step.</summary>
    Discrete,

    /// <summary>
    /// Contacts are predicted from the body's velocity (for fast, thin bodies such as blades); the bodies it knocks
    /// keep discrete contacts.
    /// </summary>
    Continuous,
}
