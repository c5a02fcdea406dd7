/*
 * Turns an image element into at most one draw command each time Emit runs. Emit settles the
 * colour, the source region and the target rectangle, then picks a branch by Type: a stretched
 * quad, a nine-slice built by EmitSliced, or a partial image built by EmitFilled. Straight fills
 * are cut here into a smaller quad, while radial fills pass on their parameters for
 * UiDrawCommand.GetRadialPolygon to outline. The private helpers get the rectangle already in
 * screen pixels, after any aspect fitting.
 */
using System.Numerics;

namespace Inkblade.Engine;

/// <summary>A sprite (or a plain colour when there is none) drawn over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where a filled image starts; see <see cref="Engine.FillMethod"/> for the values.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless told otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        // NaN becomes 0 here because it would slip past both the empty and the full test in
        // EmitFilled.
        set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Draws the sprite at its own aspect, centred in the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice images draw their centre unless this is cleared.</summary>
    public bool FillCenter { get; set; } = true;

    internal override void Emit(UiDrawList list, in UiNode node, ITextMeasurer measurer)
    {
        var color = DrawColor(Color, node.Alpha);
        if (color.A <= 0f)
        {
            return;
        }
        var sprite = Sprite;
        var tex = sprite?.Texture;
        var src = sprite?.Rect ?? default;
        var rect = node.ScreenRect;
        // The size checks keep the division below from seeing a zero height. Sliced images are
        // left out by Type alone, so one without a border still stretches over the whole
        // rectangle.
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced && src.W > 0 && src.H > 0)
        {
            rect = FitAspect(rect, src.W / src.H);
        }

        switch (Type)
        {
            // A sliced image with no sprite or no border misses this case and ends as a plain quad
            // in the default one.
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                // Absolute scales keep the border widths positive when the element is mirrored by
                // a negative scale.
                EmitSliced(list, rect, sprite, color, MathF.Abs(node.ToScreen.ScaleX), MathF.Abs(node.ToScreen.ScaleY));
                return;
            case ImageType.Filled:
                EmitFilled(list, rect, tex, src, color);
                return;
            default:
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = rect, Texture = tex, Source = src, Color = color });
                return;
        }
    }

    private void EmitFilled(UiDrawList list, UiRect rect, Texture2D? tex, UiRect src, Color color)
    {
        float f = fillAmount;
        if (f <= 0f)
        {
            return;
        }
        if (f >= 1f)
        {
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = rect, Texture = tex, Source = src, Color = color });
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Only 1 selects the far edge; any other value fills from the left, or from the
                // bottom in the vertical case.
                bool fromRight = FillOrigin == 1;
                float w = rect.W * f;
                // The source is cut by the same fraction and from the same side as the rectangle,
                // so the picture is revealed rather than squashed. At 0.25 from the right, a 200
                // wide rectangle draws its last 50 pixels with the last quarter of the source.
                float sw = src.W * f;
                var r = new UiRect(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.H);
                var s = new UiRect(fromRight ? src.XMax - sw : src.X, src.Y, sw, src.H);
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = r, Texture = tex, Source = s, Color = color });
                return;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = FillOrigin == 1;
                float h = rect.H * f;
                float sh = src.H * f;
                var r = new UiRect(rect.X, fromTop ? rect.YMax - h : rect.Y, rect.W, h);
                var s = new UiRect(src.X, fromTop ? src.YMax - sh : src.Y, src.W, sh);
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = r, Texture = tex, Source = s, Color = color });
                return;
            }
            default:
                // The remaining methods keep the full rectangle and source, since the sweep is cut
                // from them later. The double remainder wraps any origin into 0 to 3, negatives
                // included: -1 gives 3 and 5 gives 1.
                list.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.RadialFill,
                    Rect = rect,
                    Texture = tex,
                    Source = src,
                    Color = color,
                    FillAmount = f,
                    FillOrigin = ((FillOrigin % 4) + 4) % 4,
                    FillClockwise = FillClockwise,
                });
                return;
        }
    }

    private void EmitSliced(UiDrawList list, UiRect rect, Sprite sprite, Color color, float sx, float sy)
    {
        var b = sprite.Border;
        // Border pixels map one to one onto design pixels, then scale with the element.
        float l = b.X * sx, bo = b.Y * sy, r = b.Z * sx, t = b.W * sy;
        // Corners that do not fit shrink together so the edges meet instead of overlapping.
        if (l + r > rect.W && l + r > 0)
        {
            // With 40 and 40 in a 60 wide rectangle, k is 0.75 and both become 30. Each axis
            // shrinks on its own, and only the screen border changes; the texture border keeps its
            // pixels.
            float k = rect.W / (l + r);
            l *= k;
            r *= k;
        }
        if (bo + t > rect.H && bo + t > 0)
        {
            float k = rect.H / (bo + t);
            bo *= k;
            t *= k;
        }
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Sliced,
            Rect = rect,
            Texture = sprite.Texture,
            Source = sprite.Rect,
            Color = color,
            Border = b,
            ScreenBorder = new Vector4(l, bo, r, t),
            FillCenter = FillCenter,
        });
    }

    private static UiRect FitAspect(UiRect r, float aspect)
    {
        if (r.W <= 0 || r.H <= 0)
        {
            return r;
        }
        // The rectangle is wider than the sprite, so height decides: 200 by 100 at aspect 1 gives
        // 100 by 100, moved right by 50. Otherwise width decides: 100 by 200 at aspect 2 gives 100
        // by 50, moved up by 75.
        if (r.W / r.H > aspect)
        {
            float w = r.H * aspect;
            return new UiRect(r.X + (r.W - w) * 0.5f, r.Y, w, r.H);
        }
        float h = r.W / aspect;
        return new UiRect(r.X, r.Y + (r.H - h) * 0.5f, r.W, h);
    }
}
