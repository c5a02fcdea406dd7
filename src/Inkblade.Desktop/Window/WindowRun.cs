using System.Diagnostics;
using Inkblade.Engine;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// The game in a raylib window. Each frame: window keys and focus, the screen size, then one engine
/// step between BeginDrawing and EndDrawing, so the renderer the step calls draws into this frame.
/// </summary>
public static class WindowRun
{
    public const string Title = "Inkblade";

    /// <summary>Longest frame handed to the game; a stall (minimised, dragged) must not jump the game ahead.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    public const int TargetFps = 60;

    /// <summary>True when there is a display to open a window on (raylib crashes without one on X11/Wayland).</summary>
    public static bool HasDisplay(Func<string, string?> env, bool usesXOrWayland)
    {
        if (!usesXOrWayland)
        {
            return true;
        }
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }

    public static int Run(CommandLine cl, IDataFolder folder, int seed, TextWriter stdout, TextWriter stderr, CancellationToken cancel)
    {
        if (!HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            stderr.WriteLine("Inkblade: no display: use --headless");
            return Program.ExitFailed;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it has its real size, so it does not flash up at the default one first.
        // A counted run measures frames, so only an open-ended run waits for the display's refresh.
        var flags = ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow;
        if (cl.Frames is null)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WindowFit.FallbackWidth, WindowFit.FallbackHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("Inkblade: could not open a window (no OpenGL 3.3?); use --headless");
            return Program.ExitFailed;
        }
        var log = new CountingLog(new ConsoleLog());
        FontLibrary? fonts = null;
        SceneRenderer? renderer = null;
        RaylibAudio? audio = null;
        try
        {
            // Escape is the game's back key, not raylib's quit key.
            Raylib.SetExitKey(KeyboardKey.Null);
            PlaceWindow(cl.WindowSize, stderr);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            // A counted run is a smoke check and a measurement: it runs flat out in fixed steps, so
            // its frame N always shows the same moment and its timing line shows what a frame costs.
            bool counted = cl.Frames is not null;
            Raylib.SetTargetFPS(counted ? 0 : TargetFps);

            fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
            renderer = new SceneRenderer(fonts);
            audio = new RaylibAudio(log);
            var vibration = new DesktopVibration();
            renderer.ViewOffset = () => vibration.Offset;
            var devices = new DesktopServices.Devices(
                cl.FullAutoplay || cl.WatchAd ? new Inkblade.Game.AutoplayInput(new RaylibInput()) : new RaylibInput(), audio, vibration, new RaylibScreenCapture(),
                new DesktopBrowser(log));
            var services = DesktopServices.Create(folder, log, devices: devices,
                analytics: cl.AnalyticsEnabled(Environment.GetEnvironmentVariable));
            var host = Program.StartGame(services, seed, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), renderer, fonts, cl);
            var duel = new DuelWatch(host, stdout);
            var autoplay = new AutoplayWatch(host);

            var stats = new FrameStats();
            int frame = 0;
            bool everFocused = false;
            bool stuckSaid = false;
            while (!Raylib.WindowShouldClose() && !cancel.IsCancellationRequested)
            {
                long start = Stopwatch.GetTimestamp();
                HandleWindowKeys();
                bool focused = Raylib.IsWindowFocused();
                everFocused |= focused;
                // Pause on losing the focus only once the window had it: some desktops (and virtual
                // servers without a window manager) never give a new window the focus at all.
                bool pause = everFocused && !focused;
                if (pause != host.Paused)
                {
                    log.Info(pause ? "Window: lost the focus; game paused." : "Window: has the focus again; game resumed.");
                    host.SetApplicationPaused(pause);
                    audio.SetPaused(pause);
                }
                host.Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                float dt = counted ? HeadlessRun.FrameSeconds : MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);

                Raylib.BeginDrawing();
                try
                {
                    host.Step(dt);
                }
                catch (Exception ex)
                {
                    Raylib.EndDrawing();
                    string headline = ex is Inkblade.Game.TableLoadException ? "The game's tables could not be loaded." : "The game stopped because of an error.";
                    ShowFatalError(headline, ex.Message, fonts, waitForPlayer: !counted, counted ? cl.ScreenshotPath : null, cancel);
                    throw;
                }
                audio.Update();
                duel.Check();
                frame++;
                bool last = (cl.Frames is int n && frame >= n) || (autoplay.Check() && (cl.Frames is null || autoplay.Stuck is not null))
                    || duel.Stuck is not null;
                bool capture = last && cl.ScreenshotPath is not null;
                if (capture)
                {
                    RaylibScreenCapture.SavePng(cl.ScreenshotPath!);
                }
                Raylib.EndDrawing();
                if ((duel.Stuck ?? autoplay.Stuck) is { } stuck && !counted)
                {
                    // Said at once on the terminal; someone watching the window sees why it stops rather than a window that just closes.
                    stderr.WriteLine(Program.StuckLine(stuck));
                    stuckSaid = true;
                    ShowFatalError("The game could not go on.", char.ToUpperInvariant(stuck[0]) + stuck[1..], fonts, waitForPlayer: true, screenshotPath: null, cancel);
                }
                if (!capture)
                {
                    stats.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                }
                if (last)
                {
                    break;
                }
            }
            Program.Shutdown(host);
            if (cl.Frames is not null)
            {
                // The frames run: fewer than asked when the run stopped early (stuck, closed).
                stdout.WriteLine(stats.Summary(frame, $"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}"));
            }
            if (autoplay.Summary(folder) is { } summary)
            {
                stdout.WriteLine(summary);
            }
            return Program.StuckRunResult(duel.Stuck ?? autoplay.Stuck, stderr, stuckSaid) ?? Program.CountedRunResult(cl, log, stderr);
        }
        finally
        {
            // After an error the game is left as it is (no destroy hooks); the GPU side still goes.
            renderer?.Dispose();
            fonts?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Keeps the window up with what stopped the game (a player who launched it from a desktop icon sees no
    /// terminal) until it is closed or a key or button is pressed; a counted run shows it for one frame (its screenshot, when asked for, is that frame).
    /// </summary>
    private static void ShowFatalError(string headline, string detail, FontLibrary fonts, bool waitForPlayer, string? screenshotPath,
        CancellationToken cancel)
    {
        var ink = new Raylib_cs.Color(38, 34, 46, 255);
        do
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(246, 240, 228, 255));
            int w = Raylib.GetRenderWidth();
            float size = MathF.Max(16f, w / 28f);
            float y = Raylib.GetRenderHeight() * 0.3f;
            Raylib.DrawTextEx(fonts.Bold, headline, new System.Numerics.Vector2(w * 0.06f, y), size * 1.2f, 0f, ink);
            y += size * 2.4f;
            foreach (var line in Wrap(detail, fonts, size, w * 0.88f))
            {
                Raylib.DrawTextEx(fonts.Regular, line, new System.Numerics.Vector2(w * 0.06f, y), size, 0f, ink);
                y += size * FontLibrary.LineSpacing;
            }
            y += size;
            Raylib.DrawTextEx(fonts.Regular, "Press any key to close.", new System.Numerics.Vector2(w * 0.06f, y), size, 0f, ink);
            if (screenshotPath is not null)
            {
                RaylibScreenCapture.SavePng(screenshotPath);
            }
            Raylib.EndDrawing();
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                break;
            }
        }
        while (waitForPlayer && !Raylib.WindowShouldClose() && !cancel.IsCancellationRequested);
    }

    private static IEnumerable<string> Wrap(string text, FontLibrary fonts, float size, float width)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && fonts.MeasureWidth(next, size, bold: false) > width)
                {
                    yield return line;
                    next = word;
                }
                line = next;
            }
            yield return line;
        }
    }

    /// <summary>Sizes the hidden window to fit its monitor (or as asked) and centres it there.</summary>
    private static void PlaceWindow((int Width, int Height)? asked, TextWriter stderr)
    {
        // Monitor sizes are only known once the window exists.
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.Fit(mw, mh);
        if (asked is { } size)
        {
            (w, h) = WindowFit.FitAsked(size, mw, mh, out bool fitted);
            if (fitted)
            {
                stderr.WriteLine($"Inkblade: --window {size.Width}x{size.Height} is larger than the monitor ({mw}x{mh}); opened {w}x{h} instead");
            }
        }
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
        }
        Raylib.SetWindowMinSize(Math.Min(WindowFit.MinWidth, w), Math.Min(WindowFit.MinHeight, h));
    }

    private static void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enter))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
