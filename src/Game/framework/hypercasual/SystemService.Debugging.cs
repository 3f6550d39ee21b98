namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Resource path of the FPS overlay's template.</summary>
    public const string FpsViewPath = "Tamber/Prefabs/FpsView";

    /// <summary>The hidden tap pattern that opens the debug menu; set in the scene.</summary>
    public HiddenCommand? hiddenCommand;

    /// <summary>Template of the debug menu; set in the scene.</summary>
    public DebugMenuBase? debugMenuPrefab;

    private DebugMenuBase? debugMenu;
    private FpsView? fpsView;
    private bool fpsViewMissingLogged;

    /// <summary>The FPS overlay once it was first shown; null before, or when its template is missing.</summary>
    public FpsView? FpsView => fpsView;

    /// <summary>The debug menu once it was first opened; null before.</summary>
    public DebugMenuBase? DebugMenu => debugMenu;

    /// <summary>Opens the debug menu, creating it from <see cref="debugMenuPrefab"/> under <see cref="canvasTransform"/> on first use.</summary>
    public void ShowDebugMenu()
    {
        if (debugMenu is null)
        {
            if (debugMenuPrefab is null)
            {
                Log.Error("SystemService: no debug menu template (debugMenuPrefab) is set; the debug menu cannot open.");
                return;
            }

            debugMenu = Runtime.Scene.Instantiate(debugMenuPrefab, canvasTransform);
            debugMenu.ManualStart(this);
        }

        debugMenu.Show();
    }

    /// <summary>Shows the pointers of <paramref name="inputHandler"/> on the debug menu while it is open.</summary>
    public void UpdateInputStateOnDebugMenu(FullScreenInputHandler inputHandler)
    {
        if (debugMenu is { Visible: true })
        {
            debugMenu.UpdateInputState(inputHandler);
        }
    }

    /// <summary>
    /// Shows the FPS overlay, creating it under <see cref="canvasTransform"/> on first use, or hides
    /// it. A missing template is one error naming its path; there is then no overlay.
    /// </summary>
    public void SetEnableFpsView(bool enabled)
    {
        if (!enabled)
        {
            fpsView?.Hide();
            return;
        }

        if (fpsView is null)
        {
            if (Runtime.Resources.Load<FpsView>(FpsViewPath) is not { } template)
            {
                if (!fpsViewMissingLogged)
                {
                    fpsViewMissingLogged = true;
                    Log.Error($"SystemService: the FPS view {FpsViewPath} cannot be loaded; no FPS view is shown.");
                }

                return;
            }

            fpsView = Runtime.Scene.Instantiate(template, canvasTransform);
        }

        fpsView.Show(this);
    }

    // The hidden command opens the menu (F1 on a desktop keyboard does too, in the per-frame step).
    private void StartHiddenCommand()
    {
        if (hiddenCommand is not null)
        {
            hiddenCommand.OnMatch = ShowDebugMenu;
        }
    }
}
