/*
 * Runs fights on the real scene through InGameBed and reads the battle popup while they last and
 * when they end. A test sets up the stage, calls Fight or Win, and then moves time on with
 * Bed.Seconds or Bed.Frames, because banners, countdowns and result panels only change as frames
 * run. Attack values decide how a fight goes: zero on both sides keeps it open, a huge player
 * attack ends it with one blow. Payouts are checked in the popup, in the profile and in the
 * recorded analytics events, which must agree.
 */
using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Tests.Battle;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The battle screen during the fight and at its end: the HUD, the bonus round, the perfect label, the ad offer.</summary>
public class InGameBattleTests
{
    [Fact]
    public void TheHudShowsTheStageCoinsAndWayHomeAndTheFightBannerGoes()
    {
        using var t = new InGameBed(3, coins: 1234567);
        // With no attack on either side and the player's weapon collider off, nothing can end the
        // fight while the HUD is read.
        t.Fight(playerAttack: 0, enemyAttack: 0, playerArmed: false);
        var popup = t.Popup;
        Assert.Equal("LEVEL 3", popup.textStage!.Value);
        Assert.Equal("1234567", popup.textCoin!.Value);
        Assert.True(InGameBed.Shown(popup.home));
        Assert.True(InGameBed.Shown(popup.tutorialDrag));
        Assert.True(InGameBed.Shown(popup.fight));
        Assert.Same(t.Bed.Player, popup.GetTouchPad()!.player);
        t.Bed.Seconds(0.9f);
        Assert.False(InGameBed.Shown(popup.fight));
        Assert.False(InGameBed.Shown(popup.bonusTimeBG));
    }

    [Fact]
    public void TheDragHintIsOnlyOnTheFirstFourStages()
    {
        // Stage 5 is the first without the hint. Its own row is a bonus round, so the type is
        // forced to NORMAL to test the stage number alone.
        using var t = new InGameBed(5, type: E_STAGE_TYPE.NORMAL);
        t.Fight(playerAttack: 0, enemyAttack: 0, playerArmed: false);
        Assert.False(InGameBed.Shown(t.Popup.tutorial));
    }

    [Fact]
    public void DraggingOnTheBattleScreenWalksTheFighter()
    {
        using var t = new InGameBed(8);
        t.Fight(playerAttack: 0, enemyAttack: 0, playerArmed: false);
        // Fight leaves the enemy within reach, 1.6 away; moving it off clears the path for the
        // walk.
        BattleBed.PlaceX(t.Bed.Enemy, 12f);
        float x = t.Bed.Player.Transform.Position.X;
        t.Bed.Input.Press(new System.Numerics.Vector2(200f, 600f));
        for (int i = 1; i <= 30; i++)
        {
            // The finger goes from x 210 to x 500 at a constant height, a drag straight to the
            // right.
            t.Bed.Input.MoveTo(new System.Numerics.Vector2(200f + i * 10f, 600f));
        }
        t.Bed.Frames(32);
        Assert.True(t.Bed.Player.Transform.Position.X > x + 0.2f, $"the fighter stayed at {t.Bed.Player.Transform.Position.X}");
        t.Bed.Input.Release();
        t.Bed.Frames(2);
    }

