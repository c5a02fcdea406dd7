using Inkblade.Engine;

namespace Inkblade.Game.Tests.Profile;

/// <summary>
/// The background writer under the save file: a save hands its text over and returns; the writer keeps the
/// order, writes only the newest of saves that queued up, and a load or a delete waits for it (the end of
/// the program is the Desktop tests' part). A held disk (<see cref="HeldFileSystem"/>) keeps a write in
/// flight for as long as a test needs.
/// </summary>
public class BackgroundSaveTests
{
    private static string Profile(int coin) => GameUtility.Encoding(UserDataJson.Serialize(new UserData { coin = coin, totalPlayTime = coin }));

    private static int CoinIn(string path) =>
        SaveFile.TryRead(path, out var data, out var error) ? data!.coin : throw new InvalidOperationException(error);

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Disk = new HeldFileSystem(Host.Disk);
            File = new SaveFile(Host.SavePath, Host.Log, Host.Clock, Disk, background: true);
        }

        public ProfileTestHost Host { get; } = new();
        public HeldFileSystem Disk { get; }
        public SaveFile File { get; }

        /// <summary>Saves <paramref name="coin"/> and waits until the writer is done with it.</summary>
        public void SaveWritten(int coin)
        {
            File.Save(Profile(coin));
            File.Flush();
        }

        /// <summary>Saves <paramref name="coin"/> and waits until its write is held at the disk.</summary>
        public void SaveHeld(int coin)
        {
            Disk.Hold();
            File.Save(Profile(coin));
            Assert.True(Disk.WaitForWriter(), "the writer never reached the disk");
        }

        public void Dispose()
        {
            Disk.Release();
            File.Flush();
            Host.Dispose();
        }
    }

    [Fact]
    public void SavesReturnWhileTheDiskIsBusyAndOnlyTheNewestOfThoseThatQueuedIsWrittenAfterTheOneInFlight()
    {
        using var r = new Rig();
        r.SaveWritten(1);

        r.SaveHeld(2);
        // Each of these returns at once although the write before them cannot finish.
        for (int coin = 3; coin <= 9; coin++)
        {
            r.File.Save(Profile(coin));
        }
        Assert.True(r.File.HasUnwritten);
        Assert.Equal(1, CoinIn(r.Host.SavePath));

        r.Disk.Release();
        r.File.Flush();

        // The first save, the one in flight, the newest: three files written, in that order (the backup is the one before).
        Assert.Equal(3, r.Disk.Opened);
        Assert.Equal(9, CoinIn(r.Host.SavePath));
        Assert.Equal(2, CoinIn(r.File.BackupPath));
        Assert.False(r.File.HasUnwritten);
        Assert.False(File.Exists(r.File.TempPath));
        Assert.Empty(r.Host.Log.Entries.Where(e => e.Level != LogLevel.Info));
    }

    [Fact]
    public void ALoadWaitsForTheWriterAndGetsTheNewestProfile()
    {
        using var r = new Rig();
        r.SaveHeld(1);
        r.File.Save(Profile(2));

        UserData? loaded = null;
        // It cannot finish while the write is held: it would read the older file.
        var caller = BlockedBehindTheHeldWrite(() => loaded = r.File.Load());
        r.Disk.Release();

        Assert.True(caller.Join(TimeSpan.FromSeconds(20)));
        Assert.Equal(2, loaded!.coin);
        Assert.Equal(SaveLoadSource.Save, r.File.LastLoadSource);
    }

    [Fact]
    public void ADeleteDropsQueuedSavesWaitsForTheOneInFlightAndNothingComesBack()
    {
        using var r = new Rig();
        r.SaveWritten(1);
        r.SaveHeld(2);
        r.File.Save(Profile(3));

        var caller = BlockedBehindTheHeldWrite(r.File.Delete);
        r.Disk.Release();
        Assert.True(caller.Join(TimeSpan.FromSeconds(20)));
        r.File.Save(Profile(4));
        r.File.Flush();

        Assert.Equal(2, r.Disk.Opened);
        Assert.Empty(Directory.GetFiles(r.Host.Folder, "saveData.dat*"));
        Assert.Null(r.File.Load());
        Assert.Equal(SaveLoadSource.NewProfile, r.File.LastLoadSource);
    }

    [Fact]
    public void ABackgroundWriteTheDiskRefusesIsHeldForTheNextLoadAndWrittenWhenTheDiskHeals()
    {
        using var r = new Rig();
        r.SaveWritten(1);

        r.Host.Disk.FreeBytes = 0;
        for (int coin = 2; coin <= 4; coin++)
        {
            r.File.Save(Profile(coin));
        }
        r.File.Flush();
        Assert.True(r.File.HasUnwritten);
        Assert.Equal(1, CoinIn(r.Host.SavePath));
        Assert.Equal(4, r.File.Load()!.coin);
        Assert.Equal(SaveLoadSource.Unwritten, r.File.LastLoadSource);

        r.Host.Disk.Heal();
        r.SaveWritten(5);

        Assert.Equal(5, CoinIn(r.Host.SavePath));
        Assert.False(r.File.HasUnwritten);
        Assert.Equal(1, r.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Save: could not write", StringComparison.Ordinal)));
        Assert.Equal(1, r.Host.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Message.Contains("works again")));
        Assert.False(File.Exists(r.File.TempPath));
    }

    [Fact]
    public void AWriteOnTheCallerAfterQueuedSavesReplacesThemAndKeepsTheOrder()
    {
        using var r = new Rig();
        r.SaveHeld(1);
        r.File.Save(Profile(2));

        bool written = false;
        var caller = BlockedBehindTheHeldWrite(() => written = r.File.Write(Profile(3)));
        r.Disk.Release();

        Assert.True(caller.Join(TimeSpan.FromSeconds(20)));
        Assert.True(written);
        r.File.Flush();
        Assert.Equal(3, CoinIn(r.Host.SavePath));
        Assert.Equal(2, r.Disk.Opened);
    }

    /// <summary>
    /// Runs <paramref name="call"/> on a thread of its own and returns once it is blocked, waiting for the
    /// held write: by then it has dropped what was queued. (A pool task may not even have started by the
    /// release on a busy machine, and then the queued save would rightly be written first.)
    /// </summary>
    private static Thread BlockedBehindTheHeldWrite(Action call)
    {
        var caller = new Thread(() => call());
        caller.Start();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while ((caller.ThreadState & ThreadState.WaitSleepJoin) == 0 && caller.IsAlive && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(1);
        }
        Assert.True(caller.IsAlive, "the call did not wait for the held write");
        return caller;
    }
}
