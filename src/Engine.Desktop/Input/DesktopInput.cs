using Raylib_cs;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Desktop.Input;

/// <summary>
/// The window's input stage: the mouse becomes pointer 0 and reported touch points become
/// pointers 1 and up, in screen pixels from the bottom-left corner, fed to the UI event system
/// once per frame. raylib drops a press and release that fall within one frame.
/// </summary>
internal sealed class DesktopInput(Runtime runtime) : IFrameInput
{
    private readonly List<PointerSample> samples = [];
    private readonly HashSet<int> touchesDown = [];
    private readonly HashSet<int> touchesNow = [];

    public void ProcessInput()
    {
        samples.Clear();
        var world = runtime.Rendering;
        float sx = (float)world.ScreenWidth / Raylib.GetScreenWidth();
        float sy = (float)world.ScreenHeight / Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        samples.Add(new PointerSample(
            0,
            new Vector2(mouse.X * sx, world.ScreenHeight - (mouse.Y * sy)),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left)));

        touchesNow.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i) + 1;
            var p = Raylib.GetTouchPosition(i);
            touchesNow.Add(id);
            samples.Add(new PointerSample(id, new Vector2(p.X * sx, world.ScreenHeight - (p.Y * sy)), true, !touchesDown.Contains(id), false));
        }

        touchesDown.Clear();
        touchesDown.UnionWith(touchesNow);
        runtime.UI.EventSystem.Process(samples);
        ReadOnlySpan<Key> f1 = [Key.F1];
        runtime.Keyboard.ReportFrame(Raylib.IsKeyPressed(KeyboardKey.F1) ? f1 : default);
    }
}
