namespace Tamber.HyperCasual;

/// <summary>
/// One A/B test: its slot in the stored group list, its name and the values a player may get.
/// The stored group text is <see cref="prefix"/> + "_" + the drawn value.
/// </summary>
public sealed class AbTestEntry
{
    /// <summary>What a device must have for the test to be drawn.</summary>
    public enum RequiredFeature
    {
        None = 0,
        Vibrator = 1,
    }

    /// <summary>Slot of the test, 0 to 99: where its group lands in the stored list.</summary>
    public int index;

    /// <summary>Name of the test.</summary>
    public string prefix;

    /// <summary>Candidate values; the first is the default.</summary>
    public string[] values;

    public RequiredFeature requiredFeature;

    public AbTestEntry(int index, string prefix, string[] values, RequiredFeature requiredFeature)
    {
        this.index = index;
        this.prefix = prefix;
        this.values = values;
        this.requiredFeature = requiredFeature;
    }

    /// <summary>A switch test with the values "on" (the default) and "off".</summary>
    public static AbTestEntry CreateBool(int index, string prefix, RequiredFeature requiredFeature) =>
        new(index, prefix, ["on", "off"], requiredFeature);
}
