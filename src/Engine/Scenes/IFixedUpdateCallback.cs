namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// Entry callback: <see cref="FixedUpdate"/> runs once per fixed step owed this frame, for a
/// started component that is enabled on an active object. The physics world advances only when
/// this code asks it to. Main thread.
/// </summary>
public interface IFixedUpdateCallback
{
    /// <param name="fixedDeltaTime">Length of the step in scaled seconds.</param>
    void FixedUpdate(float fixedDeltaTime);
}
