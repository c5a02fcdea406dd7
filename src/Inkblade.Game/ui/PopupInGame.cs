using System.Globalization;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The battle screen and the stage result. During the battle it shows the stage, the coins, the way
/// home, the drag hint of the first stages, the hit counters, the bonus countdown and the perfect label;
/// when the battle ends it does the stage's bookkeeping (payment, stage advance, tries, power-draw gauge,
/// sketch collection, the stage-end event) and plays the result. It is opened once at the fight and
/// never reused: every way out reloads the scene.
/// </summary>
public sealed partial class PopupInGame : PopupBase
{
    public const float FightBannerTime = 0.8f;
    public const float BonusTimeUiDelay = 1.0f;
    public const float PerfectWinDelay = 1.5f;
    public const float WinDelay = 1.0f;
    public const float HitCountTextTime = FighterHitTexts.HitCountTextTime;
    public const float HitTextTime = FighterHitTexts.HitTextTime;
    public const float CoinFlyTime = 1.0f;
    public const float CoinFlyInterval = 0.1f;
    public const float CoinCountTime = 1.0f;
    public const float SketchFillTime = 1.0f;
    public const float SketchFillDelay = 0.5f;
    public const float GetSketchDelay = 0.5f;
    public const float GetSketchGrowTime = 0.5f;
    public const float GetWeaponDelay = 1.5f;

    /// <summary>Height of the coin row on a bonus round's card, under the round's title (design pixels from the card's top).</summary>
    public const float BonusCoinRowY = -108f;

    /// <summary>The coin row is a little smaller there, so the title, the coins and the sketch all fit the card.</summary>
    public const float BonusCoinRowScale = 0.8f;

    // ---- run-time state ---------------------------------------------------------------------------
    public int stage;
    public int rewardSketchIndex;
    public int clearCoin;
    public int rewardFactor;
    public bool isTouch;
    public StageData? stageData;

    // ---- scene references (set by the scene) -------------------------------------------------------
    public Text? textStage;
    public Text? textCoin;
    public GameObject? home;
    public GameObject? fight;
    public GameObject? tutorial;
    public GameObject? tutorialDrag;
    public TouchPad? touchPad;
    public GameObject? bonusTimeBG;
    public Text? textBonusTime;
    public GameObject? bonusCoinUI;
    public Text? textBonusCoin;
    public Transform? uiEffectParent;
    public GameObject? perfect;
    public GameObject? victory;
    public GameObject? winPanel;
    public GameObject? failPanel;
    public GameObject? winEffect;
    public GameObject? resultCoinUI;
    /// <summary>The bonus round's line on the win panel, where a normal win shows its coins.</summary>
    public GameObject? bonusResult;
    public Text? addCoin;
    public Transform? coinStart;
    public Transform? bonusCoinStart;
    public Transform? coinTarget;
    public GameObject? adsCoinButton;
    public Text? textRewardPercent;
    public GameObject? resultReward;
    public GameObject? nextNormal;
    public GameObject? nextBoss;
    public GameObject? nextBonus;
    public GameObject? sketchBG;
    public GameObject? sketchPostit;
    public Image?[] imgSketchs = new Image?[(int)E_SKETCH_TYPE.MAX];
    public Text? sketchPercent;
    public GameObject?[] imgSketchsBG = new GameObject?[(int)E_SKETCH_TYPE.MAX];
    public GameObject?[] imgCompleteSketchs = new GameObject?[(int)E_SKETCH_TYPE.MAX];
    public GameObject? getSketch;
    public GameObject? getSketchAlpha;
    public GameObject?[] getSketchs = new GameObject?[(int)E_SKETCH_TYPE.MAX];
    public Text? getSketchName;
    public GameObject? getWeapon;
    public GameObject?[] getWeaponImg = new GameObject?[5];
    public Text? textNewWeaponTitle;
    public Text? textNewWeaponName;
    public GameObject? stageProgressPivot;
    public HorizontalLayoutGroup? stageGrid;
    public GameObject? progressSlotPrefab;
    public RectTransform? stageFrame;

    /// <summary>The unlock notice of each stage that brings one: title, item and picture index.</summary>
    public static readonly IReadOnlyDictionary<int, (string Title, string Name, int Image)> UnlockNotices =
        new Dictionary<int, (string, string, int)>
        {
            [Const.PROP_FIRE_STAGE] = ("NEW ACCESSORY", "FIRE STONE", 2),
            [Const.BASE_SWORD_STAGE] = ("NEW WEAPON", "SWORD", 0),
            [Const.BASE_SPEAR_STAGE] = ("NEW WEAPON", "SPEAR", 1),
            [Const.PROP_LIGHTING_STAGE] = ("NEW ACCESSORY", "THUNDER STONE", 3),
            [Const.PROP_ICE_STAGE] = ("NEW ACCESSORY", "FROST STONE", 4),
        };

    private IScreenFlow? Gm => Flow;
    private UserInfo? Profile => Flow?.UserData;
    private bool IsBonus => stageData?.stageType == E_STAGE_TYPE.BONUS;

