using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Scenes;

public sealed partial class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World pose of a child, computed the same way as without a cache and kept while ChangeStamp
    // stays the same; 0 marks it unknown (a parented transform's stamp is at least 1).
    private long positionStamp;
    private Vector3 cachedPosition;
    private long rotationStamp;
    private Quaternion cachedRotation;

    /// <summary>Position relative to the parent, in the parent's space (metres when unscaled).</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkChanged();
        }
    }

    /// <summary>Rotation relative to the parent; stored normalised.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkChanged();
        }
    }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return localPosition;
            }

            var stamp = ChangeStamp;
            if (stamp != positionStamp)
            {
                cachedPosition = Parent.TransformPoint(localPosition);
                positionStamp = stamp;
            }

            return cachedPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return localRotation;
            }

            var stamp = ChangeStamp;
            if (stamp != rotationStamp)
            {
                cachedRotation = Parent.Rotation * localRotation;
                rotationStamp = stamp;
            }

            return cachedRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler degrees (z, then x, then y), read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    /// <summary>World scale along the object's own axes; exact unless a scaled parent is rotated against its child (skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var rotation = Rotation;
            return new Vector3(
                Vector3.Dot(rotation * Vector3.Right, TransformVector(Vector3.Right)),
                Vector3.Dot(rotation * Vector3.Up, TransformVector(Vector3.Up)),
                Vector3.Dot(rotation * Vector3.Forward, TransformVector(Vector3.Forward)));
        }
    }

    /// <summary>World direction of the local +x axis; setting it turns the shortest way onto the value.</summary>
    public Vector3 Right
    {
        get => Rotation * Vector3.Right;
        set => Rotation = Quaternion.FromToRotation(Vector3.Right, value);
    }

    /// <summary>World direction of the local +y axis; setting it turns the shortest way onto the value.</summary>
    public Vector3 Up
    {
        get => Rotation * Vector3.Up;
        set => Rotation = Quaternion.FromToRotation(Vector3.Up, value);
    }

    /// <summary>World direction of the local +z axis; setting it looks along the value with world up.</summary>
    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    /// <summary>Local-to-world matrix: parent's matrix times this transform's TRS.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.TRS(localPosition, localRotation, localScale);
            return Parent is null ? local : Parent.LocalToWorldMatrix * local;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: the root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and (as far as it can be
    /// expressed) scale are kept by adjusting the local values; otherwise the local values are kept.
    /// </summary>
    /// <exception cref="InvalidOperationException">The parent is this transform or its descendant, destroyed, or across a template boundary.</exception>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (!worldPositionStays)
        {
            Reattach(parent);
            return;
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Reattach(parent);
        if (parent is null)
        {
            localPosition = position;
            localRotation = rotation;
            localScale = scale;
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            localScale = DivideByScale(scale, parent.LossyScale);
        }

        MarkChanged();
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }

        MarkChanged();
    }

    /// <summary>Turns the transform so its forward points at <paramref name="worldPosition"/>, up as close to world up as possible.</summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.Up);

    /// <summary>Turns the transform so its forward points at <paramref name="worldPosition"/>, up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.SqrMagnitude > 0f)
        {
            Rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    /// <summary>Local point to world point (scale, rotation and position of this transform and its ancestors).</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var inParent = localPosition + (localRotation * Vector3.Scale(localScale, point));
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    /// <summary>World point to local point; axes with zero scale map to 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var inParent = Parent is null ? point : Parent.InverseTransformPoint(point);
        return DivideByScale(Quaternion.Inverse(localRotation) * (inParent - localPosition), localScale);
    }

    /// <summary>Local direction to world direction: rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;

    /// <summary>Local vector to world vector: scale and rotation, no position.</summary>
    public Vector3 TransformVector(Vector3 vector)
    {
        var inParent = localRotation * Vector3.Scale(localScale, vector);
        return Parent is null ? inParent : Parent.TransformVector(inParent);
    }

    /// <summary>World vector to local vector; axes with zero scale map to 0.</summary>
    public Vector3 InverseTransformVector(Vector3 vector)
    {
        var inParent = Parent is null ? vector : Parent.InverseTransformVector(vector);
        return DivideByScale(Quaternion.Inverse(localRotation) * inParent, localScale);
    }

    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkChanged();
    }

    private static Vector3 DivideByScale(Vector3 value, Vector3 scale) => new(
        scale.X == 0f ? 0f : value.X / scale.X,
        scale.Y == 0f ? 0f : value.Y / scale.Y,
        scale.Z == 0f ? 0f : value.Z / scale.Z);
}
