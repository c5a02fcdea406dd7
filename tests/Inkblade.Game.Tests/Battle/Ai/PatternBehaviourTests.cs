using System.Numerics;

namespace Inkblade.Game.Tests.Battle.Ai;

/// <summary>The decision-cycle behaviours A to D: their reach, wandering, attack patterns and the player-reading of C and D.</summary>
public class PatternBehaviourTests
{
    [Theory]
    // behaviour, aggressiveness, after-attack delay → runs from the first swing ('A' swing, '<' advance, '>' retreat, '.' stand; seconds)
    [InlineData(E_ENEMY_ACTION_TYPE.A, 0.5f, 1f, "A >0.5 <0.5 A >0.5 <0.5 A")]
    [InlineData(E_ENEMY_ACTION_TYPE.A, 1f, 1f, "A <1 A <1 A")]
    [InlineData(E_ENEMY_ACTION_TYPE.A, 0.2f, 0.5f, "A >0.8 <0.1 A >0.8")]
    [InlineData(E_ENEMY_ACTION_TYPE.B, 0.5f, 1f, "A .1 A >1 A >0.5 <0.5 A .1 A")]
    [InlineData(E_ENEMY_ACTION_TYPE.B, 0.25f, 0.8f, "A .0.8 A >0.8 A >0.2 <0.6 A")]
    [InlineData(E_ENEMY_ACTION_TYPE.C, 0.5f, 1f, "A <1 A <1 A")]
    [InlineData(E_ENEMY_ACTION_TYPE.D, 0.5f, 0.6f, "A <0.6 A <0.6 A")]
    public void InReachEachPatternRunsItsSwingsAndWalks(E_ENEMY_ACTION_TYPE ai, float aggressiveness, float afterDelay, string expected)
    {
        using var bed = AiBed.Duel(ai, gap: 2f, moveSpeed: 0.002f, afterDelay: afterDelay, aggressiveness: aggressiveness);

        var trace = AiBed.Trace(bed, AiBed.StepsIn(9f));

        AiBed.AssertPattern(expected, AiBed.PatternFromFirstAttack(trace), trace);
    }

    [Theory]
    // behaviour, weapon, gap → attacks (the range test is strict; C and D measure twice the reach)
    [InlineData(E_ENEMY_ACTION_TYPE.A, E_WEAPON_BASE_TYPE.HAMMER, 3f, false)]
    [InlineData(E_ENEMY_ACTION_TYPE.A, E_WEAPON_BASE_TYPE.HAMMER, 2.99f, true)]
    [InlineData(E_ENEMY_ACTION_TYPE.B, E_WEAPON_BASE_TYPE.SWORD, 3f, false)]
    [InlineData(E_ENEMY_ACTION_TYPE.B, E_WEAPON_BASE_TYPE.SWORD, 2.99f, true)]
    [InlineData(E_ENEMY_ACTION_TYPE.A, E_WEAPON_BASE_TYPE.SPEAR, 4f, false)]
    [InlineData(E_ENEMY_ACTION_TYPE.A, E_WEAPON_BASE_TYPE.SPEAR, 3.99f, true)]
    [InlineData(E_ENEMY_ACTION_TYPE.B, E_WEAPON_BASE_TYPE.WAND, 7.99f, true)]
    [InlineData(E_ENEMY_ACTION_TYPE.C, E_WEAPON_BASE_TYPE.HAMMER, 6f, false)]
    [InlineData(E_ENEMY_ACTION_TYPE.C, E_WEAPON_BASE_TYPE.HAMMER, 5.99f, true)]
    [InlineData(E_ENEMY_ACTION_TYPE.C, E_WEAPON_BASE_TYPE.SPEAR, 7.99f, true)]
    [InlineData(E_ENEMY_ACTION_TYPE.D, E_WEAPON_BASE_TYPE.WAND, 16f, false)]
    [InlineData(E_ENEMY_ACTION_TYPE.D, E_WEAPON_BASE_TYPE.WAND, 15.99f, true)]
    public void ThePatternStartsOnlyWithThePlayerStrictlyInReach(E_ENEMY_ACTION_TYPE ai, E_WEAPON_BASE_TYPE weapon, float gap, bool attacks)
    {
        // A standing enemy: its wander phases end in a range check every half second.
        using var bed = AiBed.Duel(ai, gap, weapon, moveSpeed: 0f);

        var trace = AiBed.Trace(bed, AiBed.StepsIn(3f));

        Assert.Equal(attacks, trace.Contains('A'));
        if (attacks)
        {
            // The first check comes at the end of the first wander phase, d·k = 0.5 s in.
            Assert.InRange(trace.IndexOf('A'), AiBed.StepsIn(0.5f) - 2, AiBed.StepsIn(0.5f) + 1);
        }
    }

