/*
 * Checks how a HorizontalLayoutGroup places the children of a 500 by 100 row whose lower-left
 * corner sits at (100, 500) on the canvas. Row builds the bed, the group and the children; each
 * test then sets the group's options and runs a frame or builds the draw list before it reads the
 * places back. Expected numbers are canvas design pixels with y growing upward, and the last test
 * sends a tap through the input queue to tie hit testing to the same places.
 */
using System.Numerics;

namespace Inkblade.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The caller owns the returned bed and has to dispose it. Each child is 40 high and carries an
    /// Image, so it can be drawn and hit, and child order is also draw order.
    /// </summary>
    private static (UiBed Bed, HorizontalLayoutGroup Group, RectTransform[] Kids) Row(params float[] widths)
    {
        var bed = new UiBed(1080, 2340);
        var row = bed.Element("row", 100, 500, 500, 100);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        var kids = new RectTransform[widths.Length];
        for (int i = 0; i < widths.Length; i++)
        {
            kids[i] = RectTransform.Create($"k{i}", row.Transform);
            // Deliberately odd starting anchors: the group must place them regardless.
            kids[i].AnchorMin = new Vector2(1, 1);
            kids[i].AnchorMax = new Vector2(1, 1);
            kids[i].SizeDelta = new Vector2(widths[i], 40);
            kids[i].GameObject.AddComponent<Image>();
        }
        return (bed, group, kids);
    }

    /// <summary>
    /// Rounding to three decimals lets widths that are thirds, such as 153.333, be compared for
    /// equality.
    /// </summary>
    private static float[] Xs(RectTransform[] kids) => kids.Select(k => MathF.Round(k.GetCanvasRect().X, 3)).ToArray();

    // Alignment, padding left/right/top/bottom, spacing -> x of each child (widths 50, 60, 70) and the y of all.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f, 0f, 0f, 10f, new[] { 100f, 160f, 230f }, 560f)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f, 0f, 0f, 10f, new[] { 250f, 310f, 380f }, 530f)]
    [InlineData(TextAnchor.LowerRight, 0f, 0f, 0f, 0f, 0f, new[] { 420f, 470f, 530f }, 500f)]
    [InlineData(TextAnchor.UpperLeft, 20f, 0f, 15f, 0f, 5f, new[] { 120f, 175f, 240f }, 545f)]
    [InlineData(TextAnchor.LowerRight, 0f, 30f, 0f, 10f, 5f, new[] { 380f, 435f, 500f }, 510f)]
    public void Children_are_packed_left_to_right(TextAnchor align, float left, float right, float top, float bottom, float spacing,
        float[] xs, float y)
    {
        var (bed, group, kids) = Row(50, 60, 70);
        using var _ = bed;
        group.ChildAlignment = align;
        group.Padding = new RectOffset(left, right, top, bottom);
        group.Spacing = spacing;
        // For MiddleCenter with spacing 10 the children need 50 + 60 + 70 + 20 = 200, so they
        // start at 100 + (500 - 200) / 2 = 250, and y is 500 + (100 - 40) / 2 = 530.
        bed.Step();

        Assert.Equal(xs, Xs(kids));
        Assert.All(kids, k => Assert.Equal(y, k.GetCanvasRect().Y, 3));
        Assert.Equal(new Vector2(50, 40), kids[0].GetCanvasRect().Size);
    }

    [Fact]
    public void Controlled_sizes_share_the_width_and_fill_the_height_and_inactive_children_drop_out()
    {
        var (bed, group, kids) = Row(50, 60, 70);
        using var _ = bed;
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        group.Spacing = 10;
        group.Padding = new RectOffset(10, 10, 5, 5);
        kids[1].GameObject.SetActive(false);
        // Padding leaves 480 by 90. Two active children and one gap give (480 - 10) / 2 = 235
        // each, so the second starts at 110 + 235 + 10 = 355.
        bed.Step();

        Assert.Equal(new UiRect(110, 505, 235, 90), kids[0].GetCanvasRect());
        Assert.Equal(new UiRect(355, 505, 235, 90), kids[2].GetCanvasRect());

        // Coming back re-flows on the next frame, before it is hit or drawn.
        kids[1].GameObject.SetActive(true);
        var draw = bed.Draw();
        // Three children now share 480 less two gaps of 10.
        float w = (480f - 20f) / 3f;
        Assert.Equal(new[] { 110f, 110f + w + 10f, 110f + 2 * (w + 10f) }.Select(v => MathF.Round(v, 3)), Xs(kids));
        Assert.Equal(bed.Canvas.CanvasToScreen(kids[2].GetCanvasRect()), draw[2].Rect);
    }

    [Fact]
    public void Laid_out_children_are_hit_where_they_are_drawn()
    {
        var (bed, group, kids) = Row(50, 60, 70);
        using var _ = bed;
        group.Spacing = 10;
        var log = new List<string>();
        foreach (var k in kids)
        {
            k.GameObject.AddComponent<ClickRecorder>().Log = log;
        }
        // One frame in, the pointer lands on the second child's new place (x 160..220).
        bed.Input.Idle().Tap(bed.Screen(190, 580));
        bed.Flush();
        Assert.Equal(new[] { "k1:click" }, log);
    }
}
