/*
 * Walks a JSON tree and a type side by side: BindFields finds the field for each key, Convert
 * chooses a conversion from the field's type, and nested records lead back into BindFields. The
 * binder keeps no state between values. The BindPlace handed down supplies the context for errors
 * and, inside a prefab, the root that references are resolved against. The first bad value throws,
 * and fields set before it keep their new values, so a target whose binding failed is only partly
 * filled.
 */
using System.Collections;
using System.Globalization;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Turns designer JSON into field values of a known type: numbers, strings, enums by name,
/// vectors and colours as arrays, lists, nested records, <c>{"ref": path}</c> references inside
/// the prefab being built and <c>{"asset": path}</c> references to other assets.
/// </summary>
internal sealed class ValueBinder(TypeRegistry types, Func<Type, string, BindPlace, int?, object> loadAsset)
{
    /// <summary>
    /// Starts at the closing '&gt;' so that one more character, the opening '&lt;', completes the
    /// name: for the key Speed the length is 5 + 16 + 1 = 22.
    /// </summary>
    private const string BackingFieldSuffix = ">k__BackingField";

    /// <summary>The key that names the concrete type of a record where a base type is declared.</summary>
    public const string TypeKey = "$type";

    /// <summary>Sets the fields of <paramref name="target"/> named by the keys of <paramref name="json"/>.</summary>
    public void BindFields(object target, JsonTreeNode json, BindPlace place)
    {
        if (json.Kind != JsonTreeKind.Object)
        {
            throw place.Fail(json.Line, $"expected an object of fields, found {json.Describe()}");
        }

        // ConvertRecord has used "$type" by the time a record's fields are bound, so the key is
        // skipped here. On a component it gets no such treatment and is looked up like any other
        // field name.
        var isRecord = target is not Component;
        foreach (var property in json.Properties)
        {
            if (isRecord && property.Name == TypeKey)
            {
                continue;
            }

            var fieldPlace = place.Member(property.Name);
            // An unknown key is an error rather than ignored, so a misspelt name is reported
            // together with the keys that would work. Fields without a key are not touched and
            // keep what the constructor gave them.
            var field = FindField(target.GetType(), property.Name)
                ?? throw fieldPlace.Fail(property.Line, $"{target.GetType().Name} has no serialized field '{property.Name}' (it has: {KnownKeys(target.GetType())})");
            var value = Convert(property.Value, field.FieldType, fieldPlace);
            // The range is checked on the converted value and before SetValue, so a refused value
            // does not reach the target.
            if (field.GetCustomAttributes(typeof(ValueRangeAttribute), inherit: false) is [ValueRangeAttribute range]
                && range.Refuse(value) is { } refusal)
            {
                throw fieldPlace.Fail(property.Line, refusal);
            }

            field.SetValue(target, value);
        }
    }

    /// <summary>
    /// Converts one node to a value that fits the type, boxed if it is a value type. The tests run
    /// from specific to general: whatever no earlier branch claims ends in ConvertRecord, so a new
    /// special type needs its branch before that call.
    /// </summary>
    public object? Convert(JsonTreeNode node, Type type, BindPlace place)
    {
        if (node.Kind == JsonTreeKind.Null)
        {
            // Null fits reference types and Nullable: it is accepted for a string or an int?, but
            // refused for an int.
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                ? null
                : throw place.Fail(node.Line, $"null is not a {Describe(type)}");
        }

        // From here an int? is treated as an int; reflection accepts the boxed int for a field of
        // either type.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
        {
            return node.Kind == JsonTreeKind.String ? node.Text : throw Expected(node, "a string", place);
        }

        // bool counts as primitive, so it has to be handled before the IsPrimitive test, which
        // would send it to ConvertNumber.
        if (type == typeof(bool))
        {
            return node.Kind switch
            {
                JsonTreeKind.True => true,
                JsonTreeKind.False => false,
                _ => throw Expected(node, "true or false", place),
            };
        }

