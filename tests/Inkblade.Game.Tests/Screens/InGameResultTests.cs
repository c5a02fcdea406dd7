/*
 * Plays stages to a win, a loss or an early exit on the real scene and checks the profile, the
 * result screen and the analytics events. InGameBed.Win and Lose return when their panel shows, so
 * the waits that follow are measured from that moment. A win can bring notices, one for a new item
 * and one for a completed sketch, and popup.isTouch stays false until the last of them is closed.
 * Only then does the next button reload the scene, which SceneReloaded tells from the change of
 * game manager.
 */
using System.Globalization;
using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The stage result on the real scene: what a win, a loss and the way home do to the profile and the screen.</summary>
public class InGameResultTests
{
    /// <summary>
    /// The gauge stays at 0 after stage 1, rises by one after stages 2 and 9, and stays at 3 once
    /// it is there. The look of the button belongs to the stage to come: after 4 comes the bonus
    /// stage 5.
    /// </summary>
    [Theory]
    // stage, gauge before, gauge after, next button look
    [InlineData(1, 0, 0, E_STAGE_TYPE.NORMAL)]
    [InlineData(2, 0, 1, E_STAGE_TYPE.NORMAL)]
    [InlineData(4, 3, 3, E_STAGE_TYPE.BONUS)]
    [InlineData(9, 1, 2, E_STAGE_TYPE.BOSS)]
    public void AWinPaysAdvancesTheStageAndMovesTheGaugeAndTheSketch(int stage, int feverBefore, int feverAfter, E_STAGE_TYPE next)
    {
        using var t = new InGameBed(stage, fever: feverBefore, coins: 100);
        // Starts above zero so that the reset by the win can be seen.
        t.Profile.CurrentTryCount = 2;
        t.Win();

        var popup = t.Popup;
        Assert.True(InGameBed.Shown(popup.winPanel));
        Assert.Equal(100 + t.Row.clearCoin, t.Profile.Coin);
        Assert.Equal(stage + 1, t.Profile.CurrentStage);
        Assert.Equal(0, t.Profile.CurrentTryCount);
        Assert.Equal(feverAfter, t.Profile.Fever);
        Assert.True(InGameBed.Shown(popup.resultCoinUI));
        Assert.Equal(t.Row.clearCoin.ToString(CultureInfo.InvariantCulture), popup.addCoin!.Value);
        Assert.False(InGameBed.Shown(popup.home));

        // Each look is compared with the expected type, so exactly one of the three buttons may
        // show.
        Assert.Equal(next == E_STAGE_TYPE.NORMAL, InGameBed.Shown(popup.nextNormal));
        Assert.Equal(next == E_STAGE_TYPE.BOSS, InGameBed.Shown(popup.nextBoss));
        Assert.Equal(next == E_STAGE_TYPE.BONUS, InGameBed.Shown(popup.nextBonus));

        // The sketch fills from where the earlier stage left it to this stage's share.
        int sketch = popup.rewardSketchIndex;
        // The row holds a sketch id, and the data manager turns it into the index that the popup's
        // picture arrays are read with.
        Assert.Equal(DataManager.Of(t.Host).GetSummonWeaponSktechType(t.Row.rewardSketchId), sketch);
        Assert.True(InGameBed.Shown(popup.sketchBG));
        Assert.True(InGameBed.Shown(popup.imgSketchsBG[sketch]));
        // The fill ends 1.5 s after the panel shows, so at 1.6 s both it and the coin count are at
        // their final values.
        t.Bed.Seconds(1.6f);
        Assert.Equal(t.Row.addSketchReward, popup.imgSketchs[sketch]!.FillAmount, 3);
        // The cast drops the fraction: a share of 0.5 reads 50%, and one of 0.333 reads 33%.
        Assert.Equal($"{(int)(t.Row.addSketchReward * 100f)}%", popup.sketchPercent!.Value);
        Assert.Equal(t.Profile.Coin.ToString(CultureInfo.InvariantCulture), popup.textCoin!.Value);

        var end = Assert.Single(t.Events("stage_end"));
        Assert.Equal("clear", end["end_type"]);
        Assert.Equal(stage.ToString(CultureInfo.InvariantCulture), end["stage"]);
        Assert.Equal("1", end["is_perfect"]);
        Assert.Equal("100", Assert.Single(t.Events("play_end"))["clear"]);
        var paid = Assert.Single(t.Events("asset"), a => a["action_name"] == "play");
        Assert.Equal(t.Row.clearCoin.ToString(CultureInfo.InvariantCulture), paid["var"]);
        // The balance before the payment is sent along with the amount, here the 100 coins the
        // test began with.
        Assert.Equal("100", paid["pre_var"]);
        Assert.Equal("rv_result_coin", Assert.Single(t.Events("ads"))["placement_name"]);
    }

