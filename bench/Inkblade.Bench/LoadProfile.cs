/*
 * Boots the game headless once, then times it in stages on that same host, so later figures come
 * from a warmed process. Run measures the way to the first frames in Main, then repeated reloads
 * of Main, and passes the host to Breakdown. Breakdown registers one scene whose builder runs
 * whichever part is current, loads it for each part in turn, and finally times leaving Main for an
 * empty scene. Times are wall-clock, and allocation counts cover the calling thread only.
 */
using System.Diagnostics;
using Inkblade.Engine;
using Inkblade.Game.App;
using Inkblade.Game.Battle;
using Inkblade.Game.Content;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Bench;

/// <summary>
/// Start-up and stage reload, measured by stopwatch rather than by BenchmarkDotNet: the first load of a
/// process is a one-off that a harness warming up would hide. Prints process start to the first game
/// frame (headless), the median and spread of whole scene loads with their allocation, and a breakdown
/// of one load by builder, each built into an empty scene of its own.
/// </summary>
public static class LoadProfile
{
    public const string Command = "load-profile";

    /// <summary>
    /// LoadSceneNow picks a scene by its number, so these two must differ from each other and from
    /// the game's own E_SCENE_TYPE values.
    /// </summary>
    private const int BreakdownScene = 90;
    private const int EmptyScene = 91;