    [Fact]
    public void TheBonusCountdownEndsTheRoundAsAWinThatPaysPerHitAndPerLink()
    {
        using var t = new InGameBed(5, coins: 100);
        Assert.Equal(E_STAGE_TYPE.BONUS, t.Row.stageType);
        // Must be set before Fight, which hands the stage row to the battle. At one point of
        // damage a hit, the gift box outlasts the round, so only the clock can end it.
        t.Stage.enemyHp = 1000000;
        t.Fight(playerAttack: 1, enemyAttack: 0);
        var popup = t.Popup;
        Assert.False(InGameBed.Shown(popup.textStage!.GameObject));
        t.Bed.Seconds(0.9f);
        Assert.False(InGameBed.Shown(popup.bonusTimeBG));
        // The bonus banner must appear between 0.9 s and 1.1 s into the fight, the moment after
        // the fight banner has gone.
        t.Bed.Seconds(0.2f);
        Assert.True(InGameBed.Shown(popup.bonusTimeBG));
        Assert.Equal("28", popup.textBonusTime!.Value);

        // Keep the gift box in reach (hits knock it back) until the clock runs out.
        for (int i = 0; i < 80 && t.Gm.GetGameState() == E_GAME_STATE.BATTLE; i++)
        {
            // The box is only put back once its knock back is over, so the reset does not cut into
            // a hit still being played. The loop gives up after 80 half seconds, 40 s, well past
            // the 28 the countdown showed.
            if (!t.Bed.Enemy.IsKnockBack())
            {
                BattleBed.PlaceX(t.Bed.Enemy, t.Bed.Player.Transform.Position.X + 1.6f);
            }
            t.Bed.Seconds(0.5f);
            // After five steps, 2.5 s, enough hits have landed for the running counter to be seen;
            // it multiplies the stage's coins by the hits so far.
            if (i == 4)
            {
                Assert.True(InGameBed.Shown(popup.bonusCoinUI));
                Assert.Equal($"+{t.Row.clearCoin * t.Bed.Player.GetAttackCount()}", popup.textBonusCoin!.Value);
            }
        }

        Assert.Equal(E_GAME_STATE.END, t.Gm.GetGameState());
        Assert.True(InGameBed.Shown(popup.winPanel));
        int hits = t.Bed.Player.GetAttackCount();
        int links = t.Gm.GetDrawLine()!.GetlinkPropCount();
        Assert.True(hits > 0);
        // Hits pay the stage's coins and links pay a fixed value on top. With 10 coins a stage, 20
        // hits and no links the round pays 200.
        int pay = t.Row.clearCoin * hits + Const.BONUS_COIN_LINK_VALUE * links;
        Assert.Equal(pay, popup.clearCoin);
        Assert.Equal(100 + pay, t.Profile.Coin);
        Assert.Equal(6, t.Profile.CurrentStage);
        // The round's card shows what it paid, and nothing of the battle's counters is left over it.
        Assert.True(InGameBed.Shown(popup.resultCoinUI));
        Assert.Equal(pay.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.addCoin!.Value);
        Assert.True(InGameBed.Shown(popup.bonusResult));
        Assert.False(InGameBed.Shown(popup.bonusCoinUI));
        Assert.False(InGameBed.Shown(popup.bonusTimeBG));
        Assert.False(InGameBed.Shown(popup.perfect));
        // The first bonus round offers four times its coins.
        Assert.Equal("+400%", popup.textRewardPercent!.Value);
        Assert.Equal("rv_result_bonus_coin", Assert.Single(t.Events("ads"))["placement_name"]);
        Assert.Equal("bonus", Assert.Single(t.Events("play_end"))["mode_name"]);

        // Its video pays four times the round and uses up the first round's offer.
        Assert.False(t.Profile.IsFirstReward());
        popup.GameAdsReward();
        // The video adds to what the round already paid, so the profile ends at 100 plus five
        // times the pay.
        Assert.Equal(100 + pay + pay * 4, t.Profile.Coin);
        Assert.True(t.Profile.IsFirstReward());
        Assert.Equal("rv_result_bonus_coin", Assert.Single(t.Events("asset"), a => a["action_id"] == "30003")["action_name"]);
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.0f)]
    public void APerfectWinShowsItsLabelAndHoldsTheResultLonger(bool hurt, float delay)
    {
        using var t = new InGameBed(7);
        t.Fight(playerAttack: 100000, enemyAttack: 1);
        if (hurt)
        {
            // Ten points lost before the loop runs its first frame are enough to make the win not
            // perfect, without waiting for an enemy hit.
            t.Bed.Player.data.hp -= 10;
        }
        float ended = -1f;
        float shown = -1f;
        // Goes one frame at a time to note when the battle ended and when the win panel came up.
        // Both start at -1, meaning not seen yet, and the loop stops at the panel or after 3 s.
        for (float s = 0f; s < 3f && shown < 0f; s += BattleBed.Dt)
        {
            t.Bed.Frames(1);
            if (ended < 0f && t.Gm.GetGameState() == E_GAME_STATE.END)
            {
                ended = s;
                Assert.Equal(!hurt, InGameBed.Shown(t.Popup.perfect));
            }
            if (InGameBed.Shown(t.Popup.winPanel))
            {
                shown = s;
            }
        }
        Assert.True(ended >= 0f && shown >= 0f);
        // Only the gap between the two moments counts, so the time the blow takes does not matter.
        // The margin of 0.05 s allows for whole frames.
        Assert.InRange(shown - ended, delay - 0.05f, delay + 0.05f);
        // The label makes way for the result.
        Assert.False(InGameBed.Shown(t.Popup.perfect));
    }

    [Fact]
    public void AWatchedVideoPaysTheOfferedMultipleAndTheNextButtonTakesTheAdButtonsPlace()
    {
        using var t = new InGameBed(7, coins: 100);
        t.Win();
        var popup = t.Popup;
        int paid = 100 + t.Row.clearCoin;
        Assert.Equal("+200%", popup.textRewardPercent!.Value);

        // There is no ad network yet: the offer changes nothing when pressed.
        t.Bed.Tap(popup.adsCoinButton);
        Assert.Equal(paid, t.Profile.Coin);
        Assert.True(InGameBed.Shown(popup.adsCoinButton));

        // Read before the reward, because the reward hides the ad button and moves the next
        // buttons to this height.
        float adsY = popup.adsCoinButton!.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        popup.GameAdsReward();
        // The offer of +200% is paid on top of the win: with 30 coins for the stage the profile
        // goes from 130 to 190.
        Assert.Equal(paid + t.Row.clearCoin * 2, t.Profile.Coin);
        Assert.False(InGameBed.Shown(popup.adsCoinButton));
        foreach (var next in new[] { popup.nextNormal, popup.nextBoss, popup.nextBonus })
        {
            Assert.Equal(adsY, next!.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        }
        var reward = Assert.Single(t.Events("asset"), a => a["action_name"] == "rv_result_coin");
        Assert.Equal((t.Row.clearCoin * 2).ToString(CultureInfo.InvariantCulture), reward["var"]);
        // The coin text counts up to the new balance, so it is compared only after the count has
        // had time to finish.
        t.Bed.Seconds(1.2f);
        Assert.Equal(t.Profile.Coin.ToString(CultureInfo.InvariantCulture), popup.textCoin!.Value);
    }

    /// <summary>
    /// Tens are counted whole: 149 sends 14 and 9 sends none, while 150 just reaches the limit that
    /// 9000 is cut to.
    /// </summary>
    [Theory]
    [InlineData(40, 4)]
    [InlineData(149, 14)]
    [InlineData(150, 15)]
    [InlineData(9000, 15)]
    [InlineData(9, 0)]
    public void APayoutSendsOneFlyingCoinPerTenCoinsUpToFifteen(int coins, int flying)
    {
        using var t = new InGameBed(7);
        t.Fight(playerAttack: 0, enemyAttack: 0, playerArmed: false);
        var popup = t.Popup;
        int before = popup.Transform.Children.Count;
        popup.CreateCoinObtain(coins);
        // Each coin lives for its one-second flight; count every one that took off.
        var seen = new HashSet<Transform>();
        // A coin stays in the list for many frames, and the set keeps it once. Skipping the
        // children that were there before relies on new coins being added at the end of the list.
        for (int f = 0; f < 150; f++)
        {
            t.Bed.Frames(1);
            seen.UnionWith(popup.Transform.Children.Skip(before));
        }
        Assert.Equal(flying, seen.Count);
        // The same number of children as before shows that every coin was removed after its
        // flight.
        Assert.Equal(before, popup.Transform.Children.Count);
    }
}
