using System.Numerics;

namespace Inkblade.Engine.Tests.UI;

/// <summary>
/// Frames before any pointer has shown itself, and frames in which it rests, skip the UI walk; what the walk
/// also did (rows, hover, cursor, keys) must not change.
/// </summary>
public class UnseenPointerTests
{
    /// <summary>A row whose middle child is itself a row, the outer one sizing its children.</summary>
    private static (UiBed Bed, RectTransform[] Packed) NestedRows()
    {
        var bed = new UiBed(1080, 2340);
        var outer = bed.Element("outer", 40, 300, 600, 120);
        var outerGroup = outer.GameObject.AddComponent<HorizontalLayoutGroup>();
        outerGroup.ControlChildWidth = true;
        outerGroup.ControlChildHeight = true;
        outerGroup.Spacing = 12;
        var packed = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var cell = RectTransform.Create($"cell{i}", outer.Transform);
            cell.GameObject.AddComponent<Image>();
            packed.Add(cell);
        }
        var inner = packed[1].GameObject.AddComponent<HorizontalLayoutGroup>();
        inner.ChildAlignment = TextAnchor.MiddleCenter;
        inner.Spacing = 4;
        for (int i = 0; i < 2; i++)
        {
            var leaf = RectTransform.Create($"leaf{i}", packed[1].Transform);
            leaf.SizeDelta = new Vector2(30 + 10 * i, 20);
            leaf.GameObject.AddComponent<Image>();
            packed.Add(leaf);
        }
        return (bed, packed.ToArray());
    }

    [Fact]
    public void Rows_are_packed_the_same_with_no_pointer_as_under_one()
    {
        var (unseen, a) = NestedRows();
        var (seen, b) = NestedRows();
        using var _ = unseen;
        using var __ = seen;
        unseen.Step(2);
        seen.Input.MoveTo(seen.Screen(700, 1500));
        seen.Flush();
        seen.Step();

        Assert.Equal(b.Select(r => r.GetCanvasRect()), a.Select(r => r.GetCanvasRect()));
        // And the leaves really were moved by the inner row, not left where they were made.
        Assert.NotEqual(a[3].GetCanvasRect().X, a[4].GetCanvasRect().X);
    }

    [Fact]
    public void A_button_shown_under_a_resting_pointer_takes_the_hover_at_once()
    {
        using var bed = new UiBed();
        var (button, _) = bed.ButtonAt("late", 100, 100, 200, 80);
        button.GameObject.SetActive(false);
        bed.Input.MoveTo(bed.Screen(150, 130));
        bed.Flush();
        bed.Step();
        Assert.Null(bed.Host.UI.HoveredButton);

        button.GameObject.SetActive(true);
        bed.Step();
        Assert.Same(button, bed.Host.UI.HoveredButton);
    }

    [Fact]
    public void With_no_pointer_yet_nothing_is_under_it_but_a_raycast_still_sees_the_ui()
    {
        using var bed = new UiBed();
        var (button, _) = bed.ButtonAt("corner", 0, 0, 200, 80);
        bed.Step();

        Assert.Null(bed.Host.UI.HoveredButton);
        Assert.False(bed.Host.UI.IsPointerOverUI);
        Assert.Same(button.GameObject, bed.Host.UI.Raycast(bed.Screen(20, 20)));
    }

    [Fact]
    public void A_resting_pointer_walks_nothing_until_asked_and_then_sees_the_ui_as_it_is()
    {
        using var bed = new UiBed();
        var (button, _) = bed.ButtonAt("b", 100, 100, 200, 80);
        bed.Input.MoveTo(bed.Screen(150, 130));
        bed.Flush();
        Assert.Same(button, bed.Host.UI.HoveredButton);
        Assert.Equal(CursorShape.Hand, bed.Host.UI.Cursor);

        long walks = bed.Host.UI.WalkCount;
        bed.Step(5);
        Assert.Equal(walks, bed.Host.UI.WalkCount);

        // The button slides away from under the resting pointer: the first question walks once and sees it gone.
        button.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(400f, 0f);
        bed.Step();
        Assert.False(button.IsHovered);
        Assert.Null(bed.Host.UI.HoveredButton);
        Assert.Null(bed.Host.UI.HitObject);
        Assert.False(bed.Host.UI.IsPointerOverUI);
        Assert.Equal(CursorShape.Default, bed.Host.UI.Cursor);
        Assert.Equal(walks + 1, bed.Host.UI.WalkCount);

        // And back under it, the hover returns with the next question.
        button.GetComponent<RectTransform>()!.AnchoredPosition -= new Vector2(400f, 0f);
        bed.Step();
        Assert.True(button.IsHovered);
        Assert.Same(button.GameObject, bed.Host.UI.PointerData.PointerCurrentRaycast);
    }

    [Fact]
    public void Keys_move_the_focus_and_a_press_still_clicks_while_the_pointer_rests()
    {
        using var bed = new UiBed();
        var log = new List<string>();
        var (left, _) = bed.ButtonAt("left", 100, 100, 200, 80, log);
        var (right, _) = bed.ButtonAt("right", 400, 100, 200, 80, log);
        bed.Input.MoveTo(bed.Screen(10, 10));
        bed.Flush();
        bed.Step(3);

        bed.Input.Key(Key.Tab);
        bed.Flush();
        Assert.Same(left, bed.Host.UI.FocusedButton);
        bed.Input.Key(Key.Tab).Key(Key.Enter);
        bed.Flush();
        Assert.Same(right, bed.Host.UI.FocusedButton);
        Assert.Equal(new[] { "right" }, log);

        // A press where the pointer already rests is an event of its own: it clicks what is there.
        bed.Input.MoveTo(bed.Screen(150, 130));
        bed.Flush();
        bed.Step(2);
        bed.Input.Tap(bed.Screen(150, 130));
        bed.Flush();
        Assert.Equal(new[] { "right", "left" }, log);
    }
}
