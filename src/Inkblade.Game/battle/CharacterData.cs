namespace Inkblade.Game.Battle;

/// <summary>Runtime stats of one fighter, filled when its weapon is attached (player) or the battle starts (enemy).</summary>
public sealed class CharacterData
{
    /// <summary>Current hit points; never below 0.</summary>
    public int hp;

    /// <summary>Hit points at the start of the battle.</summary>
    public int maxHp;

    /// <summary>Damage of one hit before the counter factor.</summary>
    public int attack;

    /// <summary>Attack clip speed; the player keeps it for the pinch speed-up, the enemy leaves it 0.</summary>
    public float attackSpeed;

    /// <summary>World x distance per physics step while walking.</summary>
    public float moveSpeed;

    /// <summary>Seconds between the end of one attack clip and the next attack.</summary>
    public float attackAfterDelay;

    /// <summary>Factor of the enemy behaviours' decision interval.</summary>
    public float decisionDelay;

    /// <summary>0..1 bias of the enemy behaviours towards advancing.</summary>
    public float aggressiveness;
}
