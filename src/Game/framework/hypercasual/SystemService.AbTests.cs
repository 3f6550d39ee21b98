namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>A read-only view of the drawn A/B groups; it follows later draws.</summary>
    public AbTestValueList GetAbTestValueList() => new(Record.testGroupValues.AsReadOnly());

    /// <summary>Draws one group per entry in order, then marks the record as drawn and saves it.</summary>
    /// <param name="entries">Entries by slot, holes null.</param>
    public void InitializeAbTests(IEnumerable<AbTestEntry?> entries)
    {
        foreach (var entry in entries)
        {
            InitializeAbTest(entry);
        }

        Record.testGroupAssigned = true;
        Save();
    }

    /// <summary>
    /// Appends the group of <paramref name="entry"/> to the stored list, first padding the list with
    /// empty texts up to the entry's slot: prefix, "_" and a value drawn uniformly, or "null" when
    /// the entry needs a feature the device lacks (a vibrator). A null entry adds nothing.
    /// </summary>
    public void InitializeAbTest(AbTestEntry? entry)
    {
        if (entry is null)
        {
            return;
        }

        if (entry.values.Length == 0)
        {
            Log.Error($"SystemService.InitializeAbTest(): Entry has no value. index={entry.index} prefix={entry.prefix}");
            return;
        }

        var groups = Record.testGroupValues;
        while (groups.Count < entry.index)
        {
            groups.Add(string.Empty);
        }

        var value = entry.requiredFeature == AbTestEntry.RequiredFeature.Vibrator && !HasVibrator
            ? "null"
            : entry.values[Runtime.Random.Range(0, entry.values.Length)];
        groups.Add(entry.prefix + "_" + value);
    }
}
