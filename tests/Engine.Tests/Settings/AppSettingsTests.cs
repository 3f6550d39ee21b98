/*
 * Checks how AppSettings combines a JSON file with environment variables and what it logs when
 * either is wrong. A test writes the file and fills the environment dictionary, then calls the
 * Load helper, which returns the settings together with the recorded log entries. The order
 * matters, because the helper reads both sources at the moment of the call. Beyond the values, the
 * tests fix the wording of problems: which file, field or variable is named, and that secret
 * values stay out of the log.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Settings;

namespace RagdollBlade.Engine.Tests.Settings;

public sealed class AppSettingsTests : IDisposable
{
    /// <summary>
    /// Serves as the gateway key and also as a bad number, so tests can search the log for it.
    /// </summary>
    private const string Secret = "s3cr3t-key-value";

    /// <summary>
    /// Covers the three kinds: text, number with bounds, and switch. The second argument describes
    /// what depends on the setting and reappears in error messages.
    /// </summary>
    private static readonly SettingDefinition[] Definitions =
    [
        SettingDefinition.Text("interstitialAdUnitId", "interstitial adverts"),
        SettingDefinition.Text("gatewayKey", "install-test events", isSecret: true),
        SettingDefinition.Number("failRate", "load failures", 0, 1),
        SettingDefinition.Switch("neverEnds", "the adverts' end"),
    ];

    /// <summary>
    /// xUnit creates a new instance for each test, so the folder and the variables start out empty
    /// every time and Dispose removes the folder afterwards.
    /// </summary>
    private readonly ScratchDirectory folder = new();
    private readonly Dictionary<string, string> environment = [];

    private string FilePath => folder.PathOf(AppSettings.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Load_MissingFile_SetsNothingAndLogsNoProblem()
    {
        var settings = Load(out var entries);

        Assert.Equal(string.Empty, settings.GetText("interstitialAdUnitId"));
        // An unset number returns the fallback passed by the caller, here 0.25.
        Assert.Equal(0.25, settings.GetNumber("failRate", 0.25));
        Assert.False(settings.IsSet("neverEnds"));
        Assert.DoesNotContain(entries, entry => entry.Type != LogType.Info);
    }

    /// <summary>
    /// The file contains a comment and a trailing comma, which strict JSON forbids; both must be
    /// accepted.
    /// </summary>
    [Fact]
    public void Load_GoodFile_ReadsEveryKindAndEnvironmentWins()
    {
        File.WriteAllText(FilePath, """
            {
              // ids come from the ad network's dashboard
              "interstitialAdUnitId": "0123456789abcdef",
              "gatewayKey": "from-file",
              "failRate": 0.5,
              "neverEnds": true,
            }
            """);
        environment["RAGDOLL_BLADE_GATEWAY_KEY"] = Secret;
        // The file says 0.5 and the variable 0.125; the variable wins. Since it arrives as text,
        // it also has to be parsed as a number.
        environment["RAGDOLL_BLADE_FAIL_RATE"] = "0.125";

        var settings = Load(out var entries);

        Assert.Equal("0123456789abcdef", settings.GetText("interstitialAdUnitId"));
        Assert.Equal(Secret, settings.GetText("gatewayKey"));
        Assert.Equal(0.125, settings.GetNumber("failRate", 0));
        Assert.True(settings.GetSwitch("neverEnds", false));
        Assert.DoesNotContain(entries, entry => entry.Type != LogType.Info);
    }

    /// <summary>
    /// In the first row the id is complete before the text breaks off, yet it must not be kept: a
    /// malformed file contributes nothing. Null text stands for a folder placed at the file's path.
    /// </summary>
    [Theory]
    [InlineData("{ \"interstitialAdUnitId\": \"abc\", ", ":1:")]
    [InlineData("[ \"interstitialAdUnitId\" ]", "expected a JSON object")]
    [InlineData("", "not valid JSON")]
    [InlineData(null, "is a folder, not a file")]
    public void Load_MalformedFile_OneErrorNamingTheFileAndNothingFromIt(string? text, string expected)
    {
        if (text is null)
        {
            Directory.CreateDirectory(FilePath);
        }
        else
        {
            File.WriteAllText(FilePath, text);
        }

        // Set alongside the broken file to show that variables still apply when the file fails;
        // "1" counts as true for a switch.
        environment["RAGDOLL_BLADE_NEVER_ENDS"] = "1";

        var settings = Load(out var entries);

        var error = Assert.Single(entries, entry => entry.Type == LogType.Error);
        Assert.Contains(FilePath, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Contains("interstitial adverts", error.Message, StringComparison.Ordinal);
        // The message must fit on one line, even if the parser's own text does not.
        Assert.DoesNotContain('\n', error.Message);
        Assert.False(settings.IsSet("interstitialAdUnitId"));
        Assert.True(settings.GetSwitch("neverEnds", false));
    }

    /// <summary>
    /// A wrong field costs only itself: it is reported with its name and the effect on its feature,
    /// and the valid key beside it is still read. In the last row the JSON escape \n decodes to a
    /// real line break, which is the control character being refused.
    /// </summary>
    [Theory]
    [InlineData("\"interstitialAdUnitId\": 12", "\"interstitialAdUnitId\": expected a string, found a number; interstitial adverts: off")]
    [InlineData("\"failRate\": 3", "\"failRate\": expected a number from 0 to 1, found a number outside that range; load failures: default used")]
    [InlineData("\"neverEnds\": \"yes\"", "\"neverEnds\": expected true or false, found a string")]
    [InlineData("\"interstitialAdUnitId\": \"ab\\ncd\"", "\"interstitialAdUnitId\": the text holds a control character")]
    public void Load_BadField_NamesFileAndFieldAndKeepsTheOthers(string member, string expected)
    {
        File.WriteAllText(FilePath, "{ " + member + ", \"gatewayKey\": \"" + Secret + "\" }");

        var settings = Load(out var entries);

        var error = Assert.Single(entries, entry => entry.Type == LogType.Error);
        Assert.StartsWith(FilePath + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Equal(Secret, settings.GetText("gatewayKey"));
        // Looks through entries of every level, not just the error.
        Assert.DoesNotContain(entries, entry => entry.Message.Contains(Secret, StringComparison.Ordinal));
    }

    [Fact]
    public void Load_BadEnvironmentValue_NamesTheVariableNeverTheValue()
    {
        File.WriteAllText(FilePath, "{ \"failRate\": 0.5 }");
        // The unparsable number is the secret itself, so echoing the bad value in the message
        // would be caught.
        environment["RAGDOLL_BLADE_FAIL_RATE"] = Secret;

        var settings = Load(out var entries);

        var error = Assert.Single(entries, entry => entry.Type == LogType.Error);
        Assert.StartsWith("environment variable RAGDOLL_BLADE_FAIL_RATE (setting \"failRate\"): expected a number", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, error.Message, StringComparison.Ordinal);
        // A bad variable does not fall back to the file's 0.5; the setting counts as unset and the
        // caller's 0.75 is returned.
        Assert.Equal(0.75, settings.GetNumber("failRate", 0.75));
    }

    [Fact]
    public void Load_UnknownMember_WarnsAndReadsTheRest()
    {
        // The first name lacks an "i". A misspelt member earns a warning, not an error, and does
        // not disturb the correct one.
        File.WriteAllText(FilePath, "{ \"interstitalAdUnitId\": \"typo\", \"interstitialAdUnitId\": \"right\" }");

        var settings = Load(out var entries);

        var warning = Assert.Single(entries, entry => entry.Type == LogType.Warning);
        Assert.Contains("\"interstitalAdUnitId\": no such setting", warning.Message, StringComparison.Ordinal);
        Assert.Equal("right", settings.GetText("interstitialAdUnitId"));
    }

    /// <summary>
    /// An underscore goes before each capital and the whole is put in upper case, so AdUnitId ends
    /// up as AD_UNIT_ID.
    /// </summary>
    [Fact]
    public void EnvironmentVariable_IsThePrefixAndTheNameInUpperSnakeCase() =>
        Assert.Equal("RAGDOLL_BLADE_INTERSTITIAL_AD_UNIT_ID", Definitions[0].EnvironmentVariable);

    [Fact]
    public void Get_UndefinedOrWrongKind_Throws()
    {
        var settings = AppSettings.FromValues(Definitions, new Dictionary<string, string> { ["failRate"] = "0.5" });

        Assert.Throws<ArgumentException>(() => settings.GetText("nope"));
        // The setting exists and has a value, but asking for it as the wrong kind is a caller's
        // mistake and throws instead of converting.
        Assert.Throws<ArgumentException>(() => settings.GetText("failRate"));
        Assert.Equal(0.5, settings.GetNumber("failRate", 0));
    }

    private AppSettings Load(out List<LogEntry> entries)
    {
        // The log is closed on return, but the list of entries belongs to the caller and can still
        // be read. Looking variables up in the dictionary keeps the machine's real environment out
        // of the tests.
        using var log = TestBuilders.RecordingLog(out entries);
        return AppSettings.Load(FilePath, Definitions, name => environment.GetValueOrDefault(name), log);
    }
}
