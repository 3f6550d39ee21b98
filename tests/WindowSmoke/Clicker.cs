/*
 * Sends one real mouse click to a running window from inside its own frame loop. Update works out
 * the button's place once, hands the blocking xdotool calls in Click to a pool thread, then polls
 * that task and the scene's click count on later frames. A counted click or a reported failure
 * ends the run.
 */
using System.Diagnostics;
using RagdollBlade.Engine.Desktop.Showroom;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.WindowSmoke;

/// <summary>
/// Clicks the showroom's colour button through the X server with xdotool (press and release as
/// separate calls, since raylib loses both within one frame), then ends the run a few frames
/// after the click arrived. Gives up after the host's frame limit.
/// </summary>
internal sealed class Clicker : Component, IUpdateCallback
{
    private Task<string?>? clicking;
    private int framesSinceClick;

    public ShowroomScene? Showroom { get; set; }

    public void Update(float deltaTime)
    {
        if (Showroom is null)
        {
            return;
        }

        if (clicking is null && Runtime.Time.FrameCount > 10)
        {
            var centre = Showroom.ColorButton.GameObject.GetComponent<RagdollBlade.Engine.UI.RectTransform>()!;
            var corners = new RagdollBlade.Engine.Mathematics.Vector2[4];
            centre.GetScreenCorners(corners);
            int x = (int)((corners[0].X + corners[2].X) / 2f);
            // Screen corners count y upwards and xdotool counts down from the window's top, so a
            // middle 200 up in a window 800 high becomes 600.
            int y = Runtime.Rendering.ScreenHeight - (int)((corners[0].Y + corners[2].Y) / 2f);
            // Click sleeps and waits for processes; run here, it would hold up the frames that
            // must receive the press.
            clicking = Task.Run(() => Click(x, y));
        }

        if (Showroom.ClickCount > 0 && ++framesSinceClick > 10)
        {
            Runtime.Quit();
        }

        // Result is read only after completion, so it cannot block; null means no failure, and
        // Update goes on waiting for the click count.
        if (clicking is { IsCompleted: true, Result: { } failure })
        {
            Console.Error.WriteLine($"xdotool failed: {failure}");
            Runtime.Quit();
        }
    }

    private static string? Click(int x, int y)
    {
        string? window = Xdotool("search", "--sync", "--name", Program.Title)?.Split('\n')[0];
        if (string.IsNullOrEmpty(window))
        {
            return "window not found";
        }

        if (Xdotool("mousemove", "--window", window, x.ToString(), y.ToString()) is null)
        {
            return "mousemove failed";
        }

        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        return null;
    }

    /// <summary>
    /// Returns null both for a non-zero exit and when the program cannot be started, which
    /// Process.Start reports as a Win32Exception.
    /// </summary>
    private static string? Xdotool(params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, UseShellExecute = false })!;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
