/*
 * Reduces the attempt logs of simulated players to difficulty figures and prints them as CSV or as
 * a text summary. From is the way in: it cuts each log into fights, runs of consecutive attempts
 * at one stage, and pools these by stage and by kind, while goals are read from the logs directly.
 * The rows it stores are all that the stage table, the summary and the lookups use, so none of
 * them goes back to the players. A figure with nothing to measure is NaN, which the writers show
 * as an empty cell or a dash.
 */
using System.Globalization;
using System.Text;
using Inkblade.Game.Autoplay;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.App;

/// <summary>
/// What a crowd of simulated players says about the difficulty curve: per stage and skill tier the
/// first-try win rate, the attempts a stage took, the battles' length, the purse and the upgrades; per tier
/// and stage kind the same pooled; and the stage at which each upgrade reached its top level and the shop
/// ran out of skins. A tier of null is every player together.
/// </summary>
public sealed class BalanceFigures
{
    /// <summary>One stage for one tier: how the players who reached it fared there.</summary>
    public sealed record StageRow(
        int Stage, E_STAGE_TYPE Kind, AutoplayTier? Tier, int Reached, int FirstTryWins, int Cleared,
        double AttemptsMedian, double AttemptsP90, double BattleSeconds,
        double CoinsMedian, double AttackMedian, double SpeedMedian, double HpMedian, double SkinsMedian)
    {
        /// <summary>
        /// NaN keeps "nobody got here" apart from 0, which means that no first try was won.
        /// </summary>
        public double FirstTryRate => Reached == 0 ? double.NaN : FirstTryWins / (double)Reached;
    }

    /// <summary>All the stages of one kind for one tier, pooled over players and stages.</summary>
    /// <remarks><see cref="Videos"/> null counts every player; true or false only those who take videos or not.</remarks>
    public sealed record KindRow(AutoplayTier? Tier, E_STAGE_TYPE Kind, int Fights, int FirstTryWins,
        double AttemptsMedian, double AttemptsP90, int AttemptsMost, bool? Videos = null)
    {
        /// <summary>
        /// Zero fights is an ordinary case here, since KindRows emits a row for each combination
        /// even when no fight matches it.
        /// </summary>
        public double FirstTryRate => Fights == 0 ? double.NaN : FirstTryWins / (double)Fights;
    }

    /// <summary>When one tier's players reached a goal (an upgrade's top level, every skin): the median stage of those who did.</summary>
    public sealed record GoalRow(AutoplayTier? Tier, string Goal, int Players, int Reached, double MedianStage, bool? Videos = null);

    public required IReadOnlyList<StageRow> Stages { get; init; }
    public required IReadOnlyList<KindRow> Kinds { get; init; }
    public required IReadOnlyList<GoalRow> Goals { get; init; }
    /// <summary>
    /// Counts the players passed in, including those who gave up or ended on an error.
    /// </summary>
    public required int Players { get; init; }
    /// <summary>
    /// Only reported in the summary heading; no figure is computed from it.
    /// </summary>
    public required int StagesAsked { get; init; }

    /// <summary>Players who gave up at a stage they kept losing: their tier and that stage.</summary>
    public required IReadOnlyList<(AutoplayTier Tier, int Stage)> GaveUp { get; init; }

    /// <summary>Players whose run ended on an error before its last stage.</summary>
    public required IReadOnlyList<string> Errors { get; init; }

    /// <summary>The tiers a report shows, then every player together.</summary>
    public static readonly AutoplayTier?[] Tiers = { AutoplayTier.Weak, AutoplayTier.Middling, AutoplayTier.Strong, null };

    /// <summary>One player's fight with one stage: its attempts in order.</summary>
    private sealed record Fight(AutoplayTier Tier, bool Videos, int Stage, E_STAGE_TYPE Kind, IReadOnlyList<AutoplayAttempt> Attempts)
    {
        /// <summary>
        /// Indexing needs at least one attempt, which Fights guarantees for each fight it yields.
        /// </summary>
        public bool FirstTryWon => Attempts[0].Won;
        /// <summary>
        /// Judged by the final attempt alone: a player who stopped while still losing reached the
        /// stage but did not clear it.
        /// </summary>
        public bool Cleared => Attempts[^1].Won;
        public AutoplayAttempt Last => Attempts[^1];
    }

