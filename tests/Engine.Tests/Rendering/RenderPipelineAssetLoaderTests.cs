/*
 * Checks loading of render pipeline settings from JSON assets, including the exact error texts,
 * and how RenderSettings exposes the active pipeline. The loader tests write a file into a scratch
 * directory and load it through the runtime's resources. A failed TryLoad returns false, hands
 * back an error with file, line and field, and also logs it.
 */
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests.Rendering;

public class RenderPipelineAssetLoaderTests
{
    [Fact]
    public void Load_ReadsEverySetting()
    {
        using var assets = new ScratchDirectory();
        assets.WriteFile("RenderPipelines/High.json", """
            {
              "mainLightShadowmapResolution": 2048,
              "renderScale": 0.75,
              "msaaSampleCount": 4,
              "shadowCascadeCount": 2,
              "shadowDistance": 30.5,
              "supportsCameraOpaqueTexture": true,
              "supportsCameraDepthTexture": true
            }
            """);
        var runtime = TestBuilders.RuntimeWithAssets(assets, out _);

        var asset = runtime.Resources.Load<RenderPipelineAsset>("RenderPipelines/High")!;

        // The name is the resource path, without the file extension.
        Assert.Equal("RenderPipelines/High", asset.Name);
        Assert.Equal((2048, 0.75f, 4, 2, 30.5f), (asset.MainLightShadowmapResolution, asset.RenderScale, asset.MsaaSampleCount, asset.ShadowCascadeCount, asset.ShadowDistance));
        Assert.True(asset.SupportsCameraOpaqueTexture && asset.SupportsCameraDepthTexture);
    }

    [Theory]
    [InlineData("\"msaaSampleCount\": 3", "RenderPipelines/Bad.json:3: msaaSampleCount: expected 1, 2, 4 or 8, found the number 3")]
    [InlineData("\"mainLightShadowmapResolution\": 1000", "RenderPipelines/Bad.json:3: mainLightShadowmapResolution: expected a power of two from 256 to 4096, found the number 1000")]
    [InlineData("\"renderScale\": \"half\"", "RenderPipelines/Bad.json:3: renderScale: expected a number, found the string \"half\"")]
    [InlineData("\"shadowDistance\": -1", "RenderPipelines/Bad.json:3: shadowDistance: expected 0 or more metres, found the number -1")]
    [InlineData("\"shadowCascadeCount\": 5", "RenderPipelines/Bad.json:3: shadowCascadeCount: expected a whole number from 1 to 4, found the number 5")]
    [InlineData("\"supportsCameraDepthTexture\": 1", "RenderPipelines/Bad.json:3: supportsCameraDepthTexture: expected true or false, found the number 1")]
    public void Load_BadFieldNamesFileLineAndField(string line, string expected)
    {
        using var assets = new ScratchDirectory();
        assets.WriteFile("RenderPipelines/Bad.json", "{\n  \"supportsCameraOpaqueTexture\": false,\n  " + line + "\n}\n");
        var runtime = TestBuilders.RuntimeWithAssets(assets, out var log);

        Assert.False(runtime.Resources.TryLoad<RenderPipelineAsset>("RenderPipelines/Bad", out _, out var error));
        Assert.Equal(expected, error.Message);
        // Single also makes sure that one failure is logged once, with the same text as the
        // returned error.
        Assert.Equal(expected, Assert.Single(log).Message);
    }

    /// <summary>
    /// A missing key is reported under the name of the required field, an unknown key under its own
    /// name, and a root that is not an object has no field at all, hence null. All three texts have
    /// one line, so the line is 1.
    /// </summary>
    [Theory]
    [InlineData("{ \"renderScale\": 1 }", "mainLightShadowmapResolution")]
    [InlineData("{ \"mainLightShadowmapResolution\": 1024, \"msaa\": 2 }", "msaa")]
    [InlineData("[1024]", null)]
    public void Load_MissingShadowMapUnknownKeyOrWrongShapeIsAnError(string text, string? field)
    {
        using var assets = new ScratchDirectory();
        assets.WriteFile("RenderPipelines/Bad.json", text);
        var runtime = TestBuilders.RuntimeWithAssets(assets, out _);

        Assert.False(runtime.Resources.TryLoad<RenderPipelineAsset>("RenderPipelines/Bad", out _, out var error));
        Assert.Equal(("RenderPipelines/Bad.json", 1, field), (error.File, error.Line, error.Field));
    }

    [Fact]
    public void RenderSettings_PipelinePropertiesAreTheActiveConfigurations()
    {
        var settings = new RenderSettings();
        var pipeline = new RenderPipelineAsset("p") { ShadowDistance = 12f };

        // The pipeline has to be assigned before the sample count, because the setter writes into
        // whichever pipeline is active.
        settings.Pipeline = pipeline;
        settings.MsaaSampleCount = 2;

        // One value is checked in each direction: 12 set on the pipeline is read through the
        // settings, and 2 set through the settings is read from the pipeline.
        Assert.Equal((12f, 2), (settings.ShadowDistance, pipeline.MsaaSampleCount));
    }
}
