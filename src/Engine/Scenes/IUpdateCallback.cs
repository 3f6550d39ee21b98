namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// Entry callback: <see cref="Update"/> runs once per frame for a started component that is
/// enabled on an active object, after the frame's fixed steps and before routines. Main thread.
/// </summary>
public interface IUpdateCallback
{
    /// <param name="deltaTime">Scaled seconds of this frame.</param>
    void Update(float deltaTime);
}
