namespace Inkblade.Game.Services;

/// <summary>
/// What the stage-start and stage-end events say about a battle: upgrades, the two fighters and the
/// weapon, gathered by the game manager when the event is sent.
/// </summary>
public sealed record StageReport
{
    public int Stage { get; init; }
    public int PowerId { get; init; }
    public int AttackLevel { get; init; }
    public int HpLevel { get; init; }
    public int SpeedLevel { get; init; }
    public int CoinLevel { get; init; }
    public int EnemyWeaponType { get; init; }
    public int EnemyAttack { get; init; }
    public int SetId { get; init; }
    public int PlayerWeaponType { get; init; }
    public double PropFactor { get; init; }
    public int PlayerAttack { get; init; }
    public int PlayerMaxHp { get; init; }
    public int PlayerHits { get; init; }
    public int EnemyHits { get; init; }
    public bool PowerSuccess { get; init; }
    public int StageCount { get; init; }
    public int CounterHits { get; init; }
    public bool Pinch { get; init; }
    public int SkinItemId { get; init; }
}
