using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.UI;

namespace Tamber;

/// <summary>
/// Makes the whole screen one input surface: as a UI ray-caster it reports a hit on its own
/// object for every pointer inside the screen, ranked below every other ray-caster so widgets keep
/// their clicks, and it keeps a record per pointer id plus a main pointer that follows every
/// finger at once. The game driver forwards press and release events back here. Main thread only.
/// </summary>
public sealed partial class FullScreenInputHandler : BaseRaycaster
{
    /// <summary>Id of the main pointer: the smallest 32-bit integer, never an event system id.</summary>
    public const int MainPointerId = int.MinValue;

    /// <summary>The camera reported to the event system and used to place hits.</summary>
    public Camera? attachedCamera;

    /// <summary>Distance in front of the camera at which every hit lies, in metres.</summary>
    public float distanceFromCamera = 1f;

    private Dictionary<int, Pointer>? pointers;
    private Pointer? mainPointer;

    /// <summary>The pointer that follows every finger; created on first use.</summary>
    public IPointer MainPointer => MainRecord;

    public override Camera? EventCamera => attachedCamera;

    private Dictionary<int, Pointer> Pointers => pointers ??= [];

    private Pointer MainRecord => mainPointer ??= new Pointer(this, MainPointerId);

    /// <summary>Whether any pointer record is pressed; false when there are none.</summary>
    public bool AnyDown() => pointers is not null && pointers.Values.Any(p => p.Down);

    /// <summary>Every pointer record in the order first seen, without the main pointer.</summary>
    public IEnumerable<IPointer> GetPointers()
    {
        if (pointers is null)
        {
            yield break;
        }

        foreach (var pointer in pointers.Values)
        {
            yield return pointer;
        }
    }

    /// <summary>The record for <paramref name="id"/>, or null when that pointer was never seen.</summary>
    public IPointer? GetPointer(int id) => pointers?.GetValueOrDefault(id);

    /// <summary>Divides by the shorter screen side, so 0 to 1 spans the shorter side and the longer one runs past 1.</summary>
    public Vector2 NormalizePointer(Vector2 screenPosition)
    {
        var rendering = Runtime.Rendering;
        return screenPosition / Math.Min(rendering.ScreenWidth, rendering.ScreenHeight);
    }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var position = eventData.Position;
        var rendering = Runtime.Rendering;
        if (!(position.X >= 0f && position.Y >= 0f && position.X < rendering.ScreenWidth && position.Y < rendering.ScreenHeight))
        {
            return;
        }

        var hit = new RaycastResult
        {
            GameObject = GameObject,
            Module = this,
            Distance = distanceFromCamera,
            Index = resultAppendList.Count,
            ScreenPosition = position,
            DisplayIndex = 0,
        };
        if (attachedCamera is not null)
        {
            var forward = attachedCamera.Transform.Forward;
            hit.WorldPosition = attachedCamera.Transform.Position + (forward * distanceFromCamera);
            hit.WorldNormal = -forward;
        }

        resultAppendList.Add(hit);

        var frame = Runtime.Time.FrameCount;
        MainRecord.Update(position, frame);
        RecordOf(eventData.PointerId).Update(position, frame);
    }

    /// <summary>A press of <paramref name="eventData"/>'s pointer; the driver forwards it.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        var record = RecordOf(eventData.PointerId);
        var frame = Runtime.Time.FrameCount;
        record.OnDown(eventData.Position, frame);
        MainRecord.OnDown(eventData.Position, frame);
    }

    /// <summary>A release of <paramref name="eventData"/>'s pointer: lifting any finger releases the main pointer.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        RecordOf(eventData.PointerId).OnUp();
        MainRecord.OnUp();
    }

    /// <summary>
    /// Drops the records not updated in the current frame, releasing the main pointer for each.
    /// For a host that calls it once per frame after input; the game does not.
    /// </summary>
    public void ManualLateUpdate()
    {
        if (pointers is null)
        {
            return;
        }

        var frame = Runtime.Time.FrameCount;

        // Removing while enumerating a dictionary is allowed, so a frame needs no list of stale ids.
        foreach (var pointer in pointers.Values)
        {
            if (pointer.UpdateFrame < frame)
            {
                pointers.Remove(pointer.Id);
                MainRecord.OnUp();
            }
        }
    }

    private Pointer RecordOf(int id)
    {
        if (!Pointers.TryGetValue(id, out var record))
        {
            record = new Pointer(this, id);
            Pointers.Add(id, record);
        }

        return record;
    }
}
