using System.Diagnostics;
using Inkblade.Engine;
using Inkblade.Game.Autoplay;
using Inkblade.Game.Data;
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

    /// <summary>Set to 1, no warm-up runs while the window opens (to measure what it saves).</summary>
    public const string NoWarmUpVariable = "INKBLADE_NO_WARMUP";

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
        var trace = StartupTrace.FromEnvironment(Environment.GetEnvironmentVariable);
        trace?.Mark("window run");
        var log = new CountingLog(new ConsoleLog());
        // What needs no window is made on the thread pool while the window opens: the runtime's own one-time
        // set-ups, the icons, the glyph atlases and the synthesised sounds (which the game's build would
        // otherwise wait for), and the warm-up's duel.
        _ = Task.Run(WarmUp.RuntimeSetUps, CancellationToken.None);
        var icons = Task.Run(WindowIcon.Draw, CancellationToken.None);
        var faces = Task.Run(FontLibrary.Bake, CancellationToken.None);
        _ = Task.Run(Inkblade.Game.Content.GameSounds.Prepare, CancellationToken.None);
        using var stopWarmUp = new CancellationTokenSource();
        var warmUp = Environment.GetEnvironmentVariable(NoWarmUpVariable) == "1" ? Task.CompletedTask : WarmUp.Start(log, stopWarmUp.Token);
        trace?.Mark("thread-pool work started");
        using var session = new Session(cl, folder, stdout, stderr, log, trace, cancel);
        // The game needs no window until its first frame is drawn, so it is built on a thread of its own
        // while the window opens: the two longest waits of the start overlap.
        session.StartBuilding(seed);
        trace?.Mark("game build started");
        long windowAsked = OpenHiddenWindow(cl);
        trace?.Mark("window opened");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("Inkblade: could not open a window (no OpenGL 3.3?); use --headless");
            session.Abandon();
            stopWarmUp.Cancel();
            warmUp.Wait(CancellationToken.None);
            return Program.ExitFailed;
        }
        long windowOpen = Stopwatch.GetTimestamp();
        try
        {
            return session.Play(icons, faces, windowAsked, windowOpen);
        }
        finally
        {
            // After an error the game is left as it is (no destroy hooks); the GPU side still goes.
            DrawCallCounter.Uninstall();
            session.Dispose();
            Raylib.CloseWindow();
            stopWarmUp.Cancel();
            warmUp.Wait(CancellationToken.None);
        }
    }

    /// <summary>Opens the window hidden; returns the moment it was asked for.</summary>
    private static long OpenHiddenWindow(CommandLine cl)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it has its real size, so it does not flash up at the default one first.
        // A counted run measures frames, so only an open-ended run waits for the display's refresh.
        var flags = ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow;
        if (cl.Frames is null)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        long windowAsked = Stopwatch.GetTimestamp();
        Raylib.InitWindow(WindowFit.FallbackWidth, WindowFit.FallbackHeight, Title);
        return windowAsked;
    }

    /// <summary>
    /// One run in the open window: the game started in it, its frames and what is printed at the end. It owns
    /// what the window's GPU and audio side hold, released (renderer, fonts, audio) before the window closes.
    /// </summary>
    private sealed class Session(CommandLine cl, IDataFolder folder, TextWriter stdout, TextWriter stderr, CountingLog log,
        StartupTrace? trace, CancellationToken cancel) : IDisposable
    {
        private FontLibrary? fonts;
        private SceneRenderer? renderer;
        private RaylibAudio? audio;
        private FilePreferences preferences = null!;
        private readonly WindowInputGate pointer = new(new RaylibInput());
        private readonly DesktopVibration vibration = new();

        // The game's host as its own thread builds it, past the boot scene's one frame.
        private Task<EngineHost>? building;
        private bool taken;

        // What the build took on its own thread, for the start-up trace.
        private double buildMs;
        private double buildJitMs;
        private WindowMemory memory = null!;
        private DuelWatch duel = null!;
        private AutoplayWatch autoplay = null!;
        private readonly RaylibCursor cursor = new();
        private readonly FrameStats stats = new();
        private readonly SlowFrameLog? slowFrames = SlowFrameLog.FromEnvironment(Environment.GetEnvironmentVariable);
        private bool counted;
        private bool countDraws;
        private string? firstFrame;
        private int frame;
        private bool everFocused;
        private bool stuckSaid;

        /// <summary>The frames a start-up trace follows.</summary>
        private const int TracedFrames = 3;

        /// <summary>
        /// Starts building the game on a thread of its own, at the size the window is expected to open at (the
        /// first frame sets the real one). The preferences and the audio device are made first, here.
        /// </summary>
        public void StartBuilding(int seed)
        {
            preferences = new FilePreferences(folder, log);
            audio = new RaylibAudio(log);
            var size = cl.WindowSize ?? (new WindowMemory(preferences, null).Stored() is { } stored
                ? (stored.Width, stored.Height)
                : (WindowFit.FallbackWidth, WindowFit.FallbackHeight));
            building = Task.Factory.StartNew(() =>
            {
                long started = Stopwatch.GetTimestamp();
                var host = Boot(Build(seed, size));
                buildMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                buildJitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
                return host;
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        private EngineHost Build(int seed, (int Width, int Height) size)
        {
            IInputSource input = pointer;
            if (cl.Taps.Count > 0)
            {
                input = new TapScriptInput(input, cl.Taps, Raylib.GetRenderHeight);
            }
            var devices = new DesktopServices.Devices(
                cl.FullAutoplay || cl.WatchAd ? new Inkblade.Game.Autoplay.AutoplayInput(input) : input, audio!, vibration, new RaylibScreenCapture(),
                new DesktopBrowser(log));
            var services = DesktopServices.Create(folder, log, devices: devices,
                analytics: cl.AnalyticsEnabled(Environment.GetEnvironmentVariable), preferences: preferences);
            return Program.StartGame(services, seed, size.Width, size.Height, renderer: null, measurer: null, cl);
        }

        /// <summary>
        /// The boot scene only starts the services and asks for the game scene: its one frame builds it, with
        /// nothing drawn. After an error the game is left as it is, as on any frame.
        /// </summary>
        private static EngineHost Boot(EngineHost host)
        {
            host.Step(0f);
            return host;
        }

        /// <summary>Waits for the game's build and hands it to this thread, drawn by the renderer from now on.</summary>
        private EngineHost TakeGame()
        {
            var host = building!.GetAwaiter().GetResult();
            taken = true;
            host.UI.TextMeasurer = fonts!;
            host.Renderer = renderer;
            renderer!.ViewOffset = () => vibration.Offset;
            pointer.Open();
            return host;
        }

        /// <summary>The window did not open: the game built meanwhile is shut down unseen (its first save completes).</summary>
        public void Abandon()
        {
            if (building is { } b && !taken)
            {
                taken = true;
                WaitQuietly(b);
                if (b.IsCompletedSuccessfully)
                {
                    b.Result.Dispose();
                }
            }
        }

        /// <summary>Waits for the build however it ends: its fault, if any, surfaces where the game is taken.</summary>
        private static void WaitQuietly(Task task) => task.ContinueWith(static _ => { }, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Wait(CancellationToken.None);

        public int Play(Task<IReadOnlyList<(int Size, byte[] Rgba)>> icons, Task<FontLibrary.BakedFaces> faces, long windowAsked, long windowOpen)
        {
            // Escape is the game's back key, not raylib's quit key.
            Raylib.SetExitKey(KeyboardKey.Null);
            WindowIcon.SetOnWindow(icons.Result);
            trace?.Mark("icons set");
            memory = new WindowMemory(preferences, FitAskedSize(cl.WindowSize, stderr), log);
            var placement = PlaceWindow(memory);
            AwaitWindowSize((placement.Width, placement.Height));
            trace?.Mark("window sized");
            // A counted run is a smoke check and a measurement: it runs flat out in fixed steps, so
            // its frame N always shows the same moment and its timing line shows what a frame costs.
            counted = cl.Frames is not null;
            if (counted)
            {
                vibration.UseClock(() => frame * (double)HeadlessRun.FrameSeconds);
            }
            Raylib.SetTargetFPS(counted ? 0 : TargetFps);
            countDraws = counted && DrawCallCounter.Install();

            var baked = faces.GetAwaiter().GetResult();
            trace?.Mark("glyph atlases baked");
            fonts = FontLibrary.Load(baked);
            renderer = new SceneRenderer(fonts, stillLayers: Environment.GetEnvironmentVariable(SceneRenderer.StillLayerVariable) != "0");
            trace?.Mark("fonts uploaded, renderer made");
            var host = TakeGame();
            trace?.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"game built (on its own thread: {buildMs:0} ms, jit {buildJitMs:0.0})"));
            long windowShown = ShowWindow(placement.FullScreen);
            duel = new DuelWatch(host, stdout, cl);
            autoplay = new AutoplayWatch(host);
            RunFrames(host, windowAsked, windowOpen, windowShown);
            return Finish(host);
        }

        /// <summary>
        /// The window shows only once the game is built, right before the first frame, which already shows the
        /// game. Returns the moment it was shown.
        /// </summary>
        private static long ShowWindow(bool fullScreen)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            long windowShown = Stopwatch.GetTimestamp();
            if (fullScreen)
            {
                // Over the windowed rectangle just set, which leaving full screen goes back to.
                Raylib.ToggleBorderlessWindowed();
            }
            return windowShown;
        }

        private void RunFrames(EngineHost host, long windowAsked, long windowOpen, long windowShown)
        {
            while (!Raylib.WindowShouldClose() && !cancel.IsCancellationRequested)
            {
                long start = Stopwatch.GetTimestamp();
                var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                long draws = DrawCallCounter.Count;
                slowFrames?.FrameStarts();
                int meshesBefore = renderer!.CachedMeshes;
                HandleWindowKeys(memory);
                FollowFocus(host);
                host.Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                float dt = counted ? HeadlessRun.FrameSeconds : MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);

                bool last = DrawFrame(host, dt, out bool capture);
                if ((duel.Stuck ?? autoplay.Stuck) is { } stuck && !counted)
                {
                    // Said at once on the terminal; someone watching the window sees why it stops rather than a window that just closes.
                    stderr.WriteLine(Program.StuckLine(stuck));
                    stuckSaid = true;
                    ShowFatalError("The game could not go on.", char.ToUpperInvariant(stuck[0]) + stuck[1..], fonts!, waitForPlayer: true, screenshotPath: null, cancel);
                }
                if (!capture)
                {
                    stats.Add(Stopwatch.GetElapsedTime(start).TotalSeconds,
                        (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds,
                        countDraws ? DrawCallCounter.Count - draws : null);
                }
                slowFrames?.FrameEnds(frame, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $", meshes on the card {renderer.CachedMeshes - meshesBefore:+0;-0;0}"));
                firstFrame ??= FirstFrameLine(windowAsked, windowOpen, windowShown);
                if (last)
                {
                    break;
                }
            }
        }

        /// <summary>
        /// Pauses on losing the focus only once the window had it: some desktops (and virtual servers without
        /// a window manager) never give a new window the focus at all.
        /// </summary>
        private void FollowFocus(EngineHost host)
        {
            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            bool pause = everFocused && !focused;
            if (pause != host.PausedByFocus)
            {
                log.Info(pause ? "Window: lost the focus; game paused." : "Window: has the focus again; game resumed.");
                host.SetApplicationPaused(pause);
            }
        }

        /// <summary>
        /// One engine step drawn into this frame, then the sounds, cursor and watches; says whether it is the
        /// last frame and whether it was captured as the screenshot (taken before the frame is presented).
        /// </summary>
        private bool DrawFrame(EngineHost host, float dt, out bool capture)
        {
            Raylib.BeginDrawing();
            try
            {
                host.Step(dt);
                slowFrames?.Stepped();
                if (frame < TracedFrames)
                {
                    trace?.Mark($"frame {frame + 1} stepped and drawn");
                }
            }
            catch (Exception ex)
            {
                Raylib.EndDrawing();
                string headline = ex is Inkblade.Game.Data.TableLoadException ? "The game's tables could not be loaded." : "The game stopped because of an error.";
                ShowFatalError(headline, ex.Message, fonts!, waitForPlayer: !counted, counted ? cl.ScreenshotPath : null, cancel);
                throw;
            }
            // The sounds hold for any pause: the focus lost, or the pause key in a duel.
            audio!.SetPaused(host.Paused);
            cursor.Show(host.UI.Cursor);
            audio.Update();
            duel.Check();
            frame++;
            bool last = (cl.Frames is int n && frame >= n) || (autoplay.Check() && (cl.Frames is null || autoplay.Stuck is not null))
                || duel.Stuck is not null;
            capture = last && cl.ScreenshotPath is not null;
            if (capture)
            {
                RaylibScreenCapture.SavePng(cl.ScreenshotPath!);
            }
            Raylib.EndDrawing();
            if (frame <= TracedFrames && trace is not null)
            {
                trace.Mark($"frame {frame} presented");
                if (frame == TracedFrames || last)
                {
                    trace.Write(stderr);
                }
            }
            return last;
        }

        /// <summary>Keeps the window's place, shuts the game down and prints the run's lines; returns the exit code.</summary>
        private int Finish(EngineHost host)
        {
            Observe(memory);
            memory.Keep();
            Program.Shutdown(host);
            if (cl.Frames is not null)
            {
                // The frames run: fewer than asked when the run stopped early (stuck, closed).
                stdout.WriteLine(stats.Summary(frame, $"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}") +
                    string.Create(System.Globalization.CultureInfo.InvariantCulture, $", driver flushes per frame: {(frame > 0 ? renderer!.Flushes / (double)frame : 0):0.0}, still layers kept {renderer!.StillLayers.Kept} and put back in {renderer.StillLayers.Reused} frame(s)"));
                if (firstFrame is not null)
                {
                    stdout.WriteLine(firstFrame);
                }
                slowFrames?.Write(stderr);
            }
            if (autoplay.Summary(folder) is { } summary)
            {
                stdout.WriteLine(summary);
            }
            return Program.StuckRunResult(duel.Stuck ?? autoplay.Stuck, stderr, stuckSaid) ?? Program.CountedRunResult(cl, log, stderr);
        }

        public void Dispose()
        {
            // A build not taken (an error on the way) still uses the audio device until it ends.
            if (building is { } b && !taken)
            {
                taken = true;
                WaitQuietly(b);
            }
            renderer?.Dispose();
            renderer = null;
            fonts?.Dispose();
            fonts = null;
            audio?.Dispose();
            audio = null;
        }
    }

    /// <summary>
    /// "first frame: 600 ms after start, 400 ms after the window opened (opening it took 150 ms), 70 ms after it
    /// was shown": when the first frame was on screen, counted from the moment the system started the process
    /// (as it keeps that time: to 10 ms on Linux), from the return of the call that opened the window (still
    /// hidden while the game is built) and from the moment it was shown.
    /// </summary>
    private static string FirstFrameLine(long windowAsked, long windowOpen, long windowShown)
    {
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"first frame: {sinceStart:0} ms after start, {Stopwatch.GetElapsedTime(windowOpen).TotalMilliseconds:0} ms after the window opened " +
            $"(opening it took {Stopwatch.GetElapsedTime(windowAsked, windowOpen).TotalMilliseconds:0} ms), {Stopwatch.GetElapsedTime(windowShown).TotalMilliseconds:0} ms after it was shown");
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

    /// <summary>
    /// The size --window asks for, shrunk to the monitor (keeping its shape) with one line saying so when
    /// the monitor is smaller; null when none was asked.
    /// </summary>
    private static (int Width, int Height)? FitAskedSize((int Width, int Height)? asked, TextWriter stderr)
    {
        if (asked is not { } size)
        {
            return null;
        }
        // Monitor sizes are only known once the window exists.
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.FitAsked(size, mw, mh, out bool fitted);
        if (fitted)
        {
            stderr.WriteLine($"Inkblade: --window {size.Width}x{size.Height} is larger than the monitor ({mw}x{mh}); opened {w}x{h} instead");
        }
        return (w, h);
    }

    /// <summary>
    /// While the window is still hidden: the new size reaches raylib (its render size, viewport and
    /// projection) only through the window events, and the drawing surface takes it only at a buffer
    /// swap. Both happen here, on a blank frame nobody sees, so the first frame shown is the game at the
    /// window's full size, not drawn into the corner the default size left. Bounded, for a window
    /// manager that refuses the size.
    /// </summary>
    private static void AwaitWindowSize((int Width, int Height) size)
    {
        for (int i = 0; i < 100 && (Raylib.GetRenderWidth() != size.Width || Raylib.GetRenderHeight() != size.Height); i++)
        {
            Raylib.PollInputEvents();
            if (Raylib.GetRenderWidth() != size.Width || Raylib.GetRenderHeight() != size.Height)
            {
                Thread.Sleep(1);
            }
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Sizes and places the hidden window as it was left last time (or as --window asks, or to fit its
    /// monitor), and says whether it should go full screen once shown.
    /// </summary>
    private static (int Width, int Height, bool FullScreen) PlaceWindow(WindowMemory memory)
    {
        // Monitor sizes are only known once the window exists.
        var monitors = new List<ScreenRect>();
        for (int i = 0, n = Raylib.GetMonitorCount(); i < n; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var placement = memory.Place(monitors, Raylib.GetCurrentMonitor());
        Raylib.SetWindowSize(placement.Width, placement.Height);
        if (placement.Position is var (x, y))
        {
            Raylib.SetWindowPosition(x, y);
        }
        Raylib.SetWindowMinSize(Math.Min(WindowFit.MinWidth, placement.Width), Math.Min(WindowFit.MinHeight, placement.Height));
        return (placement.Width, placement.Height, placement.FullScreen);
    }

    /// <summary>Tells the memory how the window is now; a minimised window has no rectangle worth keeping.</summary>
    private static void Observe(WindowMemory memory)
    {
        if (Raylib.IsWindowMinimized())
        {
            return;
        }
        var p = Raylib.GetWindowPosition();
        memory.Observe(new ScreenRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    private static void HandleWindowKeys(WindowMemory memory)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enter))
        {
            // The windowed rectangle, seen before it gives way to the monitor's.
            Observe(memory);
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
