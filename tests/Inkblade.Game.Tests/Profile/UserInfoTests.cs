/*
 * Checks the rules of a player profile: offline pay, the daily reset, which operations write the
 * save, combat values and deletion. Each test builds a ProfileTestHost, starts a UserInfo on it
 * through StartWith, acts on it and compares memory, save file or logged events with the
 * expectation. Seeded data goes through the file, so the real load path runs first. The host holds
 * the clock and the save, so a test that needs a second start creates another UserInfo on the same
 * host.
 */
using System.Globalization;
using Inkblade.Game.Tests.Data;

namespace Inkblade.Game.Tests.Profile;

public class UserInfoTests
{
    /// <summary>
    /// Noon on 23 December 2026 becomes 20261223120000. The invariant culture keeps the expected
    /// text Gregorian even while a test has switched the current culture.
    /// </summary>
    private static string Stamp(DateTime t) => t.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>A profile started over a save file holding <paramref name="stored"/>.</summary>
    private static UserInfo StartWith(ProfileTestHost t, UserData? stored)
    {
        var info = new UserInfo(t.Host);
        // Order matters: the save must be on disk before InitUserInfo reads it, and the tables
        // come first because that same call already pays offline coins from the level's row. With
        // a null stored, nothing is written and the start creates a new profile.
        t.LoadTables(info);
        if (stored is not null)
        {
            t.WriteSave(stored);
        }
        info.InitUserInfo();
        return info;
    }

    /// <summary>
    /// Hours are cut to whole ones before the limit applies: 179 minutes pay 2 × 10 = 20, 30 hours
    /// would pay 300 and stop at 100, and 299 minutes at level 2 pay 4 × 20 = 80. The -180 row
    /// stores a time three hours ahead of the clock, which must not take coins away.
    /// </summary>
    [Theory]
    // Level 0 and 1 pay 10 coins per whole hour, up to 100.
    [InlineData(0, 179, 20)]
    [InlineData(1, 30 * 60, 100)]
    [InlineData(0, 59, 0)]
    [InlineData(0, 60, 10)]
    [InlineData(0, -180, 0)]
    // Level 2 pays 20 per hour, up to 100.
    [InlineData(2, 4 * 60 + 59, 80)]
    [InlineData(2, 6 * 60, 100)]
    [InlineData(2, 50, 0)]
    public void OfflineEarningsPayWholeHoursUpToTheLimitAndRestartTheClock(int level, int minutesAway, int expected)
    {
        using var t = new ProfileTestHost();
        var info = StartWith(t, new UserData
        {
            coin = 5,
            coinOffLevel = level,
            lastLoginTime = Stamp(ProfileTestHost.Start.AddMinutes(-minutesAway)),
        });

        Assert.Equal(5 + expected, info.Coin);
        // The stamp moves to now even in the rows that pay nothing, so 59 unpaid minutes are not
        // carried over to the next start.
        Assert.Equal(Stamp(ProfileTestHost.Start), t.ReadSave().lastLoginTime);
        Assert.Equal(5 + expected, t.ReadSave().coin);
        var assets = t.Events("asset");
        if (expected == 0)
        {
            Assert.Empty(assets);
            return;
        }
        var e = Assert.Single(assets);
        // Parameters are read by position, with numbers passed as text, so their order in the
        // event counts. For 20 coins on top of 5, var is 20 and curr_var is 25.
        Assert.Equal(("gubun", "string", "in"), e[3]);
        Assert.Equal(("var", "long", expected.ToString(CultureInfo.InvariantCulture)), e[4]);
        Assert.Equal(("pre_var", "long", "5"), e[5]);
        Assert.Equal(("curr_var", "long", (5 + expected).ToString(CultureInfo.InvariantCulture)), e[6]);
        Assert.Equal(("action_id", "long", "10002"), e[7]);
        Assert.Equal(("action_name", "string", "offline_coin"), e[8]);
    }

