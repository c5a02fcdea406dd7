/*
 * Checks the home screen's upgrade cards and coin counter against figures read straight from the
 * data tables. The tests put a MainBed at stage 8, change a level, buy or hand out a reward, and
 * compare the popup's texts with the table; the card arrays are indexed by the E_UPGRADE_TYPE
 * value. Levels and coins change at once, but rewarded figures climb on screen over
 * NumberCountUp.Time, so the last two tests step frames and read the text on the way.
 */
using Inkblade.Engine;
using System.Globalization;
using static Inkblade.Tests.Shared.GameDriver;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The upgrade cards say what the upgrade gives now and what the next level adds.</summary>
public class UpgradeCardTests
{
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The table's effect of <paramref name="t"/> at <paramref name="level"/>, read the way the fighter's stats read it.</summary>
    private static int TableValue(EngineHost host, E_UPGRADE_TYPE t, int level) => t switch
    {
        E_UPGRADE_TYPE.ATTACK => DataManager.Of(host).GetAttackValue(level),
        E_UPGRADE_TYPE.SPEED => DataManager.Of(host).GetSpeedAmount(level),
        E_UPGRADE_TYPE.HP => DataManager.Of(host).GetHP(level),
        _ => DataManager.Of(host).GetOffCoinData(level)!.value,
    };

    [Theory]
    [InlineData(E_UPGRADE_TYPE.ATTACK, 0, "", "")]
    [InlineData(E_UPGRADE_TYPE.ATTACK, 7, "", "")]
    [InlineData(E_UPGRADE_TYPE.SPEED, 0, "+", "%")]
    [InlineData(E_UPGRADE_TYPE.SPEED, 12, "+", "%")]
    [InlineData(E_UPGRADE_TYPE.HP, 3, "", "")]
    [InlineData(E_UPGRADE_TYPE.OFF_COIN, 0, "", "/h")]
    [InlineData(E_UPGRADE_TYPE.OFF_COIN, 20, "", "/h")]
    public void EachCardShowsTheValueNowAndTheGainOfTheNextLevel(E_UPGRADE_TYPE t, int level, string prefix, string unit)
    {
        using var bed = new MainBed(stage: 8);
        // Setting the level changes only the user data here; the refresh that follows brings the
        // cards up to it before they are read.
        bed.User.SetUpgradeLevel(t, level);
        bed.Gm.MainPopupRefreshUI();
        var p = bed.Popup;
        int i = (int)t;
        int now = TableValue(bed.Host, t, level);
        int gain = TableValue(bed.Host, t, level + 1) - now;
        // Guards the chosen rows: at a level with nothing to gain, the gain text expected below
        // would not apply.
        Assert.True(gain > 0, "the table should make every level worth buying here");

        Assert.Equal(prefix + N(now) + unit, p.textShopValue[i]!.Value);
        Assert.Equal("▲ +" + N(gain) + unit, p.textShopGain[i]!.Value);
        // The video card of the same upgrade says the same.
        Assert.Equal(p.textShopValue[i]!.Value, p.textShopFreeValue[i]!.Value);
        Assert.Equal(p.textShopGain[i]!.Value, p.textShopFreeGain[i]!.Value);
        // Levels count from 0 in the data and from 1 on the card, so level 0 reads LV. 1.
        Assert.Equal($"LV. {level + 1}", p.textShopLv[i]!.Value);

        // Bought, the card moves on: the value is what the gain promised.
        bed.User.AddCoin(100000);
        bed.Gm.MainPopupRefreshUI();
        bed.Tap(p.upgradeBtn[i]!.GameObject);
        Assert.Equal(level + 1, bed.User.GetUpgradeLevel(t));
        Assert.Equal(prefix + N(now + gain) + unit, p.textShopValue[i]!.Value);
    }

