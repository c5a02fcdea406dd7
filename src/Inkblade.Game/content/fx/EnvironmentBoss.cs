using System.Numerics;
using Inkblade.Engine;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

internal static partial class EnvironmentTemplates
{
    private static readonly Vector3 ArenaCenter = new(1f, 0f, 0f);

    private static readonly Vector3[] BrazierSpots =
    {
        new(-17f, 0f, 7.6f), new(-6f, 0f, 8.2f), new(8f, 0f, 8.2f), new(19f, 0f, 7.6f),
    };

    /// <summary>The boss arena: a walled ring of tiered stone, pillars hung with banners, a great gate and braziers.</summary>
    private static void BossStatic(SceneryBuilder b)
    {
        var random = new Random(202);
        var stone = Rgb(150, 138, 150);
        var darkStone = Rgb(98, 88, 104);
        var crimson = Rgb(150, 22, 42);
        var gold = Rgb(226, 178, 64);
        Ground(b, Rgb(92, 84, 98), Rgb(140, 28, 44), gold);

        // Flagstones between the lane and the wall.
        for (int i = 0; i < 70; i++)
        {
            var at = new Vector3(Range(random, -34f, 36f), 0f, Range(random, 6.8f, 16f));
            b.Block(at, new Vector3(Range(random, 1.2f, 2.2f), 0.05f, Range(random, 0.9f, 1.6f)), Vary(Rgb(112, 102, 116), random, 0.1f),
                Range(random, -10f, 10f));
        }

        // Three tiers of wall on arcs round the arena, the higher further back, with battlements on top.
        var tiers = new[] { (Radius: 24f, Height: 6f), (Radius: 28f, Height: 9f), (Radius: 32f, Height: 12.5f) };
        foreach (var (radius, height) in tiers)
        {
            for (float deg = 24f; deg <= 156f; deg += 6f)
            {
                float a = deg * MathUtil.Deg2Rad;
                var at = ArenaCenter + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                // Yaw so each block's face looks at the arena's centre.
                float yaw = 90f - deg;
                b.Block(at, new Vector3(radius * 0.11f, height, 3f), Vary(darkStone, random, 0.05f), yaw);
                // A lighter band of seats along the top.
                b.Block(at + new Vector3(0f, height, 0f), new Vector3(radius * 0.11f, 0.3f, 3.2f), stone, yaw);
                if (radius > 30f && ((int)deg / 6) % 2 == 0)
                {
                    b.Block(at + new Vector3(0f, height + 0.3f, 0f), new Vector3(1.2f, 1f, 1f), stone, yaw);
                }
            }
        }

        // Pillars in front of the first wall, every other one with a banner.
        int n = 0;
        for (float deg = 20f; deg <= 160f; deg += 14f, n++)
        {
            if (MathF.Abs(deg - 90f) < 8f)
            {
                continue;
            }
            float a = deg * MathUtil.Deg2Rad;
            var at = ArenaCenter + new Vector3(MathF.Cos(a) * 22f, 0f, MathF.Sin(a) * 22f);
            b.Block(at, new Vector3(1.6f, 0.6f, 1.6f), stone);
            b.Post(at + new Vector3(0f, 0.6f, 0f), 0.55f, 7f, Vary(stone, random, 0.04f));
            b.Block(at + new Vector3(0f, 7.6f, 0f), new Vector3(1.7f, 0.6f, 1.7f), stone);
            if (n % 2 == 0)
            {
                var front = at - Vector3.Normalize(at - ArenaCenter) * 0.65f;
                b.Block(front + new Vector3(0f, 2.2f, 0f), new Vector3(1.3f, 4.4f, 0.08f), crimson, 90f - deg);
                b.Block(front + new Vector3(0f, 5.6f, -0.02f), new Vector3(1.3f, 0.25f, 0.1f), gold, 90f - deg);
                b.Block(front + new Vector3(0f, 2.2f, -0.02f), new Vector3(1.3f, 0.2f, 0.1f), gold, 90f - deg);
                b.Ball(front + new Vector3(0f, 4.2f, -0.08f), new Vector3(0.35f, 0.35f, 0.1f), gold);
            }
        }

        // The great gate at the back of the arena: two towers, a lintel and a dark doorway.
        var gate = ArenaCenter + new Vector3(0f, 0f, 24.5f);
        foreach (float side in new[] { -4.5f, 4.5f })
        {
            b.Block(gate + new Vector3(side, 0f, 0f), new Vector3(3.4f, 13f, 4f), stone);
            b.Spike(gate + new Vector3(side, 13f, 0f), 2.4f, 3.5f, crimson, 45f);
        }
        b.Block(gate + new Vector3(0f, 9f, 0f), new Vector3(6f, 2.2f, 3.6f), stone);
        b.Block(gate + new Vector3(0f, 0f, 0.6f), new Vector3(5.8f, 9f, 2f), Rgb(30, 20, 30));
        b.Block(gate + new Vector3(0f, 9.6f, -1.9f), new Vector3(2.2f, 1.2f, 0.2f), gold);

        // Dark peaks beyond the walls: backdrop, seen only where the sky is (above the walls), so the
        // walls' whole height of them is never rasterised.
        b.Behind = true;
        for (int i = 0; i < 9; i++)
        {
            float h = Range(random, 12f, 24f);
            b.Pyramid(new Vector3(-60f + i * 16f + Range(random, -4f, 4f), 0f, Range(random, 60f, 85f)), h * 0.8f, h, Vary(Rgb(70, 56, 80), random, 0.08f));
        }
        b.Behind = false;

        // Braziers: a post, a bowl and glowing coals (the flames themselves move).
        foreach (var at in BrazierSpots)
        {
            b.Post(at, 0.22f, 1.6f, Rgb(60, 50, 56));
            b.Add(SceneryBuilder.UnitCone, at + new Vector3(0f, 1.8f, 0f), new Vector3(1.5f, 0.5f, 1.5f), Rgb(70, 58, 62), new Vector3(180f, 0f, 0f));
            b.Post(at + new Vector3(0f, 2f, 0f), 0.7f, 0.12f, Rgb(255, 120, 40), glows: true);
        }
    }

    /// <summary>The top of the outer wall's seats, where its battlements start.</summary>
    private const float BossWallTop = 12.8f;

    /// <summary>
    /// The arena's walls close the view from every camera the duel takes: the sky (and the peaks) show
    /// only above the outer wall, or past the walls' ends far off to the sides. Just behind the outer wall's
    /// front, a view ray lower than its top is at least 23.6 units off the arena's middle when no wall
    /// stopped it (worked out over every camera x along the lane), so the low openings start 22.5 out.
    /// </summary>
    private static void BossOpenings(SkyOpenings o)
    {
        const float z0 = 33f, z1 = 34f, halfWidth = 22.5f;
        float x0 = ArenaCenter.X - halfWidth, x1 = ArenaCenter.X + halfWidth;
        AddOpening(o, new Vector3(x0, BossWallTop - 0.1f, z0), new Vector3(x1, 60f, z1));
        AddOpening(o, new Vector3(-1000f, -1f, z0), new Vector3(x0 + 0.1f, 60f, z1));
        AddOpening(o, new Vector3(x1 - 0.1f, -1f, z0), new Vector3(1000f, 60f, z1));
    }

    private static void BossLive(Transform root)
    {
        for (int i = 0; i < BrazierSpots.Length; i++)
        {
            Flame(root, $"Brazier Flame {i}", BrazierSpots[i] + new Vector3(0f, 2.1f, 0f), 1.4f);
        }
    }
}
