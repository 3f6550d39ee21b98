using System.Globalization;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Rendering;

namespace Tamber.HyperCasual;

// Adaptive resolution: the quality state (density, multisample count, cascades) in the save
// record is applied at start and tuned from the frame rate each level reaches.
public sealed partial class SystemService
{
    /// <summary>Frame rate assumed when the display does not tell its refresh rate.</summary>
    public const float FallbackRefreshRate = 60f;

    private const string NoPipelineMessage = "解像度がありえない: ";

    private readonly List<RenderPipelineAsset> loadedUrpAssets = [];
    private float shadowDistanceOverride;
    private bool noPipelineLogged;

    /// <summary>Current rendering density in dots per inch.</summary>
    public float ScreenDpi => Record.urpDpi;

    /// <summary>Current multisample count: 1, 2 or 4.</summary>
    public int MsaaSamples => Record.msaa;

    /// <summary>Whether shadow cascades are on.</summary>
    public bool ShadowCascaded => Record.shadowCascadeEnabled;

    /// <summary>True when the game renders at the screen's full density.</summary>
    public bool HasHighPerformance => Record.urpDpi >= physicalDpi;

    /// <summary>The render-pipeline configurations that loaded, in the order of <see cref="ResolutionSettings.urpAssets"/>.</summary>
    public IReadOnlyList<RenderPipelineAsset> UrpAssets => loadedUrpAssets;

    /// <summary>The next multiple of 4 at or above <paramref name="x"/>.</summary>
    public static int RoundUp4(int x) => (x + 3) & ~3;

    /// <summary>
    /// Chooses the configuration whose shadow-map resolution is the smallest one strictly above
    /// <paramref name="longSide"/>, the first of equals; when none is above, the one with the largest
    /// (index −1). Null for an empty list.
    /// </summary>
    public static RenderPipelineAsset? ChooseUrpAsset(IReadOnlyList<RenderPipelineAsset> candidates, float longSide, out int index)
    {
        index = -1;
        RenderPipelineAsset? largest = null;
        for (var i = 0; i < candidates.Count; i++)
        {
            var size = candidates[i].MainLightShadowmapResolution;
            if (size > longSide && (index < 0 || size < candidates[index].MainLightShadowmapResolution))
            {
                index = i;
            }

            if (largest is null || size > largest.MainLightShadowmapResolution)
            {
                largest = candidates[i];
            }
        }

        return index >= 0 ? candidates[index] : largest;
    }

    /// <summary>Density score of a state: the sharpness that tuning trades against frame rate.</summary>
    public float CalcDpiScore(float dpi, int msaa, bool shadowCascaded) =>
        MathF.Pow(msaa, resolutionSettings.resoScoreMsaaPower) * dpi * (shadowCascaded ? resolutionSettings.resoScoreCascadeFactor : 1f);

    /// <summary>Resolution score: the frame rate's share of <paramref name="maxFps"/> times the density score's sharpness term.</summary>
    public float CalcResoScore(float fps, float dpi, int msaa, bool shadowCascaded, float maxFps) =>
        fps / maxFps * MathF.Pow(CalcDpiScore(dpi, msaa, shadowCascaded) / physicalDpi, resolutionSettings.resolutionPremium);

    /// <summary>One quality step up: density towards the screen's, then multisampling, then cascades (when allowed).</summary>
    public void UpResolution(ref float dpi, ref int msaa, ref bool shadowCascadeEnabled)
    {
        if (dpi < physicalDpi)
        {
            dpi = MathF.Min(dpi * 1.1f, physicalDpi);
        }
        else if (msaa < 4)
        {
            msaa = msaa < 2 ? 2 : 4;
        }
        else if (!shadowCascadeEnabled && resolutionSettings.shadowCascadeEnabled)
        {
            shadowCascadeEnabled = true;
        }
    }

