using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Autoplay;

/// <summary>
/// The tally of an autoplay session across scene loads: each load of the game scene gets a new
/// <see cref="AutoplayDirector"/>, all counting here.
/// </summary>
public sealed class AutoplayRun
{
    /// <summary>Attempts to play before stopping; null plays on.</summary>
    public int? AttemptLimit { get; init; }

    /// <summary>Stop once this stage has been won; null plays on.</summary>
    public int? StageLimit { get; init; }

    /// <summary>The player's hand; the perfect one plays as scripted, without any randomness.</summary>
    public AutoplaySkill Skill { get; init; } = AutoplaySkill.Perfect;

    /// <summary>
    /// A session for a simulated player of <paramref name="skill"/>: its videos, and its spending habit where
    /// that is a matter of when to buy a skin.
    /// </summary>
    public static AutoplayRun For(AutoplaySkill skill, int? attemptLimit = null, int? stageLimit = null, int? giveUpAfterLosses = null) => new()
    {
        Skill = skill,
        GiveUpAfterLosses = giveUpAfterLosses,
        AttemptLimit = attemptLimit,
        StageLimit = stageLimit,
        WatchAds = skill.TakesVideos,
        UpgradeVideoAfterLossOnly = true,
        SkinEveryLevels = skill.Spending == AutoplaySpending.SkinCollector ? SkinCollectorEveryLevels : DefaultSkinEveryLevels,
        SkinPriceToUpgrade = skill.Spending == AutoplaySpending.SkinCollector ? SkinCollectorPriceToUpgrade : 5,
    };

    /// <summary>A skin collector saves for the next skin after this many upgrade levels, at up to this many levels' price.</summary>
    public const int SkinCollectorEveryLevels = 12;
    public const int SkinCollectorPriceToUpgrade = 30;

    /// <summary>Upgrade levels bought between two skins (the autoplayer saves for the next one then); 0 buys none.</summary>
    public int SkinEveryLevels { get; init; } = DefaultSkinEveryLevels;

    public const int DefaultSkinEveryLevels = 40;

    /// <summary>The dearest a skin may be, in prices of the cheapest upgrade level, for the autoplayer to save for it.</summary>
    public int SkinPriceToUpgrade { get; init; } = 5;

    /// <summary>Watch the videos a player would take: the win's claim, a free upgrade, the new ink now and then, the shop's coins now and then.</summary>
    public bool WatchAds { get; init; }

    /// <summary>
    /// With videos on, the free upgrade's video is taken only on the attempt after a loss, as a player
    /// takes it to get past a stage rather than on every visit of the home screen.
    /// </summary>
    public bool UpgradeVideoAfterLossOnly { get; init; }

    /// <summary>With videos on, the drawing's new-ink card is taken on every this many-th attempt (where it is offered).</summary>
    public int InkEveryAttempts { get; init; } = 3;

    /// <summary>With videos on, the shop is opened for its coin video on every this many-th attempt.</summary>
    public int ShopEveryAttempts { get; init; } = 5;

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

    /// <summary>Give up once this many attempts in a row at one stage were lost; null never gives up.</summary>
    public int? GiveUpAfterLosses { get; init; }

    /// <summary>True once the run gave up at a stage it kept losing.</summary>
    public bool GaveUp => GiveUpAfterLosses is int most && history.Count >= most
        && history.Skip(history.Count - most).All(a => !a.Won && a.Stage == history[^1].Stage);

    public bool Done => AttemptLimit is int n && Attempts >= n || StageLimit is int last && Stage > last || GaveUp;

    /// <summary>Every attempt so far in order, as the balance report reads it.</summary>
    public IReadOnlyList<AutoplayAttempt> Log => log;

    private readonly List<AutoplayAttempt> log = new();

    /// <summary>Simulated seconds the session may go without finishing an attempt before it counts as stuck.</summary>
    public float StuckSeconds { get; init; } = AutoplayDirector.MaxAttemptSeconds;

    /// <summary>Simulated seconds since the last attempt was finished (or the session began).</summary>
    public float SecondsWithoutProgress { get; private set; }

    /// <summary>
    /// Set once the session has made no way for <see cref="StuckSeconds"/>: the attempt, the stage and the
    /// state it hung in. The session plays no further.
    /// </summary>
    public string? Stuck { get; private set; }

