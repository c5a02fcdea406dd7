using Inkblade.Desktop;

namespace Inkblade.Desktop.Tests;

/// <summary>The window's decisions that need no window: its first size and whether one can open at all.</summary>
public class WindowSetupTests
{
    [Theory]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(900, 1400, 709, 1260)]
    [InlineData(3840, 2160, 1094, 1944)]
    // A monitor narrower than 9:16 at 90 % of its height: the width limits instead.
    [InlineData(600, 1400, 540, 960)]
    // Tiny or unknown monitors: never below the minimum, never zero.
    [InlineData(320, 240, 270, 480)]
    [InlineData(0, 0, 540, 960)]
    public void First_size_fits_the_monitor_in_portrait(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowFit.Fit(mw, mh));
    }

    [Theory]
    // Fits: opened as asked.
    [InlineData(540, 960, 720, 1280, 540, 960, false)]
    [InlineData(720, 1280, 720, 1280, 720, 1280, false)]
    // Larger than the monitor: shrunk to fit it, keeping the shape asked for.
    [InlineData(2000, 3000, 720, 1280, 720, 1080, true)]
    [InlineData(16384, 16384, 1920, 1080, 1080, 1080, true)]
    [InlineData(721, 1280, 720, 1280, 720, 1278, true)]
    // A long thin shape keeps the least side the buttons need.
    [InlineData(16384, 100, 1920, 1080, 1920, 100, true)]
    // A monitor that reports no size cannot be fitted to.
    [InlineData(4000, 4000, 0, 0, 4000, 4000, false)]
    public void An_asked_size_larger_than_the_monitor_is_fitted_to_it(int w, int h, int mw, int mh, int fw, int fh, bool fitted)
    {
        Assert.Equal((fw, fh), WindowFit.FitAsked((w, h), mw, mh, out bool wasFitted));
        Assert.Equal(fitted, wasFitted);
    }

    [Theory]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    // Windows and macOS always have a desktop to open on.
    [InlineData(null, null, false, true)]
    public void Display_is_required_where_windows_go_through_x_or_wayland(string? display, string? wayland, bool xOrWayland, bool expected)
    {
        bool has = WindowRun.HasDisplay(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        }, xOrWayland);
        Assert.Equal(expected, has);
    }
}
