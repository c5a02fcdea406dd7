/*
 * Loops through swing, retreat and advance: physics steps time the two walks, while the attack
 * clip's end, through AttackCallBack, starts the retreat. The walks share moveTimer, so each phase
 * change zeroes it.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>
/// Decision cycle, then hit and step away: swing, retreat 1 − g seconds, advance d·g seconds, and swing
/// again if the player is still in reach (otherwise back to wandering).
/// </summary>
public sealed class EnemyActionA : EnemyActionBase
{
    public enum E_A_ACTION_TYPE
    {
        ATTACK = 0,
        BACK = 1,
        FORWARD = 2,
    }

    /// <summary>Seconds of retreat after a swing; not scaled by the after-attack delay.</summary>
    public float backMoveTime;
    public float forwardMoveTime;
    public float moveTimer;
    public E_A_ACTION_TYPE aActionType = E_A_ACTION_TYPE.ATTACK;

    public EnemyActionA(Transform transform)
        : base(transform)
    {
        // Both durations are fixed here: aggressiveness 0.7 with a delay of 2 gives 0.3 s back and
        // 1.4 s forward. At 1 the retreat takes no step.
        backMoveTime = 1f - Data.aggressiveness;
        forwardMoveTime = Data.attackAfterDelay * Data.aggressiveness;
        StartDecisionCycle();
    }

    public override void ActionUpdate()
    {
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
        switch (aActionType)
        {
            case E_A_ACTION_TYPE.ATTACK:
                MoveStop();
                // Repeats on each step that gets here until AttackCallBack changes the phase, so
                // Attack must tolerate repeated calls.
                Attack();
                break;
            case E_A_ACTION_TYPE.BACK:
                moveTimer += StepTime;
                if (moveTimer >= backMoveTime)
                {
                    aActionType = E_A_ACTION_TYPE.FORWARD;
                    moveTimer = 0f;
                }
                else
                {
                    Move(false);
                }
                break;
            case E_A_ACTION_TYPE.FORWARD:
                moveTimer += StepTime;
                if (moveTimer >= forwardMoveTime)
                {
                    moveTimer = 0f;
                    DistanceCheck();
                    // Set whatever DistanceCheck decides, so the next AI attack opens with a
                    // swing.
                    aActionType = E_A_ACTION_TYPE.ATTACK;
                }
                else
                {
                    Move(true);
                }
                break;
        }
    }

    public override void AttackCallBack()
    {
        // A clip end arriving during either walk is ignored; otherwise it would restart the
        // retreat.
        if (aActionType == E_A_ACTION_TYPE.ATTACK)
        {
            aActionType = E_A_ACTION_TYPE.BACK;
            moveTimer = 0f;
        }
    }
}
