using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.UI;

/// <summary>Base of the widgets a pointer operates; they accept input only while interactable, and so does every canvas group above them.</summary>
public abstract class Selectable : Component
{
    [field: SerializeField]
    public bool Interactable { get; set; } = true;

    /// <summary>Enabled on an active object, interactable, and not locked by a canvas group.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