    /// <summary>
    /// Players with an error or who gave up still contribute whatever their logs hold, so later
    /// stages rest on fewer players than earlier ones.
    /// </summary>
    public static BalanceFigures From(IReadOnlyList<SimulatedPlayer> players, int stagesAsked)
    {
        // Held as a list because the row builders filter it once per group.
        var fights = players.SelectMany(p => Fights(p.Skill.Tier, p.Skill.TakesVideos, p.Run.Log)).ToList();
        return new BalanceFigures
        {
            Stages = StageRows(fights),
            Kinds = KindRows(fights),
            Goals = GoalRows(players),
            Players = players.Count,
            StagesAsked = stagesAsked,
            GaveUp = players.Where(p => p.Run.GaveUp).Select(p => (p.Skill.Tier, p.Run.Stage)).ToList(),
            Errors = players.Where(p => p.Error is not null).Select(p => $"seed {p.Seed}: {p.Error}").ToList(),
        };
    }

    /// <summary>
    /// Gives one row per tier and stage with at least one fight, tiers in the order of Tiers and
    /// stages ascending; a stage nobody in the tier reached has no row.
    /// </summary>
    private static List<StageRow> StageRows(List<Fight> fights)
    {
        var stages = new List<StageRow>();
        foreach (var tier in Tiers)
        {
            // The null test is needed because comparing a tier with null is false, which would
            // leave the group of all players empty.
            var mine = fights.Where(f => tier is null || f.Tier == tier).ToLookup(f => f.Stage);
            foreach (var group in mine.OrderBy(g => g.Key))
            {
                var list = group.ToList();
                var cleared = list.Where(f => f.Cleared).ToList();
                var tries = list.Select(f => (double)f.Attempts.Count).ToList();
                // Reached counts fights, which equals players as long as no log returns to an
                // earlier stage. Battle seconds are a mean over all attempts, so a player with ten
                // tries weighs ten times one with a single try. Purse, levels and skins come from
                // the winning attempt of cleared fights only, and are NaN if nobody cleared the
                // stage.
                stages.Add(new StageRow(group.Key, list[0].Kind, tier, list.Count, list.Count(f => f.FirstTryWon), cleared.Count,
                    Median(tries), Percentile(tries, 0.9), list.SelectMany(f => f.Attempts).Average(a => (double)a.BattleSeconds),
                    Median(cleared.Select(f => (double)f.Last.Coins)), Median(cleared.Select(f => (double)f.Last.AttackLevel)),
                    Median(cleared.Select(f => (double)f.Last.SpeedLevel)), Median(cleared.Select(f => (double)f.Last.HpLevel)),
                    Median(cleared.Select(f => (double)f.Last.Skins))));
            }
        }
        return stages;
    }

    /// <summary>
    /// Emits 3 video groups x 4 tiers x 3 kinds = 36 rows, empty ones included, because Kind
    /// expects to find its row.
    /// </summary>
    private static List<KindRow> KindRows(List<Fight> fights)
    {
        var kinds = new List<KindRow>();
        foreach (var videos in new bool?[] { null, false, true })
        {
            foreach (var tier in Tiers)
            {
                foreach (var kind in new[] { E_STAGE_TYPE.NORMAL, E_STAGE_TYPE.BOSS, E_STAGE_TYPE.BONUS })
                {
                    var list = fights.Where(f => (tier is null || f.Tier == tier) && (videos is null || f.Videos == videos) && f.Kind == kind).ToList();
                    var tries = list.Select(f => (double)f.Attempts.Count).ToList();
                    // Max throws on an empty sequence, hence the 0; the median and percentile
                    // return NaN instead.
                    kinds.Add(new KindRow(tier, kind, list.Count, list.Count(f => f.FirstTryWon), Median(tries), Percentile(tries, 0.9),
                        list.Count == 0 ? 0 : list.Max(f => f.Attempts.Count), videos));
                }
            }
        }
        return kinds;
    }

    private static List<GoalRow> GoalRows(IReadOnlyList<SimulatedPlayer> players)
    {
        var goals = new List<GoalRow>();
        // The bar is the highest top level among all players, not each player's own, and likewise
        // for skins; 0 only stands when there are no players.
        int top = players.Count > 0 ? players.Max(p => p.TopLevel) : 0;
        int skins = players.Count > 0 ? players.Max(p => p.SkinsForSale) : 0;
        var goalTests = new (string Name, Func<AutoplayAttempt, bool> Reached)[]
        {
            ("attack MAX", a => a.AttackLevel >= top),
            ("speed MAX", a => a.SpeedLevel >= top),
            ("hp MAX", a => a.HpLevel >= top),
            ("every skin", a => a.Skins >= skins),
        };
        // Six groups: the four entries of Tiers regardless of videos, then all tiers together
        // split by videos. Summary prints its goal lines in this order.
        foreach (var (tier, videos) in Tiers.Select(t => (t, (bool?)null)).Concat(new[] { ((AutoplayTier?)null, (bool?)false), (null, true) }))
        {
            var mine = players.Where(p => (tier is null || p.Skill.Tier == tier) && (videos is null || p.Skill.TakesVideos == videos)).ToList();
            foreach (var (name, reached) in goalTests)
            {
                // Takes the stage of the first attempt that meets the goal. A player who never
                // does yields the default attempt with stage 0, which the filter drops, so the
                // median covers only those who got there.
                var at = mine.Select(p => p.Run.Log.FirstOrDefault(reached)).Where(a => a.Stage > 0).Select(a => (double)a.Stage).ToList();
                goals.Add(new GoalRow(tier, name, mine.Count, at.Count, Median(at), videos));
            }
        }
        return goals;
    }

