namespace Tamber.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>Kind of event: one of the analytics service's predefined events, or a named one.</summary>
    public enum EventType
    {
        AppOpen = 0,
        LevelStart = 1,
        LevelEnd = 2,
        Custom = 3,
    }
}
