/*
 * Checks the draw commands that a UI tree turns into, down to pixel rects, texture source rects,
 * colours and line breaks. A test builds elements in a UiBed using design units, sets their
 * properties, then calls Draw and compares the commands with values worked out by hand. Changing a
 * property takes effect at the next Draw, so several tests change one thing and draw again. Y
 * grows upward throughout, in design space and on screen. The last test drives its own UiRenderer
 * instead, so that only the rebuild is measured.
 */
using System.Numerics;
using Inkblade.Tests.Shared;

namespace Inkblade.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Compares the four components separately, each strictly within eps, because scaled positions
    /// are float products that may miss an exact Equal. A NaN component fails, since any comparison
    /// with NaN is false.
    /// </summary>
    private static void Near(UiRect expected, UiRect actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.W - actual.W) < eps && MathF.Abs(expected.H - actual.H) < eps,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// The two sides differ so that a swapped width and height would show, and both divide evenly
    /// by the tested amounts: a quarter of 64 is 16, half of 32 is 16.
    /// </summary>
    private static Sprite Sprite64x32() => Sprite.Create(new Texture2D(64, 32) { Name = "bar" });

    // Method, origin, amount -> the drawn screen rect and the texture source rect (sprite 64 x 32),
    // for an image at design (100, 200) sized 200 x 40 on a 1.5x letterboxed screen (offset y 210).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, new[] { 150f, 510f, 75f, 60f }, new[] { 0f, 0f, 16f, 32f })]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, new[] { 375f, 510f, 75f, 60f }, new[] { 48f, 0f, 16f, 32f })]
    [InlineData(FillMethod.Vertical, 0, 0.5f, new[] { 150f, 510f, 300f, 30f }, new[] { 0f, 0f, 64f, 16f })]
    [InlineData(FillMethod.Vertical, 1, 0.5f, new[] { 150f, 540f, 300f, 30f }, new[] { 0f, 16f, 64f, 16f })]
    [InlineData(FillMethod.Horizontal, 0, 1f, new[] { 150f, 510f, 300f, 60f }, new[] { 0f, 0f, 64f, 32f })]
    public void Filled_images_draw_the_clipped_quad(FillMethod method, int origin, float amount, float[] rect, float[] src)
    {
        // The fourth argument is a viewport in fractions of the screen: 210 px up and 1920 px
        // tall. 1080/720 and 1920/1280 both give 1.5, so design (100, 200) lands at x 150, y 210 +
        // 300 = 510.
        using var bed = new UiBed(1080, 2340, new UiRect(0, 210f / 2340f, 1, 1920f / 2340f));
        var img = bed.ImageAt("hp", 100, 200, 200, 40);
        img.Sprite = Sprite64x32();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;

        var cmd = Assert.Single(bed.Draw().Commands);
        Assert.Equal(UiDrawKind.Quad, cmd.Kind);
        Assert.Same(img.Sprite.Texture, cmd.Texture);
        // Origin 1 keeps the far end. A quarter of the 300 px width is 75, so the quad starts at
        // 150 + 300 - 75 = 375.
        Near(new UiRect(rect[0], rect[1], rect[2], rect[3]), cmd.Rect);
        // The source is cut by the same share as the quad, in texture pixels, so the picture is
        // uncovered and not squeezed: origin 1 at 0.25 reads from x 48 to 64.
        Near(new UiRect(src[0], src[1], src[2], src[3]), cmd.Source);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void An_empty_fill_draws_nothing_and_amounts_are_clamped(float amount)
    {
        // NaN needs its own case because an ordinary clamp lets it through: both of its
        // comparisons are false.
        using var bed = new UiBed();
        var img = bed.ImageAt("hp", 0, 0, 100, 10);
        img.Type = ImageType.Filled;
        img.FillAmount = amount;
        // Reading the property back shows that the clamp is visible on the image itself, not just
        // in what is drawn.
        Assert.Equal(0f, img.FillAmount);
        Assert.Equal(0, bed.Draw().Count);
        img.FillAmount = 7f;
        Assert.Equal(1f, img.FillAmount);
    }

    /// <summary>
    /// Signed area by the shoelace sum: positive when the points run counter-clockwise with y up,
    /// negative when clockwise. The modulo joins the last point to the first, and an empty span
    /// gives 0.
    /// </summary>
    private static float PolygonArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    // Amounts at whole eighths land on corners or edge midpoints, where the pie area is exact.
    [Theory]
    [InlineData(0, true, 0.125f)]
    [InlineData(0, true, 0.25f)]
    [InlineData(0, true, 0.5f)]
    [InlineData(2, false, 0.75f)]
    [InlineData(3, true, 0.875f)]
    public void Radial_fill_outline_covers_the_filled_share(int origin, bool clockwise, float amount)
    {
        using var bed = new UiBed();
        var img = bed.ImageAt("timer", 100, 100, 200, 100);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;

        var cmd = Assert.Single(bed.Draw().Commands);
        Assert.Equal(UiDrawKind.RadialFill, cmd.Kind);
        // Seven is the largest outline: the centre, the start point, up to four corners and the
        // end point.
        Span<Vector2> pts = stackalloc Vector2[7];
        int n = cmd.GetRadialPolygon(pts);
        var poly = pts[..n];
        // The fan starts at the middle of the rect: 100 + 200/2 and 100 + 100/2.
        Assert.Equal(new Vector2(200, 150), poly[0]);
        // Clockwise sweeps wind negatively in a y-up frame.
        float area = PolygonArea(poly);
        Assert.Equal(clockwise ? -1 : 1, MathF.Sign(area));
        // An eighth runs from an edge midpoint to a corner even though the rect is not square. For
        // origin 0 that is the triangle (200,150), (200,100), (100,100), with area 100 * 50 / 2 =
        // 2500 = 0.125 * 20000. The last argument is decimal places, not a tolerance.
        Assert.Equal(amount * 200 * 100, MathF.Abs(area), 1);
        // The outline points lie on the border of the rect, so this also depends on Contains
        // accepting points on its edges.
        foreach (var p in poly[1..])
        {
            Assert.True(cmd.Rect.Contains(p), $"{p} outside {cmd.Rect}");
        }
    }

    [Fact]
    public void Radial_fill_starts_at_its_origin_and_goes_the_asked_way()
    {
        using var bed = new UiBed();
        var img = bed.ImageAt("timer", 0, 0, 100, 100);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        // FillClockwise is left unset here, so the first half also pins clockwise as the default.
        img.FillAmount = 0.25f;
        Span<Vector2> pts = stackalloc Vector2[7];

        img.FillOrigin = 0; // bottom, clockwise: bottom-centre, bottom-left corner, left-centre
        var cmd = bed.Draw()[0];
        Assert.Equal(4, cmd.GetRadialPolygon(pts));
        Assert.Equal(new[] { new Vector2(50, 50), new Vector2(50, 0), new Vector2(0, 0), new Vector2(0, 50) },
            pts[..4].ToArray().Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))));

        img.FillOrigin = 2; // top, counter-clockwise: top-centre, top-left corner, left-centre
        img.FillClockwise = false;
        cmd = bed.Draw()[0];
        Assert.Equal(4, cmd.GetRadialPolygon(pts));
        Assert.Equal(new Vector2(50, 100), Round(pts[1]));
        Assert.Equal(new Vector2(0, 100), Round(pts[2]));
        Assert.Equal(new Vector2(0, 50), Round(pts[3]));
    }

    /// <summary>
    /// Rounds to three decimals so that computed edge points can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));

    [Fact]
    public void Draw_order_is_canvas_sort_then_hierarchy_and_groups_multiply_alpha()
    {
        using var bed = new UiBed();
        var panel = bed.Element("panel", 0, 0, 720, 1280);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var bg = panel.GameObject.AddComponent<Image>();
        bg.Color = new Color(1, 0, 0, 0.8f);
        var inner = bed.Element("inner", 0, 0, 100, 100, panel.Transform);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.GameObject.AddComponent<Image>();
        var hidden = bed.ImageAt("hidden", 0, 0, 10, 10, panel.Transform);
        hidden.GameObject.SetActive(false);
        var top = new GameObject(bed.Host, "Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        var first = new GameObject(bed.Host, "First").AddComponent<Canvas>();
        first.SortOrder = -5;
        // This canvas is created last yet must draw first, so plain creation order would fail the
        // test.
        first.Transform.SetAsFirstSibling();
        bed.ImageAt("overlay", 0, 0, 5, 5, top.Transform);
        bed.ImageAt("under", 0, 0, 6, 6, first.Transform);

        var d = bed.Draw();
        // Every image has its own width, which serves as its name here; the inactive one would
        // show up as 10.
        Assert.Equal(new[] { 6f, 720f, 100f, 5f }, d.Commands.Select(c => c.Rect.W));
        // The image's own alpha times its group: 0.8 * 0.5 = 0.4. The inner image is opaque but
        // sits under two groups, so it gets 0.5 * 0.5 = 0.25.
        Assert.Equal(0.4f, d[1].Color.A, 4);
        Assert.Equal(0.25f, d[2].Color.A, 4);

        // A group at zero alpha draws nothing but still catches the pointer.
        panel.GetComponent<CanvasGroup>()!.Alpha = 0;
        Assert.Equal(2, bed.Draw().Count);
        // This point is inside the panel but outside the inner, overlay and under images, so only
        // the panel can be hit.
        bed.Input.MoveTo(new Vector2(300, 300));
        bed.Step();
        Assert.Same(panel.GameObject, bed.Host.UI.HitObject);
    }

    [Fact]
    public void Text_lines_wrap_break_and_align_in_screen_pixels()
    {
        using var bed = new UiBed(1440, 2560); // scale 2
        var text = bed.Element("label", 100, 100, 200, 100).GameObject.AddComponent<Text>();
        text.FontSize = 20; // 11 design px per character, 24 per line
        text.Value = "one two three\nfour";
        text.Alignment = TextAnchor.MiddleCenter;
        text.Bold = true;
        text.OutlineWidth = 2;
        text.OutlineColor = Color.Black;

        var d = bed.Draw();
        // "one two three" is 13 characters = 143 px: fits in 200; the break starts "four".
        Assert.Equal(new[] { "one two three", "four" }, d.Commands.Select(c => c.Text));
        // Block of 48 px centred in y 100..200: top line spans y 150..174, second 126..150 (design), x centred.
        Near(new UiRect(2 * (100 + (200 - 143) / 2f), 2 * 150, 2 * 143, 2 * 24), d[0].Rect);
        // Four characters are 44 px wide, so x is 100 + 78 = 178 in design units, or 356 on
        // screen. Each line is centred by its own width.
        Near(new UiRect(2 * (100 + (200 - 44) / 2f), 2 * 126, 2 * 44, 2 * 24), d[1].Rect);
        Assert.All(d.Commands, c =>
        {
            Assert.Equal(40f, c.FontSize);
            Assert.Equal(4f, c.OutlineWidth);
            Assert.True(c.Bold);
            Assert.Equal(TextAnchor.MiddleCenter, c.Alignment);
            // Every line's command carries the whole text box, 100, 100, 200, 100 doubled, while
            // its Rect covers just that line.
            Assert.Equal(new UiRect(200, 200, 400, 200), c.Box);
        });

        // Narrower box: words move down; upper-left keeps the first line at the top.
        text.Alignment = TextAnchor.UpperLeft;
        bed.Element("unused", 0, 0, 1, 1); // unrelated change must not matter
        text.RectTransform.SizeDelta = new Vector2(100, 100);
        d = bed.Draw();
        Assert.Equal(new[] { "one two", "three", "four" }, d.Commands.Select(c => c.Text));
        // At 100 px wide, "one two" (7 * 11 = 77) fits and adding " three" (143) does not. The box
        // top stays at y 200, so the first line starts at 200 - 24 = 176.
        Near(new UiRect(200, 2 * 176, 2 * 77, 48), d[0].Rect);

        // No wrapping: only the explicit break splits.
        text.WordWrap = false;
        Assert.Equal(2, bed.Draw().Count);
    }

    [Fact]
    public void The_window_can_swap_in_real_font_metrics()
    {
        using var bed = new UiBed();
        bed.Host.UI.TextMeasurer = new FixedWidth(10);
        var text = bed.Element("label", 0, 0, 35, 100).GameObject.AddComponent<Text>();
        text.Value = "ab cd ef";
        // At 10 px a character "ab" takes 20 and "ab cd" 50, so a 35 px box holds one word per
        // line.
        Assert.Equal(new[] { "ab", "cd", "ef" }, bed.Draw().Commands.Select(c => c.Text));
    }

    /// <summary>
    /// Ignores font size and weight when measuring width, so line breaks depend on character count
    /// alone.
    /// </summary>
    private sealed class FixedWidth(float perChar) : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * perChar;
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void Sliced_images_scale_their_borders_and_shrink_them_when_too_small()
    {
        using var bed = new UiBed(1440, 2560);
        var sprite = Sprite.Create(new Texture2D(64, 64), new UiRect(0, 0, 64, 64), new Vector4(10, 12, 10, 20), "panel");
        var img = bed.ImageAt("panel", 0, 0, 300, 100);
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;

        var cmd = Assert.Single(bed.Draw().Commands);
        Assert.Equal(UiDrawKind.Sliced, cmd.Kind);
        Assert.Equal(new Vector4(10, 12, 10, 20), cmd.Border);
        // Border stays in texture pixels for sampling; ScreenBorder is the same four values times
        // the screen scale of 2.
        Assert.Equal(new Vector4(20, 24, 20, 40), cmd.ScreenBorder);

        img.RectTransform.SizeDelta = new Vector2(10, 16); // 20 x 32 on screen; borders ask 40 x 64
        cmd = bed.Draw()[0];
        // The borders shrink to fill the rect exactly: 20/40 and 32/64 are both one half. The
        // values match the texture border only because the scale of 2 and this half cancel out.
        Assert.Equal(new Vector4(10, 12, 10, 20), cmd.ScreenBorder);

        // Without a border a sliced image is a plain quad.
        img.Sprite = Sprite.Create(new Texture2D(8, 8));
        Assert.Equal(UiDrawKind.Quad, bed.Draw()[0].Kind);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_and_raw_images_keep_their_uvs()
    {
        using var bed = new UiBed();
        var img = bed.ImageAt("icon", 0, 0, 200, 100);
        img.Sprite = Sprite64x32(); // 2:1
        img.PreserveAspect = true;
        // The box must stop being 2:1, or the sprite would fill it and prove nothing. In a square
        // of 100 it becomes 100 x 50, with 25 left below and above.
        img.RectTransform.SizeDelta = new Vector2(100, 100);
        var raw = bed.Element("video", 300, 300, 160, 90).GameObject.AddComponent<RawImage>();
        raw.Texture = new Texture2D(16, 9);
        raw.UvRect = new UiRect(0, 0, 0.5f, 1);
        raw.Color = Color.Gray;

        var d = bed.Draw();
        Near(new UiRect(0, 25, 100, 50), d[0].Rect);
        Assert.Equal(UiDrawKind.RawImage, d[1].Kind);
        Assert.Same(raw.Texture, d[1].Texture);
        // A raw image passes its UV rect on as fractions, unlike the sprite quads above, whose
        // source is in texture pixels.
        Assert.Equal(new UiRect(0, 0, 0.5f, 1), d[1].Source);
        Assert.Equal(Color.Gray, d[1].Color);
    }

    [Fact]
    public void Rebuilding_an_unchanged_ui_allocates_nothing()
    {
        using var bed = new UiBed();
        var renderer = new UiRenderer();
        for (int i = 0; i < 30; i++)
        {
            var row = bed.Element($"row{i}", 0, i * 40, 720, 40);
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 4;
            row.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (int k = 0; k < 3; k++)
            {
                var cell = bed.ImageAt($"cell{k}", 0, 0, 100, 40, row.Transform);
                cell.Type = ImageType.Filled;
                cell.FillAmount = 0.5f;
                cell.GameObject.AddComponent<Button>();
                var label = bed.Element("label", 0, 0, 100, 40, cell.Transform).GameObject.AddComponent<Text>();
                label.Value = "Level " + k + " upgrade text";
            }
        }
        // Runs a frame before measuring, so the setup work above stays out of the allocation
        // count.
        bed.Step();
        Assert.Equal(0, Allocations.Quietest(() => renderer.Build(bed.Host)));
        // The counts prove that the measured build did real work: an empty list would allocate
        // nothing too. Only the 90 cells give quads, since the rows have no image.
        Assert.Equal(30 * 3, renderer.DrawList.Count(c => c.Kind == UiDrawKind.Quad));
        Assert.Equal(30 * 3 * 4, renderer.DrawList.Count(c => c.Kind == UiDrawKind.Text)); // each label wraps to four lines
    }
}

internal static class DrawListExtensions
{
    /// <summary>
    /// Shares its name with the list's Count property; a call with a predicate binds here because a
    /// property of that type cannot be invoked.
    /// </summary>
    public static int Count(this UiDrawList list, Func<UiDrawCommand, bool> where) => list.Commands.Count(where);
}
