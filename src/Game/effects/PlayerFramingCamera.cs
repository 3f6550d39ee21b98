using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Keeps the player in the view of the camera marker on its own object: the marker keeps the
/// offset it had from the player's hip when the level started and eases after it, so a player
/// who wandered or fell lies where the view was composed; on a narrow screen its field of view
/// widens to a least width. Its turning stays as placed. Started and updated once per frame by
/// the level, before the camera manager.
/// </summary>
public sealed class PlayerFramingCamera : Component
{
    /// <summary>Seconds for the marker to close about two thirds of its way after the hip.</summary>
    public float smoothTime = 0.5f;

    /// <summary>The least horizontal field of view in degrees; a screen too narrow for it gets a taller vertical one. 0 leaves the marker's.</summary>
    public float minimumHorizontalFieldOfView;

    private Level? _level;
    private Vector3 _offset;

    /// <summary>The vertical field of view in degrees that shows at least <paramref name="horizontalDegrees"/> across a screen of <paramref name="aspect"/> (width over height), and never less than <paramref name="verticalDegrees"/>.</summary>
    public static float FittedFieldOfView(float verticalDegrees, float horizontalDegrees, float aspect)
    {
        if (horizontalDegrees <= 0f || !(aspect > 0f))
        {
            return verticalDegrees;
        }

        var halfHorizontal = MathHelper.Deg2Rad * horizontalDegrees * 0.5f;
        var needed = 2f * MathF.Atan(MathF.Tan(halfHorizontal) / aspect) * MathHelper.Rad2Deg;
        return MathF.Max(verticalDegrees, needed);
    }

    /// <summary>Takes the level whose player is followed and the marker's offset from the player as placed, and fits the marker's field of view to the level's camera.</summary>
    public void ManualStart(Level level)
    {
        _level = level;
        if (GameObject.GetComponent<VirtualCamera>() is { } marker && level.MainCamera is { } camera)
        {
            marker.FieldOfView = FittedFieldOfView(marker.FieldOfView, minimumHorizontalFieldOfView, camera.Aspect);
        }

        if (PlayerHip() is { } hip)
        {
            _offset = Transform.Position - hip;
        }
    }

    /// <summary>Moves the marker towards the player's hip plus its offset, by <paramref name="deltaTime"/> scaled seconds.</summary>
    public void ManualUpdate(float deltaTime)
    {
        if (PlayerHip() is not { } hip)
        {
            return;
        }

        var weight = smoothTime > 0f ? 1f - MathF.Exp(-deltaTime / smoothTime) : 1f;
        Transform.Position = Vector3.Lerp(Transform.Position, hip + _offset, weight);
    }

    // Null before the player has a body, or once a blown-up step left it nowhere.
    private Vector3? PlayerHip()
    {
        if (_level?.Player?.Ragdoll is not { Parts.Count: > 0 } ragdoll)
        {
            return null;
        }

        var hip = ragdoll.Body.Hip.Transform.Position;
        return float.IsFinite(hip.X) && float.IsFinite(hip.Y) && float.IsFinite(hip.Z) ? hip : null;
    }
}
