using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;

namespace Inkblade.Game.UI;

/// <summary>The end of the battle: the win with its payment and the collection, and the loss.</summary>
public sealed partial class PopupInGame
{
    /// <summary>The enemy is down: the result follows once the last blow has been seen.</summary>
    public void DelayShowWin()
    {
        bool perfectWin = !IsBonus && Gm?.IsPerfect() == true;
        Invoke(nameof(ShowWin), ShowWin, perfectWin ? PerfectWinDelay : WinDelay);
    }

    public void ShowWin()
    {
        Reports?.SendViewRewardLog(IsBonus ? E_ADS_PLACEMENT_TYPE.RV_RESULT_BONUS_COIN : E_ADS_PLACEMENT_TYPE.RV_RESULT_COIN);
        ShowTutorialLayer(false);
        ShowHome(false);
        Win();
        Toggle(winPanel, true);
        HideBattleOverlays();
    }

    /// <summary>The stage's bookkeeping and the start of every animation of the win panel.</summary>
    public void Win()
    {
        var gm = Gm;
        var profile = Profile;
        if (gm is null || profile is null || stageData is null)
        {
            return;
        }
        profile.CurrentTryCount = 0;
        stage = profile.CurrentStage;
        clearCoin = CalcClearCoin();
        ShowBonusTime(false);
        ShowPerfect(false);
        ShowWinCoinRow();
        StartSketchReward(profile, stageData);
        MoveFeverAfterWin(gm, profile);

        ActiveWinEffect();
        SetAddCoin(clearCoin);
        CreateCoinObtain(clearCoin);
        CoinNumAni(clearCoin);

        ShowStageProgress(true);
        BuildStageProgress();

        SetRewardValue();
        PayStage(gm, profile);

        SettingNextButton();
        WeaponGetViewCheck();
    }

    /// <summary>A bonus round's card shows what the round paid too, under its own title.</summary>
    private void ShowWinCoinRow()
    {
        ShowResultCoinUI(true);
        if (IsBonus && resultCoinUI && resultCoinUI!.GetComponent<RectTransform>() is { } coinRow)
        {
            coinRow.AnchoredPosition = new System.Numerics.Vector2(coinRow.AnchoredPosition.X, BonusCoinRowY);
            coinRow.Transform.LocalScale = new System.Numerics.Vector3(BonusCoinRowScale, BonusCoinRowScale, 1f);
        }
        Toggle(bonusResult, IsBonus);
    }

    /// <summary>A summon spends the power-draw gauge; past the first stages every win adds to it.</summary>
    private static void MoveFeverAfterWin(IScreenFlow gm, UserInfo profile)
    {
        if (gm.IsWeaponSummon)
        {
            profile.Fever = 0;
        }
        if (profile.CurrentStage >= Const.TUTORIAL_WIN_ADD_FEVER_STAGE)
        {
            profile.Fever += 1;
        }
    }

    /// <summary>The stage's coins are paid and reported, and the profile moves on to the next stage.</summary>
    private void PayStage(IScreenFlow gm, UserInfo profile)
    {
        int before = profile.Coin;
        gm.PlayGameClearSound();
        Reports?.StageEndEvent(E_STAGE_END_TYPE.WIN);
        gm.GameWinCameraMove();
        Reports?.AssetEvent(E_ASSET_TYPE.COIN, true, clearCoin, before, E_ASSET_ACTION_TYPE.PLAY, E_ITEM_TYPE.NONE, 0);
        Shop?.AddCoin(clearCoin);
        profile.ClearStage();
        profile.SaveTime();
        Shop?.SetNextRewardInkColorType();
    }

    /// <summary>A normal or boss stage pays its coins; a bonus round pays per hit and per linked stone.</summary>
    public int CalcClearCoin() => IsBonus ? BonusCoin() : stageData?.clearCoin ?? 0;

    public void SetRewardValue()
    {
        bool firstBonus = IsBonus && Profile?.IsFirstReward() == false;
        if (firstBonus || RemoteConfigData.Of(Host).rewardType != E_REWARD_COIN_TYPE.A)
        {
            rewardFactor = 4;
            SetRewardPercent(400);
        }
        else
        {
            rewardFactor = 2;
            SetRewardPercent(200);
        }
    }

