using Jitter2.Collision.Shapes;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="Rigidbody"/> on its object or an
/// ancestor; without one it is static. Sizes are scaled by the object's world scale. Changes take effect at once.
/// </summary>
public abstract class Collider : Component
{
    private int _excludeLayers;
    private Vector3 _center;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value);
    }

    /// <summary>Surface properties; null means the default material (friction 0.6, no bounce).</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>Layers (bit per layer index) this collider does not collide with, on top of the world's layer matrix.</summary>
    public int ExcludeLayers
    {
        get => _excludeLayers;
        set
        {
            _excludeLayers = value;
            Body?.World.DropFilteredContacts();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static or not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    internal PhysicsMaterial EffectiveMaterial => Material ?? PhysicsMaterial.Default;

    /// <summary>Stable id for pair bookkeeping, assigned when the collider first enters a world.</summary>
    internal int PhysicsId { get; set; }

    /// <summary>The <see cref="PlacementStamp"/> when the body last took this collider's pose in.</summary>
    internal long SeenStamp { get; set; }

    /// <summary>
    /// Grows when the collider may have moved within its body or been re-parented. The body's own transform and
    /// those above it move the whole body, not the collider within it, so they count only for a static collider.
    /// </summary>
    internal long PlacementStamp => Body is { Owner: not null } body ? Transform.ChangeStampBelow(body.Transform) : Transform.ChangeStamp;

    /// <summary>Layer as seen by the collision filter; refreshed before each step.</summary>
    internal int FilterLayer { get; set; }

    /// <summary>The body that holds this collider's shape, or null while the collider is not in a world.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>This collider's shape as added to the body (possibly wrapped in a transform), or null.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>
    /// Builds the shape for the given world scale. <paramref name="offset"/> and <paramref name="rotation"/> place
    /// the shape's origin in the object's frame (scaled units); null when the collider has no geometry.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    /// <summary>A clone starts outside any world, whatever its original held.</summary>
    protected override void OnAwake()
    {
        PhysicsId = 0;
        Body = null;
        Shape = null;
        SeenStamp = 0;
    }

    protected override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected override void OnDisable() => Runtime.Physics.RemoveCollider(this);

    protected override void OnDestroy() => Runtime.Physics.ForgetCollider(this);

    /// <summary>Rebuilds the owning body's shapes after a change of geometry.</summary>
    protected void ShapeChanged() => Body?.RebuildShapes();

    /// <summary>Stores a geometry setting and rebuilds the owning body's shapes.</summary>
    protected void SetGeometry<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
