using System.Text;

namespace RagdollBlade.App.Running;

/// <summary>
/// The command line the user typed to start the game, for hints that say "run it again like
/// this": <c>dotnet run --project src/App -- ...</c> when started through <c>dotnet run</c>, else
/// the program as it was named and its arguments.
/// </summary>
public static class LaunchCommand
{
    /// <summary>The command as one shell line; the program's own arguments when nothing better is known.</summary>
    public static string Describe(IReadOnlyList<string> args)
    {
        var own = ReadCommandLine("/proc/self/cmdline");
        var parent = ParentProcessId() is { } id ? ReadCommandLine($"/proc/{id}/cmdline") : null;
        return Describe(args, own, parent);
    }

    internal static string Describe(IReadOnlyList<string> args, IReadOnlyList<string>? own, IReadOnlyList<string>? parent)
    {
        if (parent is { Count: > 1 } && IsDotnet(parent[0]) && parent.Contains("run"))
        {
            return Join(parent.Skip(1).Prepend("dotnet"));
        }

        if (own is { Count: > 0 })
        {
            return Join(IsDotnet(own[0]) ? own.Skip(1).Prepend("dotnet") : own);
        }

        return Join(args.Prepend("ragdoll-blade"));
    }

    private static bool IsDotnet(string program) => Path.GetFileName(program) is "dotnet" or "dotnet.exe";

    private static string Join(IEnumerable<string> words) => string.Join(' ', words.Select(Quote));

    // Single quotes keep everything literal in a POSIX shell; a quote inside is closed and escaped.
    private static string Quote(string word) =>
        word.Length > 0 && word.All(c => char.IsAsciiLetterOrDigit(c) || "-_./=:,+@%".Contains(c))
            ? word
            : "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    private static string[]? ReadCommandLine(string path)
    {
        try
        {
            var text = Encoding.UTF8.GetString(File.ReadAllBytes(path));
            return text.TrimEnd('\0').Split('\0');
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The parent's id is the field after the name in /proc/self/stat; the name may hold spaces.
    private static int? ParentProcessId()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return int.TryParse(fields[1], out var id) ? id : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
