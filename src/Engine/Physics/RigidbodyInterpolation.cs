namespace RagdollBlade.Engine.Physics;

/// <summary>How a body's drawn pose is placed between two simulation steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last step.</summary>
    None,

    /// <summary>The transform is blended from the previous step's pose to the last one.</summary>
    Interpolate,
}
