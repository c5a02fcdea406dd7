/*
 * Drives presses, moves and releases through the bed's input queue and checks which element
 * receives which event. Most tests place elements in design pixels, convert points with
 * bed.Screen, queue the input, run it with Flush or Step, and then compare a log of names.
 * Recorder components and button listeners write those logs, and sharing one list between them
 * shows the order across elements. Queued input acts only when frames run, so a test that changes
 * the scene between two gestures has to flush the first one before making the change.
 */
using System.Numerics;

namespace Inkblade.Engine.Tests.UI;

public class PointerDispatchTests
{
    [Fact]
    public void Topmost_graphic_wins_by_sibling_order_then_canvas_sort_order()
    {
        using var bed = new UiBed(1080, 2340);
        var log = new List<string>();
        bed.ButtonAt("back", 100, 100, 200, 200, log);
        bed.ButtonAt("front", 150, 150, 200, 200, log);
        bed.ButtonAt("aside", 500, 100, 100, 100, log);

        // The point (200, 200) lies in both squares, back covering 100..300 and front 150..350,
        // while (120, 120) lies in back alone.
        bed.Input.Tap(bed.Screen(200, 200)); // overlap
        bed.Input.Tap(bed.Screen(120, 120)); // back only
        bed.Flush();
        Assert.Equal(new[] { "front", "back" }, log);

        // A second canvas created later, but below by sort order, loses; raising it makes it win.
        log.Clear();
        var overlay = new GameObject(bed.Host, "Overlay").AddComponent<Canvas>();
        overlay.SortOrder = -1;
        bed.ButtonAt("overlay", 0, 0, 720, 1280, log, overlay.Transform);
        bed.Input.Tap(bed.Screen(200, 200));
        // The flush has to come before the sort order changes; otherwise both taps would run with
        // the overlay already raised.
        bed.Flush();
        overlay.SortOrder = 1;
        bed.Input.Tap(bed.Screen(200, 200));
        bed.Flush();
        Assert.Equal(new[] { "front", "overlay" }, log);

        // Equal sort orders: the canvas later in the scene is on top.
        log.Clear();
        overlay.SortOrder = 0;
        bed.Input.Tap(bed.Screen(200, 200));
        bed.Flush();
        Assert.Equal(new[] { "overlay" }, log);
    }

    /// <summary>
    /// Four elements cover the same square and only the lowest may take the tap. The others drop
    /// out for different reasons: an inactive object, a disabled Image, and a Text, which is drawn
    /// but is not a pointer target.
    /// </summary>
    [Fact]
    public void Hidden_disabled_and_non_target_graphics_are_not_hit()
    {
        using var bed = new UiBed();
        var log = new List<string>();
        bed.ButtonAt("under", 0, 0, 400, 400, log);
        var inactive = bed.ButtonAt("inactive", 0, 0, 400, 400, log).Button;
        inactive.GameObject.SetActive(false);
        var disabledImage = bed.ButtonAt("disabledImage", 0, 0, 400, 400, log).Button;
        disabledImage.GetComponent<Image>()!.Enabled = false;
        var label = bed.Element("label", 0, 0, 400, 400).GameObject.AddComponent<Text>();
        label.Value = "on top, but text does not catch the pointer";

        bed.Input.Tap(bed.Screen(100, 100));
        bed.Flush();
        Assert.Equal(new[] { "under" }, log);
        // The tap left the pointer at (100, 100), which is still over the live button.
        Assert.True(bed.Host.UI.IsPointerOverUI);

        // The point (600, 1000) is outside the 400 by 400 square, so both the flag and the hit
        // object have to clear after one frame.
        bed.Input.MoveTo(bed.Screen(600, 1000));
        bed.Step();
        Assert.False(bed.Host.UI.IsPointerOverUI);
        Assert.Null(bed.Host.UI.HitObject);
    }

    // What sits on top of a live button, and whether the live button then clicks.
    [Theory]
    [InlineData("button not interactable", false)]
    [InlineData("group not interactable", false)]
    [InlineData("group does not block", true)]
    [InlineData("plain image", false)]
    public void Covering_elements_swallow_or_pass_the_tap(string cover, bool underClicks)
    {
        using var bed = new UiBed();
        var log = new List<string>();
        bed.ButtonAt("under", 0, 0, 400, 400, log);
        var top = bed.ButtonAt("top", 0, 0, 400, 400, log).Button;
        switch (cover)
        {
            case "button not interactable":
                top.Interactable = false;
                break;
            case "group not interactable":
                top.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "group does not block":
                top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "plain image":
                // This destroys the Button component alone, so its Image stays behind as a plain
                // cover. The extra step lets the removal take effect before the tap is queued.
                GameObject.Destroy(top);
                bed.Step();
                break;
        }

        bed.Input.Tap(bed.Screen(100, 100));
        bed.Flush();

        Assert.Equal(underClicks ? new[] { "under" } : Array.Empty<string>(), log);
        Assert.False(top.IsPressed);
    }

