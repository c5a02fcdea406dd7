/*
 * Runs as a state machine advanced once per physics step, with the base's wander phase deciding
 * when the combination begins. Swing states end only through AttackCallBack, while the pause and
 * walking states end through Timed. Because wandering is stepped before the pattern, a wander that
 * ends in reach starts its first swing in the same call.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>
/// Decision cycle, then a three-swing combination: swing, pause d, swing, retreat d, swing, retreat d·g,
/// advance d·(1 − g), and start over if the player is still in reach.
/// </summary>
public sealed class EnemyActionB : EnemyActionBase
{
    public enum E_B_ACTION_TYPE
    {
        ATTACK1 = 0,
        STOP = 1,
        ATTACK2 = 2,
        BACK1 = 3,
        ATTACK3 = 4,
        BACK2 = 5,
        FORWARD = 6,
    }

    public float moveDefultTime;
    public float moveFrontTime;
    public float moveBackTime;
    public float moveTimer;
    public E_B_ACTION_TYPE bActionType = E_B_ACTION_TYPE.ATTACK1;

    public EnemyActionB(Transform transform)
        : base(transform)
    {
        float d = Data.attackAfterDelay;
        float g = Data.aggressiveness;
        // With d = 2 and g = 0.25 the last retreat takes 0.5 s and the advance 1.5 s; a higher g
        // lengthens the retreat and shortens the advance.
        moveDefultTime = d;
        moveFrontTime = d * (1f - g);
        moveBackTime = d * g;
        StartDecisionCycle();
    }

    public override E_AI_TYPE GetAIType() => E_AI_TYPE.B;

    public override void ActionUpdate()
    {
        // At the forward limit this call has already switched the enemy to its retreat, so nothing
        // further may move it here.
        if (!BeginPatternStep())
        {
            return;
        }
        UnattackUpdate();
        AIAttackUpdate();
    }

    public override void AIAttackUpdate()
    {
        if (actionType != E_ACTION_TYPE.AI_ATTACK)
        {
            return;
        }
        switch (bActionType)
        {
            case E_B_ACTION_TYPE.ATTACK1:
            case E_B_ACTION_TYPE.ATTACK2:
            case E_B_ACTION_TYPE.ATTACK3:
                MoveStop();
                // Requested on every step of the state; the base ignores it while a swing is
                // running.
                Attack();
                break;
            case E_B_ACTION_TYPE.STOP:
                if (Timed(moveDefultTime, E_B_ACTION_TYPE.ATTACK2))
                {
                    MoveStop();
                }
                break;
            case E_B_ACTION_TYPE.BACK1:
                if (Timed(moveDefultTime, E_B_ACTION_TYPE.ATTACK3))
                {
                    Move(false);
                }
                break;
            case E_B_ACTION_TYPE.BACK2:
                if (Timed(moveBackTime, E_B_ACTION_TYPE.FORWARD))
                {
                    Move(false);
                }
                break;
            case E_B_ACTION_TYPE.FORWARD:
                if (Timed(moveFrontTime, E_B_ACTION_TYPE.ATTACK1))
                {
                    Move(true);
                }
                else
                {
                    // Timed has already selected ATTACK1, so the combination restarts at its first
                    // swing whether the check attacks now or wanders first.
                    DistanceCheck();
                }
                break;
        }
    }

    /// <summary>Advances the state timer; at <paramref name="limit"/> moves on to <paramref name="next"/> and returns false (no move that step).</summary>
    private bool Timed(float limit, E_B_ACTION_TYPE next)
    {
        // With a 0.02 s step and a limit of 0.05, two calls return true and the third, at 0.06,
        // switches; the excess is dropped.
        moveTimer += StepTime;
        if (moveTimer < limit)
        {
            return true;
        }
        bActionType = next;
        moveTimer = 0f;
        return false;
    }

    public override void AttackCallBack()
    {
        // Timed states ignore the callback, and the timer is already zero when a swing hands over
        // to one.
        switch (bActionType)
        {
            case E_B_ACTION_TYPE.ATTACK1:
                bActionType = E_B_ACTION_TYPE.STOP;
                break;
            case E_B_ACTION_TYPE.ATTACK2:
                bActionType = E_B_ACTION_TYPE.BACK1;
                break;
            case E_B_ACTION_TYPE.ATTACK3:
                bActionType = E_B_ACTION_TYPE.BACK2;
                break;
        }
    }
}
