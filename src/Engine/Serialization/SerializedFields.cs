using System.Collections.Concurrent;
using System.Reflection;

namespace RagdollBlade.Engine.Serialization;

/// <summary>
/// Which fields of a type are serialized, in declaration order (base type first): public
/// instance fields and non-public ones marked <see cref="SerializeFieldAttribute"/>; readonly
/// fields, delegates and fields marked <see cref="NonSerializedAttribute"/> are skipped.
/// Properties are not serialized.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SerializedField>> Cache = new();

    /// <summary>The serialized fields of <paramref name="type"/>; computed once per type.</summary>
    public static IReadOnlyList<SerializedField> Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static IReadOnlyList<SerializedField> Collect(Type type)
    {
        var hierarchy = new List<Type>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            hierarchy.Add(current);
        }

        hierarchy.Reverse();
        var fields = new List<SerializedField>();
        foreach (var declaring in hierarchy)
        {
            // Metadata tokens grow in declaration order within one type.
            var declared = declaring
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(IsSerialized)
                .OrderBy(field => field.MetadataToken);
            foreach (var field in declared)
            {
                var label = field.GetCustomAttribute<SerializedLabelAttribute>()?.Label ?? field.Name;
                fields.Add(new SerializedField(label, field));
            }
        }

        return fields;
    }

    private static bool IsSerialized(FieldInfo field) =>
        !field.IsInitOnly
        && !typeof(Delegate).IsAssignableFrom(field.FieldType)
        && !field.IsDefined(typeof(NonSerializedAttribute))
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)));
}
