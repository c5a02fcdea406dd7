using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Generated shapes, centred on the origin unless said otherwise, with outward normals and
/// counter-clockwise front faces (see <see cref="Mesh"/>). Round shapes run +Y up.
/// </summary>
public static class Primitives
{
    /// <summary>An axis-aligned box with flat faces (24 vertices).</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        Face(b, new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        Face(b, new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(b, new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(b, new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        Face(b, new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        return b.ToMesh("Cube");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="subdivisions"/>² cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        int n = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        for (int k = 0; k <= n; k++)
        {
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n;
                float v = k / (float)n;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int k = 0; k < n; k++)
        {
            for (int i = 0; i < n; i++)
            {
                int a = k * (n + 1) + i;
                b.AddQuad(a, a + 1, a + n + 2, a + n + 1);
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>A rectangle in the XY plane facing -Z, towards a camera looking along +Z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        Face(b, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return b.ToMesh("Quad");
    }

    /// <summary>A latitude / longitude sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitudeSegments = 24, int latitudeSegments = 16)
    {
        int lon = Math.Max(3, longitudeSegments);
        int lat = Math.Max(2, latitudeSegments);
        var b = new MeshBuilder();
        for (int i = 0; i <= lat; i++)
        {
            float theta = MathF.PI * i / lat;
            // The poles are exact points (sin π in floats is slightly negative).
            float ringRadius = i == 0 || i == lat ? 0f : MathF.Sin(theta) * radius;
            AddRing(b, ringRadius, MathF.Cos(theta) * radius, lon, 1f - i / (float)lat,
                phi => new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)));
        }
        StitchRings(b, 0, lat, lon);
        return b.ToMesh("Sphere");
    }

    /// <summary>A capped cylinder of total <paramref name="height"/> along Y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        int seg = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        AddRing(b, radius, h, seg, 1f, phi => new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi)));
        AddRing(b, radius, -h, seg, 0f, phi => new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi)));
        StitchRings(b, 0, 1, seg);
        Cap(b, radius, h, seg, up: true);
        Cap(b, radius, -h, seg, up: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone with its base at y = -height/2 and its tip at y = +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        int seg = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        // Slant normal: perpendicular to the side line, pointing out and up.
        float nl = MathF.Sqrt(height * height + radius * radius);
        float ny = radius / nl;
        float nr = height / nl;
        AddRing(b, 0f, h, seg, 1f, phi => new Vector3(nr * MathF.Cos(phi), ny, nr * MathF.Sin(phi)));
        AddRing(b, radius, -h, seg, 0f, phi => new Vector3(nr * MathF.Cos(phi), ny, nr * MathF.Sin(phi)));
        StitchRings(b, 0, 1, seg);
        Cap(b, radius, -h, seg, up: false);
        return b.ToMesh("Cone");
    }

    /// <summary>A capsule of total <paramref name="height"/> (at least 2 × radius) along Y.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        int seg = Math.Max(3, segments);
        int rings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        float total = MathF.Max(height, 2f * radius);
        var b = new MeshBuilder();
        int ringCount = 0;
        for (int hemi = 0; hemi < 2; hemi++)
        {
            float offset = hemi == 0 ? half : -half;
            for (int i = 0; i <= rings; i++)
            {
                float theta = MathF.PI * 0.5f * (hemi + i / (float)rings);
                float y = MathF.Cos(theta) * radius + offset;
                bool pole = (hemi == 0 && i == 0) || (hemi == 1 && i == rings);
                AddRing(b, pole ? 0f : MathF.Sin(theta) * radius, y, seg, total > 0 ? y / total + 0.5f : 0.5f,
                    phi => new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)));
                ringCount++;
            }
        }
        StitchRings(b, 0, ringCount - 1, seg);
        return b.ToMesh("Capsule");
    }

    /// <summary>
    /// A prism from a simple polygon in the XY plane (either winding; closing point optional), from
    /// z = -depth/2 (front cap, facing the camera) to z = +depth/2. Caps are ear-clipped; each side is a flat quad.
    /// </summary>
    public static Mesh ExtrudePolygon(IReadOnlyList<Vector2> outline, float depth)
    {
        var pts = Triangulator.Clean(outline);
        if (pts.Count < 3)
        {
            return new Mesh("Extrusion");
        }
        if (Triangulator.SignedArea(pts) < 0f)
        {
            pts.Reverse();
        }
        var tris = new List<int>();
        Triangulator.Triangulate(pts, tris);

        var b = new MeshBuilder();
        float hz = depth * 0.5f;
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));

        int front = b.VertexCount;
        foreach (var p in pts)
        {
            b.AddVertex(new Vector3(p, -hz), -Vector3.UnitZ, (p - min) / span);
        }
        int back = b.VertexCount;
        foreach (var p in pts)
        {
            b.AddVertex(new Vector3(p, hz), Vector3.UnitZ, (p - min) / span);
        }
        for (int i = 0; i < tris.Count; i += 3)
        {
            // The outline runs counter-clockwise seen from the front, so the front cap keeps its order.
            b.AddTriangle(front + tris[i], front + tris[i + 1], front + tris[i + 2]);
            b.AddTriangle(back + tris[i], back + tris[i + 2], back + tris[i + 1]);
        }
        for (int i = 0; i < pts.Count; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % pts.Count];
            b.AddFlatQuad(new Vector3(p1, -hz), new Vector3(p0, -hz), new Vector3(p0, hz), new Vector3(p1, hz));
        }
        return b.ToMesh("Extrusion");
    }

    // A flat face with outward normal n; "up" is the face's vertical as seen by someone looking at it.
    private static void Face(MeshBuilder b, Vector3 center, Vector3 n, Vector3 up, float halfWidth, float halfHeight)
    {
        var right = Vector3.Cross(up, -n) * halfWidth;
        var u = up * halfHeight;
        b.AddFlatQuad(center - right - u, center + right - u, center + right + u, center - right + u);
    }

    // One ring of seg + 1 vertices (the seam is doubled so UVs wrap cleanly).
    private static void AddRing(MeshBuilder b, float radius, float y, int seg, float v, Func<float, Vector3> normal)
    {
        for (int j = 0; j <= seg; j++)
        {
            float phi = 2f * MathF.PI * j / seg;
            var n = normal(phi);
            b.AddVertex(new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius), Vector3.Normalize(n), new Vector2(j / (float)seg, v));
        }
    }

    // Rings firstRing..lastRing run top to bottom; vertex index = ring * (seg + 1) + j.
    private static void StitchRings(MeshBuilder b, int firstRing, int lastRing, int seg)
    {
        int stride = seg + 1;
        for (int i = firstRing; i < lastRing; i++)
        {
            for (int j = 0; j < seg; j++)
            {
                int a = i * stride + j;
                int below = a + stride;
                // At a pole one ring is a single point: keep only the triangle that has area.
                if (b.GetPosition(a) != b.GetPosition(a + 1))
                {
                    b.AddTriangle(a, below + 1, a + 1);
                }
                if (b.GetPosition(below) != b.GetPosition(below + 1))
                {
                    b.AddTriangle(a, below, below + 1);
                }
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, int seg, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= seg; j++)
        {
            float phi = 2f * MathF.PI * j / seg;
            float c = MathF.Cos(phi);
            float s = MathF.Sin(phi);
            b.AddVertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int j = 0; j < seg; j++)
        {
            if (up)
            {
                b.AddTriangle(center, first + j, first + j + 1);
            }
            else
            {
                b.AddTriangle(center, first + j + 1, first + j);
            }
        }
    }
}
