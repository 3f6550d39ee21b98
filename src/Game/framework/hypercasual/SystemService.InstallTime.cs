using System.Globalization;
using RagdollBlade.Engine.Device;

namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    // Install timestamp when no folder tells it.
    private const long UnknownInstallTime = long.MaxValue;

    /// <summary>
    /// When the app was installed, in microseconds since 1970-01-01 UTC at whole-second precision:
    /// the earliest creation time among the install folder, the asset folder and their parents.
    /// </summary>
    private long GetInstallTimestamp(ApplicationInfo info)
    {
        string?[] paths =
        [
            Path.GetDirectoryName(info.DataPath),
            Path.GetDirectoryName(info.StreamingAssetsPath),
            info.DataPath,
            info.StreamingAssetsPath,
        ];
        var earliest = 0L;
        foreach (var path in paths)
        {
            var timestamp = path is null ? 0L : GetDirectoryCreateTimestamp(path);
            if (timestamp != 0 && (earliest == 0 || timestamp < earliest))
            {
                earliest = timestamp;
            }
        }

        return earliest == 0 ? UnknownInstallTime : earliest;
    }

    /// <summary>Creation time of a folder in microseconds since 1970 at whole-second precision; 0 when unknown.</summary>
    private long GetDirectoryCreateTimestamp(string path)
    {
        Log.Info("GetDirectoryCreateTimestamp : " + path);
        try
        {
            if (ApplicationInfo.GetDirectoryCreationTimeUtc(path) is not { } created)
            {
                return 0;
            }

            var timestamp = (created - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond * 1_000_000;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"\t{created} -> {timestamp}"));
            return timestamp;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Exception(failure);
            return 0;
        }
    }
}
