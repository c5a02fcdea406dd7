using Inkblade.Desktop;
using Inkblade.Engine;

namespace Inkblade.Desktop.Tests;

/// <summary>
/// The window's size, position and full-screen state kept in the preferences file, through the memory the
/// window reads at start and fills at close: no window is opened.
/// </summary>
public sealed class WindowMemoryTests : IDisposable
{
    private static readonly ScreenRect Laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenRect Tall = new(1920, -200, 1440, 2560);

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    private FilePreferences Preferences() => new(folder, new MemoryLog());

    /// <summary>One run of the window: opens where the memory says, is moved about, closes; the file is written.</summary>
    private WindowPlacement Session(ScreenRect[] monitors, (int, int)? asked, params (ScreenRect Window, bool FullScreen)[] seen)
    {
        var prefs = Preferences();
        var memory = new WindowMemory(prefs, asked);
        var placement = memory.Place(monitors, 0);
        foreach (var (window, fullScreen) in seen)
        {
            memory.Observe(window, fullScreen);
        }
        memory.Keep();
        prefs.Save();
        return placement;
    }

    [Theory]
    // Left windowed on the first monitor, on the second (above the first's top), and full screen on the second:
    // full screen keeps the windowed rectangle under it, for leaving full screen again.
    [InlineData(300, 120, 600, 900, false)]
    [InlineData(2100, -150, 700, 1200, false)]
    [InlineData(2100, -150, 700, 1200, true)]
    public void The_state_a_window_is_left_in_opens_the_next_one(int x, int y, int w, int h, bool fullScreen)
    {
        var monitors = new[] { Laptop, Tall };
        var first = Session(monitors, null, (new ScreenRect(x, y, w, h), false),
            (fullScreen ? Tall : new ScreenRect(x, y, w, h), fullScreen));
        Assert.Equal(WindowFit.Fit(Laptop.Width, Laptop.Height), (first.Width, first.Height));
        Assert.False(first.FullScreen);

        // A new process reads the file back.
        var next = Session(monitors, null);
        Assert.Equal(new WindowPlacement(w, h, (x, y), fullScreen), next);
        // Leaving it untouched keeps it as it was.
        Assert.Equal(next, Session(monitors, null));
    }

    [Theory]
    // The monitor it was on is gone.
    [InlineData(2100, 100)]
    // Far off to the right, below everything, and with the title bar above the top edge.
    [InlineData(5000, 100)]
    [InlineData(300, 1070)]
    [InlineData(300, -400)]
    // Only a sliver of the top edge (less than a grip's width) still on the monitor.
    [InlineData(1850, 100)]
    public void A_position_no_monitor_shows_is_dropped_and_the_window_centred_on_its_monitor(int x, int y)
    {
        Session(new[] { Laptop, Tall }, null, (new ScreenRect(x, y, 600, 900), false));
        var next = Session(new[] { Laptop }, null);
        Assert.Equal(new WindowPlacement(600, 900, ((1920 - 600) / 2, (1080 - 900) / 2), false), next);
    }

    [Fact]
    public void A_window_larger_than_its_monitor_now_is_shrunk_to_it()
    {
        Session(new[] { Tall }, null, (new ScreenRect(2000, -100, 1200, 2400), false));
        var next = Session(new[] { Laptop, Tall with { Height = 1600 } }, null);
        Assert.Equal(new WindowPlacement(1200, 1600, (2000, -100), false), next);
    }

    [Fact]
    public void The_window_option_wins_for_its_run_and_leaves_the_kept_state_alone()
    {
        var monitors = new[] { Laptop };
        Session(monitors, null, (new ScreenRect(300, 120, 600, 900), false), (Laptop, true));
        string before = File.ReadAllText(Preferences().FilePath);

        var asked = Session(monitors, (400, 700), (new ScreenRect(10, 20, 500, 800), false));
        Assert.Equal(new WindowPlacement(400, 700, ((1920 - 400) / 2, (1080 - 700) / 2), false), asked);
        Assert.Equal(before, File.ReadAllText(Preferences().FilePath));

        Assert.Equal(new WindowPlacement(600, 900, (300, 120), true), Session(monitors, null));
    }

    [Theory]
    [InlineData("windowWidth", 0)]
    [InlineData("windowHeight", 99)]
    [InlineData("windowWidth", 100000)]
    [InlineData("windowFullScreen", null)]
    public void A_damaged_or_partial_state_is_ignored_and_the_window_fits_the_monitor(string key, int? value)
    {
        Session(new[] { Laptop }, null, (new ScreenRect(300, 120, 600, 900), false));
        var prefs = Preferences();
        if (value is int v)
        {
            prefs.SetInt(key, v);
        }
        else
        {
            prefs.DeleteKey(key);
        }
        prefs.Save();

        var log = new MemoryLog();
        var placement = new WindowMemory(Preferences(), null, log).Place(new[] { Laptop }, 0);
        var (fw, fh) = WindowFit.Fit(1920, 1080);
        Assert.Equal(new WindowPlacement(fw, fh, ((1920 - fw) / 2, (1080 - fh) / 2), false), placement);
        Assert.Equal(value is null ? 0 : 1, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void With_no_monitor_known_the_desktop_places_the_window()
    {
        var placement = new WindowMemory(Preferences(), null).Place(new[] { new ScreenRect(0, 0, 0, 0) }, 0);
        Assert.Equal(new WindowPlacement(WindowFit.FallbackWidth, WindowFit.FallbackHeight, null, false), placement);
    }
}
