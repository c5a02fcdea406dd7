/*
 * Turns a polygon outline into index triples by cutting off one convex, empty corner at a time.
 * Clean and Triangulate are separate steps: the indices refer to the list handed to Triangulate,
 * so a caller that cleans an outline must keep the cleaned list as its vertices. SignedArea gives
 * the winding, Cross judges each corner against it, and ContainsOther rejects corners that enclose
 * another remaining point.
 */
using System.Numerics;

namespace Inkblade.Engine;

/// <summary>Ear clipping for simple polygons (no holes, no self-crossings).</summary>
public static class Triangulator
{
    /// <summary>The signed area (positive when the points run counter-clockwise, x right and y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        // Shoelace sum, with the modulo closing the last edge: the unit square run
        // counter-clockwise sums to 2 and returns 1. An empty list returns 0.
        float sum = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>Copies the outline without repeated points (including a closing copy of the first point).</summary>
    public static List<Vector2> Clean(IReadOnlyList<Vector2> outline)
    {
        var pts = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            // Squared distance, so points within 1e-6 units merge. The comparison is with the last
            // point kept, not the last one read.
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-12f)
            {
                pts.Add(p);
            }
        }
        // Loops because several trailing points may sit on the first; the first point itself
        // stays.
        while (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-12f)
        {
            pts.RemoveAt(pts.Count - 1);
        }
        return pts;
    }

    /// <summary>
    /// Appends triangles (indices into <paramref name="pts"/>) that keep the polygon's winding.
    /// Slivers from collinear points are dropped; a polygon with no ear left (bad input) is finished as a fan.
    /// </summary>
    public static void Triangulate(IReadOnlyList<Vector2> pts, List<int> triangles)
    {
        int n = pts.Count;
        if (n < 3)
        {
            return;
        }
        // Multiplying by this makes convex corners positive for either winding: a clockwise corner
        // with cross -1 becomes 1.
        float orientation = SignedArea(pts) >= 0f ? 1f : -1f;
        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            remaining.Add(i);
        }
        int guard = 0;
        while (remaining.Count > 3)
        {
            int count = remaining.Count;
            bool clipped = false;
            for (int k = 0; k < count; k++)
            {
                // Adding count keeps the index from going negative: with 5 left and k = 0 it gives
                // 4.
                int ip = remaining[(k + count - 1) % count];
                int ic = remaining[k];
                int inx = remaining[(k + 1) % count];
                float cross = Cross(pts[ip], pts[ic], pts[inx]) * orientation;
                if (MathF.Abs(cross) <= 1e-9f)
                {
                    // Collinear corner: drop it without a triangle.
                    remaining.RemoveAt(k);
                    clipped = true;
                    break;
                }
                if (cross < 0f || ContainsOther(pts, remaining, ip, ic, inx))
                {
                    continue;
                }
                // Previous, current, next follows the outline's order, which preserves its
                // winding.
                triangles.Add(ip);
                triangles.Add(ic);
                triangles.Add(inx);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped || ++guard > n * n)
            {
                // With 5 corners left the fan is 0-1-2, 0-2-3, 0-3-4.
                for (int k = 1; k + 1 < remaining.Count; k++)
                {
                    triangles.Add(remaining[0]);
                    triangles.Add(remaining[k]);
                    triangles.Add(remaining[k + 1]);
                }
                return;
            }
        }
        if (MathF.Abs(Cross(pts[remaining[0]], pts[remaining[1]], pts[remaining[2]])) > 1e-9f)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[1]);
            triangles.Add(remaining[2]);
        }
    }

    /// <summary>
    /// Twice the signed area of a-b-c, positive when counter-clockwise.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool ContainsOther(IReadOnlyList<Vector2> pts, List<int> remaining, int ia, int ib, int ic)
    {
        var a = pts[ia];
        var b = pts[ib];
        var c = pts[ic];
        foreach (int i in remaining)
        {
            if (i == ia || i == ib || i == ic)
            {
                continue;
            }
            var p = pts[i];
            // A repeated position under another index would count as touching the border and block
            // the ear.
            if (p == a || p == b || p == c)
            {
                continue;
            }
            float d1 = Cross(a, b, p);
            float d2 = Cross(b, c, p);
            float d3 = Cross(c, a, p);
            bool hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
            bool hasPos = d1 > 0 || d2 > 0 || d3 > 0;
            // Without mixed signs the point is inside or on an edge, whichever way the triangle
            // winds.
            if (!(hasNeg && hasPos))
            {
                return true;
            }
        }
        return false;
    }
}
