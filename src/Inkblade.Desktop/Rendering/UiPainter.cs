using System.Numerics;
using Inkblade.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Inkblade.Engine.Color;

namespace Inkblade.Desktop;

/// <summary>
/// Paints a <see cref="UiDrawList"/> through raylib's batch. The list is in engine screen pixels (origin
/// bottom-left); raylib's 2D space has its origin top-left, so every rectangle is flipped here. Sprites
/// and glyphs come alike from the <see cref="UiAtlas"/> through one <see cref="UiShader"/>, so a screen is one draw
/// call, two more for each text with an outline (drawn by <see cref="OutlinedTextShader"/>), and one more where
/// a texture could not join the atlas.
/// </summary>
public sealed class UiPainter
{
    private readonly GpuTextureCache textures;
    private readonly FontLibrary fonts;
    private readonly UiAtlas atlas;
    private readonly UiShader shader;
    private readonly OutlinedTextShader outlineShader;
    private readonly Vector2[] fan = new Vector2[7];

    /// <param name="outlineShader">Draws a text's outline in one pass, between the runs of <paramref name="shader"/>.</param>
    public UiPainter(GpuTextureCache textures, FontLibrary fonts, UiAtlas atlas, UiShader shader, OutlinedTextShader outlineShader)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.atlas = atlas;
        this.shader = shader;
        this.outlineShader = outlineShader;
    }

    /// <summary>Draws every command back to front on a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public void Paint(UiDrawList list, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        // Fans and flipped quads have either winding; 2D needs no culling anyway.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        shader.Begin();
        for (int k = 0; k < list.Count; k++)
        {
            var cmd = list[k];
            switch (cmd.Kind)
            {
                case UiDrawKind.Quad:
                    Quad(cmd, screenHeight);
                    break;
                case UiDrawKind.Sliced:
                    Sliced(cmd, screenHeight, k + 1 < list.Count ? CoveringCentre(cmd, list[k + 1]) : null);
                    break;
                case UiDrawKind.RadialFill:
                    Radial(cmd, screenHeight);
                    break;
                case UiDrawKind.Text:
                    Text(cmd, screenHeight);
                    break;
                case UiDrawKind.RawImage:
                    Raw(cmd, screenHeight);
                    break;
            }
        }
        Rlgl.SetTexture(0);
        shader.End();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Puts the list's textures in the atlas before anything is drawn: starting the atlas over moves what
    /// was placed, so it may only happen before the first quad takes a place from it.
    /// </summary>
    public void Prepare(UiDrawList list)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            bool restarted = false;
            for (int k = 0; k < list.Count && !restarted; k++)
            {
                if (list[k].Texture is { } t && !atlas.Place(t, out restarted))
                {
                    textures.Get(t);
                }
            }
            if (!restarted)
            {
                return;
            }
        }
    }

    /// <summary>Where a texture's pixels are drawn from: the atlas, or the texture alone.</summary>
    private TextureRegion Source(Inkblade.Engine.Texture2D texture)
    {
        if (atlas.TryGet(texture, out int x, out int y))
        {
            return new TextureRegion(atlas.Texture.Id, x, y, atlas.Width, atlas.Height);
        }
        var alone = textures.Get(texture);
        return new TextureRegion(alone.Id, 0f, 0f, alone.Width, alone.Height);
    }

    public static Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>An engine screen rectangle as raylib's top-left rectangle.</summary>
    public static Rectangle Flip(UiRect r, int screenHeight) => new(r.X, screenHeight - (r.Y + r.H), r.W, r.H);

    private void Quad(in UiDrawCommand cmd, int sh)
    {
        var color = ToRaylib(cmd.Color);
        if (cmd.Texture is null)
        {
            Plain(Flip(cmd.Rect, sh), color);
            return;
        }
        DrawRegion(Source(cmd.Texture), cmd.Source, cmd.Rect, sh, color);
    }

    private void Raw(in UiDrawCommand cmd, int sh)
    {
        var color = ToRaylib(cmd.Color);
        if (cmd.Texture is null)
        {
            Plain(Flip(cmd.Rect, sh), color);
            return;
        }
        var t = cmd.Texture;
        var s = cmd.Source;
        DrawRegion(Source(t), new UiRect(s.X * t.Width, s.Y * t.Height, s.W * t.Width, s.H * t.Height), cmd.Rect, sh, color);
    }

    /// <summary>A rectangle of one colour (top-left 2D pixels): the atlas's white texels, tinted.</summary>
    private void Plain(Rectangle r, Color color)
    {
        var (u, v) = atlas.White;
        SpriteQuad(atlas.Texture.Id, r, u, v, u, v, color);
    }

    /// <summary>One sprite quad over <paramref name="d"/> (top-left 2D pixels), in raylib's corner order: top-left, bottom-left, bottom-right, top-right.</summary>
    private static void SpriteQuad(uint texture, Rectangle d, float u0, float vTop, float u1, float vBottom, Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        UiShader.Sprite();
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(u0, vTop, d.X, d.Y);
        Corner(u0, vBottom, d.X, d.Y + d.Height);
        Corner(u1, vBottom, d.X + d.Width, d.Y + d.Height);
        Corner(u1, vTop, d.X + d.Width, d.Y);
        Rlgl.End();
    }

    private static void Corner(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>
    /// Draws texture pixels <paramref name="source"/> (row 0 at the bottom, as uploaded) over a screen
    /// rectangle, the texture's top row at the rectangle's top.
    /// </summary>
    private static void DrawRegion(TextureRegion tex, UiRect source, UiRect dest, int sh, Color color)
    {
        if (dest.W <= 0 || dest.H <= 0)
        {
            return;
        }
        float u0 = (tex.X + source.X) / tex.Width, u1 = (tex.X + source.X + source.W) / tex.Width;
        float vTop = (tex.Y + source.Y + source.H) / tex.Height, vBottom = (tex.Y + source.Y) / tex.Height;
        SpriteQuad(tex.Id, Flip(dest, sh), u0, vTop, u1, vBottom, color);
    }

    /// <summary>
    /// A card or button is its darker edge panel and, drawn right after it, the face: the same sliced
    /// sprite raised a few pixels. Where the face's solid centre lies over the edge's centre the edge is
    /// never seen, so that part of it is left out (its borders, whose rounding and soft edges show through
    /// the face's, are drawn whole). Returns the face's solid centre, or null when <paramref name="next"/>
    /// is not such a face.
    /// </summary>
    private UiRect? CoveringCentre(in UiDrawCommand cmd, in UiDrawCommand next)
    {
        if (next.Kind != UiDrawKind.Sliced || next.Texture is null || !ReferenceEquals(next.Texture, cmd.Texture) || next.Color.A < 1f ||
            !next.FillCenter || !cmd.FillCenter || next.Source != cmd.Source || next.Border != cmd.Border || next.ScreenBorder != cmd.ScreenBorder)
        {
            return null;
        }
        var r = next.Rect;
        var sb = next.ScreenBorder;
        if (sb.X + sb.Z > r.W || sb.Y + sb.W > r.H || !SolidCentre(next.Texture, next.Source, next.Border))
        {
            return null;
        }
        return new UiRect(r.X + sb.X, r.Y + sb.Y, r.W - sb.X - sb.Z, r.H - sb.Y - sb.W);
    }

    private readonly Dictionary<Inkblade.Engine.Texture2D, (int Version, UiRect Source, Vector4 Border, bool Solid)> solidCentres =
        new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether every texel of the sprite's centre (inside its borders) is fully opaque; read once per texture version.</summary>
    private bool SolidCentre(Inkblade.Engine.Texture2D texture, UiRect source, Vector4 border)
    {
        if (solidCentres.TryGetValue(texture, out var known) && known.Version == texture.Version && known.Source == source && known.Border == border)
        {
            return known.Solid;
        }
        int x0 = (int)MathF.Floor(source.X + border.X), x1 = (int)MathF.Ceiling(source.XMax - border.Z);
        // The borders are given bottom and top; the rows are checked for either way up the texture is stored.
        int yA = (int)MathF.Floor(source.Y + border.Y), yB = (int)MathF.Ceiling(source.YMax - border.W);
        int yC = texture.Height - yB, yD = texture.Height - yA;
        int y0 = Math.Min(yA, yC), y1 = Math.Max(yB, yD);
        bool solid = x1 > x0 && y1 > y0 && x0 >= 0 && y0 >= 0 && x1 <= texture.Width && y1 <= texture.Height;
        for (int y = y0; solid && y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (texture.GetPixel(x, y).A != 255)
                {
                    solid = false;
                    break;
                }
            }
        }
        solidCentres[texture] = (texture.Version, source, border, solid);
        return solid;
    }

    private void Sliced(in UiDrawCommand cmd, int sh, UiRect? covered = null)
    {
        var color = ToRaylib(cmd.Color);
        if (cmd.Texture is null)
        {
            Plain(Flip(cmd.Rect, sh), color);
            return;
        }
        var tex = Source(cmd.Texture);
        var r = cmd.Rect;
        var s = cmd.Source;
        var b = cmd.Border;        // left, bottom, right, top in texture pixels
        var sb = cmd.ScreenBorder; // the same on the screen
        // Corners never overlap: shrink them together when the rectangle is smaller than the borders.
        float kx = sb.X + sb.Z > r.W && sb.X + sb.Z > 0 ? r.W / (sb.X + sb.Z) : 1f;
        float ky = sb.Y + sb.W > r.H && sb.Y + sb.W > 0 ? r.H / (sb.Y + sb.W) : 1f;
        Span<float> dx = stackalloc float[] { r.X, r.X + sb.X * kx, r.XMax - sb.Z * kx, r.XMax };
        Span<float> dy = stackalloc float[] { r.Y, r.Y + sb.Y * ky, r.YMax - sb.W * ky, r.YMax };
        Span<float> sx = stackalloc float[] { s.X, s.X + b.X, s.XMax - b.Z, s.XMax };
        Span<float> sy = stackalloc float[] { s.Y, s.Y + b.Y, s.YMax - b.W, s.YMax };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !cmd.FillCenter)
                {
                    continue;
                }
                var dest = new UiRect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                var src = new UiRect(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                if (src.W <= 0 || src.H <= 0)
                {
                    continue;
                }
                if (i == 1 && j == 1 && covered is { } c && c.X <= dest.X && c.XMax >= dest.XMax)
                {
                    // Only the bands of the centre below and above the face's solid centre.
                    DrawRows(tex, src, dest, dest.Y, MathF.Min(c.Y, dest.YMax), sh, color);
                    DrawRows(tex, src, dest, MathF.Max(c.YMax, dest.Y), dest.YMax, sh, color);
                    continue;
                }
                DrawRegion(tex, src, dest, sh, color);
            }
        }
    }

    /// <summary>The rows <paramref name="y0"/>..<paramref name="y1"/> of a stretched cell, its texture cut in proportion.</summary>
    private static void DrawRows(TextureRegion tex, UiRect src, UiRect dest, float y0, float y1, int sh, Color color)
    {
        if (y1 <= y0)
        {
            return;
        }
        float t0 = (y0 - dest.Y) / dest.H, t1 = (y1 - dest.Y) / dest.H;
        DrawRegion(tex, new UiRect(src.X, src.Y + src.H * t0, src.W, src.H * (t1 - t0)), new UiRect(dest.X, y0, dest.W, y1 - y0), sh, color);
    }

    private void Radial(in UiDrawCommand cmd, int sh)
    {
        if (cmd.FillAmount <= 0f)
        {
            return;
        }
        int n = cmd.GetRadialPolygon(fan);
        var color = ToRaylib(cmd.Color);
        var tex = cmd.Texture is not null ? Source(cmd.Texture) : new TextureRegion(atlas.Texture.Id, 0f, 0f, atlas.Width, atlas.Height);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        UiShader.Sprite();
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < n; i++)
        {
            // Each triangle of the fan as a quad with its last corner twice, so it shares the batch's draw.
            FanCorner(cmd, fan[0], sh, tex);
            FanCorner(cmd, fan[i], sh, tex);
            FanCorner(cmd, fan[i + 1], sh, tex);
            FanCorner(cmd, fan[i + 1], sh, tex);
        }
        Rlgl.End();
    }

    private void FanCorner(in UiDrawCommand cmd, Vector2 p, int sh, TextureRegion tex)
    {
        if (cmd.Texture is not null)
        {
            // Uploaded bottom row first, so texture t runs with the engine's y.
            var s = cmd.SourcePointAt(p);
            Rlgl.TexCoord2f((tex.X + s.X) / tex.Width, (tex.Y + s.Y) / tex.Height);
        }
        else
        {
            Rlgl.TexCoord2f(atlas.White.U, atlas.White.V);
        }
        Rlgl.Vertex2f(p.X, sh - p.Y);
    }

    private void Text(in UiDrawCommand cmd, int sh)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f)
        {
            return;
        }
        var r = cmd.Rect;
        // The line box is one line height tall; the glyphs (font size tall) sit in its middle.
        float top = sh - (r.Y + r.H) + (r.H - cmd.FontSize) * 0.5f;
        var pos = new Vector2(r.X, top);
        var face = Face(cmd.Bold);
        float scale = cmd.FontSize / fonts.Face(cmd.Bold).BaseSize;
        if (cmd.OutlineWidth > 0f && cmd.OutlineColor.A > 0f)
        {
            var oc = ToRaylib(cmd.OutlineColor);
            float w = cmd.OutlineWidth;
            float reach = w / scale; // in atlas texels
            if (reach <= FontLibrary.MaxOutlineTexels)
            {
                // Each glyph's quad grown by the outline, shaded from the eight points round each pixel: a
                // shader of its own, so a draw call before and after it.
                outlineShader.Begin(new Vector2(reach / face.Width, reach / face.Height));
                Glyphs(cmd.Text, pos, cmd.FontSize, cmd.Bold, face, oc, w);
                outlineShader.End();
                shader.Begin();
            }
            else
            {
                // Too wide for the gap between the atlas's glyphs: the text again, moved round by its width.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    Glyphs(cmd.Text, pos + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), cmd.FontSize, cmd.Bold, face, oc, 0f);
                }
            }
        }
        Glyphs(cmd.Text, pos, cmd.FontSize, cmd.Bold, face, ToRaylib(cmd.Color), 0f);
    }

    /// <summary>Where one face's glyphs are drawn from: the atlas (the face's rows of it), or the face's own texture.</summary>
    private (uint Id, float Y, float Width, float Height) Face(bool bold)
    {
        if (atlas.HasGlyphs)
        {
            return (atlas.Texture.Id, bold ? atlas.BoldY : 0f, atlas.Width, atlas.Height);
        }
        var own = fonts.Face(bold).Texture;
        return (own.Id, 0f, own.Width, own.Height);
    }

    /// <summary>
    /// One line of text as one quad per glyph, laid out as raylib lays out its own text, each grown by
    /// <paramref name="grow"/> pixels with its atlas square (for an outline).
    /// </summary>
    private void Glyphs(string text, Vector2 topLeft, float fontSize, bool bold, (uint Id, float Y, float Width, float Height) face, Color color, float grow)
    {
        var font = fonts.Face(bold);
        var glyphs = fonts.Glyphs(bold);
        float scale = fontSize / font.BaseSize;
        float reach = grow / scale;
        float pad = font.GlyphPadding;
        float spacing = FontLibrary.Spacing(fontSize);
        Rlgl.CheckRenderBatchLimit(4 * text.Length);
        Rlgl.SetTexture(face.Id);
        Rlgl.Begin(DrawMode.Quads);
        UiShader.Glyph();
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float penX = 0f, penY = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                penX = 0f;
                penY += fontSize * FontLibrary.LineSpacing;
                continue;
            }
            ref readonly var g = ref glyphs.Of(cp);
            if (cp != ' ' && cp != '\t')
            {
                // In raylib's own arithmetic, so the glyphs land on the pixels they always did.
                float x = topLeft.X + penX + g.OffsetX * scale - pad * scale - grow;
                float y = topLeft.Y + penY + g.OffsetY * scale - pad * scale - grow;
                float w = (g.Width + 2f * pad) * scale + 2f * grow;
                float h = (g.Height + 2f * pad) * scale + 2f * grow;
                float sx = g.X - pad - reach, sy = face.Y + g.Y - pad - reach;
                float sw = g.Width + 2f * pad + 2f * reach, sh = g.Height + 2f * pad + 2f * reach;
                float u0 = sx / face.Width, u1 = (sx + sw) / face.Width;
                float v0 = sy / face.Height, v1 = (sy + sh) / face.Height;
                Corner(u0, v0, x, y);
                Corner(u0, v1, x, y + h);
                Corner(u1, v1, x + w, y + h);
                Corner(u1, v0, x + w, y);
            }
            penX += g.Advance * scale + spacing;
        }
        Rlgl.End();
    }

    /// <summary>Where a texture's pixel (0, 0) lies in the texture drawn from (texels), and that texture's id and size.</summary>
    private readonly record struct TextureRegion(uint Id, float X, float Y, float Width, float Height);
}
