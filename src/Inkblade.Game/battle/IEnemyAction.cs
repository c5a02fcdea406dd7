namespace Inkblade.Game.Battle;

/// <summary>
/// One enemy behaviour: moves the enemy on every physics step and decides what follows each attack.
/// The enemy owns exactly one and replaces it whole on every behaviour change.
/// </summary>
public interface IEnemyAction
{
    /// <summary>Called by the enemy on every physics step.</summary>
    void ActionUpdate();

    /// <summary>Called by the enemy whenever one of its attack clips ends.</summary>
    void AttackCallBack();
}
