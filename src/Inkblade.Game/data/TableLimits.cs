namespace Inkblade.Game.Data;

/// <summary>
/// What the game can run with, cell by cell: a table value outside these bounds stops the load instead
/// of making a stage that cannot be played (an enemy that leaves the arena in one step, a swing that
/// never ends, a price that overflows the purse). They are the game's limits, not its balance: each is
/// many times wider than any value the tables hold, so retuning never meets them.
/// </summary>
public static class TableLimits
{
    /// <summary>Hit points of a fighter or an upgrade level: a stat is 32-bit and is scaled by up to about 2 on the way.</summary>
    public const int MaxHitPoints = 100_000_000;

    /// <summary>An attack value (enemy base attack, attack upgrade): scaled by the weapon and summon factors like hit points.</summary>
    public const int MaxAttack = 100_000_000;

    /// <summary>Any coin amount in one cell (a price, a stage's reward, an offline payout): the purse is 32-bit.</summary>
    public const int MaxCoins = 100_000_000;

    /// <summary>
    /// World units an enemy walks per physics step at its table speed. The arena is 36 units wide and a
    /// fighter about one: beyond this an enemy passes through its opponent between two steps.
    /// </summary>
    public const float MaxEnemyMoveSpeed = 1f;

    /// <summary>
    /// The enemy's attack-clip speed. Near 0 one swing never ends; very fast, its damage window is shorter
    /// than a physics step and no hit can land.
    /// </summary>
    public const float MinEnemyAttackSpeed = 0.1f;
    public const float MaxEnemyAttackSpeed = 10f;

    /// <summary>Seconds an enemy pauses after an attack: a minute already leaves the duel standing still.</summary>
    public const float MaxEnemyAttackDelay = 60f;

    /// <summary>The attack-speed upgrade, in percent: the player's speed factor is 1 + percent ÷ 100.</summary>
    public const int MaxAttackSpeedPercent = 1000;

    /// <summary>Stages in one area: its stage ids are area × 100 + position, so positions run 1 to 99, and the progress bar lays out one slot each.</summary>
    public const int MaxAreaStages = 99;

    /// <summary>A skin's stat multiplier.</summary>
    public const float MinSkinFactor = 0.1f;
    public const float MaxSkinFactor = 10f;

    /// <summary>A skin's weight in the shop's random pick: the weights of all skins are summed in 32 bits.</summary>
    public const int MaxSkinWeight = 1_000_000;

    /// <summary>A sketch's fill level: exactly 1 completes it.</summary>
    public const float MaxSketchFill = 1f;

    /// <summary>
    /// The enemy behaviour a bonus stage's gift box is given in the tables: no behaviour (the box stands and
    /// never attacks). Fighting stages must name a behaviour the game has.
    /// </summary>
    public const int NoEnemyBehaviour = 99;
}
