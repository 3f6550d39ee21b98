namespace RagdollBlade.Engine.Storage;

/// <summary>
/// Folders and files that only the user may read: save data and logs hold a player's progress
/// and what the game saw. On Windows the folder's inherited access list already does this.
/// </summary>
public static class PrivateFiles
{
    /// <summary>Read, write and search for the user only (0700).</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Read and write for the user only (0600).</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder and any missing parents as <see cref="FolderMode"/>; an existing one is left as it is.</summary>
    public static void CreateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, FolderMode);
        }
    }

    /// <summary>Opens a file, creating it as <see cref="FileMode"/> when absent.</summary>
    public static FileStream Open(string path, System.IO.FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        return new FileStream(path, options);
    }

    /// <summary>Creates an empty file as <see cref="FileMode"/> unless one exists.</summary>
    public static void Touch(string path)
    {
        using var created = Open(path, System.IO.FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
    }
}
