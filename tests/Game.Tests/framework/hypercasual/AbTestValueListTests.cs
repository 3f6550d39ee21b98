/*
 * Checks how AbTestValueList reads a player's assigned test groups, stored as "prefix_value"
 * strings at the index of their test. Lookups go by index and prefix, then ToBool or ToInt
 * converts the text. The main distinction is between a slot with no group, which yields the
 * default, and a group whose value cannot be converted, which yields null, zero or false.
 */
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class AbTestValueListTests
{
    /// <summary>
    /// These sit in slots 1 and 2, which is why the lists below begin with a filler for slot 0. The
    /// first value of an entry is its default, here "30" and "on".
    /// </summary>
    private static readonly AbTestEntry Pacing = new(1, "AdInterval", ["30", "60"], AbTestEntry.RequiredFeature.None);
    private static readonly AbTestEntry Haptics = AbTestEntry.CreateBool(2, "Haptics", AbTestEntry.RequiredFeature.Vibrator);

    /// <summary>
    /// Only "on" and "off" are recognised, in any case; other text, "1" and "yes" included, gives
    /// null instead of a guess.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("null", null)]
    [InlineData("on", true)]
    [InlineData("ON", true)]
    [InlineData("Off", false)]
    [InlineData("yes", null)]
    [InlineData("1", null)]
    [InlineData("NULL", null)]
    public void ToBool_ReadsOnAndOffInAnyCase(string? text, bool? expected) =>
        Assert.Equal(expected, AbTestValueList.ToBool(text));

    /// <summary>
    /// The last row exceeds the int maximum of 2147483647 and must give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("null", null)]
    [InlineData("30", 30)]
    [InlineData("-5", -5)]
    [InlineData("3.5", null)]
    [InlineData("abc", null)]
    [InlineData("99999999999", null)]
    public void ToInt_ParsesDecimalIntegers(string? text, int? expected) =>
        Assert.Equal(expected, AbTestValueList.ToInt(text));

    /// <summary>
    /// The prefix must be followed directly by an underscore: "Ad" fails on "AdInterval_60" because
    /// an "I" comes next. Indices outside the list, negative ones too, give false and a null value.
    /// </summary>
    [Theory]
    [InlineData(1, "AdInterval", true, "60")]
    [InlineData(0, "AdInterval", false, null)]
    [InlineData(1, "Ad", false, null)]
    [InlineData(5, "AdInterval", false, null)]
    [InlineData(-1, "AdInterval", false, null)]
    public void TryGetTestGroupStringValue_NeedsPrefixAndUnderscore(int index, string prefix, bool expected, string? expectedValue)
    {
        var list = new AbTestValueList(["LevelTable_007", "AdInterval_60"]);

        Assert.Equal(expected, list.TryGetTestGroupStringValue(out var value, index, prefix));
        Assert.Equal(expectedValue, value);
    }

    /// <summary>
    /// A null list reads like an empty one. The bool getter gives true here because the first value
    /// of Haptics is "on".
    /// </summary>
    [Fact]
    public void Getters_WithoutAStoredListGiveDefaults()
    {
        var list = new AbTestValueList(null);

        Assert.Null(list.GetTestGroupRawValue(0));
        Assert.False(list.HasTestGroupValue(Pacing));
        Assert.Equal("30", list.GetTestGroupStringValue(Pacing));
        Assert.Equal(30, list.GetTestGroupIntValue(Pacing));
        Assert.Equal("fallback", list.GetTestGroupStringValue(1, "AdInterval", "fallback"));
        Assert.True(list.GetTestGroupBoolValue(Haptics));
    }

    /// <summary>
    /// The stored word "null" is a group of its own, so the defaults 30 and true do not apply. The
    /// nullable getter is the one that tells this apart from a real zero.
    /// </summary>
    [Fact]
    public void Getters_NullGroupReadsAsNoValueNotTheDefault()
    {
        var list = new AbTestValueList(["", "AdInterval_null", "Haptics_null"]);

        Assert.Equal("null", list.GetTestGroupStringValue(Pacing));
        Assert.Equal(0, list.GetTestGroupIntValue(Pacing));
        Assert.Null(list.GetTestGroupIntNullableValue(Pacing));
        Assert.False(list.GetTestGroupBoolValue(Haptics));
    }

    [Fact]
    public void Getters_UnparsableValueGivesZeroOrFalse()
    {
        var list = new AbTestValueList(["", "AdInterval_soon", "Haptics_maybe"]);

        Assert.Equal(0, list.GetTestGroupIntValue(Pacing));
        Assert.False(list.GetTestGroupBoolValue(Haptics));
    }

    /// <summary>
    /// AsReadOnly wraps the list without copying, and the groups are added after construction. The
    /// values are found only if AbTestValueList keeps the reference and takes no snapshot.
    /// </summary>
    [Fact]
    public void Getters_ReadTheLiveList()
    {
        var stored = new List<string>();
        var list = new AbTestValueList(stored.AsReadOnly());

        stored.AddRange(["", "AdInterval_60", "Haptics_off"]);

        Assert.Equal(60, list.GetTestGroupIntNullableValue(Pacing));
        Assert.False(list.GetTestGroupBoolValue(Haptics));
        Assert.True(list.HasTestGroupValue(Haptics));
    }

    /// <summary>
    /// The order matters: the first value serves as the default, so swapping the two would turn
    /// such tests off for players without a group.
    /// </summary>
    [Fact]
    public void CreateBool_HasOnFirst()
    {
        Assert.Equal(["on", "off"], Haptics.values);
        Assert.Equal(AbTestEntry.RequiredFeature.Vibrator, Haptics.requiredFeature);
    }
}
