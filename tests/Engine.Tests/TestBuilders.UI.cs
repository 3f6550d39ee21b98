using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Tests;

internal static partial class TestBuilders
{
    /// <summary>A runtime whose device screen is a 540 × 960 portrait.</summary>
    public static Runtime PortraitRuntime() =>
        new(log: RecordingLog(out _), deviceOverrides: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });

    /// <summary>A root canvas with a graphic ray-caster covering the runtime's 540 × 960 screen.</summary>
    public static Canvas AddCanvas(this Runtime runtime, string name = "Canvas", int sortingOrder = 0)
    {
        var obj = runtime.Scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A UI object under <paramref name="parent"/> with an image of the given rectangle (pivot at its centre).</summary>
    public static Image AddImage(this GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.Child(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.AddComponent<Image>();
    }

    public static PointerSample Down(float x, float y, int id = 0) => new(id, new Vector2(x, y), true, true, false);

    public static PointerSample Held(float x, float y, int id = 0) => new(id, new Vector2(x, y), true, false, false);

    public static PointerSample Up(float x, float y, int id = 0) => new(id, new Vector2(x, y), false, false, true);

    public static PointerSample Hover(float x, float y, int id = 0) => new(id, new Vector2(x, y), false, false, false);

    /// <summary>Feeds one frame of pointer samples to the runtime's event system.</summary>
    public static void Pointers(this Runtime runtime, params PointerSample[] samples) => runtime.UI.EventSystem.Process(samples);
}

/// <summary>Records every pointer event it receives as "label.Event@id(x,y)".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public CallLog? Calls { get; set; }

    public string Label { get; set; } = "";

    public void OnPointerDown(PointerEventData eventData) => Record("Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("Click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Record("BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Record("Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("EndDrag", eventData);

    private void Record(string what, PointerEventData e) => Calls?.Add($"{Label}.{what}@{e.PointerId}({e.Position.X:0},{e.Position.Y:0})");
}

/// <summary>Records only clicks: an object that handles clicks but not presses or drags.</summary>
internal sealed class ClickRecorder : Component, IPointerClickHandler
{
    public CallLog? Calls { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Calls?.Add($"{Name}.Click");
}

/// <summary>A ray-caster that hits everywhere on screen at the lowest rank, like a game's full-screen input catcher.</summary>
internal sealed class FullScreenCatcher : BaseRaycaster
{
    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList) =>
        resultAppendList.Add(new RaycastResult
        {
            GameObject = GameObject,
            Module = this,
            Distance = 10f,
            Index = resultAppendList.Count,
            ScreenPosition = eventData.Position,
        });
}

/// <summary>Records drag events only, like a scrolling list: it takes drags but leaves presses and clicks to what lies under the pointer.</summary>
internal sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public CallLog Calls { get; } = new();

    public void OnBeginDrag(PointerEventData eventData) => Calls.Add($"BeginDrag({eventData.Position.X:0})");

    public void OnDrag(PointerEventData eventData) => Calls.Add($"Drag({eventData.Position.X:0})");

    public void OnEndDrag(PointerEventData eventData) => Calls.Add($"EndDrag({eventData.Position.X:0})");
}
