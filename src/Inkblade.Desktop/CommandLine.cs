using System.Globalization;
using System.Text;

namespace Inkblade.Desktop;

/// <summary>
/// The program's options, parsed by hand. Anything not listed here is an error rather than silently ignored.
/// </summary>
public sealed class CommandLine
{
    /// <summary>One flag: its name, the name of its value (null for a switch) and a line of help.</summary>
    public sealed record Option(string Name, string? ValueName, string Help, bool PositiveInteger = false);

    /// <summary>Flags read by the program itself.</summary>
    public static readonly IReadOnlyList<Option> ProgramOptions = new[]
    {
        new Option("--data-dir", "DIR", "keep saves and settings in DIR instead of the user data folder"),
        new Option("--frames", "N", "run N frames, then exit", PositiveInteger: true),
        new Option("--screenshot", "FILE", "save the last frame as a PNG (needs --frames)"),
        new Option("--headless", null, "run without a window, in fixed 1/60 s frames"),
        new Option("--window", "WxH", "open the window W by H pixels instead of fitting the monitor"),
        new Option("--seed", "N", "seed the random source with N", PositiveInteger: true),
        new Option("--duel", "STAGE", "go straight into the battle of stage STAGE with a plain blade drawn by itself", PositiveInteger: true),
        new Option("--draw", "STAGE", "open the drawing screen of stage STAGE with its own weapon base: draw with the pointer, then FIGHT", PositiveInteger: true),
        new Option("--autoplay", null, "play by itself through the home (spending coins on upgrades), drawing, battle and result screens; with --duel or --draw, only walk the fighter in the battle"),
        new Option("--stages", "N", "with --autoplay alone: stop after N stage attempts (headless, print a summary)", PositiveInteger: true),
        new Option("--skill", null, "with --autoplay alone: play as a simulated player drawn from the seed (its stroke, walk, spending and videos) instead of the flawless one"),
        new Option("--debug-panel", null, "show the development panel's toggle (profile edits that reload the stage)"),
        new Option("--ads-fail", null, "every rewarded video fails to load (also INKBLADE_ADS_FAIL=1), to try the no-video paths"),
        new Option("--watch-ad", null, "on a win screen, press the video button by itself and watch the video; with --autoplay alone, also the free upgrade, new ink and shop coin videos"),
        new Option("--no-analytics", null, "collect no analytics: nothing is written to analytics.jsonl (also " + NoAnalyticsVariable + "=1)"),
        new Option("--taps", "LIST", "press the pointer at window pixels X,Y (from the top-left) on frame F, for each X,Y@F of a ;-separated list"),
        new Option("--review-dialog", null, "ask for the store review half a second into the first stage, as a leave by the home button may"),
        new Option("--write-icon", "FILE", "write the game's icon to FILE and exit: a 256 x 256 PNG, or a Windows icon if FILE ends in .ico"),
        new Option("--help", null, "show this text"),
    };

