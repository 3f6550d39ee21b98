namespace RagdollBlade.Engine.Storage;

/// <summary>
/// The user's data folder (store, logs, service records): the path given on the command line,
/// else <c>$XDG_DATA_HOME/ragdoll-blade</c>, else <c>~/.local/share/ragdoll-blade</c>.
/// Created, private to the user, when absent.
/// </summary>
public sealed class DataDirectory
{
    /// <summary>Name of the folder under the user's data home.</summary>
    public const string FolderName = "ragdoll-blade";

    private DataDirectory(string path)
    {
        Path = path;
    }

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>Resolves and creates the data folder.</summary>
    /// <param name="requestedPath">The <c>--data-dir</c> value, or null when not given.</param>
    public static DataDirectory Resolve(string? requestedPath) =>
        Resolve(requestedPath, Environment.GetEnvironmentVariable);

    internal static DataDirectory Resolve(string? requestedPath, Func<string, string?> environment)
    {
        var path = System.IO.Path.GetFullPath(requestedPath is { Length: > 0 } ? requestedPath : DefaultPath(environment));
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return new DataDirectory(path);
    }

    /// <summary>
    /// A fresh folder under the system's temporary folder for a run that keeps nothing (tests,
    /// benchmarks). Only the path is chosen here; whoever writes first creates it.
    /// </summary>
    public static DataDirectory Temporary() =>
        new(System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{FolderName}-{Guid.NewGuid():N}"));

    /// <summary>Path of a file or folder inside the data folder.</summary>
    public string PathOf(string name) => System.IO.Path.Combine(Path, name);

    private static string DefaultPath(Func<string, string?> environment)
    {
        // XDG base directories ignore relative values of XDG_DATA_HOME.
        var dataHome = environment("XDG_DATA_HOME");
        if (dataHome is { Length: > 0 } && System.IO.Path.IsPathRooted(dataHome))
        {
            return System.IO.Path.Combine(dataHome, FolderName);
        }

        var home = environment("HOME");
        if (home is not { Length: > 0 })
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }
}
