using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// A new touch between two colliders, seen from the side that receives <see cref="ICollisionHandler.OnCollisionEnter"/>.
/// One instance per world is refilled for every callback.
/// </summary>
public sealed class Collision
{
    internal const int MaximumContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaximumContacts];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The collider of this side.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>
    /// Velocity of the other body relative to this one at the first contact point, taken before the step's solve
    /// (the closing velocity of the impact). Its component along a contact normal is positive when closing.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Total contact impulse (N·s) the other collider applied to this one over the whole step.</summary>
    public Vector3 Impulse { get; private set; }

    public int ContactCount { get; private set; }

    /// <summary>The contacts of this touch, at most four.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)ContactCount, nameof(index));
        return _contacts[index];
    }

    internal void Set(Collider thisCollider, Collider other, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        ContactCount = 0;
    }

    internal void AddContact(in ContactPoint contact) => _contacts[ContactCount++] = contact;
}
