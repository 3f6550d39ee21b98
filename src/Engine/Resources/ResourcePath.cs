namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Checks resource paths: forward slashes, relative to the assets root, no extension, and no
/// segment that could leave the root ("..", "." or empty), since paths also come from data files.
/// </summary>
internal static class ResourcePath
{
    public static bool IsValid(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\\') || path.Contains(':') || Path.IsPathRooted(path))
        {
            return false;
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == ".." || segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The first existing file for <paramref name="path"/> with one of the extensions, or null.</summary>
    public static string? Find(string root, string path, IReadOnlyList<string> extensions)
    {
        foreach (var extension in extensions)
        {
            var file = Path.Combine(root, path + extension);
            if (File.Exists(file))
            {
                return path + extension;
            }
        }

        return null;
    }
}
