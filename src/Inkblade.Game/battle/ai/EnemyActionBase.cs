using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// What every enemy behaviour shares: guarded steps along the duel line, the attack start, the range test
/// and the wander-then-measure decision cycle of the pattern behaviours. Advancing is −x (towards the
/// player), retreating +x. Timers add one physics step per call, so they run on the fixed step.
/// </summary>
public abstract class EnemyActionBase : IEnemyAction
{
    /// <summary>Length of the wander phase, seconds.</summary>
    public float unattackActionTime;

    /// <summary>Time spent in the current wander phase.</summary>
    public float unattackTimer;

    public readonly Transform transform;
    public readonly Enemy enemy;
    public E_ACTION_TYPE actionType;
    public E_UNATTACK_TYPE unattackType;

    protected EnemyActionBase(Transform transform)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        enemy = transform.GetComponent<Enemy>()
            ?? throw new ArgumentException("A behaviour is built on an enemy's own object.", nameof(transform));
    }

    // ---- the virtual operations, in slot order --------------------------------------------------

    public abstract void ActionUpdate();

    public abstract void AttackCallBack();

    /// <summary>One step of the behaviour's own attack pattern; the simple behaviours have none.</summary>
    public virtual void AIAttackUpdate()
    {
    }

    public virtual E_AI_TYPE GetAIType() => E_AI_TYPE.A;

    // ---- shared steps ------------------------------------------------------------------------

    /// <summary>Duration of one physics step, the unit every timer here advances by.</summary>
    protected float StepTime => enemy.Host.Time.FixedDeltaTime;

    protected CharacterData Data => enemy.data;

    /// <summary>The stage the enemy fights on; none in a bed that has no flow.</summary>
    protected IBattleStage? Stage => enemy.Host.Managers.Find<IBattleStage>();

    /// <summary>Behaviours act only while the duel runs.</summary>
    protected bool InBattle => Stage is { gameState: E_GAME_STATE.BATTLE };

    /// <summary>The enemy's object is still in the scene.</summary>
    protected bool HasEnemyObject => transform && transform.GameObject;

    /// <summary>True once the enemy has pushed as far left as it may before it must back off.</summary>
    public bool CheckForwardLimit() => transform.Position.X <= Const.ENEMY_MOVE_FORWARD_LIMIT;

    /// <summary>
    /// Moves the enemy to <paramref name="position"/> unless it is being knocked back, is advancing
    /// (<paramref name="front"/>) into the player's spacing limit, or already stands at the stage edge it
    /// is walking towards. The edge is tested on the position before the step.
    /// </summary>
    public bool SetPosition(bool front, Vector3 position)
    {
        if (enemy.IsKnockBack() || (front && enemy.PlayerMinDisCheck()) || !enemy.MoveRangeCheck(!front))
        {
            return false;
        }
        transform.Position = position;
        return true;
    }

    /// <summary>Where one step of the enemy's walking speed leads: −x advancing, +x retreating.</summary>
    protected Vector3 StepTarget(bool front)
    {
        var p = transform.Position;
        float x = front ? p.X - Data.moveSpeed : p.X + Data.moveSpeed;
        return new Vector3(x, p.Y, p.Z);
    }

    /// <summary>One walking step with its animation; a refused step stands the enemy still.</summary>
    public void Move(bool front)
    {
        if (SetPosition(front, StepTarget(front)))
        {
            enemy.SetMoveData(front);
        }
        else
        {
            enemy.MoveStop();
        }
    }

    /// <summary>Stops walking, sparing the animator when the enemy already stands.</summary>
    public void MoveStop()
    {
        if (enemy.moveType != E_MOVE_TYPE.NONE)
        {
            enemy.MoveStop();
        }
    }

    /// <summary>Starts a swing unless one is running.</summary>
    public void Attack()
    {
        if (!enemy.IsAttackAni)
        {
            enemy.Attack();
        }
    }

    /// <summary>The weapon's reach, doubled for the behaviours that shadow the player.</summary>
    public float GetCheckDistance()
    {
        float range = enemy.weaponType switch
        {
            E_WEAPON_BASE_TYPE.WAND => Const.WAND_DISTANCE,
            E_WEAPON_BASE_TYPE.SPEAR => Const.SPEAR_DISTANCE,
            E_WEAPON_BASE_TYPE.SWORD => Const.SWORD_DISTANCE,
            _ => Const.HAMMER_DISTANCE,
        };
        var ai = GetAIType();
        return ai == E_AI_TYPE.C || ai == E_AI_TYPE.D ? range * 2f : range;
    }

    /// <summary>The player stands strictly within reach.</summary>
    public bool PlayerDistanceCheck() => PlayerDistance() < GetCheckDistance();

    /// <summary>Straight-line distance to the player (to the origin when there is none).</summary>
    protected float PlayerDistance() =>
        Vector3.Distance(transform.Position, Stage?.GetPlayerPos() ?? Vector3.Zero);

    // ---- decision cycle -------------------------------------------------------------------------

    /// <summary>Starts the cycle in a wander phase of d·k seconds.</summary>
    protected void StartDecisionCycle()
    {
        unattackActionTime = Data.attackAfterDelay * Data.decisionDelay;
        unattackTimer = 0f;
        actionType = E_ACTION_TYPE.UNATTACK;
        unattackType = RandomUnattackType();
    }

    /// <summary>Into the attack pattern when the player is in reach, otherwise a fresh wander phase.</summary>
    public void DistanceCheck()
    {
        actionType = E_ACTION_TYPE.DISTANCE_CHECK;
        if (PlayerDistanceCheck())
        {
            actionType = E_ACTION_TYPE.AI_ATTACK;
            return;
        }
        actionType = E_ACTION_TYPE.UNATTACK;
        unattackTimer = 0f;
        unattackType = RandomUnattackType();
    }

    /// <summary>One step of wandering; at the end of the phase the enemy looks at the player instead.</summary>
    public void UnattackUpdate()
    {
        if (actionType != E_ACTION_TYPE.UNATTACK)
        {
            return;
        }
        unattackTimer += StepTime;
        if (unattackTimer >= unattackActionTime)
        {
            unattackTimer = 0f;
            DistanceCheck();
            return;
        }
        switch (unattackType)
        {
            case E_UNATTACK_TYPE.ACTION_STOP:
                MoveStop();
                break;
            case E_UNATTACK_TYPE.ACTION_FORWARD:
                Move(true);
                break;
            case E_UNATTACK_TYPE.ACTION_BACK:
                Move(false);
                break;
        }
    }

    private E_UNATTACK_TYPE RandomUnattackType() =>
        (E_UNATTACK_TYPE)enemy.Host.Random.Range((int)E_UNATTACK_TYPE.ACTION_STOP, (int)E_UNATTACK_TYPE.MAX);

    /// <summary>Past the forward limit the enemy hands over to the retreat; true when it did.</summary>
    protected bool SwitchToRetreatAtLimit()
    {
        if (!CheckForwardLimit())
        {
            return false;
        }
        enemy.SetAction(E_ENEMY_ACTION_TYPE.LIMIT_BACK);
        return true;
    }

    /// <summary>Common entry of the pattern behaviours: only in battle and short of the forward limit.</summary>
    protected bool BeginPatternStep() => InBattle && !SwitchToRetreatAtLimit();
}
