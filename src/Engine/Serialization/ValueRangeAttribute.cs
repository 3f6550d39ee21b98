using System.Globalization;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Serialization;

/// <summary>
/// The values designer data may give a number field (or each component of a vector field). Data
/// outside it is refused when the asset loads, with file, line, field and this range, so physics
/// and mesh builders never see a value that breaks them. Values set from code are not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ValueRangeAttribute(double minimum, double maximum) : Attribute
{
    public double Minimum { get; } = minimum;

    public double Maximum { get; } = maximum;

    /// <summary>The minimum itself is not allowed (a mass must be more than 0).</summary>
    public bool IsMinimumExclusive { get; init; }

    /// <summary>Why <paramref name="value"/> is refused, or null when it is within the range.</summary>
    public string? Refuse(object? value) => value switch
    {
        float number => RefuseNumber(number),
        double number => RefuseNumber(number),
        int number => RefuseNumber(number),
        long number => RefuseNumber(number),
        Vector2 vector => RefuseNumber(vector.X) ?? RefuseNumber(vector.Y),
        Vector3 vector => RefuseNumber(vector.X) ?? RefuseNumber(vector.Y) ?? RefuseNumber(vector.Z),
        _ => null,
    };

    /// <summary>The range in words, such as "more than 0 and at most 1000000".</summary>
    public string Describe() => IsMinimumExclusive
        ? $"more than {Text(Minimum)} and at most {Text(Maximum)}"
        : $"from {Text(Minimum)} to {Text(Maximum)}";

    private string? RefuseNumber(double number)
    {
        var isInside = (IsMinimumExclusive ? number > Minimum : number >= Minimum) && number <= Maximum;
        return isInside ? null : $"{Text(number)} is out of range: expected {Describe()}";
    }

    private static string Text(double number) => number.ToString("R", CultureInfo.InvariantCulture);
}
