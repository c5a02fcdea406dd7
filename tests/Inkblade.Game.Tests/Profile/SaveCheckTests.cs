/*
 * Checks that loading a save repairs impossible values, sets unreadable files aside and protects
 * the file as it was. Tests put an encoded profile straight on disk, load it through a SaveFile
 * with a ProfileCheck, and compare the result with the expected JSON, the log and the files in the
 * folder. Repair happens in memory at load; the copy of the untouched file is made at the next
 * write, so the order of load, check and write matters. A last test feeds 600 randomly damaged
 * saves through the same path.
 */
using System.Runtime.InteropServices;
using System.Text;
using Inkblade.Engine;
using Inkblade.Game.Tests.Faults;

namespace Inkblade.Game.Tests.Profile;

/// <summary>A save is checked when read, member by member against the tables and rules, as strictly as a table.</summary>
public class SaveCheckTests
{
    /// <summary>Upgrade levels 0..9, skins 0, 3 and 5 (see <see cref="ProfileTestHost.Skins"/>), sketches 3, 7, 10 and 11.</summary>
    private static readonly string Upgrades = ProfileTestHost.UpgradeHeader + "\n" +
        string.Concat(Enumerable.Range(0, 10).Select(l => $"{l},{10 * l + 10},{l + 100},{l},{l},{l},{l + 250},{l},10,100\n"));

    private static readonly int[] SketchTypes = { 3, 7, 10, 11 };

    private static ProfileCheck Check(ProfileTestHost t)
    {
        // The hand-made upgrade and skin tables over the shipped others (a table without rows no longer
        // loads, and the shipped stages name the shipped sketches); the sketches checked against are ours.
        var data = t.LoadTables(upgrades: Upgrades);
        // The level rows 0 to 9 become the allowed range, so attackLevel 100000 comes back as 9
        // and -3 as 0; the skin rows leave 0, 3 and 5 as known ids.
        return new ProfileCheck(data.UpgradeLevels, data.SkinRows.Select(s => s.id), SketchTypes);
    }

    /// <summary>
    /// Writes past SaveFile, so no backup or repair copy appears and the file looks like one left
    /// by an earlier run.
    /// </summary>
    private static void WriteJson(ProfileTestHost t, string json) =>
        File.WriteAllText(t.SavePath, GameUtility.Encoding(json), Encoding.ASCII);

