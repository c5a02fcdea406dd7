/*
 * Checks focus, typing, filtering and the caret of TextInput through real taps and keys. MakeField
 * builds a field of 400 by 80 at (100, 600) with two child texts and records its change and end
 * events in a Field. Tests tap (300, 640), the middle of the field, to focus it, queue characters
 * and keys, and flush before they look. Typed input reaches a field only while it has the focus,
 * so the order of the queue is part of what is tested.
 */
namespace Inkblade.Engine.Tests.UI;

public class TextInputTests
{
    /// <summary>
    /// Bundles the parts of one field with its two event logs. Changes holds the text after each
    /// change, and Ends the text at the end of each edit.
    /// </summary>
    private sealed class Field
    {
        public required TextInput Input { get; init; }
        public required Text Shown { get; init; }
        public required Text Placeholder { get; init; }
        public List<string> Changes { get; } = new();
        public List<string> Ends { get; } = new();
    }

    private static Field MakeField(UiBed bed)
    {
        var box = bed.ImageAt("field", 100, 600, 400, 80);
        // The two texts are never handed to the input; they are only named and placed under it
        // before it is added. The checks on Shown and Placeholder depend on the input finding them
        // there.
        var shown = bed.Element("Text", 0, 0, 400, 80, box.Transform).GameObject.AddComponent<Text>();
        var placeholder = bed.Element("Placeholder", 0, 0, 400, 80, box.Transform).GameObject.AddComponent<Text>();
        placeholder.Value = "Enter stage";
        var input = box.GameObject.AddComponent<TextInput>();
        var f = new Field { Input = input, Shown = shown, Placeholder = placeholder };
        input.OnValueChanged.AddListener(f.Changes.Add);
        input.OnEndEdit.AddListener(f.Ends.Add);
        return f;
    }

    [Fact]
    public void Click_focuses_then_typing_backspace_and_enter_edit_and_end()
    {
        using var bed = new UiBed();
        var f = MakeField(bed);
        bed.Step();
        Assert.True(f.Placeholder.Enabled);

        // Typing before focus goes nowhere.
        bed.Input.Type("x").Tap(bed.Screen(300, 640)).Type("ab").Type("c").Key(Key.Backspace);
        bed.Flush();
        Assert.True(f.Input.IsFocused);
        Assert.Same(f.Input, bed.Host.UI.FocusedInput);
        Assert.Equal("ab", f.Input.Text);
        Assert.Equal("ab", f.Shown.Value);
        Assert.False(f.Placeholder.Enabled);
        Assert.Equal(new[] { "ab", "abc", "ab" }, f.Changes);

        // Enter ends the edit and drops the focus, so the "zz" after it must not reach the text.
        bed.Input.Key(Key.Enter).Type("zz");
        bed.Flush();
        Assert.False(f.Input.IsFocused);
        Assert.Null(bed.Host.UI.FocusedInput);
        Assert.Equal(new[] { "ab" }, f.Ends);
        Assert.Equal("ab", f.Input.Text);
    }

    /// <summary>
    /// The second backspace finds no text and must not raise a change, so the log stops at the
    /// empty string left by the first.
    /// </summary>
    [Fact]
    public void Backspace_on_empty_does_nothing_and_the_placeholder_comes_back()
    {
        using var bed = new UiBed();
        var f = MakeField(bed);
        bed.Input.Tap(bed.Screen(300, 640)).Type("q").Key(Key.Backspace).Key(Key.Backspace);
        bed.Flush();
        Assert.Equal("", f.Input.Text);
        Assert.Equal(new[] { "q", "" }, f.Changes);
        Assert.True(f.Placeholder.Enabled);
    }

    /// <summary>
    /// A limit of 0 means no limit. For integers a minus counts only as the first character and
    /// other non-digits are dropped, so "-12a-3.4" becomes "-1234".
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "Hi -5 there", "Hi -5 there")]
    [InlineData(ContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a-3.4", "-1234")]
    [InlineData(ContentType.IntegerNumber, 3, "98765", "987")]
    public void Limit_and_content_type_filter_what_is_typed(ContentType type, int limit, string typed, string expected)
    {
        using var bed = new UiBed();
        var f = MakeField(bed);
        f.Input.ContentType = type;
        f.Input.CharacterLimit = limit;
        bed.Input.Tap(bed.Screen(300, 640));
        foreach (char ch in typed)
        {
            bed.Input.Type(ch.ToString()); // one character a frame, as a person types
        }
        bed.Flush();
        Assert.Equal(expected, f.Input.Text);

        // Setting the value in code obeys the same rules.
        f.Input.Text = typed;
        Assert.Equal(expected, f.Input.Text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_and_a_press_on_the_field_keeps_it()
    {
        using var bed = new UiBed();
        var f = MakeField(bed);
        var (_, clicks) = bed.ButtonAt("ok", 100, 100, 200, 100);

        // Both taps are inside the field, so the second keeps the focus and "8" is appended to
        // "7".
        bed.Input.Tap(bed.Screen(300, 640)).Type("7").Tap(bed.Screen(200, 640)).Type("8");
        bed.Flush();
        Assert.True(f.Input.IsFocused);
        Assert.Empty(f.Ends);

        // One press does two jobs: it ends the edit with "78" and still clicks the button. The "9"
        // then has no field to go to.
        bed.Input.Tap(bed.Screen(150, 150)).Type("9");
        bed.Flush();
        Assert.False(f.Input.IsFocused);
        Assert.Equal(new[] { "78" }, f.Ends);
        Assert.Equal(new[] { "ok" }, clicks);
        Assert.Equal("78", f.Input.Text);

        // Empty space ends it too.
        bed.Input.Tap(bed.Screen(300, 640)).Tap(bed.Screen(700, 1200));
        bed.Flush();
        // The second edit typed nothing and still reports its end, so OnEndEdit does not depend on
        // the text having changed.
        Assert.Equal(new[] { "78", "78" }, f.Ends);
    }

    [Fact]
    public void A_non_interactable_field_does_not_take_focus()
    {
        using var bed = new UiBed();
        var f = MakeField(bed);
        f.Input.Interactable = false;
        bed.Input.Tap(bed.Screen(300, 640)).Type("5");
        bed.Flush();
        Assert.False(f.Input.IsFocused);
        Assert.Equal("", f.Input.Text);
    }

    [Fact]
    public void The_focused_field_draws_a_caret_after_its_text()
    {
        using var bed = new UiBed();
        var f = MakeField(bed);
        f.Shown.FontSize = 20; // 11 px per character, lines 24 px
        f.Shown.Alignment = TextAnchor.MiddleLeft;
        // No narrow quad may exist before the focus, which ensures that the one found later is the
        // caret.
        Assert.DoesNotContain(bed.Draw().Commands, c => c.Kind == UiDrawKind.Quad && c.Rect.W < 5);

        bed.Input.Tap(bed.Screen(300, 640)).Type("abc");
        bed.Flush();
        var d = bed.Draw().Commands;
        int textAt = d.ToList().FindIndex(c => c.Text == "abc");
        // The caret is expected directly after the text's own command. If the text were missing,
        // the index would be -1 and the first command would be taken, which the x check then
        // rejects.
        var caret = d[textAt + 1];
        Assert.Equal(UiDrawKind.Quad, caret.Kind);
        // Three characters of 11 pixels put the caret 33 to the right of the field's left edge at
        // 100; vertically it is centered on 600 + 80 / 2 = 640.
        Assert.Equal(100 + 33, caret.Rect.X, 3);
        Assert.InRange(caret.Rect.Center.Y, 639f, 641f);
    }
}
