/*
 * Drives the skin shop popup inside a running game scene and checks what it shows, what it charges
 * and which skin ends up worn. Most scene tests start with OpenShop, which fills the purse and
 * grants skins before the popup is shown; taps and stepped frames then move the scene on, and the
 * popup, the user data and the player are read back. Each scene test builds and disposes its own
 * bed, so purses and owned skins do not carry over. The weighted draw and the bonus text are
 * tested by calling PopupSkinShop's static methods, with no scene at all.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The skin shop in the real scene, pressed through its drawn buttons.</summary>
public class SkinShopTests
{
    /// <summary>
    /// AddCoin takes a difference, so the target is reached by adding what is missing: from 100 to
    /// 250 it adds 150, and a target below the present balance adds a negative amount.
    /// </summary>
    private static void SetCoins(SkinShopBed bed, int coins) => bed.User.AddCoin(coins - bed.User.Coin);

    /// <summary>
    /// Purse and skins are set before the popup is shown, so its prices, buttons and tiles are
    /// filled from the wanted state without a separate refresh. The caller owns the returned bed
    /// and must dispose it.
    /// </summary>
    private static SkinShopBed OpenShop(int coins, params int[] owned)
    {
        var bed = new SkinShopBed();
        SetCoins(bed, coins);
        foreach (var skin in owned)
        {
            bed.User.AddSkin(skin);
        }
        bed.Gm.ShowSkinShopPopup();
        bed.Frames(1);
        return bed;
    }

    /// <summary>
    /// A null reference counts as not shown, and so does an object that is active itself but sits
    /// under a hidden parent.
    /// </summary>
    private static bool Shown(GameObject? o) => o is not null && o.ActiveInHierarchy;

    [Fact]
    public void OpeningFramesAndPreviewsTheEquippedSkinAndAShortPurseCannotBuy()
    {
        using var bed = OpenShop(250);
        var shop = bed.Shop;
        Assert.True(shop.GameObject.ActiveInHierarchy);
        Assert.True(bed.Gm.IsSkinShopShown());
        Assert.Equal(E_PLAYER_TYPE.C0, shop.selectType);
        Assert.Equal("C0", shop.skinObject!.Name);
        Assert.Same(shop.characterPivot, shop.skinObject.Transform.Parent);
        // The preview is rendered into the window's picture.
        var raster = shop.GetComponent<SkinPreviewRaster>()!;
        Assert.True(raster.LastTriangles > 100);
        Assert.NotNull(shop.prevSkin!.Texture);

        // Only skin 0 is owned at the start, and it is also the one worn and selected, so a single
        // comparison with 0 decides all three markers.
        for (int id = 0; id < shop.skinUI.Length; id++)
        {
            var tile = shop.skinUI[id];
            Assert.Equal(id == 0, Shown(tile.skinSelect));
            Assert.Equal(id == 0, Shown(tile.skinEquip));
            Assert.Equal(id != 0, Shown(tile.skinNotHave));
            Assert.Equal(DataManager.Of(bed.Host).GetSkinData(id)!.dsc, tile.skinDsc!.Value);
            Assert.Equal(PopupSkinShop.BonusText(DataManager.Of(bed.Host).GetSkinData(id)), tile.skinBonus!.Value);
        }
        Assert.Equal("250", shop.haveCoin!.Value);
        // The price reads as a price; the balance is the header's.
        Assert.Equal("300", shop.randomSkinPrice!.Value);
        Assert.Equal("+60", shop.adsCoin!.Value);
        // The video button's state follows what the purse can pay: 250 is short of 300, so the
        // disabled form shows, and it flips below once the balance reaches 310.
        Assert.True(Shown(shop.adButtonDisable));
        Assert.False(Shown(shop.adButtonEnable));

        // Three seconds outlast a whole spin, which the purchase test sees finished within two, so
        // a purchase that had wrongly begun would show in the previews, the count or the coins.
        bed.Tap(shop.skinBuyButtton!);
        bed.Seconds(3f);
        Assert.True(shop.IsTouch());
        Assert.Empty(shop.PurchasePreviews);
        Assert.Equal(0, bed.User.BuySkinCount);
        Assert.Equal(250, bed.User.Coin);

        // The back key is the close button; coins paid from outside (a watched video) show once refreshed.
        bed.Input.Back();
        bed.Frames(2);
        Assert.False(shop.GameObject.ActiveInHierarchy);
        bed.Gm.ShowSkinShopPopup();
        bed.Frames(1);
        bed.User.AddCoin(60);
        bed.Gm.SkinPopupRefreshUI();
        Assert.Equal("310", shop.haveCoin.Value);
        Assert.Equal("300", shop.randomSkinPrice.Value);
        Assert.True(shop.skinBuyButtton!.Interactable);
        Assert.True(Shown(shop.adButtonEnable));
    }

    /// <summary>
    /// MainBed is used here because the test needs the home screen lying under the shop.
    /// </summary>
    [Fact]
    public void APressOnThePreviewDoesNotReachTheHomeScreenUnderTheShop()
    {
        using var bed = new MainBed(stage: 7);
        bed.Popup.OnTouchSkin();
        bed.Frames(2);
        var shop = PopupManager.Of(bed.Host).GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP)!;
        // The preview lies over the home screen's tap-to-start area and its option button.
        bed.Tap(shop.prevSkin!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        bed.Tap(MainBed.ScreenPoint(bed.Popup.option!));

        // A first press that fell through would leave HOME by starting the stage, and a second one
        // would open the option popup, so both are checked.
        Assert.Equal(E_GAME_STATE.HOME, bed.Gm.GetGameState());
        Assert.True(shop.GameObject.ActiveInHierarchy);
        Assert.False(PopupManager.Of(bed.Host).GetPopup<PopupOption>(E_POPUP_TYPE.OPTION)!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TappingAnOwnedTileWearsItAndRebuildsTheFighterWhileAStrangeOneIsOnlyPreviewed()
    {
        // Skin 3 is granted and skin 6 is not, which gives one tile for the owned path and one for
        // the preview-only path.
        using var bed = OpenShop(0, 3);
        var shop = bed.Shop;

        bed.Tap(shop.skinUI[3].button!);
        Assert.Equal(3, bed.User.GetEquipSkin());
        Assert.Equal("C3", bed.Gm.GetPlayer()!.GameObject.Name);
        Assert.Equal("C3", shop.skinObject!.Name);
        Assert.True(Shown(shop.skinUI[3].skinEquip) && Shown(shop.skinUI[3].skinSelect));
        Assert.False(Shown(shop.skinUI[0].skinEquip));

        // Tapping a skin that is not owned moves the selection and the preview model to C6, while
        // the equipped skin and the fighter in the scene must stay at C3.
        bed.Tap(shop.skinUI[6].button!);
        Assert.Equal(E_PLAYER_TYPE.C6, shop.selectType);
        Assert.Equal("C6", shop.skinObject!.Name);
        Assert.Equal(3, bed.User.GetEquipSkin());
        Assert.Equal("C3", bed.Gm.GetPlayer()!.GameObject.Name);
        Assert.True(Shown(shop.skinUI[6].skinSelect) && Shown(shop.skinUI[6].skinNotHave));
        // One preview model at a time.
        bed.Frames(1);
        Assert.Single(shop.characterPivot!.Children, c => c.GameObject.Name.StartsWith('C'));

        // Reopening selects what is worn again.
        bed.Tap(GameUtility.GetFindChildTransform(shop.Transform, "Close")!.GetComponent<Button>()!);
        Assert.False(shop.GameObject.ActiveInHierarchy);
        Assert.False(bed.Gm.IsSkinShopShown());
        bed.Gm.ShowSkinShopPopup();
        // The shop was closed with C6 selected and C3 worn, so C3 here proves that the selection
        // is taken from the equipped skin and not kept from the last visit.
        Assert.Equal(E_PLAYER_TYPE.C3, shop.selectType);
    }

    [Fact]
    public void TheRandomPurchaseSpinsTwiceThroughTheSkinsNotOwnedThenPaysAndWearsTheDrawnOne()
    {
        using var bed = OpenShop(1000);
        var shop = bed.Shop;
        bed.Tap(shop.skinBuyButtton!);
        Assert.False(shop.IsTouch());

        // Everything is inert while it spins.
        bed.Tap(shop.skinUI[0].button!);
        // Skin 0 is owned and therefore not among the skins the spin runs through, so C0 could be
        // selected here only if the tap had got past the lock.
        Assert.NotEqual(E_PLAYER_TYPE.C0, shop.selectType);

        bed.Seconds(2f);
        Assert.True(shop.IsTouch());
        var previews = shop.PurchasePreviews;
        // With skin 0 owned, eight skins are left to draw, and two rounds of eight make 16
        // previews. The second round repeats the order of the first, and the sorted first round
        // equals 1 to 8, so no skin is missed or shown twice within a round.
        Assert.Equal(16, previews.Count);
        Assert.Equal(previews.Take(8), previews.Skip(8));
        Assert.Equal(Enumerable.Range(1, 8).Select(i => (E_PLAYER_TYPE)i), previews.Take(8).OrderBy(p => p));

        Assert.Equal(1, bed.User.BuySkinCount);
        // The first price row is 300, so 1000 coins become 700. That still covers the next price
        // of 600, which is why the video button stays enabled below.
        Assert.Equal(700, bed.User.Coin);
        int bought = bed.User.GetEquipSkin();
        Assert.InRange(bought, 1, 8);
        Assert.True(bed.User.HaveSkinCheck(bought));
        Assert.Equal((E_PLAYER_TYPE)bought, shop.selectType);
        bed.Frames(2);
        Assert.Equal(((E_PLAYER_TYPE)bought).ToString(), bed.Gm.GetPlayer()!.GameObject.Name);
        // The next price row.
        Assert.Equal("600", shop.randomSkinPrice!.Value);
        Assert.Equal("+90", shop.adsCoin!.Value);
        Assert.True(Shown(shop.adButtonEnable));
    }

    /// <summary>
    /// Buy runs the same steps in two separate scenes, so equal results mean the draw depends on
    /// the host's random source and not on anything that differs between runs.
    /// </summary>
    [Fact]
    public void TheSameSeedBuysTheSameSkin()
    {
        int Buy()
        {
            using var bed = OpenShop(1000);
            bed.Tap(bed.Shop.skinBuyButtton!);
            bed.Seconds(2f);
            return bed.User.GetEquipSkin();
        }
        Assert.Equal(Buy(), Buy());
    }

    [Fact]
    public void TheBoardTakesNoStrokeWhileTheShopIsShown()
    {
        // DrawStage launches straight into the drawing of stage 4, so the board is live without
        // going through the home screen.
        using var bed = new SkinShopBed(options: new GameLaunchOptions { DrawStage = 4 });
        var line = bed.Gm.GetDrawLine()!;
        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.GetGameState());
        var handle = line.GetWeaponBase()!.Transform;
        // Takes a point in the weapon handle's own space to the world, flattens it to Z 0 and
        // projects it to the screen, so the stroke runs upwards from the handle wherever the board
        // is drawn.
        System.Numerics.Vector2 Screen(float x, float y) =>
            line.BoardToScreen(handle.TransformPoint(new System.Numerics.Vector3(x, y, 0f)) with { Z = 0f })!.Value;
        var stroke = new[] { Screen(0f, 0.3f), Screen(0f, 0.8f), Screen(0f, 1.3f) };

        // The same three points are stroked with the shop open and again after it closes, so the
        // popup is the only difference between no line and one line.
        bed.Gm.ShowSkinShopPopup();
        bed.Stroke(stroke, afterFrames: 2);
        Assert.Empty(line.CompleteLines);

        bed.Shop.OnTouchClose();
        bed.Stroke(stroke, afterFrames: 2);
        Assert.Single(line.CompleteLines);
    }

    /// <summary>
    /// The number of skins bought selects the price row. The purse stays at 2500, so the rows
    /// priced 300 and 600 can be bought and those priced 3000 and 28000 cannot.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 60)]
    [InlineData(1, 600, 90)]
    [InlineData(4, 3000, 240)]
    [InlineData(7, 28000, 450)]
    public void ThePriceRowFollowsTheSkinsBoughtSoFar(int bought, int price, int adsCoin)
    {
        using var bed = new SkinShopBed();
        SetCoins(bed, 2500);
        // The count is set before the popup opens, because opening is what fills in the price row.
        bed.User.BuySkinCount = bought;
        bed.Gm.ShowSkinShopPopup();
        var shop = bed.Shop;
        Assert.Equal(price, shop.skinPrice);
        Assert.Equal($"{price}", shop.randomSkinPrice!.Value);
        Assert.Equal($"+{adsCoin}", shop.adsCoin!.Value);
        Assert.Equal(2500 >= price, shop.skinBuyButtton!.Interactable);
        Assert.Equal(2500 >= price, Shown(shop.adButtonEnable));
    }

    [Fact]
    public void WithEverySkinOwnedTheRandomPurchaseIsGone()
    {
        using var bed = OpenShop(5000, 1, 2, 3, 4, 5, 6, 7, 8);
        Assert.False(bed.Shop.skinBuyButtton!.GameObject.ActiveSelf);
        Assert.All(bed.Shop.skinUI, t => Assert.False(Shown(t.skinNotHave)));
        // A purchase forced through with nothing left to draw counts but spends nothing.
        bed.Shop.SkinBuy();
        Assert.Equal(1, bed.User.BuySkinCount);
        Assert.Equal(5000, bed.User.Coin);
    }

    [Theory]
    // a runs over 0..W; the first skin also wins a = 0, so even a weightless first skin is drawn.
    [InlineData(new[] { 0, 0, 5 }, new[] { 1, 0, 5 })]
    [InlineData(new[] { 0, 5, 0 }, new[] { 1, 5, 0 })]
    [InlineData(new[] { 3, 3 }, new[] { 4, 3 })]
    public void TheWeightedDrawFavoursEachSkinByItsWeightAndTheFirstByOneMore(int[] weights, int[] expectedShares)
    {
        // Ids start at 1, so subtracting 1 from a drawn id gives its slot in counts, and 0 stays
        // free as the answer for an empty list, checked at the end.
        var rows = weights.Select((w, i) => new SkinData { id = i + 1, relatedValue = w }).ToList();
        var random = new RandomSource(7);
        var counts = new int[weights.Length];
        const int draws = 60000;
        for (int i = 0; i < draws; i++)
        {
            counts[PopupSkinShop.PickSkinByWeight(rows, random) - 1]++;
        }
        int total = expectedShares.Sum();
        for (int i = 0; i < weights.Length; i++)
        {
            // For weights 3 and 3, a takes the seven values 0 to 6: the first skin wins 0 to 3 and
            // the second 4 to 6, giving shares 4 and 3. Of 60000 draws the first expects about
            // 34286, with a tolerance of 3000 either way.
            double expected = draws * expectedShares[i] / (double)total;
            Assert.InRange(counts[i], expected - 0.05 * draws, expected + 0.05 * draws);
        }
        Assert.Equal(0, PopupSkinShop.PickSkinByWeight(new List<SkinData>(), random));
    }

    /// <summary>
    /// The number of coins is the amount divided by ten, rounded down and capped: 149 gives 14, 150
    /// gives 15, and 900 would give 90 but stops at 15.
    /// </summary>
    [Theory]
    [InlineData(100, 10)]
    [InlineData(149, 14)]
    [InlineData(150, 15)]
    [InlineData(900, 15)]
    public void VideoCoinsFlyOnePerTenAtMostFifteen(int coin, int flying)
    {
        using var bed = OpenShop(0);
        bed.Gm.SkinPopupGetCoinEffect(coin);
        // Each coin flies for a second, so they are counted as they appear.
        var seen = new HashSet<GameObject>();
        // The set counts a coin once however many frames it is seen in. The 200 frames must also
        // outlast the last flight, since no coin may be left under the shop afterwards.
        for (int frame = 0; frame < 200; frame++)
        {
            bed.Frames(1);
            foreach (var c in bed.Shop.Transform.Children.Where(c => c.GameObject.Name.StartsWith("COIN")))
            {
                seen.Add(c.GameObject);
            }
        }
        Assert.Equal(flying, seen.Count);
        Assert.DoesNotContain(bed.Shop.Transform.Children, c => c.GameObject.Name.StartsWith("COIN"));
    }

    /// <summary>
    /// Each column reads as its distance from 1 in percent, in column order with two spaces
    /// between; BASIC and a value of 1.00 add nothing. The percentage has to be rounded: 1.05f is
    /// slightly below 1.05, so cutting off the fraction would give 4 instead of 5.
    /// </summary>
    [Theory]
    [InlineData(E_SKIN_STAT_TYPE.BASIC, 1.00f, E_SKIN_STAT_TYPE.BASIC, 1.00f, "no bonus")]
    [InlineData(E_SKIN_STAT_TYPE.HP, 1.05f, E_SKIN_STAT_TYPE.BASIC, 1.00f, "HP +5%")]
    [InlineData(E_SKIN_STAT_TYPE.SPEED, 1.10f, E_SKIN_STAT_TYPE.HP, 1.05f, "SPEED +10%  HP +5%")]
    [InlineData(E_SKIN_STAT_TYPE.HP, 1.20f, E_SKIN_STAT_TYPE.SPEED, 1.10f, "HP +20%  SPEED +10%")]
    [InlineData(E_SKIN_STAT_TYPE.HP, 1.00f, E_SKIN_STAT_TYPE.SPEED, 1.15f, "SPEED +15%")]
    [InlineData(E_SKIN_STAT_TYPE.HP, 0.90f, E_SKIN_STAT_TYPE.BASIC, 1.00f, "HP -10%")]
    public void ASkinsBonusIsReadFromItsTwoStatColumns(E_SKIN_STAT_TYPE type1, float value1, E_SKIN_STAT_TYPE type2, float value2, string text)
    {
        var row = new SkinData { statType1 = type1, statValue1 = value1, statType2 = type2, statValue2 = value2 };
        Assert.Equal(text, PopupSkinShop.BonusText(row));
    }
}
