using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Resolves references inside a prefab: <c>"Arm/Hand"</c> is an object found by child names from
/// the prefab's root (<c>""</c> is the root itself), <c>"Arm/Hand:Rigidbody"</c> the first component
/// of that type on it. Without a type, a component field takes the first component of the field's type.
/// </summary>
internal static class PrefabReference
{
    public static object? Resolve(GameObject root, string reference, Type fieldType, TypeRegistry types, out string problem)
    {
        var colon = reference.IndexOf(':');
        var path = colon < 0 ? reference : reference[..colon];
        var target = FindObject(root, path);
        if (target is null)
        {
            problem = $"no object at \"{path}\" under the prefab root '{root.Name}'";
            return null;
        }

        Type wanted;
        if (colon < 0)
        {
            if (fieldType.IsAssignableFrom(typeof(GameObject)))
            {
                problem = string.Empty;
                return target;
            }

            wanted = fieldType;
        }
        else
        {
            var typeName = reference[(colon + 1)..];
            if (types.Resolve(typeName, out problem) is not { } named)
            {
                return null;
            }

            wanted = named;
        }

        if (!typeof(Component).IsAssignableFrom(wanted) || !fieldType.IsAssignableFrom(wanted))
        {
            problem = $"a field of type {fieldType.Name} cannot hold a {wanted.Name}";
            return null;
        }

        var component = FindComponent(target, wanted);
        problem = component is null ? $"'{target.Name}' has no {wanted.Name}" : string.Empty;
        return component;
    }

    /// <summary>The object at a slash-separated path of child names below <paramref name="root"/>, first match per name.</summary>
    public static GameObject? FindObject(GameObject root, string path) =>
        path.Length == 0 ? root : root.Transform.Find(path)?.GameObject;

    public static Component? FindComponent(GameObject target, Type type)
    {
        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }
}
