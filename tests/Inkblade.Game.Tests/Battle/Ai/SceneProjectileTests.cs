using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Battle.Ai;

/// <summary>The scene's own templates: a wand enemy's swing throws the stage's weapon onto the player.</summary>
public class SceneProjectileTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(0)]
    public void TheScenesThrownWeaponFallsOntoThePlayerAndHitsOnce(int weaponId)
    {
        using var t = new ProfileTestHost();
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        GameApp.Start(t.Host);
        t.Host.Step(BattleBed.Dt);
        t.Host.Step(BattleBed.Dt);
        var gm = GameManager.FindIn(t.Host)!;
        // An enemy that never swings by itself, so the one swing here is the only attack.
        gm.stageData!.enemyAIType = (E_ENEMY_ACTION_TYPE)42;
        gm.stageData.enemyWeaponBaseType = E_WEAPON_BASE_TYPE.WAND;
        gm.stageData.enemyWeaponId = weaponId;
        gm.SetPlayer(0);
        var player = gm.GetPlayer()!;
        gm.GameStart();
        var enemy = gm.GetEnemy()!;
        BattleBed.PlaceX(enemy, player.Transform.Position.X + 6f);
        int hp = player.data.hp;

        enemy.Attack();
        t.Host.RunFor(0.5f + Const.PROJECTILE_CREATE_TIME + 1.5f, BattleBed.Dt);

        Assert.Equal(hp - enemy.data.attack, player.data.hp);
        Assert.Equal(0, enemy.attackCount);
        Assert.Null(t.Host.FindObjectOfType<EnemyProjectiles>());
        Assert.Equal(0, t.Host.HookErrorCount);
    }
}
