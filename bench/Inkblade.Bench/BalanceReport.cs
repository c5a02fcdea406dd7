using System.Diagnostics;
using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.App;
using Inkblade.Game.Autoplay;

namespace Inkblade.Bench;

/// <summary>
/// The difficulty curve as a crowd of simulated players meets it: N players, each of a skill drawn from
/// its seed, play from a new profile through the real screens until stage M is won, side by side on the
/// cores asked for. Writes every attempt and the per-stage figures as CSV, draws the report as a PNG and
/// prints a one-screen summary.
/// </summary>
public static class BalanceReport
{
    public const string Command = "balance";

    public const string Usage =
        "balance [--players N] [--stages M] [--cores C] [--first-seed S] [--out DIR]\n" +
        "  N simulated players (default 24) from seeds S.. (default 1), each until stage M is won (default 120),\n" +
        "  C at a time (default 4); writes attempts.csv, stages.csv and balance.png into DIR (default ./balance)";

    public static int Run(IReadOnlyList<string> args)
    {
        int players = 24, stages = 120, cores = 4, firstSeed = 1;
        string outDir = "balance";
        for (int i = 0; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--players" when int.TryParse(value, CultureInfo.InvariantCulture, out players) && players > 0: i++; break;
                case "--stages" when int.TryParse(value, CultureInfo.InvariantCulture, out stages) && stages > 0: i++; break;
                case "--cores" when int.TryParse(value, CultureInfo.InvariantCulture, out cores) && cores > 0: i++; break;
                case "--first-seed" when int.TryParse(value, CultureInfo.InvariantCulture, out firstSeed) && firstSeed > 0: i++; break;
                case "--out" when value is not null: outDir = value; i++; break;
                default:
                    Console.Error.WriteLine($"balance: cannot read '{args[i]}'{(value is null ? "" : $" '{value}'")}\n{Usage}");
                    return 2;
            }
        }
        Directory.CreateDirectory(outDir);
        var clock = Stopwatch.StartNew();
        var results = Simulate(Enumerable.Range(firstSeed, players).ToList(), stages, cores, done =>
            Console.Error.Write($"\rbalance: {done}/{players} player(s) done, {clock.Elapsed.TotalSeconds:0} s"));
        Console.Error.WriteLine();
        var figures = BalanceFigures.From(results, stages);
        using (var w = new StreamWriter(Path.Combine(outDir, "attempts.csv")))
        {
            BalanceFigures.WriteAttemptCsv(w, results);
        }
        using (var w = new StreamWriter(Path.Combine(outDir, "stages.csv")))
        {
            figures.WriteStageCsv(w);
        }
        string png = Path.Combine(outDir, "balance.png");
        BalancePlot.Save(figures, results, png);
        Console.Write(figures.Summary());
        Console.WriteLine($"{results.Sum(r => r.Run.Attempts)} attempt(s) in {clock.Elapsed.TotalSeconds:0} s on {cores} core(s); " +
            $"wrote {Path.Combine(outDir, "attempts.csv")}, {Path.Combine(outDir, "stages.csv")}, {png}");
        return figures.Errors.Count == 0 ? 0 : 1;
    }

    /// <summary>Plays every seed's player, <paramref name="cores"/> at a time; the results come back in seed order.</summary>
    public static IReadOnlyList<SimulatedPlayer> Simulate(IReadOnlyList<int> seeds, int stages, int cores, Action<int>? progress = null)
    {
        var results = new SimulatedPlayer[seeds.Count];
        int done = 0;
        // A thread per player from a bounded pool: each host stays on the thread that made it current.
        Parallel.For(0, seeds.Count, new ParallelOptions { MaxDegreeOfParallelism = cores }, i =>
        {
            string folder = Path.Combine(Path.GetTempPath(), $"inkblade-balance-{seeds[i]}-{Guid.NewGuid():N}");
            try
            {
                results[i] = SimulatedPlayer.Play(seeds[i], AutoplaySkill.Draw(seeds[i]), stages, new FixedDataFolder(folder));
            }
            finally
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (IOException)
                {
                }
            }
            progress?.Invoke(Interlocked.Increment(ref done));
        });
        return results;
    }
}
