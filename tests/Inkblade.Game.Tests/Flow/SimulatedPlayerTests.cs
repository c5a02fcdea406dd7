/*
 * Checks simulated players at three levels: the skill a seed draws, the strokes such a hand makes
 * on the board, and whole runs through the game with the balance figures made from them. Play
 * gives each run its own temporary folder, and Remove deletes it, so tests call it in a finally
 * block once they have read all they need. The figures are checked against a second source:
 * StageEnds reads the analytics file of each run, and the test recomputes the same numbers from
 * it.
 */
using System.Text.Json;
using Inkblade.Engine;
using Inkblade.Game.Tests.Screens;

namespace Inkblade.Game.Tests.Flow;

/// <summary>Simulated players of some skill: their strokes, their runs through the real screens, the balance figures.</summary>
public class SimulatedPlayerTests
{
    private static SimulatedPlayer Play(int seed, AutoplaySkill skill, int stages)
    {
        // A new folder for each run keeps saved data apart. Seed 3 is played twice below, and the
        // second run must not start from the first one's progress.
        string folder = Path.Combine(Path.GetTempPath(), "inkblade-sim-" + Guid.NewGuid().ToString("N"));
        return SimulatedPlayer.Play(seed, skill, stages, new FixedDataFolder(folder));
    }

    /// <summary>
    /// Finds the run's folder through its analytics file. An IOException is swallowed so that a
    /// failed clean-up does not hide the test's own outcome; other exceptions still come through.
    /// </summary>
    private static void Remove(SimulatedPlayer p)
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(p.AnalyticsPath)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void TheSeedDrawsThePlayerAndChangesItsPlayWhileTheSameSeedPlaysAlike()
    {
        Assert.True(AutoplaySkill.Perfect.IsPerfect);
        // The tiers come in the shares the report expects, and every drawn hand is short of the perfect one.
        var drawn = Enumerable.Range(1, 400).Select(s => AutoplaySkill.Draw(s)).ToList();
        // Of 400 draws, 70 to 130 is 17.5 to 32.5 percent, a band around one quarter for each
        // outer tier.
        Assert.InRange(drawn.Count(s => s.Tier == AutoplayTier.Weak), 70, 130);
        Assert.InRange(drawn.Count(s => s.Tier == AutoplayTier.Strong), 70, 130);
        Assert.All(drawn, s => Assert.False(s.IsPerfect, s.ToString()));
        Assert.True(drawn.Select(s => s.BladeReach).Distinct().Count() > 300, "neighbouring seeds draw alike hands");
        Assert.Equal(AutoplaySkill.Draw(17), AutoplaySkill.Draw(17));

        var first = Play(3, AutoplaySkill.Draw(3), stages: 5);
        var again = Play(3, AutoplaySkill.Draw(3), stages: 5);
        var other = Play(4, AutoplaySkill.Draw(4), stages: 5);
        try
        {
            Assert.All(new[] { first, again, other }, p => Assert.Null(p.Error));
            // Stage is the one the player would fight next, so five cleared stages leave it at 6.
            Assert.All(new[] { first, again, other }, p => Assert.Equal(6, p.Run.Stage));
            Assert.Equal(first.Run.Log, again.Run.Log);
            // Another seed is another player: its battles run differently.
            Assert.NotEqual(first.Run.Log.Select(a => a.BattleSeconds), other.Run.Log.Select(a => a.BattleSeconds));
        }
        finally
        {
            Remove(first);
            Remove(again);
            Remove(other);
        }
    }

