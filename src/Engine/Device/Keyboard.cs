namespace RagdollBlade.Engine.Device;

/// <summary>
/// Keys pressed during the current frame, as the window's input stage reported them; a headless
/// run or a device without a keyboard reports none. Main thread only.
/// </summary>
public sealed class Keyboard
{
    private readonly HashSet<Key> pressedThisFrame = [];

    /// <summary>Whether <paramref name="key"/> went down during the current frame.</summary>
    public bool WasPressedThisFrame(Key key) => pressedThisFrame.Contains(key);

    /// <summary>Called by the input stage once per frame with the keys that went down in it.</summary>
    public void ReportFrame(ReadOnlySpan<Key> pressed)
    {
        pressedThisFrame.Clear();
        foreach (var key in pressed)
        {
            pressedThisFrame.Add(key);
        }
    }
}
