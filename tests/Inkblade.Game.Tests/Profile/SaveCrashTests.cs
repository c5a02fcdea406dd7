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

    /// <summary>Starts the child, waits until it has reported <paramref name="saves"/> saves, kills it; returns the last one seen.</summary>
    private static int RunChildUntilKilled(string folder, int saves)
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

        var count = 0;
        var last = 0;
        using var enough = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                return;
            }
            Volatile.Write(ref last, n);
            if (Interlocked.Increment(ref count) >= saves)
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
        var seen = Volatile.Read(ref last);
        if (!child.HasExited)
        {
            child.Kill(entireProcessTree: true);
        }
        child.WaitForExit();
        Assert.True(reached, "the saving child did not get going: " + errors);
        return seen;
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
