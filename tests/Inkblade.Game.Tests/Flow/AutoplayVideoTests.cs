/*
 * Plays sixteen attempts with videos on, once with ads that load and once with every load failing,
 * and holds the run's tally against the saved profile and the analytics. While stepping the host,
 * the test samples the profile's ink and the colour of finished strokes, because the final save
 * shows only the last ink. After the loop it reads the analytics file through the helpers at the
 * end and counts events by the names in the two tables. Most checks serve both cases, with the
 * video counts simply zero when loads fail; the last branch covers what differs.
 */
using System.Text.Json;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Flow;

/// <summary>
/// Autoplay with videos on, from a new profile: every kind of offer met through the real buttons, each
/// paid exactly as often as the tally says, on disk and in the analytics; with no video to load, none.
/// </summary>
public class AutoplayVideoTests
{
    /// <summary>
    /// Sixty steps make one simulated second, which is how the loop's limit is counted.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Has to be long enough for every kind of video to be watched at least once when ads load.
    /// </summary>
    private const int Attempts = 16;

    /// <summary>Impression placements of each kind of video, as the ad funnel names them.</summary>
    private static readonly Dictionary<AutoplayVideo, string[]> Placements = new()
    {
        [AutoplayVideo.Win] = new[] { "rv_result_coin", "rv_result_bonus_coin" },
        [AutoplayVideo.Upgrade] = new[] { "rv_up_1", "rv_up_2", "rv_up_3" },
        [AutoplayVideo.Ink] = new[] { "rv_color" },
        [AutoplayVideo.Shop] = new[] { "rv_collection_coin" },
    };

