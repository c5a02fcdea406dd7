using System.Numerics;

namespace Inkblade.Engine.Tests.UI;

public class CanvasAndRectTests
{
    private const float Eps = 1e-3f;

    private static void Near(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < Eps && MathF.Abs(expected.Y - actual.Y) < Eps
            && MathF.Abs(expected.W - actual.W) < Eps && MathF.Abs(expected.H - actual.H) < Eps,
            $"expected {expected}, got {actual}");
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    // Screen size, normalised viewport, then the expected scale and where the design corners land.
    public static TheoryData<int, int, float[]?, float, float, float> Fits => new()
    {
        // Tall phone, viewport set to the 9:16 letterboxed camera rectangle: 1080 x 1920 centred vertically.
        { 1080, 2340, new[] { 0f, 210f / 2340f, 1f, 1920f / 2340f }, 1.5f, 0f, 210f },
        // Same phone, full-screen viewport: the canvas still fits by the narrow side and centres itself.
        { 1080, 2340, null, 1.5f, 0f, 210f },
        // 4:3 desktop window with the pillar-boxed camera rectangle (432 wide, centred).
        { 1024, 768, new[] { 296f / 1024f, 0f, 432f / 1024f, 1f }, 0.6f, 296f, 0f },
        // 4:3 full screen: identical placement.
        { 1024, 768, null, 0.6f, 296f, 0f },
        // Right half of a design-sized screen: limited by width, centred vertically in the half.
        { 720, 1280, new[] { 0.5f, 0f, 0.5f, 1f }, 0.5f, 360f, 320f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Canvas_fits_design_rect_uniformly_into_viewport(int sw, int sh, float[]? vp, float scale, float ox, float oy)
    {
        using var bed = new UiBed(sw, sh, vp is null ? null : new UiRect(vp[0], vp[1], vp[2], vp[3]));
        var c = bed.Canvas;

        Assert.Equal(scale, c.Scale, 4);
        Near(new Vector2(ox, oy), c.CanvasToScreen(Vector2.Zero));
        Near(new Vector2(ox + 720 * scale, oy + 1280 * scale), c.CanvasToScreen(new Vector2(720, 1280)));
        Near(new UiRect(ox, oy, 720 * scale, 1280 * scale), c.ScreenRect);

        // Round trip of an arbitrary point, and the inverse of a known one.
        var p = new Vector2(123.5f, 987.25f);
        Near(p, c.ScreenToCanvas(c.CanvasToScreen(p)));
        Near(new Vector2(360, 640), c.ScreenToCanvas(new Vector2(ox + 360 * scale, oy + 640 * scale)));
    }

    [Fact]
    public void Resizing_the_screen_moves_the_canvas_without_relayout_calls()
    {
        using var bed = new UiBed(720, 1280);
        var rt = bed.Element("box", 100, 100, 50, 50);
        Near(new UiRect(100, 100, 50, 50), rt.GetScreenRect());

        bed.Host.Screen.SetSize(1440, 2560);
        Near(new UiRect(200, 200, 100, 100), rt.GetScreenRect());
        Near(new UiRect(100, 100, 50, 50), rt.GetCanvasRect());
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta (x, y pairs) -> rect inside a 400 x 200 panel at (100, 300).
    public static TheoryData<float[], float[]> Anchored => new()
    {
        // Centred point anchor, centred pivot.
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 10, 20, 50, 40 }, new float[] { 285, 400, 50, 40 } },
        // Lower-left corner.
        { new float[] { 0, 0, 0, 0, 0, 0, 5, 5, 10, 10 }, new float[] { 105, 305, 10, 10 } },
        // Upper-right corner, pivot at its own upper-right, pushed inwards.
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -10, 20, 20 }, new float[] { 470, 470, 20, 20 } },
        // Stretched across, fixed height, pivot at the bottom.
        { new float[] { 0, .5f, 1, .5f, .5f, 0, 0, 0, -20, 50 }, new float[] { 110, 400, 380, 50 } },
        // Stretched both ways with a negative size delta (insets) and an offset.
        { new float[] { 0, 0, 1, 1, .5f, .5f, 5, -5, -40, -60 }, new float[] { 125, 325, 360, 140 } },
        // Anchors spanning a band: 25%..75% of the width, a point anchor vertically at the top.
        { new float[] { .25f, 1, .75f, 1, .5f, 1, 0, 0, 0, 30 }, new float[] { 200, 470, 200, 30 } },
    };

    [Theory]
    [MemberData(nameof(Anchored))]
    public void Rect_follows_anchors_pivot_position_and_size(float[] a, float[] expected)
    {
        using var bed = new UiBed(1080, 2340);
        var panel = bed.Element("panel", 100, 300, 400, 200);
        var rt = RectTransform.Create("child", panel.Transform);
        rt.AnchorMin = new Vector2(a[0], a[1]);
        rt.AnchorMax = new Vector2(a[2], a[3]);
        rt.Pivot = new Vector2(a[4], a[5]);
        rt.AnchoredPosition = new Vector2(a[6], a[7]);
        rt.SizeDelta = new Vector2(a[8], a[9]);

        var want = new UiRect(expected[0], expected[1], expected[2], expected[3]);
        Near(want, rt.GetCanvasRect());
        Near(bed.Canvas.CanvasToScreen(want), rt.GetScreenRect());
    }

    [Fact]
    public void Stretch_insets_and_offsets_agree_with_the_corner_offsets()
    {
        using var bed = new UiBed();
        var panel = bed.Element("panel", 100, 300, 400, 200);
        var rt = RectTransform.Create("child", panel.Transform).Stretch(left: 10, bottom: 20, right: 30, top: 40);

        Near(new UiRect(110, 320, 360, 140), rt.GetCanvasRect());
        Near(new Vector2(10, 20), rt.OffsetMin);
        Near(new Vector2(-30, -40), rt.OffsetMax);

        rt.OffsetMin = new Vector2(0, 0);
        rt.OffsetMax = new Vector2(0, 0);
        Near(new UiRect(100, 300, 400, 200), rt.GetCanvasRect());
    }

    [Fact]
    public void SetRect_collapses_the_anchors_to_the_given_point()
    {
        using var bed = new UiBed();
        var rt = RectTransform.Create("top", bed.Canvas.Transform);
        rt.Stretch();
        rt.SetRect(0, -100, 200, 80, new Vector2(0.5f, 1f));

        Assert.Equal(rt.AnchorMin, rt.AnchorMax);
        Near(new UiRect(260, 1140, 200, 80), rt.GetCanvasRect());
    }

    [Fact]
    public void Ancestor_and_own_scale_act_about_the_pivot_for_drawing_and_hits()
    {
        using var bed = new UiBed(1080, 2340);
        var panel = bed.Element("panel", 200, 400, 200, 100);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.SetRect(300, 450, 200, 100, Vector2.Zero); // centre (300, 450)
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = bed.Element("child", 0, 0, 50, 50, panel.Transform); // lower-left corner of the panel

        Near(new UiRect(100, 350, 400, 200), panel.GetCanvasRect());
        Near(new UiRect(100, 350, 100, 100), child.GetCanvasRect());
        Assert.True(child.Contains(new Vector2(190, 440)));
        Assert.False(child.Contains(new Vector2(210, 440)));

        // The pointer hits the scaled image, not where it would be unscaled.
        var image = child.GameObject.AddComponent<Image>();
        bed.Input.MoveTo(bed.Screen(180, 430));
        bed.Step();
        Assert.Same(image.GameObject, bed.Host.UI.HitObject);

        // Local position adds in design pixels, scaled by the parent.
        child.Transform.LocalPosition = new Vector3(10, 0, 0);
        Near(new UiRect(120, 350, 100, 100), child.GetCanvasRect());
    }
}
