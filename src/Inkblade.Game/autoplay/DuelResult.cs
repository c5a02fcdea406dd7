using System.Globalization;

namespace Inkblade.Game.Autoplay;

/// <summary>Who won a duel, or that it ran out of time.</summary>
public enum DuelOutcome
{
    Win,
    Loss,
    Unfinished,
}

/// <summary>How a duel ended: the winner, both fighters' hit points and how many hits each landed.</summary>
public sealed record DuelResult(int Stage, DuelOutcome Outcome, float Seconds, int PlayerHp, int PlayerMaxHp, int PlayerHits,
    int EnemyHp, int EnemyMaxHp, int EnemyHits)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"duel: stage {Stage}: {Outcome.ToString().ToLowerInvariant()} after {Seconds:0.0} s; player {PlayerHp}/{PlayerMaxHp} hp, {PlayerHits} hits; enemy {EnemyHp}/{EnemyMaxHp} hp, {EnemyHits} hits");
}
