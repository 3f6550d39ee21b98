using System.Globalization;
using System.Text;
using RagdollBlade.Engine.Logging;

namespace Tamber.HyperCasual;

/// <summary>
/// A build's set of A/B tests. A derived set declares its tests in <see cref="OnCreateEntries"/>
/// with <see cref="Set{TTest}"/> and reads the drawn groups back in <see cref="FetchAssigned"/>.
/// </summary>
public abstract class AbTestsBase
{
    // Slots run from 0 to 99.
    private const int SlotCount = 100;

    private readonly Log log;
    private OrderedDictionary<string, AbTestEntry> entries = [];

    protected AbTestsBase(Log log)
    {
        this.log = log;
    }

    /// <summary>The declared tests by prefix, in declaration order.</summary>
    protected IReadOnlyDictionary<string, AbTestEntry> Entries => entries;

    /// <summary>Declares the tests afresh and returns the active ones by slot (see <see cref="ExtractActiveEntries"/>).</summary>
    public AbTestEntry?[] CreateEntries()
    {
        entries = [];
        OnCreateEntries();
        return ExtractActiveEntries();
    }

    /// <summary>
    /// The declared tests placed by slot; empty slots are null. A largest index of 100 or more
    /// disables every test. Of two multi-valued tests on one slot
    /// the first declared keeps it; a single-valued test gives way to a multi-valued one.
    /// </summary>
    public AbTestEntry?[] ExtractActiveEntries()
    {
        // Tests on negative slots are never active, so they cannot size the table either.
        var largest = entries.Count == 0 ? -1 : Math.Max(-1, entries.Values.Max(entry => entry.index));
        if (largest >= SlotCount)
        {
            log.Exception(new InvalidOperationException("AB Test index over 100. BUG!"));
            largest = -1;
        }

        var slots = new AbTestEntry?[largest + 1];
        foreach (var entry in entries.Values)
        {
            if (entry.index < 0 || entry.index >= slots.Length)
            {
                continue;
            }

            var holder = slots[entry.index];
            if (holder is null || holder.values.Length < 2)
            {
                slots[entry.index] = entry;
            }
            else if (entry.values.Length >= 2)
            {
                log.Exception(new InvalidOperationException(string.Format(
                    CultureInfo.InvariantCulture,
                    "AB Test Index Duplication: {0}: {1} and {2} values:{3}",
                    entry.index,
                    holder.prefix,
                    entry.prefix,
                    entry.values.Length)));
            }
        }

        var listing = new StringBuilder("[Active AB Tests]");
        for (var slot = 0; slot < slots.Length; slot++)
        {
            listing.Append(CultureInfo.InvariantCulture, $"\n{slot}\t{slots[slot]?.prefix}");
        }

        log.Info(listing.ToString());
        return slots;
    }

    /// <summary>The first value of the test named <paramref name="prefix"/>, or null when there is none.</summary>
    public string? GetDefaultValue(string prefix) =>
        entries.TryGetValue(prefix, out var entry) && entry.values.Length > 0 ? entry.values[0] : null;

    /// <summary>Reads the drawn groups into the set's typed properties.</summary>
    public abstract void FetchAssigned(AbTestValueList values);

    /// <summary>Declares the set's tests with <see cref="Set{TTest}"/>.</summary>
    protected abstract void OnCreateEntries();

    /// <summary>
    /// Declares one test; its slot is the value of the <typeparamref name="TTest"/> member named
    /// <paramref name="prefix"/>. An unknown name or a prefix declared twice is logged and dropped.
    /// </summary>
    protected void Set<TTest>(string prefix, string[] values, AbTestEntry.RequiredFeature requiredFeature)
        where TTest : struct, Enum
    {
        try
        {
            // Only a member name counts: Enum.Parse would also take numbers and flag lists.
            if (!Enum.GetNames<TTest>().Contains(prefix, StringComparer.Ordinal))
            {
                throw new ArgumentException($"{typeof(TTest).Name} has no member named '{prefix}'.", nameof(prefix));
            }

            var index = Convert.ToInt32(Enum.Parse<TTest>(prefix), CultureInfo.InvariantCulture);
            entries.Add(prefix, new AbTestEntry(index, prefix, values, requiredFeature));
        }
        catch (Exception failure) when (failure is ArgumentException or OverflowException)
        {
            log.Exception(failure);
        }
    }
}
