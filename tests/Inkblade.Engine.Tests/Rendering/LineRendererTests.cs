/*
 * Checks the meshes that LineRenderer bakes: widths, mitred corners, round caps, dots, coordinate
 * space and the cached render mesh. MakeLine puts the points on a new object, and the tests then
 * set widths and caps before baking. Shapes are judged by vertex positions, bounds and the areas
 * from MeshAssert.AreaWhere. Where the area facing -Z equals the whole area, no triangle is turned
 * another way.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Rendering;

public class LineRendererTests
{
    private static LineRenderer MakeLine(EngineHost host, params Vector3[] points)
    {
        var line = new GameObject(host, "Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    // Distance between the two edge vertices laid down for point i.
    private static float WidthAtPoint(Mesh mesh, int i) => Vector3.Distance(mesh.Vertices[2 * i], mesh.Vertices[2 * i + 1]);

    [Theory]
    [InlineData(0.2f, 0.6f, 1f)]
    [InlineData(0.2f, 0.6f, 2f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void Baked_width_runs_from_start_to_end_along_the_length(float start, float end, float multiplier)
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        // The middle point lies at 0.5 / 2 = 0.25 of the length, although it is halfway by count.
        // Widths 0.2 and 0.6 therefore give it 0.3, which shows that width follows distance.
        var line = MakeLine(host, new Vector3(0, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(2, 0, 0));
        line.StartWidth = start;
        line.EndWidth = end;
        line.WidthMultiplier = multiplier;

        var mesh = line.BakeMesh();
        Assert.Equal(start * multiplier, WidthAtPoint(mesh, 0), 4);
        Assert.Equal((start + (end - start) * 0.25f) * multiplier, WidthAtPoint(mesh, 1), 4);
        Assert.Equal(end * multiplier, WidthAtPoint(mesh, 2), 4);
        // A trapezoid strip: mean width × length, all of it facing the camera (-Z).
        float area = MeshAssert.AreaWhere(mesh, (_, n) => Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f);
        // For widths 0.2 to 0.6 the two trapezoids are 0.25 × 0.5 + 0.45 × 1.5 = 0.8.
        float expected = (start + (start + (end - start) * 0.25f)) / 2f * 0.5f + ((start + (end - start) * 0.25f) + end) / 2f * 1.5f;
        Assert.Equal(expected * multiplier, area, 4);
        Assert.Equal(area, MeshAssert.AreaWhere(mesh, (_, _) => true), 4);
    }

    [Fact]
    public void World_space_points_bake_into_local_space_of_a_moved_object()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var line = MakeLine(host, new Vector3(5, 1, 0), new Vector3(7, 1, 0));
        // Moving the object must not move the line. The points are world positions, so (5, 1)
        // bakes to local (0, 0) and (7, 1) to (2, 0).
        line.Transform.Position = new Vector3(5, 1, 0);
        line.StartWidth = line.EndWidth = 0.4f;

        var local = line.BakeMesh();
        Assert.Equal(new Vector3(0, -0.2f, 0), local.Bounds.Min);
        Assert.Equal(new Vector3(2, 0.2f, 0), local.Bounds.Max);

        // From here the points count as local ones, so the object's position no longer enters the
        // bake.
        line.UseWorldSpace = false;
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(0, 3, 0) });
        var m = line.BakeMesh();
        Assert.Equal(new Vector3(-0.2f, 0, 0), m.Bounds.Min);
        Assert.Equal(new Vector3(0.2f, 3, 0), m.Bounds.Max);
    }

    [Fact]
    public void Corners_are_mitred_so_both_edges_keep_their_width()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var line = MakeLine(host, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0));
        line.StartWidth = line.EndWidth = 0.2f;
        var mesh = line.BakeMesh();
        // Right-angle corner: the offsets sit on the diagonal, √2 × half width from the corner.
        Assert.Equal(0.1f * MathF.Sqrt(2f), Vector3.Distance(mesh.Vertices[2], new Vector3(1, 0, 0)), 4);
        Assert.Equal(0.1f * MathF.Sqrt(2f), Vector3.Distance(mesh.Vertices[3], new Vector3(1, 0, 0)), 4);
        // The path goes along +X and turns to +Y, so its left edge is the inner one, and here that
        // edge has the even index.
        Assert.True(Vector3.Distance(new Vector3(0.9f, 0.1f, 0), mesh.Vertices[2]) < 1e-5f, "inner corner");
        // The mitre takes from the inner edge what it adds to the outer one. Each leg has edges of
        // 0.9 and 1.1, so the area stays total length 2 × width 0.2.
        Assert.Equal(2f * 0.2f, MeshAssert.AreaWhere(mesh, (_, n) => Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f), 4);
    }

    [Fact]
    public void Round_caps_extend_the_ends_by_half_the_width()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var line = MakeLine(host, new Vector3(0, 0, 0), new Vector3(3, 0, 0));
        line.StartWidth = line.EndWidth = 1f;
        line.NumCapVertices = 9; // odd, so one lands straight behind each end
        var mesh = line.BakeMesh();
        Assert.Equal(-0.5f, mesh.Bounds.Min.X, 4);
        Assert.Equal(3.5f, mesh.Bounds.Max.X, 4);
        // Two half discs of 10 triangles each approach a full disc of radius 0.5.
        float area = MeshAssert.AreaWhere(mesh, (_, n) => Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f);
        // Each triangle spans 18°, so the two caps form a 20-sided polygon of area 0.7725 against
        // the disc's 0.7854. That is a ratio of 0.984, inside the allowed range.
        Assert.InRange(area, 3f + MathF.PI * 0.25f * 0.97f, 3f + MathF.PI * 0.25f);
        Assert.Equal(area, MeshAssert.AreaWhere(mesh, (_, _) => true), 4);
    }

    /// <summary>
    /// Two equal points give no direction or length for a ribbon, so only the caps can draw
    /// anything.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void Coinciding_points_draw_a_round_dot_only_with_round_caps(int caps, bool dot)
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var line = MakeLine(host, new Vector3(2, 1, 0), new Vector3(2, 1, 0));
        line.StartWidth = line.EndWidth = 0.4f;
        line.NumCapVertices = caps;
        var mesh = line.BakeMesh();
        if (!dot)
        {
            Assert.Equal(0, mesh.TriangleCount);
            return;
        }
        foreach (var v in mesh.Vertices)
        {
            Assert.InRange(Vector3.Distance(v, new Vector3(2, 1, 0)), 0f, 0.2f + 1e-5f);
        }
        // The full diameter in Y means that the dot has vertices straight above and below its
        // centre.
        Assert.Equal(0.4f, mesh.Bounds.Size.Y, 4);
        // A ten-sided disc facing the camera, as the ribbon does.
        float area = MeshAssert.AreaWhere(mesh, (_, n) => Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f);
        // Ten triangles of 36° give 5 × 0.04 × sin 36°, about 0.1176, against 0.1257 for the disc.
        // The ratio of 0.935 explains the lower limit of 0.93.
        Assert.InRange(area, MathF.PI * 0.04f * 0.93f, MathF.PI * 0.04f);
        Assert.Equal(area, MeshAssert.AreaWhere(mesh, (_, _) => true), 4);
    }

    [Fact]
    public void Points_count_and_render_mesh_cache()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var line = MakeLine(host);
        // A line without points bakes to an empty mesh and does not throw.
        Assert.Equal(0, line.BakeMesh().VertexCount);
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(1, 0, 0));
        line.PositionCount = 3; // grows by repeating the last point
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(2));
        Span<Vector3> buffer = stackalloc Vector3[8];
        // The result is the number of points copied, not the buffer's length of 8.
        Assert.Equal(3, line.GetPositions(buffer));

        var mesh = line.GetRenderMesh(out var world);
        Assert.Equal(Matrix4x4.Identity, world);
        int version = mesh.Version;
        Assert.Same(mesh, line.GetRenderMesh(out _));
        Assert.Equal(version, mesh.Version); // unchanged line: no rebake
        line.SetPosition(2, new Vector3(1, 1, 0));
        line.GetRenderMesh(out _);
        // The mesh was not fetched again, so its new Version shows that the cached object itself
        // is rebuilt in place.
        Assert.NotEqual(version, mesh.Version);
    }
}
