namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// Entry callback: <see cref="Start"/> runs once, in the first frame in which the component is
/// enabled on an active object, before its first <see cref="IUpdateCallback.Update"/> and before
/// any <see cref="IFixedUpdateCallback.FixedUpdate"/>. Main thread.
/// </summary>
public interface IStartCallback
{
    void Start();
}
