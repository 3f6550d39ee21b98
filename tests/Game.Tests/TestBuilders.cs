using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Game.Tests;

/// <summary>Builders shared by the tests.</summary>
internal static partial class TestBuilders
{
    /// <summary>A log without sinks that records every entry into <paramref name="entries"/>.</summary>
    public static Log RecordingLog(out List<LogEntry> entries)
    {
        var recorded = new List<LogEntry>();
        var log = new Log();
        log.EntryLogged += recorded.Add;
        entries = recorded;
        return log;
    }
}
