/*
 * Carries one event parameter as a name and a value in one of three typed slots: the Of overload
 * chosen by the argument's type sets Kind, which ToString reads to pick the slot to print.
 */
using System.Globalization;

namespace RagdollBlade.Platform;

/// <summary>One typed event parameter as the app-analytics SDK takes it.</summary>
public readonly record struct AppAnalyticsParameter
{
    /// <summary>
    /// Private, so Of pairs each Kind with its slot; default skips this and gives a null Name with
    /// Long 0.
    /// </summary>
    private AppAnalyticsParameter(string name, AppAnalyticsValueKind kind, long longValue, double doubleValue, string? stringValue)
    {
        Name = name;
        Kind = kind;
        LongValue = longValue;
        DoubleValue = doubleValue;
        StringValue = stringValue;
    }

    public string Name { get; }

    public AppAnalyticsValueKind Kind { get; }

    public long LongValue { get; }

    public double DoubleValue { get; }

    public string? StringValue { get; }

    /// <summary>
    /// An int lands here too, as C# prefers long to double: Of("level", 3) is Long, Of("level",
    /// 3.0) Double; both print level=3 but compare unequal.
    /// </summary>
    public static AppAnalyticsParameter Of(string name, long value) => new(name, AppAnalyticsValueKind.Long, value, 0, null);

    public static AppAnalyticsParameter Of(string name, double value) => new(name, AppAnalyticsValueKind.Double, 0, value, null);

    public static AppAnalyticsParameter Of(string name, string value) => new(name, AppAnalyticsValueKind.String, 0, 0, value);

    /// <summary>"name=value", with numbers in invariant form.</summary>
    public override string ToString() => Kind switch
    {
        AppAnalyticsValueKind.Long => $"{Name}={LongValue.ToString(CultureInfo.InvariantCulture)}",
        AppAnalyticsValueKind.Double => $"{Name}={DoubleValue.ToString(CultureInfo.InvariantCulture)}",
        _ => $"{Name}={StringValue}",
    };
}
