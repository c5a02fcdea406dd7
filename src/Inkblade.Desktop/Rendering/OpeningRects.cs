using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>A scissor rectangle in window pixels, origin bottom-left as OpenGL counts them.</summary>
public readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public int XMax => X + W;
    public int YMax => Y + H;
    public long Area => (long)W * H;

    public bool Overlaps(PixelRect o) => X <= o.XMax && o.X <= XMax && Y <= o.YMax && o.Y <= YMax;

    public PixelRect Union(PixelRect o)
    {
        int x = Math.Min(X, o.X), y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(XMax, o.XMax) - x, Math.Max(YMax, o.YMax) - y);
    }
}

/// <summary>
/// The screen rectangles the sky openings of a camera cover: each box's corners projected, bounded and
/// padded a pixel, overlapping or near ones merged. A box reaching behind the camera cannot be bounded on
/// the screen, so it counts as the whole viewport.
/// </summary>
public static class OpeningRects
{
    /// <summary>More rectangles than this are merged into one (each costs a pass of the backdrop).</summary>
    public const int MaxRects = 4;

    /// <summary>
    /// Two rectangles are one when their bounding rectangle adds at most this share of the viewport to the two:
    /// the panes of a window, two small windows side by side. Each rectangle costs a vertex pass of the sky and
    /// backdrop on the main thread; the wall between costs the raster threads a pass over its blocks (rejected
    /// by the depth test, but set up all the same), which outweighs the pass from a few percent of the screen
    /// on (a window and the sliver of the next at the screen's edge stay two: 8 % more blocks in the office).
    /// </summary>
    public const float MergeSlack = 0.02f;

    private const float MinW = 1e-4f;

    /// <summary>Fills <paramref name="result"/> with the rectangles of <paramref name="openings"/> inside <paramref name="viewport"/>.</summary>
    public static void Compute(ReadOnlySpan<Bounds> openings, Matrix4x4 viewProjection, PixelRect viewport, List<PixelRect> result)
    {
        result.Clear();
        foreach (var box in openings)
        {
            if (ScreenRect(box, viewProjection, viewport) is { } r)
            {
                Add(result, r, (long)(MergeSlack * viewport.Area));
            }
        }
        if (result.Count > MaxRects)
        {
            var all = result[0];
            for (int i = 1; i < result.Count; i++)
            {
                all = all.Union(result[i]);
            }
            result.Clear();
            result.Add(all);
        }
    }

    /// <summary>
    /// The pixels <paramref name="box"/> covers inside <paramref name="viewport"/>, padded a pixel: null when
    /// it is off the screen or wholly behind the camera, the whole viewport when it reaches behind it.
    /// </summary>
    public static PixelRect? ScreenRect(in Bounds box, in Matrix4x4 viewProjection, PixelRect viewport)
    {
        Span<Vector4> clip = stackalloc Vector4[8];
        var min = box.Min;
        var max = box.Max;
        int behind = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            clip[i] = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip[i].W <= MinW)
            {
                behind++;
            }
        }
        if (behind == 8)
        {
            return null;
        }
        if (behind > 0)
        {
            return viewport;
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in clip)
        {
            float x = c.X / c.W, y = c.Y / c.W;
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }
        int px0 = Math.Max(viewport.X, (int)MathF.Floor(viewport.X + (Math.Clamp(x0, -1f, 1f) + 1f) * 0.5f * viewport.W) - 1);
        int px1 = Math.Min(viewport.XMax, (int)MathF.Ceiling(viewport.X + (Math.Clamp(x1, -1f, 1f) + 1f) * 0.5f * viewport.W) + 1);
        int py0 = Math.Max(viewport.Y, (int)MathF.Floor(viewport.Y + (Math.Clamp(y0, -1f, 1f) + 1f) * 0.5f * viewport.H) - 1);
        int py1 = Math.Min(viewport.YMax, (int)MathF.Ceiling(viewport.Y + (Math.Clamp(y1, -1f, 1f) + 1f) * 0.5f * viewport.H) + 1);
        if (x1 < -1f || x0 > 1f || y1 < -1f || y0 > 1f || px1 <= px0 || py1 <= py0)
        {
            return null;
        }
        return new PixelRect(px0, py0, px1 - px0, py1 - py0);
    }

    /// <summary>Adds a rectangle, merging it with every one it overlaps or lies near (and those merges with others).</summary>
    private static void Add(List<PixelRect> rects, PixelRect r, long slack)
    {
        for (int i = rects.Count - 1; i >= 0; i--)
        {
            if (rects[i].Overlaps(r) || r.Union(rects[i]).Area - r.Area - rects[i].Area <= slack)
            {
                r = r.Union(rects[i]);
                rects.RemoveAt(i);
                i = rects.Count;
            }
        }
        rects.Add(r);
    }
}
