using System.Numerics;

namespace Inkblade.Game.Content;

/// <summary>
/// Small plane-geometry kit for the line art of the sketches and the solid summoned weapons built from
/// the same shapes. Angles are degrees, counter-clockwise from +x; curves come back as dense point lists.
/// </summary>
internal static class SketchShapes
{
    /// <summary>Spacing of the points curves are sampled at: fine enough that a trace follows the bend.</summary>
    public const float Step = 0.06f;

    public static List<Vector2> Arc(Vector2 centre, float radius, float fromDeg, float toDeg) =>
        EllipseArc(centre, radius, radius, fromDeg, toDeg);

    public static List<Vector2> EllipseArc(Vector2 centre, float rx, float ry, float fromDeg, float toDeg, float turnDeg = 0f)
    {
        float sweep = (toDeg - fromDeg) * MathF.PI / 180f;
        int n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) * MathF.Max(rx, ry) / Step));
        var turn = Rotation(turnDeg);
        var pts = new List<Vector2>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            float a = fromDeg * MathF.PI / 180f + sweep * i / n;
            pts.Add(centre + Vector2.Transform(new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry), turn));
        }
        return pts;
    }

    /// <summary>A closed circle starting (and ending) at <paramref name="startDeg"/>.</summary>
    public static List<Vector2> Circle(Vector2 centre, float radius, float startDeg = 90f) => Arc(centre, radius, startDeg, startDeg + 360f);

    public static List<Vector2> Ellipse(Vector2 centre, float rx, float ry, float turnDeg = 0f, float startDeg = 90f) =>
        EllipseArc(centre, rx, ry, startDeg, startDeg + 360f, turnDeg);

    /// <summary>A cubic Bézier from <paramref name="a"/> to <paramref name="d"/> with handles <paramref name="b"/> and <paramref name="c"/>.</summary>
    public static List<Vector2> Bezier(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float rough = Vector2.Distance(a, b) + Vector2.Distance(b, c) + Vector2.Distance(c, d);
        int n = Math.Max(2, (int)MathF.Ceiling(rough / Step));
        var pts = new List<Vector2>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float u = 1f - t;
            pts.Add(u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d);
        }
        return pts;
    }

    /// <summary>Joins pieces end to start, dropping a start point that repeats the previous end.</summary>
    public static List<Vector2> Join(params IEnumerable<Vector2>[] pieces)
    {
        var result = new List<Vector2>();
        foreach (var piece in pieces)
        {
            foreach (var p in piece)
            {
                if (result.Count == 0 || Vector2.DistanceSquared(result[^1], p) > 1e-8f)
                {
                    result.Add(p);
                }
            }
        }
        return result;
    }

    /// <summary>The straight corners of a polyline, given as x, y pairs.</summary>
    public static List<Vector2> Poly(params float[] xy)
    {
        var pts = new List<Vector2>(xy.Length / 2);
        for (int i = 0; i + 1 < xy.Length; i += 2)
        {
            pts.Add(new Vector2(xy[i], xy[i + 1]));
        }
        return pts;
    }

    public static List<Vector2> Closed(List<Vector2> pts)
    {
        if (pts.Count > 0 && Vector2.DistanceSquared(pts[0], pts[^1]) > 1e-8f)
        {
            pts.Add(pts[0]);
        }
        return pts;
    }

    /// <summary>
    /// The outer boundary of overlapping round shapes seen from <paramref name="centre"/>: along every
    /// direction the farthest point of any shape. Exact for unions that are star-shaped from the centre
    /// (two overlapping bouts, a head with bumps on it); a narrow notch between shapes is bridged.
    /// The boundary runs counter-clockwise from <paramref name="fromDeg"/> to <paramref name="toDeg"/>.
    /// </summary>
    public static List<Vector2> RoundUnion(Vector2 centre, float fromDeg, float toDeg, params (Vector2 Centre, float Rx, float Ry)[] shapes)
    {
        int samples = Math.Max(8, (int)MathF.Ceiling(MathF.Abs(toDeg - fromDeg) * 2f));
        var pts = new List<Vector2>(samples + 1);
        for (int i = 0; i <= samples; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / samples) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float reach = 0f;
            foreach (var (c, rx, ry) in shapes)
            {
                reach = MathF.Max(reach, FarHit(centre - c, dir, rx, ry));
            }
            pts.Add(centre + dir * reach);
        }
        return Resample(pts, Step * 0.5f);
    }

    // Farthest t >= 0 with (o + t·d) on the ellipse x²/rx² + y²/ry² = 1 (o relative to its centre); 0 if none.
    private static float FarHit(Vector2 o, Vector2 d, float rx, float ry)
    {
        float ox = o.X / rx, oy = o.Y / ry, dx = d.X / rx, dy = d.Y / ry;
        float a = dx * dx + dy * dy;
        float b = 2f * (ox * dx + oy * dy);
        float c = ox * ox + oy * oy - 1f;
        float disc = b * b - 4f * a * c;
        if (disc < 0f)
        {
            return 0f;
        }
        float t = (-b + MathF.Sqrt(disc)) / (2f * a);
        return MathF.Max(0f, t);
    }

    /// <summary>Points no closer together than <paramref name="minSpacing"/> (the last point is kept).</summary>
    public static List<Vector2> Resample(List<Vector2> pts, float minSpacing)
    {
        var result = new List<Vector2>(pts.Count);
        for (int i = 0; i < pts.Count; i++)
        {
            if (result.Count == 0 || i == pts.Count - 1 || Vector2.Distance(result[^1], pts[i]) >= minSpacing)
            {
                result.Add(pts[i]);
            }
        }
        return result;
    }

    public static List<Vector2> Transformed(IEnumerable<Vector2> pts, float turnDeg, Vector2 offset, float scale = 1f)
    {
        var m = Rotation(turnDeg);
        return pts.Select(p => Vector2.Transform(p * scale, m) + offset).ToList();
    }

    public static List<Vector2> Mirrored(IEnumerable<Vector2> pts) => pts.Select(p => new Vector2(-p.X, p.Y)).ToList();

    public static float Length(IReadOnlyList<Vector2> pts)
    {
        float sum = 0f;
        for (int i = 1; i < pts.Count; i++)
        {
            sum += Vector2.Distance(pts[i - 1], pts[i]);
        }
        return sum;
    }

    /// <summary>The point <paramref name="distance"/> along the polyline from its start (clamped to its ends).</summary>
    public static Vector2 PointAt(IReadOnlyList<Vector2> pts, float distance)
    {
        for (int i = 1; i < pts.Count; i++)
        {
            float seg = Vector2.Distance(pts[i - 1], pts[i]);
            if (distance <= seg && seg > 0f)
            {
                return Vector2.Lerp(pts[i - 1], pts[i], distance / seg);
            }
            distance -= seg;
        }
        return pts[^1];
    }

    /// <summary>Shortest distance from <paramref name="p"/> to the segment <paramref name="a"/>–<paramref name="b"/>.</summary>
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Shortest distance from <paramref name="p"/> to any of the polylines.</summary>
    public static float Distance(Vector2 p, IEnumerable<IReadOnlyList<Vector2>> lines)
    {
        float best = float.PositiveInfinity;
        foreach (var line in lines)
        {
            for (int i = 1; i < line.Count; i++)
            {
                best = MathF.Min(best, SegmentDistance(p, line[i - 1], line[i]));
            }
        }
        return best;
    }

    private static Matrix3x2 Rotation(float deg) => Matrix3x2.CreateRotation(deg * MathF.PI / 180f);
}
