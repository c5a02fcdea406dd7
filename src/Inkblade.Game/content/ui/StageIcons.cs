/*
 * Paints the round and boxy pictures of a stage bar from formulas instead of image assets. A
 * property or method names a picture and passes a shade function, which gives the colour for one
 * point p; Get returns the cached sprite or has the picture painted through Draw and IconSprites.
 * The cache is shared by all callers and guarded by one lock, because Prepare fills it from
 * several threads. Calling Prepare first is optional: a picture not yet painted is painted on
 * first request.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>The progress bar's pictures, drawn in code: skies, sceneries, the boss crown, the gift, pills.</summary>
internal static class StageIcons
{
    private const int Size = 64;

    /// <summary>
    /// Keyed by name alone; the shade function is not compared, so two pictures under one name
    /// would share whichever was stored first. Touch it only while holding Gate, since a Dictionary
    /// does not tolerate concurrent writes.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    public static Sprite Pill => Get("Pill", p => Rounded(p, 0.55f) ? Color.White : Color.Clear);

    public static Sprite Ring => Get("Ring", p => p.Length() < 0.98f ? (p.Length() > 0.86f ? UiKit.White : Color.Clear) : Color.Clear);

    public static Sprite Boss => Get("Boss", BossPixel);

    public static Sprite Gift => Get("Gift", GiftPixel);

    /// <summary>
    /// The prefix keeps the key apart from a scenery whose enum member has the same name.
    /// </summary>
    public static Sprite Sky(E_SKY_TYPE type) => Get("Sky" + type, p => SkyPixel(p, type));

    public static Sprite Scenery(E_ENVIRONMENT_TYPE type) => Get("Scenery" + type, p => SceneryPixel(p, type));

    /// <summary>Paints every picture now, side by side: the progress bar of the first screen and of the win shows them.</summary>
    internal static void Prepare() => Parallel.Invoke(
        Enum.GetValues<E_SKY_TYPE>().Select(t => (Action)(() => Sky(t)))
            .Concat(Enum.GetValues<E_ENVIRONMENT_TYPE>().Where(t => t != E_ENVIRONMENT_TYPE.MAX).Select(t => (Action)(() => Scenery(t))))
            .Concat(new Action[] { () => _ = Pill, () => _ = Ring, () => _ = Boss, () => _ = Gift })
            .ToArray());

    private static Sprite Get(string name, Func<Vector2, Color> shade)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var sprite))
            {
                return sprite;
            }
        }
        // Painted outside the lock, so pictures are painted side by side; the first one in is kept.
        var painted = Sprite.Create(Draw(name, shade));
        // Another thread may have stored the same name while this one painted. TryAdd then fails
        // and the stored sprite is returned, so all callers share one instance.
        lock (Gate)
        {
            return Cache.TryAdd(name, painted) ? painted : Cache[name];
        }
    }

    private static Texture2D Draw(string name, Func<Vector2, Color> shade) => IconSprites.Paint(name, Size, shade);

    private static bool Rounded(Vector2 p, float radius)
    {
        // q is how far p lies beyond an inner square of half-width 1 - radius, zero inside it.
        // With radius 0.55, (0.9, 0) gives length 0.45 and is inside; (0.9, 0.9) gives about 0.64
        // and is cut off as a corner.
        var q = new Vector2(MathF.Max(MathF.Abs(p.X) - (1f - radius), 0f), MathF.Max(MathF.Abs(p.Y) - (1f - radius), 0f));
        return q.Length() <= radius;
    }

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    // p runs -1..1, y up. A disc of sky, lighter towards the horizon.
    private static Color SkyPixel(Vector2 p, E_SKY_TYPE type)
    {
        if (p.Length() > 0.98f)
        {
            return Color.Clear;
        }
        var (top, bottom) = type switch
        {
            E_SKY_TYPE.PURPLE => (C(110, 70, 170), C(236, 170, 210)),
            E_SKY_TYPE.BLUESKY => (C(70, 150, 230), C(200, 232, 250)),
            E_SKY_TYPE.GREEN => (C(60, 150, 120), C(200, 240, 200)),
            E_SKY_TYPE.RED => (C(200, 70, 60), C(250, 190, 130)),
            E_SKY_TYPE.YELLOW => (C(240, 170, 40), C(252, 236, 160)),
            E_SKY_TYPE.CRIMSON => (C(140, 30, 60), C(240, 120, 110)),
            _ => (C(40, 80, 170), C(150, 200, 240)),
        };
        // Maps height -1..1 to 0..1: the lowest point takes bottom, the middle an even mix, the
        // highest top.
        return Color.Lerp(bottom, top, (p.Y + 1f) * 0.5f);
    }

    // The scenery stands on the lower half of the disc.
    private static Color SceneryPixel(Vector2 p, E_ENVIRONMENT_TYPE type)
    {
        if (p.Length() > 0.98f)
        {
            return Color.Clear;
        }
        // The first shape hit wins, so test order is stacking order. Points that hit nothing stay
        // transparent.
        switch (type)
        {
            case E_ENVIRONMENT_TYPE.DEST:
                if (Vector2.Distance(p, new Vector2(0.35f, 0.35f)) < 0.22f)
                {
                    return C(255, 236, 120);
                }
                // The back ridge stays between -0.38 and -0.02, the front one between -0.62 and
                // -0.38, so the front never rises above the back.
                if (p.Y < -0.2f + 0.18f * MathF.Sin(p.X * 2.6f))
                {
                    return p.Y < -0.5f + 0.12f * MathF.Sin(p.X * 3.4f + 1f) ? C(214, 160, 80) : C(236, 196, 110);
                }
                break;
            case E_ENVIRONMENT_TYPE.OFFICE:
                if (p.Y < -0.45f)
                {
                    return C(120, 124, 134);
                }
                foreach (var (x0, x1, h) in new[] { (-0.7f, -0.25f, 0.3f), (-0.2f, 0.25f, 0.55f), (0.3f, 0.7f, 0.05f) })
                {
                    if (p.X >= x0 && p.X <= x1 && p.Y <= h)
                    {
                        // Cells are 0.1 wide from the building's left wall and 0.125 high; those
                        // with odd column and odd row are lit. In the first building (-0.55, 0.2)
                        // is column 1, row 9: lit.
                        bool window = ((int)MathF.Floor((p.X - x0) * 10f) % 2 == 1) && ((int)MathF.Floor((p.Y + 1f) * 8f) % 2 == 1);
                        return window ? C(250, 230, 150) : C(84, 92, 112);
                    }
                }
                break;
            case E_ENVIRONMENT_TYPE.TREE:
                if (p.Y < -0.5f)
                {
                    return C(70, 140, 60);
                }
                foreach (float cx in new[] { -0.35f, 0.3f })
                {
                    float top = cx < 0 ? 0.45f : 0.25f;
                    // Half-width grows linearly downwards from zero at the tip; the taller tree
                    // reaches about 0.4 at the ground.
                    float half = (top - p.Y) * 0.42f;
                    if (p.Y < top && p.Y > -0.5f && MathF.Abs(p.X - cx) < half)
                    {
                        return C(38, 110, 60);
                    }
                }
                break;
            case E_ENVIRONMENT_TYPE.WEST:
                if (p.Y < -0.45f)
                {
                    return C(206, 150, 90);
                }
                // A trunk, then an upright and a crossbar for each arm. The ground test has
                // already returned, so the trunk needs no lower bound.
                if ((MathF.Abs(p.X) < 0.1f && p.Y < 0.45f) || (p.X > -0.42f && p.X < -0.26f && p.Y > -0.1f && p.Y < 0.2f) || (p.X > -0.42f && p.X < 0f && p.Y > -0.1f && p.Y < 0.02f)
                    || (p.X < 0.4f && p.X > 0.26f && p.Y > 0.0f && p.Y < 0.3f) || (p.X < 0.4f && p.X > 0f && p.Y > 0f && p.Y < 0.12f))
                {
                    return C(60, 140, 70);
                }
                break;
            default:
                if (p.Y < -0.4f)
                {
                    return C(190, 120, 70);
                }
                // Flat top at 0.15 within 0.35 of x = -0.05, then falling by 2 per unit: at x =
                // 0.45 the edge is at -0.15.
                if (p.X > -0.6f && p.X < 0.5f && p.Y < 0.15f - MathF.Max(0f, MathF.Abs(p.X + 0.05f) - 0.35f) * 2f)
                {
                    return p.Y > 0.05f ? C(200, 100, 60) : C(170, 84, 52);
                }
                break;
        }
        return Color.Clear;
    }

    // A red badge with a gold crown.
    private static Color BossPixel(Vector2 p)
    {
        float r = p.Length();
        if (r > 0.98f)
        {
            return Color.Clear;
        }
        if (r > 0.84f)
        {
            return C(120, 24, 30);
        }
        bool band = p.Y > -0.42f && p.Y < -0.2f && MathF.Abs(p.X) < 0.5f;
        float x = MathF.Abs(p.X);
        // The remainder term is the distance to the nearest multiple of 0.5, so peaks of 0.45
        // stand at x = 0 and at both ends, with valleys of -0.03 at 0.25.
        bool points = p.Y >= -0.2f && MathF.Abs(p.X) < 0.5f && p.Y < 0.45f - 1.6f * MathF.Abs(((x + 0.25f) % 0.5f) - 0.25f) * 1.2f;
        if (band || points)
        {
            return C(255, 206, 60);
        }
        return C(214, 52, 48);
    }

    // A pink box with a yellow ribbon and bow.
    private static Color GiftPixel(Vector2 p)
    {
        bool box = MathF.Abs(p.X) < 0.78f && p.Y > -0.85f && p.Y < 0.35f;
        bool lid = MathF.Abs(p.X) < 0.88f && p.Y >= 0.2f && p.Y < 0.45f;
        bool ribbon = MathF.Abs(p.X) < 0.14f && p.Y > -0.85f && p.Y < 0.45f;
        bool bow = Vector2.Distance(p, new Vector2(-0.24f, 0.62f)) < 0.2f || Vector2.Distance(p, new Vector2(0.24f, 0.62f)) < 0.2f;
        // Ribbon and bow come first so they cover the lid, and the lid precedes the box because
        // they overlap between 0.2 and 0.35.
        if (ribbon || bow)
        {
            return C(255, 214, 60);
        }
        if (lid)
        {
            return C(246, 96, 140);
        }
        if (box)
        {
            return C(228, 64, 112);
        }
        return Color.Clear;
    }
}
