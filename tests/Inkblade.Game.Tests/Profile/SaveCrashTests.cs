using System.Diagnostics;
using System.Globalization;

namespace Inkblade.Game.Tests.Profile;

public class SaveCrashTests
{
    [Fact]
    public void KillingAProcessMidSaveNeverLeavesAnUnreadableSave()
    {
        using var t = new ProfileTestHost();
        var random = new Random(7);
        var lastSeen = 0;
        for (var round = 0; round < 8; round++)
        {
            // Kill after a varying number of completed saves, so the kill lands anywhere in a write.
            var savesBeforeKill = random.Next(1, 150);
            var seen = RunChildUntilKilled(t.Folder, savesBeforeKill);
            Assert.True(seen > lastSeen, $"round {round}: the child saved nothing new");

            var file = t.NewSaveFile();
            var loaded = file.Load();

            Assert.True(file.LastLoadSource == SaveLoadSource.Save,
                $"round {round}: loaded from {file.LastLoadSource}; folder holds {string.Join(", ", Directory.GetFiles(t.Folder).Select(Path.GetFileName))}; log: {string.Join(" | ", t.Log.Entries.Select(e => e.Message))}");
            Assert.Empty(file.MovedAside);
            Assert.NotNull(loaded);
            // Every save the child reported is on disk, and the record was never torn.
            Assert.True(loaded.coin >= seen, $"round {round}: loaded {loaded.coin}, child had saved {seen}");
            Assert.Equal(loaded.coin, loaded.totalPlayTime);
            lastSeen = loaded.coin;
        }
        Assert.Empty(Directory.GetFiles(t.Folder, "*unreadable*"));
    }

    [Fact]
    public void KillingAProcessWhileItsBackgroundWriterIsMidSaveLeavesTheOldProfileOrTheNew()
    {
        var random = new Random(11);
        foreach (var stage in PausingFileSystem.Stages)
        {
            for (var round = 0; round < 2; round++)
            {
                using var t = new ProfileTestHost();
                var pauseAt = random.Next(2, 25);
                var written = new List<int>();
                var paused = false;
                RunChildUntilKilled(t.Folder, $"{stage}:{pauseAt}", line =>
                {
                    if (line.StartsWith(SaveCrashChild.WrittenPrefix, StringComparison.Ordinal))
                    {
                        written.Add(int.Parse(line[SaveCrashChild.WrittenPrefix.Length..], CultureInfo.InvariantCulture));
                    }
                    paused = line == SaveCrashChild.PausedLine;
                    return paused;
                });
                var what = $"{stage} at save {pauseAt}";
                Assert.True(paused, what);

                var file = t.NewSaveFile();
                var loaded = file.Load();

                Assert.True(file.LastLoadSource == SaveLoadSource.Save, $"{what}: loaded from {file.LastLoadSource}");
                Assert.Empty(file.MovedAside);
                // Killed before its rename the save in flight is lost and the one before it stays; after it, the new one is there.
                Assert.Equal(stage == "after-rename" ? pauseAt : pauseAt - 1, written.Count);
                Assert.Equal(written[^1], loaded!.coin);
                Assert.Equal(loaded.coin, loaded.totalPlayTime);
                // Saves queued up behind the disk and only the newest was written, always in order.
                Assert.True(written.Zip(written.Skip(1)).All(p => p.First < p.Second), $"{what}: written {string.Join(",", written)}");
                // The kill landed inside the write: its unfinished file was still there.
                Assert.Equal(stage != "after-rename", t.Log.Contains("removed the unfinished"));
            }
        }
    }

    /// <summary>Starts the child, waits until it has reported <paramref name="saves"/> saves, kills it; returns the last one seen.</summary>
    private static int RunChildUntilKilled(string folder, int saves)
    {
        var count = 0;
        var last = 0;
        RunChildUntilKilled(folder, pause: null, line =>
        {
            if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                return false;
            }
            last = n;
            return ++count >= saves;
        });
        return last;
    }

    /// <summary>
    /// Starts the child (saving in the background with <paramref name="pause"/>), hands <paramref name="killWhen"/> each line
    /// it prints, in order, and kills it with SIGKILL at the first line for which that is true.
    /// </summary>
    private static void RunChildUntilKilled(string folder, string? pause, Func<string, bool> killWhen)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(SaveCrashChild).Assembly.Location);
        start.Environment[SaveCrashChild.FolderVariable] = folder;
        if (pause is not null)
        {
            start.Environment[SaveCrashChild.PauseVariable] = pause;
        }

        using var enough = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            // Lines arrive one at a time; once the kill is due the rest is not looked at.
            if (e.Data is not null && !enough.IsSet && killWhen(e.Data))
            {
                enough.Set();
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var reached = enough.Wait(TimeSpan.FromSeconds(20));
        if (!child.HasExited)
        {
            child.Kill(entireProcessTree: true);
        }
        child.WaitForExit();
        Assert.True(reached, "the saving child did not get going: " + errors);
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
