using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Paints line renderers into a CPU texture the way the window shows them through a camera: each ribbon
/// triangle is projected through the camera into its pixel viewport and fills the pixels whose centres it
/// covers, in the line's colour (material colour times vertex colours, plus emission, unlit), blended by
/// its alpha over what the texture holds. Lines are painted far to near, as the window draws them.
/// This is what a headless screen capture sees of the strokes; meshes, sprites and text are not drawn.
/// </summary>
public static class LineRasterizer
{
    /// <summary>
    /// Paints the lines that <paramref name="camera"/> draws and whose layer is in <paramref name="layerMask"/>
    /// into <paramref name="target"/>, whose pixel (0, 0) is screen pixel (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    public static void Draw(Camera camera, int layerMask, Texture2D target, int x, int y)
    {
        var host = camera.GameObject.Host ?? throw new InvalidOperationException("The camera belongs to no host.");
        var lines = new List<(LineRenderer Line, float Depth)>();
        var view = camera.ViewMatrix;
        foreach (var l in RenderRegistry.Of(host).LineRenderers)
        {
            if (l.IsDestroyed || !l.IsActiveAndEnabled || l.PositionCount < 2)
            {
                continue;
            }
            int layer = l.GameObject.Layer;
            if (!camera.SeesLayer(layer) || (layerMask & (1 << (layer & 31))) == 0)
            {
                continue;
            }
            var mesh = l.GetRenderMesh(out var world);
            if (mesh.TriangleCount == 0)
            {
                continue;
            }
            lines.Add((l, Vector3.Transform(mesh.Bounds.Transform(world).Center, view).Z));
        }
        // Far to near, ties in registration order, as the window sorts them.
        var ordered = lines.Select((item, index) => (item.Line, item.Depth, index))
            .OrderByDescending(e => e.Depth).ThenBy(e => e.index);

        // The window rounds the camera's pixel rectangle to whole pixels for its viewport and scissor.
        var pr = camera.PixelRect;
        int vx0 = (int)MathF.Round(pr.X);
        int vy0 = (int)MathF.Round(pr.Y);
        int vx1 = (int)MathF.Round(pr.XMax);
        int vy1 = (int)MathF.Round(pr.YMax);
        var viewport = new Viewport(vx0, vy0, vx1 - vx0, vy1 - vy0);
        if (viewport.Width <= 0 || viewport.Height <= 0)
        {
            return;
        }
        // Pixels painted: inside both the viewport and the target, in screen pixels.
        int clipX0 = Math.Max(vx0, x);
        int clipY0 = Math.Max(vy0, y);
        int clipX1 = Math.Min(vx1, x + target.Width);
        int clipY1 = Math.Min(vy1, y + target.Height);
        if (clipX0 >= clipX1 || clipY0 >= clipY1)
        {
            return;
        }
        var clip = new Clip(clipX0, clipY0, clipX1, clipY1, x, y);
        var viewProjection = camera.ViewProjectionMatrix;
        foreach (var (line, _, _) in ordered)
        {
            var mesh = line.GetRenderMesh(out var world);
            var material = line.SharedMaterial;
            var tint = material?.Color ?? Color.White;
            var emission = material?.EmissionColor ?? Color.Black;
            PaintMesh(mesh, world * viewProjection, viewport, clip, tint, emission, target);
        }
    }

    private readonly record struct Viewport(int X, int Y, int Width, int Height);

    private readonly record struct Clip(int X0, int Y0, int X1, int Y1, int TargetX, int TargetY);

