/*
 * Reads a PNG held in memory and answers simple questions about its pixels. Decode checks the
 * signature, walks the chunks to collect the header fields and the compressed data, then passes
 * that data through Inflate, Unfilter and ToRgba in that order, since each step needs the previous
 * one's layout. Input it cannot read ends in an exception, so an instance exists only after a
 * complete decode. Pixel, DistinctColours and BlackShare then work straight from the finished Rgba
 * buffer.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Inkblade.Tools.PngCheck;

/// <summary>
/// Just enough of a PNG reader for smoke checks: 8-bit grey, grey with alpha, RGB and RGBA, not
/// interlaced. Pixels come out as RGBA, top row first.
/// </summary>
public sealed class PngImage
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes a pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Red lands in the highest byte and alpha in the lowest, so opaque red reads as 0xFF0000FF.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    /// <summary>
    /// Alpha is part of the key, so two pixels with equal RGB but different alpha count as two
    /// colours.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            seen.Add(BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(i, 4)));
        }
        return seen.Count;
    }

    /// <summary>The share of pixels that are pure opaque black, from 0 to 1 (the window's bars, an undrawn corner).</summary>
    public double BlackShare()
    {
        long black = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            if (Rgba[i] == 0 && Rgba[i + 1] == 0 && Rgba[i + 2] == 0)
            {
                black++;
            }
        }
        // Each counted pixel stands for four bytes: one black pixel in a 2x2 image gives 1 * 4.0 /
        // 16 = 0.25. The empty case avoids 0/0, which would be NaN.
        return Rgba.Length == 0 ? 0.0 : black * 4.0 / Rgba.Length;
    }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file (bad signature)");
        }
        int width = 0, height = 0, channels = 0;
        bool sawHeader = false, sawEnd = false;
        using var idat = new MemoryStream();
        int pos = 8;
        // A chunk takes 12 bytes besides its data: length, type and a trailing checksum of 4 each.
        // Bytes after IEND are ignored.
        while (pos + 12 <= file.Length && !sawEnd)
        {
            // A length above int.MaxValue throws OverflowException here instead of turning
            // negative.
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos, 4)));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (pos + 12 + length > file.Length)
            {
                throw new InvalidDataException($"chunk {type} runs past the end of the file");
            }
            var data = file.AsSpan(pos + 8, length);
            // Chunk types without a case are skipped by the advance of pos below.
            switch (type)
            {
                case "IHDR":
                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
                    int depth = data[8], colourType = data[9], interlace = data[12];
                    if (depth != 8 || interlace != 0)
                    {
                        throw new InvalidDataException($"only 8-bit, non-interlaced images are read (depth {depth}, interlace {interlace})");
                    }
                    // At 8 bits a sample, the channel count is also the bytes per pixel, which
                    // Unfilter relies on.
                    channels = colourType switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {colourType} is not read"),
                    };
                    if (width <= 0 || height <= 0)
                    {
                        throw new InvalidDataException($"empty image ({width}x{height})");
                    }
                    sawHeader = true;
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so the pieces are
                    // joined in file order before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            pos += 12 + length;
        }
        if (!sawHeader || !sawEnd)
        {
            throw new InvalidDataException(sawHeader ? "no IEND chunk (file cut short?)" : "no IHDR chunk");
        }

        int stride = width * channels;
        // Every row carries one filter byte ahead of its samples: a 2x2 RGB image has stride 6 and
        // inflates to (6 + 1) * 2 = 14 bytes.
        byte[] raw = Inflate(idat.ToArray(), checked((stride + 1) * height));
        return new PngImage(width, height, ToRgba(Unfilter(raw, stride, height, channels), width, height, channels));
    }

    private static byte[] Inflate(byte[] zlib, int expected)
    {
        using var z = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress);
        var output = new byte[expected];
        int read = 0;
        // Read may return fewer bytes than asked for, so it repeats until the buffer is full; zero
        // means the stream ended early.
        while (read < expected)
        {
            int n = z.Read(output, read, expected - read);
            if (n == 0)
            {
                throw new InvalidDataException($"image data ends after {read} of {expected} bytes");
            }
            read += n;
        }
        return output;
    }

    /// <summary>Undoes the per-row filters (none, sub, up, average, Paeth).</summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row has no row above it, so zeros stand in.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from bytes already restored, not from raw, so rows must run top
                // down and bytes left to right. Stepping back bpp bytes reaches the same channel
                // of the previous pixel.
                int a = x >= bpp ? row[x - bpp] : 0;
                int b = up[x];
                int c = x >= bpp ? up[x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row {y} has unknown filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                row[x] = (byte)(src[x] + predictor);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks whichever of left, up and upper-left is closest to a + b - c. Ties must resolve in the
    /// order a, b, c to match the encoder. With a=10, b=20, c=12, p is 18 and the distances are 8,
    /// 2 and 6, so b wins.
    /// </summary>
    public static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            var s = pixels.AsSpan(i * channels, channels);
            var d = rgba.AsSpan(i * 4, 4);
            // Grey is copied into all three colour bytes, and layouts without alpha become fully
            // opaque.
            switch (channels)
            {
                case 1: d[0] = d[1] = d[2] = s[0]; d[3] = 255; break;
                case 2: d[0] = d[1] = d[2] = s[0]; d[3] = s[1]; break;
                case 3: s.CopyTo(d); d[3] = 255; break;
                default: s.CopyTo(d); break;
            }
        }
        return rgba;
    }
}
