/*
 * Builds the immutable settings object from a JSON file and then from environment variables. Both
 * public loads meet in one method, which passes a single name-to-value dictionary through the file
 * pass and then the environment pass, so the later one wins. Values are checked by kind and range
 * before they are stored, and a refused one becomes a log line instead of an exception. The text
 * parser for variables also serves the factory that takes values from code, which throws where
 * loading would log.
 */
using System.Globalization;
using System.Text.Json;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.Engine.Settings;

// Reading the file and the environment. Every problem is one log line naming the file or variable
// and the field, and saying what goes off; values themselves are never quoted, so no secret can leak.
public sealed partial class AppSettings
{
    /// <summary>
    /// Lenient on purpose of hand editing: under the strict defaults one trailing comma or comment
    /// would fail the parse, and a failed parse drops the whole file.
    /// </summary>
    private static readonly JsonDocumentOptions FileOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads <see cref="FileName"/> in <paramref name="dataDirectory"/> and the process's environment.</summary>
    public static AppSettings Load(DataDirectory dataDirectory, IReadOnlyList<SettingDefinition> definitions, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        return Load(dataDirectory.PathOf(FileName), definitions, Environment.GetEnvironmentVariable, log);
    }

    /// <summary>
    /// Reads the settings file at <paramref name="filePath"/> (a missing file is fine) and then the
    /// environment, whose non-empty variables override the file. A file that cannot be read or is not
    /// a JSON object is ignored as a whole; a bad field is ignored alone. Each case logs one error.
    /// </summary>
    public static AppSettings Load(string filePath, IReadOnlyList<SettingDefinition> definitions, Func<string, string?> environment, Log log)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(log);

        // Holds only checked values, boxed as string, double or bool to match the setting's kind;
        // the getters cast straight to those types, so storing an int here would make GetNumber
        // throw.
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        // The file must be read first: the environment pass overwrites or removes what this one
        // stored.
        ReadFile(filePath, definitions, values, log);
        ReadEnvironment(definitions, environment, values, log);
        if (values.Count > 0)
        {
            // Names only, sorted so that the line does not depend on the order of the file or the
            // definitions.
            log.Info("Settings: " + string.Join(", ", values.Keys.Order(StringComparer.Ordinal)) + " set");
        }

