using RagdollBlade.App.CommandLine;

namespace RagdollBlade.App.Replays;

/// <summary>What decided a recorded run before its first frame.</summary>
/// <param name="GameVersion">The version of the game that recorded it; only the same version replays it exactly.</param>
/// <param name="Seed">The engine's random seed.</param>
/// <param name="Scene">What was started.</param>
/// <param name="Stage">The stage played in place of the standard game, or null.</param>
/// <param name="Table">The level table chosen on the command line, or null for the A/B test's.</param>
/// <param name="Screen">The simulated phone's screen.</param>
/// <param name="Dpi">The screen density the game saw.</param>
/// <param name="Offline">Whether the device reported no network.</param>
/// <param name="SystemRecord">The stored system record the run started from (JSON text), or empty for a first start.</param>
public sealed record ReplayHeader(
    string GameVersion,
    ulong Seed,
    StartScene Scene,
    string? Stage,
    string? Table,
    ScreenSize Screen,
    float Dpi,
    bool Offline,
    string SystemRecord);
