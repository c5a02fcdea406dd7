/*
 * Lets the headless game play itself and checks that its power draws are told alike by the run's
 * tally, the player's state at the end of each attempt, the save on disk and the analytics. The
 * first test plays twelve attempts on a fresh data folder, taking one record per attempt from
 * AttemptEnded, and afterwards walks records and analytics events side by side by index. The
 * second starts from a written profile with a full gauge and a single sketch, and plays one
 * attempt. Both attach their handler before the host is built, then step the host by hand until
 * the run is done.
 */
using System.Text.Json;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Flow;

/// <summary>
/// Autoplay meets a full power gauge: the POWER toggle, the chooser and the tracing through the real
/// drawing screen, and the tally, the profile and the analytics telling the same power draws.
/// </summary>
public class AutoplayPowerDrawTests
{
    /// <summary>
    /// One step is a sixtieth of a second, so 60 * 120 steps in the loops below are 120 simulated
    /// seconds per attempt.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Also the exact number of events expected of each kind, and it has to leave room for the
    /// gauge to fill at least twice.
    /// </summary>
    private const int Attempts = 12;

    /// <summary>
    /// State as an attempt ends. PowerDrawsSoFar is a running total, so an attempt's own power draw
    /// shows only as a rise over the record before it.
    /// </summary>
    private sealed record Attempt(int Stage, bool Won, bool Bonus, int FeverAfter, bool Summoned, int PowerDrawsSoFar);

