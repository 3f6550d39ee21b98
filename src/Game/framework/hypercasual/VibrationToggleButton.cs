using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// The vibration on/off button: a click flips the state, swaps the icon and raises
/// <see cref="Clicked"/>; the owner reads <see cref="Clicked"/> and <see cref="IsOn"/>, applies
/// the setting and calls <see cref="ResetClicked"/>. Hidden on devices that cannot vibrate.
/// </summary>
public sealed class VibrationToggleButton : Component
{
    /// <summary>The button whose click flips the state.</summary>
    public Button? button;

    /// <summary>Shows <see cref="onSprite"/> or <see cref="offSprite"/> as its texture.</summary>
    public Image? icon;

    /// <summary>The icon's image while vibration is on.</summary>
    public Texture2D? onSprite;

    /// <summary>The icon's image while vibration is off.</summary>
    public Texture2D? offSprite;

    private bool isOn;
    private Action? clickListener;

    /// <summary>Set by a click until the owner calls <see cref="ResetClicked"/>.</summary>
    public bool Clicked { get; set; }

    public bool IsOn => isOn;

    /// <summary>Hides the widget when vibration is not <paramref name="supported"/>; otherwise shows <paramref name="isOn"/> and listens to the button.</summary>
    public void ManualStart(bool supported, bool isOn)
    {
        if (!supported)
        {
            GameObject.SetActive(false);
            return;
        }

        this.isOn = isOn;
        if (button is not null)
        {
            // A second start must not make one click flip the state twice.
            clickListener ??= OnClick;
            button.OnClick.RemoveListener(clickListener);
            button.OnClick.AddListener(clickListener);
        }

        ShowState();
    }

    public void ResetClicked() => Clicked = false;

    /// <summary>The button's click: flips the state and shows its icon.</summary>
    public void OnClick()
    {
        Clicked = true;
        isOn = !isOn;
        ShowState();
    }

    private void ShowState()
    {
        if (icon is not null)
        {
            icon.Texture = isOn ? onSprite : offSprite;
        }
    }
}
