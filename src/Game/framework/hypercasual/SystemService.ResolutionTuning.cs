using System.Globalization;

namespace Tamber.HyperCasual;

// The tuning step: learn how the frame rate answers to density, predict one step down and one up,
// and draw the next state with weights that favour frame rate and sharpness together.
public sealed partial class SystemService
{
    /// <summary>
    /// One tuning step from a level's average frame time: may move the quality state one step down,
    /// keep it, or (unless <paramref name="downOnly"/>) move it one step up. A non-finite or
    /// non-positive frame time does nothing.
    /// </summary>
    /// <param name="avgFrameTime">Average frame time of the level so far, in milliseconds.</param>
    /// <param name="downOnly">True never raises the quality.</param>
    public void TryChangeResolution(float avgFrameTime, bool downOnly)
    {
        if (!(avgFrameTime > 0f) || !float.IsFinite(avgFrameTime))
        {
            return;
        }

        var record = Record;
        var settings = resolutionSettings;
        var fps = 1000f / avgFrameTime;
        var maxFps = MaxFps;

        var (dpi, msaa, cascaded) = (record.urpDpi, record.msaa, record.shadowCascadeEnabled);
        var (lowerDpi, lowerMsaa, lowerCascaded) = (dpi, msaa, cascaded);
        DownResolution(ref lowerDpi, ref lowerMsaa, ref lowerCascaded);
        var (higherDpi, higherMsaa, higherCascaded) = (dpi, msaa, cascaded);
        UpResolution(ref higherDpi, ref higherMsaa, ref higherCascaded);
        if (higherDpi == dpi && higherMsaa == msaa && higherCascaded == cascaded)
        {
            downOnly = true;
        }

        if (record.prevFps <= 0f)
        {
            record.prevFps = maxFps;
        }

        if (record.prevUrpDpi <= 0f)
        {
            record.prevUrpDpi = dpi;
        }

        var currentScore = CalcDpiScore(dpi, msaa, cascaded);
        var d = currentScore - CalcDpiScore(record.prevUrpDpi, record.prevMsaa, record.prevShadowCascadeEnabled);
        record.dFpsPerReso *= 1f - settings.fpsResoRatioUpdate;
        if (d > 0f)
        {
            record.dFpsPerReso += settings.fpsResoRatioUpdate * (fps - record.prevFps) / d;
        }

        var slope = MathF.Min(record.dFpsPerReso, 0f);
        var lowerFps = fps + (slope * (CalcDpiScore(lowerDpi, lowerMsaa, lowerCascaded) - currentScore));
        var higherFps = fps + (slope * (CalcDpiScore(higherDpi, higherMsaa, higherCascaded) - currentScore));

        var lowerScore = CalcResoScore(lowerFps, lowerDpi, lowerMsaa, lowerCascaded, maxFps);
        var score = CalcResoScore(fps, dpi, msaa, cascaded, maxFps);
        var higherScore = CalcResoScore(higherFps, higherDpi, higherMsaa, higherCascaded, maxFps);
        var lowerWeight = Math.Pow(lowerScore, settings.resoScorePower);
        var weight = Math.Pow(score, settings.resoScorePower);
        var higherWeight = downOnly ? 0.0 : Math.Pow(higherScore, settings.resoScorePower);
        var total = lowerWeight + weight + higherWeight;
        double pLower, cumulative;
        if (total > 0.0)
        {
            pLower = lowerWeight / total;
            cumulative = (lowerWeight + weight) / total;
        }
        else if (downOnly)
        {
            (pLower, cumulative) = (0.5, 1.0);
        }
        else
        {
            (pLower, cumulative) = (1.0 / 3.0, 2.0 / 3.0);
        }

        var invariant = CultureInfo.InvariantCulture;
        Log.Info(string.Create(invariant, $"Physical {physicalDpi} MaxFps: {maxFps} dFps/Reso={slope}"));
        Log.Info(string.Create(invariant, $"\tL: {lowerFps} {lowerDpi} S={lowerScore} P={pLower}"));
        Log.Info(string.Create(invariant, $"\tC: {fps} {dpi}  S={score} P={cumulative - pLower}"));
        Log.Info(string.Create(invariant, $"\tH: {higherFps} {higherDpi} S={higherScore} P={1.0 - cumulative}"));

        // The draw may give exactly 1, which must not raise the quality of a lowering-only step.
        double r = Runtime.Random.Value;
        var chosen = r < pLower ? (lowerDpi, lowerMsaa, lowerCascaded)
            : r < cumulative || downOnly ? (dpi, msaa, cascaded)
            : (higherDpi, higherMsaa, higherCascaded);

        record.prevFps = fps;
        record.prevUrpDpi = dpi;
        record.prevMsaa = msaa;
        record.prevShadowCascadeEnabled = cascaded;
        TryApplyResolution(chosen.Item1, chosen.Item2, chosen.Item3, fps);
    }
}
