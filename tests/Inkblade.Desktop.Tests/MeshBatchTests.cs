/*
 * Checks the batch that joins small opaque meshes into shared vertex and index arrays. Accepts
 * judges a mesh by its size, material and outline; TryAppend then writes the mesh with its
 * transform and colours already applied, or returns false and leaves the batch unchanged. Clear
 * empties the batch for reuse. The tests read the resulting arrays directly, so nothing has to be
 * drawn.
 */
using System.Numerics;
using Inkblade.Desktop;
using Inkblade.Engine;

namespace Inkblade.Desktop.Tests;

public class MeshBatchTests
{
    /// <summary>
    /// Red differs from vertex to vertex, so colours that land on the wrong vertex show up. The
    /// alpha goes to vertex 3 alone, which makes a mesh with a single translucent corner.
    /// </summary>
    private static Mesh ColouredBox(byte alpha = 255)
    {
        var box = Primitives.Box(new Vector3(1f, 2f, 0.5f));
        var colors = new Color32[box.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = new Color32((byte)(i * 10), 200, 100, i == 3 ? alpha : (byte)255);
        }
        box.Colors = colors;
        return box;
    }

    [Fact]
    public void Meshes_land_in_world_space_with_their_tint_and_indices_past_the_ones_before()
    {
        var first = ColouredBox();
        var second = Primitives.Sphere(0.5f, 8, 5);
        // A squashed, turned and moved mesh: its normals must follow the inverse transpose, not the matrix.
        var squash = Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 1f, -2f);
        var move = Matrix4x4.CreateTranslation(-1f, 0f, 5f);
        var tint = new Color(0.5f, 1f, 0.25f);
        var batch = new MeshBatch();

        Assert.True(batch.TryAppend(first, squash, tint, vertexColors: true));
        // With white as tint and vertex colours off, the sphere's vertices must all come out
        // white.
        Assert.True(batch.TryAppend(second, move, Color.White, vertexColors: false));

        Assert.Equal(first.VertexCount + second.VertexCount, batch.VertexCount);
        Assert.Equal(first.Indices.Length + second.Indices.Length, batch.IndexCount);
        // The scale of 3, 0.5 and 1 changes a normal by 1/3, 2 and 1 before the turn. Transposing
        // moves the inverse's translation into the fourth column, which TransformNormal does not
        // read.
        var normalMatrix = Matrix4x4.Transpose(Matrix4x4.Invert(squash, out var inv) ? inv : throw new InvalidOperationException());
        for (int i = 0; i < first.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(first.Vertices[i], squash), batch.Positions[i]) < 1e-5f);
            var expected = Vector3.Normalize(Vector3.TransformNormal(first.Normals[i], normalMatrix));
            // Both sides are normalised, so only the direction counts and the batch may store
            // normals of another length. A dot product of 0.9999 allows less than one degree of
            // difference.
            Assert.True(Vector3.Dot(expected, Vector3.Normalize(batch.Normals[i])) > 0.9999f, $"normal {i}");
            var c = first.Colors![i];
            // The tint multiplies each channel and the result is rounded: blue 100 * 0.25 gives
            // 25, while green 200 * 1 stays 200.
            Assert.Equal(new Color32((byte)MathF.Round(c.R * 0.5f), c.G, (byte)MathF.Round(c.B * 0.25f), 255), batch.Colors[i]);
        }
        for (int i = 0; i < second.VertexCount; i++)
        {
            Assert.Equal(Color32.White, batch.Colors[first.VertexCount + i]);
        }
        for (int i = 0; i < second.Indices.Length; i++)
        {
            // Indices are shifted by the vertices already in the batch: after a mesh of 24
            // vertices, index 0 of the next one becomes 24.
            Assert.Equal(second.Indices[i] + first.VertexCount, batch.Indices[first.Indices.Length + i]);
        }

        batch.Clear();
        Assert.Equal(0, batch.VertexCount);
        Assert.Equal(0, batch.IndexCount);
    }

    [Fact]
    public void Anything_that_would_blend_is_turned_down_and_leaves_the_batch_as_it_was()
    {
        var batch = new MeshBatch();
        Assert.True(batch.TryAppend(ColouredBox(), Matrix4x4.Identity, Color.White, vertexColors: true));
        int vertices = batch.VertexCount, indices = batch.IndexCount;

        // Translucency can come from the tint or from a vertex colour, and either one alone is
        // enough to refuse the mesh. The two calls test them one at a time.
        Assert.False(batch.TryAppend(ColouredBox(), Matrix4x4.Identity, new Color(1f, 1f, 1f, 0.5f), vertexColors: true));
        Assert.False(batch.TryAppend(ColouredBox(alpha: 128), Matrix4x4.Identity, Color.White, vertexColors: true));
        // The same translucent corner does not count when the material ignores vertex colours.
        Assert.True(batch.TryAppend(ColouredBox(alpha: 128), Matrix4x4.Identity, Color.White, vertexColors: false));

        // Two boxes were accepted and two refused, so exactly double the first counts shows that
        // the refused ones left nothing behind.
        Assert.Equal(vertices * 2, batch.VertexCount);
        Assert.Equal(indices * 2, batch.IndexCount);
    }

    [Fact]
    public void A_full_batch_turns_the_next_mesh_down()
    {
        var quad = Primitives.Quad();
        var batch = new MeshBatch();
        // Integer division gives the number of whole quads that fit. With a limit of 10 and four
        // vertices each, two would fit and the third would need 12.
        int fits = MeshBatch.MaxVertices / quad.VertexCount;
        for (int i = 0; i < fits; i++)
        {
            Assert.True(batch.TryAppend(quad, Matrix4x4.Identity, Color.White, vertexColors: false));
        }
        Assert.False(batch.TryAppend(quad, Matrix4x4.Identity, Color.White, vertexColors: false));
        Assert.Equal(fits * quad.VertexCount, batch.VertexCount);
    }

    /// <summary>
    /// Each row names a case and says whether it is accepted. Names without an arm in the test's
    /// switch, such as "outlined" and "big mesh", get a default material, so only the outline flag
    /// or the mesh differs from "plain".
    /// </summary>
    public static TheoryData<string, bool> Materials => new()
    {
        { "plain", true },
        { "none", true },
        { "unlit", true },
        { "transparent", false },
        { "translucent colour", false },
        { "backdrop", false },
        { "double-sided", false },
        { "textured", false },
        { "outlined", false },
        { "big mesh", false },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void Only_small_opaque_one_sided_untextured_meshes_without_an_outline_are_batched(string kind, bool accepted)
    {
        var mesh = kind == "big mesh" ? Primitives.Sphere(0.5f, 64, 40) : Primitives.Cube();
        Material? material = kind switch
        {
            "none" => null,
            "unlit" => new Material { Unlit = true },
            "transparent" => new Material { Transparent = true },
            "translucent colour" => new Material { Color = new Color(1f, 1f, 1f, 0.6f) },
            "backdrop" => new Material { Backdrop = true },
            "double-sided" => new Material { DoubleSided = true },
            "textured" => new Material { Texture = new Inkblade.Engine.Texture2D(2, 2) },
            _ => new Material(),
        };
        // Makes sure the sphere really is over the limit; otherwise its row would not test the
        // size rule. For the other kinds this passes at once.
        Assert.True(kind != "big mesh" || mesh.VertexCount > MeshBatch.MaxMeshVertices);
        Assert.Equal(accepted, MeshBatch.Accepts(mesh, material, outlined: kind == "outlined"));
    }
}
