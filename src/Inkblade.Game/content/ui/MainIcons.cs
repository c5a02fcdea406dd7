/*
 * Turns small yes-or-no shape tests into white 64 by 64 sprites whose alpha holds the shape. Draw
 * samples a test over a square running from -1 to 1 and stores the share of hits as each pixel's
 * alpha. A Lazy holds each sprite, so it is painted once, either at the first read of its property
 * or earlier by Prepare, which paints them in parallel. The tests must therefore stay free of
 * shared state, as several run at the same time.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// White shapes drawn in code for the home and drawing screens, tinted by the image that shows them: a
/// rounded panel (nine-sliced), a disc, and the icons of the controls.
/// </summary>
internal static class MainIcons
{
    private const int Size = 64;

    /// <summary>Corner radius of the rounded panel, in texture (and design) pixels.</summary>
    public const float PanelRadius = 22f;

    /// <summary>
    /// The border is 24 px on each side, 2 px more than the corner radius, so the arcs and their
    /// soft edges stay out of the 16 px middle that stretches.
    /// </summary>
    private static readonly Lazy<Sprite> RoundSprite = new(() =>
        Sprite.Create(Draw("Round", RoundPixel), new UiRect(0, 0, Size, Size), new Vector4(PanelRadius + 2f), "Round"));

    /// <summary>
    /// A radius just under 1 leaves about one pixel free at the texture's edge, so the soft rim
    /// isn't cut off.
    /// </summary>
    private static readonly Lazy<Sprite> DiscSprite = new(() => Sprite.Create(Draw("Disc", p => p.Length() <= 0.97f)));
    private static readonly Lazy<Sprite> GearSprite = new(() => Sprite.Create(Draw("Gear", GearPixel)));
    private static readonly Lazy<Sprite> HouseSprite = new(() => Sprite.Create(Draw("House", HousePixel)));
    private static readonly Lazy<Sprite> ResetSprite = new(() => Sprite.Create(Draw("Reset", ResetPixel)));
    private static readonly Lazy<Sprite> DropSprite = new(() => Sprite.Create(Draw("Drop", DropPixel)));
    private static readonly Lazy<Sprite> SwordSprite = new(() => Sprite.Create(Draw("Sword", SwordPixel)));
    private static readonly Lazy<Sprite> BoltSprite = new(() => Sprite.Create(Draw("Bolt", BoltPixel)));
    private static readonly Lazy<Sprite> HeartSprite = new(() => Sprite.Create(Draw("Heart", HeartPixel)));
    private static readonly Lazy<Sprite> ShirtSprite = new(() => Sprite.Create(Draw("Shirt", ShirtPixel)));
    private static readonly Lazy<Sprite> BrushSprite = new(() => Sprite.Create(Draw("Brush", BrushPixel)));

    /// <summary>Paints every icon now, side by side (the game scene's popups ask for them as they are built).</summary>
    internal static void Prepare() =>
        Parallel.ForEach(new[]
        {
            RoundSprite, DiscSprite, GearSprite, HouseSprite, ResetSprite, DropSprite, SwordSprite, BoltSprite, HeartSprite, ShirtSprite,
            BrushSprite,
        }, lazy => _ = lazy.Value);

    public static Sprite Round => RoundSprite.Value;
    public static Sprite Disc => DiscSprite.Value;
    public static Sprite Gear => GearSprite.Value;
    public static Sprite House => HouseSprite.Value;
    public static Sprite Reset => ResetSprite.Value;
    public static Sprite Drop => DropSprite.Value;
    public static Sprite Sword => SwordSprite.Value;
    public static Sprite Bolt => BoltSprite.Value;
    public static Sprite Heart => HeartSprite.Value;
    public static Sprite Shirt => ShirtSprite.Value;
    public static Sprite Brush => BrushSprite.Value;

    private static Texture2D Draw(string name, Func<Vector2, bool> inside)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        // Sixteen samples per pixel give soft edges.
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int hits = 0;
                for (int s = 0; s < 16; s++)
                {
                    // The samples form a 4 by 4 grid inside the pixel, s % 4 giving the column and
                    // s / 4 the row. For x 0 and s 0 the result is 0.125 / 64 * 2 - 1, about
                    // -0.996.
                    var p = new Vector2((x + (s % 4 + 0.5f) / 4f) / Size * 2f - 1f, (y + (s / 4 + 0.5f) / 4f) / Size * 2f - 1f);
                    if (inside(p))
                    {
                        hits++;
                    }
                }
                // Eight hits of sixteen give alpha 0.5. The colour stays white even at alpha 0, so
                // filtering brings no dark fringe to the edges.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, hits / 16f).ToColor32());
            }
        }
        texture.Apply();
        return texture;
    }

    // p runs -1..1 on both axes, y up.
    private static bool RoundPixel(Vector2 p)
    {
        float r = PanelRadius / Size * 2f;
        // How far p lies beyond an inner square of half-width 0.3125; zero on an axis that is
        // within it. With r 0.6875, (0.9, 0) is inside, but (0.9, 0.9) gives a length of about
        // 0.83 and falls outside the rounded corner.
        var q = new Vector2(MathF.Max(MathF.Abs(p.X) - (1f - r), 0f), MathF.Max(MathF.Abs(p.Y) - (1f - r), 0f));
        return q.Length() <= r;
    }

    private static bool GearPixel(Vector2 p)
    {
        float r = p.Length();
        float a = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times round the circle, giving eight teeth; the threshold of 0.2
        // makes each a little narrower than the gap beside it.
        bool tooth = MathF.Cos(a * 8f) > 0.2f;
        return r <= (tooth ? 0.92f : 0.72f) && r >= 0.3f;
    }

    private static bool HousePixel(Vector2 p)
    {
        bool roof = p.Y >= 0.05f && p.Y <= 0.9f && MathF.Abs(p.X) <= (0.9f - p.Y) * 1.1f;
        // Reaches up to 0.1 while the roof starts at 0.05, so the two overlap without a seam.
        bool body = p.Y >= -0.85f && p.Y < 0.1f && MathF.Abs(p.X) <= 0.62f;
        bool door = p.Y < -0.25f && MathF.Abs(p.X) < 0.18f;
        return (roof || body) && !door;
    }

    private static bool ResetPixel(Vector2 p)
    {
        float r = p.Length();
        float a = MathF.Atan2(p.Y, p.X);
        // A ring open at the upper right, with an arrow head at the opening.
        bool ring = r >= 0.5f && r <= 0.78f && !(a > 0.15f && a < 1.2f);
        // Puts the arrow head at x 0.64, the middle of the ring's band. The head is widest at its
        // top and narrows to a point 0.45 below this centre, so it points down.
        var h = p - new Vector2(0.64f, 0.22f);
        bool head = h.Y <= 0.05f && h.Y >= -0.45f && MathF.Abs(h.X) <= (h.Y + 0.45f) * 0.75f;
        return ring || head;
    }

    private static bool DropPixel(Vector2 p)
    {
        if (p.Y < -0.15f)
        {
            return (p - new Vector2(0f, -0.3f)).Length() <= 0.6f;
        }
        // At y -0.15 the cone is 0.58 wide to each side, almost the same as the circle there, so
        // the outline joins smoothly; it closes to a tip at 0.95.
        return p.Y <= 0.95f && MathF.Abs(p.X) <= 0.58f * (0.95f - p.Y) / 1.1f + 0.0f;
    }

    private static bool SwordPixel(Vector2 p)
    {
        // Along the diagonal: blade, guard, grip, pommel.
        var d = new Vector2((p.X + p.Y) * 0.7071f, (p.Y - p.X) * 0.7071f);
        // Full width up to about 0.65 along the diagonal, then the Min factor drops below 1 and
        // narrows the blade to its tip.
        bool blade = d.X >= -0.35f && d.X <= 0.95f && MathF.Abs(d.Y) <= 0.13f * MathF.Min(1f, (0.98f - d.X) * 3f);
        bool guard = MathF.Abs(d.X + 0.38f) <= 0.07f && MathF.Abs(d.Y) <= 0.38f;
        bool grip = d.X < -0.38f && d.X >= -0.82f && MathF.Abs(d.Y) <= 0.08f;
        bool pommel = (d - new Vector2(-0.88f, 0f)).Length() <= 0.13f;
        return blade || guard || grip || pommel;
    }

    /// <summary>
    /// The first two triangles are the upper and lower arms, each the other turned half round; the
    /// last two fill the slanted strip between them.
    /// </summary>
    private static bool BoltPixel(Vector2 p) =>
        Triangle(p, new(0.25f, 0.95f), new(-0.55f, -0.05f), new(0.15f, 0.05f))
        || Triangle(p, new(-0.25f, -0.95f), new(0.55f, 0.05f), new(-0.15f, -0.05f))
        || Triangle(p, new(-0.55f, -0.05f), new(0.55f, 0.05f), new(0.15f, 0.05f))
        || Triangle(p, new(-0.55f, -0.05f), new(0.55f, 0.05f), new(-0.15f, -0.05f));

    private static bool HeartPixel(Vector2 p)
    {
        // Folding x onto its positive side means only the right half is described and the left
        // mirrors it.
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        bool lobe = (q - new Vector2(0.42f, 0.32f)).Length() <= 0.45f;
        bool point = Triangle(q, new(0f, -0.9f), new(0.83f, 0.18f), new(0f, 0.4f));
        return lobe || point;
    }

    private static bool ShirtPixel(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        bool body = q.X <= 0.5f && p.Y >= -0.85f && p.Y <= 0.7f;
        bool sleeve = Triangle(q, new(0.45f, 0.7f), new(0.98f, 0.25f), new(0.72f, -0.05f)) || Triangle(q, new(0.45f, 0.7f), new(0.72f, -0.05f), new(0.45f, 0.1f));
        // Cut out last, so the neck opening goes through whatever the body and sleeves cover.
        bool collar = (p - new Vector2(0f, 0.78f)).Length() <= 0.24f;
        return (body || sleeve) && !collar;
    }

    private static bool BrushPixel(Vector2 p)
    {
        var d = new Vector2((p.X + p.Y) * 0.7071f, (p.Y - p.X) * 0.7071f);
        bool handle = d.X >= -0.1f && d.X <= 0.95f && MathF.Abs(d.Y) <= 0.1f;
        bool ferrule = d.X >= -0.3f && d.X < -0.1f && MathF.Abs(d.Y) <= 0.16f;
        // Narrows from a half-width of 0.22 at the ferrule to 0.02 at the far end.
        bool tip = d.X < -0.3f && d.X >= -0.95f && MathF.Abs(d.Y) <= 0.2f * (d.X + 0.95f) / 0.65f + 0.02f;
        return handle || ferrule || tip;
    }

    private static bool Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        // Inside means the three side values don't have mixed signs, so the corners may be given
        // in either turning order. A point on an edge gives zero and counts as inside, which
        // leaves no gap between triangles that share an edge.
        return !(neg && pos);
    }
}
