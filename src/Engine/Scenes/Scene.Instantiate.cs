using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Scenes;

public sealed partial class Scene
{
    private readonly Dictionary<Type, CloneField.Copier> cloneCopiers = [];

    // A clone's awakening may clone again, so each clone in progress takes its own scratch.
    private readonly Stack<CloneScratch> cloneScratch = new();

    /// <summary>
    /// Clones <paramref name="template"/> with its whole subtree under <paramref name="parent"/>
    /// (or at the root), keeping local poses, active flags, layers, enabled flags and component
    /// fields. References that point at objects or components inside the template, directly or
    /// in arrays and lists, point at the clone's own counterparts; other references are kept.
    /// Once everything is copied, each cloned component is awoken (and enabled when live), in tree
    /// order. The clone's root is named after the template with "(Clone)" appended.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => Clone(template, parent, pose: null);

    /// <summary>Clones as <see cref="Instantiate(GameObject, Transform?)"/> does, placing the clone's root at a world pose before it awakes.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Clone(template, parent, (position, rotation));

    private GameObject Clone(GameObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new ArgumentException($"Cannot clone the destroyed object '{template.Name}'.", nameof(template));
        }

        var scratch = cloneScratch.TryPop(out var kept) ? kept : new CloneScratch();
        try
        {
            var map = scratch.Map;
            var pairs = scratch.Pairs;
            var root = CloneTree(template, parent, template.Name + "(Clone)", map, pairs);
            if (pose is var (position, rotation))
            {
                root.Transform.SetPositionAndRotation(position, rotation);
            }

            foreach (var (source, clone) in pairs)
            {
                if (clone is not Transform)
                {
                    CopierOf(source.GetType())(source, clone, map);
                }
            }

            if (!root.IsTemplate)
            {
                foreach (var (_, clone) in pairs)
                {
                    GameObject.Awaken(clone);
                }
            }

            return root;
        }
        finally
        {
            scratch.Clear();
            cloneScratch.Push(scratch);
        }
    }

    /// <summary>Clones the object of <paramref name="template"/> as <see cref="Instantiate(GameObject, Transform?)"/> does and returns the clone's counterpart of the component.</summary>
    public T Instantiate<T>(T template, Transform? parent = null)
        where T : Component => CloneComponent(template, parent, pose: null);

    /// <summary>Clones the object of <paramref name="template"/> at a world pose and returns the clone's counterpart of the component.</summary>
    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component => CloneComponent(template, parent, (position, rotation));

    private T CloneComponent<T>(T template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var source = template.GameObject;
        var index = 0;
        while (!ReferenceEquals(source.GetComponentAt(index), template))
        {
            index++;
        }

        return (T)Clone(source, parent, pose).GetComponentAt(index);
    }

    private GameObject CloneTree(
        GameObject source,
        Transform? parent,
        string name,
        Dictionary<EngineObject, EngineObject> map,
        List<(Component Source, Component Clone)> pairs)
    {
        var clone = new GameObject(Runtime, name, parent, isTemplate: false);
        clone.SetActive(source.ActiveSelf);
        clone.Layer = source.Layer;
        clone.Transform.CopyLocalPose(source.Transform);
        map.Add(source, clone);
        map.Add(source.Transform, clone.Transform);
        pairs.Add((source.Transform, clone.Transform));
        for (var i = 1; i < source.ComponentCount; i++)
        {
            var original = source.GetComponentAt(i);
            var copy = GameObject.CreateComponent(original.GetType());
            copy.SetEnabledSilently(original.Enabled);
            clone.Attach(copy, awaken: false);
            map.Add(original, copy);
            pairs.Add((original, copy));
        }

        var transform = source.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            CloneTree(child, clone.Transform, child.Name, map, pairs);
        }

        return clone;
    }

    private CloneField.Copier CopierOf(Type type)
    {
        if (!cloneCopiers.TryGetValue(type, out var copier))
        {
            copier = CloneField.For(type);
            cloneCopiers.Add(type, copier);
        }

        return copier;
    }
}
