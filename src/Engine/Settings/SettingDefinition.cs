using System.Text;

namespace RagdollBlade.Engine.Settings;

/// <summary>
/// One setting the program reads: its name in the settings file, its kind, what goes off when it is
/// missing or unusable (for the messages a person reads) and whether its value is a secret, which
/// is never written to the log.
/// </summary>
/// <param name="Name">Member name in the settings file, camelCase (e.g. "interstitialAdUnitId").</param>
/// <param name="Kind">Kind of the value.</param>
/// <param name="Affects">What depends on it, as a short phrase ("interstitial adverts").</param>
/// <param name="IsSecret">True for keys and tokens.</param>
/// <param name="Minimum">Lowest allowed number (numbers only).</param>
/// <param name="Maximum">Highest allowed number (numbers only).</param>
public sealed record SettingDefinition(
    string Name,
    SettingKind Kind,
    string Affects,
    bool IsSecret = false,
    double Minimum = double.MinValue,
    double Maximum = double.MaxValue)
{
    /// <summary>Prefix of every environment variable that sets a setting.</summary>
    public const string EnvironmentPrefix = "RAGDOLL_BLADE_";

    /// <summary>
    /// The environment variable that overrides the file's value: the prefix, then the name in upper
    /// case with an underscore before each inner capital ("interstitialAdUnitId" →
    /// "RAGDOLL_BLADE_INTERSTITIAL_AD_UNIT_ID").
    /// </summary>
    public string EnvironmentVariable
    {
        get
        {
            var text = new StringBuilder(EnvironmentPrefix);
            for (var i = 0; i < Name.Length; i++)
            {
                var c = Name[i];
                if (i > 0 && char.IsUpper(c))
                {
                    text.Append('_');
                }

                text.Append(char.ToUpperInvariant(c));
            }

            return text.ToString();
        }
    }

    /// <summary>A text setting.</summary>
    public static SettingDefinition Text(string name, string affects, bool isSecret = false) =>
        new(name, SettingKind.Text, affects, isSecret);

    /// <summary>A number setting between <paramref name="minimum"/> and <paramref name="maximum"/>, both included.</summary>
    public static SettingDefinition Number(string name, string affects, double minimum, double maximum) =>
        new(name, SettingKind.Number, affects, false, minimum, maximum);

    /// <summary>An on/off setting.</summary>
    public static SettingDefinition Switch(string name, string affects) =>
        new(name, SettingKind.Switch, affects);
}
