/*
 * Checks what the coin operations of GameManager do to the balance, the upgrade levels and the
 * save, and what they report to analytics. Each test writes a save through ProfileTestHost, gets a
 * manager from the Manager helper, calls one or two operations and reads the results back from the
 * profile, the stored save and the recorded events. An event is a list of (key, type, value)
 * entries compared by position, with each value given as text.
 */
using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Analytics;

public class AssetEventTests
{
    /// <summary>
    /// A manager holding a started profile. It sits on an inactive object of the host, so only the coin
    /// operations under test run, not the manager's own start-up.
    /// </summary>
    private static GameManager Manager(ProfileTestHost t, UserData stored)
    {
        var holder = new GameObject(t.Host, "GameManager");
        // The object has to be inactive before the component is added, or the manager's start-up
        // would run. The profile is therefore assigned by hand on the next lines.
        holder.SetActive(false);
        var manager = holder.AddComponent<GameManager>();
        manager.userInfo = new UserInfo(t.Host);
        t.LoadTables(manager.userInfo);
        // The save has to be on disk before InitUserInfo runs, because that call starts the
        // profile from it.
        t.WriteSave(stored);
        manager.userInfo.InitUserInfo();
        return manager;
    }

    /// <summary>
    /// Formats with the invariant culture, so the expected text does not vary with the machine's
    /// settings.
    /// </summary>
    private static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(E_UPGRADE_TYPE.ATTACK, 20001, "upgrade_atk")]
    [InlineData(E_UPGRADE_TYPE.SPEED, 20006, "upgrade_atk_speed")]
    [InlineData(E_UPGRADE_TYPE.HP, 20002, "upgrade_hp")]
    [InlineData(E_UPGRADE_TYPE.OFF_COIN, 20004, "upgrade_coin")]
    public void BuyingAnUpgradePaysRaisesTheLevelByOneAndReportsTheSpending(E_UPGRADE_TYPE type, int actionId, string actionName)
    {
        using var t = new ProfileTestHost();
        var gm = Manager(t, new UserData { coin = 400, stage = 9, lastLoginTime = "20261223120000" });
        var before = gm.userInfo.GetUpgradeLevel(type);

        gm.BuyUpgrade(type, 150);

        Assert.Equal(250, gm.userInfo.Coin);
        Assert.Equal(before + 1, gm.userInfo.GetUpgradeLevel(type));
        // Reads the save back as well, since a balance changed only in memory would pass the check
        // above.
        Assert.Equal(250, t.ReadSave().coin);
        var e = Assert.Single(t.Events("asset"));
        // The order of entries is part of the check. Spending is reported as a negative amount, so
        // pre_var plus var gives curr_var: 400 - 150 = 250. The stage comes from the save.
        Assert.Equal(new (string, string, string)[]
        {
            ("ad_id", "string", ""),
            ("asset_id", "long", "1"),
            ("asset_name", "string", "coin"),
            ("gubun", "string", "out"),
            ("var", "long", "-150"),
            ("pre_var", "long", "400"),
            ("curr_var", "long", "250"),
            ("action_id", "long", Num(actionId)),
            ("action_name", "string", actionName),
            ("item_id", "long", "0"),
            ("item_name", "string", "0"),
            ("stage", "long", "9"),
        }, e);
    }

    [Fact]
    public void EveryEventIsPrecededByTheUserLevel()
    {
        using var t = new ProfileTestHost();
        var gm = Manager(t, new UserData { coin = 400, stage = 9, lastLoginTime = "20261223120000" });

        gm.BuyUpgrade(E_UPGRADE_TYPE.ATTACK, 150);

        var lines = t.AnalyticsLines();
        var asset = lines.FindIndex(l => l.GetProperty("name").GetString() == "asset");
        // Being above 0 covers two things: the event was found, since FindIndex gives -1
        // otherwise, and there is a line before it to look at.
        Assert.True(asset > 0);
        Assert.Equal("user_property", lines[asset - 1].GetProperty("kind").GetString());
        Assert.Equal("user_level", lines[asset - 1].GetProperty("name").GetString());
        // The level sent equals the stage in the save, 9, as text.
        Assert.Equal("9", lines[asset - 1].GetProperty("value").GetString());
    }

    [Fact]
    public void AFreeUpgradeSendsNoAssetEventAndAStatUpgradeAddsTheGivenLevels()
    {
        using var t = new ProfileTestHost();
        var gm = Manager(t, new UserData { coin = 400, lastLoginTime = "20261223120000" });

        gm.FreeUpGrade(E_UPGRADE_TYPE.HP);
        gm.StatUpgrade(E_UPGRADE_TYPE.ATTACK, 3);

        Assert.Equal(400, gm.userInfo.Coin);
        // The save named no levels, so both start at 0: the stat upgrade adds its 3 to attack, the
        // free one adds 1 to HP, and both are stored while the coins stay at 400.
        Assert.Equal((3, 1), (t.ReadSave().attackLevel, t.ReadSave().hpLevel));
        Assert.Empty(t.Events("asset"));
    }

    [Fact]
    public void BuyingASkinReportsTheSkinsItemAndName()
    {
        using var t = new ProfileTestHost();
        var gm = Manager(t, new UserData { coin = 1000, stage = 4, lastLoginTime = "20261223120000" });

        gm.BuySkin(3, 700);

        Assert.Equal(300, gm.userInfo.Coin);
        var e = Assert.Single(t.Events("asset"));
        // Positions follow the full list in the first test: 4 is the amount, 6 the new balance, 7
        // and 8 the action, 9 and 10 the item. Skin 3 is reported as item 1003.
        Assert.Equal(("var", "long", "-700"), e[4]);
        Assert.Equal(("curr_var", "long", "300"), e[6]);
        Assert.Equal(("action_id", "long", "20005"), e[7]);
        Assert.Equal(("action_name", "string", "buy_skin"), e[8]);
        Assert.Equal(("item_id", "long", "1003"), e[9]);
        Assert.Equal(("item_name", "string", "barista"), e[10]);
    }

    [Fact]
    public void AnOverpricedPurchaseEmptiesTheBalanceButStillRaisesTheLevel()
    {
        using var t = new ProfileTestHost();
        var gm = Manager(t, new UserData { coin = 100, lastLoginTime = "20261223120000" });

        gm.BuyUpgrade(E_UPGRADE_TYPE.ATTACK, 150);
        // Adding 40 tells an emptied balance from a negative one: from 0 it gives 40, whereas from
        // 100 - 150 = -50 it would give -10.
        gm.AddCoin(40);

        Assert.Equal((40, 1), (gm.userInfo.Coin, gm.userInfo.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK)));
        // The event carries the plain difference of -50 although the balance stops at 0.
        // Assert.Single also shows that AddCoin sent no asset event.
        Assert.Equal(("curr_var", "long", "-50"), Assert.Single(t.Events("asset"))[6]);
    }
}
