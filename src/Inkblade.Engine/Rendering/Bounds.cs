/*
 * Stores a box as centre and half sizes and derives its corners on demand; growing a box goes
 * through the corners and back by FromMinMax, while the tests compare corners axis by axis.
 */
using System.Numerics;

namespace Inkblade.Engine;

/// <summary>An axis-aligned box given by its centre and half sizes.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one keeps the origin inside.
    /// </summary>
    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Encapsulate(Bounds b) => FromMinMax(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>
    /// Touching faces count: spans 0..1 and 1..2 on X intersect if Y and Z overlap too.
    /// </summary>
    public bool Intersects(Bounds b)
    {
        var aMin = Min;
        var aMax = Max;
        var bMin = b.Min;
        var bMax = b.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>The axis-aligned box around this box after <paramref name="m"/> (exact for affine matrices).</summary>
    public Bounds Transform(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute values stop opposite signs from cancelling: extents (2, 1, 0) turned 90 degrees
        // about Z become (1, 2, 0).
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext);
    }
}
