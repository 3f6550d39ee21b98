/*
 * Turns the bytes of one .json file into a RenderPipelineAsset, or throws at the first problem it
 * meets. Load parses the text to a tree, walks the root's properties once in a switch, and passes
 * each value through Integer, Number or Boolean, which check its JSON kind before its range is
 * checked. Failures become exceptions built by the load context, with the line and mostly the key,
 * so a half-filled asset is not returned. The class holds no state that changes between loads.
 */
using System.Globalization;
using RagdollBlade.Engine.Resources;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// Reads render-pipeline configurations from .json: one object with "mainLightShadowmapResolution"
/// (required: a power of two from 256 to 4096) and optionally "renderScale" (0.1 to 2),
/// "msaaSampleCount" (1, 2, 4 or 8), "shadowCascadeCount" (1 to 4), "shadowDistance" (metres, 0 or
/// more), "supportsCameraOpaqueTexture" and "supportsCameraDepthTexture". Values out of range and
/// unknown keys are errors naming the file, line and key, never silently corrected.
/// </summary>
internal sealed class RenderPipelineAssetLoader : IAssetLoader<RenderPipelineAsset>
{
    private const string ShadowmapKey = "mainLightShadowmapResolution";

    /// <summary>
    /// Used only for the unknown-key message; the switch in Load decides what is accepted, so a new
    /// setting has to be added in both places.
    /// </summary>
    private static readonly string[] Keys =
    [
        ShadowmapKey, "renderScale", "msaaSampleCount", "shadowCascadeCount", "shadowDistance",
        "supportsCameraOpaqueTexture", "supportsCameraDepthTexture",
    ];

    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public RenderPipelineAsset Load(AssetFile file, AssetLoadContext context)
    {
        var root = JsonTreeReader.Parse(file.Bytes.Span, file.File);
        if (root.Kind != JsonTreeKind.Object)
        {
            throw context.Fail($"expected an object of pipeline settings, found {root.Describe()}", root.Line);
        }

        // Optional keys that are absent leave the asset's own defaults: scale 1, one sample, one
        // cascade, 50 metres and both camera textures off.
        var asset = new RenderPipelineAsset(file.Path);
        var hasShadowmap = false;
        foreach (var property in root.Properties)
        {
            var value = property.Value;
            switch (property.Name)
            {
                case ShadowmapKey:
                    var size = Integer(value, property, context);
                    // Checked before assigning because the setter would round up and clamp without
                    // an error. A power of two shares no bit with the number below it: 1024 & 1023
                    // is 0, while 768 & 767 is 512, so 768 is refused.
                    if (size < RenderPipelineAsset.MinShadowmapResolution || size > RenderPipelineAsset.MaxShadowmapResolution || (size & (size - 1)) != 0)
                    {
                        throw Bad(context, property, "a power of two from 256 to 4096");
                    }

                    asset.MainLightShadowmapResolution = size;
                    hasShadowmap = true;
                    break;
                case "renderScale":
                    var scale = Number(value, property, context);
                    asset.RenderScale = scale is >= 0.1f and <= 2f ? scale : throw Bad(context, property, "a number from 0.1 to 2");
                    break;
                case "msaaSampleCount":
                    var samples = Integer(value, property, context);
                    // The setter would turn an unsupported count such as 3 into 1, so the throw
                    // has to come before the assignment.
                    asset.MsaaSampleCount = RenderPipelineAsset.IsSampleCount(samples) ? samples : throw Bad(context, property, "1, 2, 4 or 8");
                    break;
                case "shadowCascadeCount":
                    var cascades = Integer(value, property, context);
                    asset.ShadowCascadeCount = cascades is >= 1 and <= 4 ? cascades : throw Bad(context, property, "a whole number from 1 to 4");
                    break;
                case "shadowDistance":
                    var distance = Number(value, property, context);
                    asset.ShadowDistance = distance >= 0f ? distance : throw Bad(context, property, "0 or more metres");
                    break;
                case "supportsCameraOpaqueTexture":
                    asset.SupportsCameraOpaqueTexture = Boolean(value, property, context);
                    break;
                case "supportsCameraDepthTexture":
                    asset.SupportsCameraDepthTexture = Boolean(value, property, context);
                    break;
                default:
                    // Names match by exact case, so "RenderScale" ends up here too.
                    throw context.Fail($"unknown key (known: {string.Join(", ", Keys)})", property.Line, property.Name);
            }
        }

        // An empty object also fails here. No property exists to point at, so the error carries
        // the root's line.
        return hasShadowmap ? asset : throw context.Fail($"\"{ShadowmapKey}\" is missing; the resolution choice needs it", root.Line, ShadowmapKey);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, which lets callers write throw inside a
    /// conditional or switch expression.
    /// </summary>
    private static AssetLoadException Bad(AssetLoadContext context, JsonTreeProperty property, string expected) =>
        context.Fail($"expected {expected}, found {property.Value.Describe()}", property.Line, property.Name);

    /// <summary>
    /// Text with a fraction or exponent, such as 1024.0 or 1e3, does not parse as an integer and is
    /// refused, as is a value beyond the int range.
    /// </summary>
    private static int Integer(JsonTreeNode value, JsonTreeProperty property, AssetLoadContext context) =>
        value.Kind == JsonTreeKind.Number && int.TryParse(value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw Bad(context, property, "a whole number");

    /// <summary>
    /// The invariant culture keeps the point as decimal separator on every machine. The finite
    /// check is needed because a huge literal such as 1e999 can parse to infinity, which would pass
    /// the shadow distance test of 0 or more.
    /// </summary>
    private static float Number(JsonTreeNode value, JsonTreeProperty property, AssetLoadContext context) =>
        value.Kind == JsonTreeKind.Number && float.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw Bad(context, property, "a number");

    private static bool Boolean(JsonTreeNode value, JsonTreeProperty property, AssetLoadContext context) => value.Kind switch
    {
        JsonTreeKind.True => true,
        JsonTreeKind.False => false,
        _ => throw Bad(context, property, "true or false"),
    };
}
