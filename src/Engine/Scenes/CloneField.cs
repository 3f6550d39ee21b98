using System.Collections;
using System.Reflection;
using System.Reflection.Emit;

namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// How the fields of one component type are copied into a clone: references to template members are remapped
/// to the clone's own, arrays and lists are copied so template and clone do not share them, and other values are
/// copied as they are. The copy is compiled once per type, so values are moved without boxing.
/// </summary>
internal static class CloneField
{
    /// <summary>Copies every cloned field of <paramref name="source"/> into <paramref name="clone"/>, a component of the same type.</summary>
    public delegate void Copier(Component source, Component clone, Dictionary<EngineObject, EngineObject> map);

    private static readonly MethodInfo RemapMethod = typeof(CloneField).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyArrayMethod = typeof(CloneField).GetMethod(nameof(CopyArray), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyListMethod = typeof(CloneField).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>The copy of a component type's fields: every instance field declared below <see cref="Component"/>,
    /// except delegates, whose subscriptions belong to the original.</summary>
    public static Copier For(Type type)
    {
        var method = new DynamicMethod(
            "Clone" + type.Name,
            returnType: null,
            [typeof(Component), typeof(Component), typeof(Dictionary<EngineObject, EngineObject>)],
            typeof(CloneField).Module,
            skipVisibility: true);
        var il = method.GetILGenerator();
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    EmitCopy(il, field);
                }
            }
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Copier>();
    }

    // clone.field = convert(source.field), where convert copies collections and remaps references.
    private static void EmitCopy(ILGenerator il, FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var type = field.FieldType;
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, field);
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Call, type.IsArray ? CopyArrayMethod : CopyListMethod.MakeGenericMethod(type.GetGenericArguments()[0]));
            il.Emit(OpCodes.Castclass, type);
        }
        else if (!type.IsValueType && !type.IsPointer)
        {
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Call, RemapMethod);
            il.Emit(OpCodes.Castclass, type);
        }

        il.Emit(OpCodes.Stfld, field);
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map) =>
        value is EngineObject obj && map.TryGetValue(obj, out var clone) ? clone : value;

    private static Array? CopyArray(Array? array, Dictionary<EngineObject, EngineObject> map)
    {
        if (array is null)
        {
            return null;
        }

        var copy = (Array)array.Clone();
        if (!array.GetType().GetElementType()!.IsValueType)
        {
            for (var i = 0; i < copy.Length; i++)
            {
                copy.SetValue(Remap(copy.GetValue(i), map), i);
            }
        }

        return copy;
    }

    private static IList? CopyList<T>(List<T>? list, Dictionary<EngineObject, EngineObject> map)
    {
        if (list is null)
        {
            return null;
        }

        if (list.GetType() != typeof(List<T>))
        {
            // A subclass of the list keeps its own type.
            var derived = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
            foreach (var item in list)
            {
                derived.Add(Remap(item, map));
            }

            return derived;
        }

        var copy = new List<T>(list.Count);
        foreach (var item in list)
        {
            copy.Add(typeof(T).IsValueType ? item : (T)Remap(item, map)!);
        }

        return copy;
    }
}