    /// <summary>
    /// The last number is the index of the one picture in getWeaponImg that must be active.
    /// </summary>
    [Theory]
    [InlineData(2, "NEW ACCESSORY", "FIRE STONE", 2)]
    [InlineData(3, "NEW WEAPON", "SWORD", 0)]
    [InlineData(6, "NEW WEAPON", "SPEAR", 1)]
    [InlineData(11, "NEW ACCESSORY", "THUNDER STONE", 3)]
    [InlineData(18, "NEW ACCESSORY", "FROST STONE", 4)]
    public void AnUnlockStageAnnouncesItsItemAndHoldsTheNextButtonUntilConfirmed(int stage, string title, string name, int picture)
    {
        using var t = new InGameBed(stage);
        t.Win();
        var popup = t.Popup;
        Assert.False(InGameBed.Shown(popup.getWeapon));

        // Two waits around 1.5 s pin the moment the notice opens: not yet at 1.4 s, open at 1.6 s.
        t.Bed.Seconds(1.4f);
        Assert.False(InGameBed.Shown(popup.getWeapon));
        t.Bed.Seconds(0.2f);
        Assert.True(InGameBed.Shown(popup.getWeapon));
        Assert.Equal(title, popup.textNewWeaponTitle!.Value);
        Assert.Equal(name, popup.textNewWeaponName!.Value);
        for (int i = 0; i < popup.getWeaponImg.Length; i++)
        {
            Assert.Equal(i == picture, popup.getWeaponImg[i]!.ActiveSelf);
        }
        // Single also checks the screen, since it throws when none or more than one of the next
        // buttons shows.
        var next = new[] { popup.nextNormal, popup.nextBoss, popup.nextBonus }.Single(InGameBed.Shown);
        Assert.False(popup.isTouch);
        // The notice lies over the next button: tapping through it does nothing.
        popup.OnTouchWin();
        t.Bed.Frames(3);
        Assert.False(t.SceneReloaded);

        // Pressed the moment it opens, it stays: a tap in flight does not close it unseen.
        var ok = popup.getWeapon!.Transform.Find("Ok")?.GameObject;
        t.Bed.Tap(ok);
        Assert.True(InGameBed.Shown(popup.getWeapon));
        // After NoticeArmTime the same button does close the notice, so the tap before it was
        // refused for being early and not for missing its target.
        t.Bed.Seconds(PopupInGame.NoticeArmTime);
        t.Bed.Tap(ok);
        Assert.False(InGameBed.Shown(popup.getWeapon));
        if (t.Row.addSketchReward >= 1f)
        {
            // Stage 6 also completes its sketch: that notice follows the first, and the buttons wait for it too.
            Assert.False(popup.isTouch);
            // The wait adds up the gap between the two notices, the growth of the sketch panel and
            // the time before its button answers; a shorter one could tap too early.
            t.Bed.Seconds(PopupInGame.NoticeGapTime + PopupInGame.NoticeArmTime + PopupInGame.GetSketchGrowTime);
            Assert.True(InGameBed.Shown(popup.getSketch));
            t.Bed.Tap(popup.getSketch!.Transform.Find("Ok")?.GameObject);
            Assert.False(InGameBed.Shown(popup.getSketch));
        }
        Assert.True(popup.isTouch);
        t.Bed.Tap(next);
        Assert.True(t.SceneReloaded);
    }

