/*
 * Runs a self-playing game through a stretch of failing writes and judges what is left on disk.
 * Run steps the host until the attempts are done, while its AttemptEnded handler switches the
 * fault on, worsens it and heals it at fixed shares of the attempt count. The two IFault classes
 * break the disk in different ways, but both give the game a FaultyFileSystem, whose count of
 * failed writes shows that the fault took hold. The small readers at the end of DiskSoak then
 * compare the files with the run's own tally, and the exit code is 0 only if no check failed.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Inkblade.Engine;
using Inkblade.Game.App;
using Inkblade.Game.Autoplay;
using Inkblade.Game.Data;
using Inkblade.Game.Flow;

namespace Inkblade.Bench;

/// <summary>
/// The game plays itself for many attempts over a data folder whose writes fail for a stretch in the
/// middle: the first half of the stretch a full disk, the second half a full disk that is also read-only.
/// Then it checks what a player would lose: the save on disk must hold every stage won and the coins of
/// the last result, the analytics must hold whole lines only and stay within their two files, and the
/// log must say once when writing failed and once when it worked again.
/// By default the faults come from the file-system seam; with <c>--real DIR</c> the folder is a small
/// tmpfs mounted at DIR by the caller (bench/disk-soak.sh), filled to the last byte and remounted
/// read-only for real.
/// </summary>
public static class DiskSoak
{
    public const string Command = "disk-soak";

    /// <summary>
    /// Arguments are read by position, after the command itself: the attempt count, then --real and
    /// its folder. The count therefore has to be given for --real to be seen. A count that does not
    /// parse becomes 1000.
    /// </summary>
    public static int Run(string[] args)
    {
        int attempts = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1000;
        string? real = args.Length > 3 && args[2] == "--real" ? Path.GetFullPath(args[3]) : null;
        // Whole-number shares: 1000 attempts break at 400, turn read-only at 500 and heal at 600.
        int breakAt = attempts * 4 / 10, readOnlyAt = attempts / 2, healAt = attempts * 6 / 10;
        var folder = real ?? Path.Combine(Path.GetTempPath(), "inkblade-disk-soak-" + Guid.NewGuid().ToString("N"));
        // Must exist before the services, which take their file system from it.
        IFault fault = real is null ? new SeamFault(folder) : new TmpfsFault(folder);
        var log = new MemoryLog();
        var services = PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), log: log, input: new ScriptedInput(),
            files: fault.Files);
        var host = new EngineHost(services, seed: 7) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        var run = new AutoplayRun { AttemptLimit = attempts };
        int stageOnDiskAtBreak = 0, memoryMismatches = 0, attemptsDuringFault = 0, winsDuringFault = 0;
        run.AttemptEnded += r =>
        {
            if (r.Attempts == breakAt)
            {
                // Read before the disk is filled, so it is the last stage saved while writing
                // still worked.
                stageOnDiskAtBreak = ReadSave(folder).stage;
                fault.Fill();
            }
            else if (r.Attempts == readOnlyAt)
            {
                fault.MakeReadOnly();
            }
            else if (r.Attempts == healAt)
            {
                fault.Heal();
            }
            // The breaking attempt ended before the fault began and is left out; the healing one
            // was played under it and counts. With 1000 attempts that is 401 to 600, so 200.
            if (r.Attempts > breakAt && r.Attempts <= healAt)
            {
                attemptsDuringFault++;
                winsDuringFault += r.History[^1].Won ? 1 : 0;
                // The save on disk is stale during the stretch, so the profile in memory has to
                // carry the progress. A missing manager gives null, which differs from the tally's
                // stage and counts as a mismatch.
                if (GameManager.FindIn(host)?.UserData.CurrentStage != r.Stage)
                {
                    memoryMismatches++;
                }
            }
        };
        var clock = Stopwatch.StartNew();
        try
        {
            GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run });
            // A logged error ends the loop early; the checks below then report it.
            while (!run.Done && !log.Entries.Any(e => e.Level == LogLevel.Error))
            {
                host.Step(1f / 60f);
            }
            // The files are read while the host is still alive, so the game gets ten more frames
            // after its last result first.
            for (int i = 0; i < 10; i++)
            {
                host.Step(1f / 60f);
            }
            var seconds = clock.Elapsed.TotalSeconds;
            var saved = ReadSave(folder);
            var analytics = (JsonLinesAnalytics)services.Analytics;
            var (current, previous, broken) = (Lines(analytics.FilePath), Lines(analytics.PreviousFilePath), BrokenLines(analytics));
            // Counts entries by level, start and contained text; an empty part matches whatever
            // follows the start.
            int Count(LogLevel level, string start, string part) =>
                log.Entries.Count(e => e.Level == level && e.Message.StartsWith(start, StringComparison.Ordinal) && e.Message.Contains(part));

            Console.WriteLine($"disk soak ({(real is null ? "file-system seam" : "tmpfs at " + real)}): {run.Attempts} attempts in {seconds:F1} s, " +
                $"{run.Wins} wins, {run.Losses} losses; writes failing from attempt {breakAt} (full) and {readOnlyAt} (full and read-only) to {healAt}");
            Console.WriteLine($"  during the stretch: {attemptsDuringFault} attempts, {winsDuringFault} wins, stage on disk stayed {stageOnDiskAtBreak}, " +
                $"profile in memory off the tally {memoryMismatches} time(s), {fault.FailedWrites} failed write(s)");
            Console.WriteLine($"  final save: stage {saved.stage} (1 + wins = {1 + run.Wins}), coins {saved.coin} (tally {run.Coins}), " +
                $"attack {saved.attackLevel}, hp {saved.hpLevel}, speed {saved.inkLevel}, skins {saved.haveSkin.Count}");
            Console.WriteLine($"  analytics: {analytics.LinesWritten} lines written, {analytics.LinesDropped} dropped; on disk {current} + {previous} (previous file) lines, " +
                $"{Size(analytics.FilePath)} + {Size(analytics.PreviousFilePath)} bytes, {broken} broken line(s)");
            Console.WriteLine($"  log: save {Count(LogLevel.Warning, "Save:", "could not write")} warning(s), {Count(LogLevel.Info, "Save: could not", "")} later failing stretch(es), " +
                $"{Count(LogLevel.Info, "Save: writing", "works again")} recovery line(s); analytics {Count(LogLevel.Warning, "Analytics:", "could not write")} / " +
                $"{Count(LogLevel.Info, "Analytics: could not", "")} / {Count(LogLevel.Info, "Analytics: writing", "works again")}; " +
                $"{log.Entries.Count(e => e.Level == LogLevel.Error)} error(s)");

            // Failures are collected instead of stopping at the first, so one long run reports
            // them together.
            var failures = new List<string>();
            if (!run.Done) failures.Add("the run did not finish");
            // The tally expects a new profile at stage 1 and one stage more per win: 700 wins must
            // leave stage 701.
            if (saved.stage != 1 + run.Wins) failures.Add($"the save holds stage {saved.stage}, not {1 + run.Wins}");
            if (saved.coin != run.Coins) failures.Add($"the save holds {saved.coin} coins, not {run.Coins}");
            if (memoryMismatches > 0) failures.Add("an attempt in the stretch did not start from the profile in memory");
            // Without this check a soak whose fault never took hold would pass while proving
            // nothing.
            if (stageOnDiskAtBreak == 0 || fault.FailedWrites == 0) failures.Add("the writes never failed");
            if (broken > 0) failures.Add("analytics lines were cut");
            if (Size(analytics.FilePath) > analytics.RollOverBytes || Size(analytics.PreviousFilePath) > analytics.RollOverBytes) failures.Add("an analytics file passed its size");
            // Only the first failing stretch is expected as a warning; later ones are counted from
            // the info lines and do not fail the soak.
            if (Count(LogLevel.Warning, "Save:", "could not write") != 1 || Count(LogLevel.Warning, "Analytics:", "could not write") != 1)
            {
                failures.Add("the save and the analytics did not warn exactly once");
            }
            if (Count(LogLevel.Info, "Save: writing", "works again") == 0) failures.Add("the save never said it works again");
            if (log.Entries.Any(e => e.Level == LogLevel.Error)) failures.Add("errors were logged: " + log.Entries.First(e => e.Level == LogLevel.Error).Message);
            foreach (var f in failures)
            {
                Console.WriteLine("  FAILED: " + f);
            }
            Console.WriteLine(failures.Count == 0 ? "  every stage won is in the final save" : "  the soak failed");
            return failures.Count == 0 ? 0 : 1;
        }
        finally
        {
            // Runs after an exception too, so a real mount is made writable again and its filler
            // removed. The host is disposed before the folder goes. A folder given with --real is
            // the caller's mount and stays.
            host.Dispose();
            fault.Heal();
            if (real is null)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// An unreadable save throws with the reader's message, since the checks have nothing to
    /// compare without it.
    /// </summary>
    private static UserData ReadSave(string folder) =>
        SaveFile.TryRead(Path.Combine(folder, "saveData.dat"), out var d, out var error) ? d! : throw new InvalidOperationException(error);

    /// <summary>
    /// A missing file counts as 0 bytes, as the previous analytics file may not exist.
    /// </summary>
    private static long Size(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    private static int Lines(string path) => File.Exists(path) ? File.ReadLines(path).Count(l => l.Length > 0) : 0;

    /// <summary>
    /// Counts lines that are not valid JSON, plus one for a file that does not end in a newline. A
    /// last line cut in the middle therefore counts twice, and a complete one lacking only its
    /// newline once; the caller only asks whether the sum is above zero.
    /// </summary>
    private static int BrokenLines(JsonLinesAnalytics analytics)
    {
        int broken = 0;
        foreach (var path in new[] { analytics.FilePath, analytics.PreviousFilePath })
        {
            if (!File.Exists(path))
            {
                continue;
            }
            var text = File.ReadAllText(path, Encoding.UTF8);
            if (text.Length > 0 && !text.EndsWith('\n'))
            {
                broken++;
            }
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                try
                {
                    using var doc = JsonDocument.Parse(line);
                }
                catch (JsonException)
                {
                    broken++;
                }
            }
        }
        return broken;
    }

    /// <summary>
    /// Run calls these in the order Fill, MakeReadOnly, Heal. Heal is called once more at the end,
    /// and perhaps with no fault active, so it must tolerate both.
    /// </summary>
    private interface IFault
    {
        IFileSystem Files { get; }
        int FailedWrites { get; }
        void Fill();
        void MakeReadOnly();
        void Heal();
    }

    /// <summary>
    /// The simulated fault: the limits are set on the file system object, and the real disk stays
    /// as it is.
    /// </summary>
    private sealed class SeamFault : IFault
    {
        private readonly FaultyFileSystem disk;

        public SeamFault(string folder)
        {
            Directory.CreateDirectory(folder);
            disk = new FaultyFileSystem(folder);
        }

        public IFileSystem Files => disk;
        public int FailedWrites => disk.FailedWrites;
        public void Fill() => disk.FreeBytes = 200;
        public void MakeReadOnly() => disk.ReadOnly = true;
        public void Heal() => disk.Heal();
    }

    /// <summary>A real tmpfs: filled by one file that takes the last byte, remounted read-only, then freed.</summary>
    private sealed class TmpfsFault : IFault
    {
        private readonly string mount;
        private readonly FaultyFileSystem disk;
        /// <summary>
        /// Set only after the remount succeeded, so Heal runs mount just when there is something to
        /// undo.
        /// </summary>
        private bool readOnly;

        public TmpfsFault(string mount)
        {
            this.mount = mount;
            // No fault of its own: it only counts what the real disk refuses.
            disk = new FaultyFileSystem(mount);
        }

        public IFileSystem Files => disk;
        public int FailedWrites => disk.FailedWrites;
        private string Filler => Path.Combine(mount, "filler");

        public void Fill()
        {
            // A buffer size of 1 turns off FileStream's own buffering, so a full disk shows up at
            // the write itself and not later, when the stream is closed.
            using var stream = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    stream.Write(block);
                }
            }
            catch (IOException)
            {
            }
            // A refused block can still leave room for fewer than 4096 bytes; single bytes use
            // that up. The exception is the expected end of both loops, and the file stays behind
            // to hold the space.
            try
            {
                while (true)
                {
                    stream.Write(block, 0, 1);
                }
            }
            catch (IOException)
            {
            }
        }

        public void MakeReadOnly()
        {
            Remount("ro");
            readOnly = true;
        }

        public void Heal()
        {
            // Writable first: a file cannot be deleted from a read-only mount.
            if (readOnly)
            {
                Remount("rw");
                readOnly = false;
            }
            if (File.Exists(Filler))
            {
                File.Delete(Filler);
            }
        }

        /// <summary>
        /// Needs the right to remount. A non-zero exit code throws, because carrying on would test
        /// a disk in the wrong state.
        /// </summary>
        private void Remount(string mode)
        {
            using var p = Process.Start("mount", new[] { "-o", "remount," + mode, mount })!;
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                throw new InvalidOperationException($"mount -o remount,{mode} {mount} failed ({p.ExitCode})");
            }
        }
    }
}
