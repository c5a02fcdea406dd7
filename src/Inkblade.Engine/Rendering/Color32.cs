/*
 * Packs colours into bytes for pixel and vertex arrays, and converts them to Color.
 */
namespace Inkblade.Engine;

/// <summary>An 8-bit-per-channel RGBA pixel.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 White = new(255, 255, 255, 255);
    /// <summary>
    /// Needs the explicit zero alpha, since omitting it gives 255.
    /// </summary>
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