    /// <summary>One quality step down: cascades off, then less multisampling, then a lower density.</summary>
    public static void DownResolution(ref float dpi, ref int msaa, ref bool shadowCascadeEnabled)
    {
        if (shadowCascadeEnabled)
        {
            shadowCascadeEnabled = false;
        }
        else if (msaa > 1)
        {
            msaa = msaa > 2 ? 2 : 1;
        }
        else
        {
            dpi /= 1.1f;
        }
    }

    /// <summary>Sets the shadow distance to <paramref name="value"/> metres instead of the cascade setting's (0 or less: none).</summary>
    public void SetShadowDistanceOverride(float value)
    {
        shadowDistanceOverride = value;
        UpdateShadowDistance();
    }

    /// <summary>Returns the shadow distance to the cascade setting's.</summary>
    public void ClearShadowDistanceOverride()
    {
        shadowDistanceOverride = 0f;
        UpdateShadowDistance();
    }

    /// <summary>Gives the active pipeline the override's shadow distance, else the saved cascade setting's.</summary>
    public void UpdateShadowDistance() =>
        Runtime.Rendering.Settings.ShadowDistance = ShadowDistanceFor(Record.shadowCascadeEnabled);

    /// <summary>
    /// Applies a quality state: the render resolution from the density (the shorter side at least
    /// <see cref="ResolutionSettings.minVmin"/>, never above the screen), the configuration whose
    /// shadow map suits the longer side, multisampling, cascades and shadow distance.
    /// </summary>
    /// <returns>The density really applied; <paramref name="dpi"/> itself when nothing bounded it or nothing could be applied.</returns>
    public float ApplyResolution(float dpi, int msaa, bool shadowCascadeEnabled)
    {
        float width = physicalWidth, height = physicalHeight;
        var scale = dpi / physicalDpi;
        var w = scale * width;
        var h = scale * height;
        var minVmin = resolutionSettings.minVmin;
        if (w < h && w < minVmin)
        {
            scale = minVmin / width;
            w = minVmin;
            h = scale * height;
        }
        else if (w >= h && h < minVmin)
        {
            scale = minVmin / height;
            h = minVmin;
            w = scale * width;
        }

        var longSide = MathF.Max(w, h);
        var appliedScale = MathF.Min(scale, 1f);
        var pipeline = ChooseUrpAsset(loadedUrpAssets, longSide, out var index);
        if (pipeline is null)
        {
            if (!noPipelineLogged)
            {
                noPipelineLogged = true;
                Log.Error(NoPipelineMessage + longSide.ToString(CultureInfo.InvariantCulture));
            }

            return dpi;
        }

        msaa = msaa is 1 or 2 or 4 ? msaa : 1;
        pipeline.MsaaSampleCount = msaa;
        pipeline.ShadowCascadeCount = shadowCascadeEnabled ? 2 : 1;
        pipeline.ShadowDistance = ShadowDistanceFor(shadowCascadeEnabled);

        // Sizes that are whole numbers but for rounding noise must not step up a pixel.
        var outputWidth = RoundUp4((int)MathF.Ceiling((appliedScale < scale ? width : w) - 0.001f));
        var outputHeight = RoundUp4((int)MathF.Ceiling((appliedScale < scale ? height : h) - 0.001f));
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"SetReso: {outputWidth}x{outputHeight} physicalDpi={physicalDpi} settingDpi={dpi} {width}x{height} scale={appliedScale} shadow={pipeline.MainLightShadowmapResolution} msaa={msaa} index={index} cascadeS={(shadowCascadeEnabled ? "True" : "False")}"));
        Runtime.Device.SetResolution(outputWidth, outputHeight);
        pipeline.RenderScale = 1f;
        Runtime.Rendering.Settings.Pipeline = pipeline;

        // The unbounded density comes back exactly, so the caller can compare it with what it asked.
        return appliedScale == dpi / physicalDpi ? dpi : physicalDpi * appliedScale;
    }

    /// <summary>
    /// Applies and stores the state (<paramref name="newDpi"/>, <paramref name="newMsaa"/>,
    /// <paramref name="newShadowCascadeEnabled"/>) when it differs from the current one, logging
    /// the change with the measured <paramref name="fps"/>.
    /// </summary>
    public void TryApplyResolution(float newDpi, int newMsaa, bool newShadowCascadeEnabled, float fps)
    {
        var record = Record;
        if (newDpi == record.urpDpi && newMsaa == record.msaa && newShadowCascadeEnabled == record.shadowCascadeEnabled)
        {
            return;
        }

        var oldDpi = record.urpDpi;
        record.urpDpi = ApplyResolution(newDpi, newMsaa, newShadowCascadeEnabled);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "TryApplyResolution: fps={0} dpi: {1} -> {2} aa: {3} -> {4} shadow: {5} -> {6}",
            fps.ToString("F2", CultureInfo.InvariantCulture),
            oldDpi,
            record.urpDpi,
            record.msaa,
            newMsaa,
            record.shadowCascadeEnabled,
            newShadowCascadeEnabled));
        record.msaa = newMsaa;
        record.shadowCascadeEnabled = newShadowCascadeEnabled;
        Save();
    }

    // The refresh rate the display reports, or the fallback when it reports none.
    private float MaxFps
    {
        get
        {
            var rate = (float)Runtime.Device.CurrentResolution.RefreshRate;
            return rate > 0f && float.IsFinite(rate) ? rate : FallbackRefreshRate;
        }
    }

    private float ShadowDistanceFor(bool cascaded) =>
        shadowDistanceOverride > 0f ? shadowDistanceOverride : resolutionSettings.GetShadowDistance(cascaded);

    // Start step: load the configurations, apply the saved state and keep a density that had to be bounded.
    private void StartResolution()
    {
        if (!(physicalDpi > 0f) || !float.IsFinite(physicalDpi))
        {
            physicalDpi = DeviceInfo.DefaultDpi;
        }

        LoadUrpAssets();
        var record = Record;
        var applied = ApplyResolution(record.urpDpi, record.msaa, record.shadowCascadeEnabled);
        if (applied != record.urpDpi)
        {
            record.urpDpi = applied;
            Save();
        }
    }

    // A configuration that fails to load was logged (file, line and field) by the loader; the others serve.
    private void LoadUrpAssets()
    {
        loadedUrpAssets.Clear();
        foreach (var path in resolutionSettings.urpAssets)
        {
            if (Runtime.Resources.TryLoad<RenderPipelineAsset>(path, out var asset, out var error))
            {
                loadedUrpAssets.Add(asset);
            }
            else if (error.Line is null && error.Field is null)
            {
                // Missing files are not logged by the loader itself.
                Log.Error(error.Message);
            }
        }
    }

    // Per-frame step: the level clock crossing the threshold in this frame gives one lowering-only tuning.
    private void TuneResolutionDuringLevel(float dt)
    {
        var threshold = resolutionSettings.resolutionUpdateTimeThreshold;
        if (levelTime < threshold && threshold <= levelTime + dt && AverageFrameMilliseconds() is { } average)
        {
            TryChangeResolution(average, downOnly: true);
        }
    }

    // Level start: a finished level that ran long enough gives one tuning either way.
    private void TuneResolutionAtLevelStart()
    {
        if (levelTime >= resolutionSettings.resolutionUpdateTimeThreshold && AverageFrameMilliseconds() is { } average)
        {
            TryChangeResolution(average, downOnly: false);
        }
    }

    // The level's average frame time so far in milliseconds; null before its first frame, whose
    // 0 ÷ 0 would pass any "not above zero" check as NaN and reach the tuning.
    private float? AverageFrameMilliseconds()
    {
        var average = levelTime * 1000f / levelFrames;
        return float.IsFinite(average) && average > 0f ? average : null;
    }

    // The level's camera texture needs go to the active configuration when it is one of ours.
    private void SetCameraTextures(bool enableOpaqueTexture, bool enableDepthTexture)
    {
        var pipeline = Runtime.Rendering.Settings.Pipeline;
        if (loadedUrpAssets.Contains(pipeline))
        {
            pipeline.SupportsCameraOpaqueTexture = enableOpaqueTexture;
            pipeline.SupportsCameraDepthTexture = enableDepthTexture;
        }
    }
}
