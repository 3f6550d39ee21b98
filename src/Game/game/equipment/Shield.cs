using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;
using Tamber.HyperCasual;

/// <summary>
/// A held shield: its hand target stays pinned where it started, and a torque turns the shield's
/// up axis towards that target's facing. It deals no damage; another fighter's item striking it
/// hard enough plays <see cref="hitSound"/>.
/// </summary>
public sealed class Shield : Equipment, ICollisionHandler
{
    /// <summary>Spring gain of the orienting torque, per degree of error.</summary>
    private const float OrientGain = 10f;

    /// <summary>Damping gain of the orienting torque on the body's angular velocity.</summary>
    private const float OrientDamping = 0.5f;

    public SoundPlayer? hitSound;

    private Vector3 _fixIkPosition;

    public override void ManualStart(Level level, Transform? ikTarget)
    {
        base.ManualStart(level, ikTarget);
        if (IkTarget != null)
        {
            _fixIkPosition = IkTarget.Position;
        }
    }

    /// <summary>Pins the hand target and turns the shield towards the target's forward axis.</summary>
    public override void ManualFixedUpdate(float deltaTime)
    {
        base.ManualFixedUpdate(deltaTime);
        if (IkTarget != null)
        {
            IkTarget.Position = _fixIkPosition;
        }

        if (Joint == null || Rigidbody == null || IkTarget == null)
        {
            return;
        }

        var f = IkTarget.Forward;
        var u = Transform.Up;
        var angle = f.Magnitude * u.Magnitude < 1e-15f ? 0f : Vector3.Angle(f, u);
        var axis = Vector3.Normalize(Vector3.Cross(u, f));
        Rigidbody.AddTorque((axis * (angle * OrientGain)) - (Rigidbody.AngularVelocity * OrientDamping), ForceMode.Acceleration);
    }

    /// <summary>Frees the joint's three angular motions, so only the orienting torque turns the shield.</summary>
    public override void OnAttached(ConfigurableJoint joint)
    {
        base.OnAttached(joint);
        joint.AngularXMotion = ConfigurableJointMotion.Free;
        joint.AngularYMotion = ConfigurableJointMotion.Free;
        joint.AngularZMotion = ConfigurableJointMotion.Free;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0)
        {
            return;
        }

        OnHit(collision.Collider, collision.GetContact(0).Normal, collision.RelativeVelocity);
    }

    /// <summary>
    /// A touch of <paramref name="other"/>: another fighter's item closing faster than 1 m/s along
    /// the normal plays the hit sound. Returns whether it played.
    /// </summary>
    public bool OnHit(Collider other, Vector3 normal, Vector3 relativeVelocity)
    {
        if (other.AttachedRigidbody?.GameObject.GetComponent<Equipment>() is not { } equipment || equipment.Owner == Owner
            || MathF.Abs(Vector3.Dot(normal, relativeVelocity)) <= 1f || hitSound == null)
        {
            return false;
        }

        hitSound.Play();
        return true;
    }
}
