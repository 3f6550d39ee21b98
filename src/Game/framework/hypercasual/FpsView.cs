using System.Globalization;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// A small overlay with the smoothed frame rate, a spike-weighted frame rate dominated by the
/// longest frames, the screen and the current quality state. It measures every rendered frame,
/// shown or not, so the figures are settled when it is shown. Main thread only.
/// </summary>
public sealed class FpsView : Component, IUpdateCallback
{
    /// <summary>The overlay text; its enabled state is the overlay's visibility.</summary>
    public Text? text;

    /// <summary>The overlay text drawn from the debug glyph atlas, in place of <see cref="text"/>.</summary>
    public DebugText? debugText;

    /// <summary>Backdrop behind the text.</summary>
    public Image? background;

    /// <summary>Exponent of the spike-weighted mean.</summary>
    public float spikePower = 8f;

    /// <summary>Smoothing weight of a new frame, clamped to [0, 1].</summary>
    public float interpolation = 0.05f;

    private SystemService? systemService;
    private float frameTime;
    private float frameTimePowered;

    /// <summary>Whether the overlay shows.</summary>
    public bool Visible => text is { Enabled: true } || debugText is { Enabled: true };

    /// <summary>Smoothed frame time in seconds.</summary>
    public float FrameTime => frameTime;

    /// <summary>Shows the overlay with the quality state of <paramref name="service"/>.</summary>
    public void Show(SystemService service)
    {
        systemService = service;
        SetShown(true);
    }

    public void Hide() => SetShown(false);

    public void Update(float deltaTime)
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        var t = Math.Clamp(interpolation, 0f, 1f);
        frameTime += (dt - frameTime) * t;
        frameTimePowered += (MathF.Pow(dt, spikePower) - frameTimePowered) * t;
        if (Visible && systemService is { } service)
        {
            var figures = Describe(service);
            if (text is not null)
            {
                text.Value = figures;
            }

            if (debugText is not null)
            {
                debugText.Text = figures;
            }
        }
    }

    private string Describe(SystemService service)
    {
        var device = Runtime.Device;
        var spikeFps = 1f / MathF.Pow(frameTimePowered, 1f / spikePower);
        var physicsFps = MathHelper.RoundToInt(1f / Runtime.Time.FixedDeltaTime);
        return string.Format(
            CultureInfo.InvariantCulture,
            "AVG: {0:F1}\nSPK: {1:F1}\n{2:F0}x{3:F0}({4})\nadT: {5:F1}\naa{6} cs{7} pFPS:{8}",
            1f / frameTime,
            spikeFps,
            (float)device.ScreenWidth,
            (float)device.ScreenHeight,
            service.ScreenDpi,
            service.InterstitialTimer,
            service.MsaaSamples,
            service.ShadowCascaded ? "1" : "0",
            physicsFps);
    }

    private void SetShown(bool shown)
    {
        if (text is not null)
        {
            text.Enabled = shown;
        }

        if (debugText is not null)
        {
            debugText.Enabled = shown;
        }

        if (background is not null)
        {
            background.Enabled = shown;
        }
    }
}
