using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>Small icons drawn in code: the coin and the fever star, with soft edges.</summary>
internal static class IconSprites
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> CoinSprite = new(() => Sprite.Create(Draw("Coin", CoinPixel)));
    private static readonly Lazy<Sprite> StarSprite = new(() => Sprite.Create(Draw("Star", StarPixel)));

    public static Sprite Coin => CoinSprite.Value;

    public static Sprite Star => StarSprite.Value;

    private static Texture2D Draw(string name, Func<Vector2, Color> shade) => Paint(name, Size, shade);

    /// <summary>
    /// A square icon texture of <paramref name="size"/> pixels painted by <paramref name="shade"/>, which is
    /// asked for the colour at points that run -1..1 on both axes, y up.
    /// </summary>
    public static Texture2D Paint(string name, int size, Func<Vector2, Color> shade)
    {
        var texture = new Texture2D(size, size) { Name = name };
        // Four samples per pixel smooth the edges without a filter pass.
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = new Vector4();
                for (int s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f, (y + 0.25f + 0.5f * (s >> 1)) / size * 2f - 1f);
                    var c = shade(p);
                    sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                }
                sum /= 4f;
                var color = sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
                texture.SetPixel(x, y, color.ToColor32());
            }
        }
        texture.Apply();
        return texture;
    }

    // p runs -1..1 on both axes, y up. A gold disc with a darker rim, a raised inner face and a bright glint.
    private static Color CoinPixel(Vector2 p)
    {
        float r = p.Length();
        if (r > 0.96f)
        {
            return Color.Clear;
        }
        var rim = Palette.Rgb(196, 128, 20);
        var face = Palette.Rgb(255, 202, 48);
        var inner = Palette.Rgb(255, 224, 100);
        if (r > 0.8f)
        {
            return rim;
        }
        // A vertical bar in the middle, like a minted slot.
        if (MathF.Abs(p.X) < 0.12f && MathF.Abs(p.Y) < 0.42f)
        {
            return rim;
        }
        var c = r > 0.64f ? face : inner;
        float glint = MathF.Max(0f, 1f - Vector2.Distance(p, new Vector2(-0.35f, 0.4f)) / 0.28f);
        return Color.Lerp(c, Color.White, glint * 0.8f);
    }

    // A five-pointed star, one point up, yellow with a white heart.
    private static Color StarPixel(Vector2 p)
    {
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / 5f;
        // d is 1 on a point (straight up is one) and 0 in the notch between two points.
        float d = MathF.Abs(((angle % sector) + sector) % sector - sector * 0.5f) / (sector * 0.5f);
        float edge = 0.42f + (0.95f - 0.42f) * d;
        float r = p.Length();
        if (r > edge)
        {
            return Color.Clear;
        }
        var c = r > edge - 0.14f ? Palette.Rgb(236, 150, 20) : Palette.Rgb(255, 214, 40);
        return Color.Lerp(c, Color.White, MathF.Max(0f, 1f - r / 0.35f) * 0.7f);
    }
}