    /// <summary>A player's attempts cut into its fights, one per stage, in order.</summary>
    private static IEnumerable<Fight> Fights(AutoplayTier tier, bool videos, IReadOnlyList<AutoplayAttempt> log)
    {
        int start = 0;
        for (int i = 1; i <= log.Count; i++)
        {
            // The end-of-log test comes first so that log[i] is not read past the end, and it also
            // closes the last fight. Stages 1, 1, 2 give a fight of two attempts at i = 2 and one
            // of a single attempt at i = 3; an empty log gives none.
            if (i == log.Count || log[i].Stage != log[start].Stage)
            {
                yield return new Fight(tier, videos, log[start].Stage, log[start].Kind, log.Skip(start).Take(i - start).ToList());
                start = i;
            }
        }
    }

    /// <summary>
    /// Averages the two middle values, which are the same element when the count is odd: 1, 2, 4, 9
    /// gives (2 + 4) / 2 = 3. No values give NaN.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        return v.Count == 0 ? double.NaN : (v[(v.Count - 1) / 2] + v[v.Count / 2]) / 2;
    }

    /// <summary>The nearest-rank percentile: the smallest value that at least <paramref name="share"/> of the values do not exceed.</summary>
    public static double Percentile(IEnumerable<double> values, double share)
    {
        var v = values.Order().ToList();
        // Five values at 0.9 give ceil(4.5) - 1 = 4, the largest. The clamp keeps a share of 0,
        // which would give index -1, on the first value.
        return v.Count == 0 ? double.NaN : v[Math.Clamp((int)Math.Ceiling(share * v.Count) - 1, 0, v.Count - 1)];
    }

    /// <summary>
    /// Null when no player of that tier fought the stage.
    /// </summary>
    public StageRow? Stage(int stage, AutoplayTier? tier) => Stages.FirstOrDefault(s => s.Stage == stage && s.Tier == tier);

    /// <summary>
    /// Throws if no row matches, so a kind added to the enum must also be added to the list in
    /// KindRows before it is asked for.
    /// </summary>
    public KindRow Kind(AutoplayTier? tier, E_STAGE_TYPE kind, bool? videos = null) =>
        Kinds.First(k => k.Tier == tier && k.Kind == kind && k.Videos == videos);

    public static string TierName(AutoplayTier? tier) => tier?.ToString().ToLowerInvariant() ?? "all";

    public static string KindName(E_STAGE_TYPE kind) => kind switch
    {
        E_STAGE_TYPE.BOSS => "boss",
        E_STAGE_TYPE.BONUS => "bonus",
        _ => "normal",
    };

    /// <summary>The per-stage table: one line per stage and tier.</summary>
    public void WriteStageCsv(TextWriter w)
    {
        w.WriteLine("stage,kind,tier,reached,first_try_wins,first_try_rate,cleared,attempts_median,attempts_p90,battle_seconds,coins_median,attack_median,speed_median,hp_median,skins_median");
        // Null would sort ahead of the tiers; the key 99 puts the "all" line after them while tier
        // values stay below it.
        foreach (var s in Stages.OrderBy(s => s.Stage).ThenBy(s => s.Tier ?? (AutoplayTier)99))
        {
            // The values must follow the order of the header's columns.
            w.WriteLine(string.Join(',', s.Stage.ToString(CultureInfo.InvariantCulture), KindName(s.Kind), TierName(s.Tier),
                N(s.Reached), N(s.FirstTryWins), F(s.FirstTryRate), N(s.Cleared), F(s.AttemptsMedian), F(s.AttemptsP90),
                F(s.BattleSeconds), F(s.CoinsMedian), F(s.AttackMedian), F(s.SpeedMedian), F(s.HpMedian), F(s.SkinsMedian)));
        }
    }

    /// <summary>Every attempt of every player, as the runs recorded them.</summary>
    public static void WriteAttemptCsv(TextWriter w, IReadOnlyList<SimulatedPlayer> players)
    {
        w.WriteLine("seed,tier,spending,videos,attempt,stage,kind,try,won,battle_seconds,coins,attack,speed,hp,skins,videos_watched");
        foreach (var p in players)
        {
            for (int i = 0; i < p.Run.Log.Count; i++)
            {
                var a = p.Run.Log[i];
                // The attempt column numbers the whole run from 1, while try is the number
                // recorded in the log.
                w.WriteLine(string.Join(',', N(p.Seed), TierName(p.Skill.Tier), p.Skill.Spending.ToString().ToLowerInvariant(),
                    p.Skill.TakesVideos ? "1" : "0", N(i + 1), N(a.Stage), KindName(a.Kind), N(a.Try), a.Won ? "1" : "0",
                    F(a.BattleSeconds), N(a.Coins), N(a.AttackLevel), N(a.SpeedLevel), N(a.HpLevel), N(a.Skins), N(a.Videos)));
            }
        }
    }

    /// <summary>The one-screen summary: first-try rates and attempts by tier and kind, the hardest stages, the goals.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"balance: {Players} simulated player(s), {StagesAsked} stage(s) each");
        sb.AppendLine("first-try win rate (fights) and attempts per stage (median / 90th percentile / most):");
        foreach (var videos in new bool?[] { null, false, true })
        {
            sb.AppendLine((videos switch { null => "  every player", false => "  players who take no videos", _ => "  players who take videos" })
                + ":\n    tier       normal                      boss                        bonus");
            foreach (var tier in Tiers)
            {
                sb.Append(inv, $"    {TierName(tier),-9}");
                foreach (var kind in new[] { E_STAGE_TYPE.NORMAL, E_STAGE_TYPE.BOSS, E_STAGE_TYPE.BONUS })
                {
                    var k = Kind(tier, kind, videos);
                    // Both forms fill 24 characters, so columns line up unless a number outgrows
                    // its width.
                    sb.Append(k.Fights == 0 ? $"  {"-",6} ({0,5}) {"-",-7}"
                        : string.Create(inv, $"  {k.FirstTryRate * 100,5:0.0}% ({k.Fights,5}) {$"{k.AttemptsMedian:0.#}/{k.AttemptsP90:0.#}/{k.AttemptsMost}",-7}"));
                }
                sb.AppendLine();
            }
        }
        foreach (var tier in Tiers.Where(t => t is not null))
        {
            // Ties go to the earlier stage.
            var worst = Stages.Where(s => s.Tier == tier).OrderByDescending(s => s.AttemptsMedian).ThenBy(s => s.Stage).Take(3).ToList();
            if (worst.Count == 0)
            {
                continue;
            }
            string list = string.Join(", ", worst.Select(s => string.Create(inv, $"stage {s.Stage} ({KindName(s.Kind)}) {s.AttemptsMedian:0.#}")));
            sb.AppendLine(inv, $"  {TierName(tier)}: most attempts (median) at {list}");
        }
        sb.AppendLine("stage at which the goal was reached (median of the players who did; reached/players):");
        // Distinct yields the groups in the order they first occur in Goals.
        foreach (var (tier, videos) in Goals.Select(g => (g.Tier, g.Videos)).Distinct())
        {
            sb.Append(inv, $"  {TierName(tier) + videos switch { null => "", false => ", no videos", _ => ", videos" },-19}");
            foreach (var g in Goals.Where(g => g.Tier == tier && g.Videos == videos))
            {
                // The median is printed as a whole number, so one halfway between two stages is
                // rounded.
                sb.Append(inv, $"  {g.Goal} {(g.Reached == 0 ? "-" : g.MedianStage.ToString("0", inv))} ({g.Reached}/{g.Players})");
            }
            sb.AppendLine();
        }
        // Stages are listed once per player, so two players stuck at stage 12 show as "12, 12".
        string gaveUp = GaveUp.Count == 0 ? "nobody" : string.Join(", ", GaveUp.GroupBy(g => g.Tier).OrderBy(g => g.Key)
            .Select(g => string.Create(inv, $"{TierName(g.Key)} {g.Count()} (stage {string.Join(", ", g.Select(x => x.Stage).Order())})")));
        sb.AppendLine(inv, $"gave up after {SimulatedPlayer.GiveUpAfterLosses} losses in a row: {gaveUp}");
        if (Errors.Count > 0)
        {
            sb.AppendLine(inv, $"{Errors.Count} run(s) ended on an error; the first: {Errors[0]}");
        }
        return sb.ToString();
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Invariant culture keeps a decimal comma from splitting a CSV column; at most three decimals
    /// are kept, so 2/3 becomes 0.667.
    /// </summary>
    private static string F(double v) => double.IsNaN(v) ? "" : v.ToString("0.###", CultureInfo.InvariantCulture);
}
