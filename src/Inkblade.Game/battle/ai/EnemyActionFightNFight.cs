using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>Presses forward until badly hurt (below a third of its hit points), then flees, stopping only to attack.</summary>
public sealed class EnemyActionFightNFight : EnemyActionBase
{
    public bool isForward = true;

    /// <summary>Set at construction and never cleared.</summary>
    public bool isMove = true;

    public EnemyActionFightNFight(Transform transform)
        : base(transform)
    {
    }

    public override void ActionUpdate()
    {
        if (!InBattle || !HasEnemyObject)
        {
            return;
        }
        if (CheckForwardLimit())
        {
            isForward = true;
            enemy.SetAction(E_ENEMY_ACTION_TYPE.LIMIT_BACK);
            return;
        }
        if (isForward && (float)Data.maxHp / 3f > Data.hp)
        {
            // Once it has turned to flee it keeps fleeing for as long as this behaviour lasts.
            isForward = false;
        }
        if (isForward)
        {
            if (SetPosition(true, StepTarget(true)))
            {
                enemy.SetMoveData(true);
            }
            return;
        }
        if (enemy.IsAttackAni)
        {
            MoveStop();
        }
        else if (SetPosition(false, StepTarget(false)))
        {
            enemy.SetMoveData(false);
        }
    }

    public override void AttackCallBack() => enemy.DelayAttack();
}
