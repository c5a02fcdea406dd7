using System.Numerics;
using Inkblade.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Inkblade.Engine.Color;

namespace Inkblade.Desktop;

/// <summary>
/// Paints a <see cref="UiDrawList"/> with raylib's 2D calls. The list is in engine screen pixels
/// (origin bottom-left); raylib's 2D space has its origin top-left, so every rectangle is flipped here.
/// </summary>
public sealed class UiPainter
{
    private readonly GpuTextureCache textures;
    private readonly FontLibrary fonts;
    private readonly OutlinedTextShader? outlineShader;
    private readonly Vector2[] fan = new Vector2[7];

    /// <param name="outlineShader">Draws text outlines in one pass; without it they are eight offset copies.</param>
    public UiPainter(GpuTextureCache textures, FontLibrary fonts, OutlinedTextShader? outlineShader = null)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.outlineShader = outlineShader;
    }

    /// <summary>Draws every command back to front on a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public void Paint(UiDrawList list, int screenHeight)
    {
        // Fans and flipped quads have either winding; 2D needs no culling anyway.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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
            Raylib.DrawRectangleRec(Flip(cmd.Rect, sh), color);
            return;
        }
        DrawRegion(textures.Get(cmd.Texture), cmd.Source, cmd.Rect, sh, color);
    }

    private void Raw(in UiDrawCommand cmd, int sh)
    {
        var color = ToRaylib(cmd.Color);
        if (cmd.Texture is null)
        {
            Raylib.DrawRectangleRec(Flip(cmd.Rect, sh), color);
            return;
        }
        var t = cmd.Texture;
        var s = cmd.Source;
        DrawRegion(textures.Get(t), new UiRect(s.X * t.Width, s.Y * t.Height, s.W * t.Width, s.H * t.Height), cmd.Rect, sh, color);
    }

    /// <summary>
    /// Draws texture pixels <paramref name="source"/> (row 0 at the bottom, as uploaded) over a screen
    /// rectangle. A negative source height tells raylib to put the source's top edge at the top.
    /// </summary>
    private static void DrawRegion(Raylib_cs.Texture2D tex, UiRect source, UiRect dest, int sh, Color color)
    {
        if (dest.W <= 0 || dest.H <= 0)
        {
            return;
        }
        var src = new Rectangle(source.X, source.Y, source.W, -source.H);
        Raylib.DrawTexturePro(tex, src, Flip(dest, sh), Vector2.Zero, 0f, color);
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
            Raylib.DrawRectangleRec(Flip(cmd.Rect, sh), color);
            return;
        }
        var tex = textures.Get(cmd.Texture);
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
    private static void DrawRows(Raylib_cs.Texture2D tex, UiRect src, UiRect dest, float y0, float y1, int sh, Color color)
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
        uint texId;
        float tw = 1f, th = 1f;
        if (cmd.Texture is not null)
        {
            var tex = textures.Get(cmd.Texture);
            texId = tex.Id;
            tw = cmd.Texture.Width;
            th = cmd.Texture.Height;
        }
        else
        {
            texId = Rlgl.GetTextureIdDefault();
        }
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(cmd, fan[0], sh, tw, th);
            Vertex(cmd, fan[i], sh, tw, th);
            Vertex(cmd, fan[i + 1], sh, tw, th);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UiDrawCommand cmd, Vector2 p, int sh, float tw, float th)
    {
        if (cmd.Texture is not null)
        {
            // Uploaded bottom row first, so texture t runs with the engine's y.
            var s = cmd.SourcePointAt(p);
            Rlgl.TexCoord2f(s.X / tw, s.Y / th);
        }
        else
        {
            Rlgl.TexCoord2f(0f, 0f);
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
        if (cmd.OutlineWidth > 0f && cmd.OutlineColor.A > 0f && !OutlineInOnePass(cmd.Text, pos, cmd.FontSize, cmd.Bold, ToRaylib(cmd.OutlineColor), cmd.OutlineWidth))
        {
            var oc = ToRaylib(cmd.OutlineColor);
            float w = cmd.OutlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                fonts.Draw(cmd.Text, pos + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), cmd.FontSize, cmd.Bold, oc);
            }
        }
        fonts.Draw(cmd.Text, pos, cmd.FontSize, cmd.Bold, ToRaylib(cmd.Color));
    }

    /// <summary>
    /// The outline of one line of text as one quad per glyph, grown by the outline width, laid out as
    /// raylib lays the text itself (under which it then goes). False when the shader cannot take it
    /// (no shader, several lines, an outline reaching past the atlas gap).
    /// </summary>
    private unsafe bool OutlineInOnePass(string text, Vector2 topLeft, float fontSize, bool bold, Color color, float width)
    {
        if (outlineShader is null || text.Contains('\n'))
        {
            return false;
        }
        var font = fonts.Face(bold);
        float scale = fontSize / font.BaseSize;
        float reach = width / scale; // in atlas texels
        if (reach > FontLibrary.MaxOutlineTexels)
        {
            return false;
        }
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;
        float spacing = FontLibrary.Spacing(fontSize);
        outlineShader.Begin(new Vector2(reach / texW, reach / texH));
        Rlgl.CheckRenderBatchLimit(4 * text.Length);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float penX = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int gi = Raylib.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[gi];
            var rec = font.Recs[gi];
            if (cp != ' ' && cp != '\t')
            {
                float x = topLeft.X + penX + (glyph.OffsetX - pad) * scale - width;
                float y = topLeft.Y + (glyph.OffsetY - pad) * scale - width;
                float w = (rec.Width + 2f * pad) * scale + 2f * width;
                float h = (rec.Height + 2f * pad) * scale + 2f * width;
                float u0 = (rec.X - pad - reach) / texW, u1 = (rec.X + rec.Width + pad + reach) / texW;
                float v0 = (rec.Y - pad - reach) / texH, v1 = (rec.Y + rec.Height + pad + reach) / texH;
                // Corners in raylib's own order for a sprite: top-left, bottom-left, bottom-right, top-right.
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(x, y);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(x, y + h);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x + w, y + h);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x + w, y);
            }
            penX += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        outlineShader.End();
        return true;
    }
}
