using Inkblade.Engine;
using Raylib_cs;
using EngineTexture = Inkblade.Engine.Texture2D;

namespace Inkblade.Desktop;

/// <summary>
/// Everything the interface draws from, in one texture, so a screen needs no texture change (each starts a
/// draw call): the two faces' glyph atlases on top, with their mipmap levels, and below them the small
/// filtered textures of the screens. Each of those keeps its pixels as stored (bottom row first) with a
/// one-texel border copied from its edge, so bilinear filtering at its edges reads what clamping it alone
/// did; it is only ever read from the top level (see <see cref="UiShader"/>). A texture whose version
/// changes is written again in place. When a texture no longer fits, the sprites start over and the
/// screen's textures are packed afresh. Textures too big to share it, or meant to be drawn unfiltered, are
/// left to <see cref="GpuTextureCache"/>.
/// </summary>
public sealed class UiAtlas : IDisposable
{
    /// <summary>Rows of the atlas the sprites share, under the glyphs.</summary>
    public const int SpriteRows = 1024;

    /// <summary>Textures larger on a side than this are drawn on their own.</summary>
    public const int MaxSide = 512;

    /// <summary>Frames a texture may go unused before it is forgotten (its space comes back when the atlas starts over).</summary>
    public const int ForgetAfterFrames = 600;

    private readonly ShelfPacker packer;
    private readonly Dictionary<EngineTexture, Slot> slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> forget = new();
    private Color32[] staging = Array.Empty<Color32>();
    private long frame;