    /// <summary>
    /// The group sits on the parent panel, so the button's own Interactable flag is never touched;
    /// both the lost click and the tint have to come from the ancestor.
    /// </summary>
    [Fact]
    public void A_disabled_group_above_stops_the_buttons_and_tints_them_disabled()
    {
        using var bed = new UiBed();
        var panel = bed.Element("panel", 0, 0, 720, 1280);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var (button, log) = bed.ButtonAt("ok", 100, 100, 100, 100, parent: panel.Transform);
        bed.Step();

        group.Interactable = false;
        bed.Input.Tap(bed.Screen(150, 150));
        bed.Flush();
        Assert.Empty(log);
        // The panel has no graphic of its own, which makes the button's image the first draw
        // command.
        Assert.Equal(button.DisabledColor, bed.Draw()[0].Color);

        group.Interactable = true;
        bed.Input.Tap(bed.Screen(150, 150));
        bed.Flush();
        Assert.Equal(new[] { "ok" }, log);
    }

    /// <summary>
    /// A press ends either as a click or as a drag, never both: once the drag has begun, the
    /// release sends up and then end, without a click.
    /// </summary>
    [Fact]
    public void Small_wobble_clicks_and_a_real_drag_runs_begin_drag_end_without_a_click()
    {
        using var bed = new UiBed();
        var rec = bed.ImageAt("pad", 0, 0, 720, 1280).GameObject.AddComponent<PointerRecorder>();

        // 6 design pixels: under the threshold, so a click.
        bed.Input.Press(bed.Screen(300, 300)).MoveTo(bed.Screen(306, 300)).Release();
        bed.Flush();
        Assert.Equal(new[] { "pad:down", "pad:up", "pad:click" }, rec.Log);

        rec.Log.Clear();
        // The 60 pixels are split over 4 frames, 15 each. The first frame already passes the
        // threshold, so it sends begin and a drag together, which gives one begin and four drags.
        bed.Input.Drag(bed.Screen(300, 300), bed.Screen(300, 360), steps: 4); // 15 px per frame
        bed.Flush();
        Assert.Equal(new[] { "pad:down", "pad:begin", "pad:drag", "pad:drag", "pad:drag", "pad:drag", "pad:up", "pad:end" }, rec.Log);
        // The bed is 720 by 1280, so one screen pixel equals one design pixel here and the deltas
        // can be checked as 15 directly.
        Assert.All(rec.DragDeltas, d => Assert.Equal(15f, d.Y, 3));
        Assert.False(bed.Host.UI.IsDragging);
    }

    /// <summary>
    /// The cases put the threshold between 9 and 11 design pixels. Moves are given in screen
    /// pixels, so the design distance is the move divided by the screen scale: 8 / 0.5 = 16 drags,
    /// 16 / 2 = 8 clicks.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 9f, false)]
    [InlineData(1.0f, 11f, true)]
    // On a half-size screen 8 screen pixels are 16 design pixels: past the threshold.
    [InlineData(0.5f, 8f, true)]
    // On a double-size screen 16 screen pixels are only 8 design pixels.
    [InlineData(2.0f, 16f, false)]
    public void Drag_threshold_is_measured_in_design_pixels(float screenScale, float movedScreenPx, bool drags)
    {
        using var bed = new UiBed((int)(720 * screenScale), (int)(1280 * screenScale));
        var rec = bed.ImageAt("pad", 0, 0, 720, 1280).GameObject.AddComponent<PointerRecorder>();
        var start = bed.Screen(300, 300);
        bed.Input.Press(start).MoveTo(start + new Vector2(movedScreenPx, 0)).Release();
        bed.Flush();

        // Begin and click are checked as opposites, so a gesture that sent both or neither would
        // fail.
        Assert.Equal(drags, rec.Log.Contains("pad:begin"));
        Assert.Equal(!drags, rec.Log.Contains("pad:click"));
    }

