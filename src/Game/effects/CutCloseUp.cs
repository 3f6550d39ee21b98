using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// A close look at a piece cut off a fighter: a camera a short way out from its cut face, half-way
/// between the face's normal and straight up, looking back at the face, so the red face sits in the
/// middle of the frame with the limb behind it and the ground beneath. The piece is followed as it
/// flies and falls. Read by screenshots; the fight never sees it.
/// </summary>
public sealed class CutCloseUp
{
    /// <summary>Metres from the face's centre to the camera.</summary>
    public const float Distance = 1.1f;

    /// <summary>Vertical field of view in degrees: the piece and a hand's breadth around it in portrait.</summary>
    public const float FieldOfView = 40f;

    /// <summary>The lowest the camera goes, in metres above the ground's top face, so a face turned down is seen from beside.</summary>
    public const float MinimumHeight = 0.15f;

    // From above the face as much as from in front of it: the limb's lit top and the ground show too.
    private const float Lift = 1f;

    private readonly Transform _piece;
    private readonly Vector3 _localCentre;
    private readonly Vector3 _localNormal;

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

    /// <summary>The view onto the face where the piece is now.</summary>
    public CameraView View()
    {
        var centre = FaceCentre;
        var normal = Vector3.Normalize(_piece.TransformDirection(_localNormal));
        var outward = normal + (Vector3.Up * Lift);
        if (outward.SqrMagnitude < 0.25f)
        {
            // A face turned to the ground is seen from beside, on the side it leans to.
            outward = new Vector3(normal.X, 0f, normal.Z).SqrMagnitude > 1e-4f ? new Vector3(normal.X, 0f, normal.Z) : Vector3.Back;
        }

        var eye = centre + (Vector3.Normalize(outward) * Distance);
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

        return new CameraView(eye, Quaternion.LookRotation(forward, Vector3.Up), FieldOfView);
    }
}
