/*
 * Loads one prefab that mixes camera, volume, audio, mesh, particle and UI components, and checks
 * that the JSON fields reach the live components. The test writes the prefab and the assets it
 * refers to, loads the template, instantiates it in the scene and reads the values from the
 * instance. A break in name matching, nested objects, asset references or enum parsing therefore
 * shows up here.
 */
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Tests.Rendering;

public class MediaPrefabTests
{
    /// <summary>
    /// Field names start with either case ("fieldOfView", "IsMain"), so matching must accept both.
    /// Asset references omit the extension, "$type" selects the class of a nested profile
    /// component, and an enum is given by its name. The asserts below depend on these values and
    /// object names, so change them together.
    /// </summary>
    private const string Prefab = """
        {
          "name": "Stage",
          "components": [
            { "type": "Camera", "fields": { "fieldOfView": 55, "IsMain": true, "BackgroundColor": [0.1, 0.2, 0.3] } },
            { "type": "Volume", "fields": { "weight": 0.5, "Profile": { "Components": [ { "$type": "ColorAdjustments", "saturation": -60 } ] } } },
            { "type": "AudioSource", "fields": { "clip": { "asset": "Sounds/Beep" }, "volume": 0.4, "loop": true } }
          ],
          "children": [
            { "name": "Box", "components": [
                { "type": "MeshFilter" },
                { "type": "MeshRenderer", "fields": { "materials": [ { "asset": "Materials/Red" } ], "CastShadows": false } },
                { "type": "ParticleSystem", "fields": { "StartColor": [1, 0.5, 0], "BurstCount": 7 } } ] },
            { "name": "Canvas", "components": [
                { "type": "RectTransform" },
                { "type": "Canvas", "fields": { "SortingOrder": 3 } },
                { "type": "GraphicRaycaster" } ],
              "children": [
                { "name": "Button", "components": [
                    { "type": "RectTransform", "fields": { "AnchorMin": [0.5, 0], "AnchorMax": [0.5, 0], "AnchoredPosition": [0, 120], "SizeDelta": [300, 80] } },
                    { "type": "Image", "fields": { "Color": [0.2, 0.3, 0.5, 0.9] } },
                    { "type": "Button" },
                    { "type": "CanvasGroup", "fields": { "alpha": 0.5 } } ],
                  "children": [
                    { "name": "Label", "components": [
                        { "type": "RectTransform" },
                        { "type": "Text", "fields": { "Value": "こんにちは", "FontSize": 30, "Alignment": "MiddleCenter", "RaycastTarget": false } } ] } ] } ] }
          ]
        }
        """;

    [Fact]
    public void Prefab_SetsRenderingUiAndAudioFieldsByName()
    {
        using var assets = new ScratchDirectory();
        assets.WriteFile("Stage.prefab.json", Prefab);
        assets.WriteFile("Materials/Red.json", """{ "baseColor": [1, 0, 0] }""");
        Directory.CreateDirectory(assets.PathOf("Sounds"));
        // One channel at 8000 Hz with three samples, which is why the clip has a FrameCount of 3.
        File.WriteAllBytes(assets.PathOf("Sounds/Beep.wav"), TestBuilders.Wav16(1, 8000, 1, 2, 3));
        var runtime = TestBuilders.RuntimeWithAssets(assets, out var log);

        var template = runtime.Resources.Load<GameObject>("Stage");
        // The log is joined into the failure message because a failed load returns only null,
        // which would not say which field was wrong.
        Assert.True(template is not null, string.Join("\n", log.Select(e => e.Message)));
        var stage = runtime.Scene.Instantiate(template, null);

        var camera = stage.GetComponent<Camera>()!;
        Assert.Equal((55f, true), (camera.FieldOfView, camera.IsMain));
        // The volume's weight scales its profile: 0.5 * -60 = -30. This reads the rendering state
        // rather than the component, so it also shows that the instantiated volume takes effect in
        // the scene.
        Assert.Equal(-30f, runtime.Rendering.Saturation);
        var source = stage.GetComponent<AudioSource>()!;
        Assert.Equal((3, 0.4f, true), (source.Clip!.FrameCount, source.Volume, source.Loop));
        var box = stage.Transform.Find("Box")!.GameObject;
        Assert.Equal(Color.Red, box.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.False(box.GetComponent<MeshRenderer>()!.CastShadows);
        Assert.Equal(7, box.GetComponent<ParticleSystem>()!.BurstCount);
        // Find walks child names separated by slashes, so these lookups also check the nesting of
        // the loaded hierarchy.
        var button = stage.Transform.Find("Canvas/Button")!.GameObject;
        Assert.Equal(new Vector2(300f, 80f), button.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(0.5f, button.GetComponent<CanvasGroup>()!.Alpha);
        var label = stage.Transform.Find("Canvas/Button/Label")!.GameObject.GetComponent<Text>()!;
        // The non-ASCII text must survive both the file encoding and the JSON parsing.
        Assert.Equal(("こんにちは", TextAnchor.MiddleCenter, false), (label.Value, label.Alignment, label.RaycastTarget));
    }
}
