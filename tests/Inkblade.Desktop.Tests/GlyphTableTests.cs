/*
 * Compares the app's font data with raylib's view of the same baked fonts. GlyphTable must give
 * the rectangle, offsets and advance that raylib's own index lookup leads to, and the levels taken
 * from a face must be its atlas mipmaps widened to RGBA. Both tests read raylib's native memory
 * through pointers.
 */
using Inkblade.Desktop;
using Raylib_cs;

namespace Inkblade.Desktop.Tests;

public class GlyphTableTests
{
    /// <summary>
    /// Baked on first use and then kept. The mipmap test bakes its own fonts, because taking the
    /// levels changes the face.
    /// </summary>
    private static readonly Lazy<FontLibrary.BakedFaces> Faces = new(FontLibrary.Bake);

    [Fact]
    public unsafe void Every_code_point_finds_the_glyph_raylib_finds_and_a_missing_one_falls_back_to_the_question_mark()
    {
        foreach (var face in new[] { Faces.Value.Regular, Faces.Value.Bold })
        {
            var font = face.Font;
            var table = new GlyphTable(font);
            var points = FontLibrary.CodePoints().Append(0x4E2D).Append(0x1F600).Append(0x26A0);
            foreach (int cp in points)
            {
                // For a code point the font lacks, raylib returns the index of the question mark,
                // so the same comparison covers the fallback.
                int index = Raylib.GetGlyphIndex(font, cp);
                var rec = font.Recs[index];
                var info = font.Glyphs[index];
                var g = table.Of(cp);
                Assert.Equal((rec.X, rec.Y, rec.Width, rec.Height), (g.X, g.Y, g.Width, g.Height));
                Assert.Equal((float)info.OffsetX, g.OffsetX);
                Assert.Equal((float)info.OffsetY, g.OffsetY);
                // A stored advance of 0 means the glyph's width is used, as raylib does when it
                // draws text.
                Assert.Equal(info.AdvanceX != 0 ? info.AdvanceX : rec.Width, g.Advance);
            }
        }
    }

    [Fact]
    public unsafe void A_faces_levels_are_its_mipmaps_as_rgba_grey_in_every_colour()
    {
        var face = FontLibrary.Bake().Regular;
        var image = face.Atlas;
        var levels = face.TakeLevels()!;
        // The levels are handed over once; a second call gets null.
        Assert.Null(face.TakeLevels());
        Assert.Equal(image.Mipmaps, levels.Length);
        byte* source = (byte*)image.Data;
        for (int k = 0; k < image.Mipmaps; k++)
        {
            // Each level halves both sides, but never below 1: a 4 x 1 level is followed by 2 x 1.
            int w = Math.Max(1, image.Width >> k), h = Math.Max(1, image.Height >> k);
            var level = levels[k];
            Assert.Equal(w * h * 4, level.Length);
            // A sample of texels of each level, the glyphs' coverage included.
            for (int i = 0; i < w * h; i += Math.Max(1, w * h / 997))
            {
                // The source has two bytes per texel, grey then alpha. The grey goes into red,
                // green and blue, and the alpha into the fourth byte.
                Assert.Equal(source[2 * i], level[4 * i]);
                Assert.Equal(source[2 * i], level[4 * i + 1]);
                Assert.Equal(source[2 * i], level[4 * i + 2]);
                Assert.Equal(source[2 * i + 1], level[4 * i + 3]);
            }
            // The mipmaps lie back to back, so the pointer moves on by this level's size at two
            // bytes per texel.
            source += w * h * 2;
        }
        Assert.Contains(levels[0], b => b is > 0 and < 255);
    }
}
