using System.Runtime.InteropServices;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// Turns pointer samples into UI events. Each frame, for every pointer the input backend
/// reports: ray-cast through every enabled <see cref="BaseRaycaster"/>, rank the hits, then
/// deliver press, release, click and drag events to the best hit, bubbling to the first
/// ancestor that handles each. A click needs press and release on the same handler, without a
/// drag having taken the press away. Main thread, in the frame's input stage.
/// </summary>
public sealed class EventSystem
{
    // Stored once: sorting with the comparer object would make a new delegate every pointer, every frame.
    private static readonly Comparison<RaycastResult> ByRank = RaycastComparer.Instance.Compare;

    private readonly Runtime runtime;
    private readonly List<BaseRaycaster> raycasters = [];
    private readonly List<BaseRaycaster> casting = [];
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<RaycastResult> hits = [];
    private readonly HashSet<int> seen = [];
    private readonly List<int> gone = [];

    internal EventSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public IReadOnlyList<BaseRaycaster> Raycasters => raycasters;

    /// <summary>Sees every frame's pointer samples before they are processed (a replay recorder); null for none.</summary>
    public Action<IReadOnlyList<PointerSample>>? SampleObserver { get; set; }

    /// <summary>The state of a pointer seen in the last processed frame, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether the pointer's best hit is an object (any ray-caster's).</summary>
    public bool IsPointerOverGameObject(int pointerId) => GetPointer(pointerId)?.PointerCurrentRaycast.IsValid ?? false;

    /// <summary>All hits under <paramref name="eventData"/>'s position, best first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        casting.AddRange(raycasters);
        foreach (var raycaster in casting)
        {
            if (raycaster.IsActiveAndEnabled)
            {
                try
                {
                    raycaster.Raycast(eventData, results);
                }
                catch (Exception failure)
                {
                    runtime.Log.Exception(failure);
                }
            }
        }

        casting.Clear();
        CollectionsMarshal.AsSpan(results).Sort(ByRank);
    }

    /// <summary>
    /// Processes one frame of pointer input. Pointers absent from <paramref name="samples"/> are
    /// forgotten (a drag in progress ends, a press is released without a click).
    /// </summary>
    public void Process(IReadOnlyList<PointerSample> samples)
    {
        SampleObserver?.Invoke(samples);
        seen.Clear();
        for (int i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            seen.Add(sample.PointerId);
            ProcessPointer(sample);
        }

        gone.Clear();
        foreach (var id in pointers.Keys)
        {
            if (!seen.Contains(id))
            {
                gone.Add(id);
            }
        }

        foreach (var id in gone)
        {
            var data = pointers[id];
            if (data.IsPressed)
            {
                data.EligibleForClick = false;
                Release(data);
            }

            pointers.Remove(id);
        }
    }

    internal void AddRaycaster(BaseRaycaster raycaster)
    {
        if (!raycasters.Contains(raycaster))
        {
            raycasters.Add(raycaster);
        }
    }

    internal void RemoveRaycaster(BaseRaycaster raycaster) => raycasters.Remove(raycaster);

    private void ProcessPointer(PointerSample sample)
    {
        if (!pointers.TryGetValue(sample.PointerId, out var data))
        {
            data = new PointerEventData(sample.PointerId) { Position = sample.Position };
            pointers.Add(sample.PointerId, data);
        }

        data.Delta = sample.Position - data.Position;
        data.Position = sample.Position;
        RaycastAll(data, hits);
        data.PointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        hits.Clear();

        if (sample.PressedThisFrame)
        {
            Press(data);
        }

        if (data.IsPressed)
        {
            ProcessDrag(data);
        }

        if (sample.ReleasedThisFrame || (data.IsPressed && !sample.IsDown))
        {
            Release(data);
        }
    }

    private void Press(PointerEventData data)
    {
        if (data.IsPressed)
        {
            Release(data);
        }

        var current = data.PointerCurrentRaycast.GameObject;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.ClickTime = runtime.Time.UnscaledTime;

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(current, data, (h, e) => h.OnPointerDown(e))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        data.PointerPress = pressed;
        data.RawPointerPress = current;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is null)
        {
            return;
        }

        if (!data.Dragging && (!data.UseDragThreshold || (data.PressPosition - data.Position).SqrMagnitude >= PixelDragThreshold * PixelDragThreshold))
        {
            ExecuteEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, (h, e) => h.OnBeginDrag(e));
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                // The drag takes the press away from the object that was pressed.
                ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, (h, e) => h.OnPointerUp(e));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        if (data.Dragging && data.IsPointerMoving)
        {
            ExecuteEvents.Execute<IDragHandler>(data.PointerDrag, data, (h, e) => h.OnDrag(e));
        }
    }

    private void Release(PointerEventData data)
    {
        var current = data.PointerCurrentRaycast.GameObject;
        ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, (h, e) => h.OnPointerUp(e));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            ExecuteEvents.Execute<IPointerClickHandler>(data.PointerPress, data, (h, e) => h.OnPointerClick(e));
        }

        if (data.PointerDrag is not null && data.Dragging)
        {
            ExecuteEvents.Execute<IEndDragHandler>(data.PointerDrag, data, (h, e) => h.OnEndDrag(e));
        }

        data.IsPressed = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }
}
