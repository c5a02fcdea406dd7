/*
 * Checks that GameUtility.ScaleTexture gives the same colours as sampling the source bilinearly
 * once per target pixel. Patchy builds a seeded source, Reference works out the expected pixels
 * the plain way, and the theory compares the two exactly, with no tolerance, for several pairs of
 * sizes.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Sketch;

public class SilhouetteResampleTests
{
    /// <summary>The rule itself, one bilinear sample per target pixel, as the texture answers it.</summary>
    private static Color32[] Reference(Texture2D source, int w, int h)
    {
        var pixels = new Color32[w * h];
        for (int i = 0; i < pixels.Length; i++)
        {
            int x = i % w;
            int y = i / w;
            // The sample is taken at x / w with no half-pixel offset: for w = 4 the columns read
            // at 0, 0.25, 0.5 and 0.75, so 1 is never reached.
            pixels[i] = source.GetPixelBilinear(x / (float)w, y / (float)h).ToColor32();
        }
        return pixels;
    }

    /// <summary>Blocks of one colour (as a silhouette has) with noise in some of them.</summary>
    private static Texture2D Patchy(int w, int h, int seed)
    {
        var random = new Random(seed);
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Tiles are 7 by 5 pixels and each row of tiles shifts the pattern by three: (14,
                // 5) gives (2 + 3) % 4 = 1, a clear tile.
                int block = (x / 7 + y / 5 * 3) % 4;
                tex.SetPixel(x, y, block switch
                {
                    0 => Color32.Black,
                    1 => Color32.Clear,
                    2 => new Color32(0, 0, 0, 128),
                    _ => new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)),
                });
            }
        }
        return tex;
    }

    /// <summary>
    /// The sizes cover growing, shrinking, no change, a single source pixel and, last, shrinking
    /// across while growing upwards.
    /// </summary>
    [Theory]
    [InlineData(512, 400, 625, 488, 1)]
    [InlineData(1280, 1000, 625, 488, 2)]
    [InlineData(64, 50, 626, 489, 3)]
    [InlineData(625, 488, 625, 488, 4)]
    [InlineData(1, 1, 9, 4, 5)]
    [InlineData(3, 17, 1, 40, 6)]
    public void Resampling_gives_exactly_the_per_pixel_bilinear_sample(int sw, int sh, int tw, int th, int seed)
    {
        using var host = new EngineHost(seed: 1);
        var source = Patchy(sw, sh, seed);
        var scaled = GameUtility.ScaleTexture(source, tw, th);

        Assert.Equal((tw, th), (scaled.Width, scaled.Height));
        Assert.True(scaled.MipChain);
        Assert.Equal(1, scaled.Version);
        var expected = Reference(source, tw, th);
        var actual = scaled.GetPixels32();
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(expected[i] == actual[i], $"pixel ({i % tw}, {i / tw}): {actual[i]}, expected {expected[i]}");
        }
    }
}
