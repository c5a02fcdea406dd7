using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// One thing to draw, in screen pixels with the origin at the bottom-left. The colour already carries
/// the canvas groups' alpha and any button tint. Texture source rectangles are in texture pixels with
/// row 0 at the bottom, except for raw images, whose <see cref="Source"/> is a normalised UV rectangle.
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    /// <summary>Where to draw: the quad, the nine-slice, the radial fill's full rectangle, or a text line's box.</summary>
    public UiRect Rect { get; init; }

    /// <summary>Null: a plain colour.</summary>
    public Texture2D? Texture { get; init; }

    public UiRect Source { get; init; }
    public Color Color { get; init; }

    /// <summary>Nine-slice border in texture pixels (left, bottom, right, top).</summary>
    public Vector4 Border { get; init; }

    /// <summary>Nine-slice border on the screen, in pixels (left, bottom, right, top).</summary>
    public Vector4 ScreenBorder { get; init; }

    public bool FillCenter { get; init; }

    public float FillAmount { get; init; }

    /// <summary>Radial fill start: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    /// <summary>The line of text (already wrapped).</summary>
    public string? Text { get; init; }

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    public Color OutlineColor { get; init; }

    /// <summary>Outline thickness in screen pixels; 0 means no outline.</summary>
    public float OutlineWidth { get; init; }

    /// <summary>The text element's whole box on the screen, and how the text sits in it.</summary>
    public UiRect Box { get; init; }

    public TextAnchor Alignment { get; init; }

    /// <summary>The texture pixel (for textured quads, slices and radial fills) shown at a screen point of <see cref="Rect"/>.</summary>
    public Vector2 SourcePointAt(Vector2 screenPoint)
    {
        float u = Rect.W == 0 ? 0 : (screenPoint.X - Rect.X) / Rect.W;
        float v = Rect.H == 0 ? 0 : (screenPoint.Y - Rect.Y) / Rect.H;
        return new Vector2(Source.X + u * Source.W, Source.Y + v * Source.H);
    }

    /// <summary>
    /// The outline of a radial fill as a fan around the rectangle's centre: the centre first, then the
    /// boundary points in sweep order. Needs room for 7 points; returns how many were written.
    /// The sweep is linear in angle measured on the rectangle squashed to a square, so each corner
    /// sits at an exact eighth.
    /// </summary>
    public int GetRadialPolygon(Span<Vector2> points)
    {
        if (points.Length < 7)
        {
            throw new ArgumentException("Radial outlines need 7 points.", nameof(points));
        }
        var c = Rect.Center;
        var half = new Vector2(Rect.W * 0.5f, Rect.H * 0.5f);
        float amount = MathUtil.Clamp01(FillAmount);
        float start = (FillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = FillClockwise ? -1f : 1f;
        float sweep = amount * 360f;

        int n = 0;
        points[n++] = c;
        points[n++] = c + OnSquare(start) * half;
        Span<float> corners = stackalloc float[4];
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            float a = 45f + 90f * i;
            float rel = Mod360(dir > 0 ? a - start : start - a);
            if (rel > 0f && rel < sweep)
            {
                corners[k++] = rel;
            }
        }
        corners[..k].Sort();
        for (int i = 0; i < k; i++)
        {
            points[n++] = c + OnSquare(start + dir * corners[i]) * half;
        }
        points[n++] = c + OnSquare(start + dir * sweep) * half;
        return n;
    }

    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static float Mod360(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    public override string ToString() => Kind == UiDrawKind.Text ? $"Text '{Text}' {Rect}" : $"{Kind} {Rect} {Color}";
}
