using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace RagdollBlade.App.CommandLine;

/// <summary>
/// The executable's flags. Parsing never throws: bad input becomes one line of text for standard
/// error, and help is printed by the library's own help action.
/// </summary>
public sealed class AppCommandLine
{
    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run without a window (no display needed).",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Run this many frames, then exit.",
        CustomParser = ParseFrames,
    };

    private readonly Option<ulong?> _seed = new("--seed")
    {
        Description = "Seed of the engine's random source (same seed, same run).",
    };

    private readonly Option<ScreenSize> _screen = new("--screen")
    {
        Description = "Window or screen size in pixels, WxH (default 540x960).",
        DefaultValueFactory = _ => ScreenSize.Default,
        CustomParser = ParseScreen,
    };

    private readonly Option<string?> _dataDirectory = new("--data-dir")
    {
        Description = "Folder for save data and logs (default $XDG_DATA_HOME/ragdoll-blade).",
    };

    private readonly Option<bool> _report = new("--report")
    {
        Description = "At exit, print one line of JSON summarising the run.",
    };

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "A bot presses, swipes across the enemy and releases, so fights happen without a person.",
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "In window mode, write a PNG of the frame --frames N (or of the last frame), then exit.",
    };

    private readonly Option<StartScene> _scene = new("--scene")
    {
        Description = "What to start: game (default) or showroom (drawing, UI and sound on their own).",
        DefaultValueFactory = _ => StartScene.Game,
        CustomParser = ParseScene,
    };

    private readonly Option<string?> _stage = new("--stage")
    {
        Description = "Play another stage instead of the standard game: 008 (several enemies, two-handed katanas, joint-aware cuts).",
        CustomParser = ParseStage,
    };

    private readonly RootCommand _root;

    public AppCommandLine()
    {
        _root = new RootCommand("Ragdoll Blade: a physics sword-fighting game.")
        {
            _headless, _frames, _seed, _screen, _dataDirectory, _report, _screenshot, _scene, _autoplay, _stage,
        };
    }

    /// <summary>Parses the arguments into options, a help request, or an error line.</summary>
    public AppCommandLineResult Parse(string[] args)
    {
        var parsed = _root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return AppCommandLineResult.Failed(parsed.Errors[0].Message);
        }

        if (parsed.Action is not null)
        {
            return AppCommandLineResult.Informational(parsed);
        }

        return AppCommandLineResult.Succeeded(new AppOptions
        {
            Headless = parsed.GetValue(_headless),
            Frames = parsed.GetValue(_frames),
            Seed = parsed.GetValue(_seed),
            Screen = parsed.GetValue(_screen),
            DataDirectory = parsed.GetValue(_dataDirectory),
            Report = parsed.GetValue(_report),
            Autoplay = parsed.GetValue(_autoplay),
            ScreenshotPath = parsed.GetValue(_screenshot),
            Scene = parsed.GetValue(_scene),
            Stage = parsed.GetValue(_stage),
        });
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0)
        {
            return frames;
        }

        result.AddError($"--frames expects a positive number of frames, not '{text}'.");
        return null;
    }

    private static StartScene ParseScene(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        switch (text)
        {
            case "game":
                return StartScene.Game;
            case "showroom":
                return StartScene.Showroom;
            default:
                result.AddError($"--scene expects game or showroom, not '{text}'.");
                return StartScene.Game;
        }
    }

    private static string? ParseStage(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (text == AppOptions.Stage008)
        {
            return text;
        }

        result.AddError($"--stage expects {AppOptions.Stage008}, not '{text}'.");
        return null;
    }

    private static ScreenSize ParseScreen(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (ScreenSize.TryParse(text, out var size))
        {
            return size;
        }

        result.AddError($"--screen expects WxH in pixels, such as 540x960, not '{text}'.");
        return ScreenSize.Default;
    }
}
