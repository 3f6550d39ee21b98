namespace RagdollBlade.Engine.UI;

/// <summary>Receives a pointer event when a pointer was pressed and released on this object; main thread, in the frame's input stage.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
