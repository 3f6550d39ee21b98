using System.Globalization;

namespace RagdollBlade.App.CommandLine;

/// <summary>A window or screen size in pixels, written WxH on the command line.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    /// <summary>Portrait 9:16, the shape the game is laid out for.</summary>
    public static ScreenSize Default { get; } = new(540, 960);

    /// <summary>Largest width or height accepted: beyond it windows and render targets fail in the driver.</summary>
    public const int MaximumSide = 8192;

    public static bool TryParse(string text, out ScreenSize size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is <= 0 or > MaximumSide || height is <= 0 or > MaximumSide)
        {
            return false;
        }

        size = new ScreenSize(width, height);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
