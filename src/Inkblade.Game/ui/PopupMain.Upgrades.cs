using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.UI;

/// <summary>The four upgrade buttons: price, level, affordability, and the one free level a video can pay for.</summary>
public sealed partial class PopupMain
{
    public const string MaxPriceLabel = UpgradeCards.MaxPriceLabel;

    /// <summary>Buy buttons, ad buttons and the rest of the coins' display, as they stand now.</summary>
    public void SetUpgradeUI()
    {
        for (var t = E_UPGRADE_TYPE.ATTACK; t < E_UPGRADE_TYPE.MAX; t++)
        {
            SetUpgradeUI(t);
        }
    }

    /// <summary>
    /// One card: the next level's price (or "MAX"), the level the next purchase buys, the arrow when it
    /// is affordable; the upgrade that holds the video offer shows its video button while unaffordable.
    /// </summary>
    public void SetUpgradeUI(E_UPGRADE_TYPE t)
    {
        int i = (int)t;
        var user = User;
        if (user is null || i < 0 || i >= upgradeBtn.Length)
        {
            return;
        }
        int level = user.GetUpgradeLevel(t);
        int price = DataManager.Of(Host).GetUpgradePrice(t, level);
        var cards = new UpgradeCards(this);
        cards.SetUpgradeValues(t, level, atMax: price <= 0);
        if (price <= 0)
        {
            cards.ShowMax(i, level);
            return;
        }
        bool affordable = user.Coin >= price;
        bool holdsOffer = t == prevUpgradeType;
        cards.ShowPriced(i, level, price, affordable, holdsOffer);
        if (holdsOffer && !affordable)
        {
            ReportRewardView(UpgradePlacement(t));
        }
    }

    public static E_ADS_PLACEMENT_TYPE UpgradePlacement(E_UPGRADE_TYPE t) => t switch
    {
        E_UPGRADE_TYPE.ATTACK => E_ADS_PLACEMENT_TYPE.RV_FREE_UP_1,
        E_UPGRADE_TYPE.SPEED => E_ADS_PLACEMENT_TYPE.RV_FREE_UP_3,
        E_UPGRADE_TYPE.HP => E_ADS_PLACEMENT_TYPE.RV_FREE_UP_2,
        _ => E_ADS_PLACEMENT_TYPE.RV_FREE_UP_4,
    };

    public void OnTouchUpgradeAttack()
    {
        ShowUpgradeAtkTutorial(false);
        BuyPriceCheck(E_UPGRADE_TYPE.ATTACK);
    }

    public void OnTouchUpgradeBuyInk() => BuyPriceCheck(E_UPGRADE_TYPE.SPEED);

    public void OnTouchUpgradeBuyHP() => BuyPriceCheck(E_UPGRADE_TYPE.HP);

    public void OnTouchUpgradeBuyOffCoin() => BuyPriceCheck(E_UPGRADE_TYPE.OFF_COIN);

    public void OnTouchUpgradeFreeAttack() => ShowReward(E_ADS_REWARD_TYPE.UPGRADE_ATTACK);

    public void OnTouchUpgradeFreeSpeed() => ShowReward(E_ADS_REWARD_TYPE.UPGRADE_SPEED);

    public void OnTouchUpgradeFreeHP() => ShowReward(E_ADS_REWARD_TYPE.UPGRADE_HP);

    public void OnTouchUpgradeFreeCoin() => ShowReward(E_ADS_REWARD_TYPE.UPGRADE_COIN);

    /// <summary>
    /// Pays for the next level when the coins allow it; the first upgrade left unaffordable, by no more
    /// than a few wins' pay, gets the ad offer.
    /// </summary>
    public void BuyPriceCheck(E_UPGRADE_TYPE t)
    {
        var gm = Gm;
        if (gm is null)
        {
            return;
        }
        var user = gm.UserData;
        int price = DataManager.Of(Host).GetUpgradePrice(t, user.GetUpgradeLevel(t));
        if (price <= 0)
        {
            // At its maximum there is nothing to buy (the button is off anyway).
            return;
        }
        if (user.Coin < price)
        {
            Host.Log.Info("돈 부족");
            return;
        }
        Shop?.BuyUpgrade(t, price);
        SetFreeUpgradeType(t);
        SetUpgradeUI();
        SetCoin();
        PlayUpgradeEffect();
    }

