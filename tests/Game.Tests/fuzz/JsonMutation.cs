/*
 * Generates random edits of JSON text and applies them one after another, each to the result of
 * the one before. An edit is four plain numbers that are turned into a place, a span and a
 * replacement only when the text is known, so any edit fits any text. That also makes an edit
 * repeatable: the same numbers on the same text give the same result.
 */
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace RagdollBlade.Game.Tests.Fuzz;

/// <summary>
/// One edit of a JSON text: some break its syntax, most keep it JSON but put values where the
/// reader does not expect them (huge or negative numbers, other kinds, deep nesting).
/// </summary>
internal sealed partial record JsonMutation(int Kind, int Where, int Length, int Choice)
{
    /// <summary>
    /// Must equal the number of Mutation members: a smaller value leaves the last kinds unused, a
    /// larger one sends the extra numbers to the default arm of Apply.
    /// </summary>
    private const int KindCount = 8;

    /// <summary>
    /// Pieces inserted at any offset, even inside a string or number, so they need not be whole
    /// values.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", "\"", ",", ":", "null", "true", "-1", "0", "1e309", "-1e309", "NaN", "9223372036854775808",
        "2147483648", "-2147483649", "1e-320", "\"\\u0000\"", "\"\\ud800\"", "\"..\"", "\"/\"", "{}", "[]", "\"\"",
    ];

    /// <summary>
    /// Each entry is a complete JSON value, so putting one in place of another value keeps the text
    /// parseable.
    /// </summary>
    private static readonly string[] Values =
    [
        "null", "true", "0", "-1", "-0.0", "1e38", "3.5e38", "1e309", "2147483647", "-2147483648", "99999999999999999999",
        "4.9e-324", "\"\"", "\"x\"", "\"NaN\"", "\"Infinity\"", "[]", "[1,2,3]", "{}", "{\"a\":1}",
        new string('[', 4000) + new string(']', 4000), "\"" + new string('a', 100_000) + "\"",
    ];

    /// <summary>A list of one to four edits.</summary>
    public static Gen<JsonMutation[]> Edits { get; } =
        Gen.Select(Gen.Int[0, KindCount - 1], Gen.Int[0, int.MaxValue], Gen.Int[1, 64], Gen.Int[0, int.MaxValue], (kind, where, length, choice) => new JsonMutation(kind, where, length, choice))
            .Array[1, 4];

    /// <summary>Applies <paramref name="edits"/> to <paramref name="text"/> in order.</summary>
    public static string Apply(string text, IEnumerable<JsonMutation> edits) =>
        edits.Aggregate(text, (current, edit) => edit.Apply(current));

    public override string ToString() => $"{(Mutation)Kind} at {Where} length {Length} choice {Choice}";

    private string Apply(string text)
    {
        // An earlier Truncate at 0 or a Delete can leave nothing, and the remainder below would
        // then divide by zero.
        if (text.Length == 0)
        {
            return Pick(Tokens);
        }

        // Where 25 in a text of 10 characters gives offset 5, and a Length of 64 is then cut to
        // the 5 characters left.
        var at = Where % text.Length;
        var length = Math.Min(Length, text.Length - at);
        return (Mutation)Kind switch
        {
            Mutation.Delete => text.Remove(at, length),
            Mutation.InsertToken => text.Insert(at, Pick(Tokens)),
            Mutation.Duplicate => text.Insert(at, text.Substring(at, length)),
            Mutation.Truncate => text[..at],
            Mutation.ReplaceNumber => ReplaceNth(NumberPattern(), text, Pick(Values)),
            Mutation.ReplaceString => ReplaceNth(StringValuePattern(), text, Pick(Values)),
            Mutation.ReplaceCharacter => text.Remove(at, 1).Insert(at, ((char)(Choice % 0x250)).ToString()),
            _ => ReplaceNth(ValuePattern(), text, Pick(Values)),
        };
    }

    private string Pick(string[] choices) => choices[Choice % choices.Length];

    private string ReplaceNth(Regex pattern, string text, string replacement)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
        {
            return text;
        }

        // Here Where counts matches, not characters: 25 with 10 matches picks the one at index 5.
        var match = matches[Where % matches.Count];
        var value = match.Groups["value"];
        // Only the named group is replaced, so a colon matched before it stays.
        return new StringBuilder(text).Remove(value.Index, value.Length).Insert(value.Index, replacement).ToString();
    }

    /// <summary>
    /// Matches digits anywhere, including those inside strings and property names.
    /// </summary>
    [GeneratedRegex(@"(?<value>-?\d+(\.\d+)?([eE][+-]?\d+)?)")]
    private static partial Regex NumberPattern();

    /// <summary>
    /// The colon keeps property names out; strings with a backslash are not matched.
    /// </summary>
    [GeneratedRegex(@":\s*(?<value>""[^""\\]*"")")]
    private static partial Regex StringValuePattern();

    /// <summary>
    /// Covers simple values and empty containers after a colon, so a filled array or object is not
    /// replaced whole.
    /// </summary>
    [GeneratedRegex(@":\s*(?<value>""[^""\\]*""|-?\d[\d.eE+-]*|true|false|null|\[\]|\{\})")]
    private static partial Regex ValuePattern();

    private enum Mutation
    {
        Delete,
        InsertToken,
        Duplicate,
        Truncate,
        ReplaceNumber,
        ReplaceString,
        ReplaceCharacter,
        ReplaceValue,
    }
}
