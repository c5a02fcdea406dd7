using System.Numerics;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

public sealed partial class Enemy
{
    /// <summary>Height of the mark on the ground and its depth in front of the fighters.</summary>
    public static readonly Vector2 ProjectileMarkYZ = new(0.84f, 2.5f);

    /// <summary>
    /// Within wand reach, marks the ground under the player and throws a copy of its weapon onto that
    /// spot a moment later; a player who walks off in time is missed.
    /// </summary>
    private void LayProjectileMark()
    {
        var playerPos = Stage?.GetPlayerPos() ?? Vector3.Zero;
        if (Vector3.Distance(playerPos, Transform.Position) > Const.WAND_DISTANCE || weaponType != E_WEAPON_BASE_TYPE.WAND)
        {
            return;
        }
        projectilesPos = playerPos;
        CreateWorldEffect(E_EFFECT_TYPE.ENEMY_PROJECTILES_MARK, new Vector3(playerPos.X, ProjectileMarkYZ.X, ProjectileMarkYZ.Y),
            Const.PROJECTILE_MARK_LIFE_TIME);
        Invoke(nameof(CreateProjectiles), CreateProjectiles, Const.PROJECTILE_CREATE_TIME);
    }

    /// <summary>The falling copy of the stage's weapon, high above the marked spot.</summary>
    public void CreateProjectiles()
    {
        var obj = WeaponGenerator.Of(Host).CreateEnemyProjectiles(EnemyWeaponType, data.attack);
        if (obj is null)
        {
            return;
        }
        obj.Transform.Position = projectilesPos + new Vector3(0f, Const.PROJECTILE_HEIGHT, 0f);
        obj.Transform.SetParent(LayerManager.Of(Host).GetGameLayer(E_GAME_LAYER.CHARACTER), worldPositionStays: true);
    }
}
