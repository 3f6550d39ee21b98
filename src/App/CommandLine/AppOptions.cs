using RagdollBlade.Engine.Hosting;

using RagdollBlade.Platform;

namespace RagdollBlade.App.CommandLine;

/// <summary>What the command line asked for, already checked.</summary>
public sealed record AppOptions
{
    /// <summary>The one other stage there is.</summary>
    public const string Stage008 = "008";

    /// <summary>The assets folder that holds the level tables.</summary>
    public const string LevelTablesFolder = "LevelTables";

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Seed of the engine's random source; null draws a fresh one, so installs differ.</summary>
    public ulong? Seed { get; init; }

    /// <summary>The simulated phone's screen: the window's size, or the screen of a headless run.</summary>
    public ScreenSize Screen { get; init; } = ScreenSize.Default;

    /// <summary>The simulated phone's physical density in dots per inch; null: the monitor's (160 headless).</summary>
    public float? Dpi { get; init; }

    /// <summary>The simulated device whose frame time a headless run takes; null: a device that always reaches 60 fps.</summary>
    public DeviceFrameModel? DeviceModel { get; init; }

    public string? DataDirectory { get; init; }

    public bool Report { get; init; }

    /// <summary>A bot moves the pointer, so fights happen without a person.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where to write a PNG of the last frame (window mode).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The screenshot looks from close by at the face of the last piece cut off a fighter, instead of through the game's camera.</summary>
    public bool CloseUp { get; init; }

    /// <summary>In a window: no frame-rate cap and no vsync, so the report's frame figures measure the work.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The device reports no network reachability.</summary>
    public bool Offline { get; init; }

    /// <summary>What to start: the game, or the showroom that exercises drawing, UI and sound.</summary>
    public StartScene Scene { get; init; } = StartScene.Game;

    /// <summary>Which implementations serve the outside services (analytics, attribution, vibration, review).</summary>
    public PlatformChoice Services { get; init; } = PlatformChoice.Desktop;

    /// <summary>The system language to report, by name ("Japanese"); null: the desktop's.</summary>
    public string? Language { get; init; }

    /// <summary>Another stage to play in place of the standard game's start scene; null plays the standard game.</summary>
    public string? Stage { get; init; }

    /// <summary>Start the playable-advert build from its own scene, without any app service.</summary>
    public bool Playable { get; init; }

    /// <summary>A level table to play by name, in place of the A/B test's choice; null plays the A/B test's table.</summary>
    public string? Table { get; init; }

    /// <summary>A replay file to write of this run; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay file to play back in place of a person or bot; null plays live.</summary>
    public string? ReplayPath { get; init; }
}
