namespace RagdollBlade.Engine.Hosting;

/// <summary>
/// Draws the frame; called after routines and before end-of-frame destruction, on the main
/// thread. Headless runs have none.
/// </summary>
public interface IFrameRenderer
{
    void Render();
}