        if (type.IsEnum)
        {
            return ConvertEnum(node, type, place);
        }

        // decimal is named because IsPrimitive is false for it.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ConvertNumber(node, type, place);
        }

        if (TryConvertMath(node, type, place, out var math))
        {
            return math;
        }

        if (type.IsArray)
        {
            // The items are converted first, which gives the array its length; SetValue then
            // unboxes each one into its slot.
            var items = ConvertItems(node, type.GetElementType()!, place);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ConvertItems(node, type.GetGenericArguments()[0], place))
            {
                list.Add(item);
            }

            return list;
        }

        // Only an object with exactly one key can be a reference; with a second key it is read as
        // a record. Arrays and lists have returned by now, so a reference can stand for an element
        // but not for the whole collection.
        if (node.Kind == JsonTreeKind.Object && node.Properties.Count == 1)
        {
            var only = node.Properties[0];
            if (only.Name == "ref")
            {
                return ResolveReference(only, type, place);
            }

            if (only.Name == "asset")
            {
                return LoadAsset(only, type, place);
            }
        }

        // Must come before ConvertRecord, which would try to create the engine object itself
        // instead of pointing to an existing one.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            throw place.Fail(node.Line, $"a {Describe(type)} is set with {{\"ref\": \"Path:Type\"}} or {{\"asset\": \"resource/path\"}}, found {node.Describe()}");
        }

        return ConvertRecord(node, type, place);
    }

    /// <summary>
    /// A serialized field by its label or code name; an auto-property marked with
    /// <c>[field: SerializeField]</c> is also found by the property's name.
    /// </summary>
    public static System.Reflection.FieldInfo? FindField(Type type, string key)
    {
        // The first field that matches in any of the three ways wins, in the order
        // SerializedFields lists them.
        var fields = SerializedFields.Of(type);
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            if (field.Label == key || field.Field.Name == key || IsBackingFieldOf(field.Field.Name, key))
            {
                return field.Field;
            }
        }

        return null;
    }

    // "<key>k__BackingField", the compiler's name for an auto-property's field, compared without building it.
    private static bool IsBackingFieldOf(string name, string key) =>
        name.Length == key.Length + BackingFieldSuffix.Length + 1
        && name[0] == '<'
        && name.AsSpan(1, key.Length).SequenceEqual(key)
        && name.AsSpan(1 + key.Length).SequenceEqual(BackingFieldSuffix);

    /// <summary>
    /// Creates a record and fills it from the object's keys, recursing through BindFields for
    /// nested data.
    /// </summary>
    private object ConvertRecord(JsonTreeNode node, Type type, BindPlace place)
    {
        if (node.Kind != JsonTreeKind.Object)
        {
            throw Expected(node, $"an object for {Describe(type)}", place);
        }

        // The named type replaces the declared one before the abstract check below, which is what
        // lets a field of an abstract type hold a concrete record. ResolveRecord offers only types
        // assignable to the declared one.
        if (node.Find(TypeKey) is { } typeKey)
        {
            var typeName = (string)Convert(typeKey.Value, typeof(string), place.Member(TypeKey))!;
            type = types.ResolveRecord(typeName, type, out var problem) ?? throw place.Member(TypeKey).Fail(typeKey.Line, problem);
        }

        // Arrays and List were converted earlier, so the IEnumerable test stops other collections,
        // such as dictionaries, from being filled field by field.
        if (type.IsAbstract || type.IsInterface || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type))
        {
            throw place.Fail(node.Line, type.IsAbstract || type.IsInterface
                ? $"{Describe(type)} is abstract; name the record's type with \"{TypeKey}\""
                : $"fields of type {Describe(type)} cannot be read from data");
        }

        // Held as object so that a struct stays in one box: BindFields sets the fields in that
        // box, and the same box is returned.
        object record;
        try
        {
            record = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw place.Fail(node.Line, $"{Describe(type)} has no parameterless constructor");
        }

        BindFields(record, node, place);
        return record;
    }

    /// <summary>
    /// Shared by arrays and lists. Each item goes through Convert with its index in the place, so
    /// items may themselves be records, references or nested lists, and a null item is refused for
    /// a plain value type.
    /// </summary>
    private List<object?> ConvertItems(JsonTreeNode node, Type itemType, BindPlace place)
    {
        if (node.Kind != JsonTreeKind.Array)
        {
            throw Expected(node, "an array", place);
        }

        var items = new List<object?>(node.Items.Count);
        for (var i = 0; i < node.Items.Count; i++)
        {
            items.Add(Convert(node.Items[i], itemType, place.Item(i)));
        }

        return items;
    }

    private object ResolveReference(JsonTreeProperty reference, Type type, BindPlace place)
    {
        // Without a prefab root there is no hierarchy to search, as in a settings record.
        if (place.Root is null)
        {
            throw place.Fail(reference.Line, "{\"ref\": ...} points inside a prefab and is only allowed in prefabs; use {\"asset\": ...}");
        }

        // {"ref": null} is refused too; an empty reference is written as a plain null, which
        // Convert handles first.
        if (reference.Value.Kind != JsonTreeKind.String)
        {
            throw Expected(reference.Value, "a string path such as \"Arm/Hand:Rigidbody\"", place);
        }

        var path = reference.Value.Text!;
        var target = PrefabReference.Resolve(place.Root, path, type, types, out var problem);
        return target ?? throw place.Fail(reference.Line, $"broken reference \"{path}\": {problem}");
    }

    private object LoadAsset(JsonTreeProperty asset, Type type, BindPlace place)
    {
        if (asset.Value.Kind != JsonTreeKind.String)
        {
            throw Expected(asset.Value, "a string resource path", place);
        }

        if (type.IsValueType)
        {
            throw place.Fail(asset.Line, $"a {Describe(type)} cannot come from an asset");
        }

        // The field's type goes along as the requested asset type, and the key's line lets a
        // failed load be reported where it was asked for.
        return loadAsset(type, asset.Value.Text!, place, asset.Line);
    }

    private static object ConvertEnum(JsonTreeNode node, Type type, BindPlace place)
    {
        // Enum.TryParse also takes numbers in text, so "2" and "-1" are turned away by looking at
        // the first character after any minus signs. Names are case-sensitive, and a
        // comma-separated list such as "A, B" combines its members.
        if (node.Kind == JsonTreeKind.String && !char.IsAsciiDigit(node.Text!.TrimStart('-').FirstOrDefault())
            && Enum.TryParse(type, node.Text, ignoreCase: false, out var named))
        {
            return named;
        }

        // A JSON number is taken as the underlying value without checking that a member has it,
        // which allows combined flags. 1.5 does not parse as an integer and falls through to the
        // error.
        if (node.Kind == JsonTreeKind.Number && long.TryParse(node.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return Enum.ToObject(type, number);
        }

        throw Expected(node, $"one of {string.Join(", ", Enum.GetNames(type))}", place);
    }

    private static object ConvertNumber(JsonTreeNode node, Type type, BindPlace place)
    {
        // JSON has no literal for infinity; designers write it as a string (an invincible part's hit points).
        if (node.Kind == JsonTreeKind.String && type == typeof(float) && node.Text is "Infinity" or "-Infinity")
        {
            return node.Text == "Infinity" ? float.PositiveInfinity : float.NegativeInfinity;
        }

        if (node.Kind != JsonTreeKind.Number)
        {
            throw Expected(node, $"a number ({Describe(type)})", place);
        }

        var text = node.Text!;
        var invariant = CultureInfo.InvariantCulture;
        const NumberStyles integer = NumberStyles.Integer;
        const NumberStyles real = NumberStyles.Float;
        // A failed parse falls to the null arm and becomes the error below, as do primitives
        // without an arm, such as char. Integer styles allow no point or exponent, so 1.5 or 1e3
        // fails for an int, and 300 overflows a byte. 1e39 parses to infinity as a float, which
        // IsFinite refuses.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Single when float.TryParse(text, real, invariant, out var f) && float.IsFinite(f) => f,
            TypeCode.Double when double.TryParse(text, real, invariant, out var d) && double.IsFinite(d) => d,
            TypeCode.Decimal when decimal.TryParse(text, real, invariant, out var m) => m,
            TypeCode.Int32 when int.TryParse(text, integer, invariant, out var i) => i,
            TypeCode.Int64 when long.TryParse(text, integer, invariant, out var l) => l,
            TypeCode.Int16 when short.TryParse(text, integer, invariant, out var s) => s,
            TypeCode.Byte when byte.TryParse(text, integer, invariant, out var b) => b,
            TypeCode.SByte when sbyte.TryParse(text, integer, invariant, out var sb) => sb,
            TypeCode.UInt16 when ushort.TryParse(text, integer, invariant, out var us) => us,
            TypeCode.UInt32 when uint.TryParse(text, integer, invariant, out var ui) => ui,
            TypeCode.UInt64 when ulong.TryParse(text, integer, invariant, out var ul) => ul,
            _ => null,
        };
        return value ?? throw place.Fail(node.Line, $"{text} is not a valid {Describe(type)}");
    }

    private static bool TryConvertMath(JsonTreeNode node, Type type, BindPlace place, out object? value)
    {
        // Smallest and largest item count for each type; (0, 0) marks a type that is not handled
        // here. False means only that: an array of the wrong length throws instead, so Convert
        // does not go on to try the value as a record.
        var sizes = type == typeof(Vector2) ? (2, 2)
            : type == typeof(Vector3) ? (3, 3)
            : type == typeof(Vector4) ? (4, 4)
            : type == typeof(Quaternion) ? (3, 4)
            : type == typeof(Color) ? (3, 4)
            : (0, 0);
        if (sizes.Item1 == 0)
        {
            value = null;
            return false;
        }

        var hint = type == typeof(Quaternion) ? "[x, y, z] Euler degrees or [x, y, z, w]"
            : type == typeof(Color) ? "[r, g, b] or [r, g, b, a]"
            : $"an array of {sizes.Item1} numbers";
        if (node.Kind != JsonTreeKind.Array || node.Items.Count < sizes.Item1 || node.Items.Count > sizes.Item2)
        {
            throw Expected(node, hint + $" for a {type.Name}", place);
        }

        var n = new float[node.Items.Count];
        for (var i = 0; i < n.Length; i++)
        {
            // Items are read as floats, so the "Infinity" strings work here too, while a null item
            // is an error.
            n[i] = (float)ConvertNumber(node.Items[i], typeof(float), place.Item(i));
        }

        // The item count picks the meaning: three numbers for a Quaternion are Euler angles and
        // four are its raw components, while a Color of [1, 0, 0] gets alpha 1.
        value = type == typeof(Vector2) ? new Vector2(n[0], n[1])
            : type == typeof(Vector3) ? new Vector3(n[0], n[1], n[2])
            : type == typeof(Vector4) ? new Vector4(n[0], n[1], n[2], n[3])
            : type == typeof(Quaternion) ? (n.Length == 3 ? Quaternion.Euler(n[0], n[1], n[2]) : new Quaternion(n[0], n[1], n[2], n[3]))
            : new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        return true;
    }

    private static string KnownKeys(Type type)
    {
        // Lists names that FindField accepts: a field called <Speed>k__BackingField is shown as
        // Speed, any other by its label.
        var keys = SerializedFields.Of(type).Select(f => f.Field.Name.StartsWith('<') ? f.Field.Name[1..f.Field.Name.IndexOf('>')] : f.Label).ToList();
        return keys.Count == 0 ? "none" : string.Join(", ", keys);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression.
    /// </summary>
    private static AssetLoadException Expected(JsonTreeNode node, string expected, BindPlace place) =>
        place.Fail(node.Line, $"expected {expected}, found {node.Describe()}");

    private static string Describe(Type type) => type.Name;
}