    /// <summary>Takes the faces' atlas levels from <paramref name="fonts"/> (see <see cref="FontLibrary.TakeLevels"/>).</summary>
    public unsafe UiAtlas(FontLibrary fonts)
    {
        var regular = fonts.Regular.Texture;
        var bold = fonts.Bold.Texture;
        // The bold face starts at a multiple of its own height, so every mipmap level of both lies whole in the atlas's.
        BoldY = regular.Height;
        SpriteY = BoldY + bold.Height;
        Width = Math.Max(Math.Max(regular.Width, bold.Width), MaxSide + 2);
        Height = SpriteY + SpriteRows;
        int levels = 1 + (int)Math.Log2(Math.Max(Width, Height));
        packer = new ShelfPacker(Width, SpriteRows);
        uint id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, levels);
        Texture = new Raylib_cs.Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        var regularLevels = fonts.TakeLevels(bold: false);
        var boldLevels = fonts.TakeLevels(bold: true);
        HasGlyphs = regularLevels is not null && boldLevels is not null && NativeGl.BindTexture != null && NativeGl.TexSubImage2D != null;
        if (HasGlyphs)
        {
            WriteLevels(regularLevels!, regular.Width, regular.Height, 0);
            WriteLevels(boldLevels!, bold.Width, bold.Height, BoldY);
        }
        PlaceWhite();
    }

    public Raylib_cs.Texture2D Texture { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether the faces' glyphs are in the atlas (the regular face at row 0, the bold at <see cref="BoldY"/>); without them text is drawn from the faces' own textures.</summary>
    public bool HasGlyphs { get; }

    /// <summary>The atlas row the bold face's atlas starts at.</summary>
    public int BoldY { get; }

    /// <summary>The atlas row the sprites' rows start at.</summary>
    public int SpriteY { get; }

    /// <summary>Times the atlas started over for lack of room.</summary>
    public int Restarts { get; private set; }

    /// <summary>The centre of a block of white texels, in atlas texture units: plain rectangles sample it.</summary>
    public (float U, float V) White { get; private set; }

    /// <summary>Whether a texture goes into the atlas at all.</summary>
    public static bool Takes(EngineTexture texture) =>
        texture.Filtered && texture.Width <= MaxSide && texture.Height <= MaxSide && texture.Width > 0 && texture.Height > 0;

    /// <summary>
    /// Makes the texture's current pixels part of the atlas. False when it does not go in (see
    /// <see cref="Takes"/>) or there was no room; <paramref name="restarted"/> says the atlas started over to
    /// make room, which moves every texture placed before.
    /// </summary>
    public bool Place(EngineTexture texture, out bool restarted)
    {
        restarted = false;
        if (!Takes(texture))
        {
            return false;
        }
        if (slots.TryGetValue(texture, out var slot))
        {
            slot.LastUsed = frame;
            if (slot.Version != texture.Version)
            {
                Upload(texture, slot);
            }
            return true;
        }
        if (!packer.TryAdd(texture.Width + 2, texture.Height + 2, out int x, out int y))
        {
            Restart();
            restarted = true;
            if (!packer.TryAdd(texture.Width + 2, texture.Height + 2, out x, out y))
            {
                return false;
            }
        }
        slot = new Slot { X = x + 1, Y = SpriteY + y + 1, LastUsed = frame };
        slots[texture] = slot;
        Upload(texture, slot);
        return true;
    }

    /// <summary>Where a placed texture's pixel (0, 0) is, in atlas texels; false when it is not in the atlas.</summary>
    public bool TryGet(EngineTexture texture, out int x, out int y)
    {
        if (slots.TryGetValue(texture, out var slot) && slot.Version == texture.Version)
        {
            (x, y) = (slot.X, slot.Y);
            return true;
        }
        (x, y) = (0, 0);
        return false;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }
        forget.Clear();
        foreach (var (texture, slot) in slots)
        {
            if (frame - slot.LastUsed > ForgetAfterFrames)
            {
                forget.Add(texture);
            }
        }
        foreach (var texture in forget)
        {
            slots.Remove(texture);
        }
    }

    private void Restart()
    {
        Restarts++;
        slots.Clear();
        packer.Clear();
        PlaceWhite();
    }

    private unsafe void PlaceWhite()
    {
        const int side = 4;
        packer.TryAdd(side, side, out int x, out int y);
        y += SpriteY;
        var white = new Color32[side * side];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        fixed (Color32* p = white)
        {
            Rlgl.UpdateTexture(Texture.Id, x, y, side, side, PixelFormat.UncompressedR8G8B8A8, p);
        }
        White = ((x + side * 0.5f) / Width, (y + side * 0.5f) / Height);
    }

    /// <summary>A face's levels written at its rows of each of the atlas's levels.</summary>
    private unsafe void WriteLevels(byte[][] levels, int width, int height, int y)
    {
        NativeGl.BindTexture(NativeGl.Texture2D, Texture.Id);
        for (int k = 0; k < levels.Length && k < Texture.Mipmaps; k++)
        {
            int w = Math.Max(1, width >> k), h = Math.Max(1, height >> k);
            fixed (byte* p = levels[k])
            {
                NativeGl.TexSubImage2D(NativeGl.Texture2D, k, 0, y >> k, w, h, NativeGl.Rgba, NativeGl.UnsignedByte, p);
            }
        }
        NativeGl.BindTexture(NativeGl.Texture2D, 0);
    }

    /// <summary>The texture with its edge texels repeated once round it, written at its slot.</summary>
    private unsafe void Upload(EngineTexture texture, Slot slot)
    {
        int w = texture.Width, h = texture.Height;
        int sw = w + 2, sh = h + 2;
        if (staging.Length < sw * sh)
        {
            staging = new Color32[sw * sh];
        }
        var pixels = texture.Pixels;
        for (int sy = 0; sy < sh; sy++)
        {
            int ty = Math.Clamp(sy - 1, 0, h - 1);
            var row = pixels.Slice(ty * w, w);
            var into = staging.AsSpan(sy * sw, sw);
            into[0] = row[0];
            row.CopyTo(into.Slice(1, w));
            into[sw - 1] = row[w - 1];
        }
        fixed (Color32* p = staging)
        {
            Rlgl.UpdateTexture(Texture.Id, slot.X - 1, slot.Y - 1, sw, sh, PixelFormat.UncompressedR8G8B8A8, p);
        }
        slot.Version = texture.Version;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);

    private sealed class Slot
    {
        public int X;
        public int Y;
        public int Version = -1;
        public long LastUsed;
    }
}
