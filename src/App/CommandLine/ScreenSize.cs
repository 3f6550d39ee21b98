using System.Globalization;

namespace RagdollBlade.App.CommandLine;

/// <summary>A window or screen size in pixels, written WxH on the command line.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    /// <summary>Portrait 9:16, the shape the game is laid out for.</summary>
    public static ScreenSize Default { get; } = new(540, 960);

    public static bool TryParse(string text, out ScreenSize size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width <= 0 || height <= 0)
        {
            return false;
        }

        size = new ScreenSize(width, height);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
