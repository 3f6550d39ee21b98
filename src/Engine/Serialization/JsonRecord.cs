using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace RagdollBlade.Engine.Serialization;

/// <summary>
/// JSON for plain records: the fields of <see cref="SerializedFields"/> as members in
/// declaration order under their labels, compact output, enums as numbers, non-ASCII text kept
/// readable. Reading starts from the parameterless constructor, so members absent from the
/// text keep their constructor defaults; unknown members are ignored. Stateless and thread-safe.
/// </summary>
public static class JsonRecord
{
    /// <summary>
    /// The options behind <see cref="Serialize"/> and <see cref="Deserialize{T}"/>, read-only, for
    /// loaders that convert parts of a larger document with the same rules.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The record as one line of JSON.</summary>
    public static string Serialize(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), Options);
    }

    /// <summary>Reads a record; throws <see cref="JsonRecordException"/> naming line and member on bad text.</summary>
    public static T Deserialize<T>(string json) => (T)Deserialize(json, typeof(T));

    /// <inheritdoc cref="Deserialize{T}(string)"/>
    public static object Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize(json, type, Options)
                ?? throw new JsonException($"The text holds null, not a {type.Name}.", "$", 0, 0);
        }
        catch (JsonException failure)
        {
            var line = failure.LineNumber + 1;
            var path = failure.Path ?? "$";
            throw new JsonRecordException(
                $"Cannot read {type.Name} at line {line}, member '{path}': {Reason(failure)}", line, path, failure);
        }
    }

    /// <summary>Reads a record, or gives the reason it could not (for callers that log instead of throw).</summary>
    public static bool TryDeserialize<T>(string json, [MaybeNullWhen(false)] out T record, [NotNullWhen(false)] out JsonRecordException? error)
    {
        try
        {
            record = Deserialize<T>(json);
            error = null;
            return true;
        }
        catch (JsonRecordException failure)
        {
            record = default;
            error = failure;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Records are stored and edited by hand, never embedded in HTML: quotes stay \" and
            // Japanese stays readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UseSerializedFields } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void UseSerializedFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        var generated = info.Properties
            .Where(property => property.AttributeProvider is FieldInfo)
            .ToDictionary(property => Key((FieldInfo)property.AttributeProvider!));
        info.Properties.Clear();
        foreach (var serialized in SerializedFields.Of(info.Type))
        {
            if (!generated.TryGetValue(Key(serialized.Field), out var property))
            {
                property = info.CreateJsonPropertyInfo(serialized.Field.FieldType, serialized.Label);
                property.Get = serialized.Field.GetValue;
                property.Set = serialized.Field.SetValue;
                property.AttributeProvider = serialized.Field;
            }

            property.Name = serialized.Label;
            info.Properties.Add(property);
        }

        var constructor = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (info.CreateObject is null && constructor is not null)
        {
            info.CreateObject = () => constructor.Invoke(null);
        }
    }

    private static (Module, int) Key(FieldInfo field) => (field.Module, field.MetadataToken);

    // The serializer appends "Path: … | LineNumber: …" to its messages; the wrapper states those itself.
    private static string Reason(JsonException failure)
    {
        var message = failure.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