    [Fact]
    public void ALevelWithoutATableRowKeepsItsTimeAndPaysNothing()
    {
        using var t = new ProfileTestHost();
        var old = Stamp(ProfileTestHost.Start.AddHours(-30));
        var info = StartWith(t, new UserData { coin = 5 });
        // A save cannot bring such a level in (it is repaired when read), so the level is set in memory.
        info.userData.coinOffLevel = 7;
        // Thirty hours reach the limit at levels 0 and 1 and would at level 2, so paying nothing
        // here comes from the missing row.
        info.userData.lastLoginTime = old;
        var assetsBefore = t.Events("asset").Count;

        info.CalcOffCoin();

        Assert.Equal(5, info.Coin);
        // Unlike at a level with a row, the clock is not restarted, so the elapsed time is kept.
        Assert.Equal(old, info.userData.lastLoginTime);
        Assert.Equal(assetsBefore, t.Events("asset").Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void ANewProfileIsWrittenAtItsFirstStartWithGregorianInvariantStamps(string culture)
    {
        // Switched before the host exists, so writing, loading and the second start all run under
        // this culture. ar-SA and th-TH default to non-Gregorian calendars: a stamp formatted with
        // th-TH would begin with 2569 instead of 2026.
        using var scope = new CultureScope(culture);
        using var t = new ProfileTestHost();
        var info = StartWith(t, null);

        var saved = t.ReadSave();
        Assert.Equal("20261223120000", saved.lastLoginTime);
        Assert.Equal("20261223120000", saved.todayLoginTime);
        Assert.Equal(0, saved.coin);
        Assert.Equal(ProfileTestHost.Start, info.LastLoginTime);
        Assert.Empty(t.Events("asset"));

        // The next start, three hours later and under the same culture, reads those stamps back.
        t.Clock.Advance(TimeSpan.FromHours(3));
        // This profile gets no LoadTables call of its own and is still paid at the level 0 rate: 3
        // × 10 = 30.
        var again = new UserInfo(t.Host);
        again.InitUserInfo();
        Assert.Equal(30, again.Coin);
    }

    [Theory]
    // A later calendar date resets, whatever its day of the month: the 1st after the 31st, a lower day of a
    // later month, a new year. The same date does not, nor does a clock set back.
    [InlineData("2026-12-31", "2027-01-01", true)]
    [InlineData("2027-01-01", "2027-01-02", true)]
    [InlineData("2026-12-23", "2026-12-23", false)]
    [InlineData("2027-01-05", "2027-02-03", true)]
    [InlineData("2026-11-05", "2026-12-06", true)]
    [InlineData("2026-01-31", "2027-01-30", true)]
    [InlineData("2027-01-02", "2026-12-31", false)]
    [InlineData("2027-03-10", "2027-03-09", false)]
    public void TheDailyResetComparesCalendarDates(string previous, string now, bool reset)
    {
        // The clock reads 09:00 and the earlier visit 20:00, so 31 December to 1 January is only
        // 13 hours and must still reset. A rule of 24 elapsed hours would fail that row.
        using var t = new ProfileTestHost(DateTime.Parse(now, CultureInfo.InvariantCulture).AddHours(9));
        var before = DateTime.Parse(previous, CultureInfo.InvariantCulture).AddHours(20);
        var info = StartWith(t, new UserData
        {
            todayTryCount = 4,
            isTodayReview = true,
            todayLoginTime = Stamp(before),
            lastLoginTime = Stamp(t.Clock.Now),
        });

        Assert.Equal(reset ? 0 : 4, t.ReadSave().todayTryCount);
        Assert.Equal(!reset, t.ReadSave().isTodayReview);
        // The day stamp is rewritten without a reset too, and even moves backwards when the clock
        // was set back.
        Assert.Equal(Stamp(t.Clock.Now), t.ReadSave().todayLoginTime);
        Assert.Equal(reset ? 0 : 4, info.GetTodayTryCount());
    }

    [Fact]
    public void CoinsFeverInkColoursAndSketchNeighboursFollowTheirRules()
    {
        using var t = new ProfileTestHost();
        var info = StartWith(t, new UserData { coin = 300 });

        // The balance is clamped at both ends: 300 - 500 stops at 0, and int.MaxValue + 10 stays
        // there instead of wrapping to a negative number.
        info.AddCoin(-500);
        Assert.Equal(0, info.Coin);
        info.AddCoin(int.MaxValue);
        info.AddCoin(10);
        Assert.Equal(int.MaxValue, info.Coin);

        // Fever is cut to 3 from above, but -1 is kept and saved as it is.
        info.Fever = 5;
        Assert.Equal(3, info.Fever);
        info.Fever = -1;
        Assert.Equal(-1, t.ReadSave().fever);

        info.SetRewardInkColor(E_INK_COLOR_TYPE.PURPLE);
        info.SetNextRewardInkColorType();
        Assert.Equal(E_INK_COLOR_TYPE.BLACK, info.GetRewardInkColor());
        info.SetNextRewardInkColorType();
        Assert.Equal(E_INK_COLOR_TYPE.BLUE, info.GetRewardInkColor());

        // True steps forward through haveSketch in list order, false steps back, and both wrap.
        // The list is 10, 11 here, so 11 wraps forward to 10. Sketch 3 is not owned yet and gets
        // 11, as a step from the first entry would.
        Assert.Equal(10, info.GetNextSketchIndex((E_SKETCH_TYPE)11, true));
        Assert.Equal(11, info.GetNextSketchIndex((E_SKETCH_TYPE)10, false));
        Assert.Equal(11, info.GetNextSketchIndex((E_SKETCH_TYPE)3, true));
        // The second add leaves no duplicate, and the new sketch goes to the end of the list, not
        // into numeric order.
        info.AddSketch(3);
        info.AddSketch(3);
        Assert.Equal(new[] { 10, 11, 3 }, t.ReadSave().haveSketch);
        Assert.Equal(3, info.GetSketchIndex());
        Assert.Equal(11, info.GetNextSketchIndex((E_SKETCH_TYPE)3, false));
        Assert.Equal(10, info.GetNextSketchIndex((E_SKETCH_TYPE)3, true));

        info.AddNewSketch(3);
        // The check uses up the mark: the first call returns true and removes it from the save, so
        // the second finds nothing.
        Assert.True(info.CheckNewSketch(3));
        Assert.False(info.CheckNewSketch(3));
        Assert.Empty(t.ReadSave().newSketch);

        // MAX stores nothing: the set is dropped and reading gives 0. SPEED lands in inkLevel, and
        // the other three levels must stay untouched.
        info.SetUpgradeLevel(E_UPGRADE_TYPE.MAX, 9);
        Assert.Equal(0, info.GetUpgradeLevel(E_UPGRADE_TYPE.MAX));
        info.UpgradeLevel(E_UPGRADE_TYPE.SPEED, 2);
        Assert.Equal((0, 2, 0, 0), (t.ReadSave().attackLevel, t.ReadSave().inkLevel, t.ReadSave().hpLevel, t.ReadSave().coinOffLevel));
    }

    /// <summary>
    /// Pairs an operation with whether it must write the save. A key with a suffix names a call
    /// that has nothing to change, such as adding a skin already owned, and some of these still
    /// save. A new row needs an arm with the same text in the switch below, or the test throws.
    /// </summary>
    public static TheoryData<string, bool> Operations() => new()
    {
        { nameof(UserInfo.CurrentStage), true },
        { nameof(UserInfo.ClearStage), true },
        { nameof(UserInfo.AddCoin), true },
        { nameof(UserInfo.Fever), true },
        { nameof(UserInfo.CurrentTryCount), true },
        { nameof(UserInfo.PowerDrawCount), true },
        { nameof(UserInfo.StackDrawCount), true },
        { nameof(UserInfo.StackBattleCount), true },
        { nameof(UserInfo.BuySkinCount), true },
        { nameof(UserInfo.TotalPlayTime), false },
        { nameof(UserInfo.AddTodayTryCount), false },
        { nameof(UserInfo.IsTodayReview), true },
        { nameof(UserInfo.GetFirstBonusReward), true },
        { nameof(UserInfo.IsInkFreeRewardView), true },
        { nameof(UserInfo.SetInkColor), true },
        { nameof(UserInfo.SetRewardInkColor), false },
        { nameof(UserInfo.SetNextRewardInkColorType), false },
        { nameof(UserInfo.SetEquipSkin), true },
        { nameof(UserInfo.AddSkin) + " owned", true },
        { nameof(UserInfo.AddSketch) + " owned", true },
        { nameof(UserInfo.RemoveNewSketch) + " absent", true },
        { nameof(UserInfo.CheckNewSketch) + " absent", false },
        { nameof(UserInfo.SetUpgradeLevel) + " MAX", true },
        { nameof(UserInfo.SaveTime), true },
        { nameof(UserInfo.SaveTodayTime), true },
        { nameof(UserInfo.HaveSkinCheck), false },
        { nameof(UserInfo.Attack), false },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void OnlyTheMarkedOperationsWriteTheFile(string operation, bool saves)
    {
        using var t = new ProfileTestHost();
        var info = StartWith(t, null);
        // The first start already wrote a save, so it is removed and a file found later comes from
        // the operation. SaveDelete would not do here: after it, this profile's changes no longer
        // bring a save back, which would distort the result.
        File.Delete(t.SavePath);

        Action act = operation switch
        {
            nameof(UserInfo.CurrentStage) => () => info.CurrentStage = 4,
            nameof(UserInfo.ClearStage) => info.ClearStage,
            nameof(UserInfo.AddCoin) => () => info.AddCoin(3),
            nameof(UserInfo.Fever) => () => info.Fever = 1,
            nameof(UserInfo.CurrentTryCount) => () => info.CurrentTryCount = 1,
            nameof(UserInfo.PowerDrawCount) => () => info.PowerDrawCount = 1,
            nameof(UserInfo.StackDrawCount) => () => info.StackDrawCount = 1,
            nameof(UserInfo.StackBattleCount) => () => info.StackBattleCount = 1,
            nameof(UserInfo.BuySkinCount) => () => info.BuySkinCount = 1,
            nameof(UserInfo.TotalPlayTime) => () => info.TotalPlayTime = 9,
            nameof(UserInfo.AddTodayTryCount) => info.AddTodayTryCount,
            nameof(UserInfo.IsTodayReview) => () => info.IsTodayReview = true,
            nameof(UserInfo.GetFirstBonusReward) => info.GetFirstBonusReward,
            nameof(UserInfo.IsInkFreeRewardView) => () => info.IsInkFreeRewardView = true,
            nameof(UserInfo.SetInkColor) => () => info.SetInkColor(E_INK_COLOR_TYPE.BLUE),
            nameof(UserInfo.SetRewardInkColor) => () => info.SetRewardInkColor(E_INK_COLOR_TYPE.GREEN),
            nameof(UserInfo.SetNextRewardInkColorType) => info.SetNextRewardInkColorType,
            nameof(UserInfo.SetEquipSkin) => () => info.SetEquipSkin(3),
            "AddSkin owned" => () => info.AddSkin(0),
            "AddSketch owned" => () => info.AddSketch(10),
            "RemoveNewSketch absent" => () => info.RemoveNewSketch(10),
            "CheckNewSketch absent" => () => info.CheckNewSketch(10),
            "SetUpgradeLevel MAX" => () => info.SetUpgradeLevel(E_UPGRADE_TYPE.MAX, 3),
            nameof(UserInfo.SaveTime) => info.SaveTime,
            nameof(UserInfo.SaveTodayTime) => info.SaveTodayTime,
            nameof(UserInfo.HaveSkinCheck) => () => info.HaveSkinCheck(0),
            nameof(UserInfo.Attack) => () => info.Attack(1, E_WEAPON_BASE_TYPE.HAMMER),
            _ => throw new ArgumentOutOfRangeException(nameof(operation)),
        };
        act();

        Assert.Equal(saves, File.Exists(t.SavePath));
    }

    [Theory]
    // Attack value 100 at level 0, 20 at level 1. Evaluated in 32-bit float: 20 × 1.15 lands on 23, not 22.999…
    [InlineData(0, 2, E_WEAPON_BASE_TYPE.SWORD, false, 97)]
    [InlineData(1, 2, E_WEAPON_BASE_TYPE.HAMMER, false, 23)]
    [InlineData(0, 3, E_WEAPON_BASE_TYPE.WAND, false, 150)]
    [InlineData(0, 4, E_WEAPON_BASE_TYPE.SPEAR, false, 110)]
    [InlineData(0, 0, E_WEAPON_BASE_TYPE.MAX, false, 100)]
    [InlineData(0, 2, E_WEAPON_BASE_TYPE.SWORD, true, 127)]
    [InlineData(1, 3, E_WEAPON_BASE_TYPE.HAMMER, true, 30)]
    public void AttackMultipliesLeftToRightInSinglePrecision(int level, int links, E_WEAPON_BASE_TYPE type, bool summoned, int expected)
    {
        using var t = new ProfileTestHost();
        var info = StartWith(t, new UserData { attackLevel = level });
        // Replacing this delegate sets the summon state directly. It lifts the same SWORD attack
        // from 97 to 127.
        info.IsWeaponSummon = () => summoned;

        // The product is cut to a whole number, so one just under 23 would give 22. Changing the
        // order or precision of the multiplication can therefore shift a result by one.
        Assert.Equal(expected, info.Attack(links, type));
    }

    [Theory]
    [InlineData(0, 0, false, 250)]
    [InlineData(0, 3, false, 275)]
    [InlineData(0, 3, true, 330)]
    [InlineData(1, 5, true, 399)]
    [InlineData(2, 8, false, 400)]
    public void HitPointsTakeTheSkinAndSummonFactors(int level, int skin, bool summoned, int expected)
    {
        using var t = new ProfileTestHost();
        // At level 0 the base is 250; × 1.1 for skin 3 gives 275, and × 1.2 for a summoned weapon
        // gives 330.
        var info = StartWith(t, new UserData { hpLevel = level, equipSkin = skin, haveSkin = new() { 0, skin } });
        info.IsWeaponSummon = () => summoned;

        Assert.Equal(expected, info.HP());
    }

    [Fact]
    public void SpeedsDelaysAndSkinFactorsPerWeapon()
    {
        using var t = new ProfileTestHost();
        var info = StartWith(t, new UserData { inkLevel = 1, equipSkin = 3, haveSkin = new() { 0, 3 } });

        // These floats are compared exactly, without a tolerance, so reordering the arithmetic
        // behind them can break a line.
        Assert.Equal(1.25f, info.GetPlayerAttackSpeed(E_WEAPON_BASE_TYPE.WAND));
        Assert.Equal(0.256f, info.GetPlayerAttackDelay(E_WEAPON_BASE_TYPE.SWORD));
        Assert.Equal(0.4f, info.GetPlayerAttackDelay(E_WEAPON_BASE_TYPE.SPEAR));
        Assert.Equal(0.128f, info.GetPlayerAttackDelay(E_WEAPON_BASE_TYPE.MAX));
        Assert.Equal(1.0f, info.GetAttackSpeed(E_WEAPON_BASE_TYPE.SPEAR));
        Assert.Equal(1.1f, info.GetSkinValue(E_SKIN_STAT_TYPE.HP));
        Assert.Equal(1.2f, info.GetSkinValue(E_SKIN_STAT_TYPE.SPEED));
        Assert.Equal(1.0f, info.GetSkinValue(E_SKIN_STAT_TYPE.BASIC));
        Assert.Equal(28f, info.Ink());

        info.SetEquipSkin(8);
        Assert.Equal(1.0f, info.GetSkinValue(E_SKIN_STAT_TYPE.HP));
    }

    [Fact]
    public void DeletingTheSaveStartsANewProfileNextTime()
    {
        using var t = new ProfileTestHost();
        var info = StartWith(t, new UserData { coin = 900, stage = 12 });
        info.AddCoin(1);

        info.SaveDelete();
        var next = new UserInfo(t.Host);
        next.InitUserInfo();

        Assert.Equal((0, 1), (next.Coin, next.CurrentStage));
    }

    [Fact]
    public void ChangesToTheDeletedProfileBeforeTheReloadDoNotBringItBack()
    {
        using var t = new ProfileTestHost();
        var info = StartWith(t, new UserData { coin = 900, stage = 12 });

        info.SaveDelete();
        // What can still run on the frame of the delete: the play clock's tick, the board's first stroke.
        info.TotalPlayTime += 1;
        info.SaveData();
        // Setting this count normally writes the file at once, so it would restore the old profile
        // if writes still took effect after the delete.
        info.StackDrawCount += 1;
        var next = new UserInfo(t.Host);
        next.InitUserInfo();

        Assert.Equal((0, 1, 0), (next.Coin, next.CurrentStage, next.StackDrawCount));
        // Default values could also come from a file written after the delete; the load source
        // shows that no save was used.
        Assert.Equal(SaveLoadSource.NewProfile, next.SaveStore.LastLoadSource);
    }
}