    /// <summary>
    /// Expects at least one load, because the statistics index into the sorted samples. Everything
    /// it writes goes to a temporary folder that is deleted even when a step throws.
    /// </summary>
    public static int Run(int loads)
    {
        // Taken before anything else: it covers the runtime's share, up to this line, and the
        // stopwatch below covers the rest, so the two add up to the printed total.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var folder = Path.Combine(Path.GetTempPath(), "inkblade-load-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = Stopwatch.StartNew();
            var services = PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), clock: new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)),
                log: new MemoryLog());
            using var host = new EngineHost(services, seed: 1) { RethrowHookExceptions = true };
            host.Screen.SetSize(720, 1280);
            var hostMs = clock.Elapsed.TotalMilliseconds;
            GameApp.Start(host);
            var bootMs = clock.Elapsed.TotalMilliseconds;
            int frames = 0;
            // Steps until Main is active and at least two frames have run. Frames of the boot
            // scene count too: if Main comes up on frame 1, one more follows, but if it comes up
            // on frame 5 the loop ends there.
            while (host.Scenes.ActiveSceneIndex != (int)E_SCENE_TYPE.MAIN || frames < 2)
            {
                host.Step(1f / 60f);
                frames++;
                if (host.Scenes.ActiveSceneIndex == (int)E_SCENE_TYPE.MAIN && frames < 2)
                {
                    continue;
                }
            }
            // The three readings are cumulative on one clock, so the report subtracts neighbours
            // to get the time of each phase.
            var firstMs = clock.Elapsed.TotalMilliseconds;
            Console.WriteLine($"process start to Main: runtime {sinceStart.TotalMilliseconds:F0} ms, host {hostMs:F1} ms, boot scene {bootMs - hostMs:F1} ms, " +
                $"game scene up and first frames ({frames}) {firstMs - bootMs:F1} ms, total {sinceStart.TotalMilliseconds + firstMs:F0} ms");

            var times = new List<double>();
            var bytes = new List<long>();
            for (int i = 0; i < loads; i++)
            {
                // Main is already up, so each sample holds the teardown of the old scene, the
                // build of the new one and its first frame.
                long before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                host.Scenes.LoadSceneNow((int)E_SCENE_TYPE.MAIN);
                host.Step(1f / 60f);
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            times.Sort();
            bytes.Sort();
            // With 60 loads the median is sorted entry 30 and p90 entry 54. The collection counts
            // are totals since the process started, not just for this loop.
            Console.WriteLine($"scene load + first frame over {loads}: median {times[loads / 2]:F2} ms, min {times[0]:F2}, p90 {times[loads * 9 / 10]:F2}, max {times[^1]:F2}; " +
                $"allocated median {bytes[loads / 2] / 1024.0 / 1024.0:F2} MB; gen0/1/2 collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");

            // A quarter of the loads, but never under five: 60 loads give 15 rounds, 8 give 5.
            Breakdown(host, Math.Max(5, loads / 4));
            // Breakdown leaves the empty scene active, so Main is brought back for one more frame
            // before the host is disposed.
            host.Scenes.LoadSceneNow((int)E_SCENE_TYPE.MAIN);
            host.Step(1f / 60f);
        }
        finally
        {
            // The host's using scope ends with the try block, so it is disposed before its data
            // folder is deleted.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        return 0;
    }

    /// <summary>The heavy builders of the game scene, in its order, each timed on its own.</summary>
    private static void Breakdown(EngineHost host, int rounds)
    {
        // Nothing is built here: each delegate runs later, inside the breakdown scene's builder.
        // Helper objects made in a delegate, such as canvases and cameras, count towards that
        // part's figures.
        var parts = new (string Name, Action Build)[]
        {
            ("effects", () => new GameObject(host, "e").AddComponent<EffectGenerator>().effectPrefabs = EffectTemplates.Effects()),
            ("sketch/enemy hit effects", () => { EffectTemplates.SketchEffects(); EffectTemplates.EnemyHitEffects(); }),
            ("utilities", () => UtilityTemplates.All()),
            ("environments", () => EnvironmentTemplates.All()),
            ("popups", () => PopupScene.Build(Canvas(host))),
            ("ad video + services", () => { var c = Canvas(host); ServicesScene.Build(c); AdVideoView.Build(c); }),
            ("sound", () => SoundContent.Build(host)),
            ("tables", () => new GameObject(host, "d").AddComponent<DataManager>().Init()),
            ("player fighters + previews", () =>
            {
                for (var skin = E_PLAYER_TYPE.C0; skin <= E_PLAYER_TYPE.C8; skin++)
                {
                    FighterModels.BuildPlayer(skin);
                    FighterModels.BuildPlayerPreview(skin);
                }
            }),
            ("enemies + bosses", () =>
            {
                for (var type = E_ENEMY_TYPE.A01; type < E_ENEMY_TYPE.MAX; type++)
                {
                    FighterModels.BuildEnemy(type, boss: false);
                    FighterModels.BuildEnemy(type, boss: true);
                }
            }),
            ("enemy weapons", () =>
            {
                // Ids are tried upwards from 0 and the first one without a weapon ends the loop,
                // so the ids must have no gap.
                for (int id = 0; WeaponModels.HasEnemyWeapon(id); id++)
                {
                    WeaponModels.BuildEnemyWeapon(id);
                }
                WeaponModels.BuildEnemyWand();
            }),
            ("sketches + summons", () => SketchModels.Register(new GameObject(host, "w").AddComponent<WeaponGenerator>())),
            ("draw board (bases, stones, paper)", () =>
            {
                var a = new GameObject(host, "a").AddComponent<Camera>();
                var b = new GameObject(host, "b").AddComponent<Camera>();
                DrawBoard.Build(host, a, b);
            }),
        };
        var samples = parts.Select(_ => new List<(double Ms, long Bytes)>()).ToArray();
        // Shared with the scene builder below, which reads it at load time; it must be set before
        // each LoadSceneNow.
        int current = 0;
        host.Scenes.Register(BreakdownScene, "Breakdown", _ =>
        {
            // Measured inside the builder, so clearing away the previous part's scene stays out of
            // the sample.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            parts[current].Build();
            samples[current].Add((Stopwatch.GetElapsedTime(t).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before));
        });
        for (int round = 0; round < rounds; round++)
        {
            for (current = 0; current < parts.Length; current++)
            {
                host.Scenes.LoadSceneNow(BreakdownScene);
            }
        }
        double total = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            var ms = samples[i].Select(s => s.Ms).Order().ToList();
            var kb = samples[i].Select(s => s.Bytes).Order().ToList();
            // Adds up the medians of the parts, which is not the median of whole rounds.
            total += ms[ms.Count / 2];
            Console.WriteLine($"  {parts[i].Name,-36} median {ms[ms.Count / 2],7:F2} ms  {kb[kb.Count / 2] / 1024.0,9:F0} KB");
        }
        Console.WriteLine($"  {"sum of builders",-36} median {total,7:F2} ms (the rest of a load is the manager's start-up and its first frame)");

        // Tearing the game scene down is part of every load too.
        host.Scenes.Register(EmptyScene, "Empty", _ => { });
        var teardown = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            // Main is loaded and stepped untimed, so that each sample covers only the switch from
            // a running game scene to the empty one.
            host.Scenes.LoadSceneNow((int)E_SCENE_TYPE.MAIN);
            host.Step(1f / 60f);
            var t = Stopwatch.GetTimestamp();
            host.Scenes.LoadSceneNow(EmptyScene);
            teardown.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        teardown.Sort();
        Console.WriteLine($"  {"game scene teardown",-36} median {teardown[teardown.Count / 2],7:F2} ms");
    }

    private static Transform Canvas(EngineHost host)
    {
        var go = new GameObject(host, GameScene.CanvasName) { Layer = Layers.UI };
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>();
        return go.Transform;
    }
}
