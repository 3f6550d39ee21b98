namespace RagdollBlade.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when clicked (pressed and released on it) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners belong to this instance; a clone starts with none.</summary>
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected override void OnAwake() => OnClick = new UiEvent();
}
