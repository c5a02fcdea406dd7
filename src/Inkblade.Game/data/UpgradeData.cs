using Inkblade.Engine;

namespace Inkblade.Game.Data;

/// <summary>One level of one upgrade.</summary>
[SharedAsset]
public sealed class UpgradeData
{
    public int level;

    /// <summary>Coins for the step from this level to the next; 0 or less marks the last level.</summary>
    public int price;

    /// <summary>Value at this level: attack, attack-speed percent, hit points or offline coins per hour.</summary>
    public int value;

    /// <summary>Offline earnings only: most coins paid for one absence.</summary>
    public int limit;
}
