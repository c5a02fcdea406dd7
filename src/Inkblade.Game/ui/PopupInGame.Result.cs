using System.Collections;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;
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
        // A bonus round's card shows what the round paid too, under its own title.
        ShowResultCoinUI(true);
        if (IsBonus && resultCoinUI && resultCoinUI!.GetComponent<RectTransform>() is { } coinRow)
        {
            coinRow.AnchoredPosition = new System.Numerics.Vector2(coinRow.AnchoredPosition.X, BonusCoinRowY);
            coinRow.Transform.LocalScale = new System.Numerics.Vector3(BonusCoinRowScale, BonusCoinRowScale, 1f);
        }
        Toggle(bonusResult, IsBonus);

        bool sketchProgress = DataManager.Instance.IsGetSketchRewaed(stage);
        if (sketchProgress)
        {
            rewardSketchIndex = DataManager.Instance.GetSummonWeaponSktechType(stageData.rewardSketchId);
            bool completed = stageData.addSketchReward >= 1f;
            isTouch = true;
            if (completed)
            {
                profile.AddSketch(rewardSketchIndex);
                profile.AddNewSketch(rewardSketchIndex);
                ExpectNotice();
            }
            ShowReawradSketch(true);
            float start = SketchAniPrevSetting();
            StartCoroutine(SketchAni(SketchFillTime, SketchFillDelay, completed, start));
        }
        else
        {
            isTouch = true;
        }
        ShowSketchBG(sketchProgress);

        if (gm.IsWeaponSummon)
        {
            profile.Fever = 0;
        }
        if (profile.CurrentStage >= Const.TUTORIAL_WIN_ADD_FEVER_STAGE)
        {
            profile.Fever += 1;
        }

        ActiveWinEffect();
        SetAddCoin(clearCoin);
        CreateCoinObtain(clearCoin);
        CoinNumAni(clearCoin);

        ShowStageProgress(true);
        BuildStageProgress();

        SetRewardValue();

        int before = profile.Coin;
        gm.PlayGameClearSound();
        Reports?.StageEndEvent(E_STAGE_END_TYPE.WIN);
        gm.GameWinCameraMove();
        Reports?.AssetEvent(E_ASSET_TYPE.COIN, true, clearCoin, before, E_ASSET_ACTION_TYPE.PLAY, E_ITEM_TYPE.NONE, 0);
        Shop?.AddCoin(clearCoin);
        profile.ClearStage();
        profile.SaveTime();
        Shop?.SetNextRewardInkColorType();

        SettingNextButton();
        WeaponGetViewCheck();
    }

    /// <summary>A normal or boss stage pays its coins; a bonus round pays per hit and per linked stone.</summary>
    public int CalcClearCoin() => IsBonus ? BonusCoin() : stageData?.clearCoin ?? 0;

    public void SetRewardValue()
    {
        bool firstBonus = IsBonus && Profile?.IsFirstReward() == false;
        if (firstBonus || RemoteConfigData.rewardType != E_REWARD_COIN_TYPE.A)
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
        var next = DataManager.Instance.GetInfiniteStageData(current);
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
        ExpectNotice();
        SetNewWeaponText(notice.Title, notice.Name);
        Invoke(nameof(ShowGetWeapon), () => OfferNotice(() => ShowGetWeapon(true, notice.Image)), GetWeaponDelay);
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
    public void OnTouchWeaponGet() => DismissNotice(() => ShowGetWeapon(false, 0));

    /// <summary>Where the sketch's fill starts: what the earlier stages of the same sketch have filled.</summary>
    public float SketchAniPrevSetting()
    {
        if (stage <= 1 || stageData is null)
        {
            return 0f;
        }
        var previous = DataManager.Instance.GetStageData(stage - 1);
        var image = imgSketchs[rewardSketchIndex];
        if (previous is null || !image || !(stageData.addSketchReward > previous.addSketchReward))
        {
            return 0f;
        }
        image!.FillAmount = previous.addSketchReward;
        SetSketchPercent(previous.addSketchReward);
        return previous.addSketchReward;
    }

    private IEnumerator SketchAni(float duration, float delay, bool completed, float start)
    {
        yield return new WaitForSeconds(delay);
        float target = stageData?.addSketchReward ?? 0f;
        if (imgSketchs[rewardSketchIndex] is { } image && image)
        {
            Host.Tweens.Value(image.FillAmount, target, duration, v => image.FillAmount = v)
                .SetLink(this)
                .OnComplete(() =>
                {
                    StartCoroutine(GetSketchAfter(completed));
                    if (target == 1f)
                    {
                        sketchPostit?.GetComponent<OneShotPop>()?.Play();
                    }
                });
        }
        Host.Tweens.Value(start, target, duration, SetSketchPercent).SetLink(this);
    }

    private IEnumerator GetSketchAfter(bool completed)
    {
        yield return new WaitForSeconds(GetSketchDelay);
        if (completed)
        {
            OfferNotice(() => ShowGetSketch(true));
        }
    }

    /// <summary>The sketch-collected panel grows in, or closes.</summary>
    public void ShowGetSketch(bool show)
    {
        Toggle(getSketchAlpha, show);
        if (show && getSketch)
        {
            Host.Tweens.Scale(getSketch!.Transform, System.Numerics.Vector3.One, GetSketchGrowTime)
                .SetLink(this)
                .OnComplete(() =>
                {
                    Toggle(getSketchs[rewardSketchIndex], true);
                    SetGetSketchName();
                });
        }
        Toggle(getSketch, show);
    }

    /// <summary>The sketch-collected notice's button: the win panel's sketch turns complete and the notice closes.</summary>
    public void OnTouchGetSketch() => DismissNotice(() =>
    {
        imgSketchsBG[rewardSketchIndex]!.SetActive(false);
        imgCompleteSketchs[rewardSketchIndex]!.SetActive(true);
        ShowGetSketch(false);
    });

    /// <summary>Coins fly from the result (or the gift box) to the coin total, at most fifteen of them.</summary>
    public void CreateCoinObtain(int coin)
    {
        int n = coin < 150 ? coin / 10 : Const.MAX_EFFECT_COIN_COUNT;
        for (int i = 0; i < n; i++)
        {
            Invoke(nameof(CreateCoinEffect) + i, CreateCoinEffect, i * CoinFlyInterval);
        }
    }

    public void CreateCoinEffect()
    {
        var coin = UtilityGenerator.Existing?.CreateUtility(E_UTILITY_TYPE.COIN, Transform);
        if (coin is null)
        {
            return;
        }
        // The coin lives on the canvas: it travels between the two points as the canvas lays them out.
        var rect = coin.GetComponent<RectTransform>();
        var from = CanvasCenter(IsBonus ? bonusCoinStart : coinStart);
        var to = CanvasCenter(coinTarget);
        if (rect is null || from is null || to is null)
        {
            GameObject.Destroy(coin, CoinFlyTime);
            return;
        }
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = from.Value;
        Host.Tweens.Value(new System.Numerics.Vector3(from.Value, 0f), new System.Numerics.Vector3(to.Value, 0f), CoinFlyTime,
                p => { if (rect) { rect.AnchoredPosition = new System.Numerics.Vector2(p.X, p.Y); } })
            .SetLink(coin)
            .OnComplete(() => GameObject.Destroy(coin));
    }

    /// <summary>Centre of an element in canvas design pixels; null for a missing one.</summary>
    private static System.Numerics.Vector2? CanvasCenter(Transform? element)
    {
        if (!element || element!.GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }
        var r = rect.GetCanvasRect();
        return new System.Numerics.Vector2(r.X + r.W * 0.5f, r.Y + r.H * 0.5f);
    }

    /// <summary>The coin total counts up from the balance before the payment.</summary>
    public void CoinNumAni(int amount)
    {
        int c = Profile?.Coin ?? 0;
        Host.Tweens.Value(c, c + amount, CoinCountTime, v => SetCoin((int)v)).SetLink(this);
    }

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
