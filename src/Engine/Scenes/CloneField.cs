using System.Collections;
using System.Reflection;

namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// How one component field is copied into a clone: references to template members are remapped
/// to the clone's own, arrays and lists are copied so template and clone do not share them, and
/// other values are copied as they are.
/// </summary>
internal sealed class CloneField
{
    private readonly FieldInfo field;
    private readonly bool isCollection;

    private CloneField(FieldInfo field)
    {
        this.field = field;
        var type = field.FieldType;
        isCollection = type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));
    }

    /// <summary>The copied fields of a component type: every instance field declared below <see cref="Component"/>,
    /// except delegates, whose subscriptions belong to the original.</summary>
    public static CloneField[] For(Type type)
    {
        var fields = new List<CloneField>();
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    fields.Add(new CloneField(field));
                }
            }
        }

        return [.. fields];
    }

    public void Copy(Component source, Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        var value = field.GetValue(source);
        field.SetValue(clone, isCollection ? CopyCollection(value, map) : Remap(value, map));
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map) =>
        value is EngineObject obj && map.TryGetValue(obj, out var clone) ? clone : value;

    private static object? CopyCollection(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                    }
                }

                return arrayCopy;
            case IList list:
                var listCopy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                for (var i = 0; i < list.Count; i++)
                {
                    listCopy.Add(Remap(list[i], map));
                }

                return listCopy;
            default:
                return value;
        }
    }
}
