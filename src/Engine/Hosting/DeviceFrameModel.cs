using System.Globalization;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Resources;

namespace RagdollBlade.Engine.Hosting;

/// <summary>
/// The frame time of a simulated device for headless runs: a fixed part plus a fill cost that
/// grows with the pixels the 3D scene renders (screen size × render scale²) and with the
/// multisample count, plus a cost per shadow cascade; never shorter than one refresh of the
/// display. Lets a bot run show the resolution tuning settle on a slow or a fast phone.
/// </summary>
/// <param name="BaseMilliseconds">Per-frame cost that no render setting changes (game logic, UI, submission).</param>
/// <param name="MillisecondsPerMegapixel">Fill cost per million rendered pixels at one sample.</param>
/// <param name="SampleCost">Extra share of the fill cost per sample beyond the first (0.25: 4× anti-aliasing costs 1.75×).</param>
/// <param name="MillisecondsPerCascade">Cost of each shadow cascade's depth pass.</param>
public sealed record DeviceFrameModel(double BaseMilliseconds, double MillisecondsPerMegapixel, double SampleCost, double MillisecondsPerCascade)
{
    private static readonly string[] Keys = ["baseMilliseconds", "millisecondsPerMegapixel", "sampleCost", "millisecondsPerCascade"];

    /// <summary>Simulated seconds of the next frame for what <paramref name="runtime"/> renders now.</summary>
    public float FrameTime(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.Rendering;
        var settings = world.Settings;
        return (float)(FrameMilliseconds(world.ScreenWidth, world.ScreenHeight, settings, runtime.Device.CurrentResolution.RefreshRate) / 1000.0);
    }

    /// <summary>
    /// Milliseconds of a frame rendering <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// with <paramref name="settings"/> on a display of <paramref name="refreshRate"/> hertz (the
    /// frame rate's ceiling; 0 or less: none).
    /// </summary>
    public double FrameMilliseconds(int screenWidth, int screenHeight, RenderSettings settings, double refreshRate)
    {
        ArgumentNullException.ThrowIfNull(settings);
        double scale = settings.RenderScale;
        var megapixels = screenWidth * scale * screenHeight * scale / 1_000_000.0;
        var fill = MillisecondsPerMegapixel * megapixels * (1.0 + (SampleCost * (settings.MsaaSampleCount - 1)));
        var shadows = settings.ShadowDistance > 0f ? MillisecondsPerCascade * settings.ShadowCascadeCount : 0.0;
        var work = BaseMilliseconds + fill + shadows;
        return refreshRate > 0 ? Math.Max(work, 1000.0 / refreshRate) : work;
    }

    /// <summary>
    /// Reads a model from a JSON file with the four coefficients ("baseMilliseconds",
    /// "millisecondsPerMegapixel", "sampleCost", "millisecondsPerCascade"), each a number of 0 or more.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is missing, unreadable or malformed; the message is one line naming the file, line and key.</exception>
    public static DeviceFrameModel Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot read the device model: {e.Message}");
        }

        try
        {
            return Parse(JsonTreeReader.Parse(bytes, path), path);
        }
        catch (AssetLoadException e)
        {
            throw new InvalidDataException(e.Message);
        }
    }

    private static DeviceFrameModel Parse(JsonTreeNode root, string path)
    {
        if (root.Kind != JsonTreeKind.Object)
        {
            throw Fail(path, root.Line, null, $"expected an object with {string.Join(", ", Keys)}, found {root.Describe()}");
        }

        var values = new double[Keys.Length];
        var seen = new bool[Keys.Length];
        foreach (var property in root.Properties)
        {
            var index = Array.IndexOf(Keys, property.Name);
            if (index < 0)
            {
                throw Fail(path, property.Line, property.Name, $"unknown key (known: {string.Join(", ", Keys)})");
            }

            var value = property.Value;
            if (value.Kind != JsonTreeKind.Number
                || !double.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out values[index])
                || !double.IsFinite(values[index]) || values[index] < 0)
            {
                throw Fail(path, property.Line, property.Name, $"expected a number of 0 or more, found {value.Describe()}");
            }

            seen[index] = true;
        }

        var missing = Array.IndexOf(seen, false);
        return missing < 0
            ? new DeviceFrameModel(values[0], values[1], values[2], values[3])
            : throw Fail(path, root.Line, Keys[missing], "missing");
    }

    private static InvalidDataException Fail(string path, int? line, string? field, string problem) =>
        new(new AssetError(path, line, field, problem).Message);
}
