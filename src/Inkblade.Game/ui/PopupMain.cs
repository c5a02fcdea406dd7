using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.UI;

/// <summary>
/// The pre-battle screen on one canvas: the home screen (stage, coins, upgrades, skin and option buttons,
/// tap to start), the drawing screen (ink, reward ink, power draw and its sketch chooser, the sketch-match
/// gauge, reset and home) and the fight layer. The fight button hides it for the rest of the scene.
/// Game-flow code reaches it through the game manager; the board writes the ink and sketch-match gauges.
/// </summary>
public sealed partial class PopupMain : PopupBase
{
    /// <summary>From this stage on the skin button asks for attention.</summary>
    public const int SKIN_BUTTON_ANI_STAGE = 8;

    /// <summary>Stages below this one keep the sketch chooser on the last sketch collected.</summary>
    public const int SKETCH_CHOOSE_STAGE = 6;

    /// <summary>Name of the layer the drawing's floating texts go on.</summary>
    public const string EffectTextLayerName = "DrawTexts";

    /// <summary>Design pixels a drawing text climbs, and the seconds it takes and lives.</summary>
    public const float EffectTextRise = 80f;
    public const float EffectTextRiseTime = 1f;
    public const float EffectTextLifeTime = 1.05f;

    /// <summary>Seconds the upgrade and star effects last.</summary>
    public const float UpgradeEffectTime = 1f;
    public const float FeverConditionEffectTime = 1f;

    public E_UPGRADE_TYPE prevUpgradeType = E_UPGRADE_TYPE.MAX;
    public bool isShowReward;
    public E_SKETCH_TYPE selectSketchType = E_SKETCH_TYPE.CAR;
    public E_WEAPON_BASE_TYPE feverPreWeaponType;
    public int feverPreWeaponPropIndex;
    public int feverCount;

    // Upgrade buttons, indexed by E_UPGRADE_TYPE.
    public Button?[] upgradeBtn = new Button?[4];
    public GameObject?[] upgradeFreeBtn = new GameObject?[4];
    public GameObject?[] upgradeArrow = new GameObject?[4];
    public Text?[] textShopLv = new Text?[4];
    public Text?[] textShopFreeLv = new Text?[4];
    public Text?[] textShopPrice = new Text?[4];
    public Image?[] upgradeFace = new Image?[4];
    public Color upgradeSprite = Color.White;
    public Color upgradeSpriteGray = Color.White;
    /// <summary>The face of an upgrade at its last level: a trophy, not a card out of reach.</summary>
    public Color upgradeSpriteMax = Color.White;
    /// <summary>The price strip and the price of a buy card, below and at the last level (the builder's palette).</summary>
    public Color upgradeBadgeColor = Color.White;
    public Color upgradeBadgeMaxColor = Color.White;
    public Color upgradePriceColor = Color.White;
    /// <summary>What each upgrade gives now, on the buy card and on the video card.</summary>
    public Text?[] textShopValue = new Text?[4];
    public Text?[] textShopFreeValue = new Text?[4];
    /// <summary>What the next level adds, on both cards.</summary>
    public Text?[] textShopGain = new Text?[4];
    public Text?[] textShopFreeGain = new Text?[4];
    /// <summary>The price strip of each buy card, which turns into the MAX ribbon at the last level.</summary>
    public Image?[] upgradePriceBadge = new Image?[4];
    public GameObject?[] upgradePriceCoin = new GameObject?[4];
    /// <summary>The stars beside "MAX" on a card at its last level.</summary>
    public GameObject?[] upgradeMaxStar = new GameObject?[4];

