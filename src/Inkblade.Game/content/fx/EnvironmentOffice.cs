/*
 * Builds the office in three parts that must agree: OfficeStatic adds the room and skyline to a
 * SceneryBuilder, OfficeOpenings tells SkyOpenings where the outside can be seen, and OfficeLive
 * turns the clock's hands. The wall and window constants are shared by the first two, and ClockAt
 * joins the fixed clock face to its moving hands. Desk and Plant build single props for
 * OfficeStatic around a point on the floor. They share its seeded Random, so the order of calls
 * decides the layout.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Fx;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

internal static partial class EnvironmentTemplates
{
    /// <summary>
    /// The wall's front face, on the lane's side; its thickness runs from here towards +z.
    /// </summary>
    private const float OfficeWallZ = 16f;
    private const float WindowBottom = 3.4f;
    private const float WindowTop = 8.6f;
    private const float WallDepth = 0.8f;
    private const float WallTop = 14f;
    private const float WallLeft = -48f;
    private const float WallRight = 50f;
    /// <summary>
    /// With a spacing of 10 and a limit 4 short of WallRight, windows start at -44, -34 and so on
    /// up to 36, nine in all. The wall and the openings each run this loop, so a change to its
    /// limit must be made in both.
    /// </summary>
    private const float FirstWindowX = -44f;
    private const float WindowSpacing = 10f;
    private const float WindowWidth = 6f;
    /// <summary>
    /// The pivot of both hands, level with the front of the dial. It is up on the solid strip above
    /// the windows.
    /// </summary>
    private static readonly Vector3 ClockAt = new(1f, 10.6f, OfficeWallZ - 0.35f);

    /// <summary>
    /// An open-plan office: a long back wall with tall windows (the sky and a skyline show through),
    /// rows of desks with glowing monitors, partitions, cabinets, plants, a bookcase and hanging lamps.
    /// </summary>
    private static void OfficeStatic(SceneryBuilder b)
    {
        var random = new Random(404);
        var wall = Rgb(226, 220, 206);
        var frame = Rgb(84, 94, 108);
        // The ground stops at the wall's back face instead of running on outside.
        Ground(b, Rgb(120, 130, 152), Rgb(150, 160, 180), Rgb(200, 204, 214), farZ: OfficeWallZ + WallDepth);
        // Carpet tiles behind the lane.
        for (int x = -40; x < 44; x += 4)
        {
            for (int z = 8; z < 16; z += 4)
            {
                // x and z are multiples of 4, so the division is exact and the low bit gives a
                // chequerboard, for negative sums too: x -40 with z 8 gives -8 and a tile, with z
                // 12 gives -7 and none.
                if (((x + z) / 4 & 1) == 0)
                {
                    b.Block(new Vector3(x + 2f, 0f, z + 2f), new Vector3(3.96f, 0.02f, 3.96f), Rgb(128, 138, 160));
                }
            }
        }

        // The back wall, built round the window openings so the sky shows through them.
        const float left = WallLeft;
        const float right = WallRight;
        // Full-width strips below and above the windows; only the band between WindowBottom and
        // WindowTop is built piece by piece. Adding half of WallDepth to z puts the front face on
        // OfficeWallZ, as Block is centred in depth.
        b.Block(new Vector3((left + right) / 2f, 0f, OfficeWallZ + WallDepth / 2f), new Vector3(right - left, WindowBottom, WallDepth), wall);
        b.Block(new Vector3((left + right) / 2f, WindowTop, OfficeWallZ + WallDepth / 2f), new Vector3(right - left, WallTop - WindowTop, WallDepth), wall);
        b.Block(new Vector3((left + right) / 2f, 0f, OfficeWallZ - 0.05f), new Vector3(right - left, 0.5f, 0.2f), Rgb(110, 100, 92));
        // The right edge of the wall finished so far. Each pass fills from here to the next
        // window, then moves it past that window: the first piece covers -48 to -44, and x0
        // becomes -38.
        float x0 = left;
        for (float wx = FirstWindowX; wx < right - 4f; wx += WindowSpacing)
        {
            // Wall column up to this window, then the window's frame, cross bars and sill.
            b.Block(new Vector3((x0 + wx) / 2f, WindowBottom, OfficeWallZ + WallDepth / 2f), new Vector3(wx - x0, WindowTop - WindowBottom, WallDepth), wall);
            float w = WindowWidth;
            var c = new Vector3(wx + w / 2f, 0f, OfficeWallZ);
            b.Block(c + new Vector3(0f, WindowBottom - 0.2f, 0f), new Vector3(w + 0.4f, 0.25f, 0.5f), frame);
            b.Block(c + new Vector3(0f, WindowTop - 0.05f, 0f), new Vector3(w + 0.4f, 0.25f, 0.5f), frame);
            b.Block(c + new Vector3(0f, WindowBottom, 0.35f), new Vector3(0.12f, WindowTop - WindowBottom, 0.12f), frame);
            b.Block(c + new Vector3(0f, (WindowBottom + WindowTop) / 2f, 0.35f), new Vector3(w, 0.12f, 0.12f), frame);
            foreach (float s in new[] { -w / 2f, w / 2f })
            {
                b.Block(c + new Vector3(s, WindowBottom, 0.2f), new Vector3(0.25f, WindowTop - WindowBottom, 0.5f), frame);
            }
            x0 = wx + w;
        }
        // Closes the band after the last window, from 42 to 50; without it that stretch would be
        // an unplanned hole.
        b.Block(new Vector3((x0 + right) / 2f, WindowBottom, OfficeWallZ + WallDepth / 2f), new Vector3(right - x0, WindowTop - WindowBottom, WallDepth), wall);

        // Outside: a skyline seen through the windows, with lit windows of its own.
        b.Behind = true;
        for (int i = 0; i < 22; i++)
        {
            float h = Range(random, 10f, 30f);
            float w = Range(random, 4f, 8f);
            var at = new Vector3(-55f + i * 5.4f + Range(random, -1f, 1f), 0f, Range(random, 40f, 60f));
            var tone = Vary(Rgb(120, 140, 170), random, 0.1f);
            b.Block(at, new Vector3(w, h, w), tone);
            for (int k = 0; k < 4; k++)
            {
                // Lit windows stay on the near face: for the narrowest building, 4 wide, a card's
                // outer edge is at most 1.4 + 0.35 = 1.75 from the middle, inside the 2 available.
                // The extra 0.05 lifts it off the wall. As h is at least 10, the height range is
                // never empty.
                b.Card(at + new Vector3(Range(random, -w * 0.35f, w * 0.35f), Range(random, 2f, h - 1f), -w / 2f - 0.05f), new Vector2(0.7f, 0.5f),
                    Rgb(255, 236, 170), glows: true);
            }
        }
        // Behind stays in force until cleared, so indoor props must be added after this line or
        // they would count as backdrop too.
        b.Behind = false;

        // A whiteboard and a framed picture on the wall; the clock's face (its hands turn).
        b.Block(new Vector3(-14f, 9.2f, OfficeWallZ - 0.1f), new Vector3(6f, 3f, 0.15f), Rgb(70, 74, 84));
        // Surround, board and pen marks have their fronts at 0.175, 0.25 and 0.28 before the wall,
        // so each layer shows over the last.
        b.Block(new Vector3(-14f, 9.35f, OfficeWallZ - 0.2f), new Vector3(5.6f, 2.7f, 0.1f), Rgb(248, 248, 244));
        b.Block(new Vector3(-15.5f, 10.2f, OfficeWallZ - 0.26f), new Vector3(1.8f, 0.12f, 0.04f), Rgb(60, 110, 220));
        b.Block(new Vector3(-13f, 9.8f, OfficeWallZ - 0.26f), new Vector3(2.2f, 0.12f, 0.04f), Rgb(220, 60, 60));
        b.Block(new Vector3(18f, 9.3f, OfficeWallZ - 0.1f), new Vector3(3.4f, 2.4f, 0.12f), Rgb(150, 110, 70));
        b.Block(new Vector3(18f, 9.5f, OfficeWallZ - 0.18f), new Vector3(2.9f, 2f, 0.06f), Rgb(110, 170, 140));
        // A cylinder stands on its flat end, so the pitch of 90 degrees turns that end to the
        // room. The rim's front is 0.02 behind ClockAt and the dial's is level with it, which
        // leaves the space before it to the hands.
        b.Add(SceneryBuilder.UnitCylinder, ClockAt + new Vector3(0f, 0f, 0.12f), new Vector3(2.2f, 0.2f, 2.2f), Rgb(60, 60, 70),
            new Vector3(90f, 0f, 0f));
        b.Add(SceneryBuilder.UnitCylinder, ClockAt + new Vector3(0f, 0f, 0.05f), new Vector3(1.9f, 0.1f, 1.9f), Rgb(250, 250, 246),
            new Vector3(90f, 0f, 0f));

        // Desks with monitors and chairs, partitions behind them.
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector3(-36f + i * 9f + Range(random, -0.5f, 0.5f), 0f, Range(random, 8.5f, 10.5f));
            Desk(b, at, random);
            b.Block(at + new Vector3(0f, 0f, 1.8f), new Vector3(4.2f, 1.9f, 0.12f), Rgb(168, 178, 190));
            b.Block(at + new Vector3(0f, 1.9f, 1.8f), new Vector3(4.2f, 0.1f, 0.16f), Rgb(110, 118, 130));
        }

        // Filing cabinets, plants and a bookcase against the wall.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(-40f + i * 16f + Range(random, -2f, 2f), 0f, OfficeWallZ - 1f);
            b.Block(at, new Vector3(1.2f, 2.6f, 1f), Rgb(150, 158, 168));
            for (int d = 0; d < 3; d++)
            {
                // The cabinet's front is 0.5 from its centre, so handles at 0.52 stand out from
                // it.
                b.Block(at + new Vector3(0f, 0.25f + d * 0.8f, -0.52f), new Vector3(0.4f, 0.08f, 0.06f), Rgb(80, 84, 90));
            }
            Plant(b, at + new Vector3(Range(random, 3f, 5f), 0f, 0f), random);
        }
        var shelf = new Vector3(8f, 0f, OfficeWallZ - 0.9f);
        b.Block(shelf, new Vector3(4f, 4.2f, 0.9f), Rgb(140, 100, 66));
        var books = new[] { Rgb(200, 60, 60), Rgb(60, 110, 200), Rgb(230, 190, 60), Rgb(70, 160, 100), Rgb(150, 80, 170) };
        for (int row = 0; row < 3; row++)
        {
            float bx = shelf.X - 1.8f;
            // Books start before 9.7 and are at most 0.3 wide, so the last one ends no further
            // than 10, the bookcase's right edge.
            while (bx < shelf.X + 1.7f)
            {
                float bw = Range(random, 0.15f, 0.3f);
                float bh = Range(random, 0.7f, 1.05f);
                // The bookcase is a solid block, and books show only because their fronts stand
                // 0.05 proud of it. Rows are 1.35 apart and books at most 1.05 tall, so rows don't
                // meet.
                b.Block(new Vector3(bx + bw / 2f, 0.25f + row * 1.35f, shelf.Z - 0.1f), new Vector3(bw, bh, 0.8f), PickOf(random, books));
                bx += bw + 0.02f;
            }
        }
        // A water cooler with its blue bottle.
        var cooler = new Vector3(-24f, 0f, OfficeWallZ - 1f);
        b.Block(cooler, new Vector3(0.9f, 2f, 0.9f), Rgb(236, 236, 240));
        b.Post(cooler + new Vector3(0f, 2f, 0f), 0.4f, 1.2f, Rgb(120, 190, 255), glows: true);

        // Hanging lamps on cords.
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(-33f + i * 11f, 9.6f, 11f);
            // The cord runs from the top of the shade at 9.95 to 13.95, just short of the wall's
            // top.
            b.Block(at + new Vector3(0f, 0.35f, 0f), new Vector3(0.04f, 4f, 0.04f), Rgb(60, 60, 64));
            b.Block(at, new Vector3(2.6f, 0.35f, 0.8f), Rgb(70, 74, 84));
            b.Block(at + new Vector3(0f, -0.05f, 0f), new Vector3(2.4f, 0.08f, 0.6f), Rgb(255, 248, 220), glows: true);
        }
    }

    /// <summary>
    /// The office sees outside only through its windows, over the back wall and past its ends (the
    /// skyline, the sky and the ground beyond the wall are hidden everywhere else).
    /// </summary>
    private static void OfficeOpenings(SkyOpenings o)
    {
        const float z0 = OfficeWallZ, z1 = OfficeWallZ + WallDepth;
        for (float wx = FirstWindowX; wx < WallRight - 4f; wx += WindowSpacing)
        {
            // The box spans the wall's whole depth and is 0.1 larger than the hole on each side.
            // Too large only shows outside where the wall covers it anyway; too small would leave
            // part of the window without sky.
            AddOpening(o, new Vector3(wx - 0.1f, WindowBottom - 0.1f, z0), new Vector3(wx + WindowWidth + 0.1f, WindowTop + 0.1f, z1));
        }
        // These last three cover the view over the wall and past both ends. They overlap the wall
        // by 0.1 and each other at the corners, so no gap is left between them.
        AddOpening(o, new Vector3(-1000f, WallTop - 0.1f, z0), new Vector3(1000f, 60f, z1));
        AddOpening(o, new Vector3(-1000f, -5f, z0), new Vector3(WallLeft + 0.1f, 60f, z1));
        AddOpening(o, new Vector3(WallRight - 0.1f, -5f, z0), new Vector3(1000f, 60f, z1));
    }

    /// <summary>
    /// The point passed in is the middle of the desk on the floor, with the camera towards -z. The
    /// desktop spans heights 1.25 to 1.37, which is why the legs are 1.25 tall and the monitor's
    /// foot starts at 1.37.
    /// </summary>
    private static void Desk(SceneryBuilder b, Vector3 at, Random random)
    {
        var wood = Rgb(192, 150, 102);
        b.Block(at + new Vector3(0f, 1.25f, 0f), new Vector3(3.6f, 0.12f, 1.6f), wood);
        foreach (var (lx, lz) in new[] { (-1.65f, -0.65f), (1.65f, -0.65f), (-1.65f, 0.65f), (1.65f, 0.65f) })
        {
            b.Block(at + new Vector3(lx, 0f, lz), new Vector3(0.1f, 1.25f, 0.1f), Rgb(80, 80, 88));
        }
        // Monitor facing the camera, its screen glowing.
        var monitor = at + new Vector3(Range(random, -0.6f, 0.6f), 1.37f, 0.3f);
        b.Block(monitor, new Vector3(0.5f, 0.05f, 0.35f), Rgb(40, 44, 54));
        b.Block(monitor + new Vector3(0f, 0.05f, 0.05f), new Vector3(0.1f, 0.35f, 0.1f), Rgb(40, 44, 54));
        b.Block(monitor + new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.9f, 0.1f), Rgb(40, 44, 54));
        // The case's front is 0.05 from its centre, so the screen at 0.06 lies just before it
        // instead of inside.
        b.Card(monitor + new Vector3(0f, 0.85f, -0.06f), new Vector2(1.25f, 0.75f), Vary(Rgb(120, 200, 255), random, 0.15f), glows: true);
        b.Block(at + new Vector3(0.9f, 1.31f, -0.3f), new Vector3(0.9f, 0.04f, 0.35f), Rgb(60, 64, 70));
        // Chair in front of the desk, seen from behind.
        var chair = at + new Vector3(Range(random, -0.5f, 0.5f), 0f, -1.3f);
        b.Post(chair, 0.06f, 0.7f, Rgb(70, 70, 78));
        // The desk's front edge is 0.8 from its centre and the seat begins at 0.85, so the chair
        // clears it wherever its sideways shift puts it.
        b.Block(chair + new Vector3(0f, 0.7f, 0f), new Vector3(0.9f, 0.12f, 0.9f), Rgb(50, 62, 92));
        b.Block(chair + new Vector3(0f, 0.8f, -0.42f), new Vector3(0.9f, 1f, 0.12f), Rgb(50, 62, 92));
    }

    private static void Plant(SceneryBuilder b, Vector3 at, Random random)
    {
        // Turning the cone upside down makes a pot that widens upwards; centred at 0.45 with a
        // height of 0.9, it stands on the floor.
        b.Add(SceneryBuilder.UnitCone, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f), Rgb(196, 110, 70), new Vector3(180f, 0f, 0f));
        for (int k = 0; k < 4; k++)
        {
            // Four balls climb from 1.2 to 2.25 while shrinking from 0.5 to 0.32, giving a
            // tapering plant.
            b.Ball(at + new Vector3(Range(random, -0.35f, 0.35f), 1.2f + k * 0.35f, Range(random, -0.2f, 0.2f)), new Vector3(0.5f - k * 0.06f),
                Vary(Rgb(70, 150, 80), random, 0.1f));
        }
    }

    /// <summary>
    /// The box covers 0 to 0.7 in y, so the mesh's origin is at the hand's lower end and spinning
    /// it sweeps the hand round the dial instead of about its own middle.
    /// </summary>
    private static readonly Mesh ClockHand = PropMesh("Clock Hand", b =>
        b.Add(SceneryBuilder.UnitBox, new Vector3(0f, 0.35f, 0f), new Vector3(0.08f, 0.7f, 0.04f), Color.White));

    /// <summary>The clock's two hands turning, the long one quickly enough to notice.</summary>
    private static void OfficeLive(Transform root)
    {
        var minute = LiveProp(root, "Minute Hand", ClockHand, ClockAt + new Vector3(0f, 0f, -0.06f), Rgb(30, 30, 36));
        minute.AddComponent<FxMotion>().spin = new Vector3(0f, 0f, -36f);
        // The same mesh made thicker and about 0.46 long, and set nearer the room than the minute
        // hand. Its spin is a twelfth of the other's, as on a real clock, so change both together.
        var hour = LiveProp(root, "Hour Hand", ClockHand, ClockAt + new Vector3(0f, 0f, -0.09f), Rgb(30, 30, 36), scale: new Vector3(1.3f, 0.65f, 1f));
        hour.AddComponent<FxMotion>().spin = new Vector3(0f, 0f, -3f);
    }
}
