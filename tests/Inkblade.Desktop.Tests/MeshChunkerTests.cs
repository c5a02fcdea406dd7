/*
 * Checks how MeshChunker cuts a triangle mesh into pieces. A piece's Indices point into its
 * SourceVertices, which in turn hold positions in the original vertex array, so the tests follow
 * both steps to get the corners back. The triangles found this way are compared with the input,
 * and each piece's bounds must hold its corners.
 */
using System.Numerics;
using Inkblade.Desktop;

namespace Inkblade.Desktop.Tests;

public class MeshChunkerTests
{
    /// <summary>A strip of separate quads along x (and rows along z), each quad its own four vertices.</summary>
    private static (Vector3[] Vertices, int[] Indices) Quads(int alongX, int alongZ, bool shareSpot = false)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        for (int z = 0; z < alongZ; z++)
        {
            for (int x = 0; x < alongX; x++)
            {
                // Unit quads placed 2 apart leave a gap of 1 between them. With shareSpot they all
                // lie on one another, so position cannot tell them apart.
                var o = shareSpot ? Vector3.Zero : new Vector3(x * 2f, 0f, z * 2f);
                int b = v.Count;
                v.AddRange(new[] { o, o + Vector3.UnitX, o + new Vector3(1, 0, 1), o + Vector3.UnitZ });
                // Two triangles that share the diagonal from b to b + 2.
                idx.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
            }
        }
        return (v.ToArray(), idx.ToArray());
    }

    [Theory]
    [InlineData(10, 1, 64, false, 1)]     // small: stays whole
    [InlineData(500, 1, 64, false, 16)]   // a long strip: pieces along it
    [InlineData(40, 40, 100, false, 32)]  // a field: a grid over both axes
    [InlineData(30000, 1, 20000, true, 4)] // all in one spot, past the 16-bit vertex limit: cut in runs
    public void Every_triangle_lands_in_exactly_one_piece_with_its_own_corners(int alongX, int alongZ, int target, bool shareSpot, int minPieces)
    {
        var (vertices, indices) = Quads(alongX, alongZ, shareSpot);
        var chunks = MeshChunker.Split(vertices, indices, target);

        // For the strip and the field the minimum is the triangle count over the target, rounded
        // up: 500 quads are 1000 triangles, and 1000 / 64 gives 16; 3200 / 100 gives 32.
        Assert.True(chunks.Count >= minPieces, $"{chunks.Count} pieces");
        var seen = new List<(Vector3, Vector3, Vector3)>();
        foreach (var c in chunks)
        {
            // A 16-bit index reaches 0 to 65535, so a piece may use 65536 vertices at most.
            Assert.True(c.SourceVertices.Length <= ushort.MaxValue + 1);
            Assert.Equal(0, c.Indices.Length % 3);
            for (int i = 0; i < c.Indices.Length; i += 3)
            {
                var a = vertices[c.SourceVertices[c.Indices[i]]];
                var b = vertices[c.SourceVertices[c.Indices[i + 1]]];
                var d = vertices[c.SourceVertices[c.Indices[i + 2]]];
                seen.Add((a, b, d));
                foreach (var p in new[] { a, b, d })
                {
                    Assert.True(c.Bounds.Contains(p), $"{p} outside its piece's bounds");
                }
            }
        }
        var expected = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < indices.Length; i += 3)
        {
            expected.Add((vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]));
        }
        // In the shareSpot case only this count is compared, since stacked quads have just two
        // different triangles by position.
        Assert.Equal(expected.Count, seen.Count);
        if (!shareSpot)
        {
            // Winding is kept and nothing is duplicated or lost.
            Assert.Equal(expected.OrderBy(t => t.ToString()), seen.OrderBy(t => t.ToString()));
        }
    }

    [Fact]
    public void Pieces_of_a_strip_are_separate_in_space_and_an_empty_mesh_has_none()
    {
        var (vertices, indices) = Quads(400, 1);
        var chunks = MeshChunker.Split(vertices, indices, 100);
        // Sorted by centre, so comparing each piece with the one before is enough. Bounds may
        // touch but not overlap.
        var byX = chunks.OrderBy(c => c.Bounds.Center.X).ToList();
        for (int i = 1; i < byX.Count; i++)
        {
            Assert.True(byX[i].Bounds.Min.X >= byX[i - 1].Bounds.Max.X, "pieces of a strip overlap");
        }
        // An empty mesh gives an empty list, while a target of zero is an error.
        Assert.Empty(MeshChunker.Split(Array.Empty<Vector3>(), Array.Empty<int>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshChunker.Split(vertices, indices, 0));
    }
}
