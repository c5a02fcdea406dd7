/*
 * Lays out the battle popup in code and gives PopupInGame a reference to each piece it shows,
 * hides or rewrites. BuildInGamePopup creates the hidden root and its components, then calls one
 * builder per area; their order sets what is drawn over what. Most pieces are created with
 * placeholder text and switched off, so the popup can reveal them step by step. Buttons are bound
 * here to the popup's own OnTouch methods. Scrim, Icon, NextButton and PanelOkButton are the
 * shared building blocks, and the finished popup is stored with the manager under its enum number.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The battle screen as laid out on the canvas: the battle HUD along the top, the drag area over the
/// battle, and the win, loss, unlock and sketch-collected panels, all hidden until the fight opens it.
/// </summary>
public static partial class PopupScene
{
    public const string InGamePopupName = "PopupInGame";

    /// <summary>
    /// Anchor points as fractions of the parent, x to the right and y upwards. SetRect offsets
    /// count from them, so a piece hung from Top needs a negative y to come down into view, and one
    /// at Bottom a positive y.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    private static void BuildInGamePopup(Transform canvas, PopupManager manager)
    {
        var root = RectTransform.Create(InGamePopupName, canvas).Stretch();
        root.GameObject.Layer = Layers.UI;
        // Hidden before the popup exists, so its set-up waits for the fight's first Open.
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<PopupInGame>();
        popup.stageProgressMaker = StageProgressMaker.Instance;
        // Must be added before BuildDuelHud runs, which looks this component up on the root and
        // adds its groups to it.
        var overlays = root.GameObject.AddComponent<BattleOverlays>();
        overlays.popup = popup;

        // Later siblings lie over earlier ones, so this order matters. The touch pad goes first,
        // or it would take the presses meant for the buttons. The coin total follows the win and
        // loss panels to stay visible over their scrims, and the two notice panels come last, over
        // everything before them.
        BuildTouchPad(root.Transform, popup);
        BuildBattleHud(root.Transform, popup);
        BuildDuelHud(root.Transform, popup);
        BuildWinPanel(root.Transform, popup);
        BuildFailPanel(root.Transform, popup);
        BuildCoinTotal(root.Transform, popup);
        BuildGetWeaponPanel(root.Transform, popup);
        BuildGetSketchPanel(root.Transform, popup);

        manager.popups[(int)E_POPUP_TYPE.INGAME] = popup;
    }

    // ---- battle ---------------------------------------------------------------------------------

    private static void BuildTouchPad(Transform root, PopupInGame popup)
    {
        // Under everything else: the whole screen below the top bar walks the fighter.
        var pad = UiKit.Panel("TouchPad", root, Color.Clear);
        // The arguments are left, bottom, right and top, so the pad leaves out the top 130. The
        // home button ends 110 below the top edge and is therefore clear of it. The panel is fully
        // transparent but remains a raycast target, which is how it receives the drags.
        pad.RectTransform.Stretch(0f, 0f, 0f, 130f);
        popup.touchPad = pad.GameObject.AddComponent<TouchPad>();
    }

    private static void BuildBattleHud(Transform root, PopupInGame popup)
    {
        // The same pieces, places and colours as the home screen's top bar, so the way into the fight
        // does not change the frame around it.
        var home = IconButton("Home", root, 0f, 0f, MainIcons.House, UiKit.Sky, Darker(UiKit.Sky));
        // Replaces the position passed to IconButton, hanging the button from the top-left corner.
        home.GameObject.GetComponent<RectTransform>()!.SetRect(70f, -65f, 90f, 90f, TopLeft);
        home.OnClick.AddListener(popup.OnTouchHome);
        popup.home = home.GameObject;

        // Pill and label on one object: hiding the label (bonus stages) hides its pill too.
        var stagePill = Pill("TextStage", root, 0f, -60f, 250f, 72f, UiKit.Ink, Top);
        var stage = stagePill.GameObject.AddComponent<Text>();
        stage.Value = "LEVEL 1";
        stage.FontSize = UiKit.BodySize + 4f;
        stage.Color = UiKit.White;
        stage.Alignment = TextAnchor.MiddleCenter;
        stage.Bold = true;
        stage.RaycastTarget = false;
        stage.WordWrap = false;
        popup.textStage = stage;

        var fight = UiKit.Label("Fight", root, "FIGHT!", 120f, UiKit.Accent, outline: 8f);
        fight.RectTransform.SetRect(0f, 260f, 700f, 160f, Middle);
        fight.WordWrap = false;
        var pop = fight.GameObject.AddComponent<FxMotion>();
        pop.pulse = 0.06f;
        pop.pulseSpeed = 9f;
        // Not switched off here, unlike the tutorial, the bonus pieces and PERFECT!, so it appears
        // together with the root unless the popup hides it first.
        popup.fight = fight.GameObject;

        var tutorial = RectTransform.Create("Tutorial", root).Stretch();
        tutorial.GameObject.Layer = Layers.UI;
        popup.tutorial = tutorial.GameObject;
        var drag = UiKit.Panel("TutorialDrag", tutorial.Transform, UiKit.Scrim);
        // A drag that starts on the hint has to reach the touch pad underneath, so the hint's
        // panel must not catch it.
        drag.RaycastTarget = false;
        Rounded(drag);
        // Under the duel's cards, at the foot of the screen.
        drag.RectTransform.SetRect(0f, 110f, 560f, 110f, Bottom);
        var hint = UiKit.Label("Hint", drag.Transform, "\u00AB  DRAG TO MOVE  \u00BB", UiKit.HeadingSize, UiKit.White, outline: 3f);
        hint.RectTransform.Stretch();
        hint.WordWrap = false;
        var bob = hint.GameObject.AddComponent<FxMotion>();
        bob.pulse = 0.05f;
        bob.pulseSpeed = 4f;
        popup.tutorialDrag = drag.GameObject;
        tutorial.GameObject.SetActive(false);

        var time = UiKit.Panel("BonusTime", root, UiKit.Ink);
        time.RaycastTarget = false;
        Rounded(time);
        // The lower half carries the duel's numbers: the clock left over the cards, hits in the middle, coins right.
        time.RectTransform.SetRect(-240f, DuelCardY + 140f, 200f, 120f, Bottom);
        var timeFace = UiKit.Panel("Face", time.Transform, UiKit.Sky);
        timeFace.RaycastTarget = false;
        Rounded(timeFace);
        // The sky-coloured face is inset by 6 on each side, and the ink panel behind shows through
        // as a border.
        timeFace.RectTransform.Stretch(6f, 6f, 6f, 6f);
        var timeTitle = UiKit.Label("Title", time.Transform, "TIME", UiKit.SmallSize, UiKit.White, outline: 2f);
        timeTitle.RectTransform.SetRect(0f, -26f, 180f, 34f, Top);
        var seconds = UiKit.Label("Seconds", time.Transform, "30", 64f, UiKit.White, outline: 4f);
        seconds.RectTransform.SetRect(0f, -16f, 180f, 76f, Middle);
        popup.bonusTimeBG = time.GameObject;
        popup.textBonusTime = seconds;
        time.GameObject.SetActive(false);

        var bonusCoin = RectTransform.Create("BonusCoin", root).SetRect(240f, DuelCardY + 130f, 216f, 70f, Bottom);
        bonusCoin.GameObject.Layer = Layers.UI;
        var coinIcon = Icon("Coin", bonusCoin.Transform, IconSprites.Coin, -84f, 0f, 52f, Middle);
        // The popup gets the icon's transform rather than its image, as a place on the screen;
        // coinStart and coinTarget are handed over in the same way.
        popup.bonusCoinStart = coinIcon.Transform;
        var bonusText = UiKit.Label("Text", bonusCoin.Transform, "+0", UiKit.BodySize + 4f, UiKit.Accent, TextAnchor.MiddleLeft, outline: 4f);
        bonusText.RectTransform.SetRect(38f, 0f, 144f, 70f, Middle);
        bonusText.WordWrap = false;
        bonusCoin.GameObject.AddComponent<OneShotPop>();
        popup.bonusCoinUI = bonusCoin.GameObject;
        popup.textBonusCoin = bonusText;
        bonusCoin.GameObject.SetActive(false);

        // An empty holder without a graphic: it gives the popup a parent for effects, centred
        // between the clock and the bonus coins and 150 above the middle of the duel cards.
        var effects = RectTransform.Create("Effects", root).SetRect(0f, DuelCardY + 150f, 300f, 120f, Bottom);
        effects.GameObject.Layer = Layers.UI;
        popup.uiEffectParent = effects.Transform;

        var perfect = RectTransform.Create("Perfect", root).SetRect(0f, 300f, 640f, 160f, Middle);
        perfect.GameObject.Layer = Layers.UI;
        var perfectText = UiKit.Label("Text", perfect.Transform, "PERFECT!", 104f, UiKit.Accent, outline: 8f);
        perfectText.RectTransform.Stretch();
        perfectText.WordWrap = false;
        Icon("StarLeft", perfect.Transform, IconSprites.Star, -290f, 40f, 70f, Middle);
        Icon("StarRight", perfect.Transform, IconSprites.Star, 290f, -30f, 60f, Middle);
        var throb = perfect.GameObject.AddComponent<FxMotion>();
        throb.pulse = 0.05f;
        throb.pulseSpeed = 6f;
        popup.perfect = perfect.GameObject;
        perfect.GameObject.SetActive(false);
    }

    /// <summary>The coin total, above every panel so the count-up of a win stays in view.</summary>
    private static void BuildCoinTotal(Transform root, PopupInGame popup)
    {
        var pill = Pill("CoinTotal", root, -120f, -60f, 210f, 64f, new Color(UiKit.Ink.R, UiKit.Ink.G, UiKit.Ink.B, 0.85f), TopRight);
        var coin = Icon("Coin", pill.Transform, IconSprites.Coin, -72f, 0f, 52f, Middle);
        popup.coinTarget = coin.Transform;
        var text = UiKit.Label("TextCoin", pill.Transform, "0", UiKit.BodySize, UiKit.Accent, TextAnchor.MiddleRight);
        // The number is right-aligned, so it grows leftwards towards the coin as the total gains
        // digits, while its right end stays 22 inside the pill.
        text.RectTransform.Stretch(50f, 0f, 22f, 0f);
        text.WordWrap = false;
        popup.textCoin = text;
    }

    // ---- results ------------------------------------------------------------------------------

    private static void BuildWinPanel(Transform root, PopupInGame popup)
    {
        // The panel's contents are children of its scrim, so one switch shows or hides the whole
        // result. Victory, card and video button come up with it; the glow, coins, bonus line,
        // sketch, stage bar and next buttons each have a switch of their own and start hidden.
        var win = Scrim("Win", root);
        popup.winPanel = win.GameObject;

        // Built before the ribbon and the card so that it shines from behind them. The rays are
        // painted in white, so the colour set here becomes their tint.
        var glow = Icon("WinEffect", win.Transform, InGameIcons.Rays, 0f, 420f, 760f, Middle);
        glow.Color = new Color(1f, 0.85f, 0.35f, 0.8f);
        var glowMotion = glow.GameObject.AddComponent<FxMotion>();
        glowMotion.pulse = 0.06f;
        glowMotion.pulseSpeed = 2f;
        popup.winEffect = glow.GameObject;
        glow.GameObject.SetActive(false);

        var victory = RectTransform.Create("Victory", win.Transform).SetRect(0f, 430f, 640f, 170f, Middle);
        victory.GameObject.Layer = Layers.UI;
        var ribbon = UiKit.Panel("Ribbon", victory.Transform, UiKit.Danger);
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.SetRect(0f, -8f, 600f, 110f, Middle);
        var title = UiKit.Label("Title", victory.Transform, "VICTORY!", UiKit.TitleSize + 18f, UiKit.Accent, outline: 7f);
        title.RectTransform.Stretch();
        title.WordWrap = false;
        Icon("Star", victory.Transform, IconSprites.Star, -282f, -52f, 64f, Middle);
        Icon("Star", victory.Transform, IconSprites.Star, 282f, -52f, 64f, Middle);
        popup.victory = victory.GameObject;

        var card = UiKit.Panel("Card", win.Transform, UiKit.Paper);
        Rounded(card);
        card.RectTransform.SetRect(0f, 60f, 600f, 440f, Middle);

        var coins = RectTransform.Create("ResultCoin", card.Transform).SetRect(0f, -70f, 420f, 90f, Top);
        coins.GameObject.Layer = Layers.UI;
        var coinIcon = Icon("Coin", coins.Transform, IconSprites.Coin, -100f, 0f, 80f, Middle);
        popup.coinStart = coinIcon.Transform;
        var add = UiKit.Label("AddCoin", coins.Transform, "0", UiKit.TitleSize, UiKit.Accent, TextAnchor.MiddleLeft, outline: 5f);
        add.RectTransform.SetRect(76f, 0f, 260f, 90f, Middle);
        add.WordWrap = false;
        popup.resultCoinUI = coins.GameObject;
        popup.addCoin = add;
        coins.GameObject.SetActive(false);
        var bonusLine = UiKit.Label("BonusResult", card.Transform, "BONUS ROUND CLEAR!", UiKit.HeadingSize - 6f, UiKit.Sky, outline: 3f);
        bonusLine.RectTransform.SetRect(0f, -42f, 560f, 60f, Top);
        bonusLine.WordWrap = false;
        popup.bonusResult = bonusLine.GameObject;
        bonusLine.GameObject.SetActive(false);

        BuildSketchProgress(card.Transform, popup);
        BuildStageProgress(win.Transform, popup);

        var ads = UiKit.Button("AdsCoin", win.Transform, "", UiKit.Accent, UiKit.AccentDark);
        ads.GameObject.GetComponent<RectTransform>()!.SetRect(0f, -360f, 460f, 120f, Middle);
        RoundButton(ads);
        // The button's own label is empty; its icons and texts are set out on the face graphic
        // instead, with positions counted from the face's middle.
        var face = ads.TargetGraphic!.Transform;
        Icon("Play", face, InGameIcons.Play, -170f, 0f, 70f, Middle);
        var adsTitle = UiKit.Label("Title", face, "CLAIM", UiKit.BodySize, UiKit.White, outline: 3f);
        adsTitle.RectTransform.SetRect(-30f, 20f, 200f, 44f, Middle);
        var percent = UiKit.Label("Percent", face, "+200%", UiKit.HeadingSize, UiKit.White, outline: 4f);
        percent.RectTransform.SetRect(-30f, -20f, 200f, 56f, Middle);
        percent.WordWrap = false;
        Icon("Coin", face, IconSprites.Coin, 150f, 0f, 70f, Middle);
        ads.OnClick.AddListener(popup.OnTouchAdsCoin);
        popup.adsCoinButton = ads.GameObject;
        popup.textRewardPercent = percent;
        // The same object as adsCoinButton: switching either reference off hides the button for
        // both.
        popup.resultReward = ads.GameObject;

        // Three buttons in one place, of which the popup is to show the one that suits the coming
        // stage. Since they cover each other exactly, two active at once would leave the lower one
        // out of reach.
        popup.nextNormal = NextButton(win.Transform, "NextNormal", "NEXT", UiKit.Go, UiKit.GoDark, popup);
        popup.nextBoss = NextButton(win.Transform, "NextBoss", "BOSS STAGE", UiKit.Danger, Color.FromBytes(150, 40, 36), popup);
        popup.nextBonus = NextButton(win.Transform, "NextBonus", "BONUS STAGE", UiKit.Sky, Color.FromBytes(30, 96, 160), popup);

        win.GameObject.SetActive(false);
    }

    private static GameObject NextButton(Transform parent, string name, string label, Color face, Color edge, PopupInGame popup)
    {
        var next = UiKit.Button(name, parent, label, face, edge, UiKit.HeadingSize);
        next.GameObject.GetComponent<RectTransform>()!.SetRect(0f, -500f, 400f, 110f, Middle);
        RoundButton(next);
        // Each variant leads to the same handler, so OnTouchWin gets no hint from the call which
        // of them was pressed.
        next.OnClick.AddListener(popup.OnTouchWin);
        next.IsDefault = true;
        next.GameObject.SetActive(false);
        return next.GameObject;
    }

    /// <summary>The sketch this stage draws towards: a grey outline that fills with ink from the bottom.</summary>
    private static void BuildSketchProgress(Transform card, PopupInGame popup)
    {
        var area = RectTransform.Create("SketchBG", card).SetRect(0f, -40f, 540f, 250f, Middle);
        area.GameObject.Layer = Layers.UI;
        // The sketch frame takes the left part of this area (-250 to 30) and the caption,
        // percentage and note the right (from 30 on), so the whole block is shown or hidden
        // through one reference.
        popup.sketchBG = area.GameObject;
        var frame = UiKit.Panel("Frame", area.Transform, UiKit.PaperShade);
        frame.RaycastTarget = false;
        Rounded(frame);
        frame.RectTransform.SetRect(-110f, 0f, 280f, 230f, Middle);
        var paper = UiKit.Panel("Paper", frame.Transform, UiKit.White);
        paper.RaycastTarget = false;
        Rounded(paper);
        paper.RectTransform.Stretch(6f, 6f, 6f, 6f);

        float h = 190f;
        // Icon makes square images, so the size is set again below with the sketch's own
        // proportions. The paper inside the frame is 268 wide, which the width worked out here has
        // to stay under.
        float w = h * InGameIcons.SketchAspect;
        // Every type gets its own stack at the same spot: a group of faint outline and ink fill,
        // and a separate finished picture. All start hidden, and the popup picks by enum number,
        // so its three arrays must have at least MAX slots.
        for (int i = 0; i < (int)E_SKETCH_TYPE.MAX; i++)
        {
            var type = (E_SKETCH_TYPE)i;
            var progress = RectTransform.Create("Sketch " + type, paper.Transform).Stretch();
            progress.GameObject.Layer = Layers.UI;
            var faint = Icon("Outline", progress.Transform, InGameIcons.Sketch(type), 0f, 0f, h, Middle);
            faint.RectTransform.SizeDelta = new Vector2(w, h);
            faint.Color = new Color(UiKit.Muted.R, UiKit.Muted.G, UiKit.Muted.B, 0.45f);
            var fill = Icon("Fill", progress.Transform, InGameIcons.Sketch(type), 0f, 0f, h, Middle);
            fill.RectTransform.SizeDelta = new Vector2(w, h);
            fill.Color = UiKit.Ink;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Vertical;
            fill.FillOrigin = 0;
            // Starts without ink. The fill lies over the outline and is uncovered by FillAmount:
            // 0.5 shows 95 of the 190 in ink, with the grey outline still visible above.
            fill.FillAmount = 0f;
            popup.imgSketchs[i] = fill;
            popup.imgSketchsBG[i] = progress.GameObject;
            progress.GameObject.SetActive(false);

            var complete = Icon("Complete " + type, paper.Transform, InGameIcons.Sketch(type), 0f, 0f, h, Middle);
            complete.RectTransform.SizeDelta = new Vector2(w, h);
            complete.Color = UiKit.AccentDark;
            popup.imgCompleteSketchs[i] = complete.GameObject;
            complete.GameObject.SetActive(false);
        }

        var caption = UiKit.Label("Caption", area.Transform, "NEW SKETCH", UiKit.SmallSize, UiKit.Muted);
        caption.RectTransform.SetRect(145f, 60f, 230f, 40f, Middle);
        var percent = UiKit.Label("Percent", area.Transform, "0%", UiKit.TitleSize, UiKit.Ink);
        percent.RectTransform.SetRect(145f, -10f, 230f, 90f, Middle);
        percent.WordWrap = false;
        popup.sketchPercent = percent;

        var postit = UiKit.Panel("Postit", area.Transform, Color.FromBytes(255, 232, 110));
        postit.RaycastTarget = false;
        postit.RectTransform.SetRect(145f, -78f, 220f, 56f, Middle);
        var done = UiKit.Label("Text", postit.Transform, "COMPLETE!", UiKit.SmallSize + 4f, UiKit.Ink);
        done.RectTransform.Stretch();
        done.WordWrap = false;
        var pop = postit.GameObject.AddComponent<OneShotPop>();
        pop.swell = 1.8f;
        pop.time = 0.35f;
        popup.sketchPostit = postit.GameObject;
        postit.GameObject.SetActive(false);
        area.GameObject.SetActive(false);
    }

    /// <summary>The place of the stage bar: a frame, sized by whoever fills the row, over the slots.</summary>
    private static void BuildStageProgress(Transform card, PopupInGame popup)
    {
        // The parent passed in is the win scrim, not the paper card. The offset therefore counts
        // from the middle of the screen: the row spans -281 to -191, between the card's bottom
        // edge at -160 and the video button's top at -300.
        var pivot = RectTransform.Create("StageProgress", card).SetRect(0f, -236f, 600f, 90f, Middle);
        pivot.GameObject.Layer = Layers.UI;
        popup.stageProgressPivot = pivot.GameObject;
        var frame = UiKit.Panel("Frame", pivot.Transform, UiKit.PaperShade);
        frame.RaycastTarget = false;
        Rounded(frame);
        // Zero width on purpose: the frame stays invisible until the code that fills the row sizes
        // it through stageFrame. It is created before the grid so that the slots lie on top.
        frame.RectTransform.SetRect(0f, 0f, 0f, 80f, Middle);
        popup.stageFrame = frame.RectTransform;
        var grid = RectTransform.Create("Grid", pivot.Transform).Stretch();
        grid.GameObject.Layer = Layers.UI;
        var layout = grid.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // At the template's width of 56, five slots take 5 * 56 + 4 * 12 = 328, and nine fill the
        // row's 600 exactly.
        layout.Spacing = 12f;
        popup.stageGrid = layout;
        // A template for the slots, kept inactive and outside the grid so that the layout does not
        // reserve a place for it.
        var slot = UiKit.Panel("Slot", pivot.Transform, UiKit.Muted);
        slot.RectTransform.SizeDelta = new Vector2(56f, 56f);
        slot.GameObject.SetActive(false);
        popup.progressSlotPrefab = slot.GameObject;
        pivot.GameObject.SetActive(false);
    }

    private static void BuildFailPanel(Transform root, PopupInGame popup)
    {
        // Nothing in this panel changes from one loss to the next, so the popup receives just the
        // panel itself.
        var fail = Scrim("Fail", root);
        popup.failPanel = fail.GameObject;
        var title = UiKit.Label("Title", fail.Transform, "DEFEATED", UiKit.TitleSize + 18f, UiKit.Danger, outline: 7f);
        title.RectTransform.SetRect(0f, 250f, 660f, 140f, Middle);
        title.WordWrap = false;
        var card = UiKit.Panel("Card", fail.Transform, UiKit.Paper);
        Rounded(card);
        card.RectTransform.SetRect(0f, 60f, 560f, 190f, Middle);
        var tip = UiKit.Label("Tip", card.Transform, "A longer blade and more linked stones hit harder.", UiKit.BodySize, UiKit.Ink);
        tip.RectTransform.Stretch(40f, 20f, 40f, 20f);
        var retry = UiKit.Button("Retry", fail.Transform, "TRY AGAIN", UiKit.Go, UiKit.GoDark, UiKit.HeadingSize);
        retry.GameObject.GetComponent<RectTransform>()!.SetRect(0f, -130f, 420f, 120f, Middle);
        RoundButton(retry);
        retry.OnClick.AddListener(popup.OnTouchFail);
        retry.IsDefault = true;
        fail.GameObject.SetActive(false);
    }

    /// <summary>
    /// The order is also the index into getWeaponImg: the two weapons first, then the stones in the
    /// order of InGameIcons.Stone. A new weapon placed before the stones would shift the "i - 2"
    /// and the size test below.
    /// </summary>
    private static readonly string[] UnlockPictureNames = { "Sword", "Spear", "Fire Stone", "Thunder Stone", "Frost Stone" };

    private static void BuildGetWeaponPanel(Transform root, PopupInGame popup)
    {
        var panel = Scrim("GetWeapon", root);
        popup.getWeapon = panel.GameObject;
        var card = UiKit.Panel("Card", panel.Transform, UiKit.Paper);
        Rounded(card);
        card.RectTransform.SetRect(0f, 40f, 580f, 640f, Middle);
        var title = UiKit.Label("Title", card.Transform, "NEW WEAPON", UiKit.HeadingSize + 6f, UiKit.AccentDark);
        title.RectTransform.SetRect(0f, -70f, 540f, 80f, Top);
        title.WordWrap = false;
        popup.textNewWeaponTitle = title;
        var glow = Icon("Glow", card.Transform, InGameIcons.Rays, 0f, 30f, 420f, Middle);
        glow.Color = new Color(1f, 0.8f, 0.3f, 0.7f);
        for (int i = 0; i < UnlockPictureNames.Length; i++)
        {
            // Index 3, for example, gives Stone(1), the thunder stone, which matches the fourth
            // name.
            var sprite = i switch { 0 => InGameIcons.Sword, 1 => InGameIcons.Spear, _ => InGameIcons.Stone(i - 2) };
            var picture = Icon(UnlockPictureNames[i], card.Transform, sprite, 0f, 30f, i < 2 ? 260f : 200f, Middle);
            popup.getWeaponImg[i] = picture.GameObject;
            // The pictures share one spot, so they all start hidden and the popup turns on the one
            // for the item won.
            picture.GameObject.SetActive(false);
        }
        var name = UiKit.Label("Name", card.Transform, "", UiKit.HeadingSize, UiKit.Ink);
        name.RectTransform.SetRect(0f, 120f, 540f, 70f, Bottom);
        name.WordWrap = false;
        popup.textNewWeaponName = name;
        PanelOkButton(panel.Transform, "GREAT!", popup.OnTouchWeaponGet);
        panel.GameObject.SetActive(false);
    }

    /// <summary>A notice panel's button, exactly over the video button, which would otherwise frame it from under the scrim.</summary>
    private static void PanelOkButton(Transform panel, string text, Action onClick)
    {
        var ok = UiKit.Button("Ok", panel, text, UiKit.Go, UiKit.GoDark, UiKit.HeadingSize);
        // Has the same offset and size as the AdsCoin button; a change to one needs the same
        // change in the other.
        ok.GameObject.GetComponent<RectTransform>()!.SetRect(0f, -360f, 460f, 120f, Middle);
        RoundButton(ok);
        ok.OnClick.AddListener(onClick);
        ok.IsDefault = true;
    }

    private static void BuildGetSketchPanel(Transform root, PopupInGame popup)
    {
        // The dimming layer is a sibling of the panel, not its parent, because the panel starts at
        // a fifth of its size and the scrim would shrink with it. Both have to be switched on and
        // off, and the scrim is created first to lie underneath.
        var alpha = Scrim("GetSketchAlpha", root);
        popup.getSketchAlpha = alpha.GameObject;
        alpha.GameObject.SetActive(false);

        var panel = RectTransform.Create("GetSketch", root).Stretch();
        panel.GameObject.Layer = Layers.UI;
        popup.getSketch = panel.GameObject;
        var card = UiKit.Panel("Card", panel.Transform, UiKit.Paper);
        Rounded(card);
        card.RectTransform.SetRect(0f, 40f, 580f, 660f, Middle);
        var title = UiKit.Label("Title", card.Transform, "SKETCH COLLECTED!", UiKit.HeadingSize, UiKit.AccentDark);
        title.RectTransform.SetRect(0f, -70f, 560f, 80f, Top);
        title.WordWrap = false;
        var glow = Icon("Glow", card.Transform, InGameIcons.Rays, 0f, 30f, 460f, Middle);
        glow.Color = new Color(1f, 0.8f, 0.3f, 0.7f);
        float h = 240f;
        for (int i = 0; i < (int)E_SKETCH_TYPE.MAX; i++)
        {
            var type = (E_SKETCH_TYPE)i;
            var picture = Icon("Sketch " + type, card.Transform, InGameIcons.Sketch(type), 0f, 30f, h, Middle);
            // Same proportions as in the progress view, at a height of 240 instead of 190.
            picture.RectTransform.SizeDelta = new Vector2(h * InGameIcons.SketchAspect, h);
            picture.Color = UiKit.Ink;
            popup.getSketchs[i] = picture.GameObject;
            picture.GameObject.SetActive(false);
        }
        var name = UiKit.Label("Name", card.Transform, "", UiKit.HeadingSize, UiKit.Ink);
        name.RectTransform.SetRect(0f, 110f, 540f, 70f, Bottom);
        name.WordWrap = false;
        popup.getSketchName = name;
        PanelOkButton(panel.Transform, "COLLECT", popup.OnTouchGetSketch);
        // It grows in when a sketch is completed.
        panel.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        panel.GameObject.SetActive(false);
    }

    // ---- pieces -------------------------------------------------------------------------------

    /// <summary>A dimmed full-screen layer that takes every touch, so nothing below reacts.</summary>
    private static Image Scrim(string name, Transform parent)
    {
        // The panel's raycast target is left on, unlike that of the decorative pieces, and this is
        // what stops touches from reaching anything below.
        var scrim = UiKit.Panel(name, parent, UiKit.Scrim);
        scrim.RectTransform.Stretch();
        return scrim;
    }

    private static Image Icon(string name, Transform parent, Sprite sprite, float x, float y, float size, Vector2 anchor)
    {
        var image = UiKit.Panel(name, parent, UiKit.White);
        image.Sprite = sprite;
        // Icons often sit on buttons; as raycast targets they would catch presses meant for the
        // button. The white set above leaves the sprite's own colours unchanged, and callers that
        // want a tint set Color afterwards.
        image.RaycastTarget = false;
        image.RectTransform.SetRect(x, y, size, size, anchor);
        return image;
    }
}