    private static void PaintMesh(Mesh mesh, Matrix4x4 toClip, Viewport viewport, Clip clip, Color tint, Color emission, Texture2D target)
    {
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        var screen = new Vector3[vertices.Length];
        var usable = new bool[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var c = Vector4.Transform(new Vector4(vertices[i], 1f), toClip);
            // Strokes lie well inside the view volume; a vertex outside the near or far plane drops its
            // triangles instead of being clipped.
            usable[i] = c.W > 1e-6f && c.Z >= -c.W && c.Z <= c.W;
            if (!usable[i])
            {
                continue;
            }
            float nx = c.X / c.W;
            float ny = c.Y / c.W;
            screen[i] = new Vector3(viewport.X + (nx + 1f) * 0.5f * viewport.Width, viewport.Y + (ny + 1f) * 0.5f * viewport.Height, 0f);
        }
        var pixels = target.Pixels;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
            if (!usable[i0] || !usable[i1] || !usable[i2])
            {
                continue;
            }
            var c0 = VertexColor(tint, emission, colors, i0);
            var c1 = VertexColor(tint, emission, colors, i1);
            var c2 = VertexColor(tint, emission, colors, i2);
            FillTriangle(screen[i0], screen[i1], screen[i2], c0, c1, c2, clip, pixels, target.Width);
        }
    }

    private static Vector4 VertexColor(Color tint, Color emission, Color32[]? colors, int index)
    {
        var c = tint.ToVector4();
        if (colors is not null)
        {
            var v = colors[index];
            c *= new Vector4(v.R / 255f, v.G / 255f, v.B / 255f, v.A / 255f);
        }
        return new Vector4(c.X + emission.R, c.Y + emission.G, c.Z + emission.B, c.W);
    }

    // Pixel centres inside the triangle, with the top-left rule so that pixels on an edge shared by two
    // triangles of a ribbon are painted once (which matters when the ink is translucent).
    private static void FillTriangle(Vector3 a, Vector3 b, Vector3 c, Vector4 ca, Vector4 cb, Vector4 cc, Clip clip,
        Span<Color32> pixels, int stride)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-12f)
        {
            return;
        }
        if (area < 0f)
        {
            // The window draws lines two-sided: make the winding counter-clockwise.
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
            area = -area;
        }
        int minX = Math.Max(clip.X0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(clip.X1 - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(clip.Y0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(clip.Y1 - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (minX > maxX || minY > maxY)
        {
            return;
        }
        bool e0Inclusive = IsTopLeft(b, c);
        bool e1Inclusive = IsTopLeft(c, a);
        bool e2Inclusive = IsTopLeft(a, b);
        bool flat = ca == cb && cb == cc;
        for (int py = minY; py <= maxY; py++)
        {
            float sy = py + 0.5f;
            int row = (py - clip.TargetY) * stride;
            for (int px = minX; px <= maxX; px++)
            {
                float sx = px + 0.5f;
                float w0 = Edge(b, c, sx, sy);
                float w1 = Edge(c, a, sx, sy);
                float w2 = Edge(a, b, sx, sy);
                if (!Inside(w0, e0Inclusive) || !Inside(w1, e1Inclusive) || !Inside(w2, e2Inclusive))
                {
                    continue;
                }
                var color = flat ? ca : (ca * w0 + cb * w1 + cc * w2) / area;
                ref var dst = ref pixels[row + px - clip.TargetX];
                dst = Blend(dst, color);
            }
        }
    }

    private static bool Inside(float w, bool inclusive) => w > 0f || (w == 0f && inclusive);

    // Twice the signed area of (from, to, p): positive when p lies left of from -> to (y up).
    private static float Edge(Vector3 from, Vector3 to, float px, float py) => (to.X - from.X) * (py - from.Y) - (to.Y - from.Y) * (px - from.X);

    // For a counter-clockwise triangle with y up: a top edge runs exactly leftwards, a left edge downwards.
    private static bool IsTopLeft(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X;
        float dy = to.Y - from.Y;
        return (dy == 0f && dx < 0f) || dy < 0f;
    }

    // Source over destination; the capture has no alpha of its own, so the result stays opaque.
    private static Color32 Blend(Color32 dst, Vector4 src)
    {
        float a = Math.Clamp(src.W, 0f, 1f);
        float r = Math.Clamp(src.X, 0f, 1f) * a + dst.R / 255f * (1f - a);
        float g = Math.Clamp(src.Y, 0f, 1f) * a + dst.G / 255f * (1f - a);
        float b = Math.Clamp(src.Z, 0f, 1f) * a + dst.B / 255f * (1f - a);
        return new Color32(ToByte(r), ToByte(g), ToByte(b), 255);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
