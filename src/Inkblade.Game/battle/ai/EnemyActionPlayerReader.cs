using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>
/// The decision cycle the C and D behaviours share: at twice the weapon's reach, swing, then walk for d
/// seconds, swinging again while the player stays in reach; every d·k seconds the walking direction is
/// re-read from the player's own walking (a standing player leaves it to the enemy's aggressiveness).
/// The two differ only in whether they walk with the player or against it.
/// </summary>
public abstract class EnemyActionPlayerReader : EnemyActionBase
{
    public float flagTime;
    public float moveTime;
    public float flagTimer;
    public float moveTimer;

    /// <summary>Walking direction of the move phase: true advances.</summary>
    public bool moveFront;

    protected EnemyActionPlayerReader(Transform transform)
        : base(transform)
    {
        flagTime = Data.attackAfterDelay * Data.decisionDelay;
        moveTime = Data.attackAfterDelay;
        StartDecisionCycle();
    }

    /// <summary>True in the swing phase, false in the walk phase.</summary>
    protected abstract bool InAttackPhase { get; set; }

    /// <summary>True when the enemy advances as the player advances (and backs off as it backs off).</summary>
    protected abstract bool WalksWithPlayer { get; }

    public override void ActionUpdate()
    {
        if (!BeginPatternStep())
        {
            return;
        }
        UnattackUpdate();
        AIAttackUpdate();
        FlagUpdate();
    }

    public override void AIAttackUpdate()
    {
        if (actionType != E_ACTION_TYPE.AI_ATTACK)
        {
            return;
        }
        if (InAttackPhase)
        {
            // It keeps whatever walk it was on while it swings.
            Attack();
            return;
        }
        moveTimer += StepTime;
        if (moveTimer >= moveTime)
        {
            moveTimer = 0f;
            DistanceCheck();
            InAttackPhase = true;
        }
        else
        {
            Move(moveFront);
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
        var player = Stage?.GetPlayer();
        moveFront = (player?.moveType ?? E_MOVE_TYPE.NONE) switch
        {
            E_MOVE_TYPE.FORWARD => WalksWithPlayer,
            E_MOVE_TYPE.BACK => !WalksWithPlayer,
            _ => Data.aggressiveness >= 0.5f,
        };
    }

    public override void AttackCallBack() => InAttackPhase = false;
}
