using System.Numerics;
using Raylib_cs;
using RagdollBlade.Engine.Desktop.Fonts;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// Draws a UI draw list over the frame: triangles through raylib's batch, texts with fonts that
/// hold the characters they need. The list is in screen pixels with a bottom-left origin;
/// raylib's 2D space has a top-left origin, so y flips here.
/// </summary>
internal sealed class UiRenderer(GpuTextureCache textures, FontCache fonts)
{
    private readonly UiDrawList list = new();

    /// <summary>The draw list of the last frame.</summary>
    public UiDrawList List => list;

    /// <summary>Draws <paramref name="ui"/>'s canvases; <paramref name="scaleX"/>, <paramref name="scaleY"/> map screen pixels to window pixels.</summary>
    public void Draw(UISystem ui, float screenHeight, float scaleX, float scaleY)
    {
        ui.BuildDrawList(list);
        Rlgl.DrawRenderBatchActive();

        // The scene's passes can leave depth testing on; then a widget drawn earlier (the tutorial
        // finger) hid the parts of later ones (the Settings panel) it overlapped. The list's order decides.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var command in list.Commands)
        {
            if (command.Text is { } text)
            {
                DrawText(text, screenHeight, scaleX, scaleY);
                continue;
            }

            uint texture = command.Texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(command.Texture).Id;
            Rlgl.SetTexture(texture);

            // rlBegin resets the texture when the draw mode changes, and raylib's own 2D drawing
            // uses quads; so triangles go in as quads whose last corner repeats.
            Rlgl.Begin(DrawMode.Quads);
            for (int i = command.IndexStart; i + 2 < command.IndexStart + command.IndexCount; i += 3)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Corner(list.Vertices[list.Indices[i]], screenHeight, scaleX, scaleY);
                Corner(list.Vertices[list.Indices[i + 1]], screenHeight, scaleX, scaleY);
                Corner(list.Vertices[list.Indices[i + 2]], screenHeight, scaleX, scaleY);
                Corner(list.Vertices[list.Indices[i + 2]], screenHeight, scaleX, scaleY);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(UiVertex v, float screenHeight, float scaleX, float scaleY)
    {
        var c = v.Color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X * scaleX, (screenHeight - v.Position.Y) * scaleY);
    }

    private void DrawText(UiTextCommand text, float screenHeight, float scaleX, float scaleY)
    {
        if (text.Value.Length == 0 || text.PixelSize <= 0f)
        {
            return;
        }

        float size = text.PixelSize * scaleY;
        var font = fonts.Get(text.Font, text.Value, size);
        var value = text.Value;
        float blockHeight = (value.AsSpan().Count('\n') + 1) * size;
        var rect = text.ScreenRect;
        float left = rect.X * scaleX, width = rect.Width * scaleX;
        float top = (screenHeight - rect.Y - rect.Height) * scaleY, height = rect.Height * scaleY;
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float y = top + (row switch { 0 => 0f, 1 => (height - blockHeight) * 0.5f, _ => height - blockHeight });
        var color = text.Color.ToRaylib();
        foreach (var range in value.AsSpan().Split('\n'))
        {
            string line = value[range];
            float lineWidth = Raylib.MeasureTextEx(font, line, size, 0f).X;
            float x = left + (column switch { 0 => 0f, 1 => (width - lineWidth) * 0.5f, _ => width - lineWidth });
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
            y += size;
        }
    }
}
