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
    /// <exception cref="DataDirectoryException">The path is a file, or the folder cannot be created.</exception>
    public static DataDirectory Resolve(string? requestedPath) =>
        Resolve(requestedPath, Environment.GetEnvironmentVariable);

    internal static DataDirectory Resolve(string? requestedPath, Func<string, string?> environment)
    {
        var path = System.IO.Path.GetFullPath(requestedPath is { Length: > 0 } ? requestedPath : DefaultPath(environment));
        EnsureFolder(path, "data folder");
        return new DataDirectory(path);
    }

    /// <summary>
    /// Creates the folder (private to the user) unless it exists.
    /// </summary>
    /// <param name="path">The folder.</param>
    /// <param name="role">What the folder is, for the message: "data folder", "log folder".</param>
    /// <exception cref="DataDirectoryException">The path is a file, or the folder cannot be created.</exception>
    public static void EnsureFolder(string path, string role)
    {
        if (File.Exists(path))
        {
            throw new DataDirectoryException($"The {role} {path} is a file, not a folder.");
        }

        try
        {
            PrivateFiles.CreateDirectory(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"The {role} {path} cannot be created: {ReasonOf(failure)}", failure);
        }
    }

    /// <summary>A short reason for a file-system failure, without the path the message already names.</summary>
    public static string ReasonOf(Exception failure) => failure switch
    {
        UnauthorizedAccessException => "permission denied.",
        DirectoryNotFoundException or FileNotFoundException => "a folder on its path is missing or cannot hold folders.",
        _ => failure.Message,
    };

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
