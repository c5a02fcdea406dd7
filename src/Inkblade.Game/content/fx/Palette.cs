using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>Colour shorthands for the authored content.</summary>
internal static class Palette
{
    public static Color Rgb(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);

    /// <summary>The colour nudged darker (negative) or lighter (positive) by <paramref name="amount"/>.</summary>
    public static Color Shade(Color c, float amount) =>
        amount >= 0f ? Color.Lerp(c, Color.White, amount) with { A = c.A } : Color.Lerp(c, Color.Black, -amount) with { A = c.A };

    /// <summary>A colour picked around <paramref name="c"/>, for natural variety between copies of a prop.</summary>
    public static Color Vary(Color c, Random random, float amount = 0.08f) => Shade(c, (float)(random.NextDouble() * 2 - 1) * amount);
}
