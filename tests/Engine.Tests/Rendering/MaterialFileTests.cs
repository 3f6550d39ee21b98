/*
 * Checks how material JSON text becomes a Material, without touching the disk. Parse receives the
 * material's name, the text and a callback that turns a texture path into a texture or null, so
 * each test decides which textures exist. Bad input must throw InvalidDataException with a message
 * that leads to the mistake.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Tests.Mathematics;

namespace RagdollBlade.Engine.Tests.Rendering;

public class MaterialFileTests
{
    private static readonly Texture2D Skin = new("Textures/skin", 2, 2);

    [Fact]
    public void Parse_FullFile_SetsEveryProperty()
    {
        const string json = """
            {
              "shader": "Lit",
              "baseColor": [1, 0.5, 0.25],
              "alpha": 0.8,
              "metallic": 0.3,
              "smoothness": 0.9,
              "baseMap": "Textures/skin"
            }
            """;

        var material = MaterialFile.Parse("Materials/skin", json, path => path == "Textures/skin" ? Skin : null);

        Assert.Equal("Materials/skin", material.Name);
        Assert.Equal("Lit", material.ShaderName);
        // Three numbers give a colour with alpha 1; the file's separate "alpha" value goes to
        // Material.Alpha and leaves the colour alone.
        MathAssert.Near(new Color(1f, 0.5f, 0.25f, 1f), material.Color);
        Assert.Equal((0.8f, 0.3f, 0.9f), (material.Alpha, material.Metallic, material.Smoothness));
        Assert.Same(Skin, material.MainTexture);
        Assert.Null(material.BumpMap);
    }

    [Fact]
    public void Parse_EmptyObject_KeepsDefaults()
    {
        var material = MaterialFile.Parse("m", "{}", _ => null);

        Assert.Equal(Color.White, material.Color);
        Assert.Equal((1f, 0f, 0.5f), (material.Alpha, material.Metallic, material.Smoothness));
    }

    /// <summary>
    /// A wrongly typed value names its own field, while an unknown key names the object that holds
    /// it, "$". A short colour array or a missing texture is expected without a line number, and
    /// text that ends too early without a field. Only the start of the message is fixed.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"metallic\": \"high\"\n}", "m: line 2, field $.metallic")]
    [InlineData("{\n  \"shine\": 1\n}", "m: line 2, field $")]
    [InlineData("{ \"baseColor\": [1, 2] }", "m: field $.baseColor")]
    [InlineData("{ \"bumpMap\": \"Textures/none\" }", "m: field $.bumpMap: texture Textures/none not found")]
    [InlineData("{ \"metallic\": 1,", "m: line 1")]
    public void Parse_BadFile_NamesFileLineAndField(string json, string expectedStart)
    {
        var error = Assert.Throws<InvalidDataException>(() => MaterialFile.Parse("m", json, _ => null));

        Assert.StartsWith(expectedStart, error.Message);
    }
}
