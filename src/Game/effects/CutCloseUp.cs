using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// A close look at a piece cut off a fighter: a camera a short way out from its cut face, looking
/// back at it, so the red face sits in the middle of the frame with the limb behind it. It looks
/// from half-way between the face's normal and straight up when nothing stands in the way, else
/// from the first of a few other sides with a clear line of sight. The piece is followed as it
/// flies and falls. Read by screenshots; the fight never sees it.
/// </summary>
public sealed class CutCloseUp
{
    /// <summary>Metres from the face's centre to the camera when the line of sight is clear.</summary>
    public const float Distance = 1.4f;

    /// <summary>Vertical field of view in degrees: the piece and a hand's breadth around it in portrait.</summary>
    public const float FieldOfView = 40f;

    /// <summary>The lowest the camera goes, in metres above the ground's top face, so a face turned down is seen from beside.</summary>
    public const float MinimumHeight = 0.15f;

    /// <summary>How far from the camera shadows are drawn: only what is near, so the shadow map's texels stay small in the close-up.</summary>
    public const float ShadowDistance = 5f;

    // Nearer than this the camera would sit inside whatever blocks the view.
    private const float NearestDistance = 0.4f;

    // Sides to look from, as (towards the sky, to the side) added to the face's normal, best first.
    private static readonly (float Up, float Side)[] Sides = [(1f, 0f), (0.4f, 0f), (0.6f, 0.8f), (0.6f, -0.8f), (0f, 0f), (0f, 1f), (0f, -1f)];

    private readonly Transform _piece;
    private readonly Vector3 _localCentre;
    private readonly Vector3 _localNormal;
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <param name="piece">The cut-off piece.</param>
    /// <param name="faceCentre">The face's centre as a world point, with the piece where it is now.</param>
    /// <param name="localFaceNormal">The face's outward unit normal in the piece's local space.</param>
    public CutCloseUp(Transform piece, Vector3 faceCentre, Vector3 localFaceNormal)
    {
        ArgumentNullException.ThrowIfNull(piece);
        _piece = piece;
        _localCentre = piece.InverseTransformPoint(faceCentre);
        _localNormal = localFaceNormal;
    }

    /// <summary>False once the piece has been destroyed.</summary>
    public bool IsAlive => _piece.GameObject;

    /// <summary>The face's centre where the piece is now.</summary>
    public Vector3 FaceCentre => _piece.TransformPoint(_localCentre);

    /// <summary>The view onto the face where the piece is now, kept clear of the colliders of <paramref name="physics"/> other than the piece's own.</summary>
    public CameraView View(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        var centre = FaceCentre;
        var normal = Vector3.Normalize(_piece.TransformDirection(_localNormal));
        var across = Vector3.Cross(Vector3.Up, normal);
        across = across.SqrMagnitude > 1e-4f ? Vector3.Normalize(across) : Vector3.Right;
        var (best, bestReach) = (Fallback(normal), -1f);
        foreach (var (up, side) in Sides)
        {
            var direction = Vector3.Normalize(normal + (Vector3.Up * up) + (across * side));
            if (Vector3.Dot(direction, normal) < 0.2f || centre.Y + (direction.Y * NearestDistance) < MinimumHeight)
            {
                continue;
            }

            var reach = ClearReach(physics, centre, direction);
            if (reach > bestReach)
            {
                (best, bestReach) = (direction, reach);
            }

            if (reach >= Distance)
            {
                break;
            }
        }

        if (bestReach < 0f)
        {
            bestReach = ClearReach(physics, centre, best);
        }

        var eye = centre + (best * Math.Max(NearestDistance, bestReach));
        if (eye.Y < MinimumHeight)
        {
            eye = new Vector3(eye.X, MinimumHeight, eye.Z);
        }

        // Looking straight down or up leaves the up vector undefined; tip the look a little off it.
        var forward = centre - eye;
        if (MathF.Abs(Vector3.Normalize(forward).Y) > 0.99f)
        {
            forward += new Vector3(0f, 0f, 0.2f * forward.Magnitude);
        }

        return new CameraView(eye, Quaternion.LookRotation(forward, Vector3.Up), FieldOfView, ShadowDistance);
    }

    // A face turned to the ground, with no side above it to look from, is seen from beside, on the side it leans to.
    private static Vector3 Fallback(Vector3 normal)
    {
        var level = new Vector3(normal.X, 0f, normal.Z);
        return level.SqrMagnitude > 1e-4f ? Vector3.Normalize(level) : Vector3.Back;
    }

    // How far the line of sight from the face runs before something other than the piece stands in it.
    private float ClearReach(PhysicsWorld physics, Vector3 centre, Vector3 direction)
    {
        var count = physics.RaycastAll(new Ray(centre, direction), _hits, Distance);
        var reach = Distance;
        for (var i = 0; i < count; i++)
        {
            if (_hits[i].Collider.GameObject != _piece.GameObject && _hits[i].Distance < reach)
            {
                reach = _hits[i].Distance;
            }
        }

        return reach;
    }
}
