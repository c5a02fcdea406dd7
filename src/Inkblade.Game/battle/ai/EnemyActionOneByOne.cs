using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>Walks in on the player and stands still only while swinging; it opens with a swing of its own.</summary>
public sealed class EnemyActionOneByOne : EnemyActionBase
{
    public EnemyActionOneByOne(Transform transform)
        : base(transform)
    {
        // Outside the battle the enemy refuses the swing; back from the retreat it strikes at once.
        Attack();
    }

    public override void ActionUpdate()
    {
        if (!InBattle || !HasEnemyObject || SwitchToRetreatAtLimit())
        {
            return;
        }
        if (enemy.IsAttackAni)
        {
            enemy.MoveStop();
        }
        else if (SetPosition(true, StepTarget(true)))
        {
            enemy.SetMoveData(true);
        }
    }

    public override void AttackCallBack() => enemy.DelayAttack();
}
