/*
 * Builds the canyon scenery in two halves. CanyonStatic adds the fixed geometry to a
 * SceneryBuilder, working from the ground and wall out to the distant mesas, while CanyonLive
 * hangs the birds and dust under a Transform. The two halves share no state. Variation in the
 * static half comes from one seeded Random used in sequence, so adding, removing or reordering a
 * draw changes the layout of what is built after it.
 */
using System.Numerics;
using Inkblade.Engine;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

internal static partial class EnvironmentTemplates
{
    /// <summary>
    /// The wall and hoodoos index this modulo its length, but the arch uses entries 0 and 1
    /// directly, so it needs at least two colours.
    /// </summary>
    private static readonly Color[] RockBands = { Rgb(176, 86, 54), Rgb(198, 112, 68), Rgb(152, 72, 48), Rgb(214, 142, 92) };

    /// <summary>The west canyon: banded red walls stepping back, hoodoos, a natural arch, boulders and mesas beyond.</summary>
    private static void CanyonStatic(SceneryBuilder b)
    {
        var random = new Random(707);
        Ground(b, Rgb(200, 120, 74), Rgb(184, 108, 68), Rgb(160, 92, 58));

        // Canyon wall: columns of banded blocks, each band set a little further back than the one below.
        for (float x = -48f; x < 52f; x += 3.2f)
        {
            // The random part gives 8 to 16 and the sine adds a slow swell of up to 3 either way,
            // so columns aim for heights between 5 and 19.
            float total = Range(random, 8f, 16f) + MathF.Sin(x * 0.15f) * 3f;
            float y = 0f;
            float z = Range(random, 16f, 19f);
            int band = random.Next(RockBands.Length);
            while (y < total)
            {
                // The last band is cut to end at most 0.5 above the target: with total 10 and y at
                // 9, a drawn 3 becomes 1.5. Since y is below total here, h stays above zero and
                // the loop ends.
                float h = MathF.Min(Range(random, 1.8f, 3.4f), total - y + 0.5f);
                b.Block(new Vector3(x + Range(random, -0.3f, 0.3f), y, z), new Vector3(Range(random, 3.4f, 4.2f), h, 5f),
                    Vary(RockBands[band % RockBands.Length], random, 0.04f), Range(random, -6f, 6f));
                y += h;
                z += Range(random, 0.4f, 1.2f);
                band++;
            }
        }

        // Hoodoos in front of the wall: stacked, narrowing drums with a flat cap rock.
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(-38f + i * 12f + Range(random, -3f, 3f), 0f, Range(random, 9f, 13f));
            float r = Range(random, 0.9f, 1.3f);
            float y = 0f;
            for (int k = 0; k < 4; k++)
            {
                float h = Range(random, 1f, 1.6f);
                // Radii shrink to 1, 0.85, 0.7 and 0.55 of r going up, and adding i to the colour
                // index starts neighbouring hoodoos on different bands.
                b.Post(at + new Vector3(0f, y, 0f), r * (1f - k * 0.15f), h, RockBands[(i + k) % RockBands.Length]);
                y += h;
            }
            b.Add(SceneryBuilder.UnitSphere, at + new Vector3(0f, y + 0.2f, 0f), new Vector3(r * 2.2f, 0.7f, r * 2f), Rgb(140, 70, 50));
        }

        // A natural arch over the back of the canyon floor.
        var arch = new Vector3(26f, 0f, 28f);
        for (int k = 0; k <= 12; k++)
        {
            // Thirteen blocks run a half circle from the right foot (x +7, y 4) over the crown (y
            // 10) to the left foot. The roll of a minus 90 degrees keeps each block's long side
            // along the curve: upright at the feet, level at the crown.
            float a = MathF.PI * k / 12f;
            var p = arch + new Vector3(MathF.Cos(a) * 7f, 4f + MathF.Sin(a) * 6f, 0f);
            b.Add(SceneryBuilder.UnitBox, p, new Vector3(2.6f, 2.2f, 3f), RockBands[k % 2], new Vector3(0f, 0f, a * MathUtil.Rad2Deg - 90f));
        }
        b.Block(arch + new Vector3(-7f, 0f, 0f), new Vector3(3f, 4.2f, 3.2f), RockBands[0]);
        b.Block(arch + new Vector3(7f, 0f, 0f), new Vector3(3f, 4.2f, 3.2f), RockBands[1]);

        // Boulders and dry scrub on the canyon floor.
        for (int i = 0; i < 20; i++)
        {
            float r = Range(random, 0.3f, 1.4f);
            float z = i < 15 ? Range(random, 7f, 15f) : Range(random, -9f, -5.5f);
            if (z < 0f)
            {
                // Boulders in front of the lane are near the camera, so their size is capped.
                r = MathF.Min(r, 0.45f);
            }
            b.Mound(new Vector3(Range(random, -40f, 42f), r * 0.3f, z), new Vector3(r * 1.2f, r * 0.8f, r), Vary(Rgb(160, 86, 56), random, 0.1f));
        }
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector3(Range(random, -38f, 40f), 0f, Range(random, 6.8f, 12f));
            for (int k = 0; k < 4; k++)
            {
                b.Add(SceneryBuilder.UnitCylinder, at + new Vector3(0f, 0.35f, 0f), new Vector3(0.06f, 0.8f, 0.06f), Rgb(120, 90, 60),
                    new Vector3(Range(random, -35f, 35f), k * 45f, Range(random, -35f, 35f)));
            }
        }

        // Mesas far off, paler with distance.
        for (int i = 0; i < 8; i++)
        {
            float h = Range(random, 10f, 20f);
            var at = new Vector3(-62f + i * 18f + Range(random, -4f, 4f), 0f, Range(random, 55f, 85f));
            var rock = Vary(Rgb(196, 120, 84), random, 0.06f);
            b.Block(at, new Vector3(Range(random, 10f, 20f), h, 12f), rock);
            // The mesa is 12 deep, so its near face is 6 in front of its centre; the darker stripe
            // reaches 6.15 and stands just proud of it.
            b.Block(at + new Vector3(0f, h * 0.55f, -6.05f), new Vector3(Range(random, 9f, 19f), 0.8f, 0.2f), Shade(rock, -0.12f));
        }
    }

    private static void CanyonLive(Transform root)
    {
        CirclingBird(root, new Vector3(4f, 13f, 24f), 8f, 14f);
        CirclingBird(root, new Vector3(-18f, 15f, 30f), 6f, -20f);
        Dust(root, new Color(0.84f, 0.56f, 0.4f, 0.3f));
    }
}
