/*
 * Builds each environment under a blue sky, sorts its world-space triangles into near scenery and
 * backdrop by material, and casts a grid of rays from each camera pose. Triangles.Nearest uses Hit
 * to find what a ray meets first. When that is backdrop or nothing at all, RayMeetsBox must find
 * an opening on the ray.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Fx;

/// <summary>
/// The sky and the backdrop are drawn only inside the screen rectangles of an environment's sky
/// openings. Rays from the cameras the game uses check that nothing of them can be seen anywhere else:
/// every ray that meets no nearer scenery (it sees the sky) or meets backdrop first passes an opening.
/// </summary>
public class SkyOpeningsTests
{
    /// <summary>
    /// Taken from the enum, so a new environment is tested without a change here; MAX is left out.
    /// </summary>
    public static TheoryData<E_ENVIRONMENT_TYPE> EnvironmentTypes =>
        new(Enum.GetValues<E_ENVIRONMENT_TYPE>().Where(t => t != E_ENVIRONMENT_TYPE.MAX));

    /// <summary>Camera poses the game takes: the wide opening shot, the duel's close shots along the lane, the drawing screen's.</summary>
    private static readonly (Vector3 Eye, float PitchDown, float Fov)[] Poses =
    {
        (new Vector3(5.75f, 6f, -20.4f), 10f, 59.3f),
        (new Vector3(-24f, 3.53f, -6.37f), 10f, 50f),
        (new Vector3(0f, 3.53f, -6.37f), 10f, 50f),
        (new Vector3(12.4f, 3.53f, -6.37f), 10f, 50f),
        (new Vector3(28f, 3.53f, -6.37f), 10f, 50f),
        (new Vector3(0f, 0.3f, -18f), 0f, 40f),
    };

    private sealed record Triangles(List<(Vector3 A, Vector3 B, Vector3 C)> Items)
    {
        /// <summary>
        /// Returns infinity when nothing is hit, which the test reads as open sky.
        /// </summary>
        public float Nearest(Vector3 origin, Vector3 dir)
        {
            float best = float.PositiveInfinity;
            foreach (var (a, b, c) in Items)
            {
                float t = Hit(origin, dir, a, b, c);
                if (t < best)
                {
                    best = t;
                }
            }
            return best;
        }
    }

    [Theory]
    [MemberData(nameof(EnvironmentTypes))]
    public void The_sky_and_the_backdrop_show_only_through_the_openings(E_ENVIRONMENT_TYPE type)
    {
        using var bed = new FxTestBed();
        var background = bed.Backgrounds.CreateBackground(type, E_SKY_TYPE.BLUESKY)!;
        var openings = background.GetComponent<SkyOpenings>()!;
        // The openings are held relative to their component, so they are moved to world space to
        // match the rays.
        var world = openings.Transform.LocalToWorldMatrix;
        var boxes = openings.Openings.Select(b => b.Transform(world)).ToList();

        var near = new Triangles(new());
        var behind = new Triangles(new());
        foreach (var r in background.GetComponentsInChildren<MeshRenderer>())
        {
            // A renderer without a material fails the pattern and counts as near scenery.
            var into = r.SharedMaterial is { Backdrop: true } ? behind : near;
            var m = r.Transform.LocalToWorldMatrix;
            var v = r.Mesh!.Vertices;
            var idx = r.Mesh.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                into.Items.Add((Vector3.Transform(v[idx[i]], m), Vector3.Transform(v[idx[i + 1]], m), Vector3.Transform(v[idx[i + 2]], m)));
            }
        }
        Assert.NotEmpty(behind.Items); // the sky's own sun and clouds at least

        int outside = 0;
        foreach (var (eye, pitch, fov) in Poses)
        {
            float p = pitch * MathF.PI / 180f;
            // The camera has no yaw, so its right is the X axis. At 10 degrees down, forward is
            // (0, -0.174, 0.985) and up is (0, 0.985, 0.174).
            var forward = new Vector3(0f, -MathF.Sin(p), MathF.Cos(p));
            var up = new Vector3(0f, MathF.Cos(p), MathF.Sin(p));
            // Dividing by 360 gives half the vertical angle in radians: 50 degrees becomes tan 25,
            // or 0.466, and the portrait aspect brings tanX to 0.262.
            float tanY = MathF.Tan(fov * MathF.PI / 360f);
            float tanX = tanY * 720f / 1280f;
            // Both loops include their end value, so a pose casts 13 by 22 rays, 286 in all,
            // reaching the screen's very edges.
            const int columns = 12, rows = 21;
            for (int i = 0; i <= columns; i++)
            {
                for (int j = 0; j <= rows; j++)
                {
                    float sx = -1f + 2f * i / columns, sy = -1f + 2f * j / rows;
                    var dir = Vector3.Normalize(forward + Vector3.UnitX * (sx * tanX) + up * (sy * tanY));
                    float tNear = near.Nearest(eye, dir);
                    // Strictly nearer, so where backdrop and near scenery are equally far the
                    // scenery hides it.
                    bool seesBehind = float.IsPositiveInfinity(tNear) || behind.Nearest(eye, dir) < tNear;
                    if (!seesBehind)
                    {
                        continue;
                    }
                    outside++;
                    Assert.True(boxes.Any(b => RayMeetsBox(eye, dir, b)),
                        $"{type}: from {eye} the ray {dir} sees the sky or the backdrop outside every opening");
                }
            }
        }
        // Guards against an empty pass: if no ray reached sky or backdrop, the check in the loop
        // would never have run.
        Assert.True(outside > 0, "no ray saw the sky");
    }

    /// <summary>Möller–Trumbore, either face: the distance along the ray, or infinity.</summary>
    private static float Hit(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var pv = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, pv);
        // The ray is parallel to the triangle or the triangle has no area, and the division below
        // would blow up.
        if (MathF.Abs(det) < 1e-9f)
        {
            return float.PositiveInfinity;
        }
        float inv = 1f / det;
        var tv = o - a;
        float u = Vector3.Dot(tv, pv) * inv;
        // u and v are the hit's weights towards b and c; it is inside only when neither is
        // negative and their sum is at most 1.
        if (u < 0f || u > 1f)
        {
            return float.PositiveInfinity;
        }
        var qv = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, qv) * inv;
        if (v < 0f || u + v > 1f)
        {
            return float.PositiveInfinity;
        }
        float t = Vector3.Dot(e2, qv) * inv;
        // Hits behind the eye or practically on it do not count.
        return t > 1e-4f ? t : float.PositiveInfinity;
    }

    private static bool RayMeetsBox(Vector3 o, Vector3 d, Bounds box)
    {
        // The range of the ray inside the box, narrowed axis by axis. Starting at 0 drops boxes
        // behind the eye and accepts an eye inside one.
        float t0 = 0f, t1 = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float hi = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            // The ray does not move along this axis, so it can only meet the box if it starts
            // between the two faces.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi)
                {
                    return false;
                }
                continue;
            }
            // Min and Max put the faces in order for either direction: from 6 at -0.5 per unit,
            // faces at 2 and 5 give 8 and 2, so the ray is inside from 2 to 8.
            float a = (lo - oa) / da, b = (hi - oa) / da;
            t0 = MathF.Max(t0, MathF.Min(a, b));
            t1 = MathF.Min(t1, MathF.Max(a, b));
        }
        // An empty range means the ray left one pair of faces before entering another; equality
        // counts a touched edge as met.
        return t0 <= t1;
    }
}
