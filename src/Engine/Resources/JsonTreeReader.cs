/*
 * Builds a node tree from UTF-8 JSON in one recursive pass. Parse indexes the newlines, then
 * ReadValue takes one value from the shared reader and calls itself for members and items. LineMap
 * turns the reader's byte offsets into lines. The last key read is passed along by reference, so
 * an error at any depth can name it.
 */
using System.Text.Json;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Parses designer JSON into <see cref="JsonTreeNode"/>s with line numbers. Comments and trailing
/// commas are accepted because the files are edited by hand; duplicate keys are an error.
/// </summary>
internal static class JsonTreeReader
{
    /// <summary>
    /// MaxDepth stays at its default of 64, which also bounds the recursion of ReadValue.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static JsonTreeNode Parse(ReadOnlySpan<byte> utf8, string file)
    {
        // Utf8JsonReader rejects a byte-order mark. It is cut before the line map is built, so
        // that map and reader count offsets from the same byte.
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        var lines = new LineMap(utf8);
        var reader = new Utf8JsonReader(utf8, Options);
        // The most recent key, not a path: after a nested object ends, it still names that
        // object's last key.
        string? lastKey = null;
        try
        {
            if (!reader.Read())
            {
                throw new AssetLoadException(new AssetError(file, 1, null, "malformed JSON: the file is empty"));
            }

            var root = ReadValue(ref reader, lines, file, ref lastKey);
            // Reading once more makes the reader check what follows the root: "{} 5" is rejected,
            // trailing blanks and comments pass.
            if (reader.Read())
            {
                throw new AssetLoadException(new AssetError(file, lines.LineOf(reader.TokenStartIndex), lastKey, "malformed JSON: text after the end of the document"));
            }

            return root;
        }
        catch (JsonException exception)
        {
            var line = (int)(exception.LineNumber ?? 0) + 1;
            throw new AssetLoadException(new AssetError(file, line, lastKey, "malformed JSON: " + TrimPosition(exception.Message)));
        }
        catch (InvalidOperationException exception)
        {
            // GetString throws this for text it cannot decode, such as invalid UTF-8 or a lone
            // surrogate escape.
            throw new AssetLoadException(new AssetError(file, lines.LineOf(reader.TokenStartIndex), lastKey, "malformed JSON: " + exception.Message));
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, so the caller's
    /// next Read reaches the following key, item or closing bracket.
    /// </summary>
    private static JsonTreeNode ReadValue(ref Utf8JsonReader reader, LineMap lines, string file, ref string? lastKey)
    {
        var line = lines.LineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var properties = new List<JsonTreeProperty>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var keyLine = lines.LineOf(reader.TokenStartIndex);
                    var key = reader.GetString()!;
                    lastKey = key;
                    // Compared by exact case: "mass" and "Mass" are two keys.
                    if (properties.Exists(p => p.Name == key))
                    {
                        throw new AssetLoadException(new AssetError(file, keyLine, key, "the key appears twice in this object"));
                    }

                    reader.Read();
                    properties.Add(new JsonTreeProperty(key, keyLine, ReadValue(ref reader, lines, file, ref lastKey)));
                }

                return JsonTreeNode.Object(line, properties);
            case JsonTokenType.StartArray:
                var items = new List<JsonTreeNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, lines, file, ref lastKey));
                }

                return JsonTreeNode.Array(line, items);
            case JsonTokenType.String:
                return JsonTreeNode.Scalar(JsonTreeKind.String, line, reader.GetString());
            case JsonTokenType.Number:
                return JsonTreeNode.Scalar(JsonTreeKind.Number, line, System.Text.Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.True:
                return JsonTreeNode.Scalar(JsonTreeKind.True, line, null);
            case JsonTokenType.False:
                return JsonTreeNode.Scalar(JsonTreeKind.False, line, null);
            // Only null gets here: comments are skipped and keys are consumed in the object case.
            default:
                return JsonTreeNode.Scalar(JsonTreeKind.Null, line, null);
        }
    }

    // The reader appends "LineNumber: n | BytePositionInLine: m." to its messages; the error already names the line.
    private static string TrimPosition(string message)
    {
        var index = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return index < 0 ? message : message[..index];
    }

    private readonly struct LineMap
    {
        /// <summary>
        /// Offsets of the line feeds, ascending as the binary search requires.
        /// </summary>
        private readonly List<long> newlines;

        public LineMap(ReadOnlySpan<byte> utf8)
        {
            newlines = [];
            for (var i = 0; i < utf8.Length; i++)
            {
                if (utf8[i] == (byte)'\n')
                {
                    newlines.Add(i);
                }
            }
        }

        public int LineOf(long offset)
        {
            var index = newlines.BinarySearch(offset);
            return (index < 0 ? ~index : index) + 1;
        }
    }
}
