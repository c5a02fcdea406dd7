using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Content;

/// <summary>
/// Stand-ins for what the board does with a drawing: a capture of the board with the strokes in exact
/// black on paper, the pixel test a capture is matched against a silhouette with, and the two kinds of
/// drawing a sketch must tell apart (a careful tracing by hand, and a scribble of the same ink).
/// </summary>
internal static class SketchMatchKit
{
    public const float StrokeWidth = 0.15f;

    /// <summary>The board's rectangle on a 720 × 1280 screen with the home camera: about 625 × 488 pixels.</summary>
    public const int CaptureWidth = 625;
    public const int CaptureHeight = 488;

    private static readonly Color32 Paper = new(246, 240, 228, 255);
    private static readonly Color32 Black = new(0, 0, 0, 255);
    private static readonly Vector2 BoardMin = SketchModels.BoardCentre - SketchModels.BoardSize * 0.5f;

    public readonly record struct Match(int Count, int Outside, float Needed, bool Passes)
    {
        public float OutsideShare => Count == 0 ? 1f : Outside / (float)Count;
    }

    /// <summary>
    /// The pixel test: the silhouette is resampled to the capture's size when they differ; of the exactly
    /// black capture pixels, those over a texel that is not opaque black are outside. It passes with
    /// fewer than 40 % outside and at least 5 % of the capture drawn.
    /// </summary>
    public static Match Compare(Texture2D draw, Texture2D silhouette)
    {
        var sketch = draw.Width == silhouette.Width && draw.Height == silhouette.Height
            ? silhouette
            : GameUtility.ScaleTexture(silhouette, draw.Width, draw.Height);
        var black = new Color(0f, 0f, 0f, 1f);
        int count = 0;
        int outside = 0;
        for (int i = 0; i < sketch.Width; i++)
        {
            for (int j = 0; j < sketch.Height; j++)
            {
                if (Same(draw.GetPixel(i, j).ToColor(), black))
                {
                    count++;
                    if (!Same(sketch.GetPixel(i, j).ToColor(), black))
                    {
                        outside++;
                    }
                }
            }
        }
        float allowed = GameUtility.GetPercent(count, Const.WEAPON_SUMMON_MATCHING_PERCENT);
        float needed = GameUtility.GetPercent(draw.Width * draw.Height, Const.WEAPON_SUMMON_WHOLE_PERCENT);
        return new Match(count, outside, needed, outside < allowed && needed <= count);
    }

    private static bool Same(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
    }

    /// <summary>A capture of the board: paper, and every stroke (world points) drawn 0.15 wide in black.</summary>
    public static Texture2D Capture(IEnumerable<IReadOnlyList<Vector2>> strokes, int width = CaptureWidth, int height = CaptureHeight)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(Paper);
        var pixel = SketchModels.BoardSize / new Vector2(width, height);
        float half = StrokeWidth * 0.5f;
        foreach (var stroke in strokes)
        {
            for (int s = 0; s < stroke.Count; s++)
            {
                var a = stroke[s];
                var b = stroke[Math.Min(s + 1, stroke.Count - 1)];
                var lo = (Vector2.Min(a, b) - new Vector2(half) - BoardMin) / pixel;
                var hi = (Vector2.Max(a, b) + new Vector2(half) - BoardMin) / pixel;
                for (int y = Math.Max(0, (int)lo.Y); y <= Math.Min(height - 1, (int)hi.Y); y++)
                {
                    for (int x = Math.Max(0, (int)lo.X); x <= Math.Min(width - 1, (int)hi.X); x++)
                    {
                        if (SketchShapes.SegmentDistance(BoardMin + new Vector2(x + 0.5f, y + 0.5f) * pixel, a, b) <= half)
                        {
                            texture.SetPixel(x, y, Black);
                        }
                    }
                }
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A careful tracing: points every 0.05 along each stroke, pushed off it by a hand's slow sway and
    /// faster tremble, up to <paramref name="wobble"/> (plus a fixed <paramref name="offset"/> sideways).
    /// </summary>
    public static List<IReadOnlyList<Vector2>> Trace(E_SKETCH_TYPE type, int seed = 1, float wobble = 0.065f, Vector2 offset = default)
    {
        var random = new Random(seed);
        var traces = new List<IReadOnlyList<Vector2>>();
        foreach (var stroke in SketchModels.Outline(type))
        {
            float length = SketchShapes.Length(stroke);
            float sway = random.NextSingle() * MathF.Tau;
            float tremble = random.NextSingle() * MathF.Tau;
            var trace = new List<Vector2>();
            int n = Math.Max(2, (int)MathF.Ceiling(length / 0.05f));
            for (int i = 0; i <= n; i++)
            {
                float d = length * i / n;
                var p = SketchShapes.PointAt(stroke, d);
                var q = SketchShapes.PointAt(stroke, MathF.Min(length, d + 0.02f));
                var back = SketchShapes.PointAt(stroke, MathF.Max(0f, d - 0.02f));
                var along = q - back;
                var side = along.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.Zero;
                float off = wobble * (0.7f * MathF.Sin(MathF.Tau * d / 1.1f + sway) + 0.3f * MathF.Sin(MathF.Tau * d / 0.33f + tremble));
                trace.Add(p + side * off + offset);
            }
            traces.Add(trace);
        }
        return traces;
    }

    /// <summary>A scribble of <paramref name="ink"/> world units: one zigzag between random points on the board.</summary>
    public static List<IReadOnlyList<Vector2>> Scribble(float ink, int seed)
    {
        var random = new Random(seed);
        var min = BoardMin + new Vector2(0.3f);
        var size = SketchModels.BoardSize - new Vector2(0.6f);
        Vector2 Any() => min + new Vector2(random.NextSingle(), random.NextSingle()) * size;
        var points = new List<Vector2> { Any() };
        float left = ink;
        while (left > 0f)
        {
            var next = Any();
            float d = Vector2.Distance(points[^1], next);
            if (d > left)
            {
                next = points[^1] + (next - points[^1]) * (left / d);
                d = left;
            }
            points.Add(next);
            left -= d;
        }
        return new List<IReadOnlyList<Vector2>> { points };
    }

    public static float Ink(IEnumerable<IReadOnlyList<Vector2>> strokes) => strokes.Sum(s => SketchShapes.Length(s) + 1f);

    public static IEnumerable<object[]> AllSketches() =>
        Enum.GetValues<E_SKETCH_TYPE>().Where(t => t is not (E_SKETCH_TYPE.MAX or E_SKETCH_TYPE.NONE)).Select(t => new object[] { t });
}
