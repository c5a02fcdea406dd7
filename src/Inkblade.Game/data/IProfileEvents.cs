namespace Inkblade.Game.Data;

/// <summary>What the profile reports of itself that the game's analytics record: offline coins paid at a start.</summary>
public interface IProfileEvents
{
    /// <summary>
    /// <paramref name="paid"/> coins were paid for the time away, onto <paramref name="coinBefore"/>; called
    /// before the coins are added.
    /// </summary>
    void OfflineCoinsPaid(UserInfo profile, int paid, int coinBefore);
}
