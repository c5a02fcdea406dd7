/*
 * Pins down how the desktop program's arguments are parsed: defaults, both ways of writing a
 * value, which options may be combined, and the reason given when a line is rejected. Most tests
 * write the arguments as one string, cut it up with `Split` and inspect the result of
 * `CommandLine.Parse`. One test goes a step further and plays a parsed-style tap through
 * `TapScriptInput`, poll by poll. Nothing here starts the program or opens a window.
 */
using Inkblade.Desktop;

namespace Inkblade.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_means_an_interactive_window_with_defaults()
    {
        var cl = CommandLine.Parse(Array.Empty<string>());
        Assert.False(cl.Headless);
        Assert.False(cl.Help);
        Assert.Null(cl.Frames);
        Assert.Null(cl.Seed);
        Assert.Null(cl.DataDir);
        Assert.Null(cl.ScreenshotPath);
    }

    [Fact]
    public void Every_program_option_is_read_in_both_spellings()
    {
        // The value may be the next argument or follow an equals sign. Both forms go through the
        // same assertions, so a difference between the two paths fails here.
        var spaced = CommandLine.Parse(new[] { "--data-dir", "/tmp/d", "--frames", "120", "--screenshot", "out/a.png", "--seed", "7" });
        var joined = CommandLine.Parse(new[] { "--data-dir=/tmp/d", "--frames=120", "--screenshot=out/a.png", "--seed=7" });
        foreach (var cl in new[] { spaced, joined })
        {
            Assert.Equal("/tmp/d", cl.DataDir);
            Assert.Equal(120, cl.Frames);
            Assert.Equal("out/a.png", cl.ScreenshotPath);
            Assert.Equal(7, cl.Seed);
            Assert.False(cl.Headless);
        }
    }

    [Fact]
    public void Headless_run_with_frames()
    {
        var cl = CommandLine.Parse(new[] { "--headless", "--frames", "60" });
        Assert.True(cl.Headless);
        Assert.Equal(60, cl.Frames);
    }

    [Fact]
    public void A_duel_names_its_stage_and_may_walk_by_itself()
    {
        var cl = CommandLine.Parse(Split("--duel 12 --autoplay --headless"));
        Assert.Equal(12, cl.DuelStage);
        Assert.True(cl.Autoplay);
        Assert.False(CommandLine.Parse(Split("--duel=3")).Autoplay);
    }

    [Fact]
    public void A_drawing_names_its_stage_and_its_battle_may_walk_by_itself()
    {
        var cl = CommandLine.Parse(Split("--draw 7 --autoplay"));
        Assert.Equal(7, cl.DrawStage);
        Assert.Null(cl.DuelStage);
        Assert.True(cl.Autoplay);
    }

    [Fact]
    public void Autoplay_alone_plays_whole_attempts_and_may_count_them()
    {
        var cl = CommandLine.Parse(Split("--autoplay --headless --stages 50"));
        // `FullAutoplay` is true only when autoplay has no single stage to play: adding `--draw 7`
        // below turns it off although `--autoplay` is still given.
        Assert.True(cl.FullAutoplay);
        Assert.Equal(50, cl.Stages);
        Assert.Null(CommandLine.Parse(Split("--autoplay")).Stages);
        Assert.False(CommandLine.Parse(Split("--draw 7 --autoplay")).FullAutoplay);
    }

    /// <summary>
    /// The separator may be a small or capital x, and 100 is the smallest side accepted; the
    /// rejection cases further down try 99.
    /// </summary>
    [Theory]
    [InlineData("--window 540x960", 540, 960)]
    [InlineData("--window=1400X900", 1400, 900)]
    [InlineData("--window 100x100", 100, 100)]
    public void Window_size_is_read_as_width_by_height(string args, int w, int h)
    {
        Assert.Equal((w, h), CommandLine.Parse(Split(args)).WindowSize);
    }

    [Fact]
    public void Taps_are_read_as_window_pixels_at_frames()
    {
        var cl = CommandLine.Parse(Split("--taps 70,65@20;360,640@90"));
        // The text puts the position first and the frame last, but the tuple starts with the
        // frame: "70,65@20" becomes (20, 70, 65). Without the option the list is empty, not null.
        Assert.Equal(new[] { (20, 70, 65), (90, 360, 640) }, cl.Taps);
        Assert.Empty(CommandLine.Parse(Split("--frames 3")).Taps);
    }

    [Fact]
    public void A_tap_presses_on_its_frame_and_releases_on_the_next_counting_from_the_top()
    {
        // Polls are counted from 1, so a tap on frame 2 stays idle on the first poll, presses on
        // the second and releases on the third. The last argument supplies the window height
        // needed to flip the vertical axis.
        var input = new TapScriptInput(new Inkblade.Engine.ScriptedInput(), new[] { (2, 70, 65) }, () => 1280);
        var first = input.Poll();
        var press = input.Poll();
        var release = input.Poll();
        var after = input.Poll();
        Assert.False(first.PointerPressed || first.PointerHeld);
        Assert.True(press.PointerPressed && press.PointerHeld);
        // Taps count y down from the top while the pointer counts up from the bottom, so 65 in a
        // 1280-pixel window becomes 1280 - 65 = 1215.
        Assert.Equal(new System.Numerics.Vector2(70f, 1280f - 65f), press.PointerPosition);
        Assert.True(release.PointerReleased && !release.PointerHeld);
        Assert.False(after.PointerPressed || after.PointerReleased);
    }

    /// <summary>
    /// The last two rows hold arguments that are rejected on their own, a frame count of 0 and an
    /// unknown option. Help must still be returned rather than an exception, even when the bad
    /// argument comes first.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 0 --help")]
    [InlineData("--bogus --help")]
    public void Help_wins_over_anything_else(string args)
    {
        Assert.True(CommandLine.Parse(Split(args)).Help);
    }

    /// <summary>
    /// Each reason is only a fragment of the message, so wording around it may change freely. The
    /// limits are tried just outside their edge: 99 against a minimum of 100, and 16385 against a
    /// maximum of 16384. "--frames 99999999999" doesn't fit an `int` and gets the same reason as
    /// text that isn't a number.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--bogus=3", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "'--frames' needs a value")]
    [InlineData("--frames --headless", "'--frames' needs a value")]
    [InlineData("--frames=", "'--frames' needs a value")]
    [InlineData("--frames ten", "needs a whole number, not 'ten'")]
    [InlineData("--frames 1.5", "needs a whole number")]
    [InlineData("--frames 99999999999", "needs a whole number")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames -3", "above 0")]
    [InlineData("--seed 0", "'--seed' needs a number above 0")]
    [InlineData("--seed x", "'--seed' needs a whole number")]
    [InlineData("--duel", "'--duel' needs a value")]
    [InlineData("--duel 0", "'--duel' needs a number above 0")]
    [InlineData("--stages 5", "--stages needs --autoplay")]
    [InlineData("--duel 2 --autoplay --stages 5", "--stages needs --autoplay without --duel")]
    [InlineData("--skill", "--skill needs --autoplay")]
    [InlineData("--duel 2 --autoplay --skill", "--skill needs --autoplay without --duel")]
    [InlineData("--autoplay --stages 0", "'--stages' needs a number above 0")]
    [InlineData("--paint 3", "unknown option '--paint'")]
    [InlineData("--draw", "'--draw' needs a value")]
    [InlineData("--draw 0", "'--draw' needs a number above 0")]
    [InlineData("--duel 2 --draw 3", "--duel and --draw cannot be used together")]
    [InlineData("--data-dir", "'--data-dir' needs a value")]
    [InlineData("--window 540", "needs a size like 540x960, not '540'")]
    [InlineData("--window 540x960x2", "needs a size like")]
    [InlineData("--window -540x960", "needs a size like")]
    [InlineData("--window 99x960", "at least 100 pixels")]
    // Past what drivers allow a framebuffer side (40000x40000 crashed the window before it could be fitted).
    [InlineData("--window 40000x40000", "at most 16384 pixels, not 40000x40000")]
    [InlineData("--window 540x16385", "at most 16384 pixels")]
    [InlineData("--window 540x960 --headless", "--window cannot be used with --headless")]
    [InlineData("--headless=yes", "'--headless' takes no value")]
    [InlineData("--frames 2 --frames 3", "given more than once")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--screenshot a.png --frames 5 --headless", "cannot be used with --headless")]
    [InlineData("--taps 70,65", "needs taps like 70,65@30")]
    [InlineData("--taps 70;65@3", "needs taps like")]
    [InlineData("--taps 70,65@0", "needs taps like")]
    [InlineData("--taps ;", "at least one tap")]
    [InlineData("--taps 70,65@3 --headless", "--taps needs a window")]
    public void Bad_arguments_are_rejected_with_a_reason(string args, string reason)
    {
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(args)));
        Assert.Contains(reason, ex.Message);
        // A message has to stay on one line whatever the arguments were.
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// These cases pass option and value separately because `Split` would drop a blank value and
    /// turn the case into a missing one.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "\t \n")]
    [InlineData("--data-dir=", " ")]
    [InlineData("--screenshot", "  ")]
    public void A_blank_value_is_rejected_as_naming_nothing(string option, string value)
    {
        // An option ending in '=' is joined with its value into a single argument; the others stay
        // two. "--data-dir=" with " " thus becomes one argument, "--data-dir= ", and the expected
        // message names the option without the sign.
        var args = option.EndsWith('=') ? new[] { option + value } : new[] { option, value };
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains($"'{option.TrimEnd('=')}' needs a value", ex.Message);
        Assert.Contains("not a blank one", ex.Message);
        // A name with blanks around it is still a name.
        Assert.Equal(" my data ", CommandLine.Parse(new[] { "--data-dir", " my data " }).DataDir);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        string usage = CommandLine.Usage;
        // Walking the parser's own option list means that a newly added option fails here until
        // the usage text mentions it.
        foreach (var o in CommandLine.ProgramOptions)
        {
            Assert.Contains(o.Name, usage);
        }
    }

    /// <summary>
    /// Cuts at spaces and drops empty pieces, with no handling of quotes, so a value that contains
    /// a space must be given as an array instead.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
