using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// A close look at a cut: a camera a short way out from the cut face of the piece cut off a fighter
/// (or, when that face lies hidden, of the piece left on the body), looking back at it, so the red
/// face sits in the middle of the frame with the limb behind it. It looks from half-way between the
/// face's normal and straight up when nothing stands in the way, else from the first of a few other
/// sides with a clear line of sight. The pieces are followed as they fly and fall. Read by
/// screenshots; the fight never sees it.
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
    public const float ShadowDistance = 3f;

    // Nearer than this the camera's near clip plane would cut into the piece and the ground.
    private const float NearestDistance = 0.8f;

    // Sides to look from, as (towards the sky, to the side) added to the face's normal, best first.
    private static readonly (float Up, float Side)[] Sides = [(1f, 0f), (0.4f, 0f), (0.6f, 0.8f), (0.6f, -0.8f), (0f, 0f), (0f, 1f), (0f, -1f)];

    private readonly (Transform Piece, Vector3 LocalCentre, Vector3 LocalNormal)[] _faces;

    // Made at the first view, so a fight's cut, which only remembers its faces, allocates no ray buffer.
    private RaycastHit[]? _hits;

    /// <summary>A close look at one piece's face.</summary>
    /// <param name="piece">The cut-off piece.</param>
    /// <param name="faceCentre">The face's centre as a world point, with the piece where it is now.</param>
    /// <param name="localFaceNormal">The face's outward unit normal in the piece's local space.</param>
    public CutCloseUp(Transform piece, Vector3 faceCentre, Vector3 localFaceNormal)
        : this([(piece, faceCentre, localFaceNormal)])
    {
    }

    /// <summary>A close look at the first of <paramref name="faces"/> that can be seen whole, else at the one seen from furthest.</summary>
    /// <param name="faces">Each piece with its face's centre as a world point (the piece where it is now) and its outward unit normal in the piece's local space; the first is looked at when it can be.</param>
    public CutCloseUp(IReadOnlyList<(Transform Piece, Vector3 FaceCentre, Vector3 LocalFaceNormal)> faces)
    {
        ArgumentNullException.ThrowIfNull(faces);
        ArgumentOutOfRangeException.ThrowIfZero(faces.Count);
        _faces = [.. faces.Select(face => (face.Piece, face.Piece.InverseTransformPoint(face.FaceCentre), face.LocalFaceNormal))];
    }

    /// <summary>False once every piece has been destroyed.</summary>
    public bool IsAlive => _faces.Any(face => (bool)face.Piece.GameObject);

    /// <summary>The first face's centre where its piece is now.</summary>
    public Vector3 FaceCentre => _faces[0].Piece.TransformPoint(_faces[0].LocalCentre);

    /// <summary>The view onto a face where its piece is now, kept clear of the colliders of <paramref name="physics"/> other than the piece's own.</summary>
    public CameraView View(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        var (best, bestReach) = (default(CameraView), -1f);
        foreach (var (piece, localCentre, localNormal) in _faces)
        {
            if (!piece.GameObject)
            {
                continue;
            }

            var (view, reach) = ViewOf(physics, piece, piece.TransformPoint(localCentre), Vector3.Normalize(piece.TransformDirection(localNormal)));
            if (reach > bestReach)
            {
                (best, bestReach) = (view, reach);
            }

            if (reach >= Distance)
            {
                break;
            }
        }

        return best;
    }

    // The view from the best side of one face, and how far from the face the line of sight is clear.
    private (CameraView View, float Reach) ViewOf(PhysicsWorld physics, Transform piece, Vector3 centre, Vector3 normal)
    {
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

            var reach = ClearReach(physics, piece, centre, direction);
            if (reach > bestReach)
            {
                (best, bestReach) = (direction, reach);
            }

            if (reach >= Distance)
            {
                break;
            }
        }

        // A face that no side above it shows is seen from beside, and counts as seen from nowhere.
        var shown = bestReach;
        if (bestReach < 0f)
        {
            bestReach = ClearReach(physics, piece, centre, best);
            shown = 0f;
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

        return (new CameraView(eye, Quaternion.LookRotation(forward, Vector3.Up), FieldOfView, ShadowDistance), shown);
    }

    // A face turned to the ground is seen from beside, on the side it leans to.
    private static Vector3 Fallback(Vector3 normal)
    {
        var level = new Vector3(normal.X, 0f, normal.Z);
        return level.SqrMagnitude > 1e-4f ? Vector3.Normalize(level) : Vector3.Back;
    }

    // How far the line of sight from the face runs before something other than the piece stands in it.
    private float ClearReach(PhysicsWorld physics, Transform piece, Vector3 centre, Vector3 direction)
    {
        _hits ??= new RaycastHit[16];
        var count = physics.RaycastAll(new Ray(centre, direction), _hits, Distance);
        var reach = Distance;
        for (var i = 0; i < count; i++)
        {
            if (_hits[i].Collider.GameObject != piece.GameObject && _hits[i].Distance < reach)
            {
                reach = _hits[i].Distance;
            }
        }

        return reach;
    }
}
