using System.Reflection;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.Engine.Device;

/// <summary>
/// Facts about the running application. Version, identifier and product name come from the
/// executable's assembly unless <see cref="ApplicationOverrides"/> sets them.
/// </summary>
public sealed class ApplicationInfo
{
    /// <summary>Folder, next to the executable, that holds the shipped assets.</summary>
    public const string AssetsFolderName = "assets";

    public ApplicationInfo(ApplicationOverrides overrides, DataDirectory dataDirectory)
    {
        var entry = Assembly.GetEntryAssembly();
        var entryName = entry?.GetName();
        Version = overrides.Version ?? VersionOf(entry);
        Identifier = overrides.Identifier ?? entryName?.Name ?? "unknown";
        ProductName = overrides.ProductName ?? entry?.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? Identifier;
        DataPath = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        StreamingAssetsPath = Path.Combine(DataPath, AssetsFolderName);
        PersistentDataPath = dataDirectory.Path;
    }

    /// <summary>Application version text, e.g. "1.4.0".</summary>
    public string Version { get; }

    /// <summary>Application identifier (bundle or package name).</summary>
    public string Identifier { get; }

    public string ProductName { get; }

    /// <summary>Version of this engine layer.</summary>
    public string EngineVersion => EngineInfo.Version;

    /// <summary>Folder the application was installed to (holds the executable).</summary>
    public string DataPath { get; }

    /// <summary>Folder of the shipped assets, read-only at run time.</summary>
    public string StreamingAssetsPath { get; }

    /// <summary>The user's writable data folder.</summary>
    public string PersistentDataPath { get; }

    /// <summary>
    /// When the directory at <paramref name="path"/> was created, in UTC (its birth time where the
    /// file system records one, else its earliest change time), or null when there is no such
    /// directory. I/O failures other than absence are thrown.
    /// </summary>
    public static DateTime? GetDirectoryCreationTimeUtc(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Directory.Exists(path) ? Directory.GetCreationTimeUtc(path) : null;
    }

    // The informational version may carry "+commit"; the version text is the part before it.
    private static string VersionOf(Assembly? entry)
    {
        var informational = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (informational is { Length: > 0 })
        {
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }

        return entry?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
