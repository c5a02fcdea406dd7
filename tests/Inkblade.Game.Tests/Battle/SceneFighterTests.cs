/*
 * Starts the whole game app, not a prepared bed, and lets the scene's enemy attack by itself. The
 * stage's AI type is set and the player chosen before GameStart, and the enemy is fetched only
 * afterwards. The loop then steps the host until one swing has begun and ended.
 */
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Battle;

/// <summary>The scene's own fighter templates through a fight start: names, weapons, clips, events and contacts.</summary>
public class SceneFighterTests
{
    [Fact]
    public void TheScenesEnemySwingsItsWeaponThroughTheClipEventsAndHitsAPlayerInReach()
    {
        using var t = new ProfileTestHost();
        // Makes an exception inside a hook fail the test where it happens.
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        GameApp.Start(t.Host);
        t.Host.Step(BattleBed.Dt);
        t.Host.Step(BattleBed.Dt);
        var gm = GameManager.FindIn(t.Host)!;
        gm.stageData!.enemyAIType = E_ENEMY_ACTION_TYPE.MIRROR;
        gm.SetPlayer(0);
        var player = gm.GetPlayer()!;

        gm.GameStart();
        var enemy = gm.GetEnemy()!;
        Assert.Equal("ENEMY : " + gm.stageData.enemyId, enemy.GameObject.Name);
        Assert.NotNull(enemy.GetWeapon());
        Assert.Equal(DataManager.Of(gm.Host).GetEnemyName(gm.stageData.enemyWeaponId), enemy.weaponName!.Text);
        Assert.NotNull(enemy.anim!.GetComponent<AnimationEventListener>());
        Assert.NotEmpty(enemy.View.skinColor);
        BattleBed.PlaceX(enemy, player.Transform.Position.X + 1.6f);
        int hp = player.data.hp;

        bool windowSeen = false;
        bool attacked = false;
        // Ends at the first step after a swing is over; 240 steps is the limit if no swing ever
        // comes.
        for (int i = 0; i < 240 && !(attacked && !enemy.IsAttackAni); i++)
        {
            t.Host.Step(BattleBed.Dt);
            windowSeen |= enemy.IsCanDamage;
            attacked |= enemy.IsAttackAni;
            // The enemy is put back 1.6 from the player after each step to stay in reach, except
            // while a knock-back is moving it.
            if (!enemy.IsKnockBack())
            {
                BattleBed.PlaceX(enemy, player.Transform.Position.X + 1.6f);
            }
        }

        Assert.True(attacked);
        Assert.False(enemy.IsAttackAni);
        Assert.True(windowSeen || enemy.attackCount > 0);
        // One swing must land once, however many steps its damage window stays open.
        Assert.Equal(1, enemy.attackCount);
        Assert.Equal(hp - enemy.data.attack, player.data.hp);
        Assert.Equal(0, t.Host.HookErrorCount);
    }
}
