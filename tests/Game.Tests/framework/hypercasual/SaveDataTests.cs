/*
 * Checks the saved settings record: its defaults, its JSON form and the repair step that follows
 * loading. Text becomes a record through JsonRecord, where missing members keep their initial
 * values, and Verify then replaces values that can't be used. The tests compare whole JSON texts
 * where every member matters and single members elsewhere.
 */
using RagdollBlade.Engine.Serialization;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class SaveDataTests
{
    [Fact]
    public void Serialize_WritesTheSixteenMembersInOrderWithDefaults()
    {
        var text = JsonRecord.Serialize(new SystemService.SaveData());

        // Renaming or reordering a member, or changing a default, fails here. Member names are the
        // keys of stored text, so a renamed one would no longer pick up its saved value.
        Assert.Equal(
            "{\"totalPlayTime\":0,\"vibrationEnabled\":true,\"soundEnabled\":true,\"testGroupAssigned\":false,"
            + "\"reviewRequested\":false,\"testGroupValues\":[],\"urpDpi\":0,\"msaa\":1,\"shadowCascadeEnabled\":false,"
            + "\"firstOpenTime\":\"\",\"userData\":\"\",\"prevFps\":0,\"prevUrpDpi\":0,\"prevMsaa\":0,"
            + "\"prevShadowCascadeEnabled\":false,\"dFpsPerReso\":0}",
            text);
    }

    [Fact]
    public void Constructor_WithDensitySetsDensityAndCascadesOverDefaults()
    {
        var record = new SystemService.SaveData(250f, true);

        Assert.Equal(250f, record.urpDpi);
        Assert.True(record.shadowCascadeEnabled);
        Assert.True(record.vibrationEnabled);
        Assert.Equal(1, record.msaa);
        Assert.Empty(record.testGroupValues);
    }

    [Fact]
    public void Deserialize_MissingMembersKeepDefaults()
    {
        // Vibration and sound stay true although absent from the text, so the record's initial
        // values apply rather than the type's false and zero.
        var record = JsonRecord.Deserialize<SystemService.SaveData>("{\"totalPlayTime\":12.5,\"testGroupAssigned\":true}");

        Assert.Equal(12.5, record.totalPlayTime);
        Assert.True(record.testGroupAssigned);
        Assert.True(record.vibrationEnabled);
        Assert.True(record.soundEnabled);
        Assert.Equal(1, record.msaa);
        Assert.Equal(string.Empty, record.userData);
    }

    [Fact]
    public void Serialize_RoundTripsEveryMember()
    {
        // Every member differs from its default, so one lost on the way would change the second
        // text. The empty list entry and the quotes inside userData also test escaping.
        var record = new SystemService.SaveData(300f, true)
        {
            totalPlayTime = 1234.5,
            vibrationEnabled = false,
            soundEnabled = false,
            testGroupAssigned = true,
            reviewRequested = true,
            testGroupValues = ["LevelTable_007", ""],
            msaa = 4,
            firstOpenTime = "12/29/2026 22:00:00",
            userData = "{\"levelIndex\":7}",
            prevFps = 58.5f,
            prevUrpDpi = 275f,
            prevMsaa = 2,
            prevShadowCascadeEnabled = true,
            dFpsPerReso = -0.125f,
        };

        var text = JsonRecord.Serialize(record);

        Assert.Equal(text, JsonRecord.Serialize(JsonRecord.Deserialize<SystemService.SaveData>(text)));
    }

    /// <summary>
    /// Zero stands for unset: multisampling becomes 1 and density becomes the argument, 250. The
    /// mixed rows show that each is repaired on its own and that nonzero values are kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1, 250f)]
    [InlineData(2, 0f, 2, 250f)]
    [InlineData(0, 180f, 1, 180f)]
    [InlineData(4, 300f, 4, 300f)]
    public void Verify_RepairsZeroMultisamplingAndDensity(int msaa, float urpDpi, int expectedMsaa, float expectedDpi)
    {
        var record = new SystemService.SaveData { msaa = msaa, urpDpi = urpDpi };

        record.Verify(250f);

        Assert.Equal(expectedMsaa, record.msaa);
        Assert.Equal(expectedDpi, record.urpDpi);
    }

    [Fact]
    public void Verify_TurnsNullMembersEmpty()
    {
        // An explicit null overwrites the default, unlike a missing member, so Verify has to run
        // after loading before these members are used.
        var record = JsonRecord.Deserialize<SystemService.SaveData>("{\"testGroupValues\":null,\"firstOpenTime\":null,\"userData\":null}");

        record.Verify(250f);

        Assert.Empty(record.testGroupValues);
        Assert.Equal(string.Empty, record.firstOpenTime);
        Assert.Equal(string.Empty, record.userData);
    }
}
