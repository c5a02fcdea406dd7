/*
 * Runs the game and its save file against a disk that can be made to fail and be healed, and
 * checks that progress survives. The rule under test is that a refused save is kept in memory, is
 * what later loads receive, and reaches the disk once writing works again. The first test plays
 * whole attempts through FaultyGame; the others work on the save file or on successive UserInfo
 * objects from a ProfileTestHost. Log entries are counted as well, because a stretch of failures
 * should give one warning and one recovery line, however many writes fail in it.
 */
using System.Text;
using System.Text.Json;
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Faults;

/// <summary>A disk that fills up or turns read-only part-way through a session costs no progress and stops no play.</summary>
public class FailingDiskTests
{
    /// <summary>
    /// These names are the labels of the switch in Break, and the two must stay in step.
    /// </summary>
    private static readonly string[] Faults = { "full", "full mid-write", "read-only", "access denied" };

    /// <summary>Each fault with saves written on the caller and by the background writer.</summary>
    public static TheoryData<string, bool> FaultsAndWriters()
    {
        // Four faults times two ways of writing give eight cases.
        var data = new TheoryData<string, bool>();
        foreach (var fault in Faults)
        {
            data.Add(fault, false);
            data.Add(fault, true);
        }
        return data;
    }

    private static void Break(FaultyFileSystem disk, string fault)
    {
        // There is no default branch: a name not listed here leaves the disk working, and the test
        // using it would fail on its count of failed writes.
        switch (fault)
        {
            case "full": disk.FreeBytes = 0; break;
            // Room for part of the next write only: a save's temporary file or an analytics line is cut short.
            case "full mid-write": disk.FreeBytes = 300; break;
            case "read-only": disk.ReadOnly = true; break;
            case "access denied": disk.ReadOnly = true; disk.DenyAccess = true; break;
        }
    }

