/*
 * Runs the whole program through Program.Run with string writers for its output, then checks the
 * exit code, the printed text and the files left in a temporary data folder. Exit code 0 is a good
 * run, 1 a failed one and 2 bad arguments. Two tests go below that entry point: one builds the
 * services and host itself to hold up the disk during Program.Shutdown, and one calls
 * Program.CountedRunResult directly. Output collects in the same writers across runs within a
 * test, so a check after a second run covers both unless the writer is cleared.
 */
using Inkblade.Desktop;
using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Desktop.Tests;

/// <summary>The program run in-process, headless, over a temporary data folder.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: the program or the test creates the folder, and some tests never
    /// do, which is why Dispose looks before deleting.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "inkblade-run-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private int Run(params string[] args) => Program.Run(args, stdout, stderr);

    [Fact]
    public void Headless_run_plays_the_frames_and_leaves_the_save_and_settings_behind()
    {
        // No folder exists yet, so this run also has to create it.
        Assert.Equal(0, Run("--headless", "--frames", "30", "--seed", "3", "--data-dir", dir));

        Assert.True(File.Exists(Path.Combine(dir, "saveData.dat")));
        Assert.True(File.Exists(Path.Combine(dir, FilePreferences.FileName)));
        Assert.True(File.Exists(Path.Combine(dir, JsonLinesAnalytics.FileName)));
        Assert.False(File.Exists(Path.Combine(dir, Program.ErrorFileName)));
        Assert.StartsWith("frames: 30 (headless)", stdout.ToString());
        Assert.Equal("", stderr.ToString());

        // A second run over the same folder reads the save without complaint and adds to the analytics.
        string analytics = File.ReadAllText(Path.Combine(dir, JsonLinesAnalytics.FileName));
        // Reuses the folder on purpose. Had the first run left a file that could not be read back,
        // a .corrupt- copy or text on stderr would show it.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", dir));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Equal("", stderr.ToString());
        string after = File.ReadAllText(Path.Combine(dir, JsonLinesAnalytics.FileName));
        // The old content must be an exact prefix of the new, which proves the second run appended
        // and rewrote nothing.
        Assert.StartsWith(analytics, after);
        Assert.True(after.Length > analytics.Length);
    }

    [Fact]
    public void Headless_duel_runs_to_the_end_of_the_battle_and_prints_the_result()
    {
        Assert.Equal(0, Run("--headless", "--duel", "1", "--autoplay", "--seed", "3", "--data-dir", dir));

        // Exactly one line may be printed, so stray output fails the test too.
        var line = Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Either outcome is accepted; what is fixed is the format and the starting health, 100 for
        // the player and 30 for the enemy. TrimEnd drops the carriage return that a Windows line
        // ending leaves after the split.
        Assert.Matches(@"^duel: stage 1: (win|loss) after [0-9.]+ s; player \d+/100 hp, \d+ hits; enemy \d+/30 hp, \d+ hits$", line.TrimEnd());
    }

    [Fact]
    public void Headless_autoplay_plays_the_attempts_asked_for_and_prints_a_summary_that_matches_the_analytics()
    {
        Assert.Equal(0, Run("--headless", "--autoplay", "--stages", "3", "--seed", "3", "--data-dir", dir));

        var line = Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd();
        // Groups are numbered from the left: 1 and 2 are wins and losses, 9 is the power draws and
        // 11 the analytics lines. Adding a group earlier in the pattern shifts the numbers used
        // below.
        var m = System.Text.RegularExpressions.Regex.Match(line,
            @"^autoplay: 3 attempt\(s\), (\d+) win\(s\), (\d+) loss\(es\); stage (\d+), (\d+) coins; bought attack (\d+), speed (\d+), hp (\d+), (\d+) skin\(s\); power draws (\d+), summons (\d+); (\d+) analytics line\(s\)$");
        Assert.True(m.Success, line);
        // Each attempt ends as a win or a loss, so the two must add up to the three stages asked
        // for.
        Assert.Equal(3, int.Parse(m.Groups[1].Value) + int.Parse(m.Groups[2].Value));
        var lines = File.ReadAllLines(Path.Combine(dir, JsonLinesAnalytics.FileName)).Where(l => l.Length > 0).ToList();
        Assert.Equal(int.Parse(m.Groups[11].Value), lines.Count);
        // Matches raw JSON text, so it relies on the writer's property order and on there being no
        // spaces. Both parts must be on the same line, which leaves out draws of other kinds.
        Assert.Equal(int.Parse(m.Groups[9].Value), lines.Count(l => l.Contains("\"name\":\"draw_start\"", StringComparison.Ordinal)
            && l.Contains("{\"name\":\"start_type\",\"type\":\"string\",\"value\":\"power\"}", StringComparison.Ordinal)));
        Assert.Equal(3, lines.Count(l => l.Contains("\"name\":\"stage_end\"", StringComparison.Ordinal)));
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void Headless_autoplay_with_a_skill_plays_as_the_player_its_seed_draws()
    {
        // Clears the shared writer so that only this run's line is left, and gives each seed its
        // own subfolder so that the second run does not carry on from the first one's save.
        string Summary(int seed)
        {
            stdout.GetStringBuilder().Clear();
            Assert.Equal(0, Run("--headless", "--autoplay", "--skill", "--stages", "2", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(dir, seed.ToString(System.Globalization.CultureInfo.InvariantCulture))));
            return Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd();
        }

        string first = Summary(4);
        // The expected ending is drawn again from the same seed, so this holds only while Draw
        // depends on nothing but the seed.
        Assert.EndsWith("; player " + Inkblade.Game.Autoplay.AutoplaySkill.Draw(4), first);
        Assert.StartsWith("autoplay: 2 attempt(s), ", first);
        Assert.EndsWith("; player " + Inkblade.Game.Autoplay.AutoplaySkill.Draw(5), Summary(5));
        // Without this, two seeds that happened to draw the same player would make the checks
        // above prove little.
        Assert.NotEqual(Inkblade.Game.Autoplay.AutoplaySkill.Draw(4), Inkblade.Game.Autoplay.AutoplaySkill.Draw(5));
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void Headless_run_without_frames_stops_when_cancelled()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelling before the run starts keeps the test free of timing: the run has no frame
        // count to end it.
        cancel.Cancel();
        Assert.Equal(0, Program.Run(new[] { "--headless", "--data-dir", dir }, stdout, stderr, cancel.Token));
        // Cancelled before its first frame, it still shuts down cleanly and prints nothing.
        Assert.Equal("", stdout.ToString());
        // The settings file shows that shutdown did its saving even though no frame was played.
        Assert.True(File.Exists(Path.Combine(dir, FilePreferences.FileName)));
    }

    [Fact]
    public void Shutting_down_waits_for_the_save_the_background_writer_is_still_writing()
    {
        var disk = new HeldFileSystem(DiskFileSystem.Instance);
        var services = DesktopServices.Create(new DesktopDataFolder(dir), new MemoryLog(), files: disk);
        // A precondition: if saves were written on the calling thread, there would be no
        // background writer for the shutdown to wait for.
        Assert.True(services.SaveInBackground);
        var host = new EngineHost(services, seed: 1) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        GameApp.Start(host);
        // Lets the game start up and its manager appear before the profile is fetched.
        host.RunFor(0.5f);
        var profile = GameManager.FindIn(host)!.UserData;
        // Worked out before the coins are added, so the expected sum does not depend on what
        // AddCoin does.
        var coins = profile.Coin + 777;

        // A slow disk: the save of the coins is still on its way when the program ends (Ctrl+C, the window closed).
        disk.Hold();
        // The disk is already held, so the save this sets off cannot finish before the shutdown
        // begins.
        profile.AddCoin(777);
        // Makes sure the writer has really reached the held disk; otherwise the shutdown might
        // find nothing in progress.
        Assert.True(disk.WaitForWriter());
        var released = false;
        // Releases the disk from another thread after 200 ms, since this one is about to block in
        // Shutdown.
        var slowDisk = Task.Delay(200).ContinueWith(_ =>
        {
            // Set before the release. In the other order, Shutdown could return while the flag was
            // still false and fail the test wrongly.
            Volatile.Write(ref released, true);
            disk.Release();
        });
        Program.Shutdown(host);

        // If Shutdown returned without waiting, the flag would still be false here.
        Assert.True(Volatile.Read(ref released), "the program ended before the save was written");
        Assert.True(SaveFile.TryRead(Path.Combine(dir, "saveData.dat"), out var saved, out var error), error);
        Assert.Equal(coins, saved!.coin);
        slowDisk.Wait();
    }

    [Fact]
    public void Counted_run_fails_when_an_error_was_only_logged_but_not_for_warnings()
    {
        // The frame count is what makes this a counted run, whose result depends on the errors
        // logged.
        var cl = CommandLine.Parse(new[] { "--headless", "--frames", "10" });
        var log = new CountingLog(new MemoryLog());
        log.Warning("Preferences: could not write preferences.json (disk full)");
        Assert.Equal(0, Program.CountedRunResult(cl, log, stderr));
        Assert.Equal("", stderr.ToString());

        log.Error("Routine of X failed");
        // The same log is judged again, so the single added error is what turns the result from 0
        // to 1.
        Assert.Equal(1, Program.CountedRunResult(cl, log, stderr));
        Assert.Contains("1 error(s) were logged during the run", stderr.ToString());
    }

    /// <summary>
    /// File.Exists is false for a directory, so in the saveData.dat case the last check also shows
    /// that a real file has taken the directory's place.
    /// </summary>
    [Theory]
    [InlineData("preferences.json")]
    [InlineData("analytics.jsonl")]
    [InlineData("saveData.dat.tmp")]
    [InlineData("saveData.dat")]
    [InlineData("saveData.dat.bak")]
    public void Counted_run_with_a_directory_in_the_way_of_a_file_plays_on_and_exits_0(string blocked)
    {
        // Where the file (or the save's temporary file) should go, a directory: writing it fails every time.
        Directory.CreateDirectory(Path.Combine(dir, blocked));

        Assert.Equal(0, Run("--headless", "--frames", "10", "--data-dir", dir));
        Assert.DoesNotContain("error(s)", stderr.ToString());
        // The save was written as usual, unless its own temporary file was the one blocked.
        Assert.Equal(blocked != "saveData.dat.tmp", File.Exists(Path.Combine(dir, "saveData.dat")));
    }

    /// <summary>
    /// Covers an unknown option, a count of zero, options given without others they need, a blank
    /// folder name and an oversized window.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0", "--headless")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--duel")]
    [InlineData("--headless", "--frames", "2", "--data-dir", " ")]
    [InlineData("--window", "40000x40000", "--frames", "2")]
    public void Bad_arguments_exit_2_with_one_line_and_a_hint(params string[] args)
    {
        Assert.Equal(2, Run(args));
        var lines = stderr.ToString().TrimEnd().Split('\n');
        // The first line names the problem and the second points to the help, with nothing after
        // them.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Inkblade: ", lines[0]);
        Assert.Contains("--help", lines[1]);
        Assert.Equal("", stdout.ToString());
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        Assert.Equal(0, Run("--help"));
        // An exact match, so the program may add no line break of its own after the usage text.
        Assert.Equal(CommandLine.Usage, stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_with_exit_1()
    {
        // The data folder is given the path of an existing file, so no directory can be created
        // there.
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "taken");
        File.WriteAllText(file, "a file, not a folder");

        Assert.Equal(1, Run("--headless", "--frames", "2", "--data-dir", file));
        string err = stderr.ToString();
        Assert.Contains("cannot use the data folder", err);
        // Unlike bad arguments, this failure prints one line only, without the hint about help.
        Assert.Single(err.TrimEnd().Split('\n'));
    }
}
