/*
 * Builds a short video clip whose every frame is computed from the time alone, so no frame depends
 * on the one before. Create gives Paint to the clip; Paint wraps the time, turns it into a scroll
 * distance and paints back to front: sky and hills, road, cubes, then the kettle and its steam.
 * HopHeight works out the cube positions by the same formula as Paint, which keeps the jumps in
 * step with the cubes. The shape helpers clip to the texture, and y counts up from the bottom row.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// The promoted game's trailer, drawn frame by frame: "Kettle Hop", a little kettle that hops over sugar
/// cubes along a sunny road, puffing steam. Everything scrolls by whole periods in one loop of the clip,
/// so the loop has no seam.
/// </summary>
public static class KettleHopClip
{
    public const string Name = "kettle-hop";
    public const int Width = 192;
    public const int Height = 108;
    /// <summary>
    /// Each moving part must fit a whole number of cycles into this length: 6 cube gaps, 12 repeats
    /// of the 32 px soil pattern, 2 hill waves and 12 steam cycles. Changing it or a speed alone
    /// can make the loop jump.
    /// </summary>
    public const float Seconds = 8f;

    private const float RoadSpeed = 48f;   // px/s; 384 px a loop, six cube gaps
    private const float CubeGap = 64f;
    private const int GroundTop = 24;
    private const float KettleX = 52f;

    private static readonly Color32 SkyTop = new(120, 190, 232);
    private static readonly Color32 SkyLow = new(255, 220, 168);
    private static readonly Color32 Sun = new(255, 244, 160);
    private static readonly Color32 Hill = new(150, 204, 140);
    private static readonly Color32 Grass = new(92, 170, 82);
    private static readonly Color32 Soil = new(120, 86, 62);
    private static readonly Color32 SoilDark = new(100, 70, 52);
    private static readonly Color32 Sugar = new(250, 250, 244);
    private static readonly Color32 SugarShade = new(204, 206, 216);
    private static readonly Color32 Body = new(232, 92, 60);
    private static readonly Color32 BodyDark = new(176, 60, 44);
    private static readonly Color32 Eye = new(38, 34, 46);
    private static readonly Color32 Steam = new(255, 255, 255);

    public static VideoClip Create() => new(Name, Width, Height, Seconds, Paint);

    /// <summary>How high the kettle is over the road at a time: a hop over each cube as it passes.</summary>
    public static float HopHeight(float time)
    {
        // A parabola over the distance to the cube: 28 px when the cube is right under the kettle,
        // 21 px at 11 px away, 0 from 22 px on. At time 0 the nearest cube is at 64, so the clip
        // starts in mid-hop, about 19.7 px up.
        float d = NearestCubeX(time) - KettleX;
        const float reach = 22f;
        return MathF.Abs(d) < reach ? 28f * (1f - d * d / (reach * reach)) : 0f;
    }

    private static float NearestCubeX(float time)
    {
        float scroll = time * RoadSpeed;
        // Lies above 0 and up to 64. The cube one gap further left is at least 52 px from the
        // kettle, beyond the hop's reach, so the search can leave it out.
        float first = CubeGap - scroll % CubeGap;
        float best = first;
        for (float x = first; x < Width + CubeGap; x += CubeGap)
        {
            if (MathF.Abs(x - KettleX) < MathF.Abs(best - KettleX))
            {
                best = x;
            }
        }
        return best;
    }

    public static void Paint(Texture2D f, float time)
    {
        // Time 8 paints the same frame as time 0.
        time %= Seconds;
        float scroll = time * RoadSpeed;
        PaintSky(f, scroll);
        PaintRoad(f, scroll);
        float first = CubeGap - scroll % CubeGap;
        // Starts one gap left of the first cube, so a cube leaving at the left edge is still drawn
        // until it is fully out.
        for (float x = first - CubeGap; x < Width + CubeGap; x += CubeGap)
        {
            Rect(f, (int)x - 6, GroundTop, 12, 12, Sugar);
            Rect(f, (int)x - 6, GroundTop, 12, 3, SugarShade);
            Rect(f, (int)x + 3, GroundTop, 3, 12, SugarShade);
        }
        PaintKettle(f, KettleX, GroundTop + HopHeight(time), time);
    }

    private static void PaintSky(Texture2D f, float scroll)
    {
        for (int y = GroundTop; y < f.Height; y++)
        {
            // Runs from 0 at the horizon to just under 1 on the top row. With the road below, the
            // sky covers every pixel, so nothing of an earlier frame shows through.
            float t = (y - GroundTop) / (float)(f.Height - GroundTop);
            var c = Lerp(SkyLow, SkyTop, t);
            for (int x = 0; x < f.Width; x++)
            {
                f.SetPixel(x, y, c);
            }
        }
        Disc(f, 154f, 84f, 11f, Sun);
        // Far hills drift at half the road's speed, one wave every 96 px.
        for (int x = 0; x < f.Width; x++)
        {
            float top = GroundTop + 12f + 7f * MathF.Sin((x + scroll * 0.5f) / 96f * MathF.Tau);
            for (int y = GroundTop; y < top; y++)
            {
                f.SetPixel(x, y, Hill);
            }
        }
    }

    private static void PaintRoad(Texture2D f, float scroll)
    {
        for (int y = 0; y < GroundTop; y++)
        {
            for (int x = 0; x < f.Width; x++)
            {
                // The cast comes before the division, so both divisions are whole: blocks of 16 by
                // 8 px in a checker pattern. With scroll 0, x 0 and y 0 give Soil, while x 16 or y
                // 8 gives SoilDark.
                bool stripe = ((int)(x + scroll) / 16 + y / 8) % 2 == 0;
                f.SetPixel(x, y, y >= GroundTop - 4 ? Grass : stripe ? Soil : SoilDark);
            }
        }
    }

    private static void PaintKettle(Texture2D f, float cx, float bottom, float time)
    {
        // Handle behind the body, spout in front, lid and knob on top.
        Ring(f, cx - 13f, bottom + 11f, 6f, 2.5f, BodyDark);
        // Ten overlapping discs, each 1 px further right and 0.9 px higher, make the slanted
        // spout.
        for (int i = 0; i < 10; i++)
        {
            Disc(f, cx + 10f + i, bottom + 7f + i * 0.9f, 2f, BodyDark);
        }
        Ellipse(f, cx, bottom + 9f, 14f, 9.5f, Body);
        Rect(f, (int)cx - 6, (int)(bottom + 17f), 12, 3, BodyDark);
        Disc(f, cx, bottom + 21.5f, 2f, BodyDark);
        Disc(f, cx + 2f, bottom + 11f, 1.5f, Eye);
        Disc(f, cx + 7f, bottom + 11f, 1.5f, Eye);
        // Steam from the spout, rising and drifting back.
        for (int i = 0; i < 3; i++)
        {
            // Three puffs a third of a cycle apart. As age goes from 0 to 1, a puff moves 14 px
            // left and 16 px up, grows from radius 1.5 to 4.5 and fades out, so its restart at the
            // spout isn't seen as a jump.
            float age = (time * 1.5f + i / 3f) % 1f;
            Disc(f, cx + 21f - age * 14f, bottom + 17f + age * 16f, 1.5f + age * 3f, Steam, 1f - age);
        }
    }

    private static void Rect(Texture2D f, int x0, int y0, int w, int h, Color32 c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(f.Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(f.Width, x0 + w); x++)
            {
                f.SetPixel(x, y, c);
            }
        }
    }

    private static void Disc(Texture2D f, float cx, float cy, float r, Color32 c, float alpha = 1f) => Ellipse(f, cx, cy, r, r, c, alpha);

    private static void Ellipse(Texture2D f, float cx, float cy, float rx, float ry, Color32 c, float alpha = 1f)
    {
        for (int y = Math.Max(0, (int)(cy - ry)); y <= Math.Min(f.Height - 1, (int)(cy + ry)); y++)
        {
            for (int x = Math.Max(0, (int)(cx - rx)); x <= Math.Min(f.Width - 1, (int)(cx + rx)); x++)
            {
                // Tests the pixel's centre, hence the half. Below full alpha the colour mixes with
                // what the texture already holds, so see-through shapes must come after whatever
                // lies behind them.
                float dx = (x + 0.5f - cx) / rx;
                float dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f)
                {
                    f.SetPixel(x, y, alpha >= 1f ? c : Lerp(f.GetPixel(x, y), c, alpha));
                }
            }
        }
    }

    private static void Ring(Texture2D f, float cx, float cy, float r, float width, Color32 c)
    {
        for (int y = Math.Max(0, (int)(cy - r - width)); y <= Math.Min(f.Height - 1, (int)(cy + r + width)); y++)
        {
            for (int x = Math.Max(0, (int)(cx - r - width)); x <= Math.Min(f.Width - 1, (int)(cx + r + width)); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // The band is centred on r: radius 6 and width 2.5 fill distances from 4.75 to
                // 7.25.
                if (MathF.Abs(d - r) <= width * 0.5f)
                {
                    f.SetPixel(x, y, c);
                }
            }
        }
    }

    /// <summary>
    /// Needs t from 0 to 1, or the byte casts can go out of range. The casts cut off fractions: 255
    /// to 120 at one half gives 187.
    /// </summary>
    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
