using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// The UI of one engine instance: its enabled root canvases, the event system, and the frame's
/// draw list. The screen size comes from the instance's render world. Main thread only.
/// </summary>
public sealed class UISystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sorted = [];
    private readonly VertexHelper vertexHelper = new();

    internal UISystem(Runtime runtime)
    {
        this.runtime = runtime;
        EventSystem = new EventSystem(runtime);
    }

    public EventSystem EventSystem { get; }

    public float ScreenWidth => runtime.Rendering.ScreenWidth;

    public float ScreenHeight => runtime.Rendering.ScreenHeight;

    /// <summary>
    /// Fills <paramref name="list"/> with this frame's UI, back to front: every enabled graphic on
    /// an active object under each root canvas, in hierarchy order, colours multiplied by the
    /// alpha of the canvas groups above it.
    /// </summary>
    public void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        sorted.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsRootCanvas)
            {
                sorted.Add(canvas);
            }
        }

        // Insertion sort is stable: equal sorting orders keep their enable order.
        for (int i = 1; i < sorted.Count; i++)
        {
            var canvas = sorted[i];
            int j = i - 1;
            for (; j >= 0 && sorted[j].SortingOrder > canvas.SortingOrder; j--)
            {
                sorted[j + 1] = sorted[j];
            }

            sorted[j + 1] = canvas;
        }

        foreach (var canvas in sorted)
        {
            var graphics = canvas.LiveGraphics;
            for (var i = 0; i < graphics.Count; i++)
            {
                Append(list, graphics[i], GroupAlpha(graphics[i]));
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal int RenderOrderOf(Canvas canvas) => canvases.IndexOf(canvas);

    private static float GroupAlpha(Graphic graphic)
    {
        float alpha = 1f;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }

    private void Append(UiDrawList list, Graphic graphic, float alpha)
    {
        var rect = graphic.RectTransform;
        var map = rect.LocalToScreen();
        if (graphic is Text text)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            rect.GetScreenCorners(corners);
            float minX = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
            float minY = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
            float maxX = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
            float maxY = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
            var color = text.Color;
            color.A *= alpha;
            var command = new UiTextCommand(text.Value, text.Font, text.FontSize * map.ScaleY, text.Alignment, color, new UiRect(minX, minY, maxX - minX, maxY - minY));
            list.Commands.Add(new UiDrawCommand(null, list.Indices.Count, 0, command));
            return;
        }

        vertexHelper.Clear();
        graphic.PopulateMesh(vertexHelper);
        if (vertexHelper.Indices.Count == 0)
        {
            return;
        }

        // Index loops: a foreach over the helper's read-only lists would box an enumerator for every graphic.
        int baseVertex = list.Vertices.Count;
        var vertices = vertexHelper.Vertices;
        for (int k = 0; k < vertices.Count; k++)
        {
            var v = vertices[k];
            var c = v.Color;
            c.A *= alpha;
            list.Vertices.Add(new UiVertex(map.Apply(v.Position), c, v.Uv));
        }

        int start = list.Indices.Count;
        var indices = vertexHelper.Indices;
        for (int k = 0; k < indices.Count; k++)
        {
            list.Indices.Add(baseVertex + indices[k]);
        }

        list.Commands.Add(new UiDrawCommand(graphic.MainTexture, start, list.Indices.Count - start, null));
    }
}