    [Fact]
    public void AtTheLastLevelTheCardShowsItsValueAndNoGain()
    {
        using var bed = new MainBed(stage: 8);
        int level = 0;
        // A price of zero or less marks the last level, so the climb finds it from the table and
        // keeps working if levels are added.
        while (DataManager.Of(bed.Host).GetUpgradePrice(E_UPGRADE_TYPE.HP, level) > 0)
        {
            level++;
        }
        bed.User.SetUpgradeLevel(E_UPGRADE_TYPE.HP, level);
        bed.Gm.MainPopupRefreshUI();
        var p = bed.Popup;
        int i = (int)E_UPGRADE_TYPE.HP;
        Assert.Equal(N(TableValue(bed.Host, E_UPGRADE_TYPE.HP, level)), p.textShopValue[i]!.Value);
        Assert.Equal("", p.textShopGain[i]!.Value);
        Assert.Equal("MAX", p.textShopPrice[i]!.Value);
        Assert.False(Shown(p.upgradePriceCoin[i]));
        Assert.True(Shown(p.upgradeMaxStar[i]));
        // The others are ordinary cards.
        Assert.False(Shown(p.upgradeMaxStar[0]));
        Assert.True(Shown(p.upgradePriceCoin[0]));
    }

    [Fact]
    public void AFreeLevelFromAVideoCountsTheValueUpToItsNewFigure()
    {
        using var bed = new MainBed(stage: 8);
        var p = bed.Popup;
        int i = (int)E_UPGRADE_TYPE.HP;
        int from = TableValue(bed.Host, E_UPGRADE_TYPE.HP, 0);
        int to = TableValue(bed.Host, E_UPGRADE_TYPE.HP, 1);

        // The reward raises the level immediately while the text still shows the old figure, which
        // is why the first sample is taken before any frame runs.
        p.RewardUpgrade(E_ADS_REWARD_TYPE.UPGRADE_HP);
        Assert.Equal(1, bed.User.GetUpgradeLevel(E_UPGRADE_TYPE.HP));
        // It starts from the old figure and passes through the ones between.
        var seen = new List<int> { int.Parse(p.textShopValue[i]!.Value, CultureInfo.InvariantCulture) };
        // One sample per frame, for 0.1 seconds longer than the count takes, so the last sample is
        // the settled figure.
        for (float s = 0f; s < NumberCountUp.Time + 0.1f; s += Dt)
        {
            bed.Frames(1);
            seen.Add(int.Parse(p.textShopValue[i]!.Value, CultureInfo.InvariantCulture));
        }
        Assert.Equal(from, seen[0]);
        Assert.Equal(to, seen[^1]);
        Assert.Contains(seen, v => v > from && v < to);
        // Sorting leaves the samples unchanged only if the figure never stepped back on its way
        // up.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void CoinsPaidByTheShopsVideoCountUpOnTheHomeScreen()
    {
        using var bed = new MainBed(stage: 8, coins: 40);
        var p = bed.Popup;
        var row = DataManager.Of(bed.Host).GetSkinObtainData(bed.User.BuySkinCount)!;
        var ads = AdsManager.FindIn(bed.Host)!;
        // The reward type tells ReceivedReward what to pay; it is set by hand because no video is
        // played here.
        ads.adsRewardType = E_ADS_REWARD_TYPE.SKIN_POPUP;

        bed.Gm.Rewards.ReceivedReward();
        Assert.Equal(40 + row.adsCoin, bed.User.Coin);
        Assert.Equal("40", p.textCoin!.Value);
        // Halfway through the count the text must lie strictly between the old and the new
        // balance; the further full duration below carries it past the end.
        bed.Frames((int)(NumberCountUp.Time / 2f / Dt));
        int half = int.Parse(p.textCoin.Value, CultureInfo.InvariantCulture);
        Assert.InRange(half, 41, 40 + row.adsCoin - 1);
        bed.Frames((int)(NumberCountUp.Time / Dt));
        Assert.Equal(N(40 + row.adsCoin), p.textCoin.Value);
    }
}
