using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// A button that notes a press the moment the pointer goes down; the owner polls it with
/// <see cref="PopClicked"/>, so any number of presses between two polls count once. Pointer
/// events arrive on the main thread in the frame's input stage.
/// </summary>
public sealed class DownButton : Component, IPointerDownHandler
{
    /// <summary>The button's graphic, greyed while not interactable.</summary>
    public Graphic? graphic;

    [SerializeField]
    private bool interactable = true;

    private bool clicked;

    /// <summary>Whether the button's object is active.</summary>
    public bool Visible => GameObject.ActiveSelf;

    /// <summary>Whether presses are noted.</summary>
    public bool Interactable => interactable;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Enables or disables presses and shows the graphic white or grey.</summary>
    public void SetInteractable(bool interactable)
    {
        this.interactable = interactable;
        if (graphic is not null)
        {
            float shade = interactable ? 1f : 0.5f;
            graphic.Color = new Color(shade, shade, shade, 1f);
        }
    }

    /// <summary>Whether the button was pressed since the last call; clears the press.</summary>
    public bool PopClicked()
    {
        bool result = clicked;
        clicked = false;
        return result;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (interactable)
        {
            clicked = true;
        }
    }
}
