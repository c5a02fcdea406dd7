namespace Inkblade.Game.Tests.Battle.Ai;

/// <summary>The retreat from the forward limit and the return to the configured behaviour.</summary>
public class LimitBackTests
{
    /// <summary>An enemy that has pushed to x = −14 with the player behind it at −17.</summary>
    private static BattleBed AtTheLimit(E_ENEMY_ACTION_TYPE ai)
    {
        var bed = AiBed.Duel(ai, gap: 3f, moveSpeed: 0.1f);
        BattleBed.PlaceX(bed.Player, -17f);
        BattleBed.PlaceX(bed.Enemy, Const.ENEMY_MOVE_FORWARD_LIMIT);
        return bed;
    }

    [Theory]
    // behaviour, type built on return, a delayed attack pending right after the return
    [InlineData(E_ENEMY_ACTION_TYPE.HOLD1, typeof(EnemyActionHold1), true)]
    [InlineData(E_ENEMY_ACTION_TYPE.HOLD2, typeof(EnemyActionHold2), true)]
    [InlineData(E_ENEMY_ACTION_TYPE.FIGHTNFLIGHT, typeof(EnemyActionFightNFight), true)]
    [InlineData(E_ENEMY_ACTION_TYPE.ONEBYONE, typeof(EnemyActionOneByOne), true)]
    [InlineData(E_ENEMY_ACTION_TYPE.A, typeof(EnemyActionA), false)]
    [InlineData(E_ENEMY_ACTION_TYPE.B, typeof(EnemyActionB), false)]
    [InlineData(E_ENEMY_ACTION_TYPE.C, typeof(EnemyActionC), false)]
    [InlineData(E_ENEMY_ACTION_TYPE.D, typeof(EnemyActionD), false)]
    public void AtTheForwardLimitTheEnemyRetreatsToZeroThenStartsItsOwnBehaviourAfresh(E_ENEMY_ACTION_TYPE ai, Type configured, bool delayedAttack)
    {
        using var bed = AtTheLimit(ai);
        var enemy = bed.Enemy;
        var before = enemy.enemyAction;

        AiBed.Steps(bed, 1);
        Assert.IsType<EnemyActionLimitBack>(enemy.enemyAction);
        Assert.Equal(ai, enemy.GetAtcionType());

        // It walks back (pausing for swings) until it stands at x ≥ 0.
        var trace = "";
        while (enemy.enemyAction is EnemyActionLimitBack && trace.Length < AiBed.StepsIn(10f))
        {
            trace += AiBed.Trace(bed, 1, showAttacks: false);
        }
        Assert.DoesNotContain('<', trace);
        // 14 to walk at 0.1 a step.
        Assert.Equal(140f, trace.Count(c => c == '>'), 1f);
        Assert.InRange(enemy.Transform.Position.X, 0f, 0.1f);

        Assert.IsType(configured, enemy.enemyAction);
        Assert.NotSame(before, enemy.enemyAction);
        Assert.Equal(delayedAttack, enemy.IsInvoking(nameof(Enemy.Attack)));
        if (enemy.enemyAction is EnemyActionBase { } fresh && ai >= E_ENEMY_ACTION_TYPE.A)
        {
            Assert.Equal((E_ACTION_TYPE.UNATTACK, 0f), (fresh.actionType, fresh.unattackTimer));
        }
    }

    [Fact]
    public void BackFromTheRetreatOneByOneSwingsAtOnce()
    {
        using var bed = AtTheLimit(E_ENEMY_ACTION_TYPE.ONEBYONE);
        var enemy = bed.Enemy;
        AiBed.Steps(bed, 1);
        while (enemy.IsAttackAni)
        {
            AiBed.Steps(bed, 1);
        }
        // Keep it from swinging on the way back so the one at the return is its own.
        enemy.CancelInvoke(nameof(Enemy.Attack));
        enemy.data.moveSpeed = 1f;

        while (enemy.enemyAction is EnemyActionLimitBack)
        {
            Assert.False(enemy.IsAttackAni);
            AiBed.Steps(bed, 1);
        }

        Assert.IsType<EnemyActionOneByOne>(enemy.enemyAction);
        Assert.True(enemy.IsAttackAni);
    }

    [Fact]
    public void AMirrorEnemyNeverRetreats()
    {
        using var bed = AtTheLimit(E_ENEMY_ACTION_TYPE.MIRROR);

        AiBed.Steps(bed, 30);

        Assert.IsType<EnemyActionMirror>(bed.Enemy.enemyAction);
        Assert.Equal(Const.ENEMY_MOVE_FORWARD_LIMIT, bed.Enemy.Transform.Position.X);
    }

    [Fact]
    public void ASwingUnderWayFinishesInPlaceAndKeepsTheAttackChainGoing()
    {
        using var bed = AtTheLimit(E_ENEMY_ACTION_TYPE.A);
        var enemy = bed.Enemy;
        enemy.Attack();
        AiBed.Steps(bed, 1);
        Assert.IsType<EnemyActionLimitBack>(enemy.enemyAction);
        Assert.False(enemy.IsInvoking(nameof(Enemy.Attack)));

        while (enemy.IsAttackAni)
        {
            Assert.Equal(Const.ENEMY_MOVE_FORWARD_LIMIT, enemy.Transform.Position.X);
            AiBed.Steps(bed, 1);
        }

        // The retreat's attack callback schedules the next swing one delay later.
        Assert.True(enemy.IsInvoking(nameof(Enemy.Attack)));
        AiBed.Steps(bed, 2);
        Assert.True(enemy.Transform.Position.X > Const.ENEMY_MOVE_FORWARD_LIMIT);
    }
}
