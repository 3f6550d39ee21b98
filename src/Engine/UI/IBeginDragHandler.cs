namespace RagdollBlade.Engine.UI;

/// <summary>Receives a pointer event when a pointer was moved beyond the drag threshold after a press on this object; main thread, in the frame's input stage.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
