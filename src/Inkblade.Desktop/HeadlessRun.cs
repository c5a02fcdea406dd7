using System.Diagnostics;
using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>
/// The game without a window: fixed 1/60 s frames on a 720 × 1280 screen, no raylib at all. With
/// --frames it runs that many frames as fast as it can; without, it keeps real time until Ctrl+C.
/// </summary>
public static class HeadlessRun
{
    public const float FrameSeconds = 1f / 60f;
    public const int ScreenWidth = 720;
    public const int ScreenHeight = 1280;

    public static int Run(CommandLine cl, IDataFolder folder, int seed, TextWriter stdout, TextWriter stderr, CancellationToken cancel) =>
        Run(cl, folder, seed, stdout, stderr, cancel, arrange: null);

    /// <summary>The run, with <paramref name="arrange"/> given the host as soon as the game has started (tests use it to break the game on purpose).</summary>
    internal static int Run(CommandLine cl, IDataFolder folder, int seed, TextWriter stdout, TextWriter stderr, CancellationToken cancel,
        Action<EngineHost>? arrange)
    {
        // Information lines would only be noise here; warnings and errors still reach stderr.
        var log = new CountingLog(new ConsoleLog(quiet: true));
        var services = DesktopServices.Create(folder, log, analytics: cl.AnalyticsEnabled(Environment.GetEnvironmentVariable));
        var host = Program.StartGame(services, seed, ScreenWidth, ScreenHeight, renderer: null, measurer: null, cl);
        arrange?.Invoke(host);
        var duel = new DuelWatch(host, stdout, cl);
        var autoplay = new AutoplayWatch(host);
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!cancel.IsCancellationRequested && (cl.Frames is not int n || frame < n))
        {
            long start = Stopwatch.GetTimestamp();
            host.Step(FrameSeconds);
            stats.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            frame++;
            bool over = duel.Check() | autoplay.Check();
            // A stuck run stops there, counted or not: it has nothing more to show.
            if (over && (cl.Frames is null || duel.Stuck is not null || autoplay.Stuck is not null))
            {
                break;
            }
            // A duel is a measurement of the battle, autoplay a check of the whole game: both run flat out, not in real time.
            if (cl.Frames is null && cl.DuelStage is null && !cl.FullAutoplay)
            {
                // Keep to real time so timers and offline earnings mean what they say.
                var ahead = TimeSpan.FromSeconds(frame * (double)FrameSeconds) - clock.Elapsed;
                if (ahead > TimeSpan.Zero)
                {
                    cancel.WaitHandle.WaitOne(ahead);
                }
            }
        }
        // After an error the exception leaves without shutting the game down: its destroy hooks could
        // save a profile in an unknown state.
        Program.Shutdown(host);
        if (cl.Frames is not null)
        {
            // The frames run: fewer than asked when the run stopped early (stuck, cancelled).
            stdout.WriteLine(stats.Summary((int)frame, "headless"));
        }
        if (autoplay.Summary(folder) is { } summary)
        {
            stdout.WriteLine(summary);
        }
        return Program.StuckRunResult(duel.Stuck ?? autoplay.Stuck, stderr) ?? Program.CountedRunResult(cl, log, stderr);
    }
}
