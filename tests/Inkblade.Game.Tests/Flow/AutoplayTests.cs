using System.Text.Json;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Flow;

/// <summary>Autoplay from a new profile through the real home, drawing, battle and result screens.</summary>
public class AutoplayTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void AutoplayPlaysAttemptsThroughTheScreensAndTheSaveAndAnalyticsAgreeWithItsTally()
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkblade-autoplay-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var run = new AutoplayRun { AttemptLimit = 8 };
        var host = new EngineHost(PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), log: log, input: new ScriptedInput()), seed: 5)
        {
            RethrowHookExceptions = true,
        };
        try
        {
            host.Screen.SetSize(720, 1280);
            GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run });
            // Far more frames than eight attempts take; a stuck screen logs an error long before.
            for (int i = 0; i < 8 * 60 * 120 && !run.Done; i++)
            {
                host.Step(Dt);
            }
            for (int i = 0; i < 10; i++)
            {
                host.Step(Dt);
            }

            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.True(run.Done);
            Assert.Equal(8, run.Attempts);
            Assert.Equal(run.Attempts, run.Wins + run.Losses);
            Assert.Equal(8, run.History.Count);
            // From a new profile the drawing opens by itself; from stage 7 the home screen's start had to be
            // pressed, and the stages before it ended on unlock notices that had to be confirmed.
            Assert.Equal(1, run.History[0].Stage);
            Assert.Contains(run.History, a => a.Stage == 7);
            Assert.Contains(run.History, a => a.Stage == 8);
            for (int i = 1; i < run.History.Count; i++)
            {
                var (prev, won) = run.History[i - 1];
                Assert.Equal(won ? prev + 1 : prev, run.History[i].Stage);
            }

            var gm = GameManager.FindIn(host)!;
            Assert.Equal(run.Stage, gm.UserData.CurrentStage);
            Assert.Equal(run.Coins, gm.UserData.Coin);

            // The profile on disk: what the tally says, tries counting the losses since the last win.
            gm.UserData.SaveData();
            Assert.True(SaveFile.TryRead(gm.UserData.GetSaveDataPath(), out var saved, out string error), error);
            Assert.Equal(run.Stage, saved!.stage);
            Assert.Equal(run.Coins, saved.coin);
            int trailingLosses = run.History.Reverse().TakeWhile(a => !a.Won).Count();
            Assert.Equal(trailingLosses, saved.tryCount);

            var analyticsPath = ((JsonLinesAnalytics)host.Services.Analytics).FilePath;
            var ends = StageEnds(analyticsPath);
            Assert.Equal(run.History.Select(a => (a.Stage, a.Won ? "clear" : "fail")), ends);

            // The home screen's cards were pressed with the coins won: the levels on disk and the coins'
            // events tell the same purchases, and the coin events add up to the balance.
            Assert.True(run.UpgradesBought.Values.Sum() > 0, "no upgrade bought");
            var fresh = new UserData();
            Assert.Equal(fresh.attackLevel + run.Bought(E_UPGRADE_TYPE.ATTACK), saved.attackLevel);
            Assert.Equal(fresh.inkLevel + run.Bought(E_UPGRADE_TYPE.SPEED), saved.inkLevel);
            Assert.Equal(fresh.hpLevel + run.Bought(E_UPGRADE_TYPE.HP), saved.hpLevel);
            Assert.Equal(fresh.coinOffLevel, saved.coinOffLevel);
            var assets = CoinEvents(analyticsPath);
            Assert.Equal(run.Bought(E_UPGRADE_TYPE.ATTACK), assets.Count(a => a.Action == "upgrade_atk"));
            Assert.Equal(run.Bought(E_UPGRADE_TYPE.SPEED), assets.Count(a => a.Action == "upgrade_atk_speed"));
            Assert.Equal(run.Bought(E_UPGRADE_TYPE.HP), assets.Count(a => a.Action == "upgrade_hp"));
            Assert.Equal(saved.coin, assets.Sum(a => a.Change));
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

    [Fact]
    public void AutoplaySavesForASkinAfterItsUpgradesAndBuysItInTheShopWithTheRealButtons()
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkblade-autoplay-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        // A skin after every two levels, whatever it costs, so the first one comes within a few attempts of the home screen.
        var run = new AutoplayRun { AttemptLimit = 20, SkinEveryLevels = 2, SkinPriceToUpgrade = 1000 };
        var host = new EngineHost(PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), log: log, input: new ScriptedInput()), seed: 5)
        {
            RethrowHookExceptions = true,
        };
        try
        {
            host.Screen.SetSize(720, 1280);
            GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run });
            for (int i = 0; i < 20 * 60 * 120 && !run.Done; i++)
            {
                host.Step(Dt);
            }
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.True(run.Done);
            Assert.True(run.SkinsBought >= 1, $"no skin bought: {run.Summary(0)}");
            // Each skin came after its two levels.
            Assert.True(run.UpgradesBought.Values.Sum() >= 2 * run.SkinsBought, run.Summary(0));

            var gm = GameManager.FindIn(host)!;
            gm.UserData.SaveData();
            Assert.True(SaveFile.TryRead(gm.UserData.GetSaveDataPath(), out var saved, out string error), error);
            Assert.Equal(run.SkinsBought, saved!.buySkinCount);
            // The skin drawn is owned and worn.
            Assert.NotEqual(0, saved.equipSkin);
            Assert.Contains(saved.equipSkin, saved.haveSkin);
            var assets = CoinEvents(((JsonLinesAnalytics)host.Services.Analytics).FilePath);
            Assert.Equal(run.SkinsBought, assets.Count(a => a.Action == "buy_skin"));
            Assert.Equal(saved.coin, assets.Sum(a => a.Change));
            Assert.True(log.Contains("Autoplay: bought skin"));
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

    private static List<(string Action, long Change)> CoinEvents(string path) =>
        JsonLinesAnalytics.ReadLines(path)
            .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == "asset")
            .Select(l =>
            {
                var p = l.GetProperty("params").EnumerateArray().ToDictionary(x => x.GetProperty("name").GetString()!, x => x.GetProperty("value"));
                return (p["action_name"].GetString()!, p["var"].GetInt64());
            })
            .ToList();

    private static List<(int Stage, string EndType)> StageEnds(string path) =>
        JsonLinesAnalytics.ReadLines(path)
            .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == "stage_end")
            .Select(l =>
            {
                var p = l.GetProperty("params").EnumerateArray().ToDictionary(x => x.GetProperty("name").GetString()!, x => x.GetProperty("value"));
                return (p["stage"].GetInt32(), p["end_type"].GetString()!);
            })
            .ToList();
}
