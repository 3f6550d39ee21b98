using Raylib_cs;
using EngineFont = RagdollBlade.Engine.UI.Font;

namespace RagdollBlade.Engine.Desktop.Fonts;

/// <summary>
/// raylib fonts for engine fonts, holding exactly the characters seen so far (plus ASCII): a
/// text with a new character rebuilds that font's atlas, which takes a few milliseconds for the
/// few hundred characters a game's strings use. Texts without a font use the first system font
/// found that covers Latin, Japanese and Chinese. Main thread only.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it.</summary>
    public const int RasterSize = 48;

    private static readonly (string Path, int Face)[] SystemFonts =
    [
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 0),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0),
    ];

    private readonly Dictionary<(string Path, int Face), Entry> entries = [];
    private readonly Action<string> warn;

    /// <param name="warn">Receives one line per font file that cannot be used.</param>
    public FontCache(Action<string> warn) => this.warn = warn;

    /// <summary>A font able to draw <paramref name="text"/>, or raylib's built-in font when no file can be read.</summary>
    public Font Get(EngineFont? font, string text)
    {
        var key = font is null ? DefaultKey() : (font.FilePath, font.FaceIndex);
        if (key is not { } k)
        {
            return Raylib.GetFontDefault();
        }

        if (!entries.TryGetValue(k, out var entry))
        {
            entry = new Entry(Read(k.Path, k.Face));
            entries.Add(k, entry);
        }

        if (entry.Data is null)
        {
            return Raylib.GetFontDefault();
        }

        bool grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            grew |= rune.Value >= 32 && entry.Codepoints.Add(rune.Value);
        }

        if (grew || !entry.IsLoaded)
        {
            entry.Load();
        }

        return entry.Font;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Unload();
        }

        entries.Clear();
    }

    private static (string Path, int Face)? DefaultKey()
    {
        foreach (var candidate in SystemFonts)
        {
            if (File.Exists(candidate.Path))
            {
                return candidate;
            }
        }

        return null;
    }

    private byte[]? Read(string path, int face)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return TrueTypeCollection.IsCollection(bytes) ? TrueTypeCollection.ExtractFace(bytes, face) : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            warn($"font {path} cannot be used: {e.Message}");
            return null;
        }
    }

    private sealed class Entry(byte[]? data)
    {
        public byte[]? Data { get; } = data;

        public HashSet<int> Codepoints { get; } = [.. Enumerable.Range(32, 95)];

        public Font Font { get; private set; }

        public bool IsLoaded { get; private set; }

        public void Load()
        {
            Unload();
            int[] codepoints = [.. Codepoints];
            Font = Raylib.LoadFontFromMemory(".ttf", Data!, RasterSize, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
            IsLoaded = true;
        }

        public void Unload()
        {
            if (IsLoaded)
            {
                Raylib.UnloadFont(Font);
                IsLoaded = false;
            }
        }
    }
}
