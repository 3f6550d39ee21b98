/*
 * Builds input-test fixtures: a handler with its own runtime and camera, a clickable button on a
 * canvas, and single-frame pointer samples. A test feeds a press and later a release to the event
 * system, in that order and under one id.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.UI;
using Tamber;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>A full-screen input handler on a <paramref name="width"/> × <paramref name="height"/> screen, with a camera at the origin looking along +z.</summary>
    public static FullScreenInputHandler InputHandler(int width = 540, int height = 960)
    {
        var runtime = new Runtime(deviceOverrides: new DeviceOverrides { ScreenWidth = width, ScreenHeight = height });
        var handler = runtime.Scene.CreateObject("Input").AddComponent<FullScreenInputHandler>();
        handler.attachedCamera = runtime.Scene.CreateObject("Camera").AddComponent<Camera>();
        handler.distanceFromCamera = 2f;
        return handler;
    }

    /// <summary>A root canvas with one button of <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public static Button CanvasButton(Runtime runtime, Vector2 position, Vector2 size)
    {
        var canvas = runtime.Scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var obj = runtime.Scene.CreateObject("Button", canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors sit in the canvas's bottom-left corner, so the position counts from there:
        // (100, 50) puts the centre 100 right and 50 up.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// The first flag stays true while the pointer is held; the second is true only in the sample
    /// that begins the press.
    /// </summary>
    public static PointerSample Press(float x, float y, int id = 0) => new(id, new Vector2(x, y), true, true, false);

    public static PointerSample Release(float x, float y, int id = 0) => new(id, new Vector2(x, y), false, false, true);
}
