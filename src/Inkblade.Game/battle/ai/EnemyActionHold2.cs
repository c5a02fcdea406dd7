using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// Within <see cref="MOVE_RANGE"/> of the player: advances <see cref="FORWARD_TIME"/> seconds, retreats
/// <see cref="BACK_TIME"/>, and repeats; farther away it stands and its cycle restarts with the advance.
/// </summary>
public sealed class EnemyActionHold2 : EnemyActionBase
{
    public enum E_MOVE_DIR_TYPE
    {
        NONE = 0,
        FORWARD = 1,
        BACK = 2,
    }

    public readonly float MOVE_RANGE = 7f;
    public readonly float FORWARD_TIME = 2f;
    public readonly float BACK_TIME = 1f;
    public E_MOVE_DIR_TYPE moveDirType = E_MOVE_DIR_TYPE.NONE;
    public float moveTime;

    public EnemyActionHold2(Transform transform)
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
            moveDirType = E_MOVE_DIR_TYPE.NONE;
            moveTime = 0f;
            enemy.SetAction(E_ENEMY_ACTION_TYPE.LIMIT_BACK);
            return;
        }
        if (PlayerDistance() >= MOVE_RANGE)
        {
            moveDirType = E_MOVE_DIR_TYPE.NONE;
            moveTime = 0f;
            enemy.MoveStop();
            return;
        }
        if (moveDirType == E_MOVE_DIR_TYPE.NONE)
        {
            moveDirType = E_MOVE_DIR_TYPE.FORWARD;
        }

        moveTime += StepTime;
        // The direction is chosen before the switch, so the step that ends a leg still walks that leg.
        var target = StepTarget(moveDirType == E_MOVE_DIR_TYPE.FORWARD);
        if (moveDirType == E_MOVE_DIR_TYPE.FORWARD)
        {
            if (moveTime >= FORWARD_TIME)
            {
                moveDirType = E_MOVE_DIR_TYPE.BACK;
                moveTime = 0f;
            }
            if (SetPosition(true, target))
            {
                enemy.SetMoveData(true);
            }
        }
        else
        {
            enemy.SetMoveData(false);
            if (moveTime >= BACK_TIME)
            {
                moveDirType = E_MOVE_DIR_TYPE.FORWARD;
                moveTime = 0f;
            }
            if (SetPosition(false, target))
            {
                enemy.SetMoveData(false);
            }
        }
    }

    public override void AttackCallBack() => enemy.DelayAttack();
}
