/*
 * Turns a parsed prefab tree into scene objects in two steps that must run in order: BuildObjects,
 * then BindFields. BuildObjects walks the nodes recursively through BuildNode, reading nested
 * prefab files on the way, and sets names, layers, transforms and enabled flags at once. Component
 * fields are only queued, and BindFields later hands them to the binder in queue order, so a later
 * entry for the same field wins. Between the two calls PrefabLoader registers the new root with
 * the session, which lets a field name the prefab being built. A build that throws leaves the
 * queue and the nesting stack half filled, so use a new builder for each load.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Builds a detached template tree from a prefab file in two passes: first every object,
/// transform and component (nested prefabs included), then every field, so references may
/// point forwards. Field values of a nested prefab are set before the overrides of the prefab
/// that nests it. Errors throw <see cref="AssetLoadException"/>; the caller discards the tree.
/// </summary>
internal sealed class PrefabBuilder(Scene scene, TypeRegistry types, ValueBinder binder, Func<string, PrefabSource?> readPrefab)
{
    /// <summary>
    /// A key must be listed here as well as read in BuildNode or its helpers; CheckKeys rejects
    /// anything else.
    /// </summary>
    private static readonly string[] NodeKeys = ["name", "active", "layer", "transform", "components", "children", "prefab", "overrides"];
    /// <summary>
    /// An override without a type can change only these. Component fields need a "Path:Type" key,
    /// and an override cannot rename an object or add components or children.
    /// </summary>
    private static readonly string[] ObjectOverrideKeys = ["active", "layer", "transform"];
    private static readonly string[] TransformKeys = ["position", "rotation", "scale"];

    /// <summary>
    /// Both bounds are inclusive and apply to the magnitude of each scale component.
    /// </summary>
    private const float MinimumScale = 0.0001f;
    private const float MaximumScale = 10000f;
    private static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    /// <summary>
    /// Filled in build order, which puts a nested prefab's own fields ahead of the overrides
    /// written on it.
    /// </summary>
    private readonly List<PendingFields> pending = [];
    /// <summary>
    /// Paths of the prefabs being built right now, outermost first; used as a stack to detect
    /// cycles.
    /// </summary>
    private readonly List<string> nesting = [];

    /// <summary>
    /// Creates the objects and components of <paramref name="source"/> under a new template root;
    /// fields wait for <see cref="BindFields"/>. On failure the partial tree is simply dropped:
    /// template objects are not part of the scene.
    /// </summary>
    public GameObject BuildObjects(PrefabSource source)
    {
        // The top prefab goes on the stack too, so a nested prefab that names it is caught as a
        // cycle.
        nesting.Add(source.Path);
        var root = BuildNode(source.Root, parent: null, source.File, scopeRoot: null, parentPath: null);
        nesting.RemoveAt(nesting.Count - 1);
        return root;
    }

    /// <summary>Sets every component field read by <see cref="BuildObjects"/>, in file order.</summary>
    public void BindFields()
    {
        // Binding may load other prefabs, but each of those loads gets its own builder, so this
        // list does not change while it is enumerated.
        foreach (var item in pending)
        {
            binder.BindFields(item.Component, item.Fields, item.Place);
        }

        pending.Clear();
    }

    /// <summary>
    /// Builds one node and everything below it. A null parent makes a template root; a null
    /// scopeRoot and parentPath mark the root of a file, which then becomes the scope for
    /// references written in that file.
    /// </summary>
    private GameObject BuildNode(JsonTreeNode node, Transform? parent, string file, GameObject? scopeRoot, string? parentPath)
    {
        // The name is not known yet, so errors up to here say "(child)"; the place is renamed once
        // the name has been read.
        var nodePlace = new BindPlace(file, ChildPath(parentPath, "(child)"), scopeRoot);
        if (node.Kind != JsonTreeKind.Object)
        {
            throw nodePlace.Fail(node.Line, $"expected an object describing a scene object, found {node.Describe()}");
        }

        var name = ReadName(node, nodePlace);
        nodePlace = nodePlace with { Field = ChildPath(parentPath, name ?? "(child)") };
        CheckKeys(node, NodeKeys, nodePlace);
        GameObject obj;
        if (node.Find("prefab") is { } nested)
        {
            obj = BuildNested(nested, parent, nodePlace);
            // Without a name of its own, the node keeps the one the nested file gave its root.
            if (name is not null)
            {
                obj.Name = name;
            }
        }
        else
        {
            if (node.Find("overrides") is { } stray)
            {
                throw nodePlace.Member("overrides").Fail(stray.Line, "overrides apply to a nested prefab; add a \"prefab\" key");
            }

            obj = parent is null ? scene.CreateTemplate(name ?? "GameObject") : scene.CreateObject(name ?? "GameObject", parent);
        }

        // Paths of references are relative to the root of the file that writes them.
        var scope = scopeRoot ?? obj;
        // The root's path is empty, so a chain root, Arm, Hand gives "", "Arm" and "Arm/Hand".
        var path = parentPath is null ? string.Empty : parentPath.Length == 0 ? obj.Name : $"{parentPath}/{obj.Name}";
        var place = new BindPlace(file, ChildPath(parentPath, obj.Name), scope);
        // For a nested prefab this runs after its file was built, so keys on the nesting node
        // replace the nested root's values: layer 3 inside and 5 here ends as 5.
        ApplyObjectKeys(obj, node, place);
        AddComponents(obj, node, place, path);
        if (node.Find("children") is { } children)
        {
            if (children.Value.Kind != JsonTreeKind.Array)
            {
                throw place.Member("children").Fail(children.Line, $"expected an array of scene objects, found {children.Value.Describe()}");
            }

            foreach (var child in children.Value.Items)
            {
                BuildNode(child, obj.Transform, file, scope, path);
            }
        }

        // Overrides come last because their paths are looked up in the finished tree, which by now
        // also holds the children added by this node.
        if (node.Find("overrides") is { } overrides)
        {
            ApplyOverrides(obj, overrides, place);
        }

        return obj;
    }

    private GameObject BuildNested(JsonTreeProperty nested, Transform? parent, BindPlace place)
    {
        var nestedPlace = place.Member("prefab");
        if (nested.Value.Kind != JsonTreeKind.String || !ResourcePath.IsValid(nested.Value.Text!))
        {
            throw nestedPlace.Fail(nested.Line, $"expected a resource path such as \"Prefabs/Enemy\", found {nested.Value.Describe()}");
        }

        var path = nested.Value.Text!;
        // If A nests B and B nests A, the stack holds A, B when A turns up again, and the message
        // reads "A -> B -> A". Without this check the recursion would not end.
        if (nesting.Contains(path))
        {
            throw nestedPlace.Fail(nested.Line, $"prefabs nest each other in a cycle: {string.Join(" -> ", nesting)} -> {path}");
        }

        var source = readPrefab(path) ?? throw nestedPlace.Fail(nested.Line, $"nested prefab \"{path}\" not found");
        nesting.Add(path);
        // Scope and path start afresh, so references and error paths inside the nested file count
        // from its own root, while the parent still places the object in the outer tree.
        var root = BuildNode(source.Root, parent, source.File, scopeRoot: null, parentPath: null);
        nesting.RemoveAt(nesting.Count - 1);
        return root;
    }

    private void ApplyObjectKeys(GameObject obj, JsonTreeNode node, BindPlace place)
    {
        if (node.Find("active") is { } active)
        {
            obj.SetActive((bool)binder.Convert(active.Value, typeof(bool), place.Member("active"))!);
        }

        if (node.Find("layer") is { } layer)
        {
            obj.Layer = ReadLayer(layer, place.Member("layer"));
        }

        if (node.Find("transform") is { } transform)
        {
            ApplyTransform(obj.Transform, transform, place.Member("transform"));
        }
    }

    private void AddComponents(GameObject obj, JsonTreeNode node, BindPlace place, string path)
    {
        if (node.Find("components") is not { } components)
        {
            return;
        }

        if (components.Value.Kind != JsonTreeKind.Array)
        {
            throw place.Member("components").Fail(components.Line, $"expected an array of components, found {components.Value.Describe()}");
        }

        for (var index = 0; index < components.Value.Items.Count; index++)
        {
            var entry = components.Value.Items[index];
            var entryPlace = place.Member("components").Item(index);
            if (entry.Kind != JsonTreeKind.Object)
            {
                throw entryPlace.Fail(entry.Line, $"expected an object with \"type\" and \"fields\", found {entry.Describe()}");
            }

            CheckKeys(entry, ComponentKeys, entryPlace);
            var typeKey = entry.Find("type") ?? throw entryPlace.Fail(entry.Line, "a component needs a \"type\"");
            var typeName = (string)binder.Convert(typeKey.Value, typeof(string), entryPlace.Member("type"))!;
            var type = types.Resolve(typeName, out var problem)
                ?? throw entryPlace.Member("type").Fail(typeKey.Line, problem);
            if (type == typeof(Transform))
            {
                throw entryPlace.Member("type").Fail(typeKey.Line, "every object has a transform; set it with the object's \"transform\" key");
            }

            if (type.IsAbstract)
            {
                throw entryPlace.Member("type").Fail(typeKey.Line, $"{type.Name} is abstract; name a concrete component type");
            }

            Component component;
            try
            {
                // An ArgumentException is rethrown with the line of the "type" key; left alone,
                // LoadSession would report it with the file name only.
                component = obj.AddComponent(type);
            }
            catch (ArgumentException exception)
            {
                throw entryPlace.Member("type").Fail(typeKey.Line, exception.Message);
            }

            if (entry.Find("enabled") is { } enabled)
            {
                component.Enabled = (bool)binder.Convert(enabled.Value, typeof(bool), entryPlace.Member("enabled"))!;
            }

            if (entry.Find("fields") is { } fields)
            {
                // The fields wait because they may refer to objects not built yet. The place keeps
                // this file and scope, and its label reads like "Arm/Hand:Rigidbody", or
                // "(root):Rigidbody" on the root.
                pending.Add(new PendingFields(component, fields.Value, place with { Field = $"{DisplayPath(path)}:{typeName}" }));
            }
        }
    }

    private void ApplyOverrides(GameObject instance, JsonTreeProperty overrides, BindPlace place)
    {
        var overridesPlace = place.Member("overrides");
        if (overrides.Value.Kind != JsonTreeKind.Object)
        {
            throw overridesPlace.Fail(overrides.Line, $"expected an object keyed by \"Path\" or \"Path:Type\", found {overrides.Value.Describe()}");
        }

        foreach (var entry in overrides.Value.Properties)
        {
            var entryPlace = overridesPlace.Member(entry.Name);
            // "Arm/Hand:Rigidbody" splits at index 8 into a path and a type. ":Rigidbody" gives an
            // empty path, which is the instance's root, and a key without a colon addresses the
            // object itself.
            var colon = entry.Name.IndexOf(':');
            var path = colon < 0 ? entry.Name : entry.Name[..colon];
            var target = PrefabReference.FindObject(instance, path)
                ?? throw entryPlace.Fail(entry.Line, $"the nested prefab has no object at \"{path}\"");
            if (colon < 0)
            {
                if (entry.Value.Kind != JsonTreeKind.Object)
                {
                    throw entryPlace.Fail(entry.Line, $"expected an object, found {entry.Value.Describe()}");
                }

                CheckKeys(entry.Value, ObjectOverrideKeys, entryPlace);
                // Object keys take effect immediately, unlike component fields, which join the
                // queue below.
                ApplyObjectKeys(target, entry.Value, entryPlace);
                continue;
            }

            var type = types.Resolve(entry.Name[(colon + 1)..], out var problem) ?? throw entryPlace.Fail(entry.Line, problem);
            // Takes the first component assignable to the type, so a base type name also matches a
            // derived component. An override never adds a component.
            var component = PrefabReference.FindComponent(target, type)
                ?? throw entryPlace.Fail(entry.Line, $"'{target.Name}' in the nested prefab has no {type.Name}");
            pending.Add(new PendingFields(component, entry.Value, entryPlace));
        }
    }

    /// <summary>
    /// Keys left out keep their current value, so an override that gives only a position leaves the
    /// nested prefab's rotation and scale alone.
    /// </summary>
    private void ApplyTransform(Transform transform, JsonTreeProperty json, BindPlace place)
    {
        if (json.Value.Kind != JsonTreeKind.Object)
        {
            throw place.Fail(json.Line, $"expected an object with position, rotation and scale, found {json.Value.Describe()}");
        }

        CheckKeys(json.Value, TransformKeys, place);
        if (json.Value.Find("position") is { } position)
        {
            transform.LocalPosition = (Vector3)binder.Convert(position.Value, typeof(Vector3), place.Member("position"))!;
        }

        if (json.Value.Find("rotation") is { } rotation)
        {
            var euler = (Vector3)binder.Convert(rotation.Value, typeof(Vector3), place.Member("rotation"))!;
            transform.LocalRotation = Quaternion.Euler(euler);
        }

        if (json.Value.Find("scale") is { } scale)
        {
            var scalePlace = place.Member("scale");
            var value = (Vector3)binder.Convert(scale.Value, typeof(Vector3), scalePlace)!;
            if (RefuseScale(value) is { } refusal)
            {
                throw scalePlace.Fail(scale.Line, refusal);
            }

            transform.LocalScale = value;
        }
    }

    // A zero component flattens every collider and mesh below the object; a mirror (negative) is fine.
    private static string? RefuseScale(Vector3 scale)
    {
        foreach (var component in new[] { scale.X, scale.Y, scale.Z })
        {
            // Written as a negated range so that NaN, which fails every comparison, is refused
            // too. A component of -2 passes; 0 and 0.00005 do not.
            if (!(MathF.Abs(component) >= MinimumScale && MathF.Abs(component) <= MaximumScale))
            {
                // Invariant formatting keeps the decimal point the same under every system
                // culture.
                return FormattableString.Invariant($"{component} is out of range: expected each component from {MinimumScale} to {MaximumScale}, or the same below zero");
            }
        }

        return null;
    }

    /// <summary>
    /// Accepts a layer name or a number; a negative lookup result means the name is unknown.
    /// </summary>
    private int ReadLayer(JsonTreeProperty layer, BindPlace place)
    {
        if (layer.Value.Kind == JsonTreeKind.String)
        {
            var index = scene.Runtime.Layers.NameToLayer(layer.Value.Text!);
            return index >= 0 ? index : throw place.Fail(layer.Line, $"no layer is named \"{layer.Value.Text}\"");
        }

        var number = (int)binder.Convert(layer.Value, typeof(int), place)!;
        return number is >= 0 and < Layers.Count ? number : throw place.Fail(layer.Line, $"layers are numbered 0 to {Layers.Count - 1}");
    }

    /// <summary>
    /// Null means the key is absent, which BuildNode needs to tell apart from a given name.
    /// </summary>
    private string? ReadName(JsonTreeNode node, BindPlace place) =>
        node.Find("name") is { } name ? (string)binder.Convert(name.Value, typeof(string), place.Member("name"))! : null;

    /// <summary>
    /// Stops at the first unknown key, so a misspelt one fails the load instead of being ignored.
    /// The match is case-sensitive.
    /// </summary>
    private static void CheckKeys(JsonTreeNode node, string[] allowed, BindPlace place)
    {
        foreach (var property in node.Properties)
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw place.Member(property.Name).Fail(property.Line, $"unknown key; expected one of {string.Join(", ", allowed)}");
            }
        }
    }

    private static string DisplayPath(string path) => path.Length == 0 ? "(root)" : path;

    // Error messages write objects as paths from the file's root, the root itself as "(root)".
    private static string ChildPath(string? parentPath, string name) =>
        parentPath is null ? "(root)" : parentPath.Length == 0 ? name : $"{parentPath}/{name}";

    /// <summary>
    /// Carries its own place because one queue mixes entries from several files, each with its own
    /// scope.
    /// </summary>
    private sealed record PendingFields(Component Component, JsonTreeNode Fields, BindPlace Place);
}