    [Fact]
    public void OutOfReachTheCycleWandersInPhasesOfEveryKind()
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.A, gap: 10f, moveSpeed: 0.002f);

        var trace = AiBed.Trace(bed, AiBed.StepsIn(20f));

        Assert.DoesNotContain('A', trace);
        var runs = AiBed.Runs(trace);
        Assert.Contains(runs, r => r.Kind == '<');
        Assert.Contains(runs, r => r.Kind == '>');
        Assert.Contains(runs, r => r.Kind == '.' && r.Length > 2);
        // A walking phase lasts d·k = 0.5 s, its last step being the range check; a repeat of the same kind
        // continues the run after that one standing step.
        Assert.All(runs.Where(r => r.Kind != '.'), r => Assert.InRange(r.Length, AiBed.StepsIn(0.5f) - 2, AiBed.StepsIn(0.5f)));
    }

    [Fact]
    public void TheWanderKindsFollowTheHostsSeed()
    {
        static string Wander(int seed)
        {
            using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.B, gap: 10f, moveSpeed: 0.002f);
            bed.Host.Random.Reseed(seed);
            bed.Enemy.ResetActionType();
            return AiBed.Trace(bed, AiBed.StepsIn(10f));
        }

        Assert.Equal(Wander(11), Wander(11));
        Assert.NotEqual(Wander(11), Wander(12));
    }

    [Theory]
    // behaviour, the player's walk, aggressiveness → the enemy's walk between swings
    [InlineData(E_ENEMY_ACTION_TYPE.C, E_MOVE_TYPE.FORWARD, 0.5f, '<')]
    [InlineData(E_ENEMY_ACTION_TYPE.C, E_MOVE_TYPE.BACK, 0.5f, '>')]
    [InlineData(E_ENEMY_ACTION_TYPE.C, E_MOVE_TYPE.NONE, 0.4f, '>')]
    [InlineData(E_ENEMY_ACTION_TYPE.C, E_MOVE_TYPE.NONE, 0.5f, '<')]
    [InlineData(E_ENEMY_ACTION_TYPE.D, E_MOVE_TYPE.FORWARD, 0.5f, '>')]
    [InlineData(E_ENEMY_ACTION_TYPE.D, E_MOVE_TYPE.BACK, 0.5f, '<')]
    [InlineData(E_ENEMY_ACTION_TYPE.D, E_MOVE_TYPE.NONE, 0.4f, '>')]
    [InlineData(E_ENEMY_ACTION_TYPE.D, E_MOVE_TYPE.NONE, 0.6f, '<')]
    public void CAndDReadThePlayersWalkForTheirOwn(E_ENEMY_ACTION_TYPE ai, E_MOVE_TYPE playerMove, float aggressiveness, char walk)
    {
        using var bed = AiBed.Duel(ai, gap: 4f, moveSpeed: 0.002f, aggressiveness: aggressiveness);
        var player = bed.Player;

        // The player only plays the walk: it stays where it is.
        var trace = AiBed.Trace(bed, AiBed.StepsIn(4f), () => player.SetMoveType(playerMove));

        var pattern = AiBed.PatternFromFirstAttack(trace);
        AiBed.AssertPattern($"A {walk}1 A {walk}1 A", pattern, trace);
    }

    [Fact]
    public void CReReadsThePlayerEveryFlagTimeEvenMidWalk()
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.C, gap: 4f, moveSpeed: 0.002f);
        var player = bed.Player;
        var move = E_MOVE_TYPE.FORWARD;

        string trace = AiBed.Trace(bed, AiBed.StepsIn(1.5f), () => player.SetMoveType(move));
        move = E_MOVE_TYPE.BACK;
        trace += AiBed.Trace(bed, AiBed.StepsIn(3f), () => player.SetMoveType(move));

        // After the switch the walk turns within one flag period (0.5 s) and stays turned.
        var tail = trace[(AiBed.StepsIn(1.5f) + AiBed.StepsIn(0.5f) + 1)..].Replace("A", "").Replace(".", "");
        Assert.NotEmpty(tail);
        Assert.All(tail, c => Assert.Equal('>', c));
    }

    [Fact]
    public void PatternBehavioursStartTheirCycleAtConstruction()
    {
        using var bed = AiBed.Duel(E_ENEMY_ACTION_TYPE.B, gap: 2f, afterDelay: 1.2f, aggressiveness: 0.25f);

        var b = Assert.IsType<EnemyActionB>(bed.Enemy.enemyAction);

        Assert.Equal(E_ACTION_TYPE.UNATTACK, b.actionType);
        Assert.Equal(0.6f, b.unattackActionTime, 5);
        Assert.Equal(E_AI_TYPE.B, b.GetAIType());
        Assert.Equal(1.2f, b.moveDefultTime, 5);
        Assert.Equal(0.9f, b.moveFrontTime, 5);
        Assert.Equal(0.3f, b.moveBackTime, 5);
        Assert.False(bed.Enemy.IsInvoking(nameof(Enemy.Attack)));
    }
}
