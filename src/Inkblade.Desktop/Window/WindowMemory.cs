using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>A rectangle on the desktop, in screen coordinates (a monitor, or the window's client area).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height);

/// <summary>The window as it was left: its windowed rectangle, and whether it was full screen over it.</summary>
public readonly record struct WindowState(int X, int Y, int Width, int Height, bool FullScreen);

/// <summary>How to open the window: its size, where (null: wherever the desktop puts it) and whether full screen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, (int X, int Y)? Position, bool FullScreen);

/// <summary>
/// Keeps the window's size, position and full-screen state in the preferences store, and decides from them
/// (or from --window, which overrides them for one run and is not kept) where the next window opens. A
/// position is only reused while a monitor still shows the window's top edge, so a window left on a
/// monitor that has since been unplugged does not open out of sight.
/// </summary>
public sealed class WindowMemory
{
    public const string KeyX = "windowX";
    public const string KeyY = "windowY";
    public const string KeyWidth = "windowWidth";
    public const string KeyHeight = "windowHeight";
    public const string KeyFullScreen = "windowFullScreen";

    /// <summary>Largest side taken from the preferences; anything beyond is a damaged value, not a window.</summary>
    public const int MaxSide = 16384;

    /// <summary>How much of the window's top edge a monitor must show: enough to grab it and drag it back.</summary>
    public const int GripWidth = 100;
    public const int GripHeight = 32;

    private readonly IPreferencesStore preferences;
    private readonly (int Width, int Height)? asked;
    private readonly ILog? log;
    private WindowState? current;

    /// <param name="asked">The size given with --window: it wins over the stored state and is not stored.</param>
    public WindowMemory(IPreferencesStore preferences, (int Width, int Height)? asked, ILog? log = null)
    {
        this.preferences = preferences;
        this.asked = asked;
        this.log = log;
    }

    /// <summary>The stored state, or null when there is none or it is not usable.</summary>
    public WindowState? Stored()
    {
        string[] keys = { KeyX, KeyY, KeyWidth, KeyHeight, KeyFullScreen };
        if (!keys.All(preferences.HasKey))
        {
            return null;
        }
        var state = new WindowState(preferences.GetInt(KeyX), preferences.GetInt(KeyY), preferences.GetInt(KeyWidth),
            preferences.GetInt(KeyHeight), preferences.GetInt(KeyFullScreen) == 1);
        if (!Usable(state.Width) || !Usable(state.Height))
        {
            log?.Warning($"Window: the remembered size {state.Width}x{state.Height} is not usable; fitting the monitor instead.");
            return null;
        }
        return state;
    }

    /// <summary>
    /// Where the window opens, given the connected monitors and the one it is on now. With no monitor
    /// known (some virtual displays) it keeps the fallback size and lets the desktop place it.
    /// </summary>
    public WindowPlacement Place(IReadOnlyList<ScreenRect> monitors, int currentMonitor)
    {
        var screens = monitors.Where(m => m.Width > 0 && m.Height > 0).ToList();
        ScreenRect? home = (uint)currentMonitor < (uint)monitors.Count && monitors[currentMonitor].Width > 0 && monitors[currentMonitor].Height > 0
            ? monitors[currentMonitor]
            : screens.Count > 0 ? screens[0] : null;

        WindowPlacement placement;
        if (asked is var (aw, ah))
        {
            placement = new WindowPlacement(aw, ah, home is { } m ? Centre(m, aw, ah) : null, FullScreen: false);
        }
        else if (Stored() is { } s)
        {
            ScreenRect? on = null;
            foreach (var m in screens)
            {
                if (ShowsTopEdge(m, s.X, s.Y, s.Width))
                {
                    on = m;
                    break;
                }
            }
            // Never larger than the monitor it opens on (the monitors may have changed since).
            var target = on ?? home;
            int w = target is { } t ? Math.Min(s.Width, t.Width) : s.Width;
            int h = target is { } t2 ? Math.Min(s.Height, t2.Height) : s.Height;
            (int, int)? position = on is not null ? (s.X, s.Y) : target is { } c ? Centre(c, w, h) : null;
            placement = new WindowPlacement(w, h, position, s.FullScreen);
        }
        else
        {
            var (fw, fh) = home is { } m ? WindowFit.Fit(m.Width, m.Height) : (WindowFit.FallbackWidth, WindowFit.FallbackHeight);
            placement = new WindowPlacement(fw, fh, home is { } m2 ? Centre(m2, fw, fh) : null, FullScreen: false);
        }
        // Until the window reports itself, what it opened as is what there is to keep.
        var (px, py) = placement.Position ?? (0, 0);
        current = new WindowState(px, py, placement.Width, placement.Height, placement.FullScreen);
        return placement;
    }

    /// <summary>
    /// What the window looks like now. While full screen its rectangle is the monitor's, so the windowed
    /// rectangle seen last is kept for leaving full screen on the next start.
    /// </summary>
    public void Observe(ScreenRect window, bool fullScreen)
    {
        current = fullScreen && current is { } last
            ? last with { FullScreen = true }
            : new WindowState(window.X, window.Y, window.Width, window.Height, fullScreen);
    }

    /// <summary>The state <see cref="Keep"/> would store.</summary>
    public WindowState? Current => current;

    /// <summary>
    /// Puts the window's state into the preferences (written with them when the game ends). Returns false,
    /// storing nothing, for a run whose size came from --window or a window that never reported itself.
    /// </summary>
    public bool Keep()
    {
        if (asked is not null || current is not { } s || !Usable(s.Width) || !Usable(s.Height))
        {
            return false;
        }
        preferences.SetInt(KeyX, s.X);
        preferences.SetInt(KeyY, s.Y);
        preferences.SetInt(KeyWidth, s.Width);
        preferences.SetInt(KeyHeight, s.Height);
        preferences.SetInt(KeyFullScreen, s.FullScreen ? 1 : 0);
        return true;
    }

    private static bool Usable(int side) => side >= CommandLine.MinWindowSide && side <= MaxSide;

    /// <summary>A strip along the top of the client area, where the title bar sits, lies on this monitor.</summary>
    private static bool ShowsTopEdge(ScreenRect m, int x, int y, int width)
    {
        int overlap = Math.Min(x + width, m.X + m.Width) - Math.Max(x, m.X);
        return overlap >= Math.Min(GripWidth, width) && y >= m.Y && y + GripHeight <= m.Y + m.Height;
    }

    private static (int, int) Centre(ScreenRect m, int w, int h) =>
        (m.X + Math.Max(0, (m.Width - w) / 2), m.Y + Math.Max(0, (m.Height - h) / 2));
}
