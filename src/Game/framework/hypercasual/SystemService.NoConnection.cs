namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    private NoConnectionWindow? noConnectionWindow;

    /// <summary>The no-connection window once <see cref="InitNoConnectionWindow"/> made it; else null.</summary>
    public NoConnectionWindow? NoConnectionWindow => noConnectionWindow;

    /// <summary>
    /// Creates the no-connection window under <see cref="canvasTransform"/> and starts it with
    /// <paramref name="torrelanceSeconds"/> of offline time allowed before it may show.
    /// </summary>
    public void InitNoConnectionWindow(int torrelanceSeconds)
    {
        noConnectionWindow ??= Tamber.NoConnectionWindow.Instantiate(this, canvasTransform);
        noConnectionWindow?.ManualStart(torrelanceSeconds);
    }
}