        // The new object keeps this dictionary itself, so nothing may write to it afterwards. Two
        // definitions with the same name make the constructor throw.
        return new AppSettings(definitions, values);
    }

    private static void ReadFile(string filePath, IReadOnlyList<SettingDefinition> definitions, Dictionary<string, object> values, Log log)
    {
        string text;
        try
        {
            if (!File.Exists(filePath))
            {
                // File.Exists is also false for a folder, which is reported here; a path with
                // nothing there returns without a log line.
                if (Directory.Exists(filePath))
                {
                    log.Error($"{filePath}: is a folder, not a file; {AllOff(definitions)}");
                }

                return;
            }

            // The file can vanish or be locked after the check above, so the read sits inside the
            // same try.
            text = File.ReadAllText(filePath);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            log.Error($"{filePath}: cannot be read ({failure.Message}); {AllOff(definitions)}");
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, FileOptions);
        }
        catch (JsonException failure)
        {
            var line = (failure.LineNumber ?? 0) + 1;
            var position = (failure.BytePositionInLine ?? 0) + 1;
            log.Error(string.Create(CultureInfo.InvariantCulture, $"{filePath}:{line}:{position}: not valid JSON; {AllOff(definitions)}"));
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{filePath}: expected a JSON object of settings, found {KindText(document.RootElement.ValueKind)}; {AllOff(definitions)}");
                return;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                var definition = definitions.FirstOrDefault(candidate => candidate.Name == member.Name);
                if (definition is null)
                {
                    log.Warning($"{filePath}: \"{member.Name}\": no such setting; ignored");
                    continue;
                }

                // The test is for non-null, not for truth: a switch set to false comes back as a
                // boxed false and is stored. Null with an empty problem means an empty text, which
                // stays unset without a log line.
                if (ParseJson(definition, member.Value, out var problem) is { } value)
                {
                    values[definition.Name] = value;
                }
                else if (problem.Length > 0)
                {
                    log.Error($"{filePath}: \"{definition.Name}\": {problem}; {Consequence(definition)}");
                }
            }
        }
    }

    private static void ReadEnvironment(IReadOnlyList<SettingDefinition> definitions, Func<string, string?> environment, Dictionary<string, object> values, Log log)
    {
        foreach (var definition in definitions)
        {
            var variable = definition.EnvironmentVariable;
            // An empty variable counts as absent, so it cannot be used to clear a value from the
            // file.
            if (environment(variable) is not { Length: > 0 } text)
            {
                continue;
            }

            if (ParseEnvironmentText(definition, text, out var problem) is { } value)
            {
                values[definition.Name] = value;
            }
            else
            {
                // A bad variable also discards the file's value, so the setting reads as not set,
                // as the logged consequence says, instead of quietly using the value it was meant
                // to override.
                values.Remove(definition.Name);
                log.Error($"environment variable {variable} (setting \"{definition.Name}\"): {problem}; {Consequence(definition)}");
            }
        }
    }

    /// <summary>
    /// Returns the boxed value, or null with the reason in the out parameter. A JSON type that does
    /// not fit the kind fails its guard and falls to the default case, so "5" in quotes is refused
    /// for a number.
    /// </summary>
    private static object? ParseJson(SettingDefinition definition, JsonElement element, out string problem)
    {
        problem = string.Empty;
        switch (definition.Kind)
        {
            case SettingKind.Text when element.ValueKind == JsonValueKind.String:
                return CheckText(element.GetString() ?? string.Empty, out problem);
            case SettingKind.Number when element.ValueKind == JsonValueKind.Number:
                return CheckNumber(definition, element.GetDouble(), out problem);
            case SettingKind.Switch when element.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return element.GetBoolean();
            default:
                problem = $"expected {Expected(definition)}, found {KindText(element.ValueKind)}";
                return null;
        }
    }

    private static object? ParseEnvironmentText(SettingDefinition definition, string text, out string problem)
    {
        problem = string.Empty;
        switch (definition.Kind)
        {
            case SettingKind.Text:
                return CheckText(text, out problem);
            // The invariant culture keeps "1.5" the same on every machine; "1,5" does not parse.
            // "NaN" does parse, and is left for CheckNumber to refuse.
            case SettingKind.Number when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number):
                return CheckNumber(definition, number, out problem);
            // Exact match: "True" or "yes" ends in the default case as a problem.
            case SettingKind.Switch when text is "true" or "1":
                return true;
            case SettingKind.Switch when text is "false" or "0":
                return false;
            default:
                problem = $"expected {Expected(definition)}";
                return null;
        }
    }

    // An id or key with a line break or other control character is a paste accident, and would
    // reach request headers and log lines as it stands.
    private static object? CheckText(string text, out string problem)
    {
        if (text.Any(char.IsControl))
        {
            problem = "the text holds a control character (a line break?)";
            return null;
        }

        problem = string.Empty;
        return text.Length > 0 ? text : null;
    }

    private static object? CheckNumber(SettingDefinition definition, double number, out string problem)
    {
        // Both bounds are allowed: with 0 to 1, 1 passes and 1.5 does not. NaN compares false with
        // both bounds, so only the finite check stops it.
        if (!double.IsFinite(number) || number < definition.Minimum || number > definition.Maximum)
        {
            problem = $"expected {Expected(definition)}, found a number outside that range";
            return null;
        }

        problem = string.Empty;
        return number;
    }

    private static string Expected(SettingDefinition definition) => definition.Kind switch
    {
        SettingKind.Text => "a string",
        SettingKind.Number => $"a number from {Describe(definition.Minimum)} to {Describe(definition.Maximum)}",
        _ => "true or false",
    };

    private static string KindText(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>
    /// GetText has no fallback and gives an empty text, hence "off"; numbers and switches take the
    /// fallback their caller passes.
    /// </summary>
    private static string Consequence(SettingDefinition definition) => definition.Kind == SettingKind.Text
        ? $"{definition.Affects}: off"
        : $"{definition.Affects}: default used";

    private static string AllOff(IReadOnlyList<SettingDefinition> definitions)
    {
        // Only text settings go off without the file. Several may share one Affects phrase, which
        // is listed once.
        var affected = definitions.Where(definition => definition.Kind == SettingKind.Text)
            .Select(definition => definition.Affects)
            .Distinct(StringComparer.Ordinal);
        return "every setting in it is ignored (off unless set in the environment: " + string.Join(", ", affected) + ")";
    }
}
