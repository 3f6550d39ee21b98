namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>
    /// Tunes the resolution after a level that ran long enough, restarts the level clock and saves;
    /// sends "level_start" when <paramref name="sendEvent"/>. The two texture switches go to the
    /// active render-pipeline configuration.
    /// </summary>
    /// <param name="levelName">Sent as "level_name" when not empty.</param>
    /// <param name="sendEvent">False runs only the bookkeeping.</param>
    /// <param name="enableOpaqueTexture">Whether the level's cameras need the opaque texture.</param>
    /// <param name="enableDepthTexture">Whether the level's cameras need the depth texture.</param>
    public void OnLevelStart(string? levelName, bool sendEvent, bool enableOpaqueTexture, bool enableDepthTexture)
    {
        TuneResolutionAtLevelStart();
        levelTime = 0f;
        levelFrames = 0;
        if (sendEvent)
        {
            var parameters = new List<Analytics.Param>();
            AddLevelName(parameters, levelName);
            parameters.Add(new Analytics.Param("total_play_time", Record.totalPlayTime));
            Analytics.AddEvent(Analytics.EventType.LevelStart, [.. parameters]);
        }

        Save();
        SetCameraTextures(enableOpaqueTexture, enableDepthTexture);
    }

    /// <summary>Sends "level_end" when <paramref name="sendEvent"/>; the level clock keeps running until the next start.</summary>
    public void OnLevelEnd(string? levelName, bool sendEvent)
    {
        if (!sendEvent)
        {
            return;
        }

        var parameters = new List<Analytics.Param>();
        AddLevelName(parameters, levelName);
        parameters.AddRange(LevelClockParameters());
        parameters.Add(new Analytics.Param("success", 1L));
        Analytics.AddEvent(Analytics.EventType.LevelEnd, [.. parameters]);
    }

    /// <summary>Sends "tm_level_fail" when <paramref name="sendEvent"/>.</summary>
    public void OnLevelFail(bool sendEvent) => SendLevelClockEvent("tm_level_fail", sendEvent);

    /// <summary>Sends "tm_past_level_end" when <paramref name="sendEvent"/>.</summary>
    public void OnPastLevelEnd(bool sendEvent) => SendLevelClockEvent("tm_past_level_end", sendEvent);

    /// <summary>Sends "tm_past_level_fail" when <paramref name="sendEvent"/>.</summary>
    public void OnPastLevelFail(bool sendEvent) => SendLevelClockEvent("tm_past_level_fail", sendEvent);

    private static void AddLevelName(List<Analytics.Param> parameters, string? levelName)
    {
        if (!string.IsNullOrEmpty(levelName))
        {
            parameters.Add(new Analytics.Param("level_name", levelName));
        }
    }

    private void SendLevelClockEvent(string name, bool sendEvent)
    {
        if (sendEvent)
        {
            Analytics.AddEvent(name, LevelClockParameters());
        }
    }

    // A level that ends in the frame it started has no frames yet; its average is 0, not NaN.
    private Analytics.Param[] LevelClockParameters() =>
    [
        new("level_time", levelTime),
        new("avg_frame_time", levelFrames > 0 ? levelTime / levelFrames : 0.0),
        new("total_play_time", Record.totalPlayTime),
    ];
}