    private void SetFreeUpgradeType(E_UPGRADE_TYPE t)
    {
        var user = User;
        if (user is null)
        {
            return;
        }
        int next = DataManager.Of(Host).GetUpgradePrice(t, user.GetUpgradeLevel(t));
        if (user.Coin < next && prevUpgradeType == E_UPGRADE_TYPE.MAX && FreeLevelWithinReach(next - user.Coin, user.CurrentStage))
        {
            prevUpgradeType = t;
        }
    }

    /// <summary>
    /// How many wins' pay the coins still missing for a level may come to for a video to offer it: the
    /// video brings a level the player is about to earn forward, it does not buy the dear last levels.
    /// </summary>
    public const int FreeUpgradeReachStages = 3;

    /// <summary>True when <paramref name="shortfall"/> coins are within <see cref="FreeUpgradeReachStages"/> wins' pay at <paramref name="stage"/>.</summary>
    public bool FreeLevelWithinReach(int shortfall, int stage) =>
        shortfall <= (long)FreeUpgradeReachStages * WinPay(stage);

    /// <summary>
    /// The coins a win at <paramref name="stage"/> pays; a bonus round pays per hit, so the stage before it
    /// stands for it.
    /// </summary>
    public int WinPay(int stage)
    {
        var data = DataManager.Of(Host);
        for (int s = stage; s >= 1 && s > stage - 3; s--)
        {
            var row = s <= data.MAX_STAGE ? data.GetStageData(s) : data.GetInfiniteStageData(s);
            if (row is not null && row.stageType != E_STAGE_TYPE.BONUS)
            {
                return row.clearCoin;
            }
        }
        return 0;
    }

    /// <summary>
    /// An ad button: one video at a time. The card waits only while its video plays: a video that could
    /// not start, or that ended without its reward, leaves the card ready for another try.
    /// </summary>
    public void ShowReward(E_ADS_REWARD_TYPE type)
    {
        if (isShowReward)
        {
            return;
        }
        isShowReward = true;
        if (!RequestRewardVideo(type))
        {
            isShowReward = false;
        }
    }

    /// <summary>A video ended (paid or not): the free-upgrade card takes presses again.</summary>
    public void RewardVideoClosed() => isShowReward = false;

    /// <summary>A free-upgrade video paid out: one level of its upgrade without coins; the offer is spent.</summary>
    public void RewardUpgrade(E_ADS_REWARD_TYPE rewardType)
    {
        isShowReward = false;
        prevUpgradeType = E_UPGRADE_TYPE.MAX;
        var type = rewardType switch
        {
            E_ADS_REWARD_TYPE.UPGRADE_ATTACK => E_UPGRADE_TYPE.ATTACK,
            E_ADS_REWARD_TYPE.UPGRADE_HP => E_UPGRADE_TYPE.HP,
            E_ADS_REWARD_TYPE.UPGRADE_SPEED => E_UPGRADE_TYPE.SPEED,
            E_ADS_REWARD_TYPE.UPGRADE_COIN => E_UPGRADE_TYPE.OFF_COIN,
            _ => E_UPGRADE_TYPE.MAX,
        };
        int before = type != E_UPGRADE_TYPE.MAX ? User?.GetUpgradeLevel(type) ?? 0 : 0;
        if (type != E_UPGRADE_TYPE.MAX)
        {
            Shop?.FreeUpGrade(type);
        }
        SetUpgradeUI();
        if (type != E_UPGRADE_TYPE.MAX)
        {
            new UpgradeCards(this).CountUpgradeValue(type, before);
        }
        PlayUpgradeEffect();
    }

    private void PlayUpgradeEffect()
    {
        var gm = Gm;
        if (gm is not null)
        {
            EffectGenerator.Of(Host).CreateEffect(E_EFFECT_TYPE.UPGRADE, gm.GetPlayerPos(), UpgradeEffectTime);
        }
    }
}
