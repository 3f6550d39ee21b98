namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Resource path of the FPS overlay's template.</summary>
    public const string FpsViewPath = "Tamber/Prefabs/FpsView";

    private FpsView? fpsView;
    private bool fpsViewMissingLogged;

    /// <summary>The FPS overlay once it was first shown; null before, or when its template is missing.</summary>
    public FpsView? FpsView => fpsView;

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
}
