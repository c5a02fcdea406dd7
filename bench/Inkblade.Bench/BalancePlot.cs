/*
 * Draws one PNG of six panels from the figures and the players of a simulated crowd. Save fills
 * the panels in turn, and its local functions pick a tier's rows, shade the bonus stages and build
 * the legend names. Line and RunningMean do the drawing and smoothing that several panels share.
 * The panels agree on the tier colours, and the five stage panels also on the range of the stage
 * axis, so they can be read against each other. Nothing is written until the last statement of
 * Save.
 */
using Inkblade.Game.App;
using Inkblade.Game.Autoplay;
using Inkblade.Game.Foundation;
using ScottPlot;

namespace Inkblade.Bench;

/// <summary>
/// The balance report as one picture: six panels over the stages, one colour per skill tier, boss stages
/// marked with triangles and bonus stages with grey bands.
/// </summary>
public static class BalancePlot
{
    public const int Width = 1600;
    public const int Height = 1500;

    /// <summary>
    /// The order counts: the sixth panel uses a tier's index as its bar's place within a group, and
    /// its tick sits under the middle one.
    /// </summary>
    private static readonly AutoplayTier[] Tiers = { AutoplayTier.Weak, AutoplayTier.Middling, AutoplayTier.Strong };

    private static Color TierColor(AutoplayTier tier) => tier switch
    {
        AutoplayTier.Weak => Color.FromHex("#d95f02"),
        AutoplayTier.Middling => Color.FromHex("#1f78b4"),
        _ => Color.FromHex("#1b9e77"),
    };

    /// <summary>Stages at least this many players of a tier reached before its figures are drawn (fewer is noise).</summary>
    public const int MinPlayers = 3;

