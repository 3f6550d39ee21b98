namespace Tamber;

// Reading version texts such as "1.2.3" into their numbers.
public sealed partial class NoConnectionWindow
{
    /// <summary>
    /// Major, minor and patch of a version text: each the next run of digits after the previous
    /// one; letters before the first digit are skipped, and a missing or overflowing number is null.
    /// </summary>
    public static void ExtractVersionNumber(ref int? major, ref int? minor, ref int? patch, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var index = ExtractNumber(ref major, text, 0);
        index += ExtractNumber(ref minor, text, index);
        ExtractNumber(ref patch, text, index);
    }

    /// <summary>
    /// Reads the first run of decimal digits at or after <paramref name="start"/> into
    /// <paramref name="number"/> (null when there is none, or when it does not fit in an int) and
    /// returns how many characters were scanned: those skipped before the run, the run, and the one
    /// separator after it.
    /// </summary>
    public static int ExtractNumber(ref int? number, string text, int start)
    {
        ArgumentNullException.ThrowIfNull(text);
        number = null;
        var index = Math.Max(start, 0);
        while (index < text.Length && !char.IsAsciiDigit(text[index]))
        {
            index++;
        }

        long value = 0;
        var overflow = false;
        var digits = 0;
        while (index < text.Length && char.IsAsciiDigit(text[index]))
        {
            value = (value * 10) + (text[index] - '0');
            overflow |= value > int.MaxValue;
            if (overflow)
            {
                value = 0;
            }

            digits++;
            index++;
        }

        if (index < text.Length)
        {
            index++;
        }

        if (digits > 0 && !overflow)
        {
            number = (int)value;
        }

        return index - Math.Max(start, 0);
    }
}