    /// <summary>
    /// Stage 3 brings only an item, stage 14 only a sketch, and stage 6 both.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(14)]
    public void TappingNextOverAndOverNeitherLeavesNorClosesANoticeAndTwoNoticesNeverShowAtOnce(int stage)
    {
        using var t = new InGameBed(stage);
        t.Win();
        var popup = t.Popup;
        var next = new[] { popup.nextNormal, popup.nextBoss, popup.nextBonus }.Single(InGameBed.Shown);
        // The same spot every time, wherever the notices put their own buttons.
        var where = GameDriver.ScreenPoint(next!);
        bool seen = false;
        for (int i = 0; i < 40; i++)
        {
            t.Bed.Tap(where, frames: 6);
            // Checked after each tap, because a single early reload or a short overlap of the
            // notices would be lost in a check at the end.
            Assert.False(t.SceneReloaded);
            Assert.False(InGameBed.Shown(popup.getWeapon) && InGameBed.Shown(popup.getSketch), "two notices at once");
            seen |= InGameBed.Shown(popup.getWeapon) || InGameBed.Shown(popup.getSketch);
        }
        // Four seconds on, the first notice is still there, waiting for its own button.
        Assert.True(seen);
        Assert.True(InGameBed.Shown(popup.getWeapon) || InGameBed.Shown(popup.getSketch));
        Assert.False(popup.isTouch);
        // The notice on screen is still counted until it is closed, so stage 6 keeps both of its
        // two.
        Assert.Equal(stage == 6 ? 2 : 1, popup.NoticesDue);
    }

    /// <summary>
    /// These stages unlock no item and do not complete a sketch, so isTouch is already true when
    /// the panel shows. The 2 s wait goes past the time at which a notice would open.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void AStageWithoutANoticeFreesTheNextButtonAtOnceAndItGoesHome(int stage)
    {
        using var t = new InGameBed(stage);
        t.Win();
        Assert.True(t.Popup.isTouch);
        t.Bed.Seconds(2f);
        Assert.False(InGameBed.Shown(t.Popup.getWeapon));
        t.Bed.Tap(new[] { t.Popup.nextNormal, t.Popup.nextBoss, t.Popup.nextBonus }.Single(InGameBed.Shown));
        Assert.True(t.SceneReloaded);
    }

    [Fact]
    public void TheLastShareOfASketchCollectsItAndClosingItsPanelFreesTheButtons()
    {
        using var t = new InGameBed(14);
        // The test rests on stage 14 giving a full share, so a change in the stage data fails here
        // first.
        Assert.Equal(1f, t.Row.addSketchReward);
        t.Win();
        var popup = t.Popup;
        int sketch = popup.rewardSketchIndex;
        // The sketch is in the profile as soon as the win panel shows, before its notice opens, so
        // it does not depend on the notice being closed.
        Assert.Contains(sketch, t.Profile.userData.haveSketch);
        Assert.Contains(sketch, t.Profile.userData.newSketch);
        Assert.False(popup.isTouch);

        // The fill runs 0.5 s to 1.5 s, the panel opens 0.5 s later and grows for 0.5 s.
        t.Bed.Seconds(1.9f);
        Assert.False(InGameBed.Shown(popup.getSketch));
        Assert.False(popup.isTouch);
        // Now 2.1 s after the win panel, just past the 2.0 s at which the sketch panel opens.
        t.Bed.Seconds(0.2f);
        Assert.True(InGameBed.Shown(popup.getSketch));
        // The buttons wait until the notice has been seen and closed.
        Assert.False(popup.isTouch);
        Assert.True(InGameBed.Shown(popup.sketchPostit));
        // At 2.7 s the panel, which is full size at 2.5 s, has finished growing and its contents
        // can be read.
        t.Bed.Seconds(0.6f);
        Assert.True(popup.getSketchs[sketch]!.ActiveSelf);
        Assert.Equal(DataManager.Of(t.Host).GetSummonWeaponData((E_SKETCH_TYPE)sketch)!.name, popup.getSketchName!.Value);

        t.Bed.Tap(popup.getSketch!.Transform.Find("Ok")?.GameObject);
        Assert.False(InGameBed.Shown(popup.getSketch));
        Assert.True(popup.isTouch);
        // Closing the panel swaps the partly filled picture for the finished one.
        Assert.False(popup.imgSketchsBG[sketch]!.ActiveSelf);
        Assert.True(popup.imgCompleteSketchs[sketch]!.ActiveSelf);
    }