    /// <summary>The coin payments of the videos that pay coins.</summary>
    private static readonly Dictionary<AutoplayVideo, string[]> CoinActions = new()
    {
        [AutoplayVideo.Win] = new[] { "rv_result_coin", "rv_result_bonus_coin" },
        [AutoplayVideo.Shop] = new[] { "rv_collection_coin" },
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AutoplayWatchesEveryKindOfVideoAndTheSaveAndAnalyticsShowEachPaid(bool adsFail)
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkblade-autoplay-ads-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var run = new AutoplayRun { AttemptLimit = Attempts, WatchAds = true };
        var host = new EngineHost(PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), log: log, input: new ScriptedInput()), seed: 5)
        {
            RethrowHookExceptions = true,
        };
        if (adsFail)
        {
            ((LocalAdNetwork)host.Services.Ads).FailLoadsWith = "no fill";
        }
        // Per attempt drawn in the player's ink: the ink in the profile and the colour its finished strokes show.
        var strokes = new Dictionary<int, (E_INK_COLOR_TYPE Ink, Color Stroke)>();
        // Every change of the profile's ink, with the colour offered just before it.
        var inkChanges = new List<(E_INK_COLOR_TYPE Offered, E_INK_COLOR_TYPE Taken)>();
        (E_INK_COLOR_TYPE Ink, E_INK_COLOR_TYPE Offer)? last = null;
        try
        {
            host.Screen.SetSize(720, 1280);
            GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run, WatchAd = true });
            // Allows 150 simulated seconds per attempt, 144,000 steps in all; a run that has not
            // finished by then fails the Done check.
            for (int i = 0; i < Attempts * 60 * 150 && !run.Done; i++)
            {
                host.Step(Dt);
                // The pattern rules out null, and the bare m then asks the object's own conversion
                // to bool.
                if (GameManager.FindIn(host) is { } m && m)
                {
                    var now = (m.UserData.GetInkColor(), m.UserData.GetRewardInkColor());
                    // The offer has already moved on when the new ink is seen, so the one from the
                    // frame before is recorded. If a frame shows ink A with offer B and the next
                    // shows ink B with offer C, the pair added is (B, B). The first sample has
                    // nothing before it and adds nothing.
                    if (last is { } before && before.Ink != now.Item1)
                    {
                        inkChanges.Add((before.Offer, now.Item1));
                    }
                    // Renewed on every frame, changed or not, so that the offer kept is the latest
                    // one.
                    last = now;
                }
                // Only the player's own drawing counts: sketch tracing and bonus stages are left
                // out, and a stroke is read once it is complete and no other is being drawn.
                if (GameManager.FindIn(host) is { } g && g && g.GetGameState() == E_GAME_STATE.DRAW && !g.IsSketch
                    && g.stageData?.stageType != E_STAGE_TYPE.BONUS && g.GetDrawLine() is { } line && line
                    && !line.IsDrawing && line.CompleteLines.Count > 0
                    && line.CompleteLines[^1].GetComponentInChildren<LineRenderer>() is { } stroke)
                {
                    // Overwritten on each matching frame, so one entry per attempt remains,
                    // holding the last stroke sampled.
                    strokes[run.Attempts] = (g.UserData.GetInkColor(), stroke.Material.Color);
                }
            }
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.True(run.Done, run.Summary(0));

            var gm = GameManager.FindIn(host)!;
            gm.UserData.SaveData();
            Assert.True(SaveFile.TryRead(gm.UserData.GetSaveDataPath(), out var saved, out string error), error);
            var path = ((JsonLinesAnalytics)host.Services.Analytics).FilePath;
            var ads = AdsEvents(path);
            var assets = CoinEvents(path);
            var fresh = new UserData();

            foreach (var kind in Enum.GetValues<AutoplayVideo>())
            {
                int imps = ads.Count(a => a.State == "imps" && Placements[kind].Contains(a.Placement));
                Assert.Equal(run.Videos(kind), imps);
                // Upgrade and ink videos have no entry in the table, as they pay in levels and
                // inks instead of coins.
                if (CoinActions.TryGetValue(kind, out var actions))
                {
                    Assert.Equal(run.Videos(kind), assets.Count(a => actions.Contains(a.Action)));
                }
                if (!adsFail)
                {
                    Assert.True(run.Videos(kind) > 0, $"no {kind} video in {run.Summary(0)}");
                }
            }
            // A free level per upgrade video, on top of the ones bought.
            Assert.Equal(run.Videos(AutoplayVideo.Upgrade), run.FreeUpgrades(E_UPGRADE_TYPE.ATTACK) + run.FreeUpgrades(E_UPGRADE_TYPE.SPEED) + run.FreeUpgrades(E_UPGRADE_TYPE.HP));
            Assert.Equal(run.FreeUpgrades(E_UPGRADE_TYPE.ATTACK), ads.Count(a => a == ("imps", "rv_up_1")));
            // The placement numbers do not follow the order of the level checks below: 2 is HP and
            // 3 is SPEED.
            Assert.Equal(run.FreeUpgrades(E_UPGRADE_TYPE.HP), ads.Count(a => a == ("imps", "rv_up_2")));
            Assert.Equal(run.FreeUpgrades(E_UPGRADE_TYPE.SPEED), ads.Count(a => a == ("imps", "rv_up_3")));
            // Three levels bought and two free ones must leave the saved level five above that of
            // a new profile.
            Assert.Equal(fresh.attackLevel + run.Bought(E_UPGRADE_TYPE.ATTACK) + run.FreeUpgrades(E_UPGRADE_TYPE.ATTACK), saved!.attackLevel);
            Assert.Equal(fresh.inkLevel + run.Bought(E_UPGRADE_TYPE.SPEED) + run.FreeUpgrades(E_UPGRADE_TYPE.SPEED), saved.inkLevel);
            Assert.Equal(fresh.hpLevel + run.Bought(E_UPGRADE_TYPE.HP) + run.FreeUpgrades(E_UPGRADE_TYPE.HP), saved.hpLevel);
            // Purchases count as negative changes, so +100 and -30 would have to leave a balance
            // of 70.
            Assert.Equal(saved.coin, assets.Sum(a => a.Change));

            // Each ink taken is the offered colour, and the offer moves on to the next one.
            Assert.Equal(1, run.FreeInks);
            // One free ink comes in both cases, plus one per ink video; with failing loads the
            // total is therefore 1.
            int inks = run.FreeInks + run.Videos(AutoplayVideo.Ink);
            Assert.Equal(inks, inkChanges.Count);
            Assert.All(inkChanges, c => Assert.Equal(c.Offered, c.Taken));
            Assert.Equal((int)inkChanges[^1].Taken, saved.inkColorType);

            // The strokes are drawn in the ink of their attempt: one stroke colour per ink, a new ink a new colour.
            var byInk = strokes.Values.GroupBy(s => s.Ink).ToList();
            // Together these two checks tie inks and colours one to one: no ink shows two colours,
            // and no two inks share one.
            Assert.All(byInk, g => Assert.Single(g.Select(s => s.Stroke).Distinct()));
            Assert.Equal(byInk.Count, strokes.Values.Select(s => s.Stroke).Distinct().Count());
            // Without a second ink the two checks above would prove little; the free ink makes
            // this reachable even when no video loads.
            Assert.True(byInk.Count >= 2, "no attempt drawn after a new ink");

            if (adsFail)
            {
                // Offers must still have been tried, or the failing case would pass without
                // testing anything.
                Assert.True(run.VideosMissed > 0);
                Assert.Equal(run.VideosMissed, ads.Count(a => a.State == "imps_fail"));
                Assert.DoesNotContain(ads, a => a.State == "imps");
                Assert.DoesNotContain(assets, a => a.Action.StartsWith("rv_", StringComparison.Ordinal));
            }
            else
            {
                Assert.Equal(0, run.VideosMissed);
                Assert.DoesNotContain(ads, a => a.State == "imps_fail");
            }
        }
        finally
        {
            // Disposed before the folder is deleted, and a failed delete is ignored so that it
            // cannot hide a failed assert.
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
    /// Turns the array of name and value pairs into a lookup; a repeated name would throw.
    /// </summary>
    private static Dictionary<string, JsonElement> Params(JsonElement line) =>
        line.GetProperty("params").EnumerateArray().ToDictionary(x => x.GetProperty("name").GetString()!, x => x.GetProperty("value"));

    /// <summary>
    /// Evaluated lazily, so the lines are filtered only when a caller enumerates them; both callers
    /// below do so at once with ToList.
    /// </summary>
    private static IEnumerable<JsonElement> Events(string path, string name) =>
        JsonLinesAnalytics.ReadLines(path)
            .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == name);

    /// <summary>
    /// Each tuple can be compared whole, as in a == ("imps", "rv_up_1"). An event lacking either
    /// parameter throws instead of being skipped.
    /// </summary>
    private static List<(string State, string Placement)> AdsEvents(string path) =>
        Events(path, "ads").Select(Params).Select(p => (p["state"].GetString()!, p["placement_name"].GetString()!)).ToList();

    private static List<(string Action, long Change)> CoinEvents(string path) =>
        Events(path, "asset").Select(Params).Select(p => (p["action_name"].GetString()!, p["var"].GetInt64())).ToList();
}
