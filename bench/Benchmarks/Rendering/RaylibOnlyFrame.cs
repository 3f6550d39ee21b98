/*
 * Replays a DrawnFrame in passes that build on each other: shadow maps first, because the lit pass
 * samples them, then the scene into an off-screen target, then that target and the UI onto the
 * window. Draw calls EnsureTargets before the 3D passes, so they can rely on targets of the
 * captured size. Raylib's state is global, so the passes put back the culling, depth mask and
 * texture slots they change. The constructor loads shaders and Dispose unloads GPU resources, so
 * the window must be open for both.
 */
using Raylib_cs;
using RagdollBlade.Engine.Desktop.Rendering;
using CameraProjection = Raylib_cs.CameraProjection;
using Material = Raylib_cs.Material;
using NumericsMatrix = System.Numerics.Matrix4x4;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>
/// The game's frame as raylib alone draws it, from a <see cref="DrawnFrame"/>: the same GPU meshes into shadow maps
/// of the same size through the game's light views, the lit pass with the same shader and surface values into a
/// target at the game's render size, the particles' quads, the transparent meshes back to front, that target
/// stretched onto the window through the saturation pass, then the UI's triangles and texts in the game's fonts.
/// No scene, culling, sorting or material look-up happens here: the floor the game's own frame is compared with.
/// </summary>
internal sealed unsafe class RaylibOnlyFrame : IDisposable
{
    private readonly LitShader lit = new();
    private readonly Shader depthShader;
    private readonly Material depthMaterial;
    private readonly Shader saturation;
    private readonly int saturationLocation;
    /// <summary>
    /// Slot i belongs to cascade i and stays null until a frame needs it. A map is kept when a
    /// later frame has fewer cascades.
    /// </summary>
    private readonly ShadowMap?[] maps = new ShadowMap?[ShadowCascades.MaxCount];
    private RenderTexture2D target;
    /// <summary>
    /// Null when the frame has at most one sample per pixel; the scene is then drawn straight into
    /// the plain target.
    /// </summary>
    private MultisampleTarget? multisample;

    public RaylibOnlyFrame()
    {
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        // A null vertex source makes raylib use its default vertex shader.
        saturation = Raylib.LoadShaderFromMemory(null, ShaderSources.SaturationFragment);
        saturationLocation = Raylib.GetShaderLocation(saturation, "saturation");
    }

