using System.Globalization;

namespace RagdollBlade.Engine.Settings;

/// <summary>
/// The build's settings (advert unit ids, tokens, gateway address and key, stand-in knobs): read
/// once at start from the settings file in the data folder and from environment variables, which
/// win over the file. A setting that is missing or unusable reads as not set; the reason was
/// logged once, naming the file or variable and the field. Secret values are never logged.
/// Immutable; safe to read from any thread.
/// </summary>
public sealed partial class AppSettings
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, SettingDefinition> definitions;
    private readonly Dictionary<string, object> values;

    private AppSettings(IEnumerable<SettingDefinition> definitions, Dictionary<string, object> values)
    {
        this.definitions = definitions.ToDictionary(definition => definition.Name, StringComparer.Ordinal);
        this.values = values;
    }

    /// <summary>Settings with nothing set: every id empty, every number and switch at its default.</summary>
    public static AppSettings Empty { get; } = new([], []);

    /// <summary>
    /// Settings given directly (tests, tools). Values are texts in the environment's form; one that
    /// does not suit its definition throws, since the caller wrote it in code.
    /// </summary>
    public static AppSettings FromValues(IReadOnlyList<SettingDefinition> definitions, IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(values);
        var parsed = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, text) in values)
        {
            var definition = definitions.FirstOrDefault(candidate => candidate.Name == name)
                ?? throw new ArgumentException($"No setting is named \"{name}\".", nameof(values));
            parsed[name] = ParseEnvironmentText(definition, text, out var problem)
                ?? throw new ArgumentException($"Setting \"{name}\": {problem}.", nameof(values));
        }

        return new AppSettings(definitions, parsed);
    }

    /// <summary>True when the setting has a usable value.</summary>
    public bool IsSet(string name)
    {
        Require(name, null);
        return values.ContainsKey(name);
    }

    /// <summary>The text setting's value, or an empty text when it is not set.</summary>
    public string GetText(string name)
    {
        Require(name, SettingKind.Text);
        return values.TryGetValue(name, out var value) ? (string)value : string.Empty;
    }

    /// <summary>The number setting's value, or <paramref name="fallback"/> when it is not set.</summary>
    public double GetNumber(string name, double fallback)
    {
        Require(name, SettingKind.Number);
        return values.TryGetValue(name, out var value) ? (double)value : fallback;
    }

    /// <summary>The switch setting's value, or <paramref name="fallback"/> when it is not set.</summary>
    public bool GetSwitch(string name, bool fallback)
    {
        Require(name, SettingKind.Switch);
        return values.TryGetValue(name, out var value) ? (bool)value : fallback;
    }

    // Asking for a setting nobody defined is a bug of the caller, not of the user's file. Read every
    // frame by some callers (advert readiness), so the check makes nothing.
    private void Require(string name, SettingKind? kind)
    {
        if (!definitions.TryGetValue(name, out var definition))
        {
            if (this != Empty)
            {
                throw new ArgumentException($"No setting is named \"{name}\".", nameof(name));
            }

            return;
        }

        if (kind is { } wanted && definition.Kind != wanted)
        {
            throw new ArgumentException($"Setting \"{name}\" is a {definition.Kind}, not a {wanted}.", nameof(name));
        }
    }

    private static string Describe(double number) => number.ToString("R", CultureInfo.InvariantCulture);
}
