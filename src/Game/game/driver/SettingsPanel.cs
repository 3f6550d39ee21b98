using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;

/// <summary>
/// The player's settings: a button opens a small panel with the sound switch (and the vibration
/// switch on devices that vibrate), bound to the system record, and the ad SDK's two debugger
/// screens. The driver starts it and advances it every frame; presses arrive in the input stage.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Opens the panel.</summary>
    public DownButton? openButton;

    /// <summary>Closes the panel.</summary>
    public DownButton? closeButton;

    /// <summary>The panel itself; hidden at start.</summary>
    public GameObject? panel;

    public ToggleButton? soundToggle;

    public VibrationToggleButton? vibrationToggle;

    /// <summary>
    /// How much lower the panel is made on a device that cannot vibrate, so the hidden switch leaves
    /// no empty row (the controls below it hang from the panel's bottom edge).
    /// </summary>
    public float vibrationRowHeight;

    /// <summary>Opens the ad SDK's list of advert units.</summary>
    public DownButton? mediationDebuggerButton;

    /// <summary>Opens the ad SDK's list of creatives shown.</summary>
    public DownButton? creativeDebuggerButton;

    private SystemService? _systemService;

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Shows the stored switches and applies the sound switch.</summary>
    public void ManualStart(SystemService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        _systemService = service;
        soundToggle?.ManualStart(service.SoundEnabled);
        service.SetEnableSound(service.SoundEnabled);

        vibrationToggle?.ManualStart(service.HasVibrator, service.VibrationEnabled);
        if (!service.HasVibrator && panel?.GetComponent<RectTransform>() is { } frame)
        {
            frame.SizeDelta -= new Vector2(0f, vibrationRowHeight);
        }

        panel?.SetActive(false);
    }

    /// <summary>Opens or closes on presses, moves the switches and stores what the player changed.</summary>
    public void ManualUpdate(float deltaTime)
    {
        if (_systemService is null)
        {
            throw new InvalidOperationException("The settings panel is updated before ManualStart.");
        }

        if (openButton is not null && openButton.PopClicked())
        {
            panel?.SetActive(!IsOpen);
        }

        if (closeButton is not null && closeButton.PopClicked())
        {
            panel?.SetActive(false);
        }

        if (!IsOpen)
        {
            return;
        }

        if (soundToggle is not null)
        {
            soundToggle.ManualUpdate(deltaTime);
            if (soundToggle.ToggleOn != _systemService.SoundEnabled)
            {
                _systemService.SetEnableSound(soundToggle.ToggleOn);
            }
        }

        if (vibrationToggle is { Clicked: true } vibration)
        {
            _systemService.SetEnableVibration(vibration.IsOn);
            vibration.ResetClicked();
        }

        if (mediationDebuggerButton is not null && mediationDebuggerButton.PopClicked())
        {
            panel?.SetActive(false);
            _systemService.ShowMediationDebugger();
        }

        if (creativeDebuggerButton is not null && creativeDebuggerButton.PopClicked())
        {
            panel?.SetActive(false);
            _systemService.ShowCreativeDebugger();
        }
    }
}
