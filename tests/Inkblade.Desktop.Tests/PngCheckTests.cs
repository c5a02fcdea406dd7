/*
 * Checks the PNG reader on images built in memory. Encode filters the rows, compresses them and
 * writes the file with Chunk, and PngImage.Decode must turn the result back into RGBA pixels.
 * Other tests use the same writer for the colour count, the black share and the refusal of damaged
 * data. Paeth is also tested directly, because Encode calls the reader's own version and a round
 * trip alone would not show a mistake made on both sides.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Inkblade.Tools.PngCheck;

namespace Inkblade.Desktop.Tests;

/// <summary>The screenshot checker CI relies on reads back exactly what was written, whichever row filters were used.</summary>
public class PngCheckTests
{
    /// <summary>
    /// Each row pairs a PNG colour type with its bytes per pixel at 8 bits a channel: 2 is RGB, 6
    /// is RGBA and 0 is greyscale.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(6, 4)]
    [InlineData(0, 1)]
    public void Every_row_filter_decodes_to_the_original_pixels(int colourType, int channels)
    {
        const int w = 7, h = 10;
        var pixels = new byte[w * h * channels];
        // A fixed seed gives the same pixels on each run, so a failure can be repeated.
        var rng = new Random(5);
        rng.NextBytes(pixels);
        // Two rows on each filter, so each one also follows rows written with the others.
        byte[] png = Encode(w, h, colourType, channels, pixels, y => y % 5);

        var image = PngImage.Decode(png);

        Assert.Equal((w, h), (image.Width, image.Height));
        for (int i = 0; i < w * h; i++)
        {
            var rgba = image.Rgba.AsSpan(i * 4, 4).ToArray();
            // The reader always returns four bytes per pixel: grey is repeated three times, and
            // images without alpha get 255.
            var expected = channels switch
            {
                1 => new[] { pixels[i], pixels[i], pixels[i], (byte)255 },
                3 => new[] { pixels[i * 3], pixels[i * 3 + 1], pixels[i * 3 + 2], (byte)255 },
                _ => pixels.AsSpan(i * 4, 4).ToArray(),
            };
            Assert.Equal(expected, rgba);
        }
    }

    [Fact]
    public void Distinct_colours_are_counted_over_the_whole_image()
    {
        var pixels = new byte[4 * 4 * 3];
        pixels[0] = 255;           // one red pixel
        // Byte 47 is the blue of pixel 15, the last one. With black and red that makes three
        // colours, and a count that stopped early would miss it.
        pixels[47] = 9;            // one pixel with a little blue, last in the image
        var image = PngImage.Decode(Encode(4, 4, 2, 3, pixels, _ => 0));
        Assert.Equal(3, image.DistinctColours());
    }

    [Fact]
    public void The_black_share_counts_pure_black_pixels_only()
    {
        // A 4 x 4 picture whose left half is drawn and right half left black, one pixel nearly black.
        var pixels = new byte[4 * 4 * 3];
        for (int i = 0; i < 16; i++)
        {
            if (i % 4 < 2)
            {
                pixels[i * 3] = 200;
            }
        }
        // Pixel 3 lies in the black half of the top row. A blue of 1 is enough to take it out of
        // the count, which leaves 7 of 16.
        pixels[3 * 3 + 2] = 1;
        var image = PngImage.Decode(Encode(4, 4, 2, 3, pixels, _ => 0));
        Assert.Equal(7.0 / 16.0, image.BlackShare(), 6);
    }

    [Fact]
    public void Files_that_are_not_whole_pngs_are_refused()
    {
        byte[] good = Encode(3, 3, 2, 3, new byte[27], _ => 1);
        // The last 12 bytes are the whole IEND chunk: length, type, no data and CRC. All that
        // comes before is intact, so a missing end must be noticed by itself.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(good[..^12]));
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(new byte[] { 1, 2, 3 }));
        // PNG defines row filters 0 to 4, so 7 must be refused.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(Encode(3, 3, 2, 3, new byte[27], _ => 7)));
    }

    [Fact]
    public void Paeth_prefers_left_then_up_then_upper_left_on_ties()
    {
        Assert.Equal(10, PngImage.Paeth(10, 10, 10));
        Assert.Equal(20, PngImage.Paeth(10, 20, 10));
        Assert.Equal(10, PngImage.Paeth(10, 20, 20));
        Assert.Equal(0, PngImage.Paeth(0, 0, 5));
        // The arguments are left, up and upper left. The estimate is 10 + 0 - 5 = 5, at distances
        // 5, 5 and 0, so upper left wins. In the line before, the estimate is -5 and left ties
        // with up.
        Assert.Equal(5, PngImage.Paeth(10, 0, 5));
    }

    /// <summary>A minimal PNG writer applying the given filter to each row (7 writes an invalid filter).</summary>
    private static byte[] Encode(int w, int h, int colourType, int bpp, byte[] pixels, Func<int, int> filterOf)
    {
        int stride = w * bpp;
        using var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            int f = filterOf(y);
            raw.WriteByte((byte)f);
            for (int x = 0; x < stride; x++)
            {
                int cur = pixels[y * stride + x];
                // The neighbours come from the unfiltered pixels, since the reader has already
                // restored them when it needs them. Those outside the image count as 0.
                int a = x >= bpp ? pixels[y * stride + x - bpp] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[(y - 1) * stride + x - bpp] : 0;
                // The average is taken on ints, so 200 and 100 give 150 and the sum does not wrap
                // at 256.
                int p = f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => PngImage.Paeth(a, b, c), _ => 0 };
                // The cast keeps the difference modulo 256: 5 - 10 is stored as 251, and adding 10
                // back gives 261, which wraps to 5.
                raw.WriteByte((byte)(cur - p));
            }
        }
        using var z = new MemoryStream();
        // The inner scope closes the compressor before z is read, because its last bytes are
        // written on disposal.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            zs.Write(raw.ToArray());
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // After the two sizes come the bit depth, 8, and the colour type. The last three bytes
        // stay 0: standard compression, standard filtering and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = 8;
        ihdr[9] = (byte)colourType;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        // The length is big-endian and counts the data alone, not the type or the CRC.
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        // The reader does not check CRCs, so any four bytes do.
        s.Write(new byte[4]);
    }
}
