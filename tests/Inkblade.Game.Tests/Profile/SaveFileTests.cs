/*
 * Pins down how a player profile travels between memory and disk: UserDataJson turns it into JSON
 * text, GameUtility encrypts that text to Base64, and SaveFile writes, reads, backs up, sets aside
 * and deletes the result. The constants at the top are known pairs of JSON and ciphertext that the
 * tests use both as expected output and as hand-made files on disk. Each test that touches the
 * disk creates its own ProfileTestHost, which supplies the folder, clock and log, and often builds
 * a second SaveFile on the same path to act as the next start of the game. Damaged input comes
 * from BadText, which BadFiles pairs with a backup being present or absent.
 */
using System.Globalization;
using System.Text;
using Inkblade.Engine;
using Inkblade.Game.Tests.Data;

namespace Inkblade.Game.Tests.Profile;

public class SaveFileTests
{
    // Reference vectors made outside .NET: openssl enc -aes-128-ecb -K <hex of "q5w8mzkt3vnb6xrc"> -nosalt -A -base64.
    internal const string NewProfileJson =
        "{\"stage\":1,\"coin\":0,\"attackLevel\":0,\"hpLevel\":0,\"inkLevel\":0,\"coinOffLevel\":0,\"fever\":0,\"tryCount\":0," +
        "\"powerDrawCount\":0,\"stackDrawCount\":0,\"stackBattleCount\":0,\"todayTryCount\":0,\"equipSkin\":0,\"buySkinCount\":0," +
        "\"lastLoginTime\":\"\",\"todayLoginTime\":\"\",\"totalPlayTime\":0,\"bonusReward\":false,\"isTodayReview\":false," +
        "\"inkColorType\":0,\"rewardColorType\":1,\"inkRewardFreeView\":false,\"haveSketch\":[10,11],\"newSketch\":[],\"haveSkin\":[0]}";

    /// <summary>
    /// The ciphertext of NewProfileJson under the default key. It is compared character for
    /// character, so a new, renamed or reordered profile member changes the JSON and needs a
    /// freshly made vector here, not one copied from the code under test.
    /// </summary>
    internal const string NewProfileBase64 =
        "BOeH71r7ilpweeKWLSpSItzWeGcmOfOTBmd96wEK1jlxNydwsKOxRrO6pwTre3EbaKhxLRu/cuHSAM0Gc0YGTLp2vTsk2QCrUxORYLsP7neCIMwQQ7Vx3fgdS3Ai5bdMS9TOJ/Y+WPrsBWNaaQ6eZv4EUt3kGtCmloijsg4uKi3G5pst2K1oYh2PZH5z9gX6JLiJxzFp2exwqiZrBQUiVMn7MY2KF4KUxFrmjJ0kAJsnKRtAhY7U9cavaOI8e0zFTb2v0j3qqQsvnI5R2I4R4bKrVaaRkzjIzuThRMwY0LDlhovQXLwE18P56mPT7UrPN3mVV0m2BUOEBZcYEvVrU9jYCGCHIqfCRwWmtyYZpIiGsGRrPuDlPh7Guzf2MmCyA2g6r5YtIx0gkLUK3EMAZRP3qiBGIbIfVOBqYvvM7Jd/d/TOo5M0pa9HKm5ISq0XxhLUSSNjcRvdDTOqg6Lc6Hjs0SPt/2MAibspdb2RpbWoEd14hkz3BVeZeEu+dVe5PyQgQW69wdDc8gTwdPpPIKyVa9/ryk+Pg2478XbX4HXtRQO84ATYyMcT0U6+G4v0";

