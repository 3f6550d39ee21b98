using System.Globalization;
using System.Text.Json;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Platform.Desktop;

/// <summary>
/// The app-analytics SDK of the desktop: every event and user property it receives becomes one
/// line of <c>analytics.jsonl</c> in the data folder, with its name and its typed parameters in order.
/// Its dependency check runs on a pool thread and finds out whether the data folder is there and
/// the file, when it exists, can be written.
/// </summary>
public sealed class DesktopAppAnalytics : IAppAnalytics, IDisposable
{
    /// <summary>Name of the record file, without extension.</summary>
    public const string FileBaseName = "analytics";

    private readonly string directory;
    private readonly JsonLinesFile file;

    /// <param name="directory">The data folder the records go to.</param>
    /// <param name="log">Where a failed write is reported.</param>
    public DesktopAppAnalytics(string directory, Log log)
    {
        this.directory = directory;
        file = new JsonLinesFile(directory, FileBaseName, log);
    }

    /// <summary>Path of the file being written.</summary>
    public string CurrentPath => file.CurrentPath;

    public Task<AppAnalyticsStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckDependencies);

    public void LogEvent(string name, IReadOnlyList<AppAnalyticsParameter> parameters) =>
        file.Append((name, parameters), static (writer, record) =>
        {
            writer.WriteString("kind", "event");
            writer.WriteString("name", record.name);
            writer.WriteStartArray("parameters");
            for (var i = 0; i < record.parameters.Count; i++)
            {
                WriteParameter(writer, record.parameters[i]);
            }

            writer.WriteEndArray();
        });

    public void SetUserProperty(string key, string value) =>
        file.Append(writer =>
        {
            writer.WriteString("kind", "user_property");
            writer.WriteString("name", key);
            writer.WriteString("value", value);
        });

    public void Dispose() => file.Dispose();

    private static void WriteParameter(Utf8JsonWriter writer, AppAnalyticsParameter parameter)
    {
        writer.WriteStartObject();
        writer.WriteString("name", parameter.Name);
        switch (parameter.Kind)
        {
            case AppAnalyticsValueKind.Long:
                writer.WriteString("type", "int");
                writer.WriteNumber("value", parameter.LongValue);
                break;
            case AppAnalyticsValueKind.Double:
                writer.WriteString("type", "float");
                WriteDouble(writer, parameter.DoubleValue);
                break;
            default:
                writer.WriteString("type", "string");
                writer.WriteString("value", parameter.StringValue);
                break;
        }

        writer.WriteEndObject();
    }

    // JSON has no NaN or infinities; they are kept as their names so nothing is lost or rejected.
    private static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumber("value", value);
        }
        else
        {
            writer.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
        }
    }

    // The one thing this back end needs is the data folder, and its record file writable when it
    // exists. It creates nothing: the first record does, on the main thread.
    private AppAnalyticsStatus CheckDependencies()
    {
        if (!Directory.Exists(directory))
        {
            return AppAnalyticsStatus.UnavailableMissing;
        }

        if (!File.Exists(file.CurrentPath))
        {
            return AppAnalyticsStatus.Available;
        }

        try
        {
            using var probe = new FileStream(file.CurrentPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return AppAnalyticsStatus.Available;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return AppAnalyticsStatus.UnavailableOther;
        }
    }
}
