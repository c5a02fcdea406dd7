/*
 * Runs the desktop program headless in-process and checks what it recorded about rewarded videos,
 * once with videos that load and once with `--ads-fail`. Each test passes a command line to
 * `Program.Run`, requires exit code 0 and an empty error stream, and only then reads back the
 * analytics file the run left in its data directory. `Funnel` reduces that file to short name and
 * detail pairs, which the tests compare with fixed expectations or with the counts in the printed
 * summary.
 */
using System.Text.Json;
using Inkblade.Desktop;
using Inkblade.Engine;

namespace Inkblade.Desktop.Tests;

/// <summary>The video flags through the whole program: a duel won, its video button pressed by itself.</summary>
public sealed class AdsFlagTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row gets its
    /// own directory and starts without a save or analytics lines from another row.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "inkblade-ads-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose()
    {
        // `Directory.Delete` throws on a missing path, so a run that failed before creating its
        // directory would otherwise add a second error during cleanup.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>(event name, the parameter that tells it apart) of every ads and asset event.</summary>
    private List<(string Name, string What)> Funnel()
    {
        var lines = JsonLinesAnalytics.ReadLines(Path.Combine(dir, JsonLinesAnalytics.FileName));
        var found = new List<(string, string)>();
        foreach (var line in lines.Where(l => l.GetProperty("kind").GetString() == "event"))
        {
            string name = line.GetProperty("name").GetString()!;
            // String values are unquoted and other kinds keep their raw JSON text, so a numeric
            // `var` of 30 ends up as "play 30" in the pair. `ToDictionary` throws if an event
            // repeats a parameter name.
            var values = line.GetProperty("params").EnumerateArray().ToDictionary(
                p => p.GetProperty("name").GetString()!,
                p => p.GetProperty("value").ValueKind == JsonValueKind.String ? p.GetProperty("value").GetString()! : p.GetProperty("value").GetRawText());
            if (name == "ads")
            {
                found.Add((name, values["state"] + " " + values["placement_name"]));
            }
            else if (name == "asset")
            {
                found.Add((name, values["action_name"] + " " + values["var"]));
            }
        }
        return found;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWinScreensVideoIsWatchedByItselfAndFailsEveryLoadWithAdsFail(bool fail)
    {
        var args = new List<string> { "--headless", "--frames", "1100", "--seed", "3", "--data-dir", dir, "--duel", "8", "--autoplay", "--watch-ad" };
        if (fail)
        {
            args.Add("--ads-fail");
        }

        Assert.Equal(0, Program.Run(args.ToArray(), stdout, stderr));

        Assert.Equal("", stderr.ToString());
        var funnel = Funnel();
        Assert.Contains(("ads", "view rv_result_coin"), funnel);
        Assert.Contains(("asset", "play 30"), funnel);
        if (fail)
        {
            Assert.Contains(("ads", "imps_fail rv_result_coin"), funnel);
            // The space in "imps " matters: without it the prefix would also match the expected
            // "imps_fail rv_result_coin". The "rv_" prefix catches a reward entry such as
            // "rv_result_coin 60".
            Assert.DoesNotContain(funnel, e => e.What.StartsWith("imps ", StringComparison.Ordinal) || e.What.StartsWith("rv_", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(("ads", "imps rv_result_coin"), funnel);
            Assert.Contains(("asset", "rv_result_coin 60"), funnel);
            Assert.DoesNotContain(funnel, e => e.What.StartsWith("imps_fail", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AutoplayWithWatchAdCountsTheWinVideosInItsSummaryAsTheFunnelShowsThem(bool fail)
    {
        var args = new List<string> { "--headless", "--autoplay", "--stages", "3", "--seed", "3", "--data-dir", dir, "--watch-ad" };
        if (fail)
        {
            args.Add("--ads-fail");
        }

        Assert.Equal(0, Program.Run(args.ToArray(), stdout, stderr));

        Assert.Equal("", stderr.ToString());
        // The run may print just one non-empty line. `TrimEnd` drops the carriage return that
        // splitting on '\n' leaves on Windows, which would stop the pattern's `$` from matching.
        var line = Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd();
        // Group 2 is the win videos and group 6 the offers without a video; the checks below use
        // these numbers, so adding a capture group before them shifts both.
        var m = System.Text.RegularExpressions.Regex.Match(line,
            @", (\d+) skin\(s\); videos: win (\d+), upgrade (\d+), ink (\d+), shop (\d+) \((\d+) offer\(s\) without a video\); power draws \d+, summons \d+; \d+ analytics line\(s\)$");
        Assert.True(m.Success, line);
        int wins = int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"(\d+) win\(s\)").Groups[1].Value);
        var funnel = Funnel();
        int winVideos = int.Parse(m.Groups[2].Value);
        Assert.Equal(winVideos, funnel.Count(e => e == ("ads", "imps rv_result_coin") || e == ("ads", "imps rv_result_bonus_coin")));
        Assert.Equal(int.Parse(m.Groups[6].Value), funnel.Count(e => e.What.StartsWith("imps_fail ", StringComparison.Ordinal)));
        // One claim per win, pressed once by the autoplayer alone.
        Assert.Equal(wins, fail ? int.Parse(m.Groups[6].Value) : winVideos);
        // Reward entries start with the placement name while ads entries start with their state,
        // so the prefix picks out rewards: none when loading fails, otherwise one per win.
        Assert.Equal(fail ? 0 : wins, funnel.Count(e => e.What.StartsWith("rv_result", StringComparison.Ordinal)));
    }
}
