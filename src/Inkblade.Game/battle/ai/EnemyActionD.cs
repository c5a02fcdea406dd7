using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// Decision cycle at twice the weapon's reach, then swing and walk d seconds, swinging again while the
/// player stays in reach. Plays against the player's walking: gives way as it comes in and chases as it backs off,
/// re-read every d·k seconds; a standing player leaves it to the enemy's aggressiveness.
/// </summary>
public sealed class EnemyActionD : EnemyActionBase
{
    public enum E_D_ACTION_TYPE
    {
        ATTACK = 0,
        MOVE = 1,
    }

    public float flagTime;
    public float moveTime;
    public float flagTimer;
    public float moveTimer;

    /// <summary>Walking direction of the move phase: true advances.</summary>
    public bool moveFront;
    public E_D_ACTION_TYPE cActionType = E_D_ACTION_TYPE.ATTACK;

    public EnemyActionD(Transform transform)
        : base(transform)
    {
        flagTime = Data.attackAfterDelay * Data.decisitonDelay;
        moveTime = Data.attackAfterDelay;
        StartDecisionCycle();
    }

    public override E_AI_TYPE GetAIType() => E_AI_TYPE.D;

    public override void ActionUpdate()
    {
        if (!BeginPatternStep())
        {
            return;
        }
        UnattackUpdate();
        AIAttackUpate();
        FlagUpdate();
    }

    public override void AIAttackUpate()
    {
        if (actionType != E_ACTION_TYPE.AI_ATTACK)
        {
            return;
        }
        switch (cActionType)
        {
            case E_D_ACTION_TYPE.ATTACK:
                // It keeps whatever walk it was on while it swings.
                Attack();
                break;
            case E_D_ACTION_TYPE.MOVE:
                moveTimer += StepTime;
                if (moveTimer >= moveTime)
                {
                    moveTimer = 0f;
                    DistanceCheck();
                    cActionType = E_D_ACTION_TYPE.ATTACK;
                }
                else
                {
                    Move(moveFront);
                }
                break;
        }
    }

    /// <summary>Every d·k seconds, whatever the phase, the walking direction follows the player's.</summary>
    public void FlagUpdate()
    {
        flagTimer += StepTime;
        if (flagTimer < flagTime)
        {
            return;
        }
        flagTimer = 0f;
        var player = GameManager.Existing?.GetPlayer();
        moveFront = (player?.moveType ?? E_MOVE_TYPE.NONE) switch
        {
            E_MOVE_TYPE.FOWARD => false,
            E_MOVE_TYPE.BACK => true,
            _ => Data.aggressiveness >= 0.5f,
        };
    }

    public override void AttackCallBack() => cActionType = E_D_ACTION_TYPE.MOVE;
}
