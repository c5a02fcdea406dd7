using Inkblade.Engine;
using Inkblade.Game.App;
using Inkblade.Game.Autoplay;
using Inkblade.Game.Data;

namespace Inkblade.Desktop;

/// <summary>
/// The program: reads the command line, then runs the game in a window or headless. Exit status 0 when
/// done, 1 when the game could not run or stopped with an error, 2 for a bad command line.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>Details of the last error that stopped the game, in the data folder.</summary>
    public const string ErrorFileName = "last-error.txt";

    /// <summary>Set to 1, every rewarded video fails to load, as --ads-fail does.</summary>
    public const string AdsFailVariable = "INKBLADE_ADS_FAIL";

    public static int Main(string[] args)
    {
        using var cancel = new CancellationTokenSource();
        // Ctrl+C ends the loop at the next frame so the game is shut down and saved like a normal exit.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            cancel.Cancel();
        };
        return Run(args, Console.Out, Console.Error, cancel.Token);
    }

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, CancellationToken cancel = default) =>
        Run(args, stdout, stderr, cancel, arrange: null);

    /// <summary>The program, with <paramref name="arrange"/> given the host of a headless run once the game has started.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, CancellationToken cancel, Action<EngineHost>? arrange)
    {
        CommandLine cl;
        try
        {
            cl = CommandLine.Parse(args);
        }
        catch (CommandLineException ex)
        {
            stderr.WriteLine($"Inkblade: {ex.Message}");
            stderr.WriteLine("Try 'Inkblade --help' for the options.");
            return ExitUsage;
        }
        if (cl.Help)
        {
            stdout.Write(CommandLine.Usage);
            return ExitOk;
        }
        if (cl.IconPath is not null)
        {
            return WriteIcon(cl.IconPath, stdout, stderr);
        }

        DesktopDataFolder folder;
        try
        {
            folder = new DesktopDataFolder(cl.DataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"Inkblade: cannot use the data folder {cl.DataDir ?? DesktopDataFolder.DefaultPath()}: {FirstLine(ex.Message)}");
            return ExitFailed;
        }

        int seed = cl.Seed ?? Random.Shared.Next(1, int.MaxValue);
        try
        {
            return cl.Headless
                ? HeadlessRun.Run(cl, folder, seed, stdout, stderr, cancel, arrange)
                : WindowRun.Run(cl, folder, seed, stdout, stderr, cancel);
        }
        catch (TableLoadException ex)
        {
            stderr.WriteLine($"Inkblade: the game's tables could not be loaded: {FirstLine(ex.Message)}{KeepDetails(folder, ex)}");
            return ExitFailed;
        }
        catch (Exception ex)
        {
            stderr.WriteLine($"Inkblade: stopped by an error: {ex.GetType().Name}: {FirstLine(ex.Message)}{KeepDetails(folder, ex)}");
            return ExitFailed;
        }
    }

    private static int WriteIcon(string path, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            WindowIcon.Write(path);
            stdout.WriteLine($"icon: {Path.GetFullPath(path)}");
            return ExitOk;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"Inkblade: cannot write the icon to {path}: {FirstLine(ex.Message)}");
            return ExitFailed;
        }
    }

    /// <summary>Starts the game on a host the way both runs do: errors in game code stop the run.</summary>
    internal static EngineHost StartGame(PlatformServices services, int seed, int width, int height, IFrameRenderer? renderer,
        ITextMeasurer? measurer, CommandLine cl)
    {
        var host = new EngineHost(services, seed)
        {
            // A game that hit an error is in an unknown state; stopping says so instead of logging on.
            RethrowHookExceptions = true,
            Renderer = renderer,
        };
        if (measurer is not null)
        {
            host.UI.TextMeasurer = measurer;
        }
        host.Screen.SetSize(width, height);
        if (services.Ads is LocalAdNetwork ads && (cl.AdsFail || Environment.GetEnvironmentVariable(AdsFailVariable) == "1"))
        {
            ads.FailLoadsWith = "no fill (--ads-fail)";
        }
        GameApp.Start(host, LaunchOptions(cl, seed));
        return host;
    }

    internal static GameLaunchOptions LaunchOptions(CommandLine cl, int seed) =>
        cl.DuelStage is not null || cl.DrawStage is not null || cl.DebugPanel || cl.ReviewDialog || cl.FullAutoplay || cl.WatchAd
            ? new GameLaunchOptions
            {
                DuelStage = cl.DuelStage, DrawStage = cl.DrawStage, Autoplay = cl.Autoplay, DebugPanel = cl.DebugPanel,
                WatchAd = cl.WatchAd, ReviewDialog = cl.ReviewDialog,
                AutoplayRun = !cl.FullAutoplay ? null
                    // The drawn player takes videos by its habit; --watch-ad makes it take them whatever its habit.
                    : cl.Skill ? AutoplayRun.For(AutoplaySkill.Draw(seed) is var drawn && cl.WatchAd ? drawn with { TakesVideos = true } : drawn, cl.Stages)
                    : new AutoplayRun { AttemptLimit = cl.Stages, WatchAds = cl.WatchAd },
            }
            : GameLaunchOptions.Normal;

    /// <summary>
    /// A counted run or an autoplay is a check: errors that were only logged fail it too. An open-ended run has shown
    /// them on stderr as they happened and ends normally.
    /// </summary>
    internal static int CountedRunResult(CommandLine cl, CountingLog log, TextWriter stderr)
    {
        if ((cl.Frames is null && !cl.FullAutoplay) || log.ErrorCount == 0)
        {
            return ExitOk;
        }
        stderr.WriteLine($"Inkblade: {log.ErrorCount} error(s) were logged during the run (see above)");
        return ExitFailed;
    }

    /// <summary>
    /// The end of a run that made no way (an autoplay or a duel stuck where it cannot go on): one line naming
    /// where it hung, and the failure status. Null when the run was not stuck.
    /// </summary>
    internal static int? StuckRunResult(string? stuck, TextWriter stderr, bool alreadySaid = false)
    {
        if (stuck is null)
        {
            return null;
        }
        if (!alreadySaid)
        {
            stderr.WriteLine(StuckLine(stuck));
        }
        return ExitFailed;
    }

    internal static string StuckLine(string stuck) => $"Inkblade: stuck: {stuck}";

    /// <summary>
    /// Ends the game: every object's destroy hooks run and the background writer finishes the saves it was
    /// handed (both in the host's disposal), then the preferences reach the disk.
    /// </summary>
    internal static void Shutdown(EngineHost host)
    {
        host.Dispose();
        if (host.Services.Preferences is FilePreferences prefs)
        {
            prefs.Save();
        }
    }

    /// <summary>Writes the whole exception beside the save; returns the note for the message line.</summary>
    private static string KeepDetails(IDataFolder folder, Exception ex)
    {
        string path = Path.Combine(folder.Path, ErrorFileName);
        try
        {
            File.WriteAllText(path, $"{DateTime.Now:O}\n{ex}\n");
            return $" (details in {path})";
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            // The message line still says what went wrong.
            return "";
        }
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOfAny(new[] { '\r', '\n' });
        return nl < 0 ? message : message[..nl];
    }
}
