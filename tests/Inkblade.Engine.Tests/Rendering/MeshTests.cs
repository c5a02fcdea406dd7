/*
 * Checks the generated primitives, the Mesh class, polygon extrusion, triangulation and merging.
 * The closed shapes are built by name through Make, so one table of names and exact volumes serves
 * both the volume and the normals test. MeshAssert supplies volume, area and closedness, and the
 * expected values come from plain geometry. Tessellated round shapes get a tolerance, while
 * flat-sided ones are held to their exact size.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The figures are the volumes of the ideal shapes. The capsule is 2 high in all, so between
    /// its two half spheres of radius 0.5 a cylinder of height 1 remains.
    /// </summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        { "cube", 1f },
        { "box", 2f * 3f * 4f },
        { "sphere", 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", MathF.PI * 0.25f * 2f },
        { "cone", MathF.PI * 0.25f * 1f / 3f },
        { "capsule", MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
    };

    private static Mesh Make(string name) => name switch
    {
        "cube" => Primitives.Cube(),
        "box" => Primitives.Box(new Vector3(2, 3, 4)),
        "sphere" => Primitives.Sphere(0.5f, 48, 32),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 48),
        "cone" => Primitives.Cone(0.5f, 1f, 48),
        "capsule" => Primitives.Capsule(0.5f, 2f, 48, 16),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_primitives_wind_outward_and_enclose_their_volume(string name, float expectedVolume)
    {
        var mesh = Make(name);
        // Closedness goes first because the signed volume means nothing for an open mesh.
        MeshAssert.ClosedAndConsistent(mesh);
        // Positive volume means every face winds counter-clockwise seen from outside; tessellation loses a little.
        float volume = MeshAssert.SignedVolume(mesh);
        // Flat facets lie inside the true curve, so round shapes fall a little short. The small
        // margin above allows only for rounding in the exact cube and box.
        Assert.InRange(volume, expectedVolume * 0.97f, expectedVolume * 1.0001f);
    }

    /// <summary>
    /// The data has two columns, so the test must accept the volume although it does not use it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_primitive_normals_point_away_from_the_centre_and_agree_with_faces(string name, float _)
    {
        var mesh = Make(name);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        Assert.Equal(v.Length, n.Length);
        foreach (int i in mesh.Indices.Distinct())
        {
            // Position works as the outward direction because these shapes are convex and lie
            // around the origin.
            Assert.True(Vector3.Dot(n[i], v[i]) > 0f, $"{name}: normal {n[i]} at {v[i]} points inward");
            Assert.Equal(1f, n[i].Length(), 3);
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[idx[i]], v[idx[i + 1]], v[idx[i + 2]]);
            // Triangles without area, such as slivers at a pole, have no direction to compare.
            if (face == Vector3.Zero)
            {
                continue;
            }
            var avg = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"{name}: triangle {i / 3} faces against its vertex normals");
        }
    }

    [Fact]
    public void Flat_primitives_face_their_documented_way_with_the_right_area()
    {
        var plane = Primitives.Plane(4f, 2f, 3);
        // Three divisions each way make 9 cells of two triangles.
        Assert.Equal(2 * 9, plane.TriangleCount);
        Assert.Equal(8f, MeshAssert.AreaWhere(plane, (_, n) => Vector3.Distance(n, Vector3.UnitY) < 1e-4f), 4);
        // The total equals the area facing up, so the plane has no underside.
        Assert.Equal(8f, MeshAssert.AreaWhere(plane, (_, _) => true), 4);

        var quad = Primitives.Quad(3f, 2f);
        Assert.Equal(6f, MeshAssert.AreaWhere(quad, (_, n) => Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f), 4);
        Assert.All(quad.Normals, nn => Assert.Equal(-Vector3.UnitZ, nn));
    }

    [Fact]
    public void Recalculated_normals_match_the_generated_ones_on_a_sphere()
    {
        var sphere = Primitives.Sphere(1f, 32, 16);
        // The copy keeps the generated normals for comparison after the mesh has lost its own.
        var expected = (Vector3[])sphere.Normals.Clone();
        sphere.Normals = Array.Empty<Vector3>();
        int version = sphere.Version;
        sphere.RecalculateNormals();
        Assert.True(sphere.Version > version);
        foreach (int i in sphere.Indices.Distinct())
        {
            // Normals rebuilt from flat faces only come close to the true ones. A dot product of
            // 0.95 allows about 18° between them.
            Assert.True(Vector3.Dot(expected[i], sphere.Normals[i]) > 0.95f, $"vertex {i}: {sphere.Normals[i]} vs {expected[i]}");
        }
    }

    [Fact]
    public void Bounds_and_version_follow_the_data_and_bad_indices_are_refused()
    {
        var mesh = new Mesh();
        mesh.SetData(new[] { new Vector3(-1, 0, 2), new Vector3(3, 1, 2), new Vector3(0, 5, -2) }, new[] { 0, 1, 2 });
        Assert.Equal(new Vector3(-1, 0, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 5, 2), mesh.Bounds.Max);

        // Three vertices allow indices 0 to 2, so 3 is out of range, while two indices make no
        // whole triangle. Assert.Throws wants the exact type, so the two kinds of refusal must
        // stay distinct.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Indices = new[] { 0, 1, 3 });
        Assert.Throws<ArgumentException>(() => mesh.Indices = new[] { 0, 1 });
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new[] { 0, 1, 2 }, normals: new Vector3[2]));

        int version = mesh.Version;
        // Writing into the array goes unnoticed by the mesh, so MarkChanged has to follow to renew
        // Bounds and raise Version.
        mesh.Vertices[0] = new Vector3(-4, 0, 0);
        mesh.MarkChanged();
        Assert.True(mesh.Version > version);
        Assert.Equal(-4f, mesh.Bounds.Min.X);

        // Shrinking the vertices drops triangles that would point past them.
        mesh.Vertices = new[] { Vector3.Zero, Vector3.One };
        // The only triangle used index 2, which no longer exists with two vertices.
        Assert.Empty(mesh.Indices);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Extruding_an_L_outline_gives_closed_caps_of_its_area(bool clockwise, bool repeatFirstPoint)
    {
        var outline = new List<Vector2> { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3) };
        if (clockwise)
        {
            outline.Reverse();
        }
        // The closing point is added after the reversal, so it repeats whichever corner now comes
        // first. It must not count as a seventh corner.
        if (repeatFirstPoint)
        {
            outline.Add(outline[0]);
        }
        const float depth = 0.5f;
        var mesh = Primitives.ExtrudePolygon(outline, depth);

        // 6 corners: 4 triangles per cap, 2 per side.
        Assert.Equal(2 * 4 + 2 * 6, mesh.TriangleCount);
        MeshAssert.ClosedAndConsistent(mesh);
        // The L is 2 × 1 + 1 × 2 = 4 in area, so half a unit of depth gives a volume of 2.
        Assert.Equal(4f * depth, MeshAssert.SignedVolume(mesh), 4);
        // The caps lie at z = ±0.25, beyond the limit of 0.245. Side triangles have their
        // centroids near ±0.083 and are left out.
        float front = MeshAssert.AreaWhere(mesh, (c, n) => c.Z < -depth * 0.49f && Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f);
        float back = MeshAssert.AreaWhere(mesh, (c, n) => c.Z > depth * 0.49f && Vector3.Distance(n, Vector3.UnitZ) < 1e-4f);
        Assert.Equal(4f, front, 4);
        Assert.Equal(4f, back, 4);
        Assert.Equal(-depth / 2f, mesh.Bounds.Min.Z, 5);
    }

    [Fact]
    public void Triangulating_a_concave_comb_covers_exactly_its_area()
    {
        // Teeth make many reflex corners, where a careless ear test cuts across a notch.
        var comb = new List<Vector2> { new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3) };
        var tris = new List<int>();
        Triangulator.Triangulate(comb, tris);
        // A simple polygon of n corners splits into n - 2 triangles, so the 12 corners give 10
        // triangles and 30 indices.
        Assert.Equal((comb.Count - 2) * 3, tris.Count);
        float area = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var a = comb[tris[i]];
            var b = comb[tris[i + 1]];
            var c = comb[tris[i + 2]];
            // Half the 2D cross product of two sides is positive for counter-clockwise corners,
            // which is the way the comb is listed.
            float signed = ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
            Assert.True(signed > 0f, "triangle lost the outline's winding");
            area += signed;
        }
        // With each triangle positive, an equal sum leaves no room for one that overlaps another
        // or spans a notch.
        Assert.Equal(Triangulator.SignedArea(comb), area, 4);
        // The back of the comb is 5 × 1 and its three teeth are 1 × 2 each, 11 in all.
        Assert.Equal(5f * 1f + 3f * 2f, area, 4);
    }

    [Fact]
    public void Merge_places_pieces_and_keeps_their_vertex_colours()
    {
        var cube = Primitives.Cube();
        var tinted = Primitives.Quad();
        tinted.Colors = Enumerable.Repeat(new Color32(255, 128, 0, 255), tinted.VertexCount).ToArray();

        // The pieces must stay in list order, because the slices below rely on it: a cube has 24
        // vertices, so the second starts at 24 and the quad at 48.
        var merged = MeshBuilder.Merge(new List<(Mesh, Matrix4x4, Color)>
        {
            (cube, Matrix4x4.CreateTranslation(10, 0, 0), Color.Red),
            (cube, Matrix4x4.CreateScale(-2, 1, 1), Color.Blue), // mirrored
            (tinted, Matrix4x4.Identity, new Color(1, 0.5f, 1)),
        });

        Assert.Equal(cube.VertexCount * 2 + tinted.VertexCount, merged.VertexCount);
        Assert.Equal(cube.TriangleCount * 2 + tinted.TriangleCount, merged.TriangleCount);
        var colors = merged.Colors!;
        Assert.All(colors.Take(24), c => Assert.Equal(Color.Red.ToColor32(), c));
        Assert.All(colors.Skip(24).Take(24), c => Assert.Equal(Color.Blue.ToColor32(), c));
        // Vertex colour and tint are multiplied per channel: green is 128 × 0.5 = 64, and the
        // other two keep their value.
        Assert.All(colors.Skip(48), c => Assert.Equal(new Color32(255, 64, 0, 255), c));
        Assert.All(merged.Vertices.Take(24), v => Assert.InRange(v.X, 9.5f, 10.5f));

        // Only the two cubes enclose volume: 1 + 2, still positive despite the mirror.
        var cubesOnly = MeshBuilder.Merge(new List<(Mesh, Matrix4x4, Color)>
        {
            (cube, Matrix4x4.CreateTranslation(10, 0, 0), Color.Red),
            (cube, Matrix4x4.CreateScale(-2, 1, 1), Color.Blue),
        });
        // The quad is left out because it is open. The negative X scale turns the winding inside
        // out, so Merge must turn it back, or the second cube would count as -2.
        Assert.Equal(3f, MeshAssert.SignedVolume(cubesOnly), 4);
        MeshAssert.ClosedAndConsistent(cubesOnly);
        var n = cubesOnly.Normals;
        var v2 = cubesOnly.Vertices;
        // Only the second cube is tested this way because it still surrounds the origin. On the
        // cube moved to x = 10, the left face's outward normal points towards the origin.
        for (int i = 24; i < 48; i++)
        {
            Assert.True(Vector3.Dot(n[i], v2[i]) > 0f, "mirrored normals must still point out");
        }
    }
}
