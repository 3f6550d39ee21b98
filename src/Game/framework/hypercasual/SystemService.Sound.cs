namespace Tamber.HyperCasual;

// The player's sound switch: stored in the system record and applied to the sound manager's
// music and effect groups (the master level belongs to the advert fades).
public sealed partial class SystemService
{
    /// <summary>The player's sound switch.</summary>
    public bool SoundEnabled => Record.soundEnabled;

    /// <summary>Stores the sound switch (saving when it changes) and applies it.</summary>
    public void SetEnableSound(bool enabled)
    {
        if (Record.soundEnabled != enabled)
        {
            Record.soundEnabled = enabled;
            Save();
        }

        if (soundManager is not null)
        {
            var level = enabled ? 0f : soundManager.SilenceThresholdDb;
            soundManager.BgmVolume = level;
            soundManager.SeVolume = level;
        }
    }
}
