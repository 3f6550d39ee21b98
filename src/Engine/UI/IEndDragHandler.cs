namespace RagdollBlade.Engine.UI;

/// <summary>Receives a pointer event when a pointer was released while dragging this object; main thread, in the frame's input stage.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
