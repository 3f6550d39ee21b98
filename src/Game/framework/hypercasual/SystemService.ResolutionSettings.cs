namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Tuning constants of the adaptive resolution, set in the scene.</summary>
    public sealed class ResolutionSettings
    {
        /// <summary>
        /// Resource paths of the render-pipeline configurations to choose from; they differ in
        /// main-light shadow-map resolution. One that fails to load is logged and left out.
        /// </summary>
        public List<string> urpAssets = ["RenderPipelines/Shadow1024", "RenderPipelines/Shadow2048", "RenderPipelines/Shadow4096"];

        /// <summary>Rendering density, in dots per inch, of a new save record.</summary>
        public float defaultUrpDpi = 250f;

        /// <summary>Exponent of the sharpness term of the resolution score.</summary>
        public float resolutionPremium = 0.25f;

        /// <summary>Shadow distance in metres with cascades.</summary>
        public float shadowDistanceCasceded = 256f;

        /// <summary>Shadow distance in metres without cascades.</summary>
        public float shadowDistanceNonCasceded = 64f;

        /// <summary>Lower bound, in pixels, of the shorter side of the rendered image.</summary>
        public int minVmin = 480;

        /// <summary>Whether tuning may switch shadow cascades on.</summary>
        public bool shadowCascadeEnabled;

        /// <summary>Seconds of level time before a level's frame rate counts as a measurement.</summary>
        public float resolutionUpdateTimeThreshold = 8f;

        /// <summary>Smoothing weight of a new frame-rate-per-density sample.</summary>
        public float fpsResoRatioUpdate = 0.5f;

        /// <summary>Exponent that turns resolution scores into choice weights.</summary>
        public float resoScorePower = 64f;

        /// <summary>Exponent of the multisample count in the density score.</summary>
        public float resoScoreMsaaPower = 0.125f;

        /// <summary>Factor of the density score when cascades are on.</summary>
        public float resoScoreCascadeFactor = 1.05f;

        /// <summary>The shadow distance for the cascade switch.</summary>
        public float GetShadowDistance(bool cascaded) => cascaded ? shadowDistanceCasceded : shadowDistanceNonCasceded;
    }
}
