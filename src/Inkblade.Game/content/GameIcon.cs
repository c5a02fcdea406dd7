using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// The game's icon, drawn at any size from shapes rather than shipped as a picture: an ink blade on a
/// paper tile with a fire, a thunder and a frost stone on it and a gold guard. Shapes are measured on a
/// unit square and edged by their distance, so every size is sharp and the small ones still read.
/// </summary>
public static class GameIcon
{
    public const int FileSize = 256;

    private static readonly Color Paper = Color.FromBytes(246, 240, 228);
    private static readonly Color PaperEdge = Color.FromBytes(222, 210, 190);
    private static readonly Color Ink = Color.FromBytes(38, 34, 46);
    private static readonly Color InkShine = Color.FromBytes(108, 100, 132);
    private static readonly Color Gold = Color.FromBytes(226, 170, 62);
    private static readonly Color Grip = Color.FromBytes(126, 80, 48);
    private static readonly Color Fire = Color.FromBytes(236, 88, 52);
    private static readonly Color Thunder = Color.FromBytes(250, 204, 58);
    private static readonly Color Frost = Color.FromBytes(92, 172, 238);

    // The blade runs from the guard (lower left) to the tip (upper right); y grows downwards.
    private static readonly Vector2 Hilt = new(0.31f, 0.69f);
    private static readonly Vector2 Tip = new(0.83f, 0.17f);

    /// <summary>The icon as RGBA bytes, top row first (as image files and window icons want them).</summary>
    public static byte[] Rgba(int size)
    {
        if (size <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "The icon needs a positive size.");
        }
        var bytes = new byte[size * size * 4];
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var c = Shade(new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel), pixel);
                int i = (y * size + x) * 4;
                bytes[i] = ToByte(c.R);
                bytes[i + 1] = ToByte(c.G);
                bytes[i + 2] = ToByte(c.B);
                bytes[i + 3] = ToByte(c.A);
            }
        }
        return bytes;
    }

    private static Color Shade(Vector2 p, float pixel)
    {
        var c = Color.Clear;
        // The tile, with a darker rim.
        float tile = RoundedBox(p, new Vector2(0.5f), new Vector2(0.46f), 0.19f);
        c = Over(c, PaperEdge, Cover(tile, pixel));
        c = Over(c, Paper, Cover(tile + 0.03f, pixel));

        var along = Vector2.Normalize(Tip - Hilt);
        var across = new Vector2(-along.Y, along.X);

        // Grip and pommel below the guard.
        var pommel = Hilt - along * 0.16f;
        c = Over(c, Grip, Cover(Segment(p, Hilt, pommel) - 0.032f, pixel));
        c = Over(c, Gold, Cover(Vector2.Distance(p, pommel) - 0.045f, pixel));

        // The blade: a stroke that thins to its tip, with a lighter edge along one side.
        c = Over(c, Ink, Cover(Tapered(p, Hilt, Tip, 0.075f, 0.012f), pixel));
        c = Over(c, InkShine, Cover(Tapered(p, Hilt + across * 0.035f + along * 0.04f, Tip - along * 0.06f, 0.014f, 0.004f), pixel));

        // The guard across the blade's foot.
        c = Over(c, Gold, Cover(Segment(p, Hilt + across * 0.13f, Hilt - across * 0.13f) - 0.036f, pixel));

        // Three stones along the blade, each ringed in ink with a spark of light.
        Stone(ref c, p, pixel, Vector2.Lerp(Hilt, Tip, 0.30f), 0.062f, Fire);
        Stone(ref c, p, pixel, Vector2.Lerp(Hilt, Tip, 0.53f), 0.054f, Thunder);
        Stone(ref c, p, pixel, Vector2.Lerp(Hilt, Tip, 0.74f), 0.046f, Frost);
        return c;
    }

    private static void Stone(ref Color c, Vector2 p, float pixel, Vector2 centre, float radius, Color color)
    {
        float d = Vector2.Distance(p, centre);
        c = Over(c, Ink, Cover(d - radius - 0.014f, pixel));
        c = Over(c, color, Cover(d - radius, pixel));
        c = Over(c, Color.White, Cover(Vector2.Distance(p, centre + new Vector2(-0.35f, -0.35f) * radius) - radius * 0.28f, pixel) * 0.85f);
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance of its centre to the shape's edge.</summary>
    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static Color Over(Color under, Color over, float coverage)
    {
        // Most shapes miss most pixels.
        if (coverage <= 0f)
        {
            return under;
        }
        float a = over.A * coverage;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f)
        {
            return Color.Clear;
        }
        float Mix(float o, float u) => (o * a + u * under.A * (1f - a)) / outA;
        return new Color(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), outA);
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Distance to a stroke from a to b whose half-width runs from ra to rb (close enough for a gentle taper).</summary>
    private static float Tapered(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - (ra + (rb - ra) * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
