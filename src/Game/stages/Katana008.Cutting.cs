using System.Collections;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;

public sealed partial class Katana008
{
    // How long the blade passes through the two fresh pieces of a cut, in seconds of scaled time.
    private const float SliceThroughSeconds = 0.1f;

    /// <summary>
    /// Runs inside the world advance for a new touch: blade on blade rings, anything else goes to
    /// <see cref="Strike"/> with the first contact point, the touch's impulse and the velocity the
    /// blade brought into the advance.
    /// </summary>
    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        var other = collision.Rigidbody is { } body ? body.GameObject : collision.GameObject;
        if (other.GetComponent<Equipment008>() is { } item && item.Owner != Owner)
        {
            Clash(item);
        }

        if (collision.ContactCount > 0)
        {
            Strike(other, collision.GetContact(0).Point, collision.Impulse, _lastVelocity);
        }
    }

    /// <summary>
    /// A cuttable object struck at <paramref name="point"/> hard enough is cut along the plane of
    /// the blade's motion (normal = <paramref name="bladeVelocity"/>'s direction × the blade's up).
    /// Another fighter's living part hands its role to the piece on its root's side; scenery and
    /// loose pieces are replaced by their two pieces. Dead parts and the holder's own parts are
    /// never cut. True when something was cut.
    /// </summary>
    public bool Strike(GameObject other, Vector3 point, Vector3 impulse, Vector3 bladeVelocity)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GetComponent<SliceableObject008>() is not { } sliceable)
        {
            return false;
        }

        var part = other.GetComponent<RagdollPart008>();
        if (part != null && (part.IsDead || part.Owner == Owner))
        {
            return false;
        }

        if (part != null)
        {
            _level?.OnHit();
        }

        var normal = Weapon.CutNormal(Vector3.Normalize(bladeVelocity), Transform.Up);
        var plane = new Plane(normal, point);
        if (!sliceable.TrySlice(plane, impulse, out var pieces))
        {
            return false;
        }

        _level?.OnSliced(part);
        if (cutSound != null)
        {
            cutSound.Play();
        }

        StartRoutine(CoSlice(pieces));
        if (part == null)
        {
            // The pieces take the object's place; left beside them it would overlap both.
            Remove(other);
        }
        else
        {
            HandOver(part, plane, pieces);
        }

        return true;
    }

    // Both blades hear the touch; the faster one rings, so it rings once.
    private void Clash(Equipment008 item)
    {
        var otherSpeed = item is Katana008 katana ? katana._lastVelocity.SqrMagnitude : 0f;
        if (clashSound != null && _lastVelocity.SqrMagnitude >= otherSpeed)
        {
            clashSound.Play();
        }
    }

    /// <summary>The piece on the side of the part's root becomes the part; the other one falls from rest.</summary>
    internal static void HandOver(RagdollPart008 part, Plane plane, GameObject[] pieces)
    {
        var (connectedObject, disconnectedObject) = plane.GetSide(part.Transform.Position) ? (pieces[0], pieces[1]) : (pieces[1], pieces[0]);
        var connected = connectedObject.AddComponent<RagdollPart008>();
        if (disconnectedObject.GetComponent<Rigidbody>() is not { } disconnected)
        {
            Remove(part.GameObject);
            return;
        }

        disconnected.Velocity = Vector3.Zero;
        disconnected.AngularVelocity = Vector3.Zero;
        RagdollPart008.SliceJoint(part, connected, disconnected, plane);
        Remove(part.GameObject);
    }

    /// <summary>The blade passes through both fresh pieces for a moment, so it carries on through the cut.</summary>
    public IEnumerator CoSlice(GameObject[] pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var pieceColliders = new List<Collider>();
        foreach (var piece in pieces)
        {
            if (piece.GetComponent<Collider>() is { } collider)
            {
                pieceColliders.Add(collider);
            }
        }

        SetIgnored(pieceColliders, true);
        yield return new WaitForSeconds(SliceThroughSeconds);
        SetIgnored(pieceColliders, false);
    }

    private void SetIgnored(List<Collider> pieceColliders, bool ignore)
    {
        var physics = Runtime.Physics;
        foreach (var own in Colliders)
        {
            foreach (var piece in pieceColliders)
            {
                if (own != null && piece != null)
                {
                    physics.IgnoreCollision(own, piece, ignore);
                }
            }
        }
    }

    // Inactive at once, so its collider leaves the world before the next advance.
    private static void Remove(GameObject cut)
    {
        cut.SetActive(false);
        cut.Destroy();
    }
}
