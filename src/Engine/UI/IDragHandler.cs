namespace RagdollBlade.Engine.UI;

/// <summary>Receives a pointer event when a pointer was moved while dragging this object; main thread, in the frame's input stage.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
