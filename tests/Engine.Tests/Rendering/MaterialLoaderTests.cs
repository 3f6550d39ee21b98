/*
 * Loads materials through the resource system from a scratch asset directory, covering what text
 * parsing alone cannot: finding files by path, resolving textures and logging errors. Files must
 * be in place before the load that needs them, and resource paths leave out the extension.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests.Rendering;

public class MaterialLoaderTests
{
    [Fact]
    public void Load_MaterialWithTexture_LoadsTheTextureByPath()
    {
        using var assets = new ScratchDirectory();
        assets.WriteFile("Materials/Skin.json", """{ "baseColor": [0.2, 0.4, 0.9], "baseMap": "Textures/Quad" }""");
        Directory.CreateDirectory(assets.PathOf("Textures"));
        File.Copy(TestBuilders.DataFile("Rendering/Data/quad.png"), assets.PathOf("Textures/Quad.png"));
        var runtime = TestBuilders.RuntimeWithAssets(assets, out _);

        var material = runtime.Resources.Load<Material>("Materials/Skin");

        Assert.NotNull(material);
        Assert.Equal(2, material.MainTexture!.Width);
        // The same instance must come back, so a material and a direct load share one texture
        // instead of decoding it twice.
        Assert.Same(material.MainTexture, runtime.Resources.Load<Texture2D>("Textures/Quad"));
    }

    [Fact]
    public void Load_BadField_LogsFileLineAndField()
    {
        using var assets = new ScratchDirectory();
        assets.WriteFile("Materials/Bad.json", "{\n  \"smoothness\": \"very\"\n}");
        var runtime = TestBuilders.RuntimeWithAssets(assets, out var log);

        Assert.Null(runtime.Resources.Load<Material>("Materials/Bad"));

        var error = Assert.Single(log, e => e.Type == LogType.Error);
        Assert.Contains("Materials/Bad.json:2: $.smoothness:", error.Message);
    }
}
