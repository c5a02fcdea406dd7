/*
 * Measures meshes for the tests: signed volume, closedness and the area of chosen faces. The
 * methods walk Indices in threes and take each face's direction and size from Mesh.FaceCross,
 * whose length is twice the triangle's area. Winding is thus judged by the engine's own
 * convention.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Rendering;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshAssert
{
    /// <summary>Volume by the divergence theorem; positive only when the faces wind front-out.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        double sum = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var b = v[idx[i + 1]];
            var c = v[idx[i + 2]];
            // The cross product is 2 × area × normal, hence the 6 in place of 3. A unit cube
            // around the origin gives 12 × 0.5 / 6 = 1. The sum is a volume only if the mesh is
            // closed.
            sum += Vector3.Dot((a + b + c) / 3f, Mesh.FaceCross(a, b, c)) / 6.0;
        }
        return (float)sum;
    }

    /// <summary>Every edge (by position) is used once in each direction: closed, with consistent winding.</summary>
    public static void ClosedAndConsistent(Mesh mesh)
    {
        var edges = new Dictionary<(Key, Key), int>();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var b = v[idx[i + 1]];
            var c = v[idx[i + 2]];
            if (Mesh.FaceCross(a, b, c).Length() < 1e-7f)
            {
                continue; // pole slivers carry no surface
            }
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                // Edges are keyed by position and not by index, because faces that meet may each
                // have their own vertices there.
                var key = (Key.Of(p), Key.Of(q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((p, q), n) in edges)
        {
            // A second use in the same direction means that two neighbours wind against each other
            // or that too many faces share the edge.
            Assert.True(n == 1, $"edge {p}->{q} used {n} times");
            Assert.True(edges.ContainsKey((q, p)), $"edge {p}->{q} has no opposite: the mesh is open");
        }
    }

    public static float AreaWhere(Mesh mesh, Func<Vector3, Vector3, bool> predicate)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        float area = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var b = v[idx[i + 1]];
            var c = v[idx[i + 2]];
            var cross = Mesh.FaceCross(a, b, c);
            // The length test must come first, since normalising a zero vector gives NaN. A
            // triangle counts whole or not at all, judged by its centroid and unit normal.
            if (cross.Length() > 1e-9f && predicate((a + b + c) / 3f, Vector3.Normalize(cross)))
            {
                area += cross.Length() * 0.5f;
            }
        }
        return area;
    }

    public readonly record struct Key(int X, int Y, int Z)
    {
        /// <summary>
        /// Rounds to a grid of 0.0001 so that rounding noise does not part equal corners: 0.5 and
        /// 0.50001 both give 5000.
        /// </summary>
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}