    public Text? textStage;
    public Text? textCoin;
    public GameObject?[] uiLayer = new GameObject?[3];
    public GameObject? upgradeLayer;
    public GameObject? fightLayer;
    public GameObject? buttonFight;
    public UiPulse? buttonFightAni;
    public GameObject? buttonTapToStart;
    public GameObject? home;
    public GameObject? option;
    public GameObject? skin;
    public UiPulse? skinAni;
    public GameObject? stageProgressPivot;
    public GameObject? stageGrid;
    public GameObject? progressSlotPrefab;
    public Image? stageFrame;
    public GameObject? inkUI;
    public Image? gageInk;
    public GameObject?[] rewardInk = Array.Empty<GameObject?>();
    public GameObject? inkFree;
    public GameObject? inkAds;
    public GameObject? feverLayer;
    public Image? feverGage;
    public GameObject? buttonFeverOn;
    public GameObject? buttonFeverOff;
    public GameObject? FeverReady;
    public GameObject? FeverActive;
    public GameObject? FeverDrawing;
    public GameObject? FeverComplete;
    public GameObject? feverUI;
    public Text? textSketchName;
    public GameObject? sketchNew;
    public GameObject? feverConditionBG;
    public Image? feverConditionGage;
    public GameObject?[] feverConditionStar = new GameObject?[3];
    public GameObject? feverConditionEffect;
    public GameObject? tutorialFirstDraw;
    public GameObject? tutorialDraw;
    public GameObject? tutorialPowerDraw1;
    public GameObject? tutorialPowerDraw2;
    public GameObject? tutorialUpgradeAtk;
    /// <summary>The card beside the banner: the offline income, or what it paid while the player was away.</summary>
    public GameObject? awayCard;
    public Text? awayTitle;
    public Text? awayValue;
    public Text? awayNote;
    public UiPulse? awayPulse;

    /// <summary>Makes the stage progress bar; the scene's builder provides it.</summary>
    public IStageProgressMaker? stageProgressMaker;

    private bool stageProgressBuilt;

    private IScreenFlow? Gm => Flow;

    private UserInfo? User => Flow?.UserData;

    private int CurrentStage => User?.CurrentStage ?? 1;

    private bool IsBonusStage => Flow?.stageData?.stageType == E_STAGE_TYPE.BONUS;

