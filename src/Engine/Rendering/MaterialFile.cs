using System.Text.Json;
using System.Text.Json.Serialization;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// Reads material assets: JSON with "shader", "baseColor" ([r, g, b] or [r, g, b, a], 0 to 1),
/// "alpha", "metallic", "smoothness", and resource paths "baseMap" and "bumpMap". Every key is
/// optional; unknown keys are errors, so typos do not pass silently.
/// </summary>
public static class MaterialFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <param name="name">Resource path, used as the material's name and in error messages.</param>
    /// <param name="json">The file's text.</param>
    /// <param name="loadTexture">Resolves a texture resource path; throws or returns null when it is missing.</param>
    /// <exception cref="InvalidDataException">Malformed JSON, a bad field or a missing texture; the message names the file, the line where known, and the field.</exception>
    public static Material Parse(string name, string json, Func<string, Texture2D?> loadTexture) =>
        Parse(name, json, loadTexture, (problem, line, field) => new InvalidDataException(
            $"{name}: {(line is null ? "" : $"line {line}, ")}{(field is null ? "" : $"field {field}: ")}{problem}"));

    // fail makes the exception for a problem, its 1-based line when known, and the field at fault.
    internal static Material Parse(string name, string json, Func<string, Texture2D?> loadTexture, Func<string, int?, string?, Exception> fail)
    {
        Record record;
        try
        {
            record = JsonSerializer.Deserialize<Record>(json, Options) ?? throw fail("material file is empty (null)", 1, null);
        }
        catch (JsonException e)
        {
            throw fail(FirstSentence(e.Message), (int)(e.LineNumber ?? 0) + 1, e.Path ?? "$");
        }

        var material = new Material(name, record.Shader ?? Material.LitShader);
        if (record.BaseColor is { } c)
        {
            if (c.Length is not (3 or 4))
            {
                throw fail($"expected 3 or 4 numbers, found {c.Length}", null, "$.baseColor");
            }

            material.Color = new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }

        material.Alpha = record.Alpha ?? material.Alpha;
        material.Metallic = record.Metallic ?? material.Metallic;
        material.Smoothness = record.Smoothness ?? material.Smoothness;
        material.MainTexture = Texture("baseMap", record.BaseMap, loadTexture, fail);
        material.BumpMap = Texture("bumpMap", record.BumpMap, loadTexture, fail);
        return material;
    }

    private static Texture2D? Texture(string field, string? path, Func<string, Texture2D?> loadTexture, Func<string, int?, string?, Exception> fail)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        try
        {
            return loadTexture(path) ?? throw new InvalidDataException($"texture {path} not found");
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw fail(e.Message, null, "$." + field);
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private sealed class Record
    {
        public string? Shader { get; set; }

        public float[]? BaseColor { get; set; }

        public float? Alpha { get; set; }

        public float? Metallic { get; set; }

        public float? Smoothness { get; set; }

        public string? BaseMap { get; set; }

        public string? BumpMap { get; set; }
    }
}
