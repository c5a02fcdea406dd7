using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>The player-reading decision cycle. Plays against the player's walking: gives way as it comes in and chases as it backs off.</summary>
public sealed class EnemyActionD : EnemyActionPlayerReader
{
    public enum E_D_ACTION_TYPE
    {
        ATTACK = 0,
        MOVE = 1,
    }

    public E_D_ACTION_TYPE cActionType = E_D_ACTION_TYPE.ATTACK;

    public EnemyActionD(Transform transform)
        : base(transform)
    {
    }

    public override E_AI_TYPE GetAIType() => E_AI_TYPE.D;

    protected override bool InAttackPhase
    {
        get => cActionType == E_D_ACTION_TYPE.ATTACK;
        set => cActionType = value ? E_D_ACTION_TYPE.ATTACK : E_D_ACTION_TYPE.MOVE;
    }

    protected override bool WalksWithPlayer => false;
}