    /// <summary>Exactly one next button, in the look of the stage that is now current.</summary>
    public void SettingNextButton()
    {
        int current = Profile?.CurrentStage ?? 1;
        var next = DataManager.Of(Host).GetInfiniteStageData(current);
        var type = next?.stageType ?? E_STAGE_TYPE.NORMAL;
        Toggle(nextNormal, type == E_STAGE_TYPE.NORMAL);
        Toggle(nextBoss, type == E_STAGE_TYPE.BOSS);
        Toggle(nextBonus, type == E_STAGE_TYPE.BONUS);
    }

    /// <summary>On the stages that unlock a weapon or a stone, the notice follows and holds the buttons.</summary>
    public void WeaponGetViewCheck()
    {
        if (!UnlockNotices.TryGetValue(stage, out var notice))
        {
            return;
        }
        Notices.ExpectNotice();
        SetNewWeaponText(notice.Title, notice.Name);
        Invoke(nameof(ShowGetWeapon), () => Notices.OfferNotice(() => ShowGetWeapon(true, notice.Image)), GetWeaponDelay);
    }

    public void ShowGetWeapon(bool show, int index)
    {
        if (show)
        {
            for (int i = 0; i < getWeaponImg.Length; i++)
            {
                getWeaponImg[i]!.SetActive(i == index);
            }
        }
        Toggle(getWeapon, show);
    }

    /// <summary>The unlock notice's button: it closes (once it has been open long enough to be seen).</summary>
    public void OnTouchWeaponGet() => Notices.DismissNotice(() => ShowGetWeapon(false, 0));

    /// <summary>A granted video on the win: the offered multiple of the stage's coins, on top of the payment.</summary>
    public void GameAdsReward()
    {
        var gm = Gm;
        var profile = Profile;
        if (gm is null || profile is null)
        {
            return;
        }
        if (IsBonus && !profile.IsFirstReward())
        {
            profile.GetFirstBonusReward();
        }
        int bonus = clearCoin * rewardFactor;
        int before = profile.Coin;
        ShowAdsCoinButton(false);
        CreateCoinObtain(bonus);
        CoinNumAni(bonus);
        // The coins won count up too, to what the stage paid in all.
        if (addCoin is not null && !IsBonus)
        {
            NumberCountUp.Run(this, addCoin, clearCoin, clearCoin + bonus);
        }
        Reports?.AssetEvent(E_ASSET_TYPE.COIN, true, bonus, before,
            IsBonus ? E_ASSET_ACTION_TYPE.RV_RESULT_BONUS_COIN : E_ASSET_ACTION_TYPE.RV_RESULT_COIN, E_ITEM_TYPE.NONE, 0);
        Shop?.AddCoin(bonus);
        NextButtonReposition();
    }

    /// <summary>The next button takes the ad button's place once the video has been watched.</summary>
    public void NextButtonReposition()
    {
        var reference = nextBonus?.GetComponent<RectTransform>();
        var ads = adsCoinButton?.GetComponent<RectTransform>();
        if (reference is null || ads is null)
        {
            return;
        }
        var to = new System.Numerics.Vector2(reference.AnchoredPosition.X, ads.AnchoredPosition.Y);
        foreach (var next in new[] { nextNormal, nextBoss, nextBonus })
        {
            next!.GetComponent<RectTransform>()!.AnchoredPosition = to;
        }
    }

    /// <summary>The player is down: tries and the gauge move, nothing is paid.</summary>
    public void ShowFail()
    {
        Shop?.SetNextRewardInkColorType();
        ShowTutorialLayer(false);
        ShowHome(false);
        Fail();
        Toggle(failPanel, true);
        HideBattleOverlays();
    }

    /// <summary>Nothing of the battle stays drawn over a result (see <see cref="BattleOverlays"/>).</summary>
    private void HideBattleOverlays()
    {
        if (GetComponent<BattleOverlays>() is { } overlays)
        {
            overlays.HideAll();
        }
    }

    public void Fail()
    {
        if (Profile is not { } profile)
        {
            return;
        }
        if (profile.CurrentStage >= Const.TUTORIAL_FAIL_ADD_FEVER_STAGE)
        {
            profile.Fever += 1;
        }
        profile.CurrentTryCount += 1;
        Reports?.StageEndEvent(E_STAGE_END_TYPE.FAIL);
    }
}