    public string? DataDir { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    public int? Seed { get; private set; }
    public int? DuelStage { get; private set; }
    public int? DrawStage { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Stages { get; private set; }

    /// <summary>Autoplay as a simulated player of some skill drawn from the seed.</summary>
    public bool Skill { get; private set; }

    /// <summary>Autoplay of whole attempts through the screens, rather than the walk in a duel or drawing.</summary>
    public bool FullAutoplay => Autoplay && DuelStage is null && DrawStage is null;
    public bool DebugPanel { get; private set; }
    public bool AdsFail { get; private set; }
    public bool WatchAd { get; private set; }

    /// <summary>Analytics collection switched off with --no-analytics.</summary>
    public bool NoAnalytics { get; private set; }

    /// <summary>The environment variable that switches analytics off for a whole deployment.</summary>
    public const string NoAnalyticsVariable = "INKBLADE_NO_ANALYTICS";

    /// <summary>
    /// Whether analytics are collected: not with --no-analytics, nor when the variable is set to anything
    /// but empty, "0" or "false".
    /// </summary>
    public bool AnalyticsEnabled(Func<string, string?> environment)
    {
        if (NoAnalytics)
        {
            return false;
        }
        var value = environment(NoAnalyticsVariable)?.Trim();
        return string.IsNullOrEmpty(value) || value == "0" || value.Equals("false", StringComparison.OrdinalIgnoreCase);
    }
    public bool ReviewDialog { get; private set; }

    /// <summary>Taps asked for with --taps: the frame (1-based) and the window pixel from the top-left.</summary>
    public IReadOnlyList<(int Frame, int X, int Y)> Taps { get; private set; } = Array.Empty<(int, int, int)>();

    /// <summary>The window size asked for with --window, in screen pixels.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Where --write-icon puts the icon PNG; the program then does nothing else.</summary>
    public string? IconPath { get; private set; }

    /// <summary>Parses <paramref name="args"/>; throws <see cref="CommandLineException"/> with a one-line reason.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();

        // Help wins over everything else so a confused user always gets the usage text.
        if (args.Any(a => a is "--help" or "-h"))
        {
            result.Help = true;
            return result;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string token = args[i];
            string name = token;
            string? inlineValue = null;
            int eq = token.IndexOf('=');
            if (token.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = token[..eq];
                inlineValue = token[(eq + 1)..];
            }

            var option = Find(ProgramOptions, name);
            if (option is null)
            {
                throw new CommandLineException(token.StartsWith('-')
                    ? $"unknown option '{name}'"
                    : $"unexpected argument '{token}'");
            }
            if (!seen.Add(option.Name))
            {
                throw new CommandLineException($"option '{option.Name}' given more than once");
            }
            result.Set(option, ReadValue(option, inlineValue, args, ref i));
        }

        result.CheckCombinations();
        return result;
    }

    /// <summary>
    /// The option's value: after '=' in the same word or the next word (one that is not a flag); null for a
    /// switch. Moves <paramref name="i"/> past a value read from the next word.
    /// </summary>
    private static string? ReadValue(Option option, string? inlineValue, IReadOnlyList<string> args, ref int i)
    {
        string? value = null;
        if (option.ValueName is null)
        {
            if (inlineValue is not null)
            {
                throw new CommandLineException($"option '{option.Name}' takes no value");
            }
        }
        else if (inlineValue is not null)
        {
            value = inlineValue;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            throw new CommandLineException($"option '{option.Name}' needs a value ({option.ValueName})");
        }

        // A blank value (" ") names nothing: as a folder it would be a folder called " " in the working directory.
        if (option.ValueName is not null && string.IsNullOrWhiteSpace(value))
        {
            throw new CommandLineException(value!.Length == 0
                ? $"option '{option.Name}' needs a value ({option.ValueName})"
                : $"option '{option.Name}' needs a value ({option.ValueName}), not a blank one");
        }
        return value;
    }

    private void Set(Option option, string? value)
    {
        int number = 0;
        if (option.PositiveInteger)
        {
            number = ParsePositive(option, value!);
        }

        switch (option.Name)
        {
            case "--data-dir": DataDir = value; break;
            case "--frames": Frames = number; break;
            case "--screenshot": ScreenshotPath = value; break;
            case "--headless": Headless = true; break;
            case "--seed": Seed = number; break;
            case "--window": WindowSize = ParseSize(option, value!); break;
            case "--duel": DuelStage = number; break;
            case "--draw": DrawStage = number; break;
            case "--autoplay": Autoplay = true; break;
            case "--stages": Stages = number; break;
            case "--skill": Skill = true; break;
            case "--debug-panel": DebugPanel = true; break;
            case "--ads-fail": AdsFail = true; break;
            case "--watch-ad": WatchAd = true; break;
            case "--no-analytics": NoAnalytics = true; break;
            case "--review-dialog": ReviewDialog = true; break;
            case "--write-icon": IconPath = value; break;
            case "--taps": Taps = ParseTaps(option, value!); break;
        }
    }

    /// <summary>Options that each parse but make no sense together.</summary>
    private void CheckCombinations()
    {
        if (ScreenshotPath is not null)
        {
            if (Frames is null)
            {
                throw new CommandLineException("--screenshot needs --frames N (the frame to save is the last one)");
            }
            if (Headless)
            {
                throw new CommandLineException("--screenshot needs a window; it cannot be used with --headless");
            }
        }
        if (DuelStage is not null && DrawStage is not null)
        {
            throw new CommandLineException("--duel and --draw cannot be used together (a duel draws its own blade)");
        }
        if (Stages is not null && !FullAutoplay)
        {
            throw new CommandLineException("--stages needs --autoplay without --duel or --draw (it counts whole attempts)");
        }
        if (Taps.Count > 0 && Headless)
        {
            throw new CommandLineException("--taps needs a window; it cannot be used with --headless");
        }
        if (Skill && !FullAutoplay)
        {
            throw new CommandLineException("--skill needs --autoplay without --duel or --draw (it plays whole attempts)");
        }
        if (WindowSize is not null && Headless)
        {
            throw new CommandLineException("--window cannot be used with --headless");
        }
    }

    /// <summary>The text printed by --help.</summary>
    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage: Inkblade [options]");
            sb.AppendLine();
            sb.AppendLine("Options:");
            AppendOptions(sb, ProgramOptions);
            sb.AppendLine();
            sb.AppendLine("Exit codes: 0 done, 1 failed (no display: use --headless), 2 bad arguments.");
            return sb.ToString();
        }
    }

    private static void AppendOptions(StringBuilder sb, IReadOnlyList<Option> options)
    {
        foreach (var o in options)
        {
            string head = o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}";
            sb.Append("  ").Append(head.PadRight(20)).AppendLine(o.Help);
        }
    }

    private static Option? Find(IReadOnlyList<Option> options, string name)
    {
        foreach (var o in options)
        {
            if (o.Name == name)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>"540x960": two whole numbers, each at least <see cref="MinWindowSide"/>.</summary>
    private static List<(int Frame, int X, int Y)> ParseTaps(Option option, string value)
    {
        var taps = new List<(int, int, int)>();
        foreach (var item in value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = item.Split('@');
            var xy = at[0].Split(',');
            if (at.Length != 2 || xy.Length != 2
                || !int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
                || !int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
                || !int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                throw new CommandLineException($"option '{option.Name}' needs taps like 70,65@30;360,640@90, not '{item}'");
            }
            taps.Add((frame, x, y));
        }
        if (taps.Count == 0)
        {
            throw new CommandLineException($"option '{option.Name}' needs at least one tap like 70,65@30");
        }
        return taps;
    }

    private static (int, int) ParseSize(Option option, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            throw new CommandLineException($"option '{option.Name}' needs a size like 540x960, not '{value}'");
        }
        if (w < MinWindowSide || h < MinWindowSide)
        {
            throw new CommandLineException($"option '{option.Name}' needs each side at least {MinWindowSide} pixels, not {w}x{h}");
        }
        if (w > MaxWindowSide || h > MaxWindowSide)
        {
            throw new CommandLineException($"option '{option.Name}' allows each side at most {MaxWindowSide} pixels, not {w}x{h}");
        }
        return (w, h);
    }

    /// <summary>Smaller windows cannot show the game's buttons.</summary>
    public const int MinWindowSide = 100;

    /// <summary>
    /// The largest side a window may ask for: what graphics drivers commonly allow for one framebuffer side.
    /// Beyond it the driver fails (a crash, with some) before the game could fit the window to its monitor.
    /// </summary>
    public const int MaxWindowSide = 16384;

    private static int ParsePositive(Option option, string value)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            throw new CommandLineException($"option '{option.Name}' needs a whole number, not '{value}'");
        }
        if (n <= 0)
        {
            throw new CommandLineException($"option '{option.Name}' needs a number above 0, not {n}");
        }
        return n;
    }
}
