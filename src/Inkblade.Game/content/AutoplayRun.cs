namespace Inkblade.Game;

/// <summary>
/// The tally of an autoplay session across scene loads: each load of the game scene gets a new
/// <see cref="AutoplayDirector"/>, all counting here.
/// </summary>
public sealed class AutoplayRun
{
    /// <summary>Attempts to play before stopping; null plays on.</summary>
    public int? AttemptLimit { get; init; }

    /// <summary>Upgrade levels bought between two skins (the autoplayer saves for the next one then); 0 buys none.</summary>
    public int SkinEveryLevels { get; init; } = DefaultSkinEveryLevels;

    public const int DefaultSkinEveryLevels = 40;

    /// <summary>The dearest a skin may be, in prices of the cheapest upgrade level, for the autoplayer to save for it.</summary>
    public int SkinPriceToUpgrade { get; init; } = 5;

    public int Attempts { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }

    /// <summary>The profile's stage and coins after the last result.</summary>
    public int Stage { get; private set; }
    public int Coins { get; private set; }

    /// <summary>Every attempt so far in order: the stage fought and whether it was won.</summary>
    public IReadOnlyList<(int Stage, bool Won)> History => history;

    private readonly List<(int Stage, bool Won)> history = new();

    /// <summary>Levels bought on the home screen's cards, by upgrade.</summary>
    public IReadOnlyDictionary<E_UPGRADE_TYPE, int> UpgradesBought => upgradesBought;

    private readonly Dictionary<E_UPGRADE_TYPE, int> upgradesBought = new();

    public bool Done => AttemptLimit is int n && Attempts >= n;

    public event Action<AutoplayRun>? AttemptEnded;

    internal void Record(int stagePlayed, bool won, int stageAfter, int coinsAfter)
    {
        Attempts++;
        history.Add((stagePlayed, won));
        if (won)
        {
            Wins++;
        }
        else
        {
            Losses++;
        }
        Stage = stageAfter;
        Coins = coinsAfter;
        AttemptEnded?.Invoke(this);
    }

    /// <summary>Random skins bought in the shop.</summary>
    public int SkinsBought { get; private set; }

    internal void RecordSkin() => SkinsBought++;

    internal void RecordUpgrade(E_UPGRADE_TYPE type) => upgradesBought[type] = Bought(type) + 1;

    public int Bought(E_UPGRADE_TYPE type) => upgradesBought.TryGetValue(type, out int n) ? n : 0;

    public string Summary(int analyticsLines) =>
        $"autoplay: {Attempts} attempt(s), {Wins} win(s), {Losses} loss(es); stage {Stage}, {Coins} coins; " +
        $"bought attack {Bought(E_UPGRADE_TYPE.ATTACK)}, speed {Bought(E_UPGRADE_TYPE.SPEED)}, hp {Bought(E_UPGRADE_TYPE.HP)}, {SkinsBought} skin(s); " +
        $"{analyticsLines} analytics line(s)";
}
