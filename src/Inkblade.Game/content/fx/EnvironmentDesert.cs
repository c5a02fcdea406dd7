/*
 * Builds the desert: DesertStatic adds the fixed scenery to a SceneryBuilder and DesertLive puts
 * dust and a bird under a Transform. DesertStatic draws its variation from one seeded Random,
 * which it also hands to FarHills, so a changed draw moves what is placed afterwards. Palm takes
 * no random numbers itself; its caller picks the height and uses the returned crown position to
 * hang a coconut.
 */
using System.Numerics;
using Inkblade.Engine;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

internal static partial class EnvironmentTemplates
{
    /// <summary>The desert: rippled sand, saguaros and rocks, rolling dunes, an oasis and pyramids on the horizon.</summary>
    private static void DesertStatic(SceneryBuilder b)
    {
        var random = new Random(303);
        var sand = Rgb(234, 206, 148);
        Ground(b, sand, Rgb(216, 182, 122), Rgb(200, 164, 108));

        // Wind ripples in the sand behind the lane and in front of it.
        for (int i = 0; i < 36; i++)
        {
            // The first 26 ripples lie behind the lane and the other 10 in front of it.
            float z = i < 26 ? Range(random, 7f, 30f) : Range(random, -9f, -5f);
            b.Block(new Vector3(Range(random, -40f, 42f), 0f, z), new Vector3(Range(random, 3f, 8f), 0.05f, 0.25f), Shade(sand, -0.1f),
                Range(random, -8f, 8f));
        }

        // Dunes in two bands, the far ones paler.
        for (int i = 0; i < 14; i++)
        {
            float r = Range(random, 6f, 13f);
            // The sink depth scales with r, so large and small dunes are buried by the same share
            // of their size.
            b.Mound(new Vector3(-50f + i * 8f + Range(random, -3f, 3f), -r * 0.15f, Range(random, 20f, 34f)), new Vector3(r, r * 0.3f, r * 0.6f),
                Vary(Rgb(232, 194, 126), random, 0.05f));
        }
        FarHills(b, random, new[] { Rgb(238, 206, 150), Rgb(226, 190, 130) }, 12, 44f, 62f, 12f, 20f, 0.3f);

        // Pyramids on the horizon.
        foreach (var (x, z, half, h) in new[] { (-22f, 78f, 14f, 20f), (6f, 86f, 18f, 26f), (34f, 74f, 10f, 14f) })
        {
            b.Pyramid(new Vector3(x, 0f, z), half, h, Rgb(222, 182, 116));
        }

        // Saguaros: a trunk, a round top and one or two arms.
        var cactus = Rgb(76, 146, 84);
        for (int i = 0; i < 12; i++)
        {
            // Spacing of 7.2 with up to 2 of drift each way keeps neighbours at least 3.2 apart in
            // x. Arms reach no more than 1.3 from the trunk's middle, so two cacti cannot touch.
            var at = new Vector3(-38f + i * 7.2f + Range(random, -2f, 2f), 0f, Range(random, 8f, 20f));
            float h = Range(random, 2.6f, 4.4f);
            var c = Vary(cactus, random, 0.08f);
            b.Post(at, 0.38f, h, c);
            b.Ball(at + new Vector3(0f, h, 0f), new Vector3(0.38f), c);
            // Next(2) gives 0 or 1, so there are one or two arms; the first goes to +x and the
            // second to -x.
            int arms = 1 + random.Next(2);
            for (int k = 0; k < arms; k++)
            {
                float side = k == 0 ? 1f : -1f;
                float y = h * Range(random, 0.4f, 0.6f);
                // The roll of 90 degrees lays the cylinder along x. At 0.9 long and centred 0.6
                // out, it runs from 0.15, inside the trunk, to 1.05, where the upright part of the
                // arm stands.
                b.Add(SceneryBuilder.UnitCylinder, at + new Vector3(side * 0.6f, y, 0f), new Vector3(0.5f, 0.9f, 0.5f), c, new Vector3(0f, 0f, 90f));
                float up = Range(random, 0.9f, 1.5f);
                b.Post(at + new Vector3(side * 1.05f, y - 0.05f, 0f), 0.25f, up, c);
                b.Ball(at + new Vector3(side * 1.05f, y + up - 0.05f, 0f), new Vector3(0.25f), c);
            }
        }

        // Rocks, some half buried.
        for (int i = 0; i < 16; i++)
        {
            float r = Range(random, 0.4f, 1.6f);
            float z = i < 12 ? Range(random, 7.5f, 26f) : Range(random, -9f, -6f);
            if (z < 0f)
            {
                r = MathF.Min(r, 0.5f);
            }
            b.Mound(new Vector3(Range(random, -40f, 42f), r * 0.2f, z), new Vector3(r * 1.3f, r * 0.7f, r), Vary(Rgb(176, 132, 92), random, 0.1f));
        }

        // An oasis: a pool and three leaning palms.
        var pool = new Vector3(30f, 0f, 22f);
        b.Add(SceneryBuilder.UnitCylinder, pool + new Vector3(0f, 0.02f, 0f), new Vector3(9f, 0.04f, 4f), Rgb(90, 180, 220), glows: true);
        // The rim is wider than the water but its top is at 0.025 against the water's 0.04, so it
        // shows only as a border.
        b.Add(SceneryBuilder.UnitCylinder, pool + new Vector3(0f, 0.01f, 0f), new Vector3(10.4f, 0.03f, 5f), Rgb(150, 170, 90));
        foreach (var (dx, lean) in new[] { (-3f, -12f), (0.5f, 6f), (3.5f, 16f) })
        {
            var top = Palm(b, pool + new Vector3(dx, 0f, 1.5f), Range(random, 5f, 7f), lean);
            b.Ball(top + new Vector3(0.15f, -0.3f, -0.2f), new Vector3(0.25f), Rgb(120, 80, 40));
        }
    }