    /// <summary>
    /// Must stay exactly what the serializer emits, without spaces and in its member order, because
    /// tests compare this text with re-serialized profiles as well as parsing it.
    /// </summary>
    internal const string PlayedJson =
        "{\"stage\":37,\"coin\":1250,\"attackLevel\":4,\"hpLevel\":3,\"inkLevel\":2,\"coinOffLevel\":5,\"fever\":2,\"tryCount\":1," +
        "\"powerDrawCount\":6,\"stackDrawCount\":80,\"stackBattleCount\":75,\"todayTryCount\":9,\"equipSkin\":3,\"buySkinCount\":2," +
        "\"lastLoginTime\":\"20261222183005\",\"todayLoginTime\":\"20261223090000\",\"totalPlayTime\":5400,\"bonusReward\":true," +
        "\"isTodayReview\":true,\"inkColorType\":4,\"rewardColorType\":5,\"inkRewardFreeView\":true,\"haveSketch\":[10,11,3,7]," +
        "\"newSketch\":[7],\"haveSkin\":[0,3,5]}";

    internal const string PlayedBase64 =
        "ILFIKsKAkV38CK+hhrw9tISei2yfSL9II8b16urRnpMSuIJ33go2NWxDvI3dv3qmsiTTHhr1lbGtHPghSGaWj/vofYeSiJei1E06k4eF2BT2OhELoCDpx/ZtCq834SbIoyNj/uhHsrynF/GX77r5NOsASjMqFwYil8EN+hW1CaEnlu9rM9oB7Atd1B9MLmKmv1IJv5B8ImK0NWJ916KLnXW4PHln5f1VnKJj1iEHl3gGLylsvhg5q8htOUFsJOPcpsn6IDJBogR7/4UUuysdRoR2YTtKDW/ZEzALZXBa43ZI7XGa5WmUHO0j6dJeX214B35uhuNx6Sx+47J67spmc12YmIrC2PizmADY8o/Bo+8OfXv7BYmRPfmucV7WnxRt6AaLHrrYA21E+HRqxiy92QakWfubX0MnlZ5wkyx6W/dSG37W12sf4z20ijWdYItmkXQ4HC6r92tCmSoinenOCydva2z6qDqZ2EGIUieATjb9bTkRni0DOV93dBOQCYaxaubRdGNPB1XSl7WDVDx2ZxDxCtIBwGFVOfugfI7VFu2bed67fVj05m4azd88HVZQe0GRNe7ug2NLhtNxFsoD5gagBKFaG3ClxdWgmLGqb6OXUaL3uKduSIP3gDbUQSty";

    // The played profile encrypted with the first 16 bytes of "another-deploy-key-0001".
    internal const string PlayedOtherKeyBase64 =
        "fJ/nKLjsEjlCyBZnGurfNR4mqpCV07+d1krSn2Ju9FZa/y0TXD9LWkbl2cQuW9VlVvfmUqYRZ527E75pluTftngB3QfEBSgvDbCVlZVViXCmX2iTnOZcM3uS6z8Mibu8R3w0Qu2j0Ze+iPBJJvZJZe5cFuQPheku5YBXz+mh9LnW9Zi2D7hBRNlLj47HwSfEQmJ9ZkDYxXxztz04yfI0uBfpIJf4jQyR+H7jN3evMompiFCFx2DKfbXYtCWGRFTCdwENRH5XgmOEVHdMyAbrdXONMxEtzl8bnjlDStANyaGAGbhv6ALvwNYW3uEc6W52UBmNh7YvHnHwN+Ygf2yydFqPApzoe+E3sc361Y34I2W5c+PZ+15/2yiFJfAyOafH85CwasQkUFCaQDAs6n+0YH5yeXLqqfNI9TNUXVJP9oWGiCfct7DtDmWZWGYWYWRMDQTBBgNFsH+Ci4NJtXjQ3FYTGfFQYhngIxeStsCRgpj0nj+WhC6wlF1G4upEk8hDL7QYHo2hMpCrd5SKER9rNhuCH6I5ZkUflIhbTpJ9cgqVgWex/OcaST6IKeL74U4Gam3ZEp8bbqk9KI6/W/d//3dXA4M7eijApU0CoNa6Ke4ojj8gn+vesjB7839o1aYO";

