using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The focus ring the keys and the gamepad move over the buttons: a rounded band in the accent colour
/// with an ink edge outside, nine-sliced so it fits any button, with the rounded buttons' corners.
/// </summary>
internal static class FocusRingArt
{
    private const int Size = 96;

    /// <summary>Outer corner radius, in texture pixels; the slice border is a little more.</summary>
    private const float Radius = 34f;

    private const float EdgeBand = 3.5f;

    /// <summary>The whole band (edge and accent), in texture pixels.</summary>
    public const float Band = 11f;

    private static readonly Lazy<Sprite> RingSprite = new(() =>
        Sprite.Create(Draw(), new UiRect(0, 0, Size, Size), new Vector4(Radius + 2f), "Focus Ring"));

    public static Sprite Ring => RingSprite.Value;

    /// <summary>Puts the house ring on <paramref name="style"/>.</summary>
    public static void Apply(FocusRingStyle style)
    {
        style.Sprite = Ring;
        style.SpriteBand = Band;
        style.Color = Color.White;
    }

    private static Texture2D Draw()
    {
        var texture = new Texture2D(Size, Size) { Name = "Focus Ring" };
        var ink = UiKit.Ink;
        var accent = UiKit.Accent;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Sixteen samples a pixel for soft edges; each lands in the edge, the accent or outside.
                float edge = 0f, band = 0f;
                for (int s = 0; s < 16; s++)
                {
                    float d = Inset(new Vector2(x + (s % 4 + 0.5f) / 4f, y + (s / 4 + 0.5f) / 4f));
                    if (d >= 0f && d < EdgeBand)
                    {
                        edge++;
                    }
                    else if (d >= EdgeBand && d < Band)
                    {
                        band++;
                    }
                }
                float a = (edge + band) / 16f;
                // Clear pixels keep the colour next to them, so filtering leaves no dark fringe inside the band.
                var c = a <= 0f
                    ? (Inset(new Vector2(x + 0.5f, y + 0.5f)) >= Band ? accent : ink) with { A = 0f }
                    : Color.Lerp(ink, accent, band / (edge + band)) with { A = a };
                texture.SetPixel(x, y, c.ToColor32());
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>How far a texture point lies inside the rounded square's outline (negative: outside).</summary>
    private static float Inset(Vector2 p)
    {
        float half = Size * 0.5f;
        var q = new Vector2(MathF.Abs(p.X - half) - (half - Radius), MathF.Abs(p.Y - half) - (half - Radius));
        float outside = new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return Radius - outside;
    }
}
