namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Rendering-quality settings, set in the scene.</summary>
    public sealed class ResolutionSettings
    {
        /// <summary>Rendering density, in dots per inch, of a new save record.</summary>
        public float defaultUrpDpi = 250f;
    }
}
