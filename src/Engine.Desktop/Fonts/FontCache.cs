using Raylib_cs;
using EngineFont = RagdollBlade.Engine.UI.Font;

namespace RagdollBlade.Engine.Desktop.Fonts;

/// <summary>
/// raylib fonts for engine fonts, holding exactly the characters seen so far (plus ASCII): a
/// text with a new character rebuilds that font's atlas, which takes a few milliseconds for the
/// few hundred characters a game's strings use. Glyphs are rasterised at one of a few sizes,
/// the smallest at or above the size drawn, so large text stays sharp. Texts without a font use
/// the first system font found that covers Latin, Japanese and Chinese. Main thread only.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Pixel sizes glyphs are rasterised at; drawing scales down from the next one up.</summary>
    private static readonly int[] RasterSizes = [32, 64, 128];

    private static readonly (string Path, int Face)[] SystemFonts =
    [
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 0),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0),
    ];

    private readonly Dictionary<(string Path, int Face), byte[]?> files = [];
    private readonly Dictionary<(string Path, int Face, int Size), Entry> entries = [];
    private readonly Action<string> warn;
    private readonly (string Path, int Face)? defaultKey = DefaultKey();

    /// <param name="warn">Receives one line per font file that cannot be used.</param>
    public FontCache(Action<string> warn) => this.warn = warn;

    /// <summary>A font able to draw <paramref name="text"/> at <paramref name="pixelSize"/>, or raylib's built-in font when no file can be read.</summary>
    public Font Get(EngineFont? font, string text, float pixelSize)
    {
        var key = font is null ? defaultKey : (font.FilePath, font.FaceIndex);
        if (key is not { } k)
        {
            return Raylib.GetFontDefault();
        }

        int size = RasterSize(pixelSize);
        if (!entries.TryGetValue((k.Path, k.Face, size), out var entry))
        {
            if (!files.TryGetValue(k, out var data))
            {
                data = Read(k.Path, k.Face);
                files.Add(k, data);
            }

            entry = new Entry(data, size);
            entries.Add((k.Path, k.Face, size), entry);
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
        files.Clear();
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

    private static int RasterSize(float pixelSize)
    {
        foreach (int size in RasterSizes)
        {
            if (size >= pixelSize)
            {
                return size;
            }
        }

        return RasterSizes[^1];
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

    private sealed class Entry(byte[]? data, int size)
    {
        public byte[]? Data { get; } = data;

        public HashSet<int> Codepoints { get; } = [.. Enumerable.Range(32, 95)];

        public Font Font { get; private set; }

        public bool IsLoaded { get; private set; }

        public void Load()
        {
            Unload();
            int[] codepoints = [.. Codepoints];
            Font = Raylib.LoadFontFromMemory(".ttf", Data!, size, codepoints, codepoints.Length);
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
