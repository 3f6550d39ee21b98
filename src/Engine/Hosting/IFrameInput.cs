namespace RagdollBlade.Engine.Hosting;

/// <summary>
/// Turns a backend's input state into engine events; called first in every frame, on the main
/// thread, before the fixed steps. Headless runs have none.
/// </summary>
public interface IFrameInput
{
    void ProcessInput();
}
