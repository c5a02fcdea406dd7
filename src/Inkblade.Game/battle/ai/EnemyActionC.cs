using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>The player-reading decision cycle. Shadows the player's walking: walks with it, in as it comes in and back as it backs off.</summary>
public sealed class EnemyActionC : EnemyActionPlayerReader
{
    public enum E_C_ACTION_TYPE
    {
        ATTACK = 0,
        MOVE = 1,
    }

    public E_C_ACTION_TYPE cActionType = E_C_ACTION_TYPE.ATTACK;

    public EnemyActionC(Transform transform)
        : base(transform)
    {
    }

    public override E_AI_TYPE GetAIType() => E_AI_TYPE.C;

    protected override bool InAttackPhase
    {
        get => cActionType == E_C_ACTION_TYPE.ATTACK;
        set => cActionType = value ? E_C_ACTION_TYPE.ATTACK : E_C_ACTION_TYPE.MOVE;
    }

    protected override bool WalksWithPlayer => true;
}
