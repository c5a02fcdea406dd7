/*
 * Each step either walks the enemy towards the player or stands it still, and a finished swing
 * schedules the next through the enemy's delayed attack.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>Stands its ground until the player comes within <see cref="MOVE_RANGE"/>, then presses in.</summary>
public sealed class EnemyActionHold1 : EnemyActionBase
{
    public readonly float MOVE_RANGE = 7f;

    public EnemyActionHold1(Transform transform)
        : base(transform)
    {
    }

    public override void ActionUpdate()
    {
        if (!InBattle || !HasEnemyObject || SwitchToRetreatAtLimit())
        {
            return;
        }
        // Exactly 7 units away still counts as out of range; a refused step also falls through to
        // standing.
        if (PlayerDistance() < MOVE_RANGE && SetPosition(true, StepTarget(true)))
        {
            enemy.SetMoveData(true);
        }
        else
        {
            enemy.MoveStop();
        }
    }

    public override void AttackCallBack() => enemy.DelayAttack();
}
