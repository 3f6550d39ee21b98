namespace RagdollBlade.Engine.UI;

/// <summary>Receives a pointer event when a pointer was pressed on this object; main thread, in the frame's input stage.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
