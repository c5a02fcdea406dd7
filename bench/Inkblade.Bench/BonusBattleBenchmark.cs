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
/// The scene load is set up outside the measurement. The profile saves once per second of play into a
/// folder on the disk (the temporary folder, never the in-memory /dev/shm), handed to the background writer
/// as the game's runs do, so the frame pays the hand-over and the writer the flush; the cleanup waits for
/// the last write before the folder goes. The first battles of a process run before the JIT has optimised
/// the loop, hence the long warm-up: each iteration's set-up builds a whole scene, so the battle's code
/// waits behind it for its optimised form, and the battles only settle to their steady time after about 50
/// of them (64 ms for the 10th, 34 for the 40th, 12-18 from the 60th on, measured one by one).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 40, warmupCount: 70)]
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
        folder = Path.Combine(Path.GetTempPath(), "inkblade-bench-duel-" + Guid.NewGuid().ToString("N"));
        var services = PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder),
            clock: new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), log: new MemoryLog(), saveInBackground: true);
        host = new EngineHost(services, seed: 1) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        GameApp.Start(host, new GameLaunchOptions { DuelStage = BonusStage, Autoplay = true });
        for (int i = 0; i < 600 && GameManager.FindIn(host)?.GetGameState() != E_GAME_STATE.BATTLE; i++)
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