    /// <summary>A palm: a leaning trunk of rings and a crown of drooping fronds; returns the crown's centre.</summary>
    private static Vector3 Palm(SceneryBuilder b, Vector3 at, float height, float lean)
    {
        var trunk = Rgb(150, 110, 70);
        int rings = 8;
        var p = at;
        // A unit vector tilted from vertical towards +x, so height is measured along the trunk. A
        // height of 6 with a lean of 16 puts the top about 1.65 across and 5.77 up.
        var dir = new Vector3(MathF.Sin(lean * MathUtil.Deg2Rad), MathF.Cos(lean * MathUtil.Deg2Rad), 0f);
        for (int i = 0; i < rings; i++)
        {
            var next = p + dir * (height / rings);
            // Cylinders are placed by their centre, hence the midpoint. The extra 0.05 of length
            // makes rings overlap, and the roll is -lean because a positive turn about z would tip
            // the trunk towards -x. Width tapers from 0.42 to 0.28.
            b.Add(SceneryBuilder.UnitCylinder, (p + next) * 0.5f, new Vector3(0.42f - i * 0.02f, height / rings + 0.05f, 0.42f - i * 0.02f),
                i % 2 == 0 ? trunk : Shade(trunk, -0.12f), new Vector3(0f, 0f, -lean));
            p = next;
        }
        for (int f = 0; f < 7; f++)
        {
            float yaw = f * 360f / 7f;
            var outward = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(yaw * MathUtil.Deg2Rad));
            // The box is 2.4 long on z and turned by the same yaw as outward, so it points away
            // from the trunk. Centred 1.1 out and pitched by 25 degrees, its inner end comes back
            // to the crown's axis.
            b.Add(SceneryBuilder.UnitBox, p + outward * 1.1f + new Vector3(0f, -0.3f, 0f), new Vector3(0.5f, 0.08f, 2.4f),
                f % 2 == 0 ? Rgb(70, 150, 60) : Rgb(90, 170, 70), new Vector3(25f, yaw, 0f));
        }
        return p;
    }

    private static void DesertLive(Transform root)
    {
        Dust(root, new Color(0.93f, 0.82f, 0.6f, 0.35f));
        CirclingBird(root, new Vector3(-6f, 11f, 26f), 7f, 18f);
    }
}
