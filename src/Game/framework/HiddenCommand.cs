using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.UI;

namespace Tamber;

/// <summary>
/// Watches every pointer and runs <see cref="OnMatch"/> when the last taps, read as cells of a
/// 3 × 3 grid over the screen ("1" bottom left, "3" bottom right, "9" top right), spell
/// <see cref="password"/>. A ray-caster of the event system that never reports a hit, so it never
/// takes input away from other widgets. The build setting "debugMenuPattern" replaces the scene's
/// pattern when set. Main thread, in the frame's input stage.
/// </summary>
public sealed class HiddenCommand : BaseRaycaster
{
    // Blanks can never be tapped, so an empty or unusable pattern never matches.
    private const char Blank = ' ';
    private const int BlankPatternLength = 9;

    /// <summary>Camera reported to the event system; when none, the main camera.</summary>
    public Camera? camera;

    /// <summary>The tap pattern, digits "1" to "9"; set in the scene.</summary>
    public string password = string.Empty;

    private readonly Dictionary<int, PointerPass> pointers = [];
    private char[] word = [];
    private string pattern = string.Empty;
    private bool isStarted;

    /// <summary>Run when the pattern is tapped.</summary>
    public Action? OnMatch { get; set; }

    /// <summary>The pattern in use, after the setting and the check for digits.</summary>
    public string Pattern
    {
        get
        {
            EnsureStarted();
            return pattern;
        }
    }

    public override Camera? EventCamera => camera ?? Runtime.Rendering.MainCamera;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        EnsureStarted();
        var pressed = eventData.IsPressed && eventData.EligibleForClick;
        // Each pointer has its own state: with two fingers, one held finger must not tap again.
        // A pointer the event system forgot and made anew starts released.
        var wasDown = pointers.TryGetValue(eventData.PointerId, out var previous) && ReferenceEquals(previous.Data, eventData) && previous.Down;
        if (!wasDown && pressed)
        {
            Tap(eventData.Position.X, eventData.Position.Y);
        }

        pointers[eventData.PointerId] = new PointerPass(eventData, pressed);
    }

    /// <summary>A tap at screen pixels (<paramref name="x"/>, <paramref name="y"/>) from the bottom left.</summary>
    public void Tap(float x, float y)
    {
        EnsureStarted();
        var width = Runtime.UI.ScreenWidth;
        var height = Runtime.UI.ScreenHeight;
        var column = (int)MathF.Floor(x * 3f / width);
        var row = (int)MathF.Floor(y * 3f / height);
        // A tap on the right or top edge falls outside the grid and leaves the taps so far alone.
        if (column is < 0 or > 2 || row is < 0 or > 2)
        {
            return;
        }

        Array.Copy(word, 1, word, 0, word.Length - 1);
        word[^1] = (char)('1' + column + (3 * row));
        if (word.AsSpan().SequenceEqual(pattern))
        {
            OnMatch?.Invoke();
        }
    }

    private void EnsureStarted()
    {
        if (isStarted)
        {
            return;
        }

        isStarted = true;
        var configured = Runtime.Settings.GetText(BuildSettings.DebugMenuPattern);
        var source = configured.Length > 0 ? "the setting " + BuildSettings.DebugMenuPattern : "the scene's password";
        pattern = configured.Length > 0 ? configured : password;
        if (pattern.Length > 0 && !pattern.All(c => c is >= '1' and <= '9'))
        {
            Runtime.Log.Error($"HiddenCommand: {source} may hold only the digits 1 to 9; the debug menu cannot be opened by taps.");
            pattern = string.Empty;
        }

        if (pattern.Length == 0)
        {
            pattern = new string(Blank, BlankPatternLength);
        }

        word = new string(Blank, pattern.Length).ToCharArray();
    }

    private readonly record struct PointerPass(PointerEventData Data, bool Down);
}
