/*
 * Pins down how the simpler enemy behaviours walk, and that their swings come one after-attack
 * delay apart. Most tests build a duel with AiBed.Duel, run it for a set time and compare a string
 * with one character per step: '<' advance, '>' retreat, '.' stand and 'A' swing. Passing
 * showAttacks as false leaves the swings out, so walking during a swing stays visible. The
 * step-refusal test instead calls Move on the behaviour directly, checking the limits that apply
 * to a single step.
 */
using System.Numerics;

namespace Inkblade.Game.Tests.Battle.Ai;

/// <summary>The movement patterns that leave the attack rhythm to the after-attack delay: mirror, holds, fight-or-flight, one-by-one.</summary>
public class SimpleBehaviourTests
{
    [Theory]
    [InlineData(E_ENEMY_ACTION_TYPE.MIRROR)]
    [InlineData(E_ENEMY_ACTION_TYPE.HOLD1)]
    [InlineData(E_ENEMY_ACTION_TYPE.HOLD2)]
    [InlineData(E_ENEMY_ACTION_TYPE.FIGHTNFLIGHT)]
    [InlineData(E_ENEMY_ACTION_TYPE.ONEBYONE)]
    public void SimpleBehavioursAttackAgainOneDelayAfterEachClipEnds(E_ENEMY_ACTION_TYPE ai)
    {
        // With no speed, the steps between swings are all '.', so one wait stays one run and its
        // length can be measured.
        using var bed = AiBed.Duel(ai, gap: 5f, moveSpeed: 0f, afterDelay: 0.6f);

        var trace = AiBed.Trace(bed, AiBed.StepsIn(5f));

        // The last run is dropped because the end of the trace may have cut it short.
        var gaps = AiBed.Runs(trace[trace.IndexOf('A')..]).Where(r => r.Kind != 'A').SkipLast(1).ToList();
        // A swing of about 0.5 s and a wait of 0.6 s make a cycle of roughly 1.1 s, so 5 s leaves
        // at least three whole waits.
        Assert.True(gaps.Count >= 3, AiBed.Show(trace));
        Assert.All(gaps, g => Assert.InRange(g.Length, AiBed.StepsIn(0.6f) - 1, AiBed.StepsIn(0.6f) + 1));
    }

    [Fact]
    public void TheMirrorMovesOnlyByItsMirrorSteps()
    {
        // The speed is well above zero, so a walk of its own would show; the player stands still
        // and gives it nothing to mirror.
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.MIRROR, gap: 4f, moveSpeed: 0.1f);

        var trace = AiBed.Trace(bed, AiBed.StepsIn(3f), showAttacks: false);

