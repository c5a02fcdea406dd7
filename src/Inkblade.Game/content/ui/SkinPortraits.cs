using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Content;

/// <summary>
/// Flat pictures of the skins for the shop's tiles, painted from each fighter's own colours: head and
/// hair, top with its sleeves, trousers or shorts, shoes. Also the small play mark of the video button.
/// </summary>
internal static class SkinPortraits
{
    private const int Size = 96;

    // Painted side by side: the shop is built with the game scene, at start-up.
    private static readonly Lazy<Sprite[]> Portraits = new(() =>
    {
        var portraits = new Sprite[(int)E_PLAYER_TYPE.MAX];
        Parallel.For(0, portraits.Length, i => portraits[i] = Sprite.Create(Paint($"Skin{i}", FighterLooks.Player((E_PLAYER_TYPE)i))));
        return portraits;
    });

    private static readonly Lazy<Sprite> PlaySprite = new(() => Sprite.Create(Draw("Play", PlayPixel)));

    public static Sprite Of(E_PLAYER_TYPE skin) => Portraits.Value[(int)skin];

    internal static void Prepare() => _ = Portraits.Value;

    public static Sprite Play => PlaySprite.Value;

    private static Texture2D Paint(string name, FighterLook look) => Draw(name, p => FigurePixel(p, look));

    private static Texture2D Draw(string name, Func<Vector2, Color> shade) => IconSprites.Paint(name, Size, shade);

    // p runs -1..1 on both axes, y up; the figure stands facing the viewer, drawn front to back.
    private static Color FigurePixel(Vector2 p, FighterLook look)
    {
        var outline = FighterLook.Ink;
        var head = new Vector2(0f, 0.5f);
        const float headR = 0.3f;
        float dh = Vector2.Distance(p, head);
        if (dh < headR)
        {
            // Eyes, then hair over the top of the head.
            if (Vector2.Distance(p, head + new Vector2(-0.1f, -0.02f)) < 0.04f || Vector2.Distance(p, head + new Vector2(0.1f, -0.02f)) < 0.04f)
            {
                return look.Eyes;
            }
            if (look.HasHair && p.Y > head.Y + 0.08f - 0.12f * MathF.Abs(p.X - head.X))
            {
                return look.Hair;
            }
            return dh > headR - 0.05f ? Shade(look.Skin) : look.Skin;
        }
        if (dh < headR + 0.04f)
        {
            return outline;
        }

        // Torso with sleeves, arms hanging at the sides.
        if (InBox(p, -0.3f, -0.42f, 0.3f, 0.16f))
        {
            return Edge(p, -0.3f, -0.42f, 0.3f, 0.16f) ? Shade(look.Top) : look.Top;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side < 0 ? -0.46f : 0.32f;
            if (InBox(p, x0, -0.38f, x0 + 0.14f, 0.14f))
            {
                bool sleeve = !look.ShortSleeves || p.Y > -0.08f;
                return sleeve ? Shade(look.Top) : look.Skin;
            }
        }

        // Legs: trousers to the shoes, or shorts above bare knees.
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side < 0 ? -0.26f : 0.03f;
            if (InBox(p, x0, -0.9f, x0 + 0.23f, -0.42f))
            {
                if (p.Y < -0.8f)
                {
                    return look.Shoes;
                }
                bool covered = !look.Shorts || p.Y > -0.62f;
                return covered ? look.Bottom : look.Skin;
            }
        }
        return Color.Clear;
    }

    // A white triangle pointing right.
    private static Color PlayPixel(Vector2 p)
    {
        if (p.X < -0.5f || p.X > 0.7f)
        {
            return Color.Clear;
        }
        float half = (0.7f - p.X) / 1.2f * 0.7f;
        return MathF.Abs(p.Y) <= half ? Color.White : Color.Clear;
    }

    private static bool InBox(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    private static bool Edge(Vector2 p, float x0, float y0, float x1, float y1) =>
        p.X < x0 + 0.05f || p.X > x1 - 0.05f || p.Y < y0 + 0.04f;

    private static Color Shade(Color c) => Color.Lerp(c, Color.Black, 0.18f) with { A = c.A };
}
