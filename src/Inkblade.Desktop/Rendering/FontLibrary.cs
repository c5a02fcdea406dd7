using System.Numerics;
using System.Text;
using Inkblade.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Inkblade.Desktop;

/// <summary>
/// The game's two faces (DejaVu Sans and its bold) baked at one size with every code point the game
/// shows, and the text metrics the UI lays out with. Text is handed to raylib as cached UTF-8.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size the glyph atlases are baked at; smaller text is filtered down from it.</summary>
    public const int BakeSize = 64;

    /// <summary>
    /// Empty atlas texels round each glyph. The glyph quads keep raylib's usual 4; the wider gap lets a
    /// one-pass outline (<see cref="OutlinedTextShader"/>) look up to <see cref="MaxOutlineTexels"/>
    /// beyond a quad without reaching the next glyph, at the mip levels the game's text sizes use.
    /// </summary>
    public const int AtlasPadding = 12;

    /// <summary>Padding of the glyph quads drawn (raylib's default for its own atlases).</summary>
    public const int QuadPadding = 4;

    /// <summary>How far past a glyph's quad (in atlas texels) a one-pass outline may sample.</summary>
    public const float MaxOutlineTexels = (2 * AtlasPadding - QuadPadding) / 2f - 2f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Symbols the game uses beyond Latin-1.</summary>
    public const string ExtraSymbols = "→←↑↓★☆•…–—‘’“”€✓✔✕♥♪▶◀▲▼●○■□";

    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    private readonly GlyphTable regularGlyphs;
    private readonly GlyphTable boldGlyphs;

    private byte[][]? regularLevels;
    private byte[][]? boldLevels;

    private FontLibrary(Font regular, Font bold, byte[][]? regularLevels, byte[][]? boldLevels)
    {
        Regular = regular;
        Bold = bold;
        this.regularLevels = regularLevels;
        this.boldLevels = boldLevels;
        regularGlyphs = new GlyphTable(regular);
        boldGlyphs = new GlyphTable(bold);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>Latin-1 (printable) plus <see cref="ExtraSymbols"/>.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        for (int c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        foreach (var r in ExtraSymbols.EnumerateRunes())
        {
            if (!list.Contains(r.Value))
            {
                list.Add(r.Value);
            }
        }
        return list.ToArray();
    }

    /// <summary>Loads both faces, which are built into the program.</summary>
    public static FontLibrary Load() => Load(Bake());

    /// <summary>
    /// Rasterises both faces into their atlas images: the slow part of loading, which needs no window, so it
    /// can run on the thread pool while the window opens.
    /// </summary>
    public static BakedFaces Bake()
    {
        var cps = CodePoints();
        return new BakedFaces(BakeFace("DejaVuSans.ttf", cps), BakeFace("DejaVuSans-Bold.ttf", cps));
    }

    /// <summary>Hands the baked faces to the graphics card; on the window's thread, once it is open.</summary>
    public static FontLibrary Load(BakedFaces baked) => new(Upload(baked.Regular), Upload(baked.Bold), baked.Regular.TakeLevels(), baked.Bold.TakeLevels());

    /// <summary>
    /// One face's atlas as RGBA, one array per mipmap level (as the face's own texture samples it), handed
    /// over once to whoever packs it with other textures; null after that.
    /// </summary>
    public byte[][]? TakeLevels(bool bold)
    {
        var levels = bold ? boldLevels : regularLevels;
        if (bold)
        {
            boldLevels = null;
        }
        else
        {
            regularLevels = null;
        }
        return levels;
    }

    /// <summary>The bytes of one built-in font file.</summary>
    public static byte[] FontFile(string fileName)
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("fonts/" + fileName)
            ?? throw new InvalidOperationException($"Font {fileName} is not built into the program.");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>Both faces as glyphs and atlas images, not yet on the graphics card.</summary>
    public sealed record BakedFaces(BakedFace Regular, BakedFace Bold);

    /// <summary>One face: what raylib's font loading makes before it creates the texture, and its atlas's levels as RGBA.</summary>
    public sealed record BakedFace(string FileName, Font Font, Image Atlas)
    {
        private byte[][]? levels;

        public BakedFace(string fileName, Font font, Image atlas, byte[][] levels)
            : this(fileName, font, atlas) => this.levels = levels;

        /// <summary>The atlas's levels as RGBA, handed over once (they are tens of megabytes); null after that.</summary>
        public byte[][]? TakeLevels()
        {
            var taken = levels;
            levels = null;
            return taken;
        }
    }

    /// <summary>The glyphs and their packed atlas, as raylib's loading from memory makes them, with a wider gap between the glyphs.</summary>
    private static unsafe BakedFace BakeFace(string fileName, int[] codePoints)
    {
        byte[] data = FontFile(fileName);
        var font = new Font { BaseSize = BakeSize, GlyphCount = codePoints.Length, GlyphPadding = QuadPadding };
        fixed (byte* file = data)
        fixed (int* cps = codePoints)
        {
            font.Glyphs = Raylib.LoadFontData(file, data.Length, BakeSize, cps, codePoints.Length, FontType.Default);
        }
        if (font.Glyphs == null)
        {
            throw new InvalidOperationException($"Font {fileName} could not be loaded.");
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BakeSize, AtlasPadding, 0);
        font.Recs = recs;
        // Small text is filtered down from the mipmaps. Made here: on a software renderer the graphics
        // card's own mipmap generation costs more than a hundred milliseconds of the start.
        Raylib.ImageMipmaps(ref atlas);
        return new BakedFace(fileName, font, atlas, RgbaLevels(atlas));
    }

    /// <summary>A grey-and-alpha image's mipmap levels as RGBA, the grey in all three colours (as its texture is sampled).</summary>
    private static unsafe byte[][] RgbaLevels(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            throw new InvalidOperationException($"A glyph atlas came out as {image.Format}, not grey and alpha.");
        }
        var levels = new byte[image.Mipmaps][];
        byte* source = (byte*)image.Data;
        for (int k = 0; k < image.Mipmaps; k++)
        {
            int w = Math.Max(1, image.Width >> k), h = Math.Max(1, image.Height >> k);
            var rgba = new byte[w * h * 4];
            for (int i = 0; i < w * h; i++)
            {
                byte grey = source[2 * i];
                rgba[4 * i] = grey;
                rgba[4 * i + 1] = grey;
                rgba[4 * i + 2] = grey;
                rgba[4 * i + 3] = source[2 * i + 1];
            }
            levels[k] = rgba;
            source += w * h * 2;
        }
        return levels;
    }

    private static Font Upload(BakedFace baked)
    {
        var font = baked.Font;
        font.Texture = Raylib.LoadTextureFromImage(baked.Atlas);
        Raylib.UnloadImage(baked.Atlas);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            throw new InvalidOperationException($"Font {baked.FileName} could not be loaded.");
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public Font Face(bool bold) => bold ? Bold : Regular;

    /// <summary>The metrics of one face's glyphs by code point.</summary>
    public GlyphTable Glyphs(bool bold) => bold ? boldGlyphs : regularGlyphs;

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return 0f;
        }
        return Measure(text, fontSize, bold).X;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public unsafe Vector2 Measure(string text, float fontSize, bool bold)
    {
        fixed (byte* p = Utf8(text))
        {
            return Raylib.MeasureTextEx(Face(bold), (sbyte*)p, fontSize, Spacing(fontSize));
        }
    }

    /// <summary>Draws one line with its top-left at <paramref name="topLeft"/> (2D pixels, y down).</summary>
    public unsafe void Draw(string text, Vector2 topLeft, float fontSize, bool bold, Color color)
    {
        fixed (byte* p = Utf8(text))
        {
            Raylib.DrawTextEx(Face(bold), (sbyte*)p, topLeft, fontSize, Spacing(fontSize), color);
        }
    }

    public static float Spacing(float fontSize) => 0f;

    /// <summary>NUL-terminated UTF-8 of a string; the game's texts repeat, so they are kept.</summary>
    public byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out var bytes))
        {
            return bytes;
        }
        if (utf8.Count > 4096)
        {
            // Changing texts (timers, counters) would grow this forever.
            utf8.Clear();
        }
        int n = Encoding.UTF8.GetByteCount(text);
        bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        utf8[text] = bytes;
        return bytes;
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
