/*
 * Checks where application details come from: explicit overrides first, otherwise the entry
 * assembly, with paths taken from the install folder and the resolved data folder. Scratch
 * directories keep the tests away from real user data.
 */
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.Engine.Tests.Device;

public sealed class ApplicationInfoTests
{
    [Fact]
    public void ApplicationInfo_OverridesWinAndPathsFollowTheInstallAndDataFolders()
    {
        using var scratch = new ScratchDirectory();
        var application = new ApplicationInfo(
            new ApplicationOverrides { Version = "1.4.0", Identifier = "com.example.blade", ProductName = "Blade" },
            DataDirectory.Resolve(scratch.Path));

        Assert.Equal(("1.4.0", "com.example.blade", "Blade"), (application.Version, application.Identifier, application.ProductName));
        Assert.Equal(EngineInfo.Version, application.EngineVersion);
        // The base directory ends in a separator, which DataPath leaves off.
        Assert.Equal(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory), application.DataPath);
        Assert.Equal(Path.Combine(application.DataPath, "assets"), application.StreamingAssetsPath);
        Assert.Equal(scratch.Path, application.PersistentDataPath);
    }

    [Fact]
    public void ApplicationInfo_WithoutOverridesReadsTheEntryAssembly()
    {
        using var scratch = new ScratchDirectory();
        var application = new ApplicationInfo(new ApplicationOverrides(), DataDirectory.Resolve(scratch.Path));

        // The entry assembly depends on the test runner, so only the presence of values can be
        // checked.
        Assert.NotEmpty(application.Version);
        Assert.NotEmpty(application.Identifier);
        Assert.NotEmpty(application.ProductName);
    }

    [Fact]
    public void GetDirectoryCreationTimeUtc_GivesTheTimeOfAnExistingFolderAndNullOtherwise()
    {
        // Two seconds of slack on either side allow for file times that are coarser than the
        // clock.
        var before = DateTime.UtcNow.AddSeconds(-2);
        using var scratch = new ScratchDirectory();

        var created = ApplicationInfo.GetDirectoryCreationTimeUtc(scratch.Path);

        Assert.NotNull(created);
        Assert.Equal(DateTimeKind.Utc, created.Value.Kind);
        Assert.InRange(created.Value, before, DateTime.UtcNow.AddSeconds(2));
        // .NET itself reports a date in 1601 for a missing folder, so null has to come from an
        // explicit check.
        Assert.Null(ApplicationInfo.GetDirectoryCreationTimeUtc(scratch.PathOf("absent")));
    }
}
