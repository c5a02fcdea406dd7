namespace Inkblade.Engine;

/// <summary>
/// A CPU-side RGBA texture. Pixels are row-major with row 0 at the bottom, as screen captures are.
/// <see cref="Apply"/> bumps <see cref="Version"/> so a renderer knows to upload again.
/// </summary>
[SharedAsset]
public sealed class Texture2D
{
    private readonly Color32[] pixels;

    public Texture2D(int width, int height, bool mipChain = false)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        }
        Width = width;
        Height = height;
        MipChain = mipChain;
        pixels = new Color32[width * height];
    }

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public bool MipChain { get; }

    /// <summary>Bilinear (true) or nearest sampling when drawn.</summary>
    public bool Filtered { get; set; } = true;

    public int Version { get; private set; }

    public Span<Color32> Pixels => pixels;

    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return pixels[y * Width + x];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            pixels[y * Width + x] = c;
        }
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(ReadOnlySpan<Color32> source)
    {
        if (source.Length != pixels.Length)
        {
            throw new ArgumentException("Pixel count does not match the texture size.", nameof(source));
        }
        source.CopyTo(pixels);
    }

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    /// <summary>Bilinear sample at normalised coordinates (u, v) in [0, 1], clamped at the edges.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * Width - 0.5f;
        float y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        var c00 = GetPixel(x0, y0).ToColor();
        var c10 = GetPixel(x0 + 1, y0).ToColor();
        var c01 = GetPixel(x0, y0 + 1).ToColor();
        var c11 = GetPixel(x0 + 1, y0 + 1).ToColor();
        return Color.Lerp(Color.Lerp(c00, c10, fx), Color.Lerp(c01, c11, fx), fy);
    }

    public void Apply() => Version++;
}