    /// <summary>Stage 3 lays out a hammer with its stones, stage 4 a sword, stage 7 a spear.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void AWeakHandsStrokesLinkFewerStonesAndDrawAShorterBladeThanThePerfectOne(int stage)
    {
        using var bed = new MainBed(stage: stage);
        // The line is fetched only after this, once the tap has led from the home screen to the
        // board.
        if (bed.Gm.GetGameState() == E_GAME_STATE.HOME)
        {
            // From stage 7 the home screen comes first.
            bed.Tap(bed.Popup.buttonTapToStart);
            bed.Frames(30);
        }
        var line = bed.Line;

        (int Links, float Ink, float Length) Draw(AutoplaySkill skill, Random? hand)
        {
            // Plays one blade over the board and measures it. Strokes are queued and then drawn as
            // frames pass, so enough frames must run before reading: strokes of 20 and 10 points
            // get 23 + 13 + 3 = 39.
            var strokes = DrawDirector.BladeStrokes(line, skill, hand);
            int frames = 0;
            foreach (var stroke in strokes)
            {
                line.QueueStroke(stroke);
                frames += stroke.Count + 3;
            }
            bed.Frames(frames + 3);
            var result = (line.GetlinkPropCount(), line.MaxInk - line.RemainInk, strokes.Sum(PathLength));
            // The figures are read before the reset. Without it the next blade would be measured
            // on top of this one's links and spent ink.
            line.ResetLineDraw();
            bed.Frames(2);
            return result;
        }

        var perfect = Draw(AutoplaySkill.Perfect, null);
        Assert.True(perfect.Links >= 1, $"the plain blade links no stone on stage {stage}");
        // The perfect hand ignores any random source: the same blade every time.
        Assert.Equal(perfect, Draw(AutoplaySkill.Perfect, new Random(1)));

        var weak = AutoplaySkill.Draw(2, AutoplayTier.Weak);
        // Fixed seeds 0 to 7 make the eight tries repeatable.
        var tries = Enumerable.Range(0, 8).Select(i => Draw(weak, new Random(i))).ToList();
        // A single weak try may equal the perfect hand, but not all eight: if the perfect blade
        // links 2 stones, the average has to stay below 2.
        Assert.All(tries, t => Assert.True(t.Links <= perfect.Links));
        Assert.True(tries.Average(t => t.Links) < perfect.Links, $"weak hand links {string.Join(",", tries.Select(t => t.Links))} of {perfect.Links}");
        // Shorter: less ink spent on the board, even with the detours around the missed stones.
        Assert.True(tries.Average(t => t.Ink) < perfect.Ink, $"ink {tries.Average(t => t.Ink)} of {perfect.Ink}");

        var strong = AutoplaySkill.Draw(5, AutoplayTier.Strong);
        var strongTries = Enumerable.Range(0, 8).Select(i => Draw(strong, new Random(i))).ToList();
        Assert.True(strongTries.Average(t => t.Links) > tries.Average(t => t.Links));
    }

    /// <summary>
    /// Pairs each point with its successor and adds up the distances; an empty or one-point stroke
    /// has no pairs and gives 0.
    /// </summary>
    private static float PathLength(List<System.Numerics.Vector3> points) =>
        points.Zip(points.Skip(1), System.Numerics.Vector3.Distance).Sum();

