using System.CommandLine;

namespace RagdollBlade.App.CommandLine;

/// <summary>The outcome of parsing: options to run with, a help or version action, or an error.</summary>
public sealed class AppCommandLineResult
{
    private readonly ParseResult? _informational;

    private AppCommandLineResult(AppOptions? options, string? error, ParseResult? informational)
    {
        Options = options;
        Error = error;
        _informational = informational;
    }

    public AppOptions? Options { get; }

    /// <summary>One line saying what was wrong with the arguments.</summary>
    public string? Error { get; }

    public bool IsInformational => _informational is not null;

    public static AppCommandLineResult Succeeded(AppOptions options) => new(options, null, null);

    public static AppCommandLineResult Failed(string error) => new(null, error, null);

    public static AppCommandLineResult Informational(ParseResult parsed) => new(null, null, parsed);

    /// <summary>Runs the help or version action and returns its exit code.</summary>
    public int RunInformational() => _informational?.Invoke() ?? 0;
}
