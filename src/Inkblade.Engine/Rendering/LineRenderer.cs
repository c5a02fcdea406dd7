using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// A polyline drawn as a flat ribbon. The ribbon lies across the object's Z axis (so a line drawn in
/// the plane z = 0 faces a camera looking along +Z); widths run from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> along the line's length, times <see cref="WidthMultiplier"/>. Corners are mitred
/// (capped at twice the width); <see cref="NumCapVertices"/> above zero rounds the ends.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private const float MaxMiter = 2f;

    private List<Vector3> positions = new();
    private Mesh? renderMesh;
    private int renderMeshVersion = -1;
    private Vector3 renderMeshAxis;
    private bool renderMeshWorld;

    /// <summary>Bumped on every change of points or shape settings.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>Points are world positions (true) or local to the object (false).</summary>
    public bool UseWorldSpace
    {
        get;
        set { field = value; Version++; }
    } = true;

    public float StartWidth
    {
        get;
        set { field = value; Version++; }
    } = 0.1f;

    public float EndWidth
    {
        get;
        set { field = value; Version++; }
    } = 0.1f;

    public float WidthMultiplier
    {
        get;
        set { field = value; Version++; }
    } = 1f;

    public Color StartColor
    {
        get;
        set { field = value; Version++; }
    } = Color.White;

    public Color EndColor
    {
        get;
        set { field = value; Version++; }
    } = Color.White;

    /// <summary>Both ends' colour (reads the start colour).</summary>
    public Color Color
    {
        get => StartColor;
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    /// <summary>Extra vertices on each round end cap; 0 gives square-cut ends.</summary>
    public int NumCapVertices
    {
        get;
        set { field = Math.Max(0, value); Version++; }
    }

    public bool RoundCaps => NumCapVertices > 0;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < positions.Count)
            {
                positions.RemoveRange(value, positions.Count - value);
            }
            else
            {
                // New points repeat the last one, so a grown line does not jump to the origin.
                var fill = positions.Count > 0 ? positions[^1] : Vector3.Zero;
                while (positions.Count < value)
                {
                    positions.Add(fill);
                }
            }
            Version++;
        }
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        positions[index] = position;
        Version++;
    }

    public void AddPosition(Vector3 position)
    {
        positions.Add(position);
        Version++;
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, positions.Count);
        for (int i = 0; i < n; i++)
        {
            destination[i] = positions[i];
        }
        return n;
    }

    public Vector3[] GetPositions() => positions.ToArray();

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var p in points)
        {
            positions.Add(p);
        }
        Version++;
    }

    /// <summary>Width at a fraction 0..1 of the line's length.</summary>
    public float WidthAt(float t) => MathUtil.Lerp(StartWidth, EndWidth, MathUtil.Clamp01(t)) * WidthMultiplier;

    /// <summary>The ribbon in the object's local space (for a mesh collider, say), as a new mesh.</summary>
    public Mesh BakeMesh()
    {
        var mesh = new Mesh("Line");
        BakeMesh(mesh);
        return mesh;
    }

    /// <summary>Fills <paramref name="mesh"/> with the ribbon in the object's local space.</summary>
    public void BakeMesh(Mesh mesh)
    {
        if (UseWorldSpace)
        {
            var toLocal = Transform.WorldToLocalMatrix;
            Bake(mesh, Vector3.UnitZ, p => Vector3.Transform(p, toLocal));
        }
        else
        {
            Bake(mesh, Vector3.UnitZ, null);
        }
    }

    /// <summary>
    /// The mesh to draw and the matrix to draw it with, rebuilt only when something changed.
    /// World-space lines come back in world space (identity matrix).
    /// </summary>
    public Mesh GetRenderMesh(out Matrix4x4 world)
    {
        renderMesh ??= new Mesh("Line");
        if (UseWorldSpace)
        {
            world = Matrix4x4.Identity;
            var axis = Transform.Forward;
            if (renderMeshVersion != Version || !renderMeshWorld || axis != renderMeshAxis)
            {
                Bake(renderMesh, axis, null);
                renderMeshAxis = axis;
            }
        }
        else
        {
            world = Transform.LocalToWorldMatrix;
            if (renderMeshVersion != Version || renderMeshWorld)
            {
                Bake(renderMesh, Vector3.UnitZ, null);
            }
        }
        renderMeshWorld = UseWorldSpace;
        renderMeshVersion = Version;
        return renderMesh;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Host).LineRenderers, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Of(Host).LineRenderers, this);

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        renderMesh = null;
        renderMeshVersion = -1;
    }

    private void Bake(Mesh mesh, Vector3 facing, Func<Vector3, Vector3>? map)
    {
        var pts = DistinctPoints(map);
        int n = pts.Count;
        facing = facing.LengthSquared() > 1e-12f ? Vector3.Normalize(facing) : Vector3.UnitZ;
        if (n == 1 && NumCapVertices > 0)
        {
            // A pen set down and lifted leaves a round dot: both caps meet in a full disc.
            BakeDot(mesh, pts[0], facing);
            return;
        }
        if (n < 2)
        {
            mesh.Clear();
            return;
        }

        var along = DistancesAlong(pts);
        float total = along[n - 1];
        int caps = NumCapVertices;
        int vertexCount = n * 2 + (caps > 0 ? 2 * (caps + 1) : 0);
        int indexCount = (n - 1) * 6 + (caps > 0 ? 2 * (caps + 1) * 3 : 0);
        var verts = new Vector3[vertexCount];
        var norms = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var cols = new Color32[vertexCount];
        var idx = new int[indexCount];
        var normal = -facing;

        // The ends are offset square to their one edge; inner points join their two edges.
        var firstDir = Vector3.Normalize(pts[1] - pts[0]);
        var lastDir = Vector3.Normalize(pts[n - 1] - pts[n - 2]);
        var firstSide = Side(facing, firstDir);
        var lastSide = Side(facing, lastDir);
        for (int i = 0; i < n; i++)
        {
            var side = i == 0 ? firstSide
                : i == n - 1 ? lastSide
                : JoinSide(Side(facing, Vector3.Normalize(pts[i] - pts[i - 1])), Side(facing, Vector3.Normalize(pts[i + 1] - pts[i])));
            float t = total > 0 ? along[i] / total : 0f;
            SetEdgePair(verts, norms, uvs, cols, i, pts[i], side, t, normal);
        }
        int k = AddStripIndices(idx, n);
        if (caps > 0)
        {
            int v = n * 2;
            // Start cap sweeps from the left edge round the back to the right edge.
            k = AddCap(verts, norms, uvs, cols, idx, ref v, k, pts[0], firstSide, -firstDir, WidthAt(0) * 0.5f, 0, 1, caps, normal,
                cols[0], first: true);
            // End cap sweeps from the right edge round the front to the left edge.
            AddCap(verts, norms, uvs, cols, idx, ref v, k, pts[n - 1], -lastSide, lastDir, WidthAt(1) * 0.5f, 2 * (n - 1) + 1,
                2 * (n - 1), caps, normal, cols[2 * (n - 1)], first: false);
        }
        mesh.SetData(verts, idx, norms, uvs, cols);
    }

    /// <summary>The ribbon's two vertices at point <paramref name="i"/>, offset either side of it by half the width there.</summary>
    private void SetEdgePair(Vector3[] verts, Vector3[] norms, Vector2[] uvs, Color32[] cols, int i, Vector3 point, Vector3 side, float t,
        Vector3 normal)
    {
        float half = WidthAt(t) * 0.5f;
        var color = Color.Lerp(StartColor, EndColor, t).ToColor32();
        verts[2 * i] = point + side * half; // left of the direction of travel
        verts[2 * i + 1] = point - side * half;
        uvs[2 * i] = new Vector2(t, 1);
        uvs[2 * i + 1] = new Vector2(t, 0);
        norms[2 * i] = norms[2 * i + 1] = normal;
        cols[2 * i] = cols[2 * i + 1] = color;
    }

    /// <summary>The points, mapped, without repeats: they have no direction and would pinch the ribbon.</summary>
    private List<Vector3> DistinctPoints(Func<Vector3, Vector3>? map)
    {
        var pts = new List<Vector3>(positions.Count);
        foreach (var raw in positions)
        {
            var p = map is null ? raw : map(raw);
            if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], p) > 1e-12f)
            {
                pts.Add(p);
            }
        }
        return pts;
    }

    /// <summary>How far along the line each point is, from the first.</summary>
    private static float[] DistancesAlong(List<Vector3> pts)
    {
        var along = new float[pts.Count];
        for (int i = 1; i < pts.Count; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);
        }
        return along;
    }

    /// <summary>The offset at an inner point between two edges' sides.</summary>
    private static Vector3 JoinSide(Vector3 sidePrev, Vector3 sideNext)
    {
        var mid = sidePrev + sideNext;
        if (mid.LengthSquared() < 1e-8f)
        {
            return sidePrev;
        }
        // Mitre: lengthen the offset so both neighbouring edges keep their width.
        mid = Vector3.Normalize(mid);
        float cos = Vector3.Dot(mid, sidePrev);
        return mid * MathF.Min(MaxMiter, 1f / MathF.Max(cos, 1e-3f));
    }

    /// <summary>Two triangles per segment of the ribbon's strip; returns the next free index.</summary>
    private static int AddStripIndices(int[] idx, int n)
    {
        int k = 0;
        for (int i = 0; i < n - 1; i++)
        {
            int l0 = 2 * i, r0 = 2 * i + 1, l1 = 2 * i + 2, r1 = 2 * i + 3;
            idx[k++] = r0; idx[k++] = r1; idx[k++] = l1;
            idx[k++] = r0; idx[k++] = l1; idx[k++] = l0;
        }
        return k;
    }

    private void BakeDot(Mesh mesh, Vector3 center, Vector3 facing)
    {
        int segments = 2 * (NumCapVertices + 1);
        var side = Side(facing, Vector3.UnitX);
        var up = Vector3.Cross(side, facing);
        float radius = WidthAt(0f) * 0.5f;
        var normal = -facing;
        var color = StartColor.ToColor32();
        var verts = new Vector3[segments + 1];
        var norms = new Vector3[segments + 1];
        var uvs = new Vector2[segments + 1];
        var cols = new Color32[segments + 1];
        var idx = new int[segments * 3];
        verts[0] = center;
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i <= segments; i++)
        {
            norms[i] = normal;
            cols[i] = color;
        }
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.PI * 2f * i / segments;
            verts[i + 1] = center + (side * MathF.Cos(a) + up * MathF.Sin(a)) * radius;
            uvs[i + 1] = new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f);
            // Wound like the ribbon, so the dot faces the same way.
            idx[3 * i] = 0;
            idx[3 * i + 1] = 1 + (i + 1) % segments;
            idx[3 * i + 2] = 1 + i;
        }
        mesh.SetData(verts, idx, norms, uvs, cols);
    }

    private static int AddCap(Vector3[] verts, Vector3[] norms, Vector2[] uvs, Color32[] cols, int[] idx, ref int v, int k,
        Vector3 center, Vector3 from, Vector3 outward, float radius, int startVertex, int endVertex, int caps, Vector3 normal,
        Color32 color, bool first)
    {
        int c = v++;
        verts[c] = center;
        norms[c] = normal;
        uvs[c] = new Vector2(first ? 0 : 1, 0.5f);
        cols[c] = color;
        int prev = startVertex;
        for (int m = 1; m <= caps; m++)
        {
            float a = MathF.PI * m / (caps + 1);
            int cur = v++;
            verts[cur] = center + (from * MathF.Cos(a) + outward * MathF.Sin(a)) * radius;
            norms[cur] = normal;
            uvs[cur] = uvs[c];
            cols[cur] = color;
            idx[k++] = c; idx[k++] = prev; idx[k++] = cur;
            prev = cur;
        }
        idx[k++] = c; idx[k++] = prev; idx[k++] = endVertex;
        return k;
    }

    // Unit vector across the ribbon, to the left of travel as seen from the front.
    private static Vector3 Side(Vector3 facing, Vector3 dir)
    {
        var s = Vector3.Cross(facing, dir);
        if (s.LengthSquared() < 1e-12f)
        {
            s = Vector3.Cross(facing, Vector3.UnitX);
        }
        return Vector3.Normalize(s);
    }
}