    [Fact]
    public void TheBalanceFiguresAgreeWithTheAnalyticsOfTheSameRuns()
    {
        // A weak, a middling and a strong player, a stage beyond the first boss.
        var players = new (int Seed, AutoplayTier Tier)[] { (4, AutoplayTier.Weak), (7, AutoplayTier.Middling), (9, AutoplayTier.Strong) }
            .Select(p => Play(p.Seed, AutoplaySkill.Draw(p.Seed, p.Tier), stages: 11)).ToList();
        try
        {
            Assert.All(players, p => Assert.Null(p.Error));
            var figures = BalanceFigures.From(players, 11);
            // The lists are filled here, while the analytics files still exist.
            var ends = players.Select(p => (p.Skill.Tier, Ends: StageEnds(p.AnalyticsPath))).ToList();

            // Both sides are in order of play, so an attempt that is missing, added or swapped
            // fails too. The cast drops the fraction, as the event holds whole seconds: 12.9
            // compares as 12.
            foreach (var p in players.Zip(ends))
            {
                // Attempt by attempt: the stage, the result, the battle's whole seconds and the levels fought with.
                Assert.Equal(p.Second.Ends.Select(e => (e.Stage, e.Won, e.Seconds, e.Attack, e.Hp, e.Speed)),
                    p.First.Run.Log.Select(a => (a.Stage, a.Won, (int)a.BattleSeconds, a.AttackLevel, a.HpLevel, a.SpeedLevel)));
            }
            foreach (var tier in BalanceFigures.Tiers)
            {
                // A null tier keeps all the players, so its row covers the three together.
                var mine = ends.Where(e => tier is null || e.Tier == tier).Select(e => e.Ends).ToList();
                for (int stage = 1; stage <= 11; stage++)
                {
                    // One inner list per player who fought the stage, holding that player's
                    // attempts in order. A player who loses twice and then wins adds 1 to Reached,
                    // 0 to FirstTryWins and the value 3 to the median and the 90th percentile.
                    var at = mine.Select(e => e.Where(x => x.Stage == stage).ToList()).Where(l => l.Count > 0).ToList();
                    var row = figures.Stage(stage, tier);
                    Assert.NotNull(row);
                    Assert.Equal(at.Count, row!.Reached);
                    Assert.Equal(at.Count(l => l[0].Won), row.FirstTryWins);
                    Assert.Equal(BalanceFigures.Median(at.Select(l => (double)l.Count)), row.AttemptsMedian);
                    Assert.Equal(BalanceFigures.Percentile(at.Select(l => (double)l.Count), 0.9), row.AttemptsP90);
                }
                foreach (var kind in new[] { E_STAGE_TYPE.NORMAL, E_STAGE_TYPE.BOSS, E_STAGE_TYPE.BONUS })
                {
                    var k = figures.Kind(tier, kind);
                    // A kind's figures are sums over its stages, so Fights counts a player once
                    // for each stage reached, not once for each attempt.
                    var stagesOfKind = figures.Stages.Where(s => s.Tier == tier && s.Kind == kind).ToList();
                    Assert.Equal(stagesOfKind.Sum(s => s.Reached), k.Fights);
                    Assert.Equal(stagesOfKind.Sum(s => s.FirstTryWins), k.FirstTryWins);
                    // Those who take videos and those who do not make up the whole tier.
                    Assert.Equal(k.Fights, figures.Kind(tier, kind, false).Fights + figures.Kind(tier, kind, true).Fights);
                    Assert.Equal(k.FirstTryWins, figures.Kind(tier, kind, false).FirstTryWins + figures.Kind(tier, kind, true).FirstTryWins);
                }
            }
            // Stage 10 is the first boss, stage 5 a bonus round: the kinds are the table's.
            Assert.Equal(E_STAGE_TYPE.BOSS, figures.Stage(10, null)!.Kind);
            Assert.Equal(E_STAGE_TYPE.BONUS, figures.Stage(5, null)!.Kind);

            var csv = new StringWriter();
            figures.WriteStageCsv(csv);
            var rows = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The extra row is the header.
            Assert.Equal(1 + figures.Stages.Count, rows.Length);
            Assert.StartsWith("stage,kind,tier,reached,first_try_wins", rows[0]);
            var attempts = new StringWriter();
            BalanceFigures.WriteAttemptCsv(attempts, players);
            Assert.Equal(1 + players.Sum(p => p.Run.Attempts), attempts.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            Assert.Contains("balance: 3 simulated player(s), 11 stage(s) each", figures.Summary());
        }
        finally
        {
            players.ForEach(Remove);
        }
    }

    /// <summary>
    /// Reads the analytics file as one JSON document per line and keeps the stage_end events in
    /// file order. An end_type other than "clear" counts as not won.
    /// </summary>
    private static List<(int Stage, bool Won, int Seconds, int Attack, int Hp, int Speed)> StageEnds(string path)
    {
        var list = new List<(int, bool, int, int, int, int)>();
        foreach (var line in File.ReadLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("kind").GetString() != "event" || root.GetProperty("name").GetString() != "stage_end")
            {
                continue;
            }
            // The values belong to the parsed document, which is disposed at the end of each pass,
            // so they are turned into plain numbers before that. A parameter name occurring twice
            // would throw here.
            var p = root.GetProperty("params").EnumerateArray().ToDictionary(x => x.GetProperty("name").GetString()!, x => x.GetProperty("value"));
            list.Add(((int)p["stage"].GetInt64(), p["end_type"].GetString() == "clear", (int)p["stage_time"].GetInt64(),
                (int)p["up_atk"].GetInt64(), (int)p["up_hp"].GetInt64(), (int)p["up_atk_speed"].GetInt64()));
        }
        return list;
    }
}
