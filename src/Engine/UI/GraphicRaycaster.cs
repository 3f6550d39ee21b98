using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under a pointer. Put it on the canvas object. Its hits rank
/// by the canvas's sorting order, above ray-casters that keep the default lowest priority (such
/// as a full-screen catcher), and by draw depth within the canvas.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    public override int SortOrderPriority => Canvas?.SortingOrder ?? int.MinValue;

    public override int RenderOrderPriority => Canvas?.RenderOrder ?? int.MinValue;

    private Canvas? Canvas => GameObject.GetComponent<Canvas>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        if (Canvas is not { IsActiveAndEnabled: true } canvas)
        {
            return;
        }

        var graphics = canvas.LiveGraphics;
        for (int depth = graphics.Count - 1; depth >= 0; depth--)
        {
            var graphic = graphics[depth];
            if (!graphic.RaycastTarget || IsBlocked(graphic)
                || !graphic.HitTest(eventData.Position))
            {
                continue;
            }

            resultAppendList.Add(new RaycastResult
            {
                GameObject = graphic.GameObject,
                Module = this,
                Distance = 0f,
                Index = resultAppendList.Count,
                Depth = depth,
                SortingOrder = canvas.SortingOrder,
                ScreenPosition = eventData.Position,
                WorldPosition = new Vector3(eventData.Position.X, eventData.Position.Y, 0f),
                WorldNormal = Vector3.Back,
            });
        }
    }

    private static bool IsBlocked(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { BlocksRaycasts: false })
            {
                return true;
            }
        }

        return false;
    }
}
