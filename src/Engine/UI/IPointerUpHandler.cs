namespace RagdollBlade.Engine.UI;

/// <summary>Receives a pointer event when a pointer was released after a press on this object, wherever the pointer is now; main thread, in the frame's input stage.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
