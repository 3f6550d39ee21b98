/*
 * Each case copies the program into the scratch folder, swaps one piece of text in a copied asset
 * file, runs the copy headless, and checks the exit code, the report and the single error line.
 * Working on a copy keeps the assets beside the test binaries intact for other tests.
 */
namespace RagdollBlade.App.Tests.Process;

/// <summary>Broken designer data through the real executable: one line naming the file, the report, then exit code 3.</summary>
public sealed class DesignerDataFailureTests : IDisposable
{
    private readonly AppProcess app = new();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("Levels/Level0.prefab.json", "\"segments\": 48", "\"segments\": 50000000",
        "[Error] レベルのロードに失敗しました。Path=Levels/Level0 (Levels/Level0.prefab.json:{line}: Ground:CylinderCreator.segments: 50000000 is out of range: expected from 3 to 1024)")]
    [InlineData("LevelTables/007.json", "\"Level0\",", "null,",
        "[Error] レベルテーブルのロードに失敗しました。LevelTables/007 (LevelTables/007.json: レベルリスト[0]: an entry without a level name)")]
    public void HeadlessRunWithBrokenData_ReportsThenExitsWith3(string file, string good, string broken, string error)
    {
        var assets = app.UseCopyOfTheProgram();
        var path = Path.Combine(assets, file);
        var text = File.ReadAllText(path);
        // Replace changes nothing when the text is absent, so this stops the test here instead of
        // letting it run on unbroken data.
        Assert.Contains(good, text, StringComparison.Ordinal);
        var line = text[..text.IndexOf(good, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        File.WriteAllText(path, text.Replace(good, broken, StringComparison.Ordinal));

        var outcome = app.Run(["--headless", "--frames", "30", "--report", "--data-dir", app.PathOf("data")]);

        Assert.Equal(3, outcome.ExitCode);
        Assert.Contains("\"levelsStarted\":0", outcome.Output, StringComparison.Ordinal);
        Assert.Equal(error.Replace("{line}", line.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), Assert.Single(outcome.ErrorLines));
    }
}