    [Fact]
    public void AFullGaugeIsSpentOnATracedSketchThatSummonsAndTheSaveAndAnalyticsAgree()
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkblade-autoplay-power-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var run = new AutoplayRun { AttemptLimit = Attempts };
        var attempts = new List<Attempt>();
        // Declared before the handler that captures it; the handler reads it only when an attempt
        // ends, by which time it has been assigned.
        EngineHost? host = null;
        run.AttemptEnded += r =>
        {
            var gm = GameManager.FindIn(host!)!;
            // The last history entry is taken as the attempt just ended, and the player is asked
            // about the weapon only when the manager's summon flag is set.
            attempts.Add(new Attempt(r.History[^1].Stage, r.History[^1].Won, gm.stageData?.stageType == E_STAGE_TYPE.BONUS, gm.UserData.Fever,
                gm.IsWeaponSummon && gm.GetPlayer()!.IsSummonWeapon(), r.PowerDraws));
        };
        host = new EngineHost(PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), log: log, input: new ScriptedInput()), seed: 5)
        {
            RethrowHookExceptions = true,
        };
        try
        {
            host.Screen.SetSize(720, 1280);
            GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run });
            // At most 12 * 60 * 120 = 86,400 steps, so a run that gets stuck ends in the failed
            // Done check instead of hanging.
            for (int i = 0; i < Attempts * 60 * 120 && !run.Done; i++)
            {
                host.Step(Dt);
            }
            // Ten more frames, so that an error logged just after the run ends still reaches the
            // check below.
            for (int i = 0; i < 10; i++)
            {
                host.Step(Dt);
            }

            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.True(run.Done, run.Summary(0));
            // Two are needed because the chooser check near the end compares the first two sketch
            // ids.
            Assert.True(run.PowerDraws >= 2, run.Summary(0));
            Assert.Equal(run.PowerDraws, run.Summons);
            Assert.Contains($"power draws {run.PowerDraws}, summons {run.Summons};", run.Summary(0));

            // Every gauge that came full was spent on the next attempt (a bonus stage offers no toggle),
            // and only a full one; a summoned win starts the gauge again from its one point.
            for (int i = 0; i < attempts.Count; i++)
            {
                // The first attempt has no record before it and counts from zero. With running
                // totals 0, 0, 1 only the third attempt is powered, and the gauge after the second
                // must have been full.
                int before = i == 0 ? 0 : attempts[i - 1].FeverAfter;
                bool powered = attempts[i].PowerDrawsSoFar > (i == 0 ? 0 : attempts[i - 1].PowerDrawsSoFar);
                Assert.Equal(powered, attempts[i].Summoned);
                if (powered)
                {
                    Assert.Equal(Const.MAX_FEVER, before);
                    // A lost power attempt keeps its full gauge, so the next attempt may be
                    // powered again.
                    Assert.Equal(attempts[i].Won ? 1 : Const.MAX_FEVER, attempts[i].FeverAfter);
                }
                else
                {
                    Assert.True(before < Const.MAX_FEVER || attempts[i].Bonus, $"attempt {i + 1} on stage {attempts[i].Stage} left a full gauge unused");
                }
            }

            var user = GameManager.FindIn(host)!.UserData;
            // Saved explicitly so that the file read next holds what the last attempt left.
            user.SaveData();
            Assert.True(SaveFile.TryRead(user.GetSaveDataPath(), out var saved, out string error), error);
            Assert.Equal(run.PowerDraws, saved!.powerDrawCount);
            Assert.Equal(attempts[^1].FeverAfter, saved.fever);

            // The analytics, attempt by attempt: a power start, its sketch's id through the stage's start
            // and end, and the summon reported at the drawing's end and the stage's end.
            var path = ((JsonLinesAnalytics)host.Services.Analytics).FilePath;
            var starts = Events(path, "draw_start");
            var drawEnds = Events(path, "draw_end");
            var stageStarts = Events(path, "stage_start");
            var stageEnds = Events(path, "stage_end");
            // One event of each kind per attempt is what lets index i below mean the same attempt
            // in all four lists.
            Assert.Equal(Attempts, starts.Count);
            Assert.Equal(Attempts, drawEnds.Count);
            Assert.Equal(Attempts, stageStarts.Count);
            Assert.Equal(Attempts, stageEnds.Count);
            Assert.Equal(run.PowerDraws, starts.Count(s => s["start_type"].GetString() == "power"));
            Assert.Equal(run.Summons, drawEnds.Count(e => e["is_power_success"].GetInt64() == 1));
            Assert.Equal(run.Summons, stageEnds.Count(e => e["is_power_success"].GetInt64() == 1));
            var powerIds = new List<long>();
            for (int i = 0; i < Attempts; i++)
            {
                bool power = starts[i]["start_type"].GetString() == "power";
                long id = starts[i]["power_id"].GetInt64();
                Assert.Equal(attempts[i].Summoned, power);
                // An attempt without a power draw must carry the id 999, and a power draw any
                // other id.
                Assert.Equal(power, id != 999);
                Assert.Equal(id, drawEnds[i]["power_id"].GetInt64());
                Assert.Equal(id, stageStarts[i]["power_id"].GetInt64());
                Assert.Equal(id, stageEnds[i]["power_id"].GetInt64());
                Assert.Equal(power ? 1 : 0, stageEnds[i]["is_power_success"].GetInt64());
                if (power)
                {
                    powerIds.Add(id);
                }
            }
            // The second power draw took the chooser's arrow on from the sketch offered first.
            Assert.NotEqual(powerIds[0], powerIds[1]);
            // Exactly one such line may appear in the whole run, and it must belong to the second
            // power draw.
            var chosen = Assert.Single(log.Entries, e => e.Message.Contains("chosen with the arrow over", StringComparison.Ordinal));
            Assert.StartsWith("Autoplay: power draw 2, tracing ", chosen.Message);
            Assert.True(log.Contains("Autoplay: summoned"));
        }
        finally
        {
            // The host is disposed before its folder is deleted; a failed delete is swallowed so
            // that it cannot replace the result of the asserts.
            host.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Each sketch, the only one collected, with a full gauge: the autoplayer's own tracing of it summons
    /// its weapon in one attempt (the last stroke's comparison lands a frame after the release).
    /// </summary>
    [Theory]
    [MemberData(nameof(Content.SketchMatchKit.AllSketches), MemberType = typeof(Content.SketchMatchKit))]
    public void TheAutoplayersTracingOfEachSketchSummonsIt(E_SKETCH_TYPE type)
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkblade-autoplay-power-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        Directory.CreateDirectory(folder);
        // With one sketch owned, the chooser has nothing else to offer. The log line expected
        // below says power draw 1 although the profile already counts one, since the run keeps its
        // own count.
        var profile = new UserData { stage = 20, fever = Const.MAX_FEVER, powerDrawCount = 1, haveSketch = new List<int> { (int)type } };
        // Goes through the game's own serializer and encoding, and before the host is built, so
        // that the game finds it as an ordinary save.
        new SaveFile(Path.Combine(folder, "saveData.dat"), log, new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)))
            .Write(GameUtility.Encoding(UserDataJson.Serialize(profile)));
        var run = new AutoplayRun { AttemptLimit = 1 };
        bool summoned = false;
        EngineHost? host = null;
        run.AttemptEnded += _ => summoned = GameManager.FindIn(host!)!.GetPlayer()!.IsSummonWeapon();
        host = new EngineHost(PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), log: log, input: new ScriptedInput()), seed: 5)
        {
            RethrowHookExceptions = true,
        };
        try
        {
            host.Screen.SetSize(720, 1280);
            GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run });
            for (int i = 0; i < 60 * 120 && !run.Done; i++)
            {
                host.Step(Dt);
            }
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.True(run.Done, run.Summary(0));
            Assert.Equal((1, 1), (run.PowerDraws, run.Summons));
            Assert.True(summoned);
            Assert.Contains(log.Entries, e => e.Message == $"Autoplay: power draw 1, tracing {type}.");
            // One attempt, so a second draw_end event would fail here too.
            var drawEnd = Assert.Single(Events(((JsonLinesAnalytics)host.Services.Analytics).FilePath, "draw_end"));
            Assert.Equal(1, drawEnd["is_power_success"].GetInt64());
        }
        finally
        {
            host.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Keeps the file's order, which the index pairing relies on. Each params array of name and
    /// value pairs becomes a dictionary, so a pair named power_id with value 3 reads as
    /// ["power_id"] = 3; a name repeated within one event would throw.
    /// </summary>
    private static List<Dictionary<string, JsonElement>> Events(string path, string name) =>
        JsonLinesAnalytics.ReadLines(path)
            .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == name)
            .Select(l => l.GetProperty("params").EnumerateArray().ToDictionary(x => x.GetProperty("name").GetString()!, x => x.GetProperty("value")))
            .ToList();
}
