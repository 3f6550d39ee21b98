namespace Tamber.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>Which name a parameter carries: a predefined one, or its own.</summary>
    public enum ParamType
    {
        LevelName = 0,
        Index = 1,
        Custom = 2,
    }
}
