namespace Tamber.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>A set of user properties, key and value, sent together.</summary>
    /// <param name="Pairs">The pairs in sending order; kept by reference.</param>
    public readonly record struct UserProperty(IEnumerable<KeyValuePair<string, string>>? Pairs);
}
