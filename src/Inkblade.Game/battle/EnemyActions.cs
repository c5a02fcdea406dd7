using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>Builds the behaviour object of an <see cref="E_ENEMY_ACTION_TYPE"/>.</summary>
public static class EnemyActions
{
    /// <summary>
    /// A new behaviour for the enemy on <paramref name="enemy"/>; any value outside the table is a mirror
    /// (which, set up that way, never schedules an attack).
    /// </summary>
    public static IEnemyAction Create(E_ENEMY_ACTION_TYPE type, Transform enemy) => type switch
    {
        E_ENEMY_ACTION_TYPE.MIRROR => new EnemyActionMirror(enemy),
        E_ENEMY_ACTION_TYPE.HOLD1 => new EnemyActionHold1(enemy),
        E_ENEMY_ACTION_TYPE.HOLD2 => new EnemyActionHold2(enemy),
        E_ENEMY_ACTION_TYPE.FIGHTNFLIGHT => new EnemyActionFightNFight(enemy),
        E_ENEMY_ACTION_TYPE.ONEBYONE => new EnemyActionOneByOne(enemy),
        E_ENEMY_ACTION_TYPE.A => new EnemyActionA(enemy),
        E_ENEMY_ACTION_TYPE.B => new EnemyActionB(enemy),
        E_ENEMY_ACTION_TYPE.C => new EnemyActionC(enemy),
        E_ENEMY_ACTION_TYPE.D => new EnemyActionD(enemy),
        E_ENEMY_ACTION_TYPE.LIMIT_BACK => new EnemyActionLimitBack(enemy),
        _ => new EnemyActionMirror(enemy),
    };
}
