/*
 * Turns the argument array into an AppCommandLineResult holding checked options, a help or version
 * action, or one error. Each option field carries its own parser, which records bad text as an
 * error on the library's result instead of throwing it. Parse then works in a fixed order: parse
 * errors, built-in actions, clashes with --replay, reading the values, and clashes between them. A
 * new option needs a field, a place in the root command and a line in ReadOptions, and also a
 * place in _decidedByReplay if a replay file settles it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Resources;
using RagdollBlade.Platform;

namespace RagdollBlade.App.CommandLine;

/// <summary>
/// The executable's flags. Parsing never throws: bad input becomes one line of text for standard
/// error, and help is printed by the library's own help action.
/// </summary>
public sealed class AppCommandLine
{
    private readonly Option<bool> _headless = Flag("--headless",
        "Run without a window (no display needed).");

    private readonly Option<int?> _frames = Valued("--frames", "N", ParseFrames,
        "Run this many frames, then exit.");

    private readonly Option<ulong?> _seed = Valued("--seed", "N", ParseSeed,
        "Seed of the engine's random source (same seed, same run).");

    /// <summary>
    /// Built by hand rather than through Valued because it needs a default factory: without one, an
    /// absent --screen would read as the struct's default, 0x0, instead of 540x960.
    /// </summary>
    private readonly Option<ScreenSize> _screen = new("--screen")
    {
        Description = $"Window or screen size in pixels, WxH, at most {ScreenSize.MaximumSide} per side.",
        HelpName = "WxH",
        DefaultValueFactory = _ => ScreenSize.Default,
        CustomParser = ParseScreen,
    };

    private readonly Option<float?> _dpi = Valued("--dpi", "N", ParseDpi,
        "Physical density of the simulated phone in dots per inch (default: the monitor's, 160 headless).");

    /// <summary>
    /// The file is loaded while parsing, so the option's value is the model itself and a bad file
    /// is reported like any other bad argument.
    /// </summary>
    private readonly Option<DeviceFrameModel?> _deviceModel = Valued("--device-model", "FILE", ParseDeviceModel,
        "With --headless: a JSON file of the simulated device's frame-time coefficients, for resolution tuning.");

    private readonly Option<string?> _dataDirectory = PathValued("--data-dir", "PATH",
        "Folder for save data and logs (default $XDG_DATA_HOME/ragdoll-blade).");

    private readonly Option<bool> _report = Flag("--report",
        "At exit, print one line of JSON summarising the run.");

    private readonly Option<bool> _autoplay = Flag("--autoplay",
        "A bot presses, swipes across the enemy and releases, so fights happen without a person.");

    private readonly Option<string?> _screenshot = PathValued("--screenshot", "FILE",
        "In window mode, write a PNG of the frame --frames N (or of the last frame), then exit.");

    private readonly Option<bool> _closeUp = Flag("--closeup",
        "With --screenshot: take the picture from close by, looking at the cut face of the last piece cut off a fighter.");

    // No default factory: help would show the enum's spelling; the default is StartScene.Game.
    private readonly Option<StartScene> _scene = Valued("--scene", "game|showroom", ParseScene,
        "What to start: game (default) or showroom (drawing, UI and sound on their own).");

    private readonly Option<string?> _stage = Valued("--stage", "008", ParseStage,
        "Play another stage instead of the standard game: 008 (several enemies, two-handed katanas, joint-aware cuts).");

    private readonly Option<bool> _playable = Flag("--playable",
        "Play the playable-advert build: a few levels, then the end card with its install button; no app services, no save data.");

    private readonly Option<string?> _table = Valued("--table", "NAME", ParseTable,
        "Play the level table LevelTables/NAME instead of the one the level-table A/B test chose (for trying), such as Spring.");

    // No default factory, as for --scene: the default is PlatformChoice.Desktop.
    private readonly Option<PlatformChoice> _services = Valued("--services", "desktop", ParseServices,
        "What serves analytics, attribution, vibration and the store review: desktop (default; records under the data folder).");

    private readonly Option<bool> _uncapped = Flag("--uncapped",
        "In a window, run frames as fast as they go: no frame-rate cap, no vsync (for measuring).");

    private readonly Option<bool> _offline = Flag("--offline",
        "Report no network reachability, so adverts do not load and the no-connection window can show (for trying).");

    private readonly Option<string?> _language = Valued("--language", "CODE", ParseLanguage,
        "Report this system language instead of the desktop's, as a code such as ja, en, zh-Hans or zh-Hant.");

    private readonly Option<string?> _record = PathValued("--record", "FILE",
        "Write a replay of this run to FILE: what decided it and every frame's time and pointer, to watch again with --replay.");

    private readonly Option<string?> _replay = PathValued("--replay", "FILE",
        "Play the run recorded in FILE again, frame for frame, in a scratch data folder, and say whether it ended in the same state (window: Space pauses, Right steps).");

    /// <summary>
    /// Both limits are inclusive and also appear in the error text of ParseDpi.
    /// </summary>
    private const float MinDpi = 10f;
    private const float MaxDpi = 2000f;

    private readonly RootCommand _root;

    // What a replay file decides itself; given beside --replay they would play another run.
    private readonly Option[] _decidedByReplay;

    public AppCommandLine()
    {
        // Only options listed here are recognised; one left out would be rejected as an unknown
        // argument when typed.
        _root = new RootCommand("Ragdoll Blade: a physics sword-fighting game.")
        {
            _headless, _frames, _seed, _screen, _dataDirectory, _report, _screenshot, _closeUp, _scene, _autoplay, _services, _uncapped,
            _dpi, _deviceModel, _stage, _table, _offline, _language, _playable, _record, _replay,
        };
        // The order decides which clash is named: --replay with both --frames and --seed reports
        // --seed. Flags that only change how a run is shown or reported, such as --headless,
        // --report and --screenshot, are left out and may accompany a replay.
        _decidedByReplay = [_seed, _frames, _screen, _dpi, _deviceModel, _dataDirectory, _autoplay, _scene, _stage, _table, _offline, _language, _playable, _record];
    }

    /// <summary>Parses the arguments into options, a help request, or an error line.</summary>
    public AppCommandLineResult Parse(string[] args)
    {
        var parsed = _root.Parse(args);
        // Must come before any GetValue call, since values of a failed parse are not to be read.
        // Errors added by the parsers below arrive here too, and only the first is passed on, to
        // keep the output to one line.
        if (parsed.Errors.Count > 0)
        {
            return AppCommandLineResult.Failed(parsed.Errors[0].Message);
        }

        // The root command is given no action of its own, so an action found here belongs to a
        // built-in option such as help or version.
        if (parsed.Action is not null)
        {
            return AppCommandLineResult.Informational(parsed);
        }

        // A result alone does not prove that the user typed the option: --screen has a default
        // factory and can get an implicit result. Testing for Implicit: false keeps a plain
        // --replay FILE from being refused over that default.
        if (parsed.GetValue(_replay) is not null && _decidedByReplay.FirstOrDefault(option => parsed.GetResult(option) is { Implicit: false }) is { } clash)
        {
            return AppCommandLineResult.Failed($"{clash.Name} cannot be used with --replay: the replay file decides the run.");
        }

        var options = ReadOptions(parsed);
        // Conflict returns null when the flags agree. Its arms are tried from the top, so
        // --headless --uncapped --screenshot a.png gets the --screenshot message and the
        // --uncapped clash goes unmentioned.
        return Conflict(options) is { } conflict ? AppCommandLineResult.Failed(conflict) : AppCommandLineResult.Succeeded(options);
    }

    // Flags that parse one by one but make no sense together; the first clash found is reported.
    private static string? Conflict(AppOptions options) => options switch
    {
        { Headless: true, ScreenshotPath: not null } => "--screenshot needs the window; it cannot be used with --headless.",
        { CloseUp: true, ScreenshotPath: null } => "--closeup frames the screenshot; it needs --screenshot FILE.",
        { Headless: true, Uncapped: true } => "--uncapped applies to the window only; a headless run has no frame-rate cap to lift.",
        { Playable: true, Stage: not null } => "--playable cannot be used with --stage: the playable build has its own start scene.",
        { Playable: true, Scene: StartScene.Showroom } => "--playable cannot be used with --scene showroom.",
        { Stage: not null, Table: not null } => "--table cannot be used with --stage: a stage plays its own table.",
        { RecordPath: not null, Scene: StartScene.Showroom } => "--record records the game; it cannot be used with --scene showroom.",
        { RecordPath: not null, Playable: true } => "--record records the game; it cannot be used with --playable.",
        { Headless: false, DeviceModel: not null } => "--device-model applies to headless runs only; add --headless (a window measures its real frame time).",
        _ => null,
    };

    /// <summary>
    /// Assigns each property, so the initialisers in AppOptions do not take effect here. An absent
    /// flag reads as false and an absent nullable option as null, while --scene and --services fall
    /// back to their enum's zero value, which therefore has to remain the intended default.
    /// </summary>
    private AppOptions ReadOptions(ParseResult parsed) => new()
    {
        Headless = parsed.GetValue(_headless),
        Frames = parsed.GetValue(_frames),
        Seed = parsed.GetValue(_seed),
        Screen = parsed.GetValue(_screen),
        Dpi = parsed.GetValue(_dpi),
        DeviceModel = parsed.GetValue(_deviceModel),
        DataDirectory = parsed.GetValue(_dataDirectory),
        Report = parsed.GetValue(_report),
        Autoplay = parsed.GetValue(_autoplay),
        ScreenshotPath = parsed.GetValue(_screenshot),
        CloseUp = parsed.GetValue(_closeUp),
        Scene = parsed.GetValue(_scene),
        Services = parsed.GetValue(_services),
        Uncapped = parsed.GetValue(_uncapped),
        Offline = parsed.GetValue(_offline),
        Stage = parsed.GetValue(_stage),
        Language = parsed.GetValue(_language),
        Table = parsed.GetValue(_table),
        Playable = parsed.GetValue(_playable),
        RecordPath = parsed.GetValue(_record),
        ReplayPath = parsed.GetValue(_replay),
    };

    private static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    /// <summary>
    /// Sets no default factory, so an absent option yields default(T). Number options use nullable
    /// types for that reason: --seed 0 gives 0, while no --seed gives null.
    /// </summary>
    private static Option<T> Valued<T>(string name, string helpName, Func<ArgumentResult, T> parse, string description) =>
        new(name) { Description = description, HelpName = helpName, CustomParser = parse };

    // An empty path (an unset shell variable, say) would quietly mean the default data folder or fail deep inside.
    private static Option<string?> PathValued(string name, string helpName, string description) =>
        Valued(name, helpName, result => Checked(result, text => (!string.IsNullOrWhiteSpace(text), (string?)text), $"{name} expects a path"), description);

    /// <summary>
    /// The option's value as <paramref name="read"/> finds it in the option's one token; when it
    /// refuses the text, the error "<paramref name="expectation"/>, not 'TEXT'." (a parse with an
    /// error is never read for values, so what comes back with it does not matter).
    /// </summary>
    private static T Checked<T>(ArgumentResult result, Func<string, (bool Ok, T Value)> read, string expectation)
    {
        // Without exactly one token the reader gets an empty text, so each reader has to refuse
        // that for the problem to surface as an error.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        var (ok, value) = read(text);
        if (!ok)
        {
            // Recording the error is what makes Parse fail; the returned value alone signals
            // nothing. For --frames abc the line reads "--frames expects a positive number of
            // frames, not 'abc'."
            result.AddError($"{expectation}, not '{text}'.");
        }

        return value;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so -5, +5 and 1,000 are refused. 0 parses but fails
    /// the check for a positive number, and 3000000000 overflows int, which TryParse reports as
    /// false.
    /// </summary>
    private static int? ParseFrames(ArgumentResult result) => Checked(result,
        text => (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0, (int?)frames),
        "--frames expects a positive number of frames");

    /// <summary>
    /// Unlike --frames, 0 is accepted. Signs are refused by NumberStyles.None, and a number above
    /// the ulong range makes TryParse return false.
    /// </summary>
    private static ulong? ParseSeed(ArgumentResult result) => Checked(result,
        text => (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed), (ulong?)seed),
        $"--seed expects a whole number from 0 to {ulong.MaxValue}");

    /// <summary>
    /// Takes digits with an optional point, in the invariant culture whatever the desktop's: 440.5
    /// passes, while 440,5 and 4e2 do not. The range pattern also rejects NaN, which compares false
    /// with both limits.
    /// </summary>
    private static float? ParseDpi(ArgumentResult result) => Checked(result,
        text => (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var dpi) && dpi is >= MinDpi and <= MaxDpi, (float?)dpi),
        $"--dpi expects dots per inch from {MinDpi} to {MaxDpi}, such as 440");

    // The language's name as the device reports it ("Japanese", "ChineseTraditional").
    private static string? ParseLanguage(ArgumentResult result) => Checked(result,
        text => text.Length > 0 ? (DeviceInfo.TryGetLanguageName(text, out var name), (string?)name) : (false, null),
        "--language expects a language code such as ja, en, zh-Hans or zh-Hant");

    /// <summary>
    /// Upper and lower case are equal. For text that is neither name, the second branch yields
    /// false together with Showroom, and that value is discarded because the error ends the parse.
    /// </summary>
    private static StartScene ParseScene(ArgumentResult result) => Checked(result,
        text => text.Equals("game", StringComparison.OrdinalIgnoreCase) ? (true, StartScene.Game)
            : (text.Equals("showroom", StringComparison.OrdinalIgnoreCase), StartScene.Showroom),
        "--scene expects game or showroom");

    /// <summary>
    /// An exact comparison, so 8 or 08 is refused.
    /// </summary>
    private static string? ParseStage(ArgumentResult result) => Checked(result,
        text => (text == AppOptions.Stage008, (string?)text),
        $"--stage expects {AppOptions.Stage008}");

    private static PlatformChoice ParseServices(ArgumentResult result) => Checked(result,
        text => (text.Equals("desktop", StringComparison.OrdinalIgnoreCase), PlatformChoice.Desktop),
        "--services expects desktop");

    /// <summary>
    /// The range check sits in ScreenSize.TryParse, which also accepts a capital X: 540X960 passes,
    /// while 540x0 and 8193x960 fail.
    /// </summary>
    private static ScreenSize ParseScreen(ArgumentResult result) => Checked(result,
        text => (ScreenSize.TryParse(text, out var size), size),
        $"--screen expects WxH in pixels from 1 to {ScreenSize.MaximumSide} per side, such as 540x960");

    /// <summary>
    /// Does not go through Checked because the reason for a refusal comes from the loader's
    /// exception, whose message is more exact than one fixed expectation.
    /// </summary>
    private static DeviceFrameModel? ParseDeviceModel(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        try
        {
            return DeviceFrameModel.Load(text);
        }
        catch (InvalidDataException e)
        {
            result.AddError("--device-model: " + e.Message);
            return null;
        }
    }

    // The name becomes part of a resource path, so it may not climb out of the tables' folder.
    private static string? ParseTable(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        // The length test is needed because All is true for an empty text. Dots and slashes are
        // not in the permitted set, so ../Spring stops here, before any path is built from it.
        if (text.Length == 0 || !text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            result.AddError($"--table expects the name of a level table (letters, digits, '_' and '-'), such as Spring, not '{text}'.");
            return null;
        }

        var folder = Path.Combine(ResourceManager.DefaultRootDirectory, AppOptions.LevelTablesFolder);
        // Looking for the file now turns a mistyped name into an error line with the available
        // choices, instead of a failure once the game loads its levels.
        if (!File.Exists(Path.Combine(folder, text + ".json")))
        {
            // Enumerating a missing folder would throw, hence the check first. Ordinal sorting
            // gives the list a fixed order, which file enumeration does not promise.
            var known = Directory.Exists(folder)
                ? string.Join(", ", Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal))
                : "none";
            result.AddError($"--table: there is no level table {text} ({Path.Combine(folder, text + ".json")} does not exist); the tables are: {known}.");
            return null;
        }

        // Returns the bare name, without folder or .json extension.
        return text;
    }
}
