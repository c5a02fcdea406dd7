using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>
/// The retreat after the enemy has pushed too far left: it backs off (pausing to finish a swing) until it
/// is back at x ≥ 0, then the configured behaviour starts afresh. It schedules no attack itself but keeps a
/// running delayed-attack chain going.
/// </summary>
public sealed class EnemyActionLimitBack : EnemyActionBase
{
    /// <summary>How far right the enemy must get before it resumes its own behaviour.</summary>
    public const float RETURN_POS_X = 0f;

    public EnemyActionLimitBack(Transform transform)
        : base(transform)
    {
    }

    public override void ActionUpdate()
    {
        if (!InBattle || !HasEnemyObject)
        {
            return;
        }
        if (enemy.IsAttackAni)
        {
            MoveStop();
            return;
        }
        if (SetPosition(false, StepTarget(false)))
        {
            enemy.SetMoveData(false);
        }
        if (transform.Position.X >= RETURN_POS_X)
        {
            enemy.ResetActionType();
        }
    }

    public override void AttackCallBack() => enemy.DelayAttack();
}
