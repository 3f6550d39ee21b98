using Raylib_cs;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using EngineCamera = RagdollBlade.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using CameraProjection = RagdollBlade.Engine.Rendering.CameraProjection;
using NumericsMatrix = System.Numerics.Matrix4x4;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// The main light's shadow maps: the view from the camera's near plane out to the shadow
/// distance is cut into 1 to 4 slices (cascades), each with its own orthographic light view
/// and depth map, so near shadows get the finest texels. A slice's light view covers the part of
/// the slice that casters overshadow (a caster's shadow lies within its own light-space
/// rectangle), and reaches back to every caster that could shade it.
/// </summary>
internal sealed class ShadowCascades : IDisposable
{
    public const int MaxCount = 4;

    /// <summary>Texture unit of cascade 0; the others follow. raylib's material binding leaves these alone.</summary>
    public const int FirstUnit = 10;

    private const float Margin = 0.5f;

    // Ends of the slices as fractions of the shadow distance, per cascade count.
    private static readonly float[][] Splits = [[1f], [0.25f, 1f], [0.1f, 0.3f, 1f], [0.067f, 0.2f, 0.467f, 1f]];

    private readonly ShadowMap?[] maps = new ShadowMap?[MaxCount];
    private readonly List<Caster> casters = [];

    /// <summary>Cascades drawn this frame; 0 when there are no shadows.</summary>
    public int Count { get; private set; }

    /// <summary>Per cascade: the light's view-projection (raylib layout).</summary>
    public NumericsMatrix[] ViewProjections { get; } = new NumericsMatrix[MaxCount];

    /// <summary>Per cascade: distance along the camera's forward axis where it ends.</summary>
    public float[] Ends { get; } = new float[MaxCount];

    /// <summary>Per cascade: 1 when its map holds casters, 0 when nothing shades that slice.</summary>
    public int[] Used { get; } = new int[MaxCount];

    /// <summary>Per cascade: world size of one texel.</summary>
    public float[] TexelSizes { get; } = new float[MaxCount];

    /// <summary>The shadow casters of the last frame.</summary>
    internal IReadOnlyList<Caster> Casters => casters;

    /// <summary>Draws the depth maps of <paramref name="items"/> that cast shadows, as seen from <paramref name="light"/>.</summary>
    public void Draw(RenderWorld world, EngineCamera camera, Light light, ReadOnlySpan<SceneRenderer.DrawItem> items, Material depthMaterial)
    {
        Count = 0;
        var settings = world.Settings;
        float distance = Math.Min(settings.ShadowDistance, camera.FarClipPlane);
        var forward = light.Direction.Normalized;
        var up0 = MathF.Abs(forward.Y) > 0.99f ? Vector3.Forward : Vector3.Up;
        var right = Vector3.Cross(up0, forward).Normalized;
        var up = Vector3.Cross(forward, right);
        if (distance <= camera.NearClipPlane || !CollectCasters(items, camera.Transform.Position, distance, right, up, forward, out var all))
        {
            return;
        }

        int count = settings.ShadowCascadeCount;
        var projection = camera.Projection;
        float start = camera.NearClipPlane;
        for (int i = 0; i < count; i++)
        {
            float end = distance * Splits[count - 1][i];
            Ends[i] = end;
            Used[i] = DrawCascade(i, settings.MainLightShadowmapResolution, Slice(projection, start, end, right, up, forward), all, right, up, forward, depthMaterial) ? 1 : 0;
            start = end;
        }

        Count = count;
    }

    /// <summary>No shadows this frame.</summary>
    public void Clear() => Count = 0;

    /// <summary>Binds (or unbinds) the drawn maps to their texture units.</summary>
    public void Bind(bool bound)
    {
        for (int i = 0; i < MaxCount; i++)
        {
            Rlgl.ActiveTextureSlot(FirstUnit + i);
            if (bound && i < Count && Used[i] == 1 && maps[i] is { } map)
            {
                Rlgl.EnableTexture(map.DepthTextureId);
            }
            else
            {
                Rlgl.DisableTexture();
            }
        }

        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        foreach (var map in maps)
        {
            map?.Dispose();
        }
    }

    private static LightBox Slice(CameraProjection projection, float near, float far, Vector3 right, Vector3 up, Vector3 forward)
    {
        var box = LightBox.Empty;
        foreach (float z in (ReadOnlySpan<float>)[near, far])
        {
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (projection.PixelWidth, 0f), (0f, projection.PixelHeight), (projection.PixelWidth, projection.PixelHeight)])
            {
                box = box.With(projection.ScreenToWorldPoint(new Vector3(x, y, z)), right, up, forward);
            }
        }

        return box;
    }

    private bool CollectCasters(ReadOnlySpan<SceneRenderer.DrawItem> items, Vector3 eye, float distance, Vector3 right, Vector3 up, Vector3 forward, out LightBox all)
    {
        casters.Clear();
        all = LightBox.Empty;
        var reach = new Bounds(eye, Vector3.One * (2f * distance));
        foreach (var item in items)
        {
            var bounds = item.Bounds;
            if (!item.Renderer.CastShadows || !bounds.Intersects(reach))
            {
                continue;
            }

            var min = Vector3.Max(bounds.Min, reach.Min);
            var max = Vector3.Min(bounds.Max, reach.Max);
            var box = LightBox.Empty;
            for (int i = 0; i < 8; i++)
            {
                box = box.With(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), right, up, forward);
            }

            casters.Add(new Caster(item.Mesh, item.Matrix, box));
            all = all.Union(box);
        }

        return casters.Count > 0;
    }

    private bool DrawCascade(int index, int resolution, LightBox slice, LightBox all, Vector3 right, Vector3 up, Vector3 forward, Material depthMaterial)
    {
        var area = slice.IntersectXy(all);
        if (area.IsEmptyXy)
        {
            return false;
        }

        if (maps[index]?.Size != resolution)
        {
            maps[index]?.Dispose();
            maps[index] = ShadowMap.Create(resolution);
        }

        if (maps[index] is not { } map)
        {
            return false;
        }

        float size = MathF.Max(area.Max.X - area.Min.X, area.Max.Y - area.Min.Y) + (2f * Margin);
        float cx = (area.Min.X + area.Max.X) * 0.5f, cy = (area.Min.Y + area.Max.Y) * 0.5f;
        float back = all.Min.Z - Margin;
        float front = MathF.Max(slice.Max.Z, all.Max.Z) + Margin;
        var position = (right * cx) + (up * cy) + (forward * back);
        var view = new Camera3D(position.ToNumerics(), (position + forward).ToNumerics(), up.ToNumerics(), size, Raylib_cs.CameraProjection.Orthographic);

        Raylib.BeginTextureMode(map.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(0.01, front - back);
        Raylib.BeginMode3D(view);
        ViewProjections[index] = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        TexelSizes[index] = size / resolution;

        // Both faces go into the map, so open shells (fresh cuts) cast shadows too.
        Rlgl.DisableBackfaceCulling();
        foreach (var caster in casters)
        {
            if (caster.Box.OverlapsXy(area))
            {
                Raylib.DrawMesh(caster.Mesh, depthMaterial, caster.Matrix);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>A sub-mesh drawn into the depth maps, with its bounds in the light's axes.</summary>
    internal readonly record struct Caster(Mesh Mesh, NumericsMatrix Matrix, LightBox Box);
}