    /// <summary>Played all it was asked to, or stuck: either way there is nothing more to wait for.</summary>
    public bool Over => Done || Stuck is not null;

    /// <summary>
    /// Counts <paramref name="seconds"/> of play without a finished attempt; past <see cref="StuckSeconds"/>
    /// the session is stuck where <paramref name="where"/> says. Returns whether it is stuck.
    /// </summary>
    internal bool Wait(float seconds, Func<string> where)
    {
        if (Over)
        {
            return Stuck is not null;
        }
        SecondsWithoutProgress += seconds;
        if (SecondsWithoutProgress >= StuckSeconds)
        {
            Stuck = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"autoplay attempt {Attempts + 1} {where()} made no way in {StuckSeconds:0} simulated seconds");
        }
        return Stuck is not null;
    }

    public event Action<AutoplayRun>? AttemptEnded;

    internal void Record(DataManager data, int stagePlayed, bool won, int stageAfter, int coinsAfter, float battleSeconds = 0f, UserInfo? user = null)
    {
        SecondsWithoutProgress = 0f;
        int tries = 1 + history.AsEnumerable().Reverse().TakeWhile(a => a.Stage == stagePlayed).Count();
        var row = stagePlayed <= data.MAX_STAGE ? data.GetStageData(stagePlayed) : data.GetInfiniteStageData(stagePlayed);
        log.Add(new AutoplayAttempt(stagePlayed, row?.stageType ?? E_STAGE_TYPE.NORMAL, tries, won, battleSeconds, coinsAfter,
            user?.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK) ?? 0, user?.GetUpgradeLevel(E_UPGRADE_TYPE.SPEED) ?? 0,
            user?.GetUpgradeLevel(E_UPGRADE_TYPE.HP) ?? 0, user?.BuySkinCount ?? 0,
            videos.Values.Sum()));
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

    private readonly Dictionary<AutoplayVideo, int> videos = new();
    private readonly Dictionary<E_UPGRADE_TYPE, int> freeUpgrades = new();

    /// <summary>Videos watched to their end whose reward was seen paid.</summary>
    public int Videos(AutoplayVideo kind) => videos.TryGetValue(kind, out int n) ? n : 0;

    /// <summary>Levels a video paid for, by upgrade.</summary>
    public int FreeUpgrades(E_UPGRADE_TYPE type) => freeUpgrades.TryGetValue(type, out int n) ? n : 0;

    /// <summary>Ink colours taken without a video (the offer's first use is free).</summary>
    public int FreeInks { get; private set; }

    /// <summary>Presses on a video offer that played no video (none loaded).</summary>
    public int VideosMissed { get; private set; }

    internal void RecordVideo(AutoplayVideo kind) => videos[kind] = Videos(kind) + 1;

    internal void RecordFreeUpgrade(E_UPGRADE_TYPE type) => freeUpgrades[type] = FreeUpgrades(type) + 1;

    internal void RecordFreeInk() => FreeInks++;

    internal void RecordVideoMissed() => VideosMissed++;

    /// <summary>Power draws begun: the toggle armed and the sketch's first stroke drawn.</summary>
    public int PowerDraws { get; private set; }

    /// <summary>Power draws whose tracing summoned the sketch's weapon.</summary>
    public int Summons { get; private set; }

    internal void RecordPowerDraw() => PowerDraws++;

    internal void RecordSummon() => Summons++;

    public string Summary(int analyticsLines) =>
        $"autoplay: {Attempts} attempt(s), {Wins} win(s), {Losses} loss(es); stage {Stage}, {Coins} coins; " +
        $"bought attack {Bought(E_UPGRADE_TYPE.ATTACK)}, speed {Bought(E_UPGRADE_TYPE.SPEED)}, hp {Bought(E_UPGRADE_TYPE.HP)}, {SkinsBought} skin(s); " +
        (WatchAds
            ? $"videos: win {Videos(AutoplayVideo.Win)}, upgrade {Videos(AutoplayVideo.Upgrade)}, ink {Videos(AutoplayVideo.Ink)}, shop {Videos(AutoplayVideo.Shop)}" +
              $" ({VideosMissed} offer(s) without a video); "
            : "") +
        $"power draws {PowerDraws}, summons {Summons}; {analyticsLines} analytics line(s)" +
        (Skill.IsPerfect ? "" : $"; player {Skill}");
}
