namespace Tamber.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>Which value field of a <see cref="Param"/> holds its value.</summary>
    public enum ValueType
    {
        Int = 0,
        Float = 1,
        String = 2,
        Boolean = 3,
    }
}