    /// <summary>
    /// The disk breaks when the callback sees 3 attempts, is checked through attempts 4 to 8 and
    /// heals at 9. That leaves working attempts at both ends of the 12, to compare with and to
    /// recover in.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultsAndWriters))]
    public void WinsWhileTheDiskFailsAreKeptAcrossReloadsAndWrittenWhenItWorksAgain(string fault, bool saveInBackground)
    {
        using var game = new FaultyGame(saveInBackground: saveInBackground);
        // The save as it stood when the disk broke; its stage must still be the one on disk just
        // before healing.
        UserData? onDiskWhenItBroke = null;
        var inMemory = new List<(int Stage, int Expected)>();
        var run = game.Play(12, r =>
        {
            if (r.Attempts == 3)
            {
                onDiskWhenItBroke = game.ReadSave();
                Break(game.Disk, fault);
            }
            else if (r.Attempts is > 3 and < 9)
            {
                // The attempt that follows was loaded from memory, not from the older file on disk.
                inMemory.Add((GameManager.FindIn(game.Host)!.UserData.CurrentStage, 1 + r.Wins));
            }
            else if (r.Attempts == 9)
            {
                // The disk never took a save in this stretch.
                Assert.Equal(onDiskWhenItBroke!.stage, game.ReadSave().stage);
                game.Disk.Heal();
            }
        });

        // A failing disk is expected to show as warnings; an error entry would mean that something
        // was not handled.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(run.Done);
        // Guards the test itself: without enough wins and failed writes, the comparisons below
        // could pass while proving little.
        Assert.True(run.Wins >= 6, run.Summary(0));
        Assert.True(game.Disk.FailedWrites > 10, $"{game.Disk.FailedWrites} failed writes");
        Assert.All(inMemory, s => Assert.Equal(s.Expected, s.Stage));
        // Every stage won is on disk, and the coins of the last result.
        var saved = game.ReadSave();
        Assert.Equal(1 + run.Wins, saved.stage);
        Assert.Equal(run.Coins, saved.coin);
        // One warning when writing started failing and one line when it worked again, for the save and the analytics.
        Assert.Equal(1, game.Count(LogLevel.Warning, "Save: could not write"));
        Assert.Equal(1, game.Count(LogLevel.Info, "Save: writing", "works again"));
        Assert.Equal(1, game.Count(LogLevel.Warning, "Analytics: could not write"));
        Assert.Equal(1, game.Count(LogLevel.Info, "Analytics: writing", "works again"));
        // A write cut short must not leave its temporary file beside the save.
        Assert.False(File.Exists(game.SavePath + SaveFile.TempSuffix));
        // The analytics hold whole lines only: the events of the stretch were dropped, not cut.
        var text = File.ReadAllText(game.AnalyticsPath, Encoding.UTF8);
        Assert.EndsWith("\n", text);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var line in lines)
        {
            // Parsing is the check: a line that was cut would throw here, and the document is not
            // otherwise used.
            using var doc = JsonDocument.Parse(line);
        }
        Assert.True(game.Analytics.LinesDropped > 0);
        // The writer's own count must match the file, so a dropped line may not be counted as
        // written.
        Assert.Equal(game.Analytics.LinesWritten, lines.Length);
    }

    /// <summary>
    /// Follows one SaveFile through a good write, two refused ones and a recovery, and checks at
    /// each stage which profile is on disk and which one a load returns.
    /// </summary>
    [Fact]
    public void ASaveTheDiskRefusedIsWhatTheNextLoadGetsAndTheNextWorkingSaveWrites()
    {
        using var t = new ProfileTestHost();
        var file = t.RunSaveFile;
        // Puts an older profile on disk first, so that a load from the wrong source would give a
        // different result and be noticed.
        Assert.True(file.Write(GameUtility.Encoding(SaveFileTests.NewProfileJson)));

        t.Disk.FreeBytes = 0;
        Assert.False(file.Write(GameUtility.Encoding(SaveFileTests.PlayedJson)));
        Assert.True(file.HasUnwritten);
        Assert.Equal(SaveFileTests.NewProfileJson, UserDataJson.Serialize(t.ReadSave()));
        // The scene reloads: the profile comes from memory, not from the older file.
        var loaded = file.Load();
        Assert.Equal(SaveLoadSource.Unwritten, file.LastLoadSource);
        Assert.Equal(SaveFileTests.PlayedJson, UserDataJson.Serialize(loaded!));
        // A second refusal keeps the profile waiting and must not log again; the warning count at
        // the end is still 1.
        Assert.False(file.Write(GameUtility.Encoding(SaveFileTests.PlayedJson)));

        t.Disk.Heal();
        Assert.True(file.Write(GameUtility.Encoding(SaveFileTests.PlayedJson)));
        Assert.False(file.HasUnwritten);
        Assert.Equal(SaveFileTests.PlayedJson, UserDataJson.Serialize(t.ReadSave()));
        // With nothing left unwritten, the load goes back to reading the file.
        Assert.Equal(SaveLoadSource.Save, Reload(file));
        Assert.Equal(1, t.WarningCount);
        Assert.True(t.Log.Contains("works again", LogLevel.Info));
    }

    /// <summary>
    /// Loads for the sake of LastLoadSource, which Load sets, and discards the profile.
    /// </summary>
    private static SaveLoadSource Reload(SaveFile file)
    {
        file.Load();
        return file.LastLoadSource;
    }

    /// <summary>
    /// The refused profile is held in memory when the delete comes. If the delete removed files
    /// alone, the next load would bring that profile back as Unwritten.
    /// </summary>
    [Fact]
    public void ADeleteWhileSavesFailDropsTheHeldProfileToo()
    {
        using var t = new ProfileTestHost();
        var file = t.RunSaveFile;
        t.Disk.FreeBytes = 0;
        Assert.False(file.Write(GameUtility.Encoding(SaveFileTests.PlayedJson)));

        // Healed first, so the delete itself does not run into the fault.
        t.Disk.Heal();
        file.Delete();

        Assert.Null(file.Load());
        Assert.Equal(SaveLoadSource.NewProfile, file.LastLoadSource);
    }

    /// <summary>
    /// Stands in for four attempts on a read-only disk. The profile objects change but share one
    /// SaveStore, which carries the unwritten progress and remembers that the warning was given.
    /// </summary>
    [Fact]
    public void TheProfilesOfSuccessiveAttemptsShareOneSaveFileSoOneStretchWarnsOnce()
    {
        using var t = new ProfileTestHost();
        var first = new UserInfo(t.Host);
        t.LoadTables(first);
        first.InitUserInfo();
        // Set after the first profile is initialised, so the failures begin with ClearStage.
        t.Disk.ReadOnly = true;
        first.ClearStage();
        first.AddCoin(40);

        // Three more attempts, each a new profile object as after a scene load.
        for (int i = 0; i < 3; i++)
        {
            var next = new UserInfo(t.Host);
            next.InitUserInfo();
            Assert.Same(first.SaveStore, next.SaveStore);
            // The first profile leaves stage 2 and 40 coins, and each round adds one stage and 10
            // coins: the loop loads (2, 40), (3, 50) and (4, 60), and ends at (5, 70).
            Assert.Equal((2 + i, 40 + 10 * i), (next.CurrentStage, next.Coin));
            next.ClearStage();
            next.AddCoin(10);
        }
        Assert.Equal(1, t.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Save:", StringComparison.Ordinal)));

        t.Disk.Heal();
        var last = new UserInfo(t.Host);
        last.InitUserInfo();
        // Nothing is won or earned on the last profile, so the (5, 70) on disk is the progress
        // held over from the failed stretch.
        Assert.Equal((5, 70), (t.ReadSave().stage, t.ReadSave().coin));
        Assert.Equal(1, t.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Message.Contains("works again")));
    }

    /// <summary>
    /// A directory at the save path can be neither read nor replaced as a file. It is moved away
    /// whole, with its contents, which frees the path for the save that ClearStage makes.
    /// </summary>
    [Fact]
    public void ASaveThatIsADirectoryIsMovedAsideOnceAndTheNextAttemptLoadsWhatWasSaved()
    {
        using var t = new ProfileTestHost();
        Directory.CreateDirectory(t.SavePath);
        File.WriteAllText(Path.Combine(t.SavePath, "inside"), "x");
        var info = new UserInfo(t.Host);
        t.LoadTables(info);
        info.InitUserInfo();
        info.ClearStage();

        var aside = t.SavePath + SaveFile.UnreadableInfix + "20261223120000";
        Assert.True(Directory.Exists(aside));
        Assert.True(File.Exists(Path.Combine(aside, "inside")));
        var next = new UserInfo(t.Host);
        next.InitUserInfo();
        Assert.Equal(SaveLoadSource.Save, next.SaveStore.LastLoadSource);
        // Stage 2 is the new profile's stage 1 plus the one cleared, read back from disk.
        Assert.Equal(2, next.CurrentStage);
    }

    /// <summary>
    /// Here the directory cannot be moved aside, so saving is suspended and the profile lives in
    /// memory for the run.
    /// </summary>
    [Fact]
    public void ASaveThatIsADirectoryOnAReadOnlyDiskStillGivesOneProfileForTheWholeRun()
    {
        using var t = new ProfileTestHost();
        Directory.CreateDirectory(t.SavePath);
        t.Disk.ReadOnly = true;
        var info = new UserInfo(t.Host);
        t.LoadTables(info);
        info.InitUserInfo();
        Assert.True(info.SaveStore.SavesSuspended);
        info.ClearStage();
        info.AddCoin(25);

        for (int i = 0; i < 3; i++)
        {
            var next = new UserInfo(t.Host);
            next.InitUserInfo();
            // The loop changes nothing, so each new profile must show the same stage 2 and 25
            // coins; starting over would give stage 1.
            Assert.Equal((2, 25), (next.CurrentStage, next.Coin));
        }
        Assert.True(Directory.Exists(t.SavePath));
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
        // One entry for the whole run shows that the later attempts did not begin a new profile
        // again.
        Assert.Single(t.Log.Entries, e => e.Message.Contains("new profile"));
    }

    /// <summary>
    /// The backup is blocked in two ways, by a directory at its path or by a lack of room, while
    /// the save itself can still be written. Write must report success in both.
    /// </summary>
    [Theory]
    [InlineData("directory")]
    [InlineData("room for the save only")]
    public void ABackupThatCannotBeRefreshedDoesNotHoldUpTheSave(string block)
    {
        using var t = new ProfileTestHost();
        var file = t.RunSaveFile;
        Assert.True(file.Write(SaveFileTests.NewProfileBase64));
        var played = GameUtility.Encoding(SaveFileTests.PlayedJson);
        if (block == "directory")
        {
            Directory.CreateDirectory(file.BackupPath);
        }
        // Two saves are made so that the single warning asserted below proves it is not repeated.
        for (int i = 0; i < 2; i++)
        {
            if (block != "directory")
            {
                // Exactly enough room for the new save and none for a backup; set again each round
                // because the write before has used it.
                t.Disk.FreeBytes = played.Length;
            }
            Assert.True(file.Write(played));
        }

        Assert.Equal(SaveFileTests.PlayedJson, UserDataJson.Serialize(t.ReadSave()));
        Assert.False(File.Exists(file.BackupPath + SaveFile.TempSuffix));
        Assert.Equal(1, t.WarningCount);
        Assert.True(t.Log.Contains("could not refresh the backup", LogLevel.Warning));
        Assert.False(file.HasUnwritten);
    }
}
