/*
 * Drives the showroom scene without a window and checks what its controls do, then checks the
 * generated meshes and click sound on their own. The interaction tests set the resolution, build
 * the scene, find a control's screen position from its corners and hand pointer samples straight
 * to the event system. Results are read back from the scene and the runtime.
 */
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Desktop.Showroom;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Desktop.Tests.Showroom;

public class ShowroomSceneTests
{
    [Fact]
    public void Headless_ButtonClick_ChangesTheColourPlaysTheSoundAndBursts()
    {
        var runtime = new Runtime();

        // The silent output plays on the real clock; stopped, a slow machine cannot play the click out before it is checked.
        runtime.Audio.UseOutput(new SilentAudioOutput(runtime.Audio.Mixer, new StoppedClock()));
        runtime.Device.SetResolution(540, 960);
        var showroom = ShowroomScene.Build(runtime);
        var host = new HeadlessHost(runtime, 1f / 60f);
        // 100 frames of 1/60 s are about 1.7 s of scene time, run before the button's position is
        // read.
        host.Run(100);
        var button = ScreenCentre(showroom.ColorButton.GameObject.GetComponent<RectTransform>()!);

        // One sample presses and the next releases at the same point; together they make a single
        // click.
        runtime.UI.EventSystem.Process([new PointerSample(0, button, true, true, false)]);
        runtime.UI.EventSystem.Process([new PointerSample(0, button, false, false, true)]);

        Assert.Equal(1, showroom.ClickCount);
        Assert.Equal(ShowroomScene.Palette[1], showroom.PlusX.GetEffectiveColor(0, ShaderProperty.BaseColor));
        // The new colour belongs to this renderer alone. Writing it to the shared material would
        // recolour everything else that uses it.
        Assert.Equal(Color.White, showroom.PlusX.SharedMaterial!.Color);
        Assert.True(showroom.ClickSound.IsPlaying);
        Assert.True(showroom.Burst.IsPlaying);
    }

    [Fact]
    public void Headless_SliderDrag_SetsTheSaturation()
    {
        var runtime = new Runtime();
        runtime.Device.SetResolution(540, 960);
        var showroom = ShowroomScene.Build(runtime);
        var slider = showroom.SaturationSlider.GameObject.GetComponent<RectTransform>()!;
        var corners = new Vector2[4];
        slider.GetScreenCorners(corners);

        // A press just inside the slider's first corner is enough to set the value, with no
        // movement sent. One pixel from the end is not quite the minimum, hence the tolerance of
        // 1.
        runtime.UI.EventSystem.Process([new PointerSample(0, new Vector2(corners[0].X + 1f, corners[0].Y + 5f), true, true, false)]);

        Assert.Equal(-100f, runtime.Rendering.Saturation, 1f);
    }

    [Fact]
    public void Shapes_FaceOutwards()
    {
        foreach (var mesh in new[] { ShowroomShapes.Box(new Vector3(1f, 2f, 3f)), ShowroomShapes.Sphere(1f) })
        {
            var vertices = mesh.Vertices;
            var normals = mesh.Normals;
            for (int i = 0; i < vertices.Length; i++)
            {
                // With the origin inside a convex shape, a vertex's position itself points
                // outwards, so an outward normal has a positive dot product with it.
                Assert.True(Vector3.Dot(vertices[i], normals[i]) > 0f, $"{mesh.Name} vertex {i}");
            }
        }
    }

    [Fact]
    public void ClickSound_IsAShortClip()
    {
        AudioClip clip = ClickSound.Create();

        Assert.InRange(clip.Length, 0.05f, 0.5f);
    }

    private static Vector2 ScreenCentre(RectTransform rect)
    {
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their midpoint is the centre.
        return (corners[0] + corners[2]) * 0.5f;
    }

    private sealed class StoppedClock : TimeProvider
    {
        /// <summary>
        /// A constant timestamp makes every elapsed time measured from it zero.
        /// </summary>
        public override long GetTimestamp() => 0;
    }
}
