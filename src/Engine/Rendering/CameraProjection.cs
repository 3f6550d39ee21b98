using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// A perspective view as numbers: pose, vertical field of view, clip planes and the screen it
/// fills. Screen points are pixels from the bottom-left corner of the screen, with z the
/// distance in front of the camera along its forward axis.
/// </summary>
public readonly record struct CameraProjection(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float NearClipPlane,
    float FarClipPlane,
    float PixelWidth,
    float PixelHeight)
{
    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>Half the view's height at distance 1 in front of the camera.</summary>
    private float TanHalfFov => MathF.Tan(FieldOfView * MathHelper.Deg2Rad * 0.5f);

    /// <summary>The ray from the near plane through <paramref name="screen"/> (x and y in pixels; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var local = ViewDirection(screen.X, screen.Y);
        var direction = Rotation * local.Normalized;
        var origin = Position + (Rotation * (local * NearClipPlane));
        return new Ray(origin, direction);
    }

    /// <summary>Pixel position of <paramref name="world"/>; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Quaternion.Inverse(Rotation) * (world - Position);
        float tan = TanHalfFov;
        float ndcX = local.X / (local.Z * tan * Aspect);
        float ndcY = local.Y / (local.Z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>The world point at pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Position + (Rotation * (ViewDirection(screen.X, screen.Y) * screen.Z));

    /// <summary>Camera-space direction through a pixel, scaled so its z is 1.</summary>
    private Vector3 ViewDirection(float x, float y)
    {
        float tan = TanHalfFov;
        float ndcX = (x / PixelWidth * 2f) - 1f;
        float ndcY = (y / PixelHeight * 2f) - 1f;
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }
}
