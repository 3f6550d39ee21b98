using System.Globalization;
using System.Text;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;

namespace Tamber;

/// <summary>
/// The testers' debug menu: versions, resolution, physics rate, A/B groups, the last error and the
/// pointers, with buttons for the ad SDK's debugger screens, the save-data reset, a forced store
/// review, the FPS overlay and the level-move buttons. The system service creates it from its
/// template, starts it and steps it every frame while it shows. Main thread only.
/// </summary>
public class DebugMenuBase : Component
{
    private const int AbTestSlotCount = 6;
    private const int RefreshEveryFrames = 64;

    /// <summary>Shown and hidden with the menu; set in the template.</summary>
    public GameObject? visibleRoot;

    public Text? versionsText;
    public Text? resolutionText;
    public Text? physicsFpsText;
    public Text? testGroupText;
    public Text? errorText;
    public Text? inputText;
    public Toggle? fpsToggle;
    public Toggle? lvMoveToggle;
    public Button? mediationDebuggerButton;
    public Button? creativeDebuggerButton;
    public Button? resetSaveDataButton;
    public Button? closeButton;
    public Button? inAppReviewButton;

    private readonly StringBuilder lines = new();
    private SystemService? systemService;

    /// <summary>Whether the menu shows.</summary>
    public bool Visible => visibleRoot is { ActiveSelf: true };

    private SystemService Service => systemService ?? throw new InvalidOperationException("The debug menu is used before ManualStart.");

    /// <summary>Keeps the service, binds the toggles (both off) and the buttons, fills the A/B groups and hides.</summary>
    public void ManualStart(SystemService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        systemService = service;
        fpsToggle?.SetIsOnWithoutNotify(false);
        lvMoveToggle?.SetIsOnWithoutNotify(false);
        fpsToggle?.OnValueChanged.AddListener(OnToggleFpsView);
        lvMoveToggle?.OnValueChanged.AddListener(OnToggleLvMove);
        mediationDebuggerButton?.OnClick.AddListener(OnClickMediationDebugger);
        creativeDebuggerButton?.OnClick.AddListener(OnClickCreativeDebugger);
        resetSaveDataButton?.OnClick.AddListener(OnClickResetSaveData);
        inAppReviewButton?.OnClick.AddListener(OnClickInAppReview);
        closeButton?.OnClick.AddListener(OnClickClose);
        UpdateAbTestText();
        Hide();
    }

    /// <summary>Shows the menu with fresh versions, resolution and physics rate.</summary>
    public void Show()
    {
        visibleRoot?.SetActive(true);
        if (versionsText is not null)
        {
            var application = Runtime.Application;
            versionsText.Value = string.Create(
                CultureInfo.InvariantCulture,
                $"app: {application.Version}\nbuild: {Service.BuildVersion}\nengine: {application.EngineVersion}");
        }

        UpdateResolutionText();
        UpdatePhysicsFpsText();
    }

    public void Hide() => visibleRoot?.SetActive(false);

    /// <summary>Every 64th frame: resolution, physics rate and the last error.</summary>
    public void ManualUpdate()
    {
        if (Runtime.Time.FrameCount % RefreshEveryFrames != 0)
        {
            return;
        }

        UpdateResolutionText();
        UpdatePhysicsFpsText();
        if (errorText is not null)
        {
            errorText.Value = Service.LastError ?? string.Empty;
        }
    }

    /// <summary>One line per pointer: id, "D" down or "U" up, and its normalised position.</summary>
    public void UpdateInputState(FullScreenInputHandler inputHandler)
    {
        ArgumentNullException.ThrowIfNull(inputHandler);
        lines.Clear();
        foreach (var pointer in inputHandler.GetPointers())
        {
            var position = pointer.NormalizedScreenPosition;
            lines.Append(CultureInfo.InvariantCulture, $"{pointer.Id}:{(pointer.Down ? "D" : "U")} {position.X:F2} {position.Y:F2}\n");
        }

        if (inputText is not null)
        {
            inputText.Value = lines.ToString();
        }
    }

    /// <summary>The stored A/B group of each slot, one "slot: value" line each.</summary>
    public void UpdateAbTestText()
    {
        var groups = Service.GetAbTestValueList();
        lines.Clear();
        for (var slot = 0; slot < AbTestSlotCount; slot++)
        {
            lines.Append(CultureInfo.InvariantCulture, $"{slot}: {groups.GetTestGroupRawValue(slot) ?? string.Empty}\n");
        }

        if (testGroupText is not null)
        {
            testGroupText.Value = lines.ToString();
        }
    }

    public void UpdateResolutionText()
    {
        if (resolutionText is not null)
        {
            var device = Runtime.Device;
            resolutionText.Value = string.Format(CultureInfo.InvariantCulture, "{0:F0} x {1:F0} {2}dpi", (float)device.ScreenWidth, (float)device.ScreenHeight, Service.ScreenDpi);
        }
    }

    public void UpdatePhysicsFpsText()
    {
        if (physicsFpsText is not null)
        {
            physicsFpsText.Value = string.Format(CultureInfo.InvariantCulture, "PhysicsFps: {0:F1}", 1f / Runtime.Time.FixedDeltaTime);
        }
    }

    public void OnClickMediationDebugger()
    {
        Service.ShowMediationDebugger();
        Runtime.Log.Info("Show MediationDebugger");
    }

    public void OnClickCreativeDebugger()
    {
        Service.ShowCreativeDebugger();
        Runtime.Log.Info("Show CreativeDebugger");
    }

    public void OnClickResetSaveData()
    {
        Service.ResetSaveData();
        UpdateAbTestText();
    }

    public void OnClickInAppReview() => Service.RequestInAppReviewForDebug();

    public void OnClickClose() => Hide();

    public void OnToggleFpsView(bool on) => Service.SetEnableFpsView(on);

    public void OnToggleLvMove(bool on) => Service.SetEnableLevelMoveDebug(on);
}
