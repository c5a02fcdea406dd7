using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>
/// Copies the player: the enemy moves only through its mirror steps when the player walks, and attacks
/// at its after-attack delay. It never reaches the forward limit's retreat.
/// </summary>
public sealed class EnemyActionMirror : EnemyActionBase
{
    public EnemyActionMirror(Transform transform)
        : base(transform)
    {
    }

    public override void ActionUpdate()
    {
    }

    public override void AttackCallBack() => enemy.DelayAttack();
}