    public override void InitUI()
    {
        isShowReward = false;
        prevUpgradeType = E_UPGRADE_TYPE.MAX;
        foreach (var face in upgradeFace)
        {
            if (face is not null)
            {
                face.Color = upgradeSprite;
            }
        }
        SetCoin();
        for (var t = E_UPGRADE_TYPE.ATTACK; t < E_UPGRADE_TYPE.MAX; t++)
        {
            SetUpgradeUI(t);
        }
        SetStage(CurrentStage);
        ShowFeverUI(false);
        if (CurrentStage >= SKIN_BUTTON_ANI_STAGE && skinAni is not null)
        {
            skinAni.PlayOnce();
        }
        var user = User;
        ShowUpgradeAtkTutorial(CurrentStage == Const.HOME_STAGE && user is not null && user.CurrentTryCount == 0
            && user.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK) == 0);
        new AwayIncomeCard(this).Set(User, CurrentStage);
    }

    /// <summary>The back key changes nothing on this screen.</summary>
    public override void OnTouchBackButton() { }

    protected override void Update()
    {
        BackKeyCheck();
        if (!stageProgressBuilt && CameraResolution.isResolution(Host))
        {
            stageProgressBuilt = true;
            CreateStageProgress();
        }
    }

    public void SetStage(int stage)
    {
        if (textStage is not null)
        {
            textStage.Value = IsBonusStage ? "BONUS" : $"LEVEL {stage}";
        }
    }

    public void SetCoin()
    {
        if (textCoin is not null)
        {
            textCoin.Value = (User?.Coin ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // ---- layers and single objects ----

    public void BottomLayerSwap(E_MAIN_LAYER_TYPE type)
    {
        switch (type)
        {
            case E_MAIN_LAYER_TYPE.FIGHT:
                Show(upgradeLayer, false);
                Show(fightLayer, true);
                FightButtonAni(false);
                break;
            case E_MAIN_LAYER_TYPE.UPGRADE:
                Show(upgradeLayer, true);
                Show(fightLayer, false);
                break;
            default:
                Show(upgradeLayer, false);
                Show(fightLayer, false);
                break;
        }
    }

    public void ShowLayer(E_LAYER_TYPE type, bool show)
    {
        int i = (int)type;
        if (i >= 0 && i < uiLayer.Length)
        {
            Show(uiLayer[i], show);
        }
    }

    public void ShowInkUI(bool show) => Show(inkUI, show);
    public void ShowFeverUI(bool show) => Show(feverUI, show);
    public void ShowFeverLayer(bool show) => Show(feverLayer, show);
    public void ShowFeverConditionLayer(bool show) => Show(feverConditionBG, show);
    public void ShowFeverDrawing(bool show) => Show(FeverDrawing, show);
    public void ShowFeverComplete(bool show) => Show(FeverComplete, show);
    public void ShowHome(bool show) => Show(home, show);
    public void ShowOption(bool show) => Show(option, show);
    public void ShowSkin(bool show) => Show(skin, show);
    public void ShowStartButton(bool show) => Show(buttonTapToStart, show);
    public void ShowStageProgress(bool show) => Show(stageProgressPivot, show);
    public void ShowSketchNew(bool show) => Show(sketchNew, show);
    public void ShowUpgradeAtkTutorial(bool show) => Show(tutorialUpgradeAtk, show);
    public void ShowPowerDrawTutorial1(bool show) => Show(tutorialPowerDraw1, show);
    public void ShowPowerDrawTutorial2(bool show) => Show(tutorialPowerDraw2, show);

    public void ShowDrawFirstTutorial(bool show)
    {
        if (CurrentStage == 1)
        {
            Show(tutorialFirstDraw, show);
        }
    }

    /// <summary>
    /// The hint to draw through the stones: not on the first stage (it has its own), not while the power
    /// draw's own hint is due, and only on a board that has stones to draw through.
    /// </summary>
    public void ShowDrawTutorial(bool show)
    {
        var user = User;
        if (CurrentStage != 1 && user is not null && (user.PowerDrawCount > 0 || user.Fever != Const.MAX_FEVER))
        {
            Show(tutorialDraw, show && Gm?.GetDrawLine()?.GetBoardPropCount() > 0);
        }
    }

    /// <summary>A sketch was laid on the board: the chooser goes, the ink shows.</summary>
    public void FeverUseUISetting()
    {
        ShowFeverUI(false);
        ShowInkUI(true);
    }

    /// <summary>The fight button beckons unless a sketch waits to be traced.</summary>
    public void FightButtonAni(bool ani)
    {
        if (buttonFightAni is not null)
        {
            buttonFightAni.speed = Gm?.IsSketch != true || ani ? 1f : 0f;
        }
    }

    public void SetInk(float amount)
    {
        if (gageInk is not null)
        {
            gageInk.FillAmount = amount;
        }
    }

    public void CrossBannerView() => ShowCrossBanner(true);

    public void CrossBannerHide() => ShowCrossBanner(false);

    private static void Show(GameObject? target, bool show)
    {
        if (target is not null && target)
        {
            target.SetActive(show);
        }
    }

    // ---- controls ----

    /// <summary>Tap to start: from the home screen into the drawing.</summary>
    public void OnTouchDrawStart()
    {
        var gm = Gm;
        if (gm is not null)
        {
            gm.SetGameState(E_GAME_STATE.DRAW);
            var line = gm.GetDrawLine();
            line?.ShowWeapon(true);
            line?.SetDrawBG(true);
        }
        ShowStageProgress(false);
        ShowDrawFirstTutorial(true);
        ShowDrawTutorial(true);
        ShowStartButton(false);
        ShowInkUI(true);
        ShowHome(true);
        ShowOption(false);
        ShowSkin(false);
        ShowStageProgress(false);
        CrossBannerHide();
        Show(awayCard, false);
        RewardInkSetting();
        ShowUpgradeAtkTutorial(false);
        BottomLayerSwap(E_MAIN_LAYER_TYPE.NONE);
        if (!IsBonusStage)
        {
            if (feverGage is not null)
            {
                feverGage.FillAmount = (User?.Fever ?? 0) / (float)Const.MAX_FEVER;
            }
            ShowFeverLayer(CurrentStage > 1);
        }
        else
        {
            ShowFeverLayer(false);
        }
        InitFeverButton(User?.Fever ?? 0);
    }

    /// <summary>Unless a weapon is summoned, the drawing starts over.</summary>
    public void OnTouchReset()
    {
        var gm = Gm;
        if (gm is null || gm.IsWeaponSummon)
        {
            return;
        }
        gm.DrawResetCount += 1;
        gm.DrawReset();
    }

    /// <summary>Leaves the drawing for the home screen (a fresh attempt).</summary>
    public void OnTouchHome()
    {
        Reports?.DrawEndEvent(E_DRAW_END_TYPE.BACK);
        Gm?.LoadHome();
    }

    /// <summary>Into the battle; this screen is done for the scene.</summary>
    public void OnTouchFight()
    {
        Hide();
        Reports?.DrawEndEvent(E_DRAW_END_TYPE.FIGHT);
        Gm?.GameStart();
    }

    public void OnTouchSkin() => PopupManager.Of(Host).GetPopup<PopupBase>(E_POPUP_TYPE.SKIN_SHOP)?.Open();

    public void OnTouchOption() => PopupManager.Of(Host).GetPopup<PopupBase>(E_POPUP_TYPE.OPTION)?.Open();

    // ---- floating texts ----

    /// <summary>A floating text rising over the point where the battle camera shows <paramref name="worldPosition"/>.</summary>
    public void CreateEffectText(E_UTILITY_TYPE type, Vector3 worldPosition)
    {
        var camera = Gm?.GetCamera(E_CAMERA_TYPE.GAME);
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (camera is null || canvas is null)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(worldPosition);
        if (screen.Z <= 0f)
        {
            return;
        }
        var text = UtilityGenerator.Of(Host).CreateUtility(type, EffectTextLayer());
        if (text is null)
        {
            return;
        }
        GameObject.Destroy(text, EffectTextLifeTime);
        var rect = text.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        // The canvas maps design pixels onto the letterboxed screen, so only the place is set here.
        var start = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = start;
        text.Transform.LocalPosition = Vector3.Zero;
        Host.Tweens.Value(0f, EffectTextRise, EffectTextRiseTime, y => rect.AnchoredPosition = start + new Vector2(0f, y)).SetLink(text);
    }

    private Transform EffectTextLayer()
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == EffectTextLayerName)
            {
                return child;
            }
        }
        var layer = RectTransform.Create(EffectTextLayerName, Transform).Stretch();
        layer.GameObject.Layer = Layers.UI;
        return layer.Transform;
    }

    /// <summary>A rewarded video asked for; its reward comes back through the flow.</summary>
    private bool RequestRewardVideo(E_ADS_REWARD_TYPE type) => Shop?.ShowReward(type) == true;

    /// <summary>An ad offer shown to the player.</summary>
    private void ReportRewardView(E_ADS_PLACEMENT_TYPE placement) => Reports?.SendViewRewardLog(placement);

    /// <summary>Coins paid on this screen by a video: the total counts up from the balance before.</summary>
    public void CountCoinsFrom(int before)
    {
        if (textCoin is not null)
        {
            NumberCountUp.Run(this, textCoin, before, User?.Coin ?? before);
        }
    }

    /// <summary>How an upgrade card out of reach is tinted.</summary>
    public static readonly Color UpgradeOutOfReachTint = new(0.86f, 0.86f, 0.86f, 1f);
}