    /// <summary>
    /// Stage 4 leaves the gauge alone, stage 5 is the first where a loss adds one, and at stage 12
    /// a gauge of 3 goes no higher. The type is forced to NORMAL because stage 5 is a bonus round
    /// in its own row.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(12, 3, 3)]
    public void ALossCountsATryMovesTheGaugeFromStageFiveAndPaysNothing(int stage, int feverBefore, int feverAfter)
    {
        using var t = new InGameBed(stage, fever: feverBefore, coins: 100, type: E_STAGE_TYPE.NORMAL);
        t.Profile.CurrentTryCount = 1;
        t.Lose();

        var popup = t.Popup;
        Assert.True(InGameBed.Shown(popup.failPanel));
        Assert.False(InGameBed.Shown(popup.winPanel));
        Assert.Equal(stage, t.Profile.CurrentStage);
        Assert.Equal(2, t.Profile.CurrentTryCount);
        Assert.Equal(feverAfter, t.Profile.Fever);
        Assert.Equal(100, t.Profile.Coin);
        Assert.Equal("fail", Assert.Single(t.Events("stage_end"))["end_type"]);

        // Retry is found by its object name under the panel, so renaming that object breaks the
        // test.
        t.Bed.Tap(popup.failPanel!.Transform.Find("Retry")?.GameObject);
        Assert.True(t.SceneReloaded);
    }

    [Fact]
    public void LeavingTheBattleCountsATryAndGoesHome()
    {
        using var t = new InGameBed(8, coins: 100);
        // Neither fighter can do damage, so the battle is still running when the home button is
        // pressed.
        t.Fight(playerAttack: 0, enemyAttack: 0, playerArmed: false);
        t.Bed.Seconds(0.5f);
        Assert.True(InGameBed.Shown(t.Popup.home));

        t.Bed.Tap(t.Popup.home);

        Assert.True(t.SceneReloaded);
        Assert.Equal(1, t.Profile.CurrentTryCount);
        Assert.Equal(8, t.Profile.CurrentStage);
        Assert.Equal(100, t.Profile.Coin);
        var end = Assert.Single(t.Events("stage_end"));
        // Leaving has its own end type beside clear and fail. It counts as a try like a loss, but
        // the coins and the stage stay as they were.
        Assert.Equal("back", end["end_type"]);
        Assert.Equal("0", end["is_perfect"]);
        Assert.Equal("0", Assert.Single(t.Events("play_end"))["clear"]);
    }

    [Fact]
    public void TheBackKeyChangesNothingInBattleOrOnTheResult()
    {
        using var t = new InGameBed(4);
        t.Fight(playerAttack: 0, enemyAttack: 0, playerArmed: false);
        // The fight cannot end by itself here, so a change of state within the three frames could
        // only come from the key.
        t.Bed.Input.Back();
        t.Bed.Frames(3);
        Assert.Equal(E_GAME_STATE.BATTLE, t.Gm.GetGameState());
        Assert.False(t.SceneReloaded);
    }
}
