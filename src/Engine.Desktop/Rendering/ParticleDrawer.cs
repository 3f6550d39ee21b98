/*
 * Writes one camera-facing quad per particle into raylib's immediate-mode batch. All quads share
 * the camera's right and up vectors, so they lie parallel to the view plane. The batch is flushed
 * on both sides of the culling change, because queued vertices are drawn with the state in force
 * at the flush.
 */
using Raylib_cs;
using RagdollBlade.Engine.Rendering;
using EngineCamera = RagdollBlade.Engine.Rendering.Camera;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>Draws live particles as unlit squares facing the camera, inside the 3D pass.</summary>
internal static class ParticleDrawer
{
    public static void Draw(RenderWorld world, EngineCamera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // Indexed: enumerating the read-only lists would allocate an enumerator each frame.
        var systems = world.ParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            var particles = systems[s].Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                // Half the size, so a particle of size 2 reaches 1 unit each way from its centre.
                float h = p.Size * 0.5f;
                var c = p.Color.ToRaylib();
                var a = p.Position - (right * h) - (up * h);
                var b = p.Position + (right * h) - (up * h);
                var d = p.Position + (right * h) + (up * h);
                var e = p.Position - (right * h) + (up * h);
                // Makes room for a whole quad first, so a flush cannot split its four vertices.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.Vertex3f(e.X, e.Y, e.Z);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // Must come before culling is switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
