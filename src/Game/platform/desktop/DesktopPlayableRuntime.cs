using System.Globalization;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Platform.Desktop;

/// <summary>
/// A desktop hosts no playable advert: each event, the game-ended notice and the install call are
/// written to the log, and no store page is opened.
/// </summary>
public sealed class DesktopPlayableRuntime(Log log) : IPlayableRuntime
{
    public void SendEvent(string name, int parameter) =>
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Playable runtime: event {name} ({parameter})"));

    public void GameEnded() => log.Info("Playable runtime: game ended");

    public void Install() => log.Info("Playable runtime: install the full game (no store page is opened on this desktop)");
}
