using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Tamber.HyperCasual;

/// <summary>
/// Reads the drawn A/B groups: a read-only view of the stored group texts, one per slot.
/// </summary>
public sealed class AbTestValueList
{
    private readonly IReadOnlyList<string>? values;

    /// <param name="values">The stored group texts by slot; null reads as no groups.</param>
    public AbTestValueList(IReadOnlyList<string>? values)
    {
        this.values = values;
    }

    /// <summary>The stored text of slot <paramref name="index"/>, or null when there is none.</summary>
    public string? GetTestGroupRawValue(int index) =>
        values is not null && index >= 0 && index < values.Count ? values[index] : null;

    /// <summary>The value after <paramref name="prefix"/> + "_" when slot <paramref name="index"/> holds that test.</summary>
    public bool TryGetTestGroupStringValue(out string? value, int index, string prefix)
    {
        var raw = GetTestGroupRawValue(index);
        var head = prefix + "_";
        if (raw is not null && raw.StartsWith(head, StringComparison.Ordinal))
        {
            value = raw[head.Length..];
            return true;
        }

        value = null;
        return false;
    }

    public bool HasTestGroupValue(AbTestEntry entry) => TryGetTestGroupStringValue(out _, entry.index, entry.prefix);

    public string? GetTestGroupStringValue(int index, string prefix, string? defaultValue) =>
        TryGetTestGroupStringValue(out var value, index, prefix) ? value : defaultValue;

    /// <summary>The drawn value, or the entry's first value when the slot does not hold this test.</summary>
    public string? GetTestGroupStringValue(AbTestEntry entry) =>
        GetTestGroupStringValue(entry.index, entry.prefix, entry.values.Length > 0 ? entry.values[0] : null);

    public bool GetTestGroupBoolValue(AbTestEntry entry) => ToBool(GetTestGroupStringValue(entry)) ?? false;

    public int GetTestGroupIntValue(AbTestEntry entry) => ToInt(GetTestGroupStringValue(entry)) ?? 0;

    public int? GetTestGroupIntNullableValue(AbTestEntry entry) => ToInt(GetTestGroupStringValue(entry));

    /// <summary>"on" is true and "off" false, in any letter case; anything else (and "null") is no value.</summary>
    public static bool? ToBool(string? value)
    {
        if (IsNoValue(value))
        {
            return null;
        }

        return value.ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            _ => null,
        };
    }

    /// <summary>A decimal integer; "null" and texts that do not parse are no value.</summary>
    public static int? ToInt(string? value) =>
        !IsNoValue(value) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : null;

    // "null" is what a test that needed a missing device feature stores instead of a draw.
    private static bool IsNoValue([NotNullWhen(false)] string? value) => string.IsNullOrEmpty(value) || value == "null";
}
