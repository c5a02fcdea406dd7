using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Inkblade.Engine;
using Inkblade.Game.App;
using Inkblade.Game.Autoplay;
using Inkblade.Game.Flow;
using Inkblade.Game.Foundation;

namespace Inkblade.Bench;

/// <summary>
/// A whole bonus battle headless: the 30 seconds of the gift-box stage from the fight start to the end of
/// its clock, with the player walking in and swinging, at fixed 1/60 s frames (1800 frames).
/// The scene load is set up outside the measurement. The profile still saves once per second of play as
/// the game does; its folder is in memory where the system offers one (/dev/shm), because a save's flush
/// to the device is the save benchmark's subject and would otherwise be most of this figure. The first
/// battles of a process run before the JIT has optimised the loop, hence the long warm-up.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 40, warmupCount: 25)]
public class BonusBattleBenchmark
{
    /// <summary>The first bonus stage of the shipped table.</summary>
    public const int BonusStage = 5;

    private string folder = "";
    private EngineHost? host;
    private DuelDirector? director;

    [IterationSetup]
    public void BootToTheFight()
    {
        string root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        folder = Path.Combine(root, "inkblade-bench-duel-" + Guid.NewGuid().ToString("N"));
        var services = PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder),
            clock: new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), log: new MemoryLog());
        host = new EngineHost(services, seed: 1) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        GameApp.Start(host, new GameLaunchOptions { DuelStage = BonusStage, Autoplay = true });
        for (int i = 0; i < 600 && GameManager.Existing?.GetGameState() != E_GAME_STATE.BATTLE; i++)
        {
            host.Step(1f / 60f);
        }
        director = host.FindObjectOfType<DuelDirector>() ?? throw new InvalidOperationException("no duel started");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public DuelResult WholeBattle()
    {
        for (int i = 0; i < 4000; i++)
        {
            host!.Step(1f / 60f);
            if (director!.Result is { } r)
            {
                return r;
            }
        }
        throw new InvalidOperationException("the bonus battle did not end");
    }
}
