using RagdollBlade.Engine.Scenes;

/// <summary>The player's handle on the scene's <see cref="VolumeManager"/>; bound when the manager starts.</summary>
public sealed class VolumeController : Component
{
    private VolumeManager? _volumeManager;

    /// <summary>The manager requests go to, once bound.</summary>
    public VolumeManager? Manager => _volumeManager;

    /// <summary>Binds this controller to <paramref name="manager"/>.</summary>
    public void ManualStart(VolumeManager manager) => _volumeManager = manager;

    /// <summary>Forwards the health ratio <paramref name="t"/> to the bound manager; does nothing before binding.</summary>
    public void SetSaturation(float t)
    {
        if (_volumeManager != null)
        {
            _volumeManager.SetSaturation(t);
        }
    }
}