        Assert.All(trace, c => Assert.Equal('.', c));
    }

    [Theory]
    // gap to the player → HOLD1 advances
    [InlineData(7f, false)]
    [InlineData(6.9f, true)]
    public void HoldOneAdvancesOnlyWithinSeven(float gap, bool advances)
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.HOLD1, gap, moveSpeed: 0.01f);

        // Before its first swing at 0.5 s.
        var trace = AiBed.Trace(bed, AiBed.StepsIn(0.4f));

        Assert.Equal(new string(advances ? '<' : '.', trace.Length), trace);
        Assert.Equal(advances ? E_MOVE_TYPE.FORWARD : E_MOVE_TYPE.NONE, bed.Enemy.moveType);
    }

    [Fact]
    public void HoldOneStopsAtTheSpacingLimit()
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.HOLD1, gap: 2f, moveSpeed: 0.05f);
        var (player, enemy) = (bed.Player, bed.Enemy);

        // Closing from 2 to 1.5 at 0.05 a step takes ten steps, so twenty leave it time to stop.
        AiBed.Steps(bed, 20);

        // A step is judged by the distance before it is taken, so one starting at 1.5 may still
        // end at 1.45.
        Assert.InRange(enemy.Transform.Position.X - player.Transform.Position.X, 1.45f, 1.5f);
        Assert.Equal(E_MOVE_TYPE.NONE, enemy.moveType);
        Assert.True(BattleBed.Flag(enemy, E_ANIMATION_TYPE.IDLE));
    }

    [Fact]
    public void HoldTwoAdvancesTwoSecondsRetreatsOneAndRestartsWhenThePlayerComesBack()
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.HOLD2, gap: 5f, moveSpeed: 0.005f);
        var player = bed.Player;

        // It walks while it swings, so only its walk is traced.
        var trace = AiBed.Trace(bed, AiBed.StepsIn(6.5f), showAttacks: false);
        AiBed.AssertPattern("<2 >1 <2 >1 <", AiBed.Runs(trace), trace);

        // Beyond 7 it stands; back within 7 it begins with a full advance again.
        BattleBed.PlaceX(player, bed.Enemy.Transform.Position.X - 7f);
        // A gap of exactly 7 already counts as away, as in HOLD1.
        var away = AiBed.Trace(bed, AiBed.StepsIn(1f), showAttacks: false);
        Assert.Equal(new string('.', away.Length), away);
        BattleBed.PlaceX(player, bed.Enemy.Transform.Position.X - 5f);
        // The first trace ended half a second into its third advance (2 + 1 + 2 + 1 = 6 of 6.5 s).
        // A resumed cycle would show only 1.5 s of advance here, so the full 2 s proves a restart.
        var back = AiBed.Trace(bed, AiBed.StepsIn(3.5f), showAttacks: false);
        AiBed.AssertPattern("<2 >1", AiBed.Runs(back), back);
    }

    /// <summary>
    /// A third of 30 is 10 and the comparison is strict: 10 still advances, 9 flees.
    /// </summary>
    [Theory]
    // hit points of 30 → the fight-or-flight enemy advances (false: it flees)
    [InlineData(30, true)]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void FightOrFlightFleesOnlyBelowAThird(int hp, bool advances)
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.FIGHTNFLIGHT, gap: 5f, moveSpeed: 0.01f);
        bed.Enemy.data.hp = hp;

        var trace = AiBed.Trace(bed, AiBed.StepsIn(0.4f));

        Assert.Equal(new string(advances ? '<' : '>', trace.Length), trace);
        Assert.Equal(advances ? E_MOVE_TYPE.FORWARD : E_MOVE_TYPE.BACK, bed.Enemy.moveType);
    }

    [Fact]
    public void OnceFleeingItKeepsFleeingAndStandsOnlyToSwing()
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.FIGHTNFLIGHT, gap: 5f, moveSpeed: 0.01f);
        var enemy = bed.Enemy;
        enemy.data.hp = 9;
        // The behaviour needs a step or two to see the low hit points before they are restored;
        // without them it would never begin to flee.
        AiBed.Steps(bed, 2);
        enemy.data.hp = 30;

        var trace = AiBed.Trace(bed, AiBed.StepsIn(3f), showAttacks: false);

        // Its swings (at 0.5 s, then a delay after each clip) are the only pauses.
        Assert.DoesNotContain('<', trace);
        var stands = AiBed.Runs(trace).Where(r => r.Kind == '.').ToList();
        Assert.NotEmpty(stands);
        // Measured in steps, about the length of one swing; the wait between swings is spent
        // fleeing.
        Assert.All(stands, s => Assert.InRange(s.Length, 20, 30));
    }

    [Fact]
    public void OneByOneSwingsAtOnceWhenBuiltInBattleAndWalksInBetweenSwings()
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.ONEBYONE, gap: 6f, moveSpeed: 0.01f);
        var enemy = bed.Enemy;

        // The duel set-up rebuilt the behaviour during the battle: the swing has already begun.
        Assert.True(enemy.IsAttackAni);
        float x = enemy.Transform.Position.X;
        // The position is compared after each step, including the one on which the swing ends, so
        // walking cannot start before the step after that.
        while (enemy.IsAttackAni)
        {
            AiBed.Steps(bed, 1);
            Assert.Equal(x, enemy.Transform.Position.X);
        }
        // This opens with the walk that follows the first swing, which is cut off before
        // comparing; three swings and three walks then need about 4.5 of the 5 s.
        var trace = AiBed.Trace(bed, AiBed.StepsIn(5f));

        Assert.DoesNotContain('>', trace);
        AiBed.AssertPattern("A <1 A <1 A", AiBed.PatternFromFirstAttack(trace), trace);
    }

    /// <summary>
    /// The spacing of 1.5 blocks only an advance: at 1.4 stepping forward is refused and stepping
    /// back is allowed. Advancing ends at -17 and retreating at 19, both limits included. In the
    /// -17 rows the player stands 2 or more away, so the edge and not the spacing decides.
    /// </summary>
    [Theory]
    // behaviour; position, player position, knocked back, advancing → the step is taken
    [InlineData(5f, 0f, true, true, false)]
    [InlineData(1.4f, 0f, false, true, false)]
    [InlineData(1.5f, 0f, false, true, true)]
    [InlineData(1.4f, 0f, false, false, true)]
    [InlineData(-17f, -19f, false, true, false)]
    [InlineData(-16.9f, -19f, false, true, true)]
    [InlineData(19f, 0f, false, false, false)]
    [InlineData(18.9f, 0f, false, false, true)]
    public void AStepIsRefusedWhileKnockedBackIntoTheSpacingOrPastTheStageEdge(float x, float playerX, bool knockedBack, bool front, bool taken)
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.A, gap: 5f, moveSpeed: 0.05f);
        var enemy = bed.Enemy;
        BattleBed.PlaceX(bed.Player, playerX);
        BattleBed.PlaceX(enemy, x);
        enemy.KnockBack.knockBackData.isKnockBack = knockedBack;
        // Primed with the opposite direction, so the move type checked at the end has to come from
        // Move itself.
        enemy.SetMoveData(!front);
        var behaviour = (EnemyActionBase)enemy.enemyAction!;

        // Called directly without running the host, so exactly one step is tried.
        behaviour.Move(front);

        // The enemy faces towards smaller x, so an advance subtracts; the speed is a distance per
        // step, taking 1.5 to 1.45.
        float expected = taken ? x + (front ? -0.05f : 0.05f) : x;
        Assert.Equal(expected, enemy.Transform.Position.X, 4);
        // A refused step stands the enemy still; a taken one walks it.
        Assert.Equal(taken ? (front ? E_MOVE_TYPE.FORWARD : E_MOVE_TYPE.BACK) : E_MOVE_TYPE.NONE, enemy.moveType);
    }

    [Fact]
    public void NothingMovesOutsideTheBattle()
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.ONEBYONE, gap: 5f, moveSpeed: 0.01f);
        // Ended after the set-up, when this behaviour has already begun its first swing; hiding
        // attacks keeps that swing from showing as 'A'.
        bed.Gm.gameState = E_GAME_STATE.END;

        var trace = AiBed.Trace(bed, 30, showAttacks: false);

        Assert.Equal(new string('.', 30), trace);
    }
}
