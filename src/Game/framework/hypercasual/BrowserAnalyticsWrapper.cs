namespace Tamber.HyperCasual;

/// <summary>
/// The analytics back end of the browser build, which reports nothing of its own: the install-test
/// kit calls it at the same moments as on the phone, and each call does nothing.
/// </summary>
public sealed class BrowserAnalyticsWrapper
{
    public void OnLevelStart()
    {
    }

    public void OnLevelEnd()
    {
    }

    public void OnLevelLoop()
    {
    }

    public void OnUpdateEngagament()
    {
    }
}
