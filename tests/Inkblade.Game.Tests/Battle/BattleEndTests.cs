using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle;

/// <summary>Whole duels on the real scene: swings, contacts and hits until one fighter falls and the stage ends.</summary>
public class BattleEndTests
{
    /// <summary>Both fighters within each other's reach, with the given attacks.</summary>
    private static BattleBed CloseDuel(int playerAttack, int enemyAttack, int enemyHp, bool playerArmed = true)
    {
        var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(enemyAttack: enemyAttack, enemyHp: enemyHp));
        bed.Player.data.attack = playerAttack;
        bed.Enemy.data.attack = enemyAttack;
        if (!playerArmed)
        {
            bed.Player.GetWeapon()!.GetComponentInChildren<SphereCollider>()!.Enabled = false;
        }
        BattleBed.PlaceX(bed.Enemy, bed.Player.Transform.Position.X + 1.6f);
        return bed;
    }

    [Fact]
    public void ThePlayersWinningBlowEndsTheStageInSlowMotion()
    {
        using var bed = CloseDuel(playerAttack: 50, enemyAttack: 1, enemyHp: 40);
        var (player, enemy) = (bed.Player, bed.Enemy);

        bed.Seconds(0.3f);

        Assert.Equal(E_GAME_STATE.END, bed.Gm.GetGameState());
        Assert.False(enemy.IsLive);
        Assert.True(player.IsLive);
        Assert.True(bed.Gm.IsPerfect());
        Assert.Equal(0.1f, player.anim!.Speed);
        Assert.Equal(0.1f, enemy.anim!.Speed);
        Assert.Equal(E_MOVE_TYPE.NONE, player.moveType);
        Assert.True(BattleBed.Flag(enemy, E_ANIMATION_TYPE.DEATH));
        Assert.False(BattleBed.Flag(enemy, E_ANIMATION_TYPE.WIN));
        Assert.Equal(1, player.attackCount);

        // Nothing acts once the stage is over: no further swing starts and no hit counts.
        bed.Seconds(3f);
        Assert.Equal(1, player.attackCount);
        Assert.Equal(player.data.maxHp, player.data.hp);
        Assert.False(enemy.IsAttackAni);
    }

    [Fact]
    public void TheEnemysWinningBlowEndsTheStageWithItsWinPose()
    {
        using var bed = CloseDuel(playerAttack: 0, enemyAttack: 100000, enemyHp: 40, playerArmed: false);
        var (player, enemy) = (bed.Player, bed.Enemy);

        // The mirror enemy's first swing comes after its one-second pause.
        bed.Seconds(0.9f);
        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());
        bed.Seconds(0.5f);

        Assert.Equal(E_GAME_STATE.END, bed.Gm.GetGameState());
        Assert.False(player.IsLive);
        Assert.Equal(0, player.data.hp);
        Assert.True(enemy.IsLive);
        Assert.True(BattleBed.Flag(enemy, E_ANIMATION_TYPE.WIN));
        Assert.True(BattleBed.Flag(player, E_ANIMATION_TYPE.DEATH));
        Assert.False(player.View.hpBarBG!.ActiveSelf);
        Assert.Equal(1f, player.anim!.Speed);
        Assert.Equal(1, enemy.attackCount);
        Assert.Equal(0, player.attackCount);
    }

    [Fact]
    public void HitsOnTheEnemyTradeUntilItFallsAndEachLandedHitCountsOnce()
    {
        using var bed = CloseDuel(playerAttack: 7, enemyAttack: 1, enemyHp: 20);
        var (player, enemy) = (bed.Player, bed.Enemy);
        // Knockback pushes the enemy out of reach; bring it back before each swing.
        for (int i = 0; i < 40 && bed.Gm.GetGameState() == E_GAME_STATE.BATTLE; i++)
        {
            if (!enemy.IsKnockBack())
            {
                BattleBed.PlaceX(enemy, player.Transform.Position.X + 1.6f);
            }
            bed.Seconds(0.1f);
        }

        Assert.Equal(E_GAME_STATE.END, bed.Gm.GetGameState());
        Assert.Equal(3, player.attackCount);
        Assert.Equal(0, enemy.data.hp);
        Assert.True(enemy.IsPinch);
    }
}
