/*
 * Checks how AbTestsBase turns declarations into the array of active tests. CreateEntries lets the
 * subclass declare its tests through Set, which looks up the prefix as an enum member name to get
 * the slot, and then arranges the entries so that array position equals slot. Bad declarations are
 * logged as exceptions and dropped without stopping the rest, except that a slot of 100 or more
 * disables every test. The AbTests helper supplies ready declarations; SharedSlotTests forces two
 * tests into one slot.
 */
using RagdollBlade.Engine.Logging;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class AbTestsBaseTests
{
    /// <summary>
    /// The array reaches up to the highest slot used, here 2, so its length is 3 and the undeclared
    /// slot 1 is null. The log prints that hole as a line with an empty prefix.
    /// </summary>
    [Fact]
    public void CreateEntries_PlacesEntriesBySlotWithHoles()
    {
        var log = RecordingLog(out var entries);
        var tests = AbTests(log, new Declaration("Third", ["a", "b"]), new Declaration("First", ["x"]));

        var active = tests.CreateEntries();

        Assert.Equal(3, active.Length);
        Assert.Equal("First", active[0]?.prefix);
        Assert.Null(active[1]);
        Assert.Equal(2, active[2]?.index);
        Assert.Contains(entries, entry => entry.Type == LogType.Info && entry.Message == "[Active AB Tests]\n0\tFirst\n1\t\n2\tThird");
    }

    /// <summary>
    /// "Last" is within the limit and gives an array of 100, so the highest valid slot is 99.
    /// "TooFar" empties the whole array, the valid "First" included.
    /// </summary>
    [Theory]
    [InlineData("TooFar")]
    [InlineData("Last")]
    public void CreateEntries_IndexOfOneHundredOrMoreDisablesEveryTest(string farPrefix)
    {
        var log = RecordingLog(out var entries);
        var tests = AbTests(log, new Declaration("First", ["a", "b"]), new Declaration(farPrefix, ["c"]));

        var active = tests.CreateEntries();

        var isDisabled = farPrefix == "TooFar";
        Assert.Equal(isDisabled ? 0 : 100, active.Length);
        Assert.Equal(isDisabled, entries.Any(entry => entry.Type == LogType.Exception && entry.Message.EndsWith("AB Test index over 100. BUG!", StringComparison.Ordinal)));
    }

    [Fact]
    public void CreateEntries_NegativeIndexIsSkipped()
    {
        var tests = AbTests(new Log(), new Declaration("Negative", ["a", "b"]), new Declaration("First", ["c"]));

        var active = tests.CreateEntries();

        Assert.Equal("First", Assert.Single(active)?.prefix);
    }

    /// <summary>
    /// With nothing left after skipping, the result is an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData("Negative")]
    [InlineData("FarNegative")]
    public void CreateEntries_OnlyNegativeIndicesGiveNoActiveTest(string prefix)
    {
        var tests = AbTests(new Log(), new Declaration(prefix, ["a", "b"]));

        Assert.Empty(tests.CreateEntries());
    }

    /// <summary>
    /// A holder with one value gives way to a later entry, as rows {1,2} and {1,1} show; a holder
    /// with two values stays. Only {2,2}, where both entries offer a real choice, is logged as a
    /// duplication.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 0, true)]
    [InlineData(new[] { 2, 1 }, 0, false)]
    [InlineData(new[] { 1, 2 }, 1, false)]
    [InlineData(new[] { 1, 1 }, 1, false)]
    public void ExtractActiveEntries_SharedSlotKeepsTheRightEntry(int[] valueCounts, int expectedHolder, bool isDuplicationLogged)
    {
        var log = RecordingLog(out var entries);
        var set = new SharedSlotTests(log, valueCounts);

        var active = set.CreateEntries();

        Assert.Equal($"test{expectedHolder}", Assert.Single(active)?.prefix);
        var duplication = entries.Where(entry => entry.Type == LogType.Exception && entry.Message.Contains("AB Test Index Duplication", StringComparison.Ordinal)).ToList();
        Assert.Equal(isDuplicationLogged, duplication.Count == 1);
        if (isDuplicationLogged)
        {
            Assert.EndsWith("AB Test Index Duplication: 0: test0 and test1 values:2", duplication[0].Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Enum parsing in .NET accepts numbers and comma-separated names, so "0" and "First, Second"
    /// would pass a plain parse. Set must demand an exact member name. The valid "Second" still
    /// gets slot 1, leaving slot 0 as a hole.
    /// </summary>
    [Theory]
    [InlineData("NoSuchSlot")]
    [InlineData("0")]
    [InlineData("First, Second")]
    public void Set_UnknownMemberNameIsLoggedAndDropped(string prefix)
    {
        var log = RecordingLog(out var entries);
        var tests = AbTests(log, new Declaration(prefix, ["a", "b"]), new Declaration("Second", ["c"]));

        var active = tests.CreateEntries();

        Assert.Equal([null, "Second"], active.Select(entry => entry?.prefix));
        Assert.Contains(entries, entry => entry.Type == LogType.Exception && entry.Message.StartsWith("System.ArgumentException", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second declaration is refused even though it has more values, and the refusal is logged
    /// once.
    /// </summary>
    [Fact]
    public void Set_PrefixDeclaredTwiceKeepsTheFirst()
    {
        var log = RecordingLog(out var entries);
        var tests = AbTests(log, new Declaration("First", ["a", "b"]), new Declaration("First", ["c", "d", "e"]));

        var active = tests.CreateEntries();

        Assert.Equal(["a", "b"], Assert.Single(active)!.values);
        Assert.Single(entries, entry => entry.Type == LogType.Exception);
    }

    /// <summary>
    /// Declarations from the first call must not remain, or the second would collide with them.
    /// </summary>
    [Fact]
    public void CreateEntries_StartsAfreshEachCall()
    {
        var tests = AbTests(new Log(), new Declaration("First", ["a", "b"]));

        tests.CreateEntries();
        var active = tests.CreateEntries();

        Assert.Single(active);
    }

    /// <summary>
    /// "Second" is declared with no values and "Third" is not declared; both give null instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("First", "a")]
    [InlineData("Second", null)]
    [InlineData("Third", null)]
    public void GetDefaultValue_IsTheFirstValue(string prefix, string? expected)
    {
        var tests = AbTests(new Log(), new Declaration("First", ["a", "b"]), new Declaration("Second", []));
        tests.CreateEntries();

        Assert.Equal(expected, tests.GetDefaultValue(prefix));
    }

    // Declares test0, test1, … all on slot 0, each with the given number of values.
    private sealed class SharedSlotTests(Log log, int[] valueCounts) : AbTestsBase(log)
    {
        /// <summary>
        /// Left empty because these tests look only at the declared entries and read no assigned
        /// groups.
        /// </summary>
        public override void FetchAssigned(AbTestValueList values)
        {
        }

        protected override void OnCreateEntries()
        {
            for (var i = 0; i < valueCounts.Length; i++)
            {
                // The name must match a member of SharedSlot, so valueCounts can usefully hold two
                // numbers at most.
                Set<SharedSlot>($"test{i}", [.. Enumerable.Range(0, valueCounts[i]).Select(v => $"v{v}")], AbTestEntry.RequiredFeature.None);
            }
        }
    }

    /// <summary>
    /// Two names for the same number: the prefixes differ, so they pass the check for repeated
    /// prefixes, yet both resolve to slot 0 and collide there.
    /// </summary>
    private enum SharedSlot
    {
        test0 = 0,
        test1 = 0,
    }
}
