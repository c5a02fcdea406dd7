/*
 * Draws the stage's meshes in software into a texture that a RawImage shows. Render, called from
 * LateUpdate, paints the background, clears the depth buffer and passes each active renderer to
 * DrawMesh, which moves its triangles to world space, lights their corners and hands them to Fill.
 * Fill projects a triangle, tests the pixels it covers against the depth buffer and writes the
 * nearer ones. Texture and depth buffer are made together on the first Render and kept; Apply
 * comes last, once the pixels are complete.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// Renders the skin shop's preview stand into the preview window's texture, seen through the shop's
/// preview camera: a small depth-buffered rasteriser with the scene's sun and an ambient term. The
/// window then shows the model like any other picture on the canvas, in its place in the draw order
/// (the window renderer draws the canvas over every camera, so a camera could not show inside it).
/// </summary>
public sealed class SkinPreviewRaster : Component
{
    public Camera? previewCamera;
    public Transform? stage;
    public RawImage? target;
    /// <summary>
    /// Width and height are read when the buffers are made and again on later frames, and the
    /// buffers are not resized, so set both before the first Render.
    /// </summary>
    public int width = 640;
    public int height = 420;

    private Texture2D? texture;
    /// <summary>
    /// Holds 1/w for each pixel, row by row: larger is nearer, and the cleared value 0 is
    /// infinitely far, so the first triangle to reach a pixel beats it.
    /// </summary>
    private float[] depth = Array.Empty<float>();
    private readonly List<MeshRenderer> renderers = new();

    /// <summary>Triangles drawn in the last frame (for the log and tests).</summary>
    public int LastTriangles { get; private set; }

    protected override void LateUpdate() => Render();

    public void Render()
    {
        if (!previewCamera || stage is null || !stage || target is null)
        {
            return;
        }
        if (texture is null)
        {
            texture = new Texture2D(width, height) { Name = "Skin Preview" };
            depth = new float[width * height];
            target.Texture = texture;
            // The shop makes this image clear, so the window shows nothing until there is a
            // texture; white then shows the picture's own colours.
            target.Color = Color.White;
        }

        var camera = previewCamera!;
        var pixels = texture.Pixels;
        Background(pixels, camera.BackgroundColor);
        Array.Clear(depth);

        var viewProjection = camera.ViewMatrix * Projection(camera, width / (float)height);
        var eye = camera.Transform.Position;
        var sun = Light.MainDirectional(Host);
        var toLight = sun is not null ? -sun.Direction : Vector3.Normalize(new Vector3(0.3f, 1f, -0.5f));
        float sunStrength = sun is not null ? sun.Intensity : 1f;

        renderers.Clear();
        // Collected anew each frame, so a model swapped on the stage is picked up. The camera's
        // culling mask is not read: being under the stage decides what is drawn.
        renderers.AddRange(stage.GameObject.GetComponentsInChildren<MeshRenderer>());
        int triangles = 0;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is not { } mesh)
            {
                continue;
            }
            triangles += DrawMesh(pixels, renderer, mesh, viewProjection, eye, toLight, sunStrength);
        }
        LastTriangles = triangles;
        texture.Apply();
    }

    /// <summary>Draws one renderer's mesh into <paramref name="pixels"/>; returns the triangles drawn.</summary>
    private int DrawMesh(Span<Color32> pixels, MeshRenderer renderer, Mesh mesh, Matrix4x4 viewProjection, Vector3 eye,
        Vector3 toLight, float sunStrength)
    {
        var material = renderer.SharedMaterial;
        var baseColor = material?.Color ?? Color.White;
        bool vertexColors = material is { VertexColors: true } && mesh.HasColors;
        var world = renderer.Transform.LocalToWorldMatrix;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var colors = mesh.Colors;
        // Without exactly one normal per vertex, null makes Corner fall back to the flat face
        // normal.
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        int triangles = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
            var a = Vector3.Transform(vertices[ia], world);
            var b = Vector3.Transform(vertices[ib], world);
            var c = Vector3.Transform(vertices[ic], world);
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }
            normal = Vector3.Normalize(normal);
            var centre = (a + b + c) / 3f;
            // Turns the face normal towards the eye for the corners that fall back to it; back
            // faces are drawn too, not culled.
            float facing = Vector3.Dot(normal, eye - centre) < 0f ? -1f : 1f;
            var color = baseColor;
            if (vertexColors && colors is not null)
            {
                var ca = colors[ia];
                var cb = colors[ib];
                var cc = colors[ic];
                // 765 is 3 times 255, so this averages the corners' bytes and scales them to 0..1
                // in one step: 255, 255 and 0 give 510 / 765, about 0.67.
                color = new Color(color.R * (ca.R + cb.R + cc.R) / 765f, color.G * (ca.G + cb.G + cc.G) / 765f,
                    color.B * (ca.B + cb.B + cc.B) / 765f, color.A);
            }
            // Light at the corners from the mesh's own normals, so round parts shade round.
            var la = Lit(color, Corner(normals, ia, world, normal * facing), toLight, sunStrength);
            var lb = Lit(color, Corner(normals, ib, world, normal * facing), toLight, sunStrength);
            var lc = Lit(color, Corner(normals, ic, world, normal * facing), toLight, sunStrength);
            if (Fill(pixels, viewProjection, a, b, c, la, lb, lc))
            {
                triangles++;
            }
        }
        return triangles;
    }

    /// <summary>The camera's own perspective, for the texture's shape rather than the screen's.</summary>
    private static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = camera.NearClip;
        float f = camera.FarClip;
        float cot = 1f / MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var m = default(Matrix4x4);
        m.M11 = cot / aspect;
        m.M22 = cot;
        m.M33 = (f + n) / (f - n);
        // Puts the view depth into w, which Fill uses for its depth test. Clip z is not read
        // there, so the near and far planes cut nothing off.
        m.M34 = 1f;
        m.M43 = -2f * f * n / (f - n);
        return m;
    }

    // A soft vertical wash of the background colour, lighter at the top.
    private void Background(Span<Color32> pixels, Color color)
    {
        for (int y = 0; y < height; y++)
        {
            float t = y / (float)(height - 1);
            var row = Color.Lerp(Color.Lerp(color, Color.Black, 0.06f), Color.Lerp(color, Color.White, 0.35f), t).ToColor32();
            pixels.Slice(y * width, width).Fill(row);
        }
    }

    private bool Fill(Span<Color32> pixels, Matrix4x4 viewProjection, Vector3 a, Vector3 b, Vector3 c, Vector3 ca, Vector3 cb, Vector3 cc)
    {
        var pa = Vector4.Transform(new Vector4(a, 1f), viewProjection);
        var pb = Vector4.Transform(new Vector4(b, 1f), viewProjection);
        var pc = Vector4.Transform(new Vector4(c, 1f), viewProjection);
        // A triangle with even one corner at or behind this depth is dropped whole, not clipped,
        // which also keeps the divisions by w away from zero.
        if (pa.W <= 0.01f || pb.W <= 0.01f || pc.W <= 0.01f)
        {
            return false;
        }
        var sa = ToPixel(pa);
        var sb = ToPixel(pb);
        var sc = ToPixel(pc);
        float area = Edge(sa, sb, sc);
        if (MathF.Abs(area) < 1e-6f)
        {
            return false;
        }
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(sa.X, MathF.Min(sb.X, sc.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(sa.X, MathF.Max(sb.X, sc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(sa.Y, MathF.Min(sb.Y, sc.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(sa.Y, MathF.Max(sb.Y, sc.Y))));
        if (x0 > x1 || y0 > y1)
        {
            return false;
        }
        // 1/w is affine on the screen: the larger, the nearer.
        float wa = 1f / pa.W, wb = 1f / pb.W, wc = 1f / pc.W;
        // Dividing by the signed area makes the weights positive inside the triangle whichever way
        // it winds.
        float inv = 1f / area;
        bool drawn = false;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float u = Edge(sb, sc, p) * inv;
                float v = Edge(sc, sa, p) * inv;
                float w = 1f - u - v;
                if (u < 0f || v < 0f || w < 0f)
                {
                    continue;
                }
                float z = u * wa + v * wb + w * wc;
                int index = y * width + x;
                // On a tie the pixel drawn first stays, for instance on an edge shared by two
                // triangles.
                if (z <= depth[index])
                {
                    continue;
                }
                depth[index] = z;
                var rgb = ca * u + cb * v + cc * w;
                // The weights are not negative and add up to 1, and Lit caps channels at 1, so the
                // casts stay within a byte.
                pixels[index] = new Color32((byte)(rgb.X * 255f), (byte)(rgb.Y * 255f), (byte)(rgb.Z * 255f), 255);
                drawn = true;
            }
        }
        return drawn;
    }

    private static Vector3 Corner(Vector3[]? normals, int index, Matrix4x4 world, Vector3 faceNormal)
    {
        if (normals is null)
        {
            return faceNormal;
        }
        var n = Vector3.TransformNormal(normals[index], world);
        return n.LengthSquared() < 1e-12f ? faceNormal : Vector3.Normalize(n);
    }

    private static Vector3 Lit(Color color, Vector3 normal, Vector3 toLight, float sunStrength)
    {
        // Half the colour is the ambient part, and the sun adds up to 0.55 times its strength. At
        // strength 1 a face square to the light gets 1.05, so 0.8 becomes 0.84 and 1 is capped at
        // 1.
        float light = 0.5f + 0.55f * sunStrength * MathF.Max(0f, Vector3.Dot(normal, toLight));
        return new Vector3(MathF.Min(1f, color.R * light), MathF.Min(1f, color.G * light), MathF.Min(1f, color.B * light));
    }

    /// <summary>
    /// Maps -1..1 to the texture's size with y upwards, so (0, 0) lands at (320, 210) in 640 by
    /// 420. Points outside are allowed; Fill clamps its box.
    /// </summary>
    private Vector2 ToPixel(Vector4 clip) =>
        new((clip.X / clip.W * 0.5f + 0.5f) * width, (clip.Y / clip.W * 0.5f + 0.5f) * height);

    /// <summary>
    /// Twice the signed area of the triangle a, b, p: (0, 0), (4, 0), (0, 3) gives 12, and swapping
    /// two points gives -12.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
