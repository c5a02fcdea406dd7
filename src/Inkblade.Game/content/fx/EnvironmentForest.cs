/*
 * Builds the forest: ForestStatic fills a SceneryBuilder with the path, trees, undergrowth, logs
 * and far hills, and ForestLive sets up two particle emitters under a Transform. Pine and
 * RoundTree build one tree each from a foot position, a scale and a tint that darkens the further
 * rows. They draw from the same seeded Random as their caller, so a change inside either one also
 * shifts what ForestStatic places later.
 */
using System.Numerics;
using Inkblade.Engine;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

internal static partial class EnvironmentTemplates
{
    /// <summary>The forest: a dirt path through grass, rows of pines and round trees growing bluer with distance, bushes, mushrooms and logs.</summary>
    private static void ForestStatic(SceneryBuilder b)
    {
        var random = new Random(505);
        var grass = Rgb(110, 168, 80);
        Ground(b, grass, Rgb(178, 146, 100), Rgb(140, 118, 84));

        // Tree rows: near, middle and far; each further row darker and cooler.
        var rows = new[]
        {
            (MinZ: 9f, MaxZ: 14f, Count: 14, Scale: 1.2f, Tint: 0f),
            (MinZ: 16f, MaxZ: 26f, Count: 18, Scale: 1.5f, Tint: -0.12f),
            (MinZ: 30f, MaxZ: 48f, Count: 22, Scale: 2f, Tint: -0.22f),
        };
        foreach (var row in rows)
        {
            for (int i = 0; i < row.Count; i++)
            {
                // Dividing 96 by the row's count spreads any number of trees over the same width:
                // steps of about 6.9, 5.3 and 4.4 for the three rows, before the drift of up to
                // 1.5.
                var at = new Vector3(-46f + i * (96f / row.Count) + Range(random, -1.5f, 1.5f), 0f, Range(random, row.MinZ, row.MaxZ));
                float s = row.Scale * Range(random, 0.8f, 1.2f);
                // Slightly more than half come out as pines. The two kinds use different amounts
                // of the random sequence, so altering this chance rearranges later trees and
                // undergrowth too.
                if (random.NextDouble() < 0.55)
                {
                    Pine(b, at, s, row.Tint, random);
                }
                else
                {
                    RoundTree(b, at, s, row.Tint, random);
                }
            }
        }

        // Bushes along the back of the lane, low enough to leave the fighters in view.
        for (int i = 0; i < 22; i++)
        {
            var at = new Vector3(-40f + i * 3.9f + Range(random, -1f, 1f), 0f, Range(random, 6.8f, 8.2f));
            for (int k = 0; k < 3; k++)
            {
                float r = Range(random, 0.45f, 0.8f);
                // Three overlapping mounds at -0.6, 0 and 0.6 make up one bush.
                b.Mound(at + new Vector3(k * 0.6f - 0.6f, r * 0.7f, Range(random, -0.2f, 0.2f)), new Vector3(r * 1.2f, r, r), Vary(Rgb(70, 140, 64), random, 0.1f));
            }
        }

        // Mushrooms, flowers and stones at the path's edges and in the foreground.
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(Range(random, -32f, 34f), 0f, i < 8 ? Range(random, 6.6f, 7.4f) : Range(random, -8f, -5f));
            float h = Range(random, 0.25f, 0.45f);
            b.Post(at, 0.07f, h, Rgb(244, 236, 220));
            b.Ball(at + new Vector3(0f, h, 0f), new Vector3(0.26f, 0.14f, 0.26f), Rgb(220, 50, 50));
            // The white spot sits towards -z, the side of the cap that faces the camera.
            b.Bead(at + new Vector3(0.08f, h + 0.1f, -0.12f), 0.05f, Color.White);
        }
        var flowers = new[] { Rgb(255, 230, 90), Rgb(255, 140, 190), Rgb(180, 150, 255), Color.White };
        for (int i = 0; i < 60; i++)
        {
            // This split at 40 must match the one that picks the shape below, or the cheaper beads
            // would turn up close to the camera.
            float z = i < 40 ? Range(random, 6.5f, 12f) : Range(random, -9f, -4.8f);
            var flower = new Vector3(Range(random, -36f, 38f), 0.12f, z);
            // Behind the lane a flower is a dozen pixels across; in front of it, close to the camera, it keeps the round ball.
            if (i < 40)
            {
                b.Bead(flower, 0.12f, PickOf(random, flowers));
            }
            else
            {
                b.Ball(flower, new Vector3(0.12f), PickOf(random, flowers));
            }
        }
        for (int i = 0; i < 14; i++)
        {
            float r = Range(random, 0.3f, 0.9f);
            b.Mound(new Vector3(Range(random, -38f, 40f), r * 0.25f, Range(random, 7f, 20f)), new Vector3(r * 1.3f, r * 0.6f, r),
                Vary(Rgb(140, 140, 130), random, 0.1f));
        }
        // Fallen logs.
        foreach (var (x, z, yaw) in new[] { (-20f, 9f, 10f), (14f, 10f, -15f), (30f, 8.6f, 5f) })
        {
            // The roll of 90 degrees lays the log along x before the yaw turns it. Its centre is
            // at half its 0.7 thickness, so it rests on the ground.
            b.Add(SceneryBuilder.UnitCylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 3.2f, 0.7f), Rgb(120, 84, 52), new Vector3(0f, yaw, 90f));
            // A thin pale disc for the cut end. 1.6 is half the log's length, and -cos and +sin
            // follow the log's -x end through the yaw: at 10 degrees the offset is about -1.58 in
            // x and +0.28 in z. Being narrower than the log, it leaves a ring of bark showing.
            b.Add(SceneryBuilder.UnitCylinder, new Vector3(x - 1.6f * MathF.Cos(yaw * MathUtil.Deg2Rad), 0.35f, z + 1.6f * MathF.Sin(yaw * MathUtil.Deg2Rad)),
                new Vector3(0.6f, 0.02f, 0.6f), Rgb(214, 180, 130), new Vector3(0f, yaw, 90f));
        }

        FarHills(b, random, new[] { Rgb(80, 140, 90), Rgb(96, 150, 100), Rgb(70, 120, 96) }, 12, 58f, 85f, 14f, 24f, 0.5f);
    }

    private static void Pine(SceneryBuilder b, Vector3 at, float s, float tint, Random random)
    {
        b.Post(at, 0.22f * s, 1.6f * s, Shade(Rgb(110, 74, 46), tint));
        var needles = Shade(Vary(Rgb(46, 112, 70), random, 0.08f), tint);
        for (int k = 0; k < 3; k++)
        {
            // Cones start at 1.1, 2.2 and 3.3 times s and are 2 times s tall, so each overlaps the
            // next by 0.9 times s and the tip is at 5.3 times s. They narrow and lighten towards
            // the top.
            b.Spike(at + new Vector3(0f, (1.1f + k * 1.1f) * s, 0f), (1.6f - k * 0.4f) * s, 2f * s, Shade(needles, k * 0.05f), Range(random, 0f, 36f));
        }
    }

    private static void RoundTree(SceneryBuilder b, Vector3 at, float s, float tint, Random random)
    {
        b.Post(at, 0.25f * s, 2.4f * s, Shade(Rgb(120, 82, 50), tint));
        var leaves = Shade(Vary(Rgb(84, 158, 72), random, 0.1f), tint);
        // The trunk ends at 2.4 times s, inside this main ball; the two smaller balls at its sides
        // differ in shade so the crown doesn't read as one flat shape.
        b.Ball(at + new Vector3(0f, 3f * s, 0f), new Vector3(1.5f * s, 1.3f * s, 1.4f * s), leaves);
        b.Ball(at + new Vector3(-0.9f * s, 2.5f * s, -0.2f * s), new Vector3(1f * s), Shade(leaves, 0.06f));
        b.Ball(at + new Vector3(0.9f * s, 2.6f * s, -0.1f * s), new Vector3(1.05f * s), Shade(leaves, -0.05f));
    }

    /// <summary>Fireflies hovering over the grass and a few leaves drifting down.</summary>
    private static void ForestLive(Transform root)
    {
        var fireflies = LiveEmitter(root, "Fireflies", new Vector3(1f, 1.5f, 10f));
        fireflies.Shape = ParticleShape.Box;
        fireflies.BoxSize = new Vector3(60f, 2f, 6f);
        // At 8 a second living at most 4 seconds, no more than about 32 are alive at once.
        fireflies.EmissionRate = 8f;
        fireflies.StartColor = Rgb(230, 255, 140);
        fireflies.StartSpeed = new FloatRange(0.05f, 0.3f);
        fireflies.StartLifetime = new FloatRange(2f, 4f);
        fireflies.StartSize = new FloatRange(0.1f, 0.18f);
        // An alpha of 0.2 makes them begin faint.
        fireflies.ColorOverLifetimeStart = new Color(1f, 1f, 1f, 0.2f);
        // The emitter's turn of 90 degrees about x is what aims the leaves downwards.
        var leaves = LiveEmitter(root, "Falling Leaves", new Vector3(1f, 10f, 11f), new Vector3(90f, 0f, 0f));
        leaves.Shape = ParticleShape.Box;
        leaves.BoxSize = new Vector3(60f, 6f, 1f);
        leaves.EmissionRate = 3f;
        leaves.StartColor = Rgb(200, 170, 60);
        leaves.StartSpeed = new FloatRange(0.5f, 1f);
        // Starting around 10 up at speeds of 0.5 to 1, the leaves need these long lives to come
        // down any distance; raising the speed calls for a shorter life.
        leaves.StartLifetime = new FloatRange(8f, 12f);
        leaves.StartSize = new FloatRange(0.2f, 0.3f);
    }
}