    /// <summary>
    /// Cultures that format or change the case of text differently: German swaps the decimal and
    /// group separators, and Turkish upper-cases i to a dotted capital. Running under each shows
    /// that the saved bytes do not depend on the player's locale.
    /// </summary>
    public static TheoryData<string> Cultures => new() { "", "de-DE", "tr-TR" };

    /// <summary>A profile with a distinct value in each of the 25 members.</summary>
    internal static UserData Played() => UserDataJson.Deserialize(PlayedJson);

    /// <summary>
    /// Checks the layers one by one, JSON text, then encryption both ways, then the file, so a
    /// failure shows which layer changed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cultures))]
    public void WritesTheReferenceBytesAndReadsThemBack(string culture)
    {
        using var scope = new CultureScope(culture);
        using var t = new ProfileTestHost();

        Assert.Equal(NewProfileJson, UserDataJson.Serialize(new UserData()));
        Assert.Equal(NewProfileBase64, GameUtility.Encoding(NewProfileJson));
        Assert.Equal(PlayedBase64, GameUtility.Encoding(PlayedJson));
        Assert.Equal(PlayedJson, GameUtility.Decoding(PlayedBase64));

        var file = t.NewSaveFile();
        // Played() is itself parsed from PlayedJson, so the bytes match only if every member
        // survives parsing and serializing unchanged.
        Assert.True(file.Write(GameUtility.Encoding(UserDataJson.Serialize(Played()))));
        // Nothing but the Base64 characters: no byte-order mark, no line break.
        Assert.Equal(Encoding.ASCII.GetBytes(PlayedBase64), File.ReadAllBytes(t.SavePath));

        // A fresh SaveFile makes the profile come from the disk and not from anything the writing
        // instance might hold.
        var loaded = t.NewSaveFile().Load();
        Assert.NotNull(loaded);
        Assert.Equal(PlayedJson, UserDataJson.Serialize(loaded));
    }

    /// <summary>
    /// Compares members one by one instead of re-serializing, since a reader and writer that
    /// swapped the same two members would still agree with each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cultures))]
    public void AHandBuiltFileOfKnownJsonLoadsEveryMember(string culture)
    {
        using var scope = new CultureScope(culture);
        using var t = new ProfileTestHost();
        File.WriteAllText(t.SavePath, PlayedBase64, Encoding.ASCII);

        var file = t.NewSaveFile();
        var d = file.Load();

        Assert.NotNull(d);
        Assert.Equal(SaveLoadSource.Save, file.LastLoadSource);
        Assert.Equal((37, 1250, 4, 3, 2, 5, 2, 1), (d.stage, d.coin, d.attackLevel, d.hpLevel, d.inkLevel, d.coinOffLevel, d.fever, d.tryCount));
        Assert.Equal((6, 80, 75, 9, 3, 2, 5400), (d.powerDrawCount, d.stackDrawCount, d.stackBattleCount, d.todayTryCount, d.equipSkin, d.buySkinCount, d.totalPlayTime));
        Assert.Equal(("20261222183005", "20261223090000"), (d.lastLoginTime, d.todayLoginTime));
        Assert.Equal((true, true, 4, 5, true), (d.bonusReward, d.isTodayReview, d.inkColorType, d.rewardColorType, d.inkRewardFreeView));
        Assert.Equal(new[] { 10, 11, 3, 7 }, d.haveSketch);
        Assert.Equal(new[] { 7 }, d.newSketch);
        Assert.Equal(new[] { 0, 3, 5 }, d.haveSkin);
        // A good save must load without any warning; the recovery tests rely on warnings to mark
        // trouble.
        Assert.Equal(0, t.WarningCount);
    }