    public void Draw(DrawnFrame frame)
    {
        // Without a camera the 3D passes are skipped, and the window shows the UI on black.
        if (frame.HasCamera)
        {
            EnsureTargets(frame);
            DrawShadows(frame);
            DrawScene(frame, multisample?.Target ?? target);
            // Samples are resolved into the plain target because the saturation pass below reads
            // its texture.
            multisample?.ResolveInto(target);
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (frame.HasCamera)
        {
            Raylib.BeginShaderMode(saturation);
            Raylib.SetShaderValue(saturation, saturationLocation, frame.Saturation, ShaderUniformDataType.Float);
            // Render textures are stored bottom-up, so the negative source height turns the image
            // upright.
            var source = new Rectangle(0f, 0f, frame.Width, -frame.Height);
            var screen = new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.DrawTexturePro(target.Texture, source, screen, System.Numerics.Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
        }

        DrawUi(frame);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // An id of 0 means that no target was created, as when no drawn frame had a camera.
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        multisample?.Dispose();
        foreach (var map in maps)
        {
            map?.Dispose();
        }

        Raylib.UnloadShader(saturation);
        // Only the map array is freed through the material; its shader is unloaded separately by
        // the next call, which keeps it from being unloaded twice.
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(depthShader);
        lit.Dispose();
    }

    private void EnsureTargets(DrawnFrame frame)
    {
        if (target.Id == 0 || target.Texture.Width != frame.Width || target.Texture.Height != frame.Height)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture(frame.Width, frame.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            multisample?.Dispose();
            multisample = frame.MsaaSamples > 1 ? MultisampleTarget.Create(frame.Width, frame.Height, frame.MsaaSamples) : null;
        }

        for (int i = 0; i < frame.CascadeCount; i++)
        {
            // A missing map gives a null size, which differs from any number, so first creation
            // and a changed resolution take the same path.
            if (maps[i]?.Size != frame.ShadowResolution)
            {
                maps[i]?.Dispose();
                maps[i] = ShadowMap.Create(frame.ShadowResolution) ?? throw new InvalidOperationException("the driver has no depth framebuffer");
            }
        }
    }

    private void DrawShadows(DrawnFrame frame)
    {
        for (int i = 0; i < frame.CascadeCount; i++)
        {
            if (frame.CascadeUsed[i] == 0 || maps[i] is not { } map)
            {
                continue;
            }

            Raylib.BeginTextureMode(map.Target);
            Raylib.ClearBackground(Color.White);
            // The camera's values do not matter, since both matrices are replaced right below. The
            // call is needed for depth testing, which EndMode3D turns off again.
            Raylib.BeginMode3D(new Camera3D(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitY, 1f, CameraProjection.Orthographic));

            // The game's light view as it was: all of it in the projection, none in the view.
            Rlgl.SetMatrixProjection(frame.CascadeViewProjections[i]);
            Rlgl.SetMatrixModelView(NumericsMatrix.Identity);
            // With culling off, both sides of a caster's triangles write depth, whichever way they
            // face the light.
            Rlgl.DisableBackfaceCulling();
            foreach (var (mesh, matrix) in frame.Casters)
            {
                Raylib.DrawMesh(mesh, depthMaterial, matrix);
            }

            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
    }

    private void DrawScene(DrawnFrame frame, RenderTexture2D into)
    {
        Raylib.BeginTextureMode(into);
        Raylib.ClearBackground(frame.Background);
        // The clip planes must be set before BeginMode3D, which builds the projection from them.
        Rlgl.SetClipPlanes(frame.Near, frame.Far);
        Raylib.BeginMode3D(new Camera3D(frame.Eye, frame.Eye + frame.Forward, frame.Up, frame.FieldOfView, CameraProjection.Perspective));
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Mirrors the picture left to right: a point at x 0.5 on screen lands at -0.5. This also
        // reverses the winding of the triangles.
        Rlgl.MultMatrixf(NumericsMatrix.CreateScale(-1f, 1f, 1f));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Because of the mirroring, front faces (0) are culled during this pass; back-face culling
        // (1) returns at its end.
        Rlgl.SetCullFace(0);
        lit.SetFrame(frame.LightDirection, frame.LightColor, frame.Ambient, frame.Eye, frame.Forward);
        lit.SetShadows(frame.CascadeCount, frame.CascadeViewProjections, frame.CascadeEnds, frame.CascadeUsed, frame.CascadeTexelSizes);
        BindShadowMaps(frame, true);
        foreach (var surface in frame.Opaque)
        {
            DrawSurface(frame, surface);
        }

        // Particles go through rlgl's batch with its default shader, so the shadow maps are
        // unbound for them and bound again for the transparent meshes.
        BindShadowMaps(frame, false);
        DrawParticles(frame);
        BindShadowMaps(frame, true);
        // Transparent surfaces still test against the opaque depth but write none, so they cannot
        // hide one another.
        Rlgl.DisableDepthMask();
        foreach (var surface in frame.Transparent)
        {
            DrawSurface(frame, surface);
        }

        // Draws whatever is still batched before the state it was queued under is changed back.
        Rlgl.DrawRenderBatchActive();
        BindShadowMaps(frame, false);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private void DrawSurface(DrawnFrame frame, in DrawnFrame.Surface surface)
    {
        // DrawMesh draws at once instead of batching, so the one shared material can be refilled
        // for the next surface.
        lit.SetSurface(surface.Values, frame.ShadowStrength);
        Raylib.DrawMesh(surface.Mesh, lit.Material, surface.Matrix);
    }

    private void BindShadowMaps(DrawnFrame frame, bool bound)
    {
        for (int i = 0; i < ShadowCascades.MaxCount; i++)
        {
            Rlgl.ActiveTextureSlot(ShadowCascades.FirstUnit + i);
            // Slots without a usable map are cleared rather than skipped, so no earlier binding
            // stays behind in them.
            if (bound && i < frame.CascadeCount && frame.CascadeUsed[i] == 1 && maps[i] is { } map)
            {
                Rlgl.EnableTexture(map.DepthTextureId);
            }
            else
            {
                Rlgl.DisableTexture();
            }
        }

        // Later texture calls act on the active slot, so it has to go back to 0.
        Rlgl.ActiveTextureSlot(0);
    }

    private static void DrawParticles(DrawnFrame frame)
    {
        // Batched vertices are drawn under the state in force at the flush, so the batch is
        // flushed before culling changes here and again before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var quad in frame.Particles)
        {
            // Makes room for four vertices first, so that a full batch is flushed between quads
            // and not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(quad.Color.R, quad.Color.G, quad.Color.B, quad.Color.A);
            // One coordinate serves all four corners, since the default texture is plain white.
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(quad.A.X, quad.A.Y, quad.A.Z);
            Rlgl.Vertex3f(quad.B.X, quad.B.Y, quad.B.Z);
            Rlgl.Vertex3f(quad.C.X, quad.C.Y, quad.C.Z);
            Rlgl.Vertex3f(quad.D.X, quad.D.Y, quad.D.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawUi(DrawnFrame frame)
    {
        Rlgl.DrawRenderBatchActive();
        // UI triangles may have either winding, so none may be culled.
        Rlgl.DisableBackfaceCulling();
        foreach (var step in frame.UiSteps)
        {
            if (step.IsText)
            {
                for (int i = step.Start; i < step.Start + step.Count; i++)
                {
                    var line = frame.UiLines[i];
                    Raylib.DrawTextEx(line.Font, line.Text, line.Position, line.Size, 0f, line.Color);
                }

                continue;
            }

            Rlgl.SetTexture(step.Texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = step.Start; i < step.Start + step.Count; i++)
            {
                // Corners come in fours, so room is checked at offsets 0, 4, 8 and so on, where a
                // quad starts.
                if ((i - step.Start) % 4 == 0)
                {
                    Rlgl.CheckRenderBatchLimit(4);
                }

                var corner = frame.UiCorners[i];
                Rlgl.Color4ub(corner.Color.R, corner.Color.G, corner.Color.B, corner.Color.A);
                Rlgl.TexCoord2f(corner.Uv.X, corner.Uv.Y);
                Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
