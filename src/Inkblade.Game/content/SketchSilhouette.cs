using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// What a sketch is drawn from: the texture a capture of the board is matched against (opaque black in
/// a band along the strokes, clear elsewhere) and the dashed guide line the player sees.
/// </summary>
internal static class SketchSilhouette
{
    private static readonly Color32 Inside = new(0, 0, 0, 255);
    private static readonly Color32 Outside = new(0, 0, 0, 0);

    /// <summary>
    /// The band of width <paramref name="band"/> round <paramref name="strokes"/> (world units, relative to
    /// the board centre) on a texture covering the board of size <paramref name="board"/>; row 0 is its bottom edge.
    /// </summary>
    public static Texture2D Texture(IReadOnlyList<IReadOnlyList<Vector2>> strokes, Vector2 board, int width, int height, float band, string name)
    {
        var texture = new Texture2D(width, height) { Name = name, Filtered = true };
        var pixels = texture.Pixels;
        pixels.Fill(Outside);
        float half = band * 0.5f;
        var texel = new Vector2(board.X / width, board.Y / height);
        var origin = -board * 0.5f;
        foreach (var stroke in strokes)
        {
            for (int s = 0; s < stroke.Count; s++)
            {
                var a = stroke[s];
                var b = stroke[Math.Min(s + 1, stroke.Count - 1)];
                var lo = (Vector2.Min(a, b) - new Vector2(half) - origin) / texel;
                var hi = (Vector2.Max(a, b) + new Vector2(half) - origin) / texel;
                int x0 = Math.Max(0, (int)MathF.Floor(lo.X)), x1 = Math.Min(width - 1, (int)MathF.Ceiling(hi.X));
                int y0 = Math.Max(0, (int)MathF.Floor(lo.Y)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(hi.Y));
                for (int y = y0; y <= y1; y++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        var centre = origin + new Vector2(x + 0.5f, y + 0.5f) * texel;
                        if (SketchShapes.SegmentDistance(centre, a, b) <= half)
                        {
                            pixels[y * width + x] = Inside;
                        }
                    }
                }
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Flat dashes of <paramref name="width"/> along the strokes, in their plane, facing -z.</summary>
    public static Mesh Dashes(IReadOnlyList<IReadOnlyList<Vector2>> strokes, float dash, float gap, float width, string name)
    {
        var builder = new MeshBuilder();
        float half = width * 0.5f;
        foreach (var stroke in strokes)
        {
            float length = SketchShapes.Length(stroke);
            // Dashes spread evenly, so a closed outline has no short dash where it meets its start.
            int count = Math.Max(1, (int)MathF.Round(length / (dash + gap)));
            float period = length / count;
            float on = period * dash / (dash + gap);
            for (int k = 0; k < count; k++)
            {
                float from = k * period + (period - on) * 0.5f;
                const int pieces = 4;
                for (int i = 0; i < pieces; i++)
                {
                    var p = SketchShapes.PointAt(stroke, from + on * i / pieces);
                    var q = SketchShapes.PointAt(stroke, from + on * (i + 1) / pieces);
                    var d = q - p;
                    if (d.LengthSquared() < 1e-10f)
                    {
                        continue;
                    }
                    var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * half;
                    // Each piece runs a hair past its ends, so a bend shows no crack between pieces.
                    var ext = Vector2.Normalize(d) * (half * 0.5f);
                    builder.AddFlatQuad(V(p - ext - n), V(q + ext - n), V(q + ext + n), V(p - ext + n));
                }
            }
        }
        return builder.ToMesh(name);
    }

    private static Vector3 V(Vector2 p) => new(p, 0f);
}