    /// <summary>
    /// Crosses eight kinds of damage with a backup present and absent, giving sixteen cases. A kind
    /// added here also needs an arm in BadText, which throws for names it does not know.
    /// </summary>
    public static TheoryData<string, bool> BadFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in new[] { "truncated", "garbled", "wrong key", "not base64", "empty", "partial block", "not json", "wrong member type" })
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    /// <summary>
    /// Each kind breaks a different step of loading. The truncated length is rounded down to a
    /// multiple of four: a text of 100 characters gives 50, then 12 groups, so 48 are kept. The
    /// garbled text has characters 40 to 79 reversed, so length and alphabet stay valid while the
    /// ciphertext changes. Twenty bytes are one 16-byte AES block plus four left over. The last two
    /// kinds decrypt properly and fail only when the JSON is parsed.
    /// </summary>
    private static string BadText(string kind) => kind switch
    {
        // Cut on a Base64 boundary, so it decodes, but to a ciphertext that ends mid-way.
        "truncated" => PlayedBase64[..(PlayedBase64.Length / 2 / 4 * 4)],
        "garbled" => PlayedBase64[..40] + new string(PlayedBase64.Substring(40, 40).Reverse().ToArray()) + PlayedBase64[80..],
        "wrong key" => PlayedOtherKeyBase64,
        "not base64" => "this is not a save file!",
        "empty" => "",
        "partial block" => Convert.ToBase64String(new byte[20]),
        "not json" => GameUtility.Encoding("stage=1;coin=0"),
        "wrong member type" => GameUtility.Encoding("{\"stage\":\"one\",\"coin\":0}"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableFileIsMovedAsideAndTheBackupOrANewProfileTakesOver(string kind, bool withBackup)
    {
        using var t = new ProfileTestHost();
        var bad = BadText(kind);
        File.WriteAllText(t.SavePath, bad, Encoding.ASCII);
        if (withBackup)
        {
            // The backup holds the new profile, whose content differs from the played one behind
            // several of the bad files, so the later comparison proves which file was loaded.
            File.WriteAllText(t.SavePath + SaveFile.BackupSuffix, NewProfileBase64, Encoding.ASCII);
        }

        var file = t.NewSaveFile();
        var loaded = file.Load();

        // The suffix is the host clock's time, which is fixed, so the full name can be written out
        // here.
        var aside = t.SavePath + ".unreadable-20261223120000";
        Assert.Equal(new[] { aside }, file.MovedAside);
        Assert.Equal(bad, File.ReadAllText(aside));
        // The bad file is moved, not copied, and loading the backup does not put a save back; the
        // path stays free until the next write.
        Assert.False(File.Exists(t.SavePath));
        Assert.True(t.Log.Contains("cannot be read", LogLevel.Warning));
        if (withBackup)
        {
            Assert.Equal(SaveLoadSource.Backup, file.LastLoadSource);
            Assert.Equal(NewProfileJson, UserDataJson.Serialize(loaded!));
        }
        else
        {
            Assert.Equal(SaveLoadSource.NewProfile, file.LastLoadSource);
            Assert.Null(loaded);
            Assert.True(t.Log.Contains("new profile"));
        }

        // Play goes on and saves; the set-aside file is never written over, not even by a second bad start.
        Assert.True(file.Write(GameUtility.Encoding(PlayedJson)));
        // The first write finds no save to keep, as the bad one was moved away; the second turns
        // the first into the backup.
        Assert.True(file.Write(GameUtility.Encoding(PlayedJson)));
        File.WriteAllText(t.SavePath, bad, Encoding.ASCII);
        // The clock still shows the same second, so the set-aside name is already taken and the
        // second bad file must get "-1" instead of replacing the first.
        t.NewSaveFile().Load();
        Assert.Equal(bad, File.ReadAllText(aside));
        Assert.Equal(bad, File.ReadAllText(aside + "-1"));
    }

    /// <summary>
    /// Save and backup fail for different reasons here, one not being valid ciphertext and the
    /// other using a foreign key, and both must be kept under their own names.
    /// </summary>
    [Fact]
    public void AnUnreadableBackupIsAlsoMovedAsideBeforeANewProfileStarts()
    {
        using var t = new ProfileTestHost();
        File.WriteAllText(t.SavePath, "garbage", Encoding.ASCII);
        File.WriteAllText(t.SavePath + SaveFile.BackupSuffix, PlayedOtherKeyBase64, Encoding.ASCII);

        var file = t.NewSaveFile();
        Assert.Null(file.Load());

        Assert.Equal(SaveLoadSource.NewProfile, file.LastLoadSource);
        Assert.Equal(2, file.MovedAside.Count);
        Assert.Equal(PlayedOtherKeyBase64, File.ReadAllText(t.SavePath + ".bak.unreadable-20261223120000"));
    }

    /// <summary>
    /// A missing save is not treated as a first start while a backup exists, and as nothing was
    /// unreadable, nothing is set aside.
    /// </summary>
    [Fact]
    public void AMissingSaveBesideAReadableBackupLoadsTheBackup()
    {
        using var t = new ProfileTestHost();
        File.WriteAllText(t.SavePath + SaveFile.BackupSuffix, PlayedBase64, Encoding.ASCII);

        var file = t.NewSaveFile();
        var loaded = file.Load();

        Assert.Equal(SaveLoadSource.Backup, file.LastLoadSource);
        Assert.Equal(PlayedJson, UserDataJson.Serialize(loaded!));
        Assert.Empty(file.MovedAside);
    }

    [Fact]
    public void EachSaveKeepsThePreviousOneAsTheBackup()
    {
        using var t = new ProfileTestHost();
        var file = t.NewSaveFile();
        File.WriteAllText(t.SavePath + SaveFile.TempSuffix, "left by a crash");

        Assert.Null(file.Load());
        // Loading clears a leftover temporary file even when there is no profile to load.
        Assert.False(File.Exists(t.SavePath + SaveFile.TempSuffix));

        file.Write(NewProfileBase64);
        // The first write has no earlier save to keep, so no backup may appear; only the second
        // write creates one.
        Assert.False(File.Exists(t.SavePath + SaveFile.BackupSuffix));
        file.Write(PlayedBase64);
        Assert.Equal(PlayedBase64, File.ReadAllText(t.SavePath));
        Assert.Equal(NewProfileBase64, File.ReadAllText(t.SavePath + SaveFile.BackupSuffix));
        Assert.False(File.Exists(t.SavePath + SaveFile.TempSuffix));
    }

    [Fact]
    public void MissingMembersTakeTheNewProfileDefaults()
    {
        // The unknown member, nested object included, must be skipped without an error, so a save
        // holding members this code does not know still loads.
        var d = UserDataJson.Deserialize("{\"coin\":7,\"haveSkin\":[0,2],\"somethingNewer\":{\"x\":[1]}}");

        Assert.Equal(7, d.coin);
        // A list in the JSON replaces the default one: appending to the default [0] would give [0,
        // 0, 2].
        Assert.Equal(new[] { 0, 2 }, d.haveSkin);
        Assert.Equal(1, d.stage);
        Assert.Equal(1, d.rewardColorType);
        Assert.Equal(new[] { 10, 11 }, d.haveSketch);
        Assert.Empty(d.newSketch);
        Assert.Equal("", d.lastLoginTime);
    }

    [Fact]
    public void AFailedWriteKeepsTheOldSaveRemovesItsTemporaryFileAndWarnsOnce()
    {
        using var t = new ProfileTestHost();
        var file = t.NewSaveFile();
        Assert.True(file.Write(NewProfileBase64));

        // A directory where the new save must be renamed to: the write itself succeeds, the rename cannot.
        var blockedPath = Path.Combine(t.Folder, "blocked.dat");
        Directory.CreateDirectory(blockedPath);
        var blocked = new SaveFile(blockedPath, t.Log, t.Clock);
        Assert.False(blocked.Write(PlayedBase64));
        Assert.False(blocked.Write(PlayedBase64));
        Assert.False(File.Exists(blockedPath + SaveFile.TempSuffix));
        // Two failures in a row give one warning, so a disk that keeps failing does not fill the
        // log.
        Assert.Equal(1, t.WarningCount);

        // A directory where the temporary file goes: nothing can be written; the old save stays as it was.
        Directory.CreateDirectory(t.SavePath + SaveFile.TempSuffix);
        Assert.False(file.Write(PlayedBase64));
        Assert.Equal(NewProfileBase64, File.ReadAllText(t.SavePath));
        // The count rises to two because this is a different SaveFile: the warn-once state belongs
        // to the instance, though both share the log.
        Assert.Equal(2, t.WarningCount);

        Directory.Delete(t.SavePath + SaveFile.TempSuffix);
        // The same instance recovers once the obstacle is gone, and reports it at Info level.
        Assert.True(file.Write(PlayedBase64));
        Assert.Equal(PlayedBase64, File.ReadAllText(t.SavePath));
        Assert.True(t.Log.Contains("works again", LogLevel.Info));
    }

    [Fact]
    public void DeletingRemovesTheBackupTooSoTheNextStartIsANewProfile()
    {
        using var t = new ProfileTestHost();
        var file = t.NewSaveFile();
        file.Write(NewProfileBase64);
        // The second write makes sure a backup exists; if Delete left it behind, the next load
        // would bring the old profile back.
        file.Write(PlayedBase64);

        file.Delete();

        Assert.Null(t.NewSaveFile().Load());
        Assert.Empty(Directory.GetFiles(t.Folder, "saveData*"));
    }

    /// <summary>
    /// Delete blocks further writes on that instance and Load lifts the block, even when it finds
    /// nothing. Without this, a late save of the old profile would undo the deletion.
    /// </summary>
    [Fact]
    public void AfterTheDeleteNothingIsWrittenUntilTheProfileIsLoadedAgain()
    {
        using var t = new ProfileTestHost();
        var file = t.NewSaveFile();
        file.Write(PlayedBase64);

        file.Delete();
        // The old profile, still in memory, saved once more before the game reloads.
        Assert.False(file.Write(PlayedBase64));
        Assert.Empty(Directory.GetFiles(t.Folder, "saveData*"));
        Assert.Null(file.Load());

        Assert.True(file.Write(NewProfileBase64));
        Assert.Equal(NewProfileBase64, File.ReadAllText(t.SavePath));
    }

    [Fact]
    public void OnlyTheFirstSixteenBytesOfTheKeyStringMatter()
    {
        // This key and the next share their first sixteen characters and differ from the
        // seventeenth on, yet must give the same ciphertext.
        Assert.Equal(PlayedOtherKeyBase64, GameUtility.Encoding(PlayedJson, "another-deploy-key-0001"));
        Assert.Equal(PlayedOtherKeyBase64, GameUtility.Encoding(PlayedJson, "another-deploy-kXXXXXXXXX"));
        Assert.Equal(PlayedBase64, GameUtility.Encoding(PlayedJson, Const.DEFAULT_PRIVATE_KEY));
        // A key with fewer than sixteen bytes is refused, not padded.
        Assert.Throws<ArgumentException>(() => GameUtility.Encoding(PlayedJson, "short-key"));
        Assert.Equal(39, Const.DEFAULT_PRIVATE_KEY.Length);
        // With only ASCII characters one character is one byte, so the first sixteen characters
        // are exactly the sixteen key bytes.
        Assert.True(Const.DEFAULT_PRIVATE_KEY.All(c => char.IsAsciiDigit(c) || char.IsAsciiLetterLower(c)));
    }

    [Fact]
    public void TimeStampsOfSetAsideFilesUseInvariantDigits()
    {
        // This culture's default calendar in .NET is not the Gregorian one, so a stamp formatted
        // with the current culture would show a different year.
        using var scope = new CultureScope("ar-SA");
        using var t = new ProfileTestHost(new DateTime(2026, 3, 4, 5, 6, 7));
        File.WriteAllText(t.SavePath, "x");

        var file = t.NewSaveFile();
        file.Load();

        Assert.Equal(t.SavePath + ".unreadable-" + new DateTime(2026, 3, 4, 5, 6, 7).ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture),
            file.MovedAside.Single());
        // Spells the digits out, so the test does not rest only on an expected value computed by
        // the same kind of formatting call.
        Assert.EndsWith("20260304050607", file.MovedAside.Single());
    }
}
