using System.Numerics;

namespace Inkblade.Engine.Tests.UI;

/// <summary>The focus ring the keys and the gamepad move, and what Enter, Space, A, Escape and B press.</summary>
public class FocusNavigationTests
{
    /// <summary>
    /// A screen of six buttons in three rows (one slightly lower than its row-mate), plus four that must
    /// never take the focus: hidden, not interactable, inside a non-interactable group, and one covered by
    /// a panel laid over it.
    /// </summary>
    private static (UiBed Bed, List<string> Log) Screen()
    {
        var bed = new UiBed();
        var log = new List<string>();
        bed.ButtonAt("top-right", 420, 1100, 200, 100, log);
        bed.ButtonAt("top-left", 100, 1090, 200, 100, log);
        bed.ButtonAt("middle", 260, 700, 200, 100, log);
        bed.ButtonAt("bottom-left", 60, 200, 180, 100, log);
        bed.ButtonAt("bottom-mid", 270, 200, 180, 100, log);
        bed.ButtonAt("bottom-right", 480, 200, 180, 100, log);
        bed.ButtonAt("hidden", 260, 500, 200, 100, log).Button.GameObject.SetActive(false);
        bed.ButtonAt("disabled", 260, 400, 200, 100, log).Button.Interactable = false;
        var grouped = bed.ButtonAt("grouped", 40, 400, 150, 100, log).Button;
        grouped.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        bed.ButtonAt("covered", 500, 500, 150, 100, log);
        bed.ImageAt("cover", 480, 480, 200, 150);
        return (bed, log);
    }

    private static readonly string[] ReadingOrder = { "top-left", "top-right", "middle", "bottom-left", "bottom-mid", "bottom-right" };

    [Fact]
    public void Tab_visits_every_shown_button_once_in_reading_order_and_shift_tab_goes_back()
    {
        var (bed, _) = Screen();
        using var _bed = bed;
        bed.Step();
        Assert.Null(bed.Host.UI.FocusedButton);

        var visited = new List<string>();
        for (int i = 0; i < ReadingOrder.Length + 1; i++)
        {
            bed.Input.Key(Key.Tab);
            bed.Step();
            visited.Add(bed.Host.UI.FocusedButton!.Name);
        }
        // Round the screen and back to the first.
        Assert.Equal(ReadingOrder.Append(ReadingOrder[0]), visited);

        bed.Input.HoldKey(Key.Shift).Key(Key.Tab).Key(Key.Tab).ReleaseKey(Key.Shift);
        bed.Flush();
        Assert.Equal(ReadingOrder[^2], bed.Host.UI.FocusedButton!.Name);
        // Without shift held any more, Tab goes forward again.
        bed.Input.Key(Key.Tab);
        bed.Step();
        Assert.Equal(ReadingOrder[^1], bed.Host.UI.FocusedButton!.Name);
    }

    [Fact]
    public void The_focus_leaves_a_button_that_is_hidden_or_disabled_and_a_click_hides_the_ring()
    {
        var (bed, log) = Screen();
        using var _bed = bed;
        bed.Input.Key(Key.Tab).Key(Key.Tab);
        bed.Flush();
        var topRight = bed.Host.UI.FocusedButton!;
        Assert.Equal("top-right", topRight.Name);

        topRight.Interactable = false;
        bed.Step();
        Assert.Null(bed.Host.UI.FocusedButton);
        // Enter now presses nothing: no focus, and this screen has no primary button.
        bed.Input.Key(Key.Enter);
        bed.Step();
        Assert.Empty(log);

        bed.Input.Key(Key.Tab);
        bed.Step();
        var first = bed.Host.UI.FocusedButton!;
        Assert.Equal("top-left", first.Name);
        first.GameObject.SetActive(false);
        bed.Step();
        Assert.Null(bed.Host.UI.FocusedButton);
        Assert.Equal(new[] { "middle", "bottom-left", "bottom-mid", "bottom-right" }, bed.Host.UI.FocusOrder().Select(b => b.Name));

        bed.Input.Key(Key.Tab);
        bed.Step();
        Assert.NotNull(bed.Host.UI.FocusedButton);
        bed.Input.Tap(bed.Screen(5, 5));
        bed.Step();
        Assert.Null(bed.Host.UI.FocusedButton);
    }

