/*
 * Checks which triangles SceneryBuilder.Mound leaves out by baking a Ball of the same shape as the
 * full reference. Both meshes are turned into world-space triangles, the ball's are filtered by
 * height, and the two lists must match in content and order.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Content;

namespace Inkblade.Game.Tests.Fx;

public class SceneryBuilderTests
{
    /// <summary>
    /// Reads the indices three at a time and adds the origin, since baked vertices are relative to
    /// it and the ground test needs world heights.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C)[] WorldTriangles(Mesh mesh, Vector3 origin)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var result = new (Vector3, Vector3, Vector3)[idx.Length / 3];
        for (int t = 0; t < result.Length; t++)
        {
            result[t] = (v[idx[t * 3]] + origin, v[idx[t * 3 + 1]] + origin, v[idx[t * 3 + 2]] + origin);
        }
        return result;
    }

    [Theory]
    [InlineData(-0.45f, 0.6f)]  // mostly buried, as the desert's dunes are
    [InlineData(0.2f, 0.7f)]    // a rock sitting a little into the ground
    [InlineData(2f, 0.5f)]      // wholly above the ground: nothing to leave out
    public void A_mound_keeps_every_triangle_that_reaches_above_the_ground_and_no_other(float centerY, float radiusY)
    {
        // The builder works relative to an origin off the ground, as the environments' is.
        var origin = new Vector3(3f, 1.5f, -2f);
        var center = new Vector3(4f, centerY, 10f);
        var radii = new Vector3(2f, radiusY, 1.5f);
        var ball = new SceneryBuilder(origin);
        ball.Ball(center, radii, Color.White);
        var mound = new SceneryBuilder(origin);
        mound.Mound(center, radii, Color.White);

        var all = WorldTriangles(ball.Bake("Ball").Lit[0], origin);
        var kept = WorldTriangles(mound.Bake("Mound").Lit[0], origin);

        // The highest corner decides, so a triangle crossing the ground at height 0 is kept whole;
        // the 0.01 allows for rounding.
        static bool Above((Vector3 A, Vector3 B, Vector3 C) t) => MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y)) >= -0.01f;
        static (Vector3, Vector3, Vector3) Rounded((Vector3 A, Vector3 B, Vector3 C) t) =>
            (Vector3.Round(t.A * 1000f), Vector3.Round(t.B * 1000f), Vector3.Round(t.C * 1000f));
        var expected = all.Where(Above).Select(Rounded).ToList();
        Assert.Equal(expected, kept.Select(Rounded).ToList());
        // The lowest points are -1.05, -0.5 and 1.5 for the three cases, so the first two must
        // lose triangles and the third none.
        if (centerY - radiusY < -0.1f)
        {
            Assert.True(kept.Length < all.Length, $"{kept.Length} of {all.Length} kept");
        }
        else
        {
            Assert.Equal(all.Length, kept.Length);
        }
    }
}
