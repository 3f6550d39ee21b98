using Raylib_cs;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using EngineCamera = RagdollBlade.Engine.Rendering.Camera;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// The main light's orthographic view, fitted around the shadow casters that lie within the
/// shadow distance of the camera (their bounds clipped to a box of that half-size around it).
/// A caster's shadow covers the same light-space rectangle as the caster itself, so this box
/// loses no shadow; the depth range reaches one shadow distance beyond the casters for receivers.
/// </summary>
internal readonly record struct ShadowFrustum(Camera3D Camera, float Near, float Far)
{
    private const float Margin = 0.5f;

    public static bool TryFit(RenderWorld world, EngineCamera camera, Vector3 lightDirection, out ShadowFrustum frustum)
    {
        frustum = default;
        var forward = lightDirection.Normalized;
        var up0 = MathF.Abs(forward.Y) > 0.99f ? Vector3.Forward : Vector3.Up;
        var right = Vector3.Cross(up0, forward).Normalized;
        var up = Vector3.Cross(forward, right);
        float distance = world.Settings.ShadowDistance;
        var eye = camera.Transform.Position;
        var reach = new Bounds(eye, Vector3.One * (2f * distance));
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        bool any = false;
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.CastShadows || renderer.Mesh is null)
            {
                continue;
            }

            var bounds = renderer.Bounds;
            if (!bounds.Intersects(reach))
            {
                continue;
            }

            var clippedMin = Vector3.Max(bounds.Min, reach.Min);
            var clippedMax = Vector3.Min(bounds.Max, reach.Max);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? clippedMin.X : clippedMax.X, (i & 2) == 0 ? clippedMin.Y : clippedMax.Y, (i & 4) == 0 ? clippedMin.Z : clippedMax.Z);
                var light = new Vector3(Vector3.Dot(corner, right), Vector3.Dot(corner, up), Vector3.Dot(corner, forward));
                min = Vector3.Min(min, light);
                max = Vector3.Max(max, light);
            }

            any = true;
        }

        if (!any)
        {
            return false;
        }

        float size = MathF.Max(max.X - min.X, max.Y - min.Y) + (2f * Margin);
        float cx = (min.X + max.X) * 0.5f, cy = (min.Y + max.Y) * 0.5f;
        var position = (right * cx) + (up * cy) + (forward * (min.Z - Margin));
        var view = new Camera3D(position.ToNumerics(), (position + forward).ToNumerics(), up.ToNumerics(), size, Raylib_cs.CameraProjection.Orthographic);
        frustum = new ShadowFrustum(view, 0.05f, max.Z - min.Z + (2f * Margin) + distance);
        return true;
    }
}