    /// <summary>
    /// Both arguments should describe the same crowd: the curves come from the figures, while the
    /// legend counts and the MAX line come from the players.
    /// </summary>
    public static void Save(BalanceFigures f, IReadOnlyList<SimulatedPlayer> players, string path)
    {
        var mp = new Multiplot();
        mp.AddPlots(6);
        mp.Layout = new ScottPlot.MultiplotLayouts.Grid(3, 2);
        var tierCount = Tiers.ToDictionary(t => t, t => players.Count(p => p.Skill.Tier == t));
        string Label(AutoplayTier t) => $"{BalanceFigures.TierName(t)} ({tierCount[t]})";
        // Rows without a tier are used here to learn each stage's kind. ToDictionary throws on a
        // repeated key, so there may be just one such row per stage.
        var kinds = f.Stages.Where(s => s.Tier is null).ToDictionary(s => s.Stage, s => s.Kind);
        var bosses = kinds.Where(k => k.Value == E_STAGE_TYPE.BOSS).Select(k => (double)k.Key).ToArray();
        var bonuses = kinds.Where(k => k.Value == E_STAGE_TYPE.BONUS).Select(k => (double)k.Key).ToList();
        // With no stages this is 1, since Max throws on an empty sequence; the stage axis then
        // runs from 0 to 2.
        int last = kinds.Count == 0 ? 1 : kinds.Keys.Max();

        // A band reaches half a stage to either side, so stage 5 is shaded from 4.5 to 5.5. Call
        // it before adding curves, because ScottPlot draws in the order things are added and the
        // bands belong behind.
        void Bands(Plot p)
        {
            foreach (var b in bonuses)
            {
                p.Add.HorizontalSpan(b - 0.5, b + 0.5, Colors.Gray.WithAlpha(0.18));
            }
        }

        // Sorted by stage because the line joins points in the order given and the running mean
        // takes neighbours by position. A stage that is filtered out leaves no gap: the line runs
        // straight across it.
        List<BalanceFigures.StageRow> Rows(AutoplayTier t, Func<BalanceFigures.StageRow, bool>? keep = null) =>
            f.Stages.Where(s => s.Tier == t && s.Reached >= MinPlayers && (keep is null || keep(s))).OrderBy(s => s.Stage).ToList();

        // 1: first-try win rate, normal stages as a running mean, bosses as triangles.
        var rate = mp.GetPlot(0);
        Bands(rate);
        foreach (var t in Tiers)
        {
            // With the other kinds removed first, the mean spans five normal stages in a row,
            // which can cover more than five stage numbers.
            var normal = Rows(t, s => s.Kind == E_STAGE_TYPE.NORMAL);
            Line(rate, normal.Select(s => (double)s.Stage), RunningMean(normal.Select(s => s.FirstTryRate * 100).ToArray(), 5),
                TierColor(t), $"{Label(t)}, normal (5-stage mean)");
            var boss = Rows(t, s => s.Kind == E_STAGE_TYPE.BOSS);
            var m = rate.Add.Markers(boss.Select(s => (double)s.Stage).ToArray(), boss.Select(s => s.FirstTryRate * 100).ToArray(),
                MarkerShape.FilledTriangleUp, 9, TierColor(t));
            m.LegendText = $"{BalanceFigures.TierName(t)}, boss";
        }
        rate.Title("First-try win rate per stage (grey bands: bonus stages)");
        rate.YLabel("won at the first try, %");
        // The limit of 105 keeps points at 100 % clear of the upper edge.
        rate.Axes.SetLimits(0, last + 1, 0, 105);
        rate.ShowLegend(Alignment.LowerLeft);

        // 2: attempts per stage.
        var tries = mp.GetPlot(1);
        Bands(tries);
        foreach (var t in Tiers)
        {
            var rows = Rows(t);
            var x = rows.Select(s => (double)s.Stage).ToArray();
            Line(tries, x, rows.Select(s => s.AttemptsMedian), TierColor(t), $"{BalanceFigures.TierName(t)}, median");
            Line(tries, x, rows.Select(s => s.AttemptsP90), TierColor(t).WithAlpha(0.6), $"{BalanceFigures.TierName(t)}, 90th percentile",
                LinePattern.Dashed, 1);
        }
        // A height of 0.6 puts the boss marks just above the axis and below a curve at one
        // attempt.
        var bossAt = tries.Add.Markers(bosses, bosses.Select(_ => 0.6).ToArray(), MarkerShape.FilledTriangleUp, 7, Colors.Black);
        bossAt.LegendText = "boss stage";
        tries.Title("Attempts per stage, to the win");
        tries.YLabel("attempts");
        tries.Axes.SetLimitsX(0, last + 1);
        // The axis shows at least 6 attempts; a highest 90th percentile of 9 gives 10.
        // DefaultIfEmpty keeps Max from throwing when no stage was reached by enough players.
        tries.Axes.SetLimitsY(0, Math.Max(6, f.Stages.Where(s => s.Reached >= MinPlayers).Select(s => s.AttemptsP90).DefaultIfEmpty(1).Max() + 1));
        tries.ShowLegend(Alignment.UpperLeft);

        // 3: coins in hand after each win.
        var coins = mp.GetPlot(2);
        foreach (var t in Tiers)
        {
            var rows = Rows(t);
            Line(coins, rows.Select(s => (double)s.Stage), rows.Select(s => s.CoinsMedian), TierColor(t), Label(t));
        }
        coins.Title("Coins in hand after the win (median)");
        coins.YLabel("coins");
        coins.Axes.SetLimitsX(0, last + 1);
        coins.ShowLegend(Alignment.UpperLeft);

        // 4: upgrade levels.
        var levels = mp.GetPlot(3);
        // The line marked MAX is the highest TopLevel among the players, or 0 for an empty crowd.
        int top = players.Count == 0 ? 0 : players.Max(p => p.TopLevel);
        var maxLine = levels.Add.HorizontalLine(top, 1, Colors.Black, LinePattern.Dotted);
        maxLine.LegendText = "MAX";
        foreach (var t in Tiers)
        {
            var rows = Rows(t);
            var x = rows.Select(s => (double)s.Stage).ToArray();
            Line(levels, x, rows.Select(s => s.AttackMedian), TierColor(t), $"{BalanceFigures.TierName(t)}, attack");
            Line(levels, x, rows.Select(s => s.HpMedian), TierColor(t), $"{BalanceFigures.TierName(t)}, hit points", LinePattern.Dashed, 1);
            Line(levels, x, rows.Select(s => s.SpeedMedian), TierColor(t).WithAlpha(0.6), $"{BalanceFigures.TierName(t)}, speed", LinePattern.Dotted, 1);
        }
        levels.Title("Upgrade levels after the win (median)");
        levels.YLabel("level");
        levels.Axes.SetLimits(0, last + 1, 0, top + 3);
        levels.ShowLegend(Alignment.UpperLeft);

        // 5: battle length.
        var length = mp.GetPlot(4);
        Bands(length);
        foreach (var t in Tiers)
        {
            var rows = Rows(t, s => s.Kind != E_STAGE_TYPE.BONUS);
            Line(length, rows.Select(s => (double)s.Stage), RunningMean(rows.Select(s => s.BattleSeconds).ToArray(), 5), TierColor(t),
                $"{Label(t)} (5-stage mean)");
        }
        length.Title("Battle length, normal and boss stages (bonus rounds last 30 s)");
        length.YLabel("seconds");
        length.Axes.SetLimitsX(0, last + 1);
        length.ShowLegend(Alignment.UpperLeft);

        // 6: first-try rate by kind and tier.
        var bars = mp.GetPlot(5);
        var kindsShown = new[] { E_STAGE_TYPE.NORMAL, E_STAGE_TYPE.BOSS, E_STAGE_TYPE.BONUS };
        var ticks = new List<Tick>();
        for (int k = 0; k < kindsShown.Length; k++)
        {
            for (int ti = 0; ti < Tiers.Length; ti++)
            {
                var row = f.Kind(Tiers[ti], kindsShown[k]);
                // Three bars and one empty place per kind: positions 0 to 2, 4 to 6 and 8 to 10.
                // The tick at k * 4 + 1 falls under the middle bar.
                double pos = k * 4 + ti;
                // A rate that is not a number gets a bar of no height and no label, which sets it
                // apart from a true zero, labelled "0%".
                var bar = bars.Add.Bar(pos, double.IsNaN(row.FirstTryRate) ? 0 : row.FirstTryRate * 100);
                bar.Color = TierColor(Tiers[ti]);
                // Only the first group names its bars, so a tier appears once in the legend.
                bar.LegendText = k == 0 ? Label(Tiers[ti]) : "";
                bar.Bars[0].Label = double.IsNaN(row.FirstTryRate) ? "" : $"{row.FirstTryRate * 100:0}%";
            }
            ticks.Add(new Tick(k * 4 + 1, BalanceFigures.KindName(kindsShown[k]) + " stages"));
        }
        bars.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        bars.Title("First-try win rate by stage kind");
        bars.YLabel("won at the first try, %");
        // The space above 100 leaves room for the percent labels and the legend.
        bars.Axes.SetLimits(-1, kindsShown.Length * 4 - 1, 0, 135);
        bars.ShowLegend(Alignment.UpperLeft);

        // The bar panel is left out because its axis shows stage kinds.
        foreach (var p in new[] { rate, tries, coins, levels, length })
        {
            p.XLabel("stage");
        }
        mp.SavePng(path, Width, Height);
    }

    /// <summary>One line of a panel, without point markers, in its legend.</summary>
    private static void Line(Plot plot, IEnumerable<double> x, IEnumerable<double> y, Color color, string legend,
        LinePattern? pattern = null, float width = 2)
    {
        // The two sequences are paired by position, so they must have the same length.
        var line = plot.Add.ScatterLine(x.ToArray(), y.ToArray());
        line.Color = color;
        line.LineWidth = width;
        line.LinePattern = pattern ?? LinePattern.Solid;
        line.LegendText = legend;
    }

    /// <summary>The mean of each value with its neighbours, <paramref name="window"/> wide where there are enough.</summary>
    private static double[] RunningMean(double[] values, int window)
    {
        var result = new double[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            // The window shrinks at the ends instead of padding. With a width of 5, the values
            // 100, 80, 60, 40, 20 give 80 for the first (three values) and 60 for the middle one
            // (five values).
            int from = Math.Max(0, i - window / 2);
            int to = Math.Min(values.Length - 1, i + window / 2);
            result[i] = values[from..(to + 1)].Average();
        }
        return result;
    }
}
