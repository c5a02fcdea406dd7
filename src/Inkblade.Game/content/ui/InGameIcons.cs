/*
 * Paints the battle screen's pictures pixel by pixel and keeps each as a lazily made sprite. Draw
 * passes a shading function to IconSprites.Paint, and that function turns a point, measured from
 * the picture's centre with y upwards, into a colour. Sketches take another path: SketchTexture
 * runs along the strokes of SketchArt and lets Stamp build up an alpha buffer. A sprite is painted
 * on its first use or by Prepare, whichever comes first, and is shared from then on.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Content;

/// <summary>
/// The pictures of the battle screen, drawn in code once per process: the home and video marks, the
/// unlocked weapons and stones, and each collectible sketch as a line drawing in white (tinted by the
/// image that shows it).
/// </summary>
internal static class InGameIcons
{
    private const int Size = 96;

    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait, so Prepare and an
    /// early caller cannot paint a picture twice. An exception from the factory is kept too, and
    /// thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> PlaySprite = new(() => Sprite.Create(Draw("Play", PlayPixel)));
    private static readonly Lazy<Sprite> SwordSprite = new(() => Sprite.Create(Draw("Sword", SwordPixel)));
    private static readonly Lazy<Sprite> SpearSprite = new(() => Sprite.Create(Draw("Spear", SpearPixel)));
    private static readonly Lazy<Sprite> DiscSprite = new(() => Sprite.Create(Draw("Disc", DiscPixel)));
    private static readonly Lazy<Sprite> RaysSprite = new(() => Sprite.Create(Draw("Rays", RaysPixel)));
    private static readonly Lazy<Sprite>[] StoneSprites =
    {
        new(() => Sprite.Create(Draw("Fire Stone", p => StonePixel(p, Palette.Rgb(255, 92, 40), Palette.Rgb(150, 30, 10))))),
        new(() => Sprite.Create(Draw("Thunder Stone", p => StonePixel(p, Palette.Rgb(255, 222, 50), Palette.Rgb(170, 120, 0))))),
        new(() => Sprite.Create(Draw("Frost Stone", p => StonePixel(p, Palette.Rgb(110, 210, 255), Palette.Rgb(20, 90, 170))))),
    };
    /// <summary>
    /// Indexed by the enum's number, so the sketch types must run from 0 to MAX - 1 without gaps.
    /// </summary>
    private static readonly Lazy<Sprite>[] SketchSprites = Enumerable.Range(0, (int)E_SKETCH_TYPE.MAX)
        .Select(i => new Lazy<Sprite>(() => Sprite.Create(SketchTexture((E_SKETCH_TYPE)i)))).ToArray();

    /// <summary>Paints every icon now, side by side (the game scene's popups ask for them as they are built).</summary>
    internal static void Prepare() =>
        Parallel.ForEach(StoneSprites.Concat(SketchSprites).Concat(new[] { PlaySprite, SwordSprite, SpearSprite, DiscSprite, RaysSprite }),
            lazy => _ = lazy.Value);

    public static Sprite Play => PlaySprite.Value;
    public static Sprite Sword => SwordSprite.Value;
    public static Sprite Spear => SpearSprite.Value;
    public static Sprite Disc => DiscSprite.Value;
    public static Sprite Rays => RaysSprite.Value;

    /// <summary>0 fire, 1 thunder, 2 frost.</summary>
    public static Sprite Stone(int element) => StoneSprites[element].Value;

    public static Sprite Sketch(E_SKETCH_TYPE type) => SketchSprites[(int)type].Value;

    /// <summary>The sketch picture's width over its height (the board's drawing area).</summary>
    public static float SketchAspect => SketchArt.MaxHalfExtent.X / SketchArt.MaxHalfExtent.Y;

    private static Texture2D Draw(string name, Func<Vector2, Color> shade) => IconSprites.Paint(name, Size, shade);

    // A play triangle in a ring: the mark of a video offer.
    private static Color PlayPixel(Vector2 p)
    {
        float r = p.Length();
        if (r > 0.95f)
        {
            return Color.Clear;
        }
        // The triangle is 0.496 high on each side of the axis at its left edge (0.8 * 0.62) and
        // narrows to a point at x 0.5; white fills the rest of the disc.
        bool triangle = p.X >= -0.3f && p.X <= 0.5f && MathF.Abs(p.Y) <= (0.5f - p.X) * 0.62f;
        return triangle ? Palette.Rgb(40, 128, 60) : Color.White;
    }

    private static Color SwordPixel(Vector2 p)
    {
        // Drawn along the diagonal: u runs from the pommel (bottom left) to the tip (top right).
        float u = (p.X + p.Y) * 0.7071f;
        float v = (p.Y - p.X) * 0.7071f;
        // 0.7071 is 1/√2, which turns the axes by 45 degrees. The blade keeps its half-width of
        // 0.13 up to u of about 0.8, then tapers to about 0.014 at 1.2. It overlaps the guard
        // slightly, so no clear seam shows, and being tested first it wins there.
        if (u > -0.52f && u < 1.2f && MathF.Abs(v) < 0.13f * MathF.Min(1f, (1.25f - u) * 2.2f))
        {
            return Color.Lerp(Palette.Rgb(220, 230, 240), Color.White, v > 0f ? 0.6f : 0f);
        }
        if (u > -0.62f && u < -0.5f && MathF.Abs(v) < 0.38f)
        {
            return Palette.Rgb(230, 170, 40);
        }
        if (u > -1.1f && u <= -0.62f && MathF.Abs(v) < 0.09f)
        {
            return Palette.Rgb(120, 70, 30);
        }
        return u > -1.24f && u <= -1.1f && MathF.Abs(v) < 0.14f ? Palette.Rgb(230, 170, 40) : Color.Clear;
    }

    private static Color SpearPixel(Vector2 p)
    {
        float u = (p.X + p.Y) * 0.7071f;
        float v = (p.Y - p.X) * 0.7071f;
        // The head is 0.245 to each side at its base and shrinks to nothing at u 1.3. Head, collar
        // and shaft overlap by 0.02, again to avoid gaps.
        if (u > 0.62f && u < 1.3f && MathF.Abs(v) < (1.3f - u) * 0.36f)
        {
            return Color.Lerp(Palette.Rgb(200, 214, 228), Color.White, v > 0f ? 0.6f : 0f);
        }
        if (u > 0.54f && u <= 0.64f && MathF.Abs(v) < 0.16f)
        {
            return Palette.Rgb(230, 170, 40);
        }
        return u > -1.28f && u <= 0.56f && MathF.Abs(v) < 0.07f ? Palette.Rgb(150, 92, 40) : Color.Clear;
    }

    // A cut gem: a hexagon with a bright upper facet.
    private static Color StonePixel(Vector2 p, Color face, Color dark)
    {
        // The distance measure of a regular hexagon with flat top and bottom: its top edge is at y
        // 0.8, its side corners at about x 0.92. Values from 0.68 to 0.8 form the dark rim.
        float hex = MathF.Max(MathF.Abs(p.X) * 0.866f + MathF.Abs(p.Y) * 0.5f, MathF.Abs(p.Y));
        if (hex > 0.8f)
        {
            return Color.Clear;
        }
        if (hex > 0.68f)
        {
            return dark;
        }
        var c = p.Y > 0.12f ? Color.Lerp(face, Color.White, 0.35f) : face;
        // Falls off evenly from the glint's centre to zero at 0.2; halfway, at 0.1, the colour
        // moves 45% towards white.
        float glint = MathF.Max(0f, 1f - Vector2.Distance(p, new Vector2(-0.22f, 0.36f)) / 0.2f);
        return Color.Lerp(c, Color.White, glint * 0.9f);
    }

    private static Color DiscPixel(Vector2 p) => p.Length() <= 0.97f ? Color.White : Color.Clear;

    // Soft rays round a centre: the light behind a win.
    private static Color RaysPixel(Vector2 p)
    {
        float r = p.Length();
        if (r > 1f)
        {
            return Color.Clear;
        }
        float a = MathF.Atan2(p.Y, p.X);
        // Eight rays, 45 degrees apart. The factor must stay a whole number, or a seam would show
        // on the left, where Atan2 jumps from π to -π.
        float ray = MathF.Max(0f, MathF.Cos(a * 8f));
        // The centre of a ray reaches 1.2 and is capped below; at half radius a ray has 0.3 and
        // the space between rays 0.075.
        float alpha = (0.25f + 0.75f * ray) * (1f - r) * (1f - r) * 1.2f;
        return new Color(1f, 1f, 1f, MathF.Min(1f, alpha));
    }

    /// <summary>The sketch's strokes stamped as round-ended lines in white on clear.</summary>
    private static Texture2D SketchTexture(E_SKETCH_TYPE type)
    {
        const int w = 130;
        const int h = 105;
        const float radius = 3.2f;
        var texture = new Texture2D(w, h) { Name = "Sketch " + type };
        var alpha = new float[w * h];
        // The smaller scale keeps the largest drawing whole and in proportion, with 6 pixels free
        // at each side; a stamp reaches 3.7, so strokes are not cut off.
        float scale = MathF.Min((w - 12) / (2f * SketchArt.MaxHalfExtent.X), (h - 12) / (2f * SketchArt.MaxHalfExtent.Y));
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        foreach (var stroke in SketchArt.Drawing(type))
        {
            for (int i = 0; i + 1 < stroke.Count; i++)
            {
                var a = centre + stroke[i] * scale;
                var b = centre + stroke[i + 1] * scale;
                // About one stamp a pixel. At least one step, since two equal points would
                // otherwise divide zero by zero below; they leave a round dot.
                int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 1f));
                for (int s = 0; s <= steps; s++)
                {
                    Stamp(alpha, w, h, Vector2.Lerp(a, b, s / (float)steps), radius);
                }
            }
        }
        for (int i = 0; i < alpha.Length; i++)
        {
            // The colour stays white even where alpha is 0, so tinting and filtering bring in no
            // dark fringe. The index splits row by row, the way Stamp writes it.
            texture.SetPixel(i % w, i / w, new Color(1f, 1f, 1f, alpha[i]).ToColor32());
        }
        texture.Apply();
        return texture;
    }

    private static void Stamp(float[] alpha, int w, int h, Vector2 c, float radius)
    {
        int x0 = Math.Max(0, (int)(c.X - radius - 1f));
        int x1 = Math.Min(w - 1, (int)(c.X + radius + 1f));
        int y0 = Math.Max(0, (int)(c.Y - radius - 1f));
        int y1 = Math.Min(h - 1, (int)(c.Y + radius + 1f));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                // Full within 2.7 pixels of the centre, half at 3.2 and nothing from 3.7 outwards,
                // which gives the line a soft edge.
                float a = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                ref float cell = ref alpha[y * w + x];
                // The maximum, not the sum: neighbouring stamps overlap heavily, and adding them
                // would harden the soft edges.
                cell = MathF.Max(cell, a);
            }
        }
    }
}