    [Fact]
    public void Release_away_from_the_pressed_element_sends_up_but_no_click()
    {
        using var bed = new UiBed();
        var a = bed.ImageAt("a", 0, 0, 100, 100).GameObject.AddComponent<PressRecorder>();
        var b = bed.ImageAt("b", 400, 0, 100, 100).GameObject.AddComponent<ClickRecorder>();
        // Both recorders write to one list, so a click wrongly sent to the second element would
        // show up in the comparison below.
        b.Log = a.Log;

        // A jump with no drag handler to take it: no drag, and the click needs the same element.
        bed.Input.Press(bed.Screen(50, 50)).MoveTo(bed.Screen(450, 50)).Release();
        bed.Flush();
        Assert.Equal(new[] { "a:down", "a:up" }, a.Log);
    }

    /// <summary>
    /// Neither the card nor the inner element has a graphic, so the pointer can only hit the icon
    /// or the badge. The event then climbs from the hit object through its parents and stops at the
    /// first enabled click handler.
    /// </summary>
    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler()
    {
        using var bed = new UiBed();
        var log = new List<string>();
        var card = bed.Element("card", 100, 100, 300, 300);
        card.GameObject.AddComponent<ClickRecorder>().Log = log;
        var inner = bed.Element("inner", 0, 0, 300, 300, card.Transform);
        var icon = bed.ImageAt("icon", 10, 10, 50, 50, inner.Transform);
        var badge = bed.ImageAt("badge", 200, 200, 50, 50, inner.Transform);
        badge.GameObject.AddComponent<ClickRecorder>().Log = log;

        // Offsets add up through the parents: the icon starts at 100 + 0 + 10 = 110 and ends at
        // 160, and the badge covers 300..350.
        bed.Input.Tap(bed.Screen(130, 130)); // icon: no handler of its own
        bed.Input.Tap(bed.Screen(320, 320)); // badge handles it itself
        bed.Flush();
        Assert.Equal(new[] { "card:click", "badge:click" }, log);

        // A disabled handler does not count; the search goes on upward.
        log.Clear();
        badge.GetComponent<ClickRecorder>()!.Enabled = false;
        bed.Input.Tap(bed.Screen(320, 320));
        bed.Flush();
        Assert.Equal(new[] { "card:click" }, log);
        Assert.NotNull(icon);
    }

    /// <summary>
    /// Press and drag handlers are looked up separately. The button takes the down, but it does not
    /// take drags, so the drag goes to the panel, which therefore logs begin and end without a down
    /// or an up.
    /// </summary>
    [Fact]
    public void Dragging_from_a_button_inside_a_draggable_panel_moves_the_panel_and_does_not_click()
    {
        using var bed = new UiBed();
        var panel = bed.ImageAt("panel", 0, 0, 720, 640);
        var rec = panel.GameObject.AddComponent<PointerRecorder>();
        var (button, clicks) = bed.ButtonAt("buy", 100, 100, 200, 100, parent: panel.Transform);

        bed.Input.Press(bed.Screen(150, 150));
        bed.Step();
        Assert.True(button.IsPressed);
        Assert.Empty(rec.Log); // the button took the down

        // The first move of 50 pixels starts the drag. The second returns to a point inside the
        // button, so the missing click comes from the drag having begun and not from where the
        // release happened.
        bed.Input.MoveTo(bed.Screen(150, 200)).MoveTo(bed.Screen(150, 130)).Release();
        bed.Flush();
        Assert.False(button.IsPressed);
        Assert.Empty(clicks);
        Assert.Equal(new[] { "panel:begin", "panel:drag", "panel:drag", "panel:end" }, rec.Log);
    }

