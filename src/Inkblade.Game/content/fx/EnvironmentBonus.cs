/*
 * Builds the bonus stage's scenery in two parts. BonusStatic puts the unmoving pieces into a
 * SceneryBuilder, calling Gift for each present, while BonusLive creates the balloons and confetti
 * emitters from the given Transform. Both colour their props from GiftColors, and the balloons
 * share one mesh made when the class is initialised. The static layout draws on a single seeded
 * random sequence that is handed down to the helpers, so the order of the calls is part of the
 * layout.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Fx;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

internal static partial class EnvironmentTemplates
{
    private static readonly Color[] GiftColors =
    {
        Rgb(255, 120, 160), Rgb(110, 190, 255), Rgb(255, 214, 80), Rgb(190, 140, 255), Rgb(255, 160, 80), Rgb(120, 220, 160),
    };

    /// <summary>The gift-box land of bonus stages: candy canes, lollipops, heaps of presents and pastel hills.</summary>
    private static void BonusStatic(SceneryBuilder b)
    {
        // The fixed seed repeats the same layout on each build. Adding, removing or reordering a
        // draw shifts the random values of the props placed after it.
        var random = new Random(101);
        Ground(b, Rgb(170, 228, 198), Rgb(252, 200, 214), Color.White);
        // A checker of pink and white down the lane.
        for (int i = 0; i < 24; i++)
        {
            // Blocks 2.7 wide go only on even steps of 2.7, leaving equal gaps of bare ground: i =
            // 0 is centred at LaneMinX + 1.5, i = 2 at LaneMinX + 6.9.
            if (i % 2 == 0)
            {
                b.Block(new Vector3(LaneMinX + 1.5f + i * 2.7f, 0.03f, 1f), new Vector3(2.7f, 0.01f, LaneMaxZ - LaneMinZ - 1f), Rgb(255, 232, 238));
            }
        }

        // Presents, some stacked, each with a ribbon round it and a bow on top.
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector3(Range(random, -42f, 44f), 0f, Range(random, 8f, 24f));
            float size = Range(random, 1.2f, 3f);
            var color = PickOf(random, GiftColors);
            Gift(b, at, size, color, random);
            if (random.NextDouble() < 0.4)
            {
                float top = size * 0.6f;
                Gift(b, at + new Vector3(Range(random, -0.3f, 0.3f), size, 0f), top, PickOf(random, GiftColors), random);
            }
        }

        // Candy canes along the back of the lane.
        for (int i = 0; i < 10; i++)
        {
            var at = new Vector3(-38f + i * 8.6f + Range(random, -1f, 1f), 0f, Range(random, 7.5f, 9f));
            for (int s = 0; s < 8; s++)
            {
                // Eight pieces of 0.5 stack to a height of 4, where the hook begins. The last one
                // is white, so the hook has to start red to keep the stripes alternating.
                b.Post(at + new Vector3(0f, s * 0.5f, 0f), 0.22f, 0.5f, s % 2 == 0 ? Rgb(230, 40, 60) : Color.White);
            }
            // The hook: a few tilted pieces curling over.
            for (int k = 0; k < 5; k++)
            {
                // Five steps cover a half circle from 0 to pi: k = 0 is right over the post, k = 2
                // is the crest at (0.45, 4.45), and k = 4 comes down at (0.9, 4).
                float a = k / 4f * MathF.PI;
                var p = at + new Vector3(0.45f - MathF.Cos(a) * 0.45f, 4f + MathF.Sin(a) * 0.45f, 0f);
                b.Add(SceneryBuilder.UnitCylinder, p, new Vector3(0.44f, 0.36f, 0.44f), k % 2 == 0 ? Rgb(230, 40, 60) : Color.White,
                    new Vector3(0f, 0f, 90f - k * 45f));
            }
        }

        // Lollipops standing further back.
        for (int i = 0; i < 8; i++)
        {
            var at = new Vector3(-36f + i * 10f + Range(random, -2f, 2f), 0f, Range(random, 14f, 22f));
            float h = Range(random, 4f, 6.5f);
            b.Post(at, 0.12f, h, Rgb(250, 250, 245));
            var candy = PickOf(random, GiftColors);
            b.Add(SceneryBuilder.UnitCylinder, at + new Vector3(0f, h + 0.9f, 0f), new Vector3(2.4f, 0.3f, 2.4f), candy, new Vector3(90f, 0f, 0f));
            // All three discs are equally thick, so each smaller one moves 0.1 towards the front;
            // at the same z it would be buried in the larger one.
            b.Add(SceneryBuilder.UnitCylinder, at + new Vector3(0f, h + 0.9f, -0.1f), new Vector3(1.5f, 0.3f, 1.5f), Shade(candy, 0.45f),
                new Vector3(90f, 0f, 0f));
            b.Add(SceneryBuilder.UnitCylinder, at + new Vector3(0f, h + 0.9f, -0.2f), new Vector3(0.7f, 0.3f, 0.7f), candy, new Vector3(90f, 0f, 0f));
        }

        // Bunting on poles over the presents.
        for (int i = 0; i < 9; i++)
        {
            var pole = new Vector3(-40f + i * 10.5f, 0f, 10.5f);
            b.Post(pole, 0.1f, 6f, Rgb(250, 250, 245));
            b.Ball(pole + new Vector3(0f, 6.1f, 0f), new Vector3(0.22f), Rgb(255, 214, 80));
            // Nine poles have eight gaps, so the last pole starts no string of flags.
            if (i == 8)
            {
                continue;
            }
            for (int f = 1; f < 7; f++)
            {
                // Dividing by 7 keeps the six flags clear of both poles. The sine makes the string
                // sag most in mid-span: f = 1 hangs at about 5.21, f = 3 at about 4.72.
                float t = f / 7f;
                float sag = MathF.Sin(t * MathF.PI) * 0.9f;
                var at = pole + new Vector3(t * 10.5f, 5.6f - sag, 0f);
                b.Add(SceneryBuilder.UnitQuad, at, new Vector3(0.6f, 0.6f, 1f), GiftColors[(i + f) % GiftColors.Length], new Vector3(0f, 0f, 45f));
            }
        }

        // Small sweets scattered at the front, low enough never to hide a fighter.
        for (int i = 0; i < 16; i++)
        {
            b.Ball(new Vector3(Range(random, -30f, 32f), 0.18f, Range(random, -8f, -5f)), new Vector3(0.3f, 0.18f, 0.3f), PickOf(random, GiftColors));
        }

        FarHills(b, random, new[] { Rgb(255, 196, 220), Rgb(196, 236, 210), Rgb(214, 196, 255) }, 11, 40f, 70f, 10f, 18f);
    }

    private static void Gift(SceneryBuilder b, Vector3 at, float size, Color color, Random random)
    {
        // One yaw is drawn per present and shared by the box and both ribbon bands, which would
        // otherwise cut through the box at odd angles.
        float yaw = Range(random, -20f, 20f);
        var ribbon = Shade(color, 0.7f);
        b.Block(at, new Vector3(size), Vary(color, random, 0.06f), yaw);
        // The bands are 0.04 larger than the box so their faces do not coincide with its faces and
        // flicker. For size 2 each is 0.4 wide and 2.04 tall.
        b.Block(at + new Vector3(0f, -0.01f, 0f), new Vector3(size * 0.2f, size + 0.04f, size + 0.04f), ribbon, yaw);
        b.Block(at + new Vector3(0f, -0.01f, 0f), new Vector3(size + 0.04f, size + 0.04f, size * 0.2f), ribbon, yaw);
        b.Ball(at + new Vector3(-size * 0.15f, size + size * 0.1f, 0f), new Vector3(size * 0.16f, size * 0.12f, size * 0.1f), ribbon);
        b.Ball(at + new Vector3(size * 0.15f, size + size * 0.1f, 0f), new Vector3(size * 0.16f, size * 0.12f, size * 0.1f), ribbon);
    }

    private static readonly Mesh BalloonMesh = PropMesh("Balloon", b =>
    {
        b.Ball(new Vector3(0f, 0f, 0f), new Vector3(0.7f, 0.85f, 0.7f), Color.White);
        b.Add(SceneryBuilder.UnitCone, new Vector3(0f, -0.9f, 0f), new Vector3(0.2f, 0.16f, 0.2f), Color.White, new Vector3(180f, 0f, 0f));
        b.Add(SceneryBuilder.UnitBox, new Vector3(0f, -2.1f, 0f), new Vector3(0.03f, 2.3f, 0.03f), Rgb(200, 200, 200));
    });

    /// <summary>Balloons bobbing over the presents and confetti drifting down.</summary>
    private static void BonusLive(Transform root)
    {
        var spots = new[] { -30f, -18f, -6f, 7f, 19f, 31f };
        for (int i = 0; i < spots.Length; i++)
        {
            // The remainders by 3 and by 2 give the six balloons six different pairs of height and
            // depth; i = 4 gets height 9.4 and depth 12.
            var balloon = LiveProp(root, "Balloon", BalloonMesh, new Vector3(spots[i], 8.5f + (i % 3) * 0.9f, 12f + (i % 2) * 4f),
                GiftColors[i % GiftColors.Length]);
            var motion = balloon.AddComponent<FxMotion>();
            motion.bobHeight = 0.5f;
            // Speed and phase both grow with i, so the balloons do not bob in step.
            motion.bobSpeed = 0.3f + i * 0.03f;
            motion.phase = i * 0.7f;
        }
        foreach (var (name, color, x) in new[] { ("Confetti Pink", Rgb(255, 130, 180), -10f), ("Confetti Gold", Rgb(255, 214, 80), 12f) })
        {
            var ps = LiveEmitter(root, name, new Vector3(x, 14f, 12f), new Vector3(90f, 0f, 0f));
            ps.Shape = ParticleShape.Box;
            // The emitter's 90 degree pitch lays this box flat, its 16 running along world z. The
            // two boxes span x from -30 to 10 and from -8 to 32, overlapping in the middle.
            ps.BoxSize = new Vector3(40f, 16f, 1f);
            ps.EmissionRate = 10f;
            ps.StartColor = color;
            ps.StartSpeed = new FloatRange(0.6f, 1.2f);
            ps.StartLifetime = new FloatRange(8f, 11f);
            ps.StartSize = new FloatRange(0.15f, 0.25f);
            ps.ColorOverLifetimeStart = Color.White;
            ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0.2f);
        }
    }
}
