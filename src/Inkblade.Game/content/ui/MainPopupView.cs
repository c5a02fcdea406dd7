/*
 * Builds the home and drawing screen's object tree in code and hands its parts to one PopupMain
 * component, which owns the screen's behaviour. BuildMainPopup creates the hidden root, the
 * component and three full-size layers, then calls one builder per part. Each builder places its
 * objects, stores those PopupMain needs in that component's fields or arrays, and hooks button
 * clicks to its methods. Widgets that share a place are built on top of one another and mostly
 * start inactive, so the code that runs the screen has to pick which one shows. The small helpers
 * at the end fix the shared look and the two ways of giving coordinates.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The home and drawing screen on the canvas. Everything is placed in design pixels from the lower-left
/// corner. The drawing board fills the lower part of the screen while drawing (design y 24 to 512, x 47
/// to 672), so the drawing controls sit above it, in the strip between board and arena floor and around
/// the fighter; the upgrade cards use the bottom only on the home screen, when the board is hidden.
/// </summary>
public static partial class PopupScene
{
    /// <summary>Top of the board on the screen, in design pixels.</summary>
    public const float BoardTop = 512f;

    /// <summary>
    /// Anchor for coordinates measured from the parent's lower-left corner. The other anchor in
    /// use, (0.5, 0.5), measures from the parent's centre, so the same numbers mean different
    /// places under the two.
    /// </summary>
    private static readonly Vector2 BottomLeft = Vector2.Zero;

    /// <summary>
    /// The order here is the upgrade index. The handler, icon and tint arrays in BuildUpgrades and
    /// the per-upgrade arrays on PopupMain all use it, so reordering or adding a name means
    /// changing them together.
    /// </summary>
    private static readonly string[] UpgradeNames = { "ATTACK", "SPEED", "HEALTH", "INCOME" };

    /// <summary>
    /// Expects manager.popups to have a slot for the MAIN type already. On return the whole tree
    /// exists and is registered there, but stays inactive.
    /// </summary>
    private static void BuildMainPopup(Transform canvas, PopupManager manager)
    {
        var root = RectTransform.Create("PopupMain", canvas).Stretch();
        // Rects created directly rather than through UiKit get the UI layer by hand throughout
        // this screen; a new one needs the same line.
        root.GameObject.Layer = Layers.UI;
        // Set up by the game manager once the profile is loaded (it opens the screen then).
        root.GameObject.SetActive(false);
        // The component has to exist before any builder runs, because they fill its fields and
        // bind its methods as click listeners.
        var popup = root.GameObject.AddComponent<PopupMain>();
        (popup.upgradeSprite, popup.upgradeSpriteGray, popup.upgradeSpriteMax) = (UiKit.Paper, UiKit.PaperShade, UiKit.MaxGold);
        (popup.upgradeBadgeColor, popup.upgradeBadgeMaxColor, popup.upgradePriceColor) = (UiKit.Ink, UiKit.AccentDark, UiKit.Accent);
        popup.stageProgressMaker = StageProgressMaker.Instance;
        manager.popups[(int)E_POPUP_TYPE.MAIN] = popup;

        // The three layers are siblings, so a whole group can be switched through uiLayer. The
        // array is written by index and not created here, so PopupMain must supply it with room
        // for all three types.
        var top = Layer("Top", root.Transform);
        var middle = Layer("Middle", root.Transform);
        var bottom = Layer("Bottom", root.Transform);
        popup.uiLayer[(int)E_LAYER_TYPE.TOP] = top.GameObject;
        popup.uiLayer[(int)E_LAYER_TYPE.MIDDLE] = middle.GameObject;
        popup.uiLayer[(int)E_LAYER_TYPE.BOTTOM] = bottom.GameObject;

        // Within a layer, later siblings draw over earlier ones, so call order matters where parts
        // overlap. The fight button (y 845 to 965) lies inside the tap-to-start area (y 530 to
        // 1050) and is therefore built after it. The away card hangs from the root itself, so
        // hiding a layer does not hide it.
        BuildTapToStart(popup, bottom);
        BuildTopBar(popup, top);
        BuildStageProgressPlace(popup, top);
        BuildSketchGauge(popup, top);
        BuildInk(popup, middle);
        BuildRewardInk(popup, middle);
        BuildPowerDraw(popup, middle);
        BuildSketchChooser(popup, middle);
        BuildUpgrades(popup, bottom);
        BuildFight(popup, bottom);
        BuildAwayCard(popup, root.Transform);
        BuildTutorials(popup, top);
    }

    // ---- the parts ----

    private static void BuildTopBar(PopupMain popup, Transform top)
    {
        // Centre 360 and width 250 give x 235 to 485. The coin pill, centre 600 and width 210,
        // covers 495 to 705, which leaves 10 pixels between them; widening either one uses up that
        // gap.
        var stage = Pill("Stage", top, 360f, 1220f, 250f, 72f, UiKit.Ink);
        popup.textStage = UiKit.Label("Text", stage.Transform, "LEVEL 1", UiKit.BodySize + 4f, UiKit.White);
        popup.textStage.RectTransform.Stretch();

        var coins = Pill("Coins", top, 600f, 1220f, 210f, 64f, new Color(UiKit.Ink.R, UiKit.Ink.G, UiKit.Ink.B, 0.85f));
        Icon("Icon", coins.Transform, IconSprites.Coin, -72f, 0f, 52f, UiKit.White);
        popup.textCoin = UiKit.Label("Text", coins.Transform, "0", UiKit.BodySize, UiKit.Accent, TextAnchor.MiddleRight);
        popup.textCoin.RectTransform.Stretch(50f, 0f, 22f, 0f);

        // Skin and Home share the position (70, 1215). Home starts inactive, and showing one calls
        // for hiding the other, or they overlap completely.
        var skin = IconButton("Skin", top, 70f, 1215f, MainIcons.Shirt, UiKit.Sky, Darker(UiKit.Sky));
        skin.OnClick.AddListener(popup.OnTouchSkin);
        popup.skin = skin.GameObject;
        popup.skinAni = skin.GameObject.AddComponent<UiPulse>();
        popup.skinAni.loop = false;
        popup.skinAni.amplitude = 0.08f;

        var option = IconButton("Option", top, 70f, 1110f, MainIcons.Gear, UiKit.Muted, Darker(UiKit.Muted));
        option.OnClick.AddListener(popup.OnTouchOption);
        popup.option = option.GameObject;

        var home = IconButton("Home", top, 70f, 1215f, MainIcons.House, UiKit.Sky, Darker(UiKit.Sky));
        home.OnClick.AddListener(popup.OnTouchHome);
        popup.home = home.GameObject;
        home.GameObject.SetActive(false);
    }

    private static void BuildStageProgressPlace(PopupMain popup, Transform top)
    {
        // The bar itself is laid out when it is built; until then its frame has no width.
        var pivot = Place(RectTransform.Create("StageProgress", top), 360f, 1126f, 0f, 56f);
        pivot.GameObject.Layer = Layers.UI;
        popup.stageProgressPivot = pivot.GameObject;
        var frame = UiKit.Panel("Frame", pivot.Transform, new Color(UiKit.Ink.R, UiKit.Ink.G, UiKit.Ink.B, 0.55f));
        Rounded(frame);
        frame.RectTransform.SetRect(0f, 0f, 0f, 56f, new Vector2(0.5f, 0.5f));
        popup.stageFrame = frame;
        var grid = RectTransform.Create("Grid", pivot.Transform).Stretch();
        grid.GameObject.Layer = Layers.UI;
        var layout = grid.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        popup.stageGrid = grid.GameObject;
        // A template to be copied for each progress step, so it is given no parent on the canvas.
        // Size, sprite and colour set here are what the copies start from. At 40 wide with the
        // grid's spacing of 8, five slots need 5 × 40 + 4 × 8 = 232 pixels.
        var slot = GameObject.CreateTemplate("ProgressSlot");
        slot.Layer = Layers.UI;
        slot.AddComponent<RectTransform>().SizeDelta = new Vector2(40f, 40f);
        var slotImage = slot.AddComponent<Image>();
        slotImage.Sprite = MainIcons.Disc;
        slotImage.Color = UiKit.PaperShade;
        popup.progressSlotPrefab = slot;
    }

    private static void BuildTapToStart(PopupMain popup, Transform bottom)
    {
        // The whole middle of the home screen starts the drawing; it stays clear of the board and the top bar.
        var area = RectTransform.Create("TapToStart", bottom);
        area.GameObject.Layer = Layers.UI;
        // Covers x 0 to 720 and y 530 to 1050: 18 pixels above BoardTop, and below the option
        // button, whose lower edge is at 1110 - 45 = 1065. Growing it upwards would run it into
        // the top bar's buttons.
        Place(area, 360f, 790f, 720f, 520f);
        // Fully transparent, yet needed: the image gives the button an area that can be hit.
        // Removing it as invisible would leave only the visible children to receive a tap.
        var catcher = area.GameObject.AddComponent<Image>();
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        var button = area.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(popup.OnTouchDrawStart);
        button.IsDefault = true;
        popup.buttonTapToStart = area.GameObject;

        var title = UiKit.Label("Title", area.Transform, "INKBLADE", 104f, UiKit.Ink, outline: 0f);
        title.RectTransform.SetRect(0f, 180f, 680f, 130f, new Vector2(0.5f, 0.5f));
        // The width is set here rather than through the outline argument because this outline also
        // gets its own colour.
        title.OutlineWidth = 5f;
        title.OutlineColor = UiKit.White;
        var tag = UiKit.Label("Tagline", area.Transform, "draw your blade", UiKit.SmallSize + 2f, UiKit.White, outline: 3f);
        tag.RectTransform.SetRect(0f, 105f, 600f, 40f, new Vector2(0.5f, 0.5f));

        // The offset is from the centre of the tap area, so the pill's centre lands at design y
        // 790 - 190 = 600 and its lower edge at 558, still above the board.
        var hint = Pill("Hint", area.Transform, 0f, -190f, 420f, 84f, new Color(UiKit.Ink.R, UiKit.Ink.G, UiKit.Ink.B, 0.8f), anchor: new Vector2(0.5f, 0.5f));
        var text = UiKit.Label("Text", hint.Transform, "TAP TO START", UiKit.HeadingSize - 4f, UiKit.White);
        // Focus is shown around the visible pill instead of the 720 by 520 invisible area.
        button.FocusFrame = hint.GameObject;
        text.RectTransform.Stretch();
        var pulse = hint.GameObject.AddComponent<UiPulse>();
        pulse.amplitude = 0.05f;
    }

    private static void BuildSketchGauge(PopupMain popup, Transform top)
    {
        // Shares its strip with the sketch chooser, which has the same centre, and overlaps the
        // stage progress row at y 1126. Gauge and chooser both start inactive; show only one of
        // the three at a time.
        var bg = Pill("SketchGauge", top, 360f, 1110f, 400f, 78f, new Color(UiKit.Ink.R, UiKit.Ink.G, UiKit.Ink.B, 0.85f));
        popup.feverConditionBG = bg.GameObject;
        var track = UiKit.Panel("Track", bg.Transform, UiKit.Muted);
        Rounded(track);
        // Centred at -20 and 300 wide, the track runs from -170 to 130 inside the pill. The star
        // positions below are worked out from these same two numbers, so change them together.
        track.RectTransform.SetRect(-20f, 0f, 300f, 26f, new Vector2(0.5f, 0.5f));
        var fill = UiKit.Panel("Fill", track.Transform, UiKit.Accent);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        popup.feverConditionGage = fill;
        for (int i = 0; i < 3; i++)
        {
            // Stars at a third, two thirds and the end of the track.
            float x = -20f - 150f + 300f * (i + 1) / 3f;
            // For i = 0, 1, 2 the formula gives x = -70, 30 and 130. The dark slot stays visible
            // as the empty state, and the bright star is built after it at the same place, so
            // activating the star covers the slot.
            Icon("StarSlot" + i, bg.Transform, IconSprites.Star, x, 0f, 54f, new Color(0.3f, 0.28f, 0.34f, 1f));
            popup.feverConditionStar[i] = Icon("Star" + i, bg.Transform, IconSprites.Star, x, 0f, 54f, UiKit.White).GameObject;
            popup.feverConditionStar[i]!.SetActive(false);
        }
        // x 130 is the end of the track, so the effect plays on the third star; it has to move if
        // the track does.
        var effect = RectTransform.Create("StarEffect", bg.Transform).SetRect(130f, 0f, 10f, 10f, new Vector2(0.5f, 0.5f));
        effect.GameObject.Layer = Layers.UI;
        popup.feverConditionEffect = effect.GameObject;

        // This label and SUMMONED! below take nearly the same place under the gauge (y -62 and
        // -64). Both start inactive and would overprint each other if shown together.
        var drawing = UiKit.Label("Drawing", bg.Transform, "TRACE THE SKETCH", UiKit.SmallSize, UiKit.White, outline: 3f);
        drawing.RectTransform.SetRect(0f, -62f, 420f, 36f, new Vector2(0.5f, 0.5f));
        popup.FeverDrawing = drawing.GameObject;
        drawing.GameObject.SetActive(false);
        var complete = UiKit.Label("Complete", bg.Transform, "SUMMONED!", UiKit.BodySize, UiKit.Accent, outline: 4f);
        complete.RectTransform.SetRect(0f, -64f, 420f, 44f, new Vector2(0.5f, 0.5f));
        popup.FeverComplete = complete.GameObject;
        complete.GameObject.SetActive(false);
        bg.GameObject.SetActive(false);
    }

    private static void BuildInk(PopupMain popup, Transform middle)
    {
        // The strip between the board's top and the arena floor, left of the capture's picture.
        var ink = RectTransform.Create("Ink", middle);
        ink.GameObject.Layer = Layers.UI;
        // Spans x 138 to 598 and y 527 to 597, which leaves 15 pixels above the board's top at
        // 512.
        Place(ink, 368f, 562f, 460f, 70f);
        popup.inkUI = ink.GameObject;
        var back = UiKit.Panel("Back", ink.Transform, new Color(UiKit.Ink.R, UiKit.Ink.G, UiKit.Ink.B, 0.8f));
        Rounded(back);
        back.RectTransform.Stretch();
        Icon("Drop", ink.Transform, MainIcons.Drop, -194f, 0f, 44f, UiKit.Sky);
        var track = UiKit.Panel("Track", ink.Transform, new Color(0.35f, 0.33f, 0.38f, 1f));
        Rounded(track);
        track.RectTransform.SetRect(24f, 0f, 360f, 28f, new Vector2(0.5f, 0.5f));
        // No fill amount is set here, unlike in the sketch gauge. The bar keeps the image's
        // default until something writes to gageInk.
        var fill = UiKit.Panel("Fill", track.Transform, UiKit.Sky);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        popup.gageInk = fill;
        // The reset belongs to the ink: both go with the drawing. The right end of the strip is the
        // capture's picture.
        var reset = IconButton("Reset", ink.Transform, -76f, 35f, MainIcons.Reset, UiKit.Danger, Darker(UiKit.Danger), 84f);
        reset.OnClick.AddListener(popup.OnTouchReset);
        ink.GameObject.SetActive(false);
    }

    private static void BuildRewardInk(PopupMain popup, Transform middle)
    {
        var colors = RewardInkColors;
        // One button per ink colour, created here because the count comes from the colour table.
        // All of them lie on the same spot and start inactive, so a single one is to be shown at a
        // time.
        popup.rewardInk = new GameObject?[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var button = UiKit.Button("RewardInk" + i, middle, "", UiKit.Paper, UiKit.PaperShade);
            Place(button.GetComponent<RectTransform>()!, 640f, 905f, 120f, 128f);
            RoundButton(button);
            var face = button.TargetGraphic!.Transform;
            Icon("Swatch", face, MainIcons.Disc, 0f, 14f, 72f, colors[i]);
            Icon("Brush", face, MainIcons.Brush, 0f, 14f, 44f, UiKit.White);
            var label = UiKit.Label("Name", face, "NEW INK", UiKit.SmallSize - 6f, UiKit.Ink);
            label.RectTransform.SetRect(0f, -40f, 120f, 28f, new Vector2(0.5f, 0.5f));
            // Every button calls the same handler and passes no index, so PopupMain must know for
            // itself which ink is on offer.
            button.OnClick.AddListener(popup.OnTouchInkReward);
            popup.rewardInk[i] = button.GameObject;
            button.GameObject.SetActive(false);
        }
        // FREE and AD share one rect, so only one should show. They are siblings of the ink
        // buttons, not children, and have to be switched separately from them. Built last, they
        // draw over the button's lower edge: the badge reaches up to y 848 and the button starts
        // at 841.
        var free = Pill("Free", middle, 640f, 830f, 96f, 36f, UiKit.Go);
        UiKit.Label("Text", free.Transform, "FREE", UiKit.SmallSize - 4f, UiKit.White).RectTransform.Stretch();
        popup.inkFree = free.GameObject;
        free.GameObject.SetActive(false);
        var ads = Pill("Ads", middle, 640f, 830f, 96f, 36f, UiKit.Sky);
        UiKit.Label("Text", ads.Transform, "▶ AD", UiKit.SmallSize - 4f, UiKit.White).RectTransform.Stretch();
        popup.inkAds = ads.GameObject;
        ads.GameObject.SetActive(false);
    }

    private static void BuildPowerDraw(PopupMain popup, Transform middle)
    {
        var layer = RectTransform.Create("PowerDraw", middle);
        layer.GameObject.Layer = Layers.UI;
        Place(layer, 90f, 905f, 140f, 170f);
        popup.feverLayer = layer.GameObject;

        // The gauge shows as a rim: ring and gauge are 128 wide, the button on top is 104, which
        // leaves (128 - 104) / 2 = 12 pixels visible all round. The gauge is built after the dark
        // ring so that its filled part covers it.
        var ring = Icon("Ring", layer.Transform, MainIcons.Disc, 0f, 16f, 128f, new Color(0.3f, 0.28f, 0.34f, 0.85f));
        var gauge = Icon("Gauge", layer.Transform, MainIcons.Disc, 0f, 16f, 128f, UiKit.Accent);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        gauge.FillAmount = 0f;
        popup.feverGage = gauge;
        _ = ring;

        var on = UiKit.Button("On", layer.Transform, "", UiKit.Danger, Darker(UiKit.Danger));
        on.GetComponent<RectTransform>()!.SetRect(0f, 16f, 104f, 104f, new Vector2(0.5f, 0.5f));
        DiscButton(on);
        Icon("Icon", on.TargetGraphic!.Transform, MainIcons.Brush, 0f, 0f, 60f, UiKit.White);
        on.OnClick.AddListener(popup.OnTouchFever);
        popup.buttonFeverOn = on.GameObject;
        // On and Off occupy the same place, and both are left active here for PopupMain to choose
        // between. Off is a plain icon that takes no raycasts, so covering On with it does not
        // block taps; On itself has to be hidden.
        var off = Icon("Off", layer.Transform, MainIcons.Disc, 0f, 16f, 104f, UiKit.Muted);
        Icon("Icon", off.Transform, MainIcons.Brush, 0f, 0f, 60f, UiKit.PaperShade);
        popup.buttonFeverOff = off.GameObject;

        var ready = UiKit.Label("Ready", layer.Transform, "POWER", UiKit.SmallSize - 2f, UiKit.White, outline: 3f);
        ready.RectTransform.SetRect(0f, -66f, 160f, 32f, new Vector2(0.5f, 0.5f));
        popup.FeverReady = ready.GameObject;
        // Same rect as the POWER label, so the two captions must be swapped, never shown together.
        // This one starts hidden.
        var active = UiKit.Label("Active", layer.Transform, "POWER ON", UiKit.SmallSize - 2f, UiKit.Accent, outline: 3f);
        active.RectTransform.SetRect(0f, -66f, 160f, 32f, new Vector2(0.5f, 0.5f));
        popup.FeverActive = active.GameObject;
        active.GameObject.SetActive(false);
        layer.GameObject.SetActive(false);
    }

    private static void BuildSketchChooser(PopupMain popup, Transform middle)
    {
        var chooser = Pill("SketchChooser", middle, 360f, 1110f, 420f, 84f, new Color(UiKit.Ink.R, UiKit.Ink.G, UiKit.Ink.B, 0.85f));
        popup.feverUI = chooser.GameObject;
        popup.textSketchName = UiKit.Label("Name", chooser.Transform, "", UiKit.BodySize, UiKit.White);
        // The pill is 420 wide, so a side inset of 80 starts the name 130 pixels from the centre.
        // The arrow buttons reach in to 170 - 34 = 136, which leaves 6 pixels between them and a
        // long name.
        popup.textSketchName.RectTransform.Stretch(80f, 0f, 80f, 0f);
        var left = UiKit.Button("Left", chooser.Transform, "◀", UiKit.Accent, UiKit.AccentDark, UiKit.BodySize);
        left.GetComponent<RectTransform>()!.SetRect(-170f, 4f, 68f, 68f, new Vector2(0.5f, 0.5f));
        DiscButton(left);
        left.OnClick.AddListener(popup.OnTouchSketchLeft);
        var right = UiKit.Button("Right", chooser.Transform, "▶", UiKit.Accent, UiKit.AccentDark, UiKit.BodySize);
        right.GetComponent<RectTransform>()!.SetRect(170f, 4f, 68f, 68f, new Vector2(0.5f, 0.5f));
        DiscButton(right);
        right.OnClick.AddListener(popup.OnTouchSketchRight);
        var badge = Pill("New", chooser.Transform, 150f, 52f, 84f, 34f, UiKit.Danger, anchor: new Vector2(0.5f, 0.5f));
        UiKit.Label("Text", badge.Transform, "NEW", UiKit.SmallSize - 6f, UiKit.White).RectTransform.Stretch();
        popup.sketchNew = badge.GameObject;
        badge.GameObject.SetActive(false);
        chooser.GameObject.SetActive(false);
    }

    private static void BuildUpgrades(PopupMain popup, Transform bottom)
    {
        var layer = RectTransform.Create("Upgrades", bottom);
        layer.GameObject.Layer = Layers.UI;
        Place(layer, 360f, 175f, 720f, 300f);
        popup.upgradeLayer = layer.GameObject;
        // Handlers are matched to cards by index, not by name: index 1 is the SPEED card but buys
        // through OnTouchUpgradeBuyInk, and index 3 is INCOME but buys through
        // OnTouchUpgradeBuyOffCoin.
        Action[] buy = { popup.OnTouchUpgradeAttack, popup.OnTouchUpgradeBuyInk, popup.OnTouchUpgradeBuyHP, popup.OnTouchUpgradeBuyOffCoin };
        Action[] free = { popup.OnTouchUpgradeFreeAttack, popup.OnTouchUpgradeFreeSpeed, popup.OnTouchUpgradeFreeHP, popup.OnTouchUpgradeFreeCoin };
        Sprite[] icons = { MainIcons.Sword, MainIcons.Bolt, MainIcons.Heart, IconSprites.Coin };
        Color[] tints = { UiKit.Danger, UiKit.Accent, Color.FromBytes(232, 84, 120), UiKit.White };
        for (int i = 0; i < 4; i++)
        {
            // Gives the centres -262.5, -87.5, 87.5 and 262.5. With cards 165 wide, a step of 175
            // leaves gaps of 10, and the row runs from -345 to 345, 15 pixels short of the 720
            // wide layer on each side.
            float x = -262.5f + 175f * i;
            var card = UiKit.Button("Buy" + UpgradeNames[i], layer.Transform, "", UiKit.Paper, CardEdge);
            // Out of reach the card greys but stays solid, so its price still reads.
            card.DisabledColor = PopupMain.UpgradeOutOfReachTint;
            card.GetComponent<RectTransform>()!.SetRect(x, 0f, 165f, 260f, new Vector2(0.5f, 0.5f));
            RoundButton(card);
            // The card's content hangs from the face, not from the button object, which also
            // carries the edge behind it. The cast assumes the target graphic is an Image and
            // throws if it is not.
            var face = (Image)card.TargetGraphic!;
            popup.upgradeBtn[i] = card;
            popup.upgradeFace[i] = face;
            // From the card's centre, whose half height is 130, the stack runs downwards: level
            // tab 124, name 98, icon 48, value 2, gain -32, price -86. The rows sit tight, so
            // moving one means checking its neighbours.
            CardName(face.Transform, UpgradeNames[i], UiKit.Ink);
            Icon("Icon", face.Transform, icons[i], 0f, 48f, 58f, tints[i]);
            popup.textShopLv[i] = CardLevel(face.Transform, UiKit.Ink);
            popup.textShopValue[i] = CardValue(face.Transform, UiKit.Ink);
            popup.textShopGain[i] = CardGain(face.Transform, UiKit.GoDark);
            var price = Pill("Price", face.Transform, 0f, -86f, 145f, 50f, UiKit.Ink, anchor: new Vector2(0.5f, 0.5f));
            popup.upgradePriceBadge[i] = price;
            popup.upgradePriceCoin[i] = Icon("Coin", price.Transform, IconSprites.Coin, -48f, 0f, 34f, UiKit.White).GameObject;
            // The second star is a child of the first: -56 + 112 = 56, so the pair frames the
            // price text evenly and one SetActive switches both. The left star overlaps the coin
            // at -48, so coin and stars take turns.
            var star = Icon("Star", price.Transform, IconSprites.Star, -56f, 0f, 28f, UiKit.White);
            Icon("Star", star.Transform, IconSprites.Star, 112f, 0f, 28f, UiKit.White);
            popup.upgradeMaxStar[i] = star.GameObject;
            star.GameObject.SetActive(false);
            popup.textShopPrice[i] = UiKit.Label("Text", price.Transform, "0", UiKit.SmallSize, UiKit.Accent);
            popup.textShopPrice[i]!.RectTransform.Stretch(30f, 0f, 6f, 0f);
            var arrow = Pill("Arrow", face.Transform, 70f, 124f, 44f, 44f, UiKit.Go, anchor: new Vector2(0.5f, 0.5f));
            UiKit.Label("Text", arrow.Transform, "▲", UiKit.SmallSize, UiKit.White).RectTransform.Stretch();
            popup.upgradeArrow[i] = arrow.GameObject;
            card.OnClick.AddListener(buy[i]);

            // The free offer has exactly the buy card's rect and is built after it, so when active
            // it covers the whole card. It starts inactive and is kept as a GameObject, since it
            // is only shown or hidden, while the buy card is kept as a Button.
            var ad = UiKit.Button("Free" + UpgradeNames[i], layer.Transform, "", UiKit.Sky, Darker(UiKit.Sky));
            ad.GetComponent<RectTransform>()!.SetRect(x, 0f, 165f, 260f, new Vector2(0.5f, 0.5f));
            RoundButton(ad);
            var adFace = ad.TargetGraphic!.Transform;
            CardName(adFace, UpgradeNames[i], UiKit.White);
            Icon("Icon", adFace, icons[i], 0f, 48f, 58f, tints[i]);
            // Ink is used even on the blue card, because the level text lies on its own near-white
            // tab; the value and gain lie on the blue face and need white.
            popup.textShopFreeLv[i] = CardLevel(adFace, UiKit.Ink);
            popup.textShopFreeValue[i] = CardValue(adFace, UiKit.White);
            popup.textShopFreeGain[i] = CardGain(adFace, UiKit.White);
            var watch = Pill("Watch", adFace, 0f, -86f, 145f, 50f, UiKit.Go, anchor: new Vector2(0.5f, 0.5f));
            UiKit.Label("Text", watch.Transform, "▶ FREE", UiKit.SmallSize, UiKit.White).RectTransform.Stretch();
            ad.OnClick.AddListener(free[i]);
            popup.upgradeFreeBtn[i] = ad.GameObject;
            ad.GameObject.SetActive(false);
        }
    }

    private static void BuildFight(PopupMain popup, Transform bottom)
    {
        // Above the fighter's reach, where the ink offer was (it goes with the first stroke); the enemy comes in from the right only once the fight begins.
        var layer = RectTransform.Create("Fight", bottom);
        layer.GameObject.Layer = Layers.UI;
        // Covers x 470 to 700 and y 845 to 965, the same area as the ink offer in the middle
        // layer, so the offer has to be gone before this shows.
        Place(layer, 585f, 905f, 230f, 120f);
        popup.fightLayer = layer.GameObject;
        var fight = UiKit.Button("FightButton", layer.Transform, "FIGHT!", UiKit.Go, UiKit.GoDark, UiKit.HeadingSize);
        fight.GetComponent<RectTransform>()!.Stretch();
        RoundButton(fight);
        fight.OnClick.AddListener(popup.OnTouchFight);
        // The tap-to-start button is a default button too. This one's layer starts inactive, so
        // the two do not compete when the screen is first shown.
        fight.IsDefault = true;
        popup.buttonFight = fight.GameObject;
        popup.buttonFightAni = fight.GameObject.AddComponent<UiPulse>();
        layer.GameObject.SetActive(false);
    }

    /// <summary>Beside the banner, its size: the offline income, or what it paid while the player was away.</summary>
    private static void BuildAwayCard(PopupMain popup, Transform root)
    {
        // The outer object carries the position, the active state and the pulse, while its Edge
        // and Face children do the drawing. That is why its own colour is cleared further down.
        var card = Pill("AwayCard", root, 164f, 440f, CrossBannerView.Width, CrossBannerView.Height, UiKit.Paper);
        var edge = Pill("Edge", card.Transform, 0f, -4f, CrossBannerView.Width, CrossBannerView.Height, CardEdge, anchor: new Vector2(0.5f, 0.5f));
        // Keeps the edge drawn beneath the face. With its offset of -4 it shows only as a 4 pixel
        // lip along the bottom.
        edge.Transform.SetAsFirstSibling();
        // The edge sits under the card's own face, as the cards' bases do.
        var face = Pill("Face", card.Transform, 0f, 0f, CrossBannerView.Width, CrossBannerView.Height, UiKit.Paper, anchor: new Vector2(0.5f, 0.5f));
        card.Color = Color.Clear;
        var title = UiKit.Label("Title", face.Transform, "", UiKit.SmallSize - 6f, UiKit.Muted);
        title.WordWrap = false;
        title.RectTransform.SetRect(0f, 64f, 260f, 30f, new Vector2(0.5f, 0.5f));
        Icon("Coin", face.Transform, IconSprites.Coin, -78f, 6f, 64f, UiKit.White);
        var value = UiKit.Label("Value", face.Transform, "", UiKit.HeadingSize, UiKit.AccentDark, TextAnchor.MiddleLeft);
        value.WordWrap = false;
        value.RectTransform.SetRect(32f, 6f, 150f, 60f, new Vector2(0.5f, 0.5f));
        var note = UiKit.Label("Note", face.Transform, "", UiKit.SmallSize - 6f, UiKit.Ink);
        note.WordWrap = false;
        note.RectTransform.SetRect(0f, -62f, 260f, 30f, new Vector2(0.5f, 0.5f));
        popup.awayCard = card.GameObject;
        popup.awayTitle = title;
        popup.awayValue = value;
        popup.awayNote = note;
        popup.awayPulse = card.GameObject.AddComponent<UiPulse>();
        popup.awayPulse.loop = false;
        popup.awayPulse.amplitude = 0.06f;
        card.GameObject.SetActive(false);
    }

    private static void BuildTutorials(PopupMain popup, Transform top)
    {
        // The three hints at (360, 1020) share one place, so only one is meant to be visible at a
        // time. The power draw hint covers x 150 to 510, with its arrow pointing left at the power
        // control, and the attack hint sits at y 335 to 395, just above the ATTACK card.
        popup.tutorialFirstDraw = Hint("TutorialFirstDraw", top, 360f, 1020f, "Draw a blade up from the handle!");
        popup.tutorialDraw = Hint("TutorialDraw", top, 360f, 1020f, "Draw through the stones to power up");
        popup.tutorialPowerDraw1 = Hint("TutorialPowerDraw1", top, 330f, 990f, "◀ Power draw is ready!", 360f);
        popup.tutorialPowerDraw2 = Hint("TutorialPowerDraw2", top, 360f, 1020f, "Trace the sketch on the board");
        popup.tutorialUpgradeAtk = Hint("TutorialUpgradeAtk", top, 200f, 365f, "Upgrade your attack ▼", 370f);
    }

    // ---- building blocks ----

    /// <summary>Ink colours on offer, by <see cref="E_INK_COLOR_TYPE"/> (as the board draws them).</summary>
    private static readonly Color[] RewardInkColors =
    {
        Color.FromBytes(34, 34, 39), Color.FromBytes(20, 144, 233), Color.FromBytes(96, 200, 27),
        Color.FromBytes(58, 55, 120), Color.FromBytes(244, 108, 8), Color.FromBytes(255, 145, 241),
        Color.FromBytes(223, 18, 18), Color.FromBytes(255, 210, 0), Color.FromBytes(130, 17, 206),
    };

    /// <summary>
    /// Used for the base of the upgrade cards and the edge of the away card, so that both look cut
    /// from the same paper.
    /// </summary>
    private static readonly Color CardEdge = Color.FromBytes(190, 176, 150);

    /// <summary>
    /// Stretched over its parent, so the layer's lower-left corner is the screen's. This is what
    /// lets the builders pass design pixels of the screen straight to Place and Pill.
    /// </summary>
    private static Transform Layer(string name, Transform parent)
    {
        var rect = RectTransform.Create(name, parent).Stretch();
        rect.GameObject.Layer = Layers.UI;
        return rect.Transform;
    }

    /// <summary>Centre (x, y) and size in design pixels from the lower-left corner of the parent.</summary>
    private static RectTransform Place(RectTransform rect, float x, float y, float w, float h) => rect.SetRect(x, y, w, h, BottomLeft);

    /// <summary>
    /// Without an anchor, (x, y) is the centre measured from the parent's lower-left corner; with
    /// (0.5, 0.5) it is an offset from the parent's centre. Children of a pill or card normally
    /// want the second. Raycasts are off so that the pill's image does not take taps meant for a
    /// button beneath it, such as the hint over the tap area.
    /// </summary>
    private static Image Pill(string name, Transform parent, float x, float y, float w, float h, Color color, Vector2? anchor = null)
    {
        var image = UiKit.Panel(name, parent, color);
        Rounded(image);
        image.RectTransform.SetRect(x, y, w, h, anchor ?? BottomLeft);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Unlike Pill, an icon is placed from the parent's centre with no choice of anchor, so (0, 0)
    /// is the middle. Aspect is preserved, so a sprite that is not square fits within the size
    /// instead of stretching.
    /// </summary>
    private static Image Icon(string name, Transform parent, Sprite sprite, float x, float y, float size, Color color)
    {
        var image = UiKit.Panel(name, parent, color);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.SetRect(x, y, size, size, new Vector2(0.5f, 0.5f));
        return image;
    }

    /// <summary>
    /// The button is placed from the parent's lower-left corner, its icon from the centre of the
    /// face. The icon takes 60 percent of the size: 54 pixels for the default 90.
    /// </summary>
    private static Button IconButton(string name, Transform parent, float x, float y, Sprite icon, Color face, Color edge, float size = 90f)
    {
        var button = UiKit.Button(name, parent, "", face, edge);
        Place(button.GetComponent<RectTransform>()!, x, y, size, size);
        RoundButton(button);
        Icon("Icon", button.TargetGraphic!.Transform, icon, 0f, 0f, size * 0.6f, UiKit.White);
        return button;
    }

    private static void CardName(Transform face, string name, Color color)
    {
        var label = UiKit.Label("Name", face, name, UiKit.SmallSize - 4f, color);
        label.RectTransform.SetRect(0f, 98f, 150f, 30f, new Vector2(0.5f, 0.5f));
    }

    /// <summary>The level on a small tab at the card's top-left corner, clear of the value.</summary>
    private static Text CardLevel(Transform face, Color color)
    {
        var tab = Pill("LevelTab", face, -46f, 124f, 84f, 34f, new Color(1f, 1f, 1f, 0.92f), anchor: new Vector2(0.5f, 0.5f));
        var label = UiKit.Label("Level", tab.Transform, "LV. 1", UiKit.SmallSize - 8f, color);
        label.WordWrap = false;
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>What the upgrade gives now, the card's biggest line.</summary>
    private static Text CardValue(Transform face, Color color)
    {
        var label = UiKit.Label("Value", face, "", UiKit.BodySize, color);
        label.WordWrap = false;
        label.RectTransform.SetRect(0f, 2f, 160f, 40f, new Vector2(0.5f, 0.5f));
        return label;
    }

    /// <summary>What the next level adds, under the value.</summary>
    private static Text CardGain(Transform face, Color color)
    {
        var label = UiKit.Label("Gain", face, "", UiKit.SmallSize - 4f, color);
        label.WordWrap = false;
        label.RectTransform.SetRect(0f, -32f, 160f, 28f, new Vector2(0.5f, 0.5f));
        return label;
    }

    /// <summary>
    /// Returns the pill inactive; the caller only has to store it, and activating it shows
    /// background and text together.
    /// </summary>
    private static GameObject Hint(string name, Transform parent, float x, float y, string text, float width = 600f)
    {
        var pill = Pill(name, parent, x, y, width, 60f, new Color(1f, 1f, 1f, 0.92f));
        var label = UiKit.Label("Text", pill.Transform, text, UiKit.SmallSize, UiKit.Ink);
        label.WordWrap = false;
        label.RectTransform.Stretch(12f, 0f, 12f, 0f);
        var pulse = pill.GameObject.AddComponent<UiPulse>();
        pulse.amplitude = 0.03f;
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    private static void Rounded(Image image) => UiKit.Round(image);

    private static void RoundButton(Button button) => UiKit.RoundButton(button);

    /// <summary>
    /// A button has two images, the base on its own object and the face as its target graphic. Both
    /// need the disc, or the base's old corners would show behind a round face. Either one is
    /// skipped when it is missing or not an Image.
    /// </summary>
    private static void DiscButton(Button button)
    {
        if (button.GetComponent<Image>() is { } baseImage)
        {
            baseImage.Sprite = MainIcons.Disc;
        }
        if (button.TargetGraphic is Image face)
        {
            face.Sprite = MainIcons.Disc;
        }
    }

    /// <summary>
    /// Mixes 35 percent ink into the colour: a channel of 1 against an ink channel of 0.2 becomes
    /// 0.72. The blend would mix alpha as well, so the input's own alpha is put back, and a
    /// translucent colour stays as translucent as it was.
    /// </summary>
    private static Color Darker(Color c) => Color.Lerp(c, UiKit.Ink, 0.35f) with { A = c.A };
}
