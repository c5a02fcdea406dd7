/*
 * Runs the home and drawing screen through whole player actions: starting, upgrading, choosing
 * ink, arming the power draw, stroking, resetting and fighting. Each test builds a MainBed with
 * the stage, coins and gauge it needs, taps the controls of the main popup, and compares what
 * shows there with the user data, the board and the game manager. Where a test changes the user
 * data itself, it calls MainPopupRefreshUI before reading the popup. Expected prices and sketch
 * rows are read from the game's data tables, so the tests follow the data when it is retuned.
 */
using Inkblade.Engine;
using static Inkblade.Tests.Shared.GameDriver;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The home and drawing screen driven through its controls on the real scene.</summary>
public class MainScreenTests
{
    /// <summary>
    /// Looks through the whole subtree, inactive objects included, and takes the first with the
    /// name. A missing name throws here instead of giving null.
    /// </summary>
    private static GameObject Child(GameObject? parent, string name) =>
        parent!.GetComponentsInChildren<Transform>(includeInactive: true).First(c => c.GameObject.Name == name).GameObject;

    /// <summary>
    /// The price table is indexed by the level already owned, so this is the cost of the next
    /// level. The same call after a purchase gives the price of the level after that.
    /// </summary>
    private static int Price(EngineHost host, E_UPGRADE_TYPE t, UserInfo user) => DataManager.Of(host).GetUpgradePrice(t, user.GetUpgradeLevel(t));