    [Fact]
    public void Arrows_step_along_a_row_and_between_rows_unless_something_owns_the_directions()
    {
        var (bed, _) = Screen();
        using var _bed = bed;
        bed.Input.Key(Key.Tab);
        bed.Step();
        string Focus(Key key)
        {
            bed.Input.Key(key);
            bed.Step();
            return bed.Host.UI.FocusedButton!.Name;
        }
        Assert.Equal("top-right", Focus(Key.Right));
        Assert.Equal("top-left", Focus(Key.Left));
        Assert.Equal("middle", Focus(Key.Down));
        Assert.Equal("bottom-mid", Focus(Key.Down));
        Assert.Equal("bottom-right", Focus(Key.Right));
        // Up from the bottom row's right lands on the nearest across in the row above.
        Assert.Equal("middle", Focus(Key.Up));
        Assert.Equal("top-left", Focus(Key.Up));

        var owner = new GameObject(bed.Host, "walker").AddComponent<DirectionOwner>();
        Assert.Equal("top-left", Focus(Key.Right));
        Assert.Equal("top-left", Focus(Key.Down));
        // Tab still moves the ring: only the arrows and the stick are taken.
        Assert.Equal("top-right", Focus(Key.Tab));
        owner.Owns = false;
        Assert.Equal("middle", Focus(Key.Down));
    }