    /// <summary>Battle set-up, once, when the fight opens the popup.</summary>
    public override void InitUI()
    {
        var profile = Profile;
        int current = profile?.CurrentStage ?? 1;
        bool tutorialStage = current <= Const.TUTORIAL_INGAME_LIMIT_STAGE;
        ShowTutorialLayer(tutorialStage);
        if (tutorialStage)
        {
            ShowTutorialDrag(true);
        }
        SetCoin(profile?.Coin ?? 0);
        SetStage(current);
        ShowHome(true);
        Invoke(nameof(FightHide), FightHide, FightBannerTime);
        stageData = Gm?.stageData;
        ShowStage(!IsBonus);
        Invoke(nameof(InitBonusTimeUI), InitBonusTimeUI, BonusTimeUiDelay);
        if (IsBonus && Clock is { } timer)
        {
            timer.StartBonusTime();
        }
    }

    private void InitBonusTimeUI() => ShowBonusTime(IsBonus);

    protected override void Update()
    {
        BackKeyCheck();
        BonusTimeUpdate();
    }

    /// <summary>The bonus stage's clock: when it runs out the round is won.</summary>
    private void BonusTimeUpdate()
    {
        if (Gm is not { gameState: E_GAME_STATE.BATTLE } gm || !IsBonus || Clock is not { } timer)
        {
            return;
        }
        int seconds = timer.GetBonusTime();
        SetBonusTime(seconds);
        if (seconds <= 0)
        {
            gm.SetGameState(E_GAME_STATE.END);
            ShowWin();
        }
    }

    public override void OnTouchBackButton() { }

    public TouchPad? GetTouchPad() => touchPad;

    // ---- leaving --------------------------------------------------------------------------------

    /// <summary>The in-battle home button: the attempt counts as a try.</summary>
    public void OnTouchHome()
    {
        if (Profile is { } profile)
        {
            profile.CurrentTryCount += 1;
        }
        Reports?.StageEndEvent(E_STAGE_END_TYPE.BACK);
        Gm?.ReviewCheck();
        Gm?.LoadHome();
    }

    public void OnTouchWin()
    {
        if (isTouch)
        {
            Gm?.LoadHome();
        }
    }

    public void OnTouchBonusOk() => Gm?.LoadHome();

    public void OnTouchFail() => Gm?.LoadHome();

    public void OnTouchAdsCoin()
    {
        if (isTouch)
        {
            Shop?.ShowReward(IsBonus ? E_ADS_REWARD_TYPE.STAGE_CLEAR_BONUS : E_ADS_REWARD_TYPE.STAGE_CLEAR);
        }
    }

    // ---- display operations ------------------------------------------------------------------------

    public void SetStage(int value) => SetText(textStage, string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", value));

    public void SetCoin(float value) =>
        SetText(textCoin, ((long)value).ToString(CultureInfo.InvariantCulture));

    public void SetBonusTime(int seconds) => SetText(textBonusTime, seconds.ToString(CultureInfo.InvariantCulture));

    public void SetAddCoin(int coin) => SetText(addCoin, coin.ToString(CultureInfo.InvariantCulture));

    public void SetSketchPercent(float p) =>
        SetText(sketchPercent, string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(p * 100f)));

    public void SetRewardPercent(int percent) =>
        SetText(textRewardPercent, string.Format(CultureInfo.InvariantCulture, "+{0}%", percent));

    public void SetNewWeaponText(string title, string name)
    {
        SetText(textNewWeaponTitle, title);
        SetText(textNewWeaponName, name);
    }

    public void SetGetSketchName()
    {
        if (DataManager.Of(Host).GetSummonWeaponData((E_SKETCH_TYPE)rewardSketchIndex) is { } row)
        {
            SetText(getSketchName, row.name);
        }
    }

    public void ShowHome(bool show) => Toggle(home, show);
    public void ShowStage(bool show) => Toggle(textStage ? textStage!.GameObject : null, show);
    public void ShowBonusTime(bool show) => Toggle(bonusTimeBG, show);
    public void ShowTutorialLayer(bool show) => Toggle(tutorial, show);
    public void ShowTutorialDrag(bool show) => Toggle(tutorialDrag, show);
    public void ShowResultCoinUI(bool show) => Toggle(resultCoinUI, show);
    public void ShowSketchBG(bool show) => Toggle(sketchBG, show);
    public void ShowStageProgress(bool show) => Toggle(stageProgressPivot, show);
    public void ShowAdsCoinButton(bool show) => Toggle(adsCoinButton, show);
    public void ShowResultAdsButton(bool show) => Toggle(resultReward, show);
    public void ShowVictory(bool show) => Toggle(victory, show);
    public void ShowReawradSketch(bool show) => Toggle(imgSketchsBG[rewardSketchIndex], show);
    public void ShowCompleteReawradSketch(bool show) => Toggle(imgCompleteSketchs[rewardSketchIndex], show);
    public void ActiveWinEffect() => Toggle(winEffect, true);
    public void FightHide() => Toggle(fight, false);

    /// <summary>Hides the tutorial and the way home; kept for scene bindings.</summary>
    public void Result()
    {
        ShowTutorialLayer(false);
        ShowHome(false);
    }

    public System.Collections.IEnumerator ActiveSlot(GameObject slot, float time)
    {
        yield return new WaitForSeconds(time);
        if (slot)
        {
            slot.SetActive(true);
        }
    }

    private static void Toggle(GameObject? target, bool show)
    {
        if (target)
        {
            target!.SetActive(show);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text)
        {
            text!.Value = value;
        }
    }
}