    /// <summary>
    /// The viewport is 1080 by 1920 pixels and starts 210 pixels up, so a design pixel is 1.5
    /// screen pixels.
    /// </summary>
    [Fact]
    public void Event_data_carries_screen_and_canvas_positions_of_the_press()
    {
        using var bed = new UiBed(1080, 2340, new UiRect(0, 210f / 2340f, 1, 1920f / 2340f));
        var pad = bed.ImageAt("pad", 0, 0, 720, 1280).GameObject.AddComponent<DataProbe>();

        bed.Input.Press(bed.Screen(100, 200)).MoveTo(bed.Screen(100, 260)).Release();
        bed.Flush();

        // The press at design (100, 200) becomes x = 150 and y = 200 * 1.5 + 210 = 510. The move
        // of 60 design pixels arrives as a delta of 90, because deltas are in screen pixels while
        // CanvasPosition is in design pixels.
        Assert.Equal(new Vector2(150, 510), pad.PressScreen);
        Assert.Equal(new Vector2(100, 260), pad.EndCanvas);
        Assert.Equal(new Vector2(0, 90), pad.LastDelta);
        Assert.Same(pad.GameObject, pad.DragObject);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_tap_still_works()
    {
        using var bed = new UiBed();
        // With rethrowing off, the host logs an exception from a listener instead of passing it on
        // to the test.
        bed.Host.RethrowHookExceptions = false;
        var (button, clicks) = bed.ButtonAt("bad", 0, 0, 100, 100);
        // ButtonAt has already added the recording listener, so that one runs before the throwing
        // one and each tap is still counted.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        bed.Input.Tap(bed.Screen(50, 50)).Tap(bed.Screen(50, 50));
        bed.Flush();

        Assert.Equal(new[] { "bad", "bad" }, clicks);
        var log = (MemoryLog)bed.Host.Log;
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains("boom")));
    }

    /// <summary>
    /// Instantiating a button carries its listeners over, but later additions stay with the object
    /// they were made on, and the reference to the tinted graphic points at the copy's own Image.
    /// </summary>
    [Fact]
    public void A_copied_button_has_its_own_listeners_and_tints_its_own_image()
    {
        using var bed = new UiBed();
        var (button, clicks) = bed.ButtonAt("template", 0, 0, 100, 100);
        bed.Step();
        var copyObj = bed.Host.Instantiate(button.GameObject, bed.Canvas.Transform);
        var copy = copyObj.GetComponent<Button>()!;
        copy.GetComponent<RectTransform>()!.SetRect(300, 0, 100, 100);
        var copyClicks = new List<string>();
        copy.OnClick.AddListener(() => copyClicks.Add("copy"));

        // The first tap hits the copy and runs both its listeners; the second hits the template.
        // That makes one "copy" and two "template" entries, since the carried-over listener still
        // writes the template's name.
        bed.Input.Tap(bed.Screen(350, 50)).Tap(bed.Screen(50, 50));
        bed.Flush();
        // The copy kept the template's listener and added its own; the template did not get the new one.
        Assert.Equal(new[] { "copy" }, copyClicks);
        Assert.Equal(new[] { "template", "template" }, clicks);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);

        bed.Input.Press(bed.Screen(350, 50));
        // The press is stepped and not released, so the copy is still held when the colors are
        // read. The template was created first and is drawn first.
        bed.Step();
        var draw = bed.Draw();
        Assert.Equal(button.NormalColor, draw[0].Color);
        Assert.Equal(copy.PressedColor, draw[1].Color);
    }

    /// <summary>
    /// Covers two ways to lose the target while the pointer is down: destroying a pressed button,
    /// and deactivating an element in the middle of a drag.
    /// </summary>
    [Fact]
    public void Elements_that_go_away_mid_press_get_nothing_more_and_nothing_breaks()
    {
        using var bed = new UiBed();
        var (button, clicks) = bed.ButtonAt("close", 0, 0, 100, 100);
        var pad = bed.ImageAt("pad", 200, 0, 300, 300).GameObject.AddComponent<PointerRecorder>();

        bed.Input.Press(bed.Screen(50, 50));
        bed.Step();
        GameObject.Destroy(button.GameObject); // gone at the end of the next frame, still held
        // The idle frame keeps the pointer down while the destruction takes effect, so the release
        // arrives when the button no longer exists.
        bed.Input.Idle().Release();
        bed.Flush();
        Assert.Empty(clicks);

        bed.Input.Press(bed.Screen(300, 100)).MoveTo(bed.Screen(300, 150));
        bed.Flush();
        pad.GameObject.SetActive(false);
        // The pad's rectangle still contains this point, so the missing drag, up and end events
        // are due to the pad being inactive.
        bed.Input.MoveTo(bed.Screen(300, 200)).Release();
        bed.Flush();
        Assert.Equal(new[] { "pad:down", "pad:begin", "pad:drag" }, pad.Log);
        Assert.False(bed.Host.UI.IsDragging);

        // The next press starts clean.
        pad.GameObject.SetActive(true);
        bed.Input.Tap(bed.Screen(300, 100));
        bed.Flush();
        // Only the last entry is checked, because the log still holds the events of the broken-off
        // drag.
        Assert.Equal("pad:click", pad.Log[^1]);
    }
}

/// <summary>
/// Keeps values from the events so that a test can read them after the frames have run. Each field
/// holds the latest event only, so LastDelta is the movement of the final drag frame, and
/// DragObject stays null until a drag ends.
/// </summary>
internal sealed class DataProbe : Component, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    public Vector2 PressScreen;
    public Vector2 EndCanvas;
    public Vector2 LastDelta;
    public GameObject? DragObject;

    public void OnPointerDown(PointerEventData e) => PressScreen = e.PressPosition;
    public void OnDrag(PointerEventData e) => LastDelta = e.Delta;
    public void OnEndDrag(PointerEventData e)
    {
        EndCanvas = e.CanvasPosition;
        DragObject = e.PointerDrag;
    }
}
