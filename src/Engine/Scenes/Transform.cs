namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object and its place in the scene tree. Every object
/// has exactly one, created with it.
/// </summary>
public sealed partial class Transform : Component
{
    private readonly List<Transform> children = [];
    private long ownChangeStamp;

    internal Transform()
    {
    }

    /// <summary>The parent transform, or null at the root of the scene or of a template.</summary>
    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>
    /// A value that grows whenever the world pose of this transform may have changed: its own
    /// local pose, its parent, or the local pose of any ancestor. Compare with a value read earlier
    /// (after your own writes) to notice teleports.
    /// </summary>
    public long ChangeStamp
    {
        get
        {
            var stamp = ownChangeStamp;
            for (var current = Parent; current is not null; current = current.Parent)
            {
                stamp = Math.Max(stamp, current.ownChangeStamp);
            }

            return stamp;
        }
    }

    /// <summary>
    /// Like <see cref="ChangeStamp"/>, but only for this transform and its ancestors below
    /// <paramref name="ancestor"/>: it grows when this transform moves relative to <paramref name="ancestor"/>
    /// or is re-parented, not when <paramref name="ancestor"/> or anything above it moves.
    /// </summary>
    internal long ChangeStampBelow(Transform ancestor)
    {
        var stamp = 0L;
        for (var current = this; current is not null && !ReferenceEquals(current, ancestor); current = current.Parent)
        {
            stamp = Math.Max(stamp, current.ownChangeStamp);
        }

        return stamp;
    }

    /// <summary>Child at <paramref name="index"/>, in the order children were attached.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Finds a descendant by a path of child names separated by '/', such as "Arm/Hand"; returns
    /// the first match at each level, or null.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var segment = path.AsSpan()[range];
            Transform? next = null;
            for (var i = 0; i < current.children.Count; i++)
            {
                if (segment.SequenceEqual(current.children[i].GameObject.Name))
                {
                    next = current.children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        ArgumentNullException.ThrowIfNull(ancestor);
        for (var current = this; current is not null; current = current.Parent)
        {
            if (ReferenceEquals(current, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    internal void AttachInitially(Transform? parent)
    {
        ownChangeStamp = GameObject.Scene.NextTransformStamp();
        GameObject.Scene.MarkHierarchyChanged();
        if (parent is null)
        {
            if (!GameObject.IsTemplate)
            {
                GameObject.Scene.AddRoot(GameObject);
            }

            return;
        }

        if (parent.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot create '{Name}' under the destroyed object '{parent.Name}'.");
        }

        Parent = parent;
        parent.children.Add(this);
        GameObject.RefreshActiveInHierarchy(parent.GameObject.ActiveInHierarchy);
    }

    internal void DetachFromParent()
    {
        GameObject.Scene.MarkHierarchyChanged();
        if (Parent is null)
        {
            if (!GameObject.IsTemplate)
            {
                GameObject.Scene.RemoveRoot(GameObject);
            }
        }
        else
        {
            Parent.children.Remove(this);
            Parent = null;

            // Leaving the parent moves the subtree in the world: a new stamp tells every cache below.
            MarkChanged();
        }
    }

    /// <summary>Moves this transform under <paramref name="parent"/> in the tree, leaving local values as they are.</summary>
    private void Reattach(Transform? parent)
    {
        if (parent is not null)
        {
            if (parent.IsChildOf(this))
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under itself or its own descendant '{parent.Name}'.");
            }

            if (parent.GameObject.IsTemplate != GameObject.IsTemplate)
            {
                throw new InvalidOperationException("Scene objects and template objects cannot be parented to each other; clone the template instead.");
            }

            if (parent.IsDestroyed)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under the destroyed object '{parent.Name}'.");
            }
        }

        DetachFromParent();
        if (parent is null)
        {
            if (!GameObject.IsTemplate)
            {
                GameObject.Scene.AddRoot(GameObject);
            }
        }
        else
        {
            Parent = parent;
            parent.children.Add(this);
        }

        MarkChanged();
        GameObject.RefreshActiveInHierarchy(parent?.GameObject.ActiveInHierarchy ?? true);
    }

    private void MarkChanged() => ownChangeStamp = GameObject.Scene.NextTransformStamp();
}