    [Fact]
    public void ANewProfileGoesStraightIntoTheDrawingOfStageOne()
    {
        // With every argument at its default the bed skips its save and reload, so this is the
        // screen just as the first boot leaves it.
        using var bed = new MainBed();
        var p = bed.Popup;

        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.GetGameState());
        Assert.True(bed.Line.drawBG!.GameObject.ActiveSelf);
        Assert.True(Shown(p.inkUI));
        Assert.Equal(1f, p.gageInk!.FillAmount);
        Assert.True(Shown(p.option));
        Assert.True(Shown(p.tutorialFirstDraw));
        Assert.False(Shown(p.home));
        Assert.False(Shown(p.buttonTapToStart));
        Assert.False(Shown(p.upgradeLayer));
        Assert.False(Shown(p.fightLayer));
        // No power draw and no ink offer on the first stage.
        Assert.False(Shown(p.feverLayer));
        Assert.All(p.rewardInk, b => Assert.False(Shown(b)));
        Assert.Equal("LEVEL 1", p.textStage!.Value);
    }

    [Fact]
    public void FromStageSevenTheHomeScreenShowsAndTapToStartOpensTheDrawing()
    {
        using var bed = new MainBed(stage: 7, coins: 123);
        var p = bed.Popup;
        Assert.Equal(E_GAME_STATE.HOME, bed.Gm.GetGameState());
        Assert.Equal("LEVEL 7", p.textStage!.Value);
        Assert.Equal("123", p.textCoin!.Value);
        Assert.True(Shown(p.upgradeLayer));
        Assert.True(Shown(p.skin) && Shown(p.option) && Shown(p.buttonTapToStart));
        Assert.False(Shown(p.inkUI));
        Assert.False(bed.Line.drawBG!.GameObject.ActiveSelf);
        // Stage 7, first try, attack never bought: the attack hint shows.
        Assert.True(Shown(p.tutorialUpgradeAtk));
        // Nothing on the home screen covers the board's area but the upgrade cards, and the board is away.

        bed.Tap(p.buttonTapToStart);

        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.GetGameState());
        Assert.True(bed.Line.drawBG.GameObject.ActiveSelf);
        Assert.True(Shown(p.inkUI) && Shown(p.home) && Shown(p.feverLayer));
        Assert.False(Shown(p.upgradeLayer) || Shown(p.skin) || Shown(p.option) || Shown(p.buttonTapToStart) || Shown(p.tutorialUpgradeAtk));
        // The offered ink colour, free the first time.
        int offered = (int)bed.User.GetRewardInkColor();
        // Collects the index of each shown ink button and compares the whole list, so the test
        // fails both when the offered colour is missing and when a second one shows beside it.
        Assert.Equal(new[] { offered }, Enumerable.Range(0, p.rewardInk.Length).Where(i => Shown(p.rewardInk[i])));
        Assert.True(Shown(p.inkFree));
        Assert.False(Shown(p.inkAds));
        // A gauge that is not full shows the toggle in its unavailable look.
        Assert.True(Shown(p.buttonFeverOff));
        Assert.False(Shown(p.buttonFeverOn));
        Assert.DoesNotContain(bed.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: with an extra of 0 the coins equal the price
    /// and the purchase leaves 0, with -1 they are one short and the level stays at 0 with price -
    /// 1 coins kept.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void AnUpgradeIsOnOfferExactlyWhenTheCoinsCoverItsPrice(int extra, bool affordable)
    {
        using var bed = new MainBed(stage: 7);
        var user = bed.User;
        int price = Price(bed.Host, E_UPGRADE_TYPE.ATTACK, user);
        // AddCoin takes a difference, so the current balance is subtracted to land on exactly
        // price + extra, whatever the user held before.
        user.AddCoin(price + extra - user.Coin);
        bed.Gm.MainPopupRefreshUI();
        var p = bed.Popup;
        var attack = p.upgradeBtn[(int)E_UPGRADE_TYPE.ATTACK]!;

        Assert.Equal(affordable, attack.Interactable);
        Assert.Equal(affordable, Shown(p.upgradeArrow[0]));
        Assert.Equal(affordable ? p.upgradeSprite : p.upgradeSpriteGray, p.upgradeFace[0]!.Color);
        Assert.Equal(price.ToString(), p.textShopPrice[0]!.Value);
        // The card names the level on sale, not the one owned: nothing has been bought, the stored
        // level is 0, and the label reads 1.
        Assert.Equal("LV. 1", p.textShopLv[0]!.Value);

        // The tap is made in both cases, so the greyed button is also shown to take neither coins
        // nor a level when pressed.
        bed.Tap(attack.GameObject);

        Assert.Equal(affordable ? 1 : 0, user.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK));
        Assert.Equal(affordable ? 0 : price - 1, user.Coin);
        Assert.Equal(user.Coin.ToString(), p.textCoin!.Value);
    }

    [Fact]
    public void TheFirstUpgradeLeftUnaffordableByAPurchaseKeepsTheAdOfferUntilAFreeLevelIsPaid()
    {
        using var bed = new MainBed(stage: 7);
        var user = bed.User;
        var p = bed.Popup;
        int attackPrice = Price(bed.Host, E_UPGRADE_TYPE.ATTACK, user);
        int hpPrice = Price(bed.Host, E_UPGRADE_TYPE.HP, user);
        // The balance is set one coin short of both purchases together: buying attack leaves
        // hpPrice - 1, so HP becomes unaffordable by a single coin as well.
        user.AddCoin(attackPrice + hpPrice - 1 - user.Coin);
        bed.Gm.MainPopupRefreshUI();

        bed.Tap(p.upgradeBtn[(int)E_UPGRADE_TYPE.ATTACK]!.GameObject);
        Assert.Equal(1, user.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK));
        Assert.Equal(hpPrice - 1, user.Coin);
        // Checks the ground for the offer: the second attack level must cost more than the coins
        // left, or there would be no shortage for a video to cover.
        Assert.True(Price(bed.Host, E_UPGRADE_TYPE.ATTACK, user) > user.Coin);
        // The attack button turns into its ad variant, showing the level the free one gives.
        Assert.Equal(E_UPGRADE_TYPE.ATTACK, p.prevUpgradeType);
        Assert.True(Shown(p.upgradeFreeBtn[0]));
        Assert.False(Shown(p.upgradeBtn[0]!.GameObject));
        Assert.Equal("LV. 2", p.textShopFreeLv[0]!.Value);
        // Other unaffordable upgrades stay greyed buy buttons.
        Assert.True(Shown(p.upgradeBtn[(int)E_UPGRADE_TYPE.HP]!.GameObject));
        Assert.False(Shown(p.upgradeFreeBtn[(int)E_UPGRADE_TYPE.HP]));

        // Coins arrive, HP is bought and becomes unaffordable too: the offer does not move.
        user.AddCoin(1);
        // The extra coin makes the balance exactly hpPrice. After this refresh the attack card is
        // a plain buy button again; buying HP then spends everything and brings the attack offer
        // back, while HP gets none.
        bed.Gm.MainPopupRefreshUI();
        Assert.True(Shown(p.upgradeBtn[0]!.GameObject));
        Assert.False(Shown(p.upgradeFreeBtn[0]));
        bed.Tap(p.upgradeBtn[(int)E_UPGRADE_TYPE.HP]!.GameObject);
        Assert.Equal(1, user.GetUpgradeLevel(E_UPGRADE_TYPE.HP));
        Assert.Equal(E_UPGRADE_TYPE.ATTACK, p.prevUpgradeType);
        Assert.False(Shown(p.upgradeFreeBtn[(int)E_UPGRADE_TYPE.HP]));
        Assert.True(Shown(p.upgradeFreeBtn[0]));

        // The ad button asks once; a second press while the video plays does nothing.
        for (int f = 0; f < 300 && !(AdsManager.IsNetworkReady(bed.Host) && AdsManager.IsRewardLoaded(bed.Host)); f++)
        {
            // Runs single frames until the ad network is ready and a rewarded video is loaded. The
            // wait ends after 300 frames either way and checks nothing itself.
            bed.Frames(1);
        }
        bed.Tap(p.upgradeFreeBtn[0]);
        Assert.True(p.isShowReward);
        bed.Tap(p.upgradeFreeBtn[0]);
        Assert.True(p.isShowReward);
        // Kept to show that the level paid by the video leaves the coins untouched.
        int coins = user.Coin;
        // The reward is handed over by a direct call instead of playing the video to its end. It
        // raises attack from 1 to 2, clears isShowReward so that a video may be asked for again,
        // and puts prevUpgradeType back to MAX, the value for no offer.
        p.RewardUpgrade(E_ADS_REWARD_TYPE.UPGRADE_ATTACK);
        Assert.Equal(2, user.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK));
        Assert.Equal(coins, user.Coin);
        Assert.False(p.isShowReward);
        Assert.Equal(E_UPGRADE_TYPE.MAX, p.prevUpgradeType);
        Assert.False(Shown(p.upgradeFreeBtn[0]));
        Assert.True(Shown(p.upgradeBtn[0]!.GameObject));
    }

    /// <summary>
    /// A video offers a level only when the coins still missing for it come to no more than a few wins'
    /// pay: a dear level left unaffordable gets no ad button, and the offer goes to the next upgrade a
    /// purchase leaves within reach. A bonus round pays per hit, so its home screen counts the stage before.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(17)]
    public void TheVideoOffersOnlyALevelWithinAFewWinsPay(int stage)
    {
        using var bed = new MainBed(stage: stage);
        var user = bed.User;
        var p = bed.Popup;
        var data = DataManager.Of(bed.Host);
        // The stage type is read from the data, so the expected pay follows the table and not the
        // stage numbers given above.
        bool bonus = data.GetStageData(stage)!.stageType == E_STAGE_TYPE.BONUS;
        int pay = data.GetStageData(bonus ? stage - 1 : stage)!.clearCoin;
        // The most coins that may be missing for a video to be offered: the pay of one win times
        // the number of wins allowed.
        int reach = PopupMain.FreeUpgradeReachStages * pay;
        int top = data.UpgradeLevelCount - 1;
        // Finds the highest owned level whose purchase leads to a next level priced above the
        // reach. The price is taken at l + 1 because attack is bought once before the offer is
        // decided. Were the level count 10, top would be 9 and l would run from 0 to 7, so l + 1
        // stays below top. If no level is that dear, Last throws and the test fails here.
        int dear = Enumerable.Range(0, top - 1).Last(l => data.GetUpgradePrice(E_UPGRADE_TYPE.ATTACK, l + 1) > reach);
        user.SetUpgradeLevel(E_UPGRADE_TYPE.ATTACK, dear);
        int attackPrice = Price(bed.Host, E_UPGRADE_TYPE.ATTACK, user);
        int hpPrice = Price(bed.Host, E_UPGRADE_TYPE.HP, user);
        // Makes sure the data can tell the rules apart. The second HP level must cost no more than
        // the reach; on a bonus stage it must also cost more than the reach worked out from that
        // stage's own clearCoin, so the offer below can only come from counting the stage before.
        Assert.InRange(data.GetUpgradePrice(E_UPGRADE_TYPE.HP, 1), bonus ? data.GetStageData(stage)!.clearCoin * PopupMain.FreeUpgradeReachStages + 1 : 1, reach);
        // Exactly enough for both purchases: attack leaves hpPrice and HP then leaves 0, so the
        // second HP level is missing its full price, which was just checked against the reach.
        user.AddCoin(attackPrice + hpPrice - user.Coin);
        bed.Gm.MainPopupRefreshUI();

        // All coins gone on the dear level: its next one is many wins away, so no video stands in for them.
        bed.Tap(p.upgradeBtn[(int)E_UPGRADE_TYPE.ATTACK]!.GameObject);
        Assert.Equal(dear + 1, user.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK));
        Assert.Equal(hpPrice, user.Coin);
        Assert.Equal(E_UPGRADE_TYPE.MAX, p.prevUpgradeType);
        Assert.False(Shown(p.upgradeFreeBtn[0]));
        Assert.True(Shown(p.upgradeBtn[0]!.GameObject));

        // The cheap level bought next is left a win or so short: that one gets the offer.
        bed.Tap(p.upgradeBtn[(int)E_UPGRADE_TYPE.HP]!.GameObject);
        Assert.Equal(0, user.Coin);
        Assert.Equal(E_UPGRADE_TYPE.HP, p.prevUpgradeType);
        Assert.True(Shown(p.upgradeFreeBtn[(int)E_UPGRADE_TYPE.HP]));
        Assert.False(Shown(p.upgradeFreeBtn[0]));
    }

    [Fact]
    public void AnUpgradeAtItsMaximumShowsMaxAndTheStoredLevel()
    {
        // The coins are plentiful, so a lack of money cannot be the reason the button is disabled.
        using var bed = new MainBed(stage: 7, coins: 100000);
        var user = bed.User;
        int level = 0;
        // The price drops to zero or below once there is nothing left to buy, so the loop stops at
        // the maximum level without the test having to know its number.
        while (DataManager.Of(bed.Host).GetUpgradePrice(E_UPGRADE_TYPE.SPEED, level) > 0)
        {
            level++;
        }
        user.SetUpgradeLevel(E_UPGRADE_TYPE.SPEED, level);
        bed.Gm.MainPopupRefreshUI();
        var p = bed.Popup;
        int i = (int)E_UPGRADE_TYPE.SPEED;

        Assert.Equal("MAX", p.textShopPrice[i]!.Value);
        // There is no further level to sell, so the label gives the stored level itself, where a
        // card still on sale reads one higher.
        Assert.Equal($"LV. {level}", p.textShopLv[i]!.Value);
        Assert.False(p.upgradeBtn[i]!.Interactable);
        // The last level reads as a trophy, not as a card out of reach.
        Assert.Equal(p.upgradeSpriteMax, p.upgradeFace[i]!.Color);
        // Guards the check before it: if the maximum and the grey colours were the same, that
        // check would pass for a greyed card too.
        Assert.NotEqual(p.upgradeSpriteGray, p.upgradeFace[i]!.Color);
        Assert.True(Shown(p.upgradeMaxStar[i]));
        Assert.Equal(UiKit.White, p.upgradeBtn[i]!.DisabledColor);
        Assert.False(Shown(p.upgradeArrow[i]));
        bed.Tap(p.upgradeBtn[i]!.GameObject);
        Assert.Equal(level, user.GetUpgradeLevel(E_UPGRADE_TYPE.SPEED));
        Assert.Equal(100000, user.Coin);
    }

    [Fact]
    public void PowerDrawArmsWithAPreviewChoosesAnotherSketchAndDisarmsBackToTheHandleAndStones()
    {
        using var bed = new MainBed(stage: 7, fever: Const.MAX_FEVER);
        var p = bed.Popup;
        bed.Tap(p.buttonTapToStart);
        var line = bed.Line;
        // The handle type, the stone layout and the number of stones are noted before arming,
        // because disarming at the end must bring back these same values.
        var baseType = line.WeaponType;
        int layout = line.GetPropLayoutIndex();
        int stones = GameUtility.GetFineChildTransform<WeaponProp>(line.GetWeaponBase()!.Transform).Count;
        // Without any stones, the later checks that they vanish and come back would pass with
        // nothing to look at.
        Assert.True(stones > 0);
        Assert.True(Shown(p.buttonFeverOn));
        Assert.Equal(1f, p.feverGage!.FillAmount);

        bed.Tap(p.buttonFeverOn);
        var first = (E_SKETCH_TYPE)bed.User.GetSketchIndex();
        Assert.True(bed.Gm.IsFeverUse);
        Assert.NotNull(bed.Gm.previewSketch);
        Assert.Equal(first, bed.Gm.sketchType);
        var row = DataManager.Of(bed.Host).GetSummonWeaponData(first)!;
        Assert.Equal(row.name, p.textSketchName!.Value);
        Assert.Equal(row.baseType, line.WeaponType);
        // Counts only stones active in the hierarchy, so it holds whether arming removes them or
        // merely hides them.
        Assert.DoesNotContain(GameUtility.GetFineChildTransform<WeaponProp>(line.GetWeaponBase()!.Transform), s => s.GameObject.ActiveInHierarchy);
        Assert.True(Shown(p.feverUI) && Shown(p.FeverActive));
        Assert.False(Shown(p.inkUI) || Shown(p.FeverReady));
        Assert.All(p.rewardInk, b => Assert.False(Shown(b)));

        bed.Tap(p.feverUI!.Transform.Children.First(c => c.GameObject.Name == "Right").GameObject);
        // The expected sketch is worked out from the first one and not from the current choice, so
        // it stays valid after the tap. The check that follows makes sure this profile really has
        // another sketch to move to.
        var second = (E_SKETCH_TYPE)bed.User.GetNextSketchIndex(first, true);
        Assert.NotEqual(first, second);
        Assert.Equal(second, bed.Gm.sketchType);
        var secondRow = DataManager.Of(bed.Host).GetSummonWeaponData(second)!;
        Assert.Equal(secondRow.name, p.textSketchName.Value);
        Assert.Equal(secondRow.baseType, line.WeaponType);
        // The count waits a frame, so that the replaced preview has left the world. One Sketch
        // then means that changing the choice does not pile up previews.
        bed.Frames(1);
        Assert.Single(bed.Host.World.FindObjectsOfType<Inkblade.Game.Draw.Sketch>());

        bed.Tap(p.buttonFeverOn);
        Assert.False(bed.Gm.IsFeverUse);
        Assert.Null(bed.Gm.previewSketch);
        bed.Frames(1);
        Assert.Empty(bed.Host.World.FindObjectsOfType<Inkblade.Game.Draw.Sketch>());
        Assert.Equal(baseType, line.WeaponType);
        Assert.Equal(layout, line.GetPropLayoutIndex());
        var back = GameUtility.GetFineChildTransform<WeaponProp>(line.GetWeaponBase()!.Transform);
        // Inactive stones are left out of the count, so all the stones noted at the start must be
        // visible again, not just present.
        Assert.Equal(stones, back.Count(s => s.GameObject.ActiveInHierarchy));
        Assert.True(Shown(p.inkUI) && Shown(p.FeverReady));
        Assert.False(Shown(p.feverUI));
        // At least one ink button has to show again; which colour is not checked here.
        Assert.Contains(p.rewardInk, Shown);
    }

    [Fact]
    public void TheSketchChooserStaysOnTheLastSketchBeforeStageSix()
    {
        // At this stage the power button is tapped without a tap to start first, as the screen is
        // already in the drawing.
        using var bed = new MainBed(stage: 4, fever: Const.MAX_FEVER);
        var p = bed.Popup;
        bed.Tap(p.buttonFeverOn);
        var first = bed.Gm.sketchType;
        Assert.True(bed.Gm.IsFeverUse);

        // The same arrow that moves to another sketch at stage 7 must leave the choice as it is
        // here.
        bed.Tap(p.feverUI!.Transform.Children.First(c => c.GameObject.Name == "Right").GameObject);
        Assert.Equal(first, bed.Gm.sketchType);
    }

    [Fact]
    public void TheInkGaugeFollowsTheInkTheResetRefillsItAndTheFightButtonStartsTheBattle()
    {
        using var bed = new MainBed();
        var p = bed.Popup;
        bed.Stroke();
        Assert.Single(bed.Line.CompleteLines);
        // The upper bound proves that the stroke used ink, the lower one that a single stroke
        // takes no more than half. The gauge must equal the board's value exactly, without lagging
        // behind it.
        Assert.InRange(bed.Line.InkFill, 0.5f, 0.99f);
        Assert.Equal(bed.Line.InkFill, p.gageInk!.FillAmount);
        // The first stroke brings the fight layer, with home in place of the option button.
        Assert.True(Shown(p.fightLayer) && Shown(p.home));
        Assert.False(Shown(p.option) || Shown(p.tutorialFirstDraw));

        bed.Tap(Child(p.uiLayer[(int)E_LAYER_TYPE.MIDDLE], "Reset"));
        Assert.Empty(bed.Line.CompleteLines);
        Assert.Equal(1f, p.gageInk.FillAmount);
        Assert.Equal(1, bed.Gm.DrawResetCount);

        // The board is empty again after the reset, and the button still leads into the battle.
        bed.Tap(p.buttonFight);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());
        Assert.NotNull(bed.Gm.GetEnemy());
    }

    /// <summary>
    /// The single values pin down the steps: 0.65 gives one star, 0.66 two and 1.0 three, and a
    /// jump to several stars makes one effect. In the sequence of five the stars run 0, 1, 1, 2, 0,
    /// with an effect at the first 1 and at the 2; holding at 1 or falling back adds none. The last
    /// case drops from 1 to 0 and returns to 1 with only one effect, so a count already reached
    /// does not burst again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.65f }, new[] { 1 }, 1)]
    [InlineData(new[] { 0.66f }, new[] { 2 }, 1)]
    [InlineData(new[] { 1.0f }, new[] { 3 }, 1)]
    [InlineData(new[] { 0.2f, 0.4f, 0.5f, 0.7f, 0f }, new[] { 0, 1, 1, 2, 0 }, 2)]
    [InlineData(new[] { 0.4f, 0f, 0.4f }, new[] { 1, 0, 1 }, 1)]
    public void SketchMatchStarsFollowTheValueAndEachNewCountBurstsOnce(float[] values, int[] stars, int effects)
    {
        using var bed = new MainBed();
        var p = bed.Popup;
        for (int k = 0; k < values.Length; k++)
        {
            p.SetFevercondition(values[k]);
            Assert.Equal(stars[k], p.feverConditionStar.Count(s => s!.ActiveSelf));
            Assert.Equal(MathF.Max(values[k], 0f), p.feverConditionGage!.FillAmount);
        }
        // Effects are recognised by their name prefix among the popup's direct children. No frame
        // runs between the calls and this count, so nothing has had time to be cleaned up.
        int made = p.Transform.Children.Count(c => c.GameObject.Name.StartsWith("FEVER_CONDITION", StringComparison.Ordinal));
        Assert.Equal(effects, made);
    }

    [Fact]
    public void TheFirstInkOfferIsFreeAndAtOnceThenTheNextColourTakesAVideo()
    {
        using var bed = new MainBed(stage: 7);
        var p = bed.Popup;
        bed.Tap(p.buttonTapToStart);
        var offered = bed.User.GetRewardInkColor();
        // Checked first, so that the flag seen after the tap is known to come from the free offer
        // being used.
        Assert.False(bed.User.IsInkFreeRewardView);

        bed.Tap(p.rewardInk[(int)offered]);

        Assert.Equal(offered, bed.User.GetInkColor());
        Assert.True(bed.User.IsInkFreeRewardView);
        // Read again after the tap, because taking an offer moves it on to another colour. The
        // button array is indexed by the colour's value, so both buttons can be looked up from it.
        var next = bed.User.GetRewardInkColor();
        Assert.NotEqual(offered, next);
        Assert.True(Shown(p.rewardInk[(int)next]));
        Assert.False(Shown(p.rewardInk[(int)offered]));
        Assert.True(Shown(p.inkAds));
        Assert.False(Shown(p.inkFree));

        // Without a video nothing more changes.
        bed.Tap(p.rewardInk[(int)next]);
        Assert.Equal(offered, bed.User.GetInkColor());
        // The offer must outlast the press that brought nothing, so the same colour can still be
        // taken later.
        Assert.Equal(next, bed.User.GetRewardInkColor());
    }

    [Fact]
    public void TheFirstStrokeOfAnArmedPowerDrawLaysTheSketchOutWithItsGaugeAndStillsTheFightButton()
    {
        using var bed = new MainBed(stage: 7, fever: Const.MAX_FEVER);
        var p = bed.Popup;
        bed.Tap(p.buttonTapToStart);
        bed.Tap(p.buttonFeverOn);

        bed.Stroke();

        // The stroke turns the armed state into a running one: IsFeverUse goes off as IsSketch
        // comes on, so the two must be checked together.
        Assert.True(bed.Gm.IsSketch);
        Assert.False(bed.Gm.IsFeverUse);
        Assert.True(Shown(p.feverConditionBG) && Shown(p.FeverDrawing) && Shown(p.inkUI) && Shown(p.fightLayer));
        Assert.False(Shown(p.feverUI) || Shown(p.feverLayer) || Shown(p.upgradeLayer));
        Assert.All(p.rewardInk, b => Assert.False(Shown(b)));
        // A speed of 0 holds the button's animation still while the button itself stays shown.
        Assert.Equal(0f, p.buttonFightAni!.speed);
        Assert.Equal(bed.Line.InkFill, p.gageInk!.FillAmount);

        // A match brings the fight button back to life and marks the sketch complete.
        bed.Gm.ShowMainPopupFeverComplete(true);
        // No matching drawing is made; the results are sent straight to the game manager. The call
        // before swaps the drawing mark for the complete one, and this one sets the animation
        // speed back to 1.
        bed.Gm.ShowMainPopupFightAni(true);
        Assert.Equal(1f, p.buttonFightAni.speed);
        Assert.True(Shown(p.FeverComplete));
        Assert.False(Shown(p.FeverDrawing));
    }
}