    // The played profile (stage 37, levels 4/3/2/5, fever 2, skin 3 of [0,3,5], sketches [10,11,3,7], new [7]) with one
    // member made impossible, the member, and that member as it reads after the load.
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "\"stage\":-5", "stage", "1" },
        { "\"stage\":0", "stage", "1" },
        { "\"coin\":-50", "coin", "0" },
        { "\"attackLevel\":-3", "attackLevel", "0" },
        { "\"attackLevel\":100000", "attackLevel", "9" },
        { "\"hpLevel\":10", "hpLevel", "9" },
        { "\"inkLevel\":-2147483648", "inkLevel", "0" },
        { "\"coinOffLevel\":2147483647", "coinOffLevel", "9" },
        { "\"fever\":7", "fever", "3" },
        { "\"fever\":-1", "fever", "0" },
        { "\"tryCount\":-2", "tryCount", "0" },
        { "\"powerDrawCount\":-1", "powerDrawCount", "0" },
        { "\"stackDrawCount\":-80", "stackDrawCount", "0" },
        { "\"stackBattleCount\":-1", "stackBattleCount", "0" },
        { "\"todayTryCount\":-9", "todayTryCount", "0" },
        { "\"buySkinCount\":-3", "buySkinCount", "0" },
        { "\"totalPlayTime\":-60", "totalPlayTime", "0" },
        { "\"equipSkin\":999", "equipSkin", "0" },
        { "\"equipSkin\":-1", "equipSkin", "0" },
        { "\"equipSkin\":1", "equipSkin", "0" },
        { "\"lastLoginTime\":\"yesterday\"", "lastLoginTime", "\"\"" },
        { "\"todayLoginTime\":\"20261399000000\"", "todayLoginTime", "\"\"" },
        { "\"inkColorType\":9", "inkColorType", "0" },
        { "\"inkColorType\":-1", "inkColorType", "0" },
        { "\"rewardColorType\":12", "rewardColorType", "1" },
        { "\"haveSketch\":[10,11,3,7,999]", "haveSketch", "[10,11,3,7]" },
        { "\"haveSketch\":[10,11,3,3,7]", "haveSketch", "[10,11,3,7]" },
        { "\"newSketch\":[7,8,7]", "newSketch", "[7]" },
        { "\"newSketch\":[7,10,10]", "newSketch", "[7,10]" },
        { "\"haveSkin\":[0,3,5,77]", "haveSkin", "[0,3,5]" },
        { "\"haveSkin\":[3,5]", "haveSkin", "[0,3,5]" },
        { "\"haveSkin\":[0,3,3,5]", "haveSkin", "[0,3,5]" },
        { "\"haveSkin\":[3,77,3,5]", "haveSkin", "[0,3,5]" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void AnImpossibleValueIsRepairedWithOneWarningNamingItAndTheOriginalIsKeptBeforeTheFirstSave(string bad, string member,
        string repaired)
    {
        using var t = new ProfileTestHost();
        // Cuts the raw JSON value out after the first colon: "stage":-5 gives -5, and a text value
        // keeps its quotes.
        var json = SaveFuzzer.With(SaveFileTests.PlayedJson, member, bad[(bad.IndexOf(':') + 1)..]);
        // Guards the test itself: if the member were not found and replaced, a sound profile would
        // be loaded.
        Assert.NotEqual(SaveFileTests.PlayedJson, json);
        WriteJson(t, json);
        var original = File.ReadAllText(t.SavePath);

        var file = t.NewSaveFile();
        var loaded = file.Load(Check(t));

        Assert.Equal(SaveLoadSource.Save, file.LastLoadSource);
        Assert.Equal(SaveFuzzer.With(json, member, repaired), UserDataJson.Serialize(loaded!));
        var warning = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith($"Save: {member} ", warning.Message);
        // Nothing is copied until the repaired profile is saved; then the file as it was is kept once.
        Assert.Empty(file.KeptBeforeRepair);
        Assert.True(file.Write(GameUtility.Encoding(UserDataJson.Serialize(loaded!))));
        // The second write must not add another copy; by then the file on disk is the repaired
        // one, and copying it would not preserve the original.
        Assert.True(file.Write(GameUtility.Encoding(UserDataJson.Serialize(loaded!))));
        var kept = Assert.Single(file.KeptBeforeRepair);
        // The ending is the test clock's fixed time as digits from year to second, which keeps the
        // name predictable.
        Assert.Equal(t.SavePath + SaveFile.BeforeRepairInfix + "20261223120000", kept);
        Assert.Equal(original, File.ReadAllText(kept));
        Assert.Equal(UserDataJson.Serialize(loaded!), UserDataJson.Serialize(t.ReadSave()));
        Assert.Single(Directory.GetFiles(t.Folder, "*" + SaveFile.BeforeRepairInfix + "*"));
    }

    [Fact]
    public void AnEmptySketchCollectionTakesTheStartingSketchesAndASoundSaveIsLeftAlone()
    {
        using var t = new ProfileTestHost();
        var check = Check(t);
        // Both lists are emptied because a new sketch has to be among those owned; a 7 left in
        // newSketch would be a second thing to repair.
        var empty = SaveFuzzer.With(SaveFuzzer.With(SaveFileTests.PlayedJson, "haveSketch", "[]"), "newSketch", "[]");
        WriteJson(t, empty);
        Assert.Equal(new[] { 10, 11 }, t.NewSaveFile().Load(check)!.haveSketch);

        using var sound = new ProfileTestHost();
        WriteJson(sound, SaveFileTests.PlayedJson);
        var file = sound.NewSaveFile();
        Assert.Equal(SaveFileTests.PlayedJson, UserDataJson.Serialize(file.Load(Check(sound))!));
        Assert.Equal(0, sound.WarningCount);
        file.Write(GameUtility.Encoding(SaveFileTests.PlayedJson));
        Assert.Empty(Directory.GetFiles(sound.Folder, "*" + SaveFile.BeforeRepairInfix + "*"));
    }

    [Fact]
    public void ARepairedBackupIsTheFileKeptAside()
    {
        using var t = new ProfileTestHost();
        // A main file that cannot be decoded sends the load to the backup, whose stage of -1 then
        // becomes 1; the copy must therefore come from the backup and carry its name.
        File.WriteAllText(t.SavePath, "not a save", Encoding.ASCII);
        var backup = GameUtility.Encoding(SaveFuzzer.With(SaveFileTests.PlayedJson, "stage", "-1"));
        File.WriteAllText(t.SavePath + SaveFile.BackupSuffix, backup, Encoding.ASCII);

        var file = t.NewSaveFile();
        var loaded = file.Load(Check(t));
        Assert.Equal((SaveLoadSource.Backup, 1), (file.LastLoadSource, loaded!.stage));
        Assert.True(file.Write(GameUtility.Encoding(UserDataJson.Serialize(loaded))));

        Assert.Equal(backup, File.ReadAllText(Assert.Single(file.KeptBeforeRepair)));
        Assert.StartsWith(t.SavePath + SaveFile.BackupSuffix + SaveFile.BeforeRepairInfix, file.KeptBeforeRepair[0]);
    }

    [Fact]
    public void WhenTheOriginalCannotBeKeptTheRepairedSaveWaitsInMemory()
    {
        using var t = new ProfileTestHost();
        WriteJson(t, SaveFuzzer.With(SaveFileTests.PlayedJson, "fever", "9"));
        var original = File.ReadAllText(t.SavePath);
        var file = t.NewSaveFile();
        var loaded = file.Load(Check(t))!;

        t.Disk.FreeBytes = 0;
        // The copy of the original comes before the replacement. With no free space it fails, so
        // the write returns false and leaves the file alone; going on would destroy the only
        // record of fever 9.
        Assert.False(file.Write(GameUtility.Encoding(UserDataJson.Serialize(loaded))));
        Assert.Equal(original, File.ReadAllText(t.SavePath));
        t.Disk.Heal();
        Assert.True(file.Write(GameUtility.Encoding(UserDataJson.Serialize(loaded))));
        Assert.Equal(original, File.ReadAllText(Assert.Single(file.KeptBeforeRepair)));
        Assert.Equal(3, t.ReadSave().fever);
    }

    public static TheoryData<string> UnreadableKinds => new() { "duplicate member", "over 1 MB", "directory", "pipe", "device" };

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void ADuplicateMemberAHugeFileOrOneThatIsNoRegularFileIsUnreadable(string kind)
    {
        // The or belongs to the pattern, so the platform test applies to both kinds; away from
        // Linux they return early and count as passed.
        if (kind is "pipe" or "device" && !OperatingSystem.IsLinux())
        {
            return;
        }
        using var t = new ProfileTestHost();
        switch (kind)
        {
            case "duplicate member":
                WriteJson(t, SaveFileTests.PlayedJson.Replace("{\"stage\":37,", "{\"stage\":37,\"stage\":38,", StringComparison.Ordinal));
                break;
            case "over 1 MB":
                // Valid Base64 of a valid profile padded with members nobody reads: the size alone rules it out.
                var padded = SaveFileTests.PlayedJson.TrimEnd('}') + ",\"pad\":\"" + new string('x', 800 * 1024) + "\"}";
                WriteJson(t, padded);
                // Base64 turns 3 bytes into 4, so the 819,200 padding characters alone come to
                // about 1,092,000 bytes.
                Assert.True(new FileInfo(t.SavePath).Length > SaveFile.MaxBytes);
                break;
            case "directory":
                Directory.CreateDirectory(t.SavePath);
                break;
            case "pipe":
                // mkfifo returns 0 on success, and 0x1A4 is octal 644. Opening a pipe that has no
                // writer would block, so the kind has to be found out before reading.
                Assert.Equal(0, MakeFifo(t.SavePath, 0x1A4));
                break;
            case "device":
                // Reading this device never reaches an end, so a loader that read to the end of
                // the file would not return.
                File.CreateSymbolicLink(t.SavePath, "/dev/zero");
                break;
        }

        var file = t.NewSaveFile();
        Assert.Null(file.Load(Check(t)));

        Assert.Equal(SaveLoadSource.NewProfile, file.LastLoadSource);
        Assert.Equal(new[] { t.SavePath + SaveFile.UnreadableInfix + "20261223120000" }, file.MovedAside);
        Assert.True(t.Log.Contains("cannot be read", LogLevel.Warning));
        // Setting the file aside frees the path, whatever kind it was, so a normal save can be
        // written and loaded there again.
        Assert.True(file.Write(GameUtility.Encoding(SaveFileTests.PlayedJson)));
        Assert.Equal(SaveFileTests.PlayedJson, UserDataJson.Serialize(t.NewSaveFile().Load(Check(t))!));
    }

    /// <summary>
    /// Calls the C library because .NET has no call of its own for making a named pipe at a path.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    [Fact]
    public void FuzzedSavesLoadSoundOrAreSetAsideAndNeverThrow()
    {
        // The fixed seed repeats the same rounds, so a failure can be found again by its number,
        // and the two totals at the end hold steady.
        var random = new Random(12);
        int repaired = 0, unreadable = 0;
        using var t = new ProfileTestHost();
        var check = Check(t);
        for (int round = 0; round < 600; round++)
        {
            var json = SaveFileTests.PlayedJson;
            var what = new List<string>();
            for (int m = random.Next(1, 4); m > 0; m--)
            {
                (json, var w) = SaveFuzzer.Mutate(json, random);
                what.Add(w);
            }
            // Clears the last round's files: a leftover backup could be loaded in place of the
            // damaged save, and the clock stands still, so names with its stamp would repeat.
            foreach (var f in Directory.GetFiles(t.Folder))
            {
                File.Delete(f);
            }
            WriteJson(t, json);

            var file = t.NewSaveFile();
            var loaded = file.Load(check);

            if (loaded is null)
            {
                unreadable++;
                Assert.Single(file.MovedAside);
                continue;
            }
            // What loads is sound: checking it again finds nothing, and it plays through the profile's own rules.
            var again = UserDataJson.Deserialize(UserDataJson.Serialize(loaded));
            // Repair is given copies made by serializing, so loaded stays as Load returned it; the
            // message needs a fresh copy because again may have been changed.
            Assert.True(check.Repair(again).Count == 0, $"round {round} ({string.Join("; ", what)}): {string.Join("; ", check.Repair(UserDataJson.Deserialize(UserDataJson.Serialize(loaded))))}");
            Assert.True(loaded.stage >= 1 && loaded.coin >= 0 && loaded.fever is >= 0 and <= 3, $"round {round}");
            Assert.Contains(loaded.equipSkin, loaded.haveSkin);
            Assert.NotEmpty(loaded.haveSketch);
            Assert.All(loaded.newSketch, s => Assert.Contains(s, loaded.haveSketch));
            if (file.Write(GameUtility.Encoding(UserDataJson.Serialize(loaded))) && file.KeptBeforeRepair.Count > 0)
            {
                // Counts rounds whose write also kept an original; saves that stayed sound after
                // mutation fall in neither total.
                repaired++;
            }
        }
        // The mutations reach both outcomes often.
        Assert.True(repaired > 150, $"{repaired} repaired");
        Assert.True(unreadable > 50, $"{unreadable} unreadable");
    }
}
