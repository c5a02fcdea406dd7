/*
 * Answers overlap, distance and ray-entry questions for points, segments, spheres, capsules and
 * boxes, using only its arguments and keeping no state. Distance tests return squared distances,
 * so a radius has to be squared before it is compared with one. Box tests first project world
 * input onto the box's axes, which turns the oriented box into an axis-aligned one at the origin;
 * this needs axes that are unit length and perpendicular. The box ray and segment tests then clip
 * a parameter range against one pair of faces at a time and miss once the range is empty. Ray
 * tests expect a unit direction, so that t is a world distance.
 */
using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Distance and intersection tests behind the contacts and queries. Spheres, capsules and strokes are
/// all segments swept by a radius, so most tests reduce to segment distances; boxes are oriented boxes.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Serves as a squared length (1e-12 is a length of 1e-6), as a limit on a direction component
    /// and as a relative factor for parallel segments, so changing it shifts all three kinds of
    /// test.
    /// </summary>
    private const float Epsilon = 1e-12f;

    public static float SqDistPointSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Projects p onto the line and clamps to the ends. A segment of almost no length uses its
        // start, which avoids dividing by zero.
        float t = len2 > Epsilon ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > Epsilon ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (either may be a single point).</summary>
    public static float SqDistSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return r.LengthSquared();
        }
        if (a <= Epsilon)
        {
            s = 0f;
            // The first segment is a point here, so this is the plain projection of p1 onto the
            // second.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom equals a * e times the squared sine of the angle between the segments, so
                // scaling the limit by a * e makes it depend on the angle and not on the lengths.
                // For parallel segments s starts at 0 and t is fitted to it below.
                s = denom > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // The best t for the chosen s. When it leaves 0 to 1 it is pinned to that end and
                // s is solved again for the end point. Example: (0,0,0)-(2,0,0) against
                // (3,1,0)-(3,3,0) gives s = 1, t = -0.5, so t becomes 0, s stays 1 and the result
                // is 2.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Squared distance from a point given in the box's frame to the box.</summary>
    private static float SqDistLocalPointBox(Vector3 local, Vector3 half)
    {
        // Keeps only the part of each coordinate beyond the face, so a point inside gives 0. With
        // half sizes of 1, (3, 0.5, 2) leaves (2, 0, 1) and a result of 5.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.LengthSquared();
    }

    public static float SqDistPointObb(in Obb box, Vector3 p) => SqDistLocalPointBox(box.ToLocal(p), box.Half);

    /// <summary>True when the segment a-b (in the box's frame) touches the box.</summary>
    private static bool LocalSegmentTouchesBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var d = b - a;
        // The range of the segment still inside all the slabs tested so far; 0 to 1 is the whole
        // segment.
        float tmin = 0f, tmax = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = Component(a, i), dir = Component(d, i), h = Component(half, i);
            // A segment parallel to this pair of faces never crosses them, so it is either outside
            // for its whole length or not limited by this axis. This also avoids a division by
            // nearly zero.
            if (MathF.Abs(dir) < Epsilon)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-h - o) / dir, t2 = (h - o) / dir;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Squared distance between a segment and a box. The distance to a convex set is convex along the
    /// segment, so a golden-section search on the segment parameter finds its minimum.
    /// </summary>
    public static float SqDistSegmentObb(in Obb box, Vector3 a, Vector3 b)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var half = box.Half;
        // Settles contact exactly as 0, where the search below could stop slightly off a grazing
        // touch.
        if (LocalSegmentTouchesBox(la, lb, half))
        {
            return 0f;
        }
        var d = lb - la;
        if (d.LengthSquared() <= Epsilon)
        {
            return SqDistLocalPointBox(la, half);
        }
        const float InvPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        // The probes sit at about 0.382 and 0.618 of the range. When the range shrinks to 0.618,
        // the old 0.382 probe is already in the place of the new upper one, so each round needs
        // only one new distance.
        float x1 = hi - InvPhi * (hi - lo), x2 = lo + InvPhi * (hi - lo);
        float f1 = SqDistLocalPointBox(la + d * x1, half);
        float f2 = SqDistLocalPointBox(la + d * x2, half);
        for (int i = 0; i < 40; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InvPhi * (hi - lo);
                f1 = SqDistLocalPointBox(la + d * x1, half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InvPhi * (hi - lo);
                f2 = SqDistLocalPointBox(la + d * x2, half);
            }
        }
        float best = MathF.Min(f1, f2);
        // The probes lie strictly between the ends at the start and only close in on them, so both
        // ends are measured as well.
        best = MathF.Min(best, SqDistLocalPointBox(la, half));
        return MathF.Min(best, SqDistLocalPointBox(lb, half));
    }

    /// <summary>Separating-axis test for two oriented boxes; touching counts as overlapping.</summary>
    public static bool ObbOverlap(in Obb a, in Obb b)
    {
        // Rotation of b in a's frame; the small bias keeps near-parallel edge axes from giving false separations.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + 1e-6f;
            }
        }
        var tw = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        t[0] = Vector3.Dot(tw, a.AxisX);
        t[1] = Vector3.Dot(tw, a.AxisY);
        t[2] = Vector3.Dot(tw, a.AxisZ);
        Span<float> ea = stackalloc float[3];
        Span<float> eb = stackalloc float[3];
        ea[0] = a.Half.X; ea[1] = a.Half.Y; ea[2] = a.Half.Z;
        eb[0] = b.Half.X; eb[1] = b.Half.Y; eb[2] = b.Half.Z;

        for (int i = 0; i < 3; i++)
        {
            // The reach of b along a's axis i. Aligned cubes with half sizes of 1 are apart when
            // their centres are 3 apart (3 > 2), but not at 2.
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            // The centre offset is held in a's frame, so the columns of r turn it onto b's axis j.
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j])
            {
                return false;
            }
        }
        // Axes a_i × b_j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // An edge axis is perpendicular to a_i and b_j, so only the other two half sizes
                // of each box add to its reach. The axis isn't normalised; distance and reach
                // scale alike, so the comparison holds.
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (dist > ra + rb)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>First entry of a ray (unit <paramref name="dir"/>) into a sphere; a ray starting inside never hits.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t)
    {
        t = 0f;
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        // A start on the surface counts as inside.
        if (c <= 0f)
        {
            return false;
        }
        float b = Vector3.Dot(m, dir);
        // From outside, a ray heading away from the centre can't enter.
        if (b > 0f)
        {
            return false;
        }
        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        // The smaller root is the entry. From 5 units in front of the centre with radius 1, b =
        // -5, c = 24 and disc = 1, so t = 4.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>First entry of a ray into the capsule a-b of <paramref name="radius"/>, origin assumed outside.</summary>
    public static bool RayCapsuleFromOutside(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float t)
    {
        // The capsule is the union of two end spheres and the side of a cylinder; the first entry into
        // the union is the earliest entry into any part.
        bool hit = false;
        // Lets any part that is hit win the comparison; after a miss t stays infinite.
        t = float.PositiveInfinity;
        if (RaySphere(origin, dir, a, radius, out float ts))
        {
            hit = true;
            t = ts;
        }
        if (RaySphere(origin, dir, b, radius, out ts) && ts < t)
        {
            hit = true;
            t = ts;
        }
        var ab = b - a;
        float dd = ab.LengthSquared();
        if (dd > Epsilon)
        {
            var m = origin - a;
            float md = Vector3.Dot(m, ab), nd = Vector3.Dot(dir, ab);
            // Removing the components along the axis leaves a ray against a circle. v is no longer
            // unit length, hence qa in the quadratic.
            var w = m - ab * (md / dd);
            var v = dir - ab * (nd / dd);
            float qa = v.LengthSquared();
            // A ray parallel to the axis can enter only through the end spheres.
            if (qa > Epsilon)
            {
                float qb = Vector3.Dot(w, v);
                float qc = w.LengthSquared() - radius * radius;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0f && tc < t)
                    {
                        // Where the entry lies along a-b; outside 0 to 1 the endless cylinder was
                        // hit beyond the capsule's side.
                        float s = (md + tc * nd) / dd;
                        if (s >= 0f && s <= 1f)
                        {
                            hit = true;
                            t = tc;
                        }
                    }
                }
            }
        }
        return hit;
    }

    /// <summary>First entry of a ray into a box with the outward normal there; a ray starting inside never hits.</summary>
    public static bool RayObb(in Obb box, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var lo = box.ToLocal(origin);
        var ld = box.DirectionToLocal(dir);
        var half = box.Half;
        if (MathF.Abs(lo.X) <= half.X && MathF.Abs(lo.Y) <= half.Y && MathF.Abs(lo.Z) <= half.Z)
        {
            return false;
        }
        // Starting the far limit at maxDistance rejects boxes out of reach, while an entry exactly
        // at that distance still counts.
        float tmin = 0f, tmax = maxDistance;
        int axis = 0;
        float sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = Component(lo, i), d = Component(ld, i), h = Component(half, i);
            if (MathF.Abs(d) < Epsilon)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            // The lower face is entered first unless the ray runs towards negative, when the swap
            // makes it the upper one. From x = -3 along +X with half size 1, t1 = 2 and the normal
            // is -AxisX.
            float entrySign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entrySign = 1f;
            }
            // The last slab entered is the face that is hit; on a tie, as at an edge, the earlier
            // axis keeps the normal.
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = entrySign;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                return false;
            }
        }
        t = tmin;
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>Cheap rejection: does the ray come within <paramref name="maxDistance"/> of the box at all?</summary>
    public static bool RayTouchesBounds(in Bounds bounds, Vector3 origin, Vector3 dir, float maxDistance)
    {
        var lo = origin - bounds.Center;
        var half = bounds.Extents;
        // Unlike in RayObb, a start inside passes, because the range begins at 0 and no inside
        // check comes first. A box wholly behind gives a negative tmax and fails.
        float tmin = 0f, tmax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = Component(lo, i), d = Component(dir, i), h = Component(half, i);
            if (MathF.Abs(d) < Epsilon)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                return false;
            }
        }
        return true;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