    [Fact]
    public void The_pad_moves_the_ring_once_per_lean_and_does_nothing_until_it_is_plugged_in()
    {
        var (bed, log) = Screen();
        using var _bed = bed;
        // Not connected: what the pad would do is not read.
        bed.Input.PadStick(new Vector2(1f, 0f)).PadPress(PadButtons.A | PadButtons.DpadDown);
        bed.Flush();
        Assert.Null(bed.Host.UI.FocusedButton);

        // Plugged in mid-run: its first lean puts the ring on the first button (this screen has no primary one).
        bed.Input.ConnectPad().PadStick(new Vector2(0.9f, 0.1f));
        bed.Flush();
        Assert.Equal("top-left", bed.Host.UI.FocusedButton!.Name);
        // Held over several frames it does not move on; let back and leaned again it does.
        bed.Step(5);
        Assert.Equal("top-left", bed.Host.UI.FocusedButton!.Name);
        bed.Input.PadStick(Vector2.Zero).PadStick(new Vector2(0.8f, 0f));
        bed.Flush();
        Assert.Equal("top-right", bed.Host.UI.FocusedButton!.Name);
        bed.Input.PadStick(Vector2.Zero).PadPress(PadButtons.DpadDown);
        bed.Flush();
        Assert.Equal("middle", bed.Host.UI.FocusedButton!.Name);

        bed.Input.PadPress(PadButtons.A);
        bed.Flush();
        Assert.Equal(new[] { "middle" }, log);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.None)]
    public void Enter_Space_and_A_press_the_focused_button_else_the_primary_one_on_top(Key key)
    {
        using var bed = new UiBed();
        var log = new List<string>();
        bed.ButtonAt("other", 100, 100, 200, 100, log);
        var primary = bed.ButtonAt("primary", 100, 600, 300, 120, log).Button;
        primary.IsDefault = true;
        void Submit()
        {
            if (key == Key.None)
            {
                bed.Input.ConnectPad().PadPress(PadButtons.A);
            }
            else
            {
                bed.Input.Key(key);
            }
            bed.Flush();
        }

        Submit();
        Assert.Equal(new[] { "primary" }, log);

        // A notice laid over the screen, with its own primary button: the one on top is pressed.
        var notice = bed.ImageAt("notice", 0, 0, 720, 1280);
        var ok = bed.ButtonAt("ok", 200, 300, 300, 100, log, notice.Transform).Button;
        ok.IsDefault = true;
        Submit();
        Assert.Equal(new[] { "primary", "ok" }, log);
        notice.GameObject.SetActive(false);

        // With the ring shown, its button is the one pressed.
        bed.Input.Key(Key.Tab);
        bed.Step();
        Assert.Equal("primary", bed.Host.UI.FocusedButton!.Name);
        bed.Input.Key(Key.Tab);
        bed.Step();
        Submit();
        Assert.Equal(new[] { "primary", "ok", "other" }, log);

        // A disabled primary button is not pressed.
        bed.Input.Tap(bed.Screen(5, 5));
        bed.Step();
        primary.Interactable = false;
        Submit();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Enter_goes_to_the_text_being_typed_not_to_a_button()
    {
        using var bed = new UiBed();
        var log = new List<string>();
        bed.ButtonAt("primary", 100, 600, 300, 120, log).Button.IsDefault = true;
        var field = bed.ImageAt("field", 100, 200, 400, 80);
        var input = field.GameObject.AddComponent<TextInput>();
        bed.Host.UI.Focus(input);
        bed.Input.Key(Key.Tab).Key(Key.Enter);
        bed.Flush();
        Assert.Empty(log);
        Assert.Null(bed.Host.UI.FocusedButton);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_and_B_press_the_close_button_of_the_popup_on_top(bool pad)
    {
        using var bed = new UiBed();
        var log = new List<string>();
        bed.ButtonAt("screen close", 600, 1150, 100, 100, log).Button.IsCancel = true;
        var popup = bed.ImageAt("popup", 0, 0, 720, 1280);
        bed.ButtonAt("popup close", 560, 1000, 100, 100, log, popup.Transform).Button.IsCancel = true;
        void Back()
        {
            if (pad)
            {
                bed.Input.ConnectPad().PadPress(PadButtons.B);
            }
            else
            {
                bed.Input.Back();
            }
            bed.Flush();
        }

        Back();
        Assert.Equal(new[] { "popup close" }, log);
        popup.GameObject.SetActive(false);
        Back();
        Assert.Equal(new[] { "popup close", "screen close" }, log);
    }

    [Fact]
    public void Hover_lightens_and_raises_an_interactable_button_and_sets_the_cursor()
    {
        using var bed = new UiBed();
        var (button, _) = bed.ButtonAt("button", 100, 100, 200, 100);
        button.GetComponent<Image>()!.Color = new Color(0.2f, 0.4f, 0.6f);
        var (off, _) = bed.ButtonAt("off", 400, 100, 200, 100);
        off.GetComponent<Image>()!.Color = new Color(0.2f, 0.4f, 0.6f);
        off.Interactable = false;
        bed.Host.UI.WorldCursor = CursorShape.Crosshair;

        bed.Input.MoveTo(bed.Screen(600, 900));
        bed.Step();
        var plain = bed.Draw().Commands.Single(c => c.Rect.X < bed.Screen(300, 0).X);
        Assert.Null(bed.Host.UI.HoveredButton);
        Assert.Equal(CursorShape.Crosshair, bed.Host.UI.Cursor);

        bed.Input.MoveTo(bed.Screen(200, 150));
        bed.Step();
        Assert.Same(button, bed.Host.UI.HoveredButton);
        Assert.True(button.IsHovered);
        Assert.Equal(CursorShape.Hand, bed.Host.UI.Cursor);
        var hovered = bed.Draw().Commands.Single(c => c.Rect.X < bed.Screen(300, 0).X);
        Assert.True(hovered.Color.R > plain.Color.R + 0.1f && hovered.Color.B > plain.Color.B + 0.05f, $"{plain.Color} -> {hovered.Color}");
        Assert.True(hovered.Rect.Y > plain.Rect.Y, "the hovered face rises");

        // Held down it shows pressed, not hovered.
        bed.Input.Press(bed.Screen(200, 150));
        bed.Step();
        Assert.True(bed.Draw().Commands.Single(c => c.Rect.X < bed.Screen(300, 0).X).Color.R < plain.Color.R);
        bed.Input.Release();
        bed.Step();

        // A disabled button shows no hover, and the cursor stays the plain one over it.
        var offPlain = bed.Draw().Commands.Single(c => c.Rect.X > bed.Screen(300, 0).X);
        bed.Input.MoveTo(bed.Screen(500, 150));
        bed.Step();
        Assert.Null(bed.Host.UI.HoveredButton);
        Assert.False(off.IsHovered);
        Assert.Equal(CursorShape.Default, bed.Host.UI.Cursor);
        Assert.Equal(offPlain, bed.Draw().Commands.Single(c => c.Rect.X > bed.Screen(300, 0).X));
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_button_on_top_and_not_while_paused()
    {
        using var bed = new UiBed();
        var (button, _) = bed.ButtonAt("button", 100, 100, 200, 100);
        bed.ButtonAt("later", 400, 100, 200, 100);
        bed.Step();
        int plain = bed.Draw().Count;

        bed.Input.Key(Key.Tab);
        bed.Step();
        var list = bed.Draw();
        Assert.True(list.Count > plain);
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        // The ring's pieces come last and enclose the button with a gap.
        var ring = list.Commands.Skip(plain).ToList();
        Assert.All(ring, c => Assert.Equal(UiDrawKind.Quad, c.Kind));
        Assert.True(ring.Min(c => c.Rect.X) < rect.X && ring.Max(c => c.Rect.XMax) > rect.XMax);
        Assert.True(ring.Min(c => c.Rect.Y) < rect.Y && ring.Max(c => c.Rect.YMax) > rect.YMax);
        Assert.DoesNotContain(ring, c => c.Rect.Contains(rect.Center));

        // A button with a small visible face inside a large clear area has its ring round the face.
        var face = bed.ImageAt("face", 50, 40, 100, 20, button.Transform);
        button.FocusFrame = face.GameObject;
        bed.Step();
        var faceRect = face.RectTransform.GetScreenRect();
        var framed = bed.Draw().Commands.Skip(plain + 1).ToList();
        Assert.True(framed.Min(c => c.Rect.X) < faceRect.X && framed.Max(c => c.Rect.XMax) > faceRect.XMax);
        Assert.True(framed.Min(c => c.Rect.X) > rect.X - 20f && framed.Max(c => c.Rect.YMax) < rect.YMax);

        bed.Host.SetPlayerPaused(true);
        bed.Step();
        Assert.Equal(plain + 1, bed.Draw().Count);
    }

    private sealed class DirectionOwner : Component, IDirectionalInputOwner
    {
        public bool Owns { get; set; } = true;
        public bool OwnsDirections => Owns;
    }
}
