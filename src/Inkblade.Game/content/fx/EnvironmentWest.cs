/*
 * Builds the west town in two passes that share one set of layout helpers. The static pass adds
 * ground, buildings, street props and horizon to a SceneryBuilder, and its result is baked once
 * and reused. The live pass runs for each template built and adds what stays separate: sign texts,
 * the turning wheel and the dust. Both passes read the same building positions and heights and the
 * same windmill hub, so changing those moves the baked and live pieces together, while offsets
 * written out in only one pass must be matched by hand.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Fx;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

internal static partial class EnvironmentTemplates
{
    /// <summary>
    /// The array length sets the number of buildings as well as texts. Nine buildings end at x =
    /// 43.6, inside the boardwalk's end at x = 49; a tenth would be centred at 49.8, past it.
    /// </summary>
    private static readonly string[] TownSigns = { "HOTEL", "BANK", "SALOON", "SHERIFF", "STORE", "BARBER", "STABLE", "SALOON", "POST" };
    /// <summary>
    /// The front face of the building bodies: they are centred 3 behind it and are 6 deep.
    /// Boardwalk and sign texts are placed from it too.
    /// </summary>
    private const float StreetFrontZ = 13f;
    private static readonly Vector3 WindmillHub = new(-34f, 9.2f, 21.4f);

    private static float TownX(int i) => -42f + i * 10.2f;

    // Fixed per building, so the sign texts (a separate pass) land on their boards.
    private static float TownHeight(int i) => 4.8f + (i * 3 % 5) * 0.45f;

    /// <summary>
    /// Cycles through 7.4, 8.6 and 8.0, which stays below the 10.2 spacing of TownX, so neighbours
    /// keep a gap.
    /// </summary>
    private static float TownWidth(int i) => 7.4f + (i * 2 % 3) * 0.6f;

    /// <summary>The west town: a dusty street before a row of false-front buildings with a boardwalk, a water tower, a windmill and mesas behind.</summary>
    private static void WestStatic(SceneryBuilder b)
    {
        // The fixed seed repeats the same layout on each bake. Barrels, cacti and mesas draw from
        // this one sequence in turn, so an added or removed draw shifts everything placed after
        // it.
        var random = new Random(606);
        var dirt = Rgb(208, 166, 114);
        Ground(b, dirt, Rgb(192, 150, 102), Rgb(170, 128, 86));
        // Wheel ruts down the street.
        foreach (float z in new[] { -1.2f, 3.4f })
        {
            // Starts at y = 0.03, the top of the lane slab, because Block takes the bottom of the
            // box as its y.
            b.Block(new Vector3(1f, 0.03f, z), new Vector3(70f, 0.01f, 0.35f), Rgb(170, 130, 88));
        }

        var woods = new[] { Rgb(152, 94, 58), Rgb(178, 122, 74), Rgb(124, 82, 60), Rgb(192, 84, 62), Rgb(96, 124, 142), Rgb(200, 170, 120) };
        for (int i = 0; i < TownSigns.Length; i++)
        {
            float w = TownWidth(i);
            float h = TownHeight(i);
            var at = new Vector3(TownX(i), 0f, StreetFrontZ + 3f);
            var color = woods[i % woods.Length];
            // Body, the taller false front and its cap.
            b.Block(at, new Vector3(w, h, 6f), color);
            b.Block(at + new Vector3(0f, 0f, -3.05f), new Vector3(w, h + 1.6f, 0.2f), Shade(color, 0.06f));
            b.Block(at + new Vector3(0f, h + 1.6f, -3.1f), new Vector3(w + 0.3f, 0.25f, 0.4f), Shade(color, -0.25f));
            // Door, windows and the sign board (its words are separate texts).
            var front = at + new Vector3(0f, 0f, -3.2f);
            b.Block(front + new Vector3(0f, 0.3f, 0f), new Vector3(1.4f, 2.4f, 0.1f), Rgb(70, 46, 34));
            foreach (float wx in new[] { -w * 0.3f, w * 0.3f })
            {
                b.Block(front + new Vector3(wx, 1.2f, 0f), new Vector3(1.5f, 1.3f, 0.1f), Rgb(250, 236, 200));
                // The pane sits 0.03 nearer the street than its frame and is 0.2 smaller each way,
                // leaving a 0.1 border visible.
                b.Block(front + new Vector3(wx, 1.3f, -0.03f), new Vector3(1.3f, 1.1f, 0.1f), Rgb(50, 60, 76));
                b.Block(front + new Vector3(wx, 3.4f, 0f), new Vector3(1.2f, 1.1f, 0.1f), Rgb(50, 60, 76));
            }
            // The board's bottom is at h - 0.2. On the lowest building (4.8) that is 4.6, just
            // above the upper windows, which end at 4.5.
            b.Block(front + new Vector3(0f, h - 0.2f, -0.02f), new Vector3(w * 0.7f, 1.2f, 0.1f), Rgb(244, 226, 186));
            // Porch roof on posts over the boardwalk.
            b.Add(SceneryBuilder.UnitBox, front + new Vector3(0f, 3.05f, -1.1f), new Vector3(w, 0.12f, 2.4f), Shade(color, -0.2f),
                new Vector3(-12f, 0f, 0f));
            foreach (float px in new[] { -w / 2f + 0.2f, w / 2f - 0.2f })
            {
                // The posts stand 1 unit streetward of the roof's centre, where the 12 degree
                // slope has dropped it by about 0.21 from 3.05, so a height of 2.85 meets it.
                b.Post(front + new Vector3(px, 0f, -2.1f), 0.08f, 2.85f, Rgb(120, 84, 54));
            }
        }
        // The boardwalk and its edge.
        b.Block(new Vector3(1f, 0f, StreetFrontZ - 1.1f), new Vector3(96f, 0.35f, 2.4f), Rgb(150, 108, 70));
        for (int i = 0; i < 48; i++)
        {
            b.Block(new Vector3(-47f + i * 2f, 0.35f, StreetFrontZ - 1.1f), new Vector3(0.05f, 0.01f, 2.4f), Rgb(110, 76, 50));
        }

        // Barrels, crates and hitching rails along the street.
        for (int i = 0; i < 10; i++)
        {
            var at = new Vector3(-40f + i * 9f + Range(random, -1.5f, 1.5f), 0f, Range(random, 8f, 10f));
            if (i % 2 == 0)
            {
                b.Post(at, 0.45f, 1.1f, Rgb(140, 92, 56));
                b.Post(at + new Vector3(0f, 0.2f, 0f), 0.47f, 0.08f, Rgb(70, 70, 76));
                b.Post(at + new Vector3(0f, 0.85f, 0f), 0.47f, 0.08f, Rgb(70, 70, 76));
            }
            else
            {
                b.Block(at, new Vector3(1f, 1f, 1f), Rgb(176, 134, 84), Range(random, -20f, 20f));
                b.Block(at + new Vector3(1.1f, 0f, 0.3f), new Vector3(0.8f, 0.8f, 0.8f), Rgb(164, 124, 78), Range(random, -20f, 20f));
            }
            var rail = at + new Vector3(3.5f, 0f, 0.6f);
            b.Post(rail, 0.08f, 1.1f, Rgb(120, 84, 54));
            b.Post(rail + new Vector3(2.4f, 0f, 0f), 0.08f, 1.1f, Rgb(120, 84, 54));
            b.Block(rail + new Vector3(1.2f, 1f, 0f), new Vector3(2.6f, 0.12f, 0.12f), Rgb(130, 92, 60));
        }

        // The water tower behind the town.
        var tower = new Vector3(22f, 0f, 25f);
        foreach (var (dx, dz) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
        {
            b.Post(tower + new Vector3(dx, 0f, dz), 0.15f, 7f, Rgb(110, 80, 56));
        }
        b.Post(tower + new Vector3(0f, 7f, 0f), 2.4f, 3.6f, Rgb(150, 104, 66));
        b.Post(tower + new Vector3(0f, 7.6f, 0f), 2.45f, 0.15f, Rgb(70, 70, 76));
        b.Post(tower + new Vector3(0f, 9.6f, 0f), 2.45f, 0.15f, Rgb(70, 70, 76));
        b.Spike(tower + new Vector3(0f, 10.6f, 0f), 2.7f, 1.6f, Rgb(120, 70, 50));
        // The windmill's tower (its wheel turns).
        var mill = new Vector3(WindmillHub.X, 0f, WindmillHub.Z + 0.6f);
        // The tower stands 0.6 behind the hub, which keeps the turning blades in front of it.
        b.Add(SceneryBuilder.UnitPyramid, mill + new Vector3(0f, 4.5f, 0f), new Vector3(2.4f, 9f, 2.4f), Rgb(120, 96, 70), new Vector3(0f, 45f, 0f));
        b.Block(WindmillHub + new Vector3(0.6f, -0.3f, 0.4f), new Vector3(2.2f, 0.6f, 0.6f), Rgb(90, 90, 96));

        // Cacti out of town and mesas on the horizon.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(-46f + i * 19f + Range(random, -3f, 3f), 0f, Range(random, 26f, 34f));
            b.Post(at, 0.35f, 3f, Rgb(80, 140, 80));
            b.Ball(at + new Vector3(0f, 3f, 0f), new Vector3(0.35f), Rgb(80, 140, 80));
        }
        for (int i = 0; i < 7; i++)
        {
            float h = Range(random, 8f, 16f);
            var at = new Vector3(-58f + i * 20f + Range(random, -5f, 5f), 0f, Range(random, 60f, 82f));
            var rock = Vary(Rgb(186, 110, 70), random, 0.08f);
            b.Block(at, new Vector3(Range(random, 12f, 22f), h, 10f), rock);
            // The cap is at most 12 wide and 8 deep, while the rock below is at least 12 by 10, so
            // it does not overhang.
            b.Block(at + new Vector3(0f, h, 0f), new Vector3(Range(random, 8f, 12f), 1.5f, 8f), Shade(rock, 0.08f));
        }
    }

    private static readonly Mesh WindmillWheel = PropMesh("Windmill Wheel", b =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            // The angle is measured from straight up towards +x, and the blade is rolled by -a to
            // lie along it: at i = 2, a is 90, dir is (1, 0, 0) and the long side points along x.
            var dir = new Vector3(MathF.Sin(a * MathUtil.Deg2Rad), MathF.Cos(a * MathUtil.Deg2Rad), 0f);
            b.Add(SceneryBuilder.UnitBox, dir * 1.3f, new Vector3(0.5f, 2.2f, 0.05f), i % 2 == 0 ? Color.White : Rgb(210, 200, 190),
                new Vector3(0f, 0f, -a));
        }
        b.Add(SceneryBuilder.UnitCylinder, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f), Rgb(80, 80, 86), new Vector3(90f, 0f, 0f));
    });

    /// <summary>The signs' words, the windmill turning and dust blowing down the street.</summary>
    private static void WestLive(Transform root)
    {
        for (int i = 0; i < TownSigns.Length; i++)
        {
            var sign = new GameObject($"Sign {TownSigns[i]}", root) { Layer = Layers.Background };
            // Height + 0.4 is the middle of the board, which runs from h - 0.2 to h + 1.0. The z
            // of 12.65 lies 0.08 in front of the board's face at 12.73, so the words are not
            // buried in it.
            sign.Transform.LocalPosition = new Vector3(TownX(i), TownHeight(i) + 0.4f, StreetFrontZ - 0.35f) - Origin;
            var text = sign.AddComponent<TextMesh>();
            text.Text = TownSigns[i];
            text.FontSize = 10;
            text.CharacterSize = 0.7f;
            text.Anchor = TextAnchor.MiddleCenter;
            text.Color = Rgb(90, 40, 26);
        }
        // The wheel mesh is modelled around zero, so placing it at the hub makes the spin about z
        // turn it on its own axle.
        var wheel = LiveProp(root, "Windmill Wheel", WindmillWheel, WindmillHub, Color.White);
        wheel.AddComponent<FxMotion>().spin = new Vector3(0f, 0f, 50f);
        Dust(root, new Color(0.86f, 0.72f, 0.52f, 0.35f));
    }
}
