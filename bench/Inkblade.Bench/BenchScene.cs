/*
 * Boots a headless game for a benchmark and tears it down again; the caller keeps the host and
 * folder that Start returns and hands both to Stop.
 */
using Inkblade.Engine;
using Inkblade.Game.App;
using Inkblade.Game.Foundation;

namespace Inkblade.Bench;

/// <summary>The game booted headless into its game scene over a fresh data folder, as the scene benchmarks start.</summary>
internal static class BenchScene
{
    public static (EngineHost Host, string Folder) Start(string name, IFrameRenderer? renderer = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"inkblade-bench-{name}-" + Guid.NewGuid().ToString("N"));
        var services = PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), clock: new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)),
            log: new MemoryLog());
        var host = new EngineHost(services, seed: 1) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        host.Renderer = renderer;
        GameApp.Start(host);
        // Ten frames give the scene time to load, so that the check below can stop a benchmark
        // from timing the wrong scene.
        for (int i = 0; i < 10; i++)
        {
            host.Step(1f / 60f);
        }
        if (host.Scenes.ActiveSceneIndex != (int)E_SCENE_TYPE.MAIN)
        {
            throw new InvalidOperationException("the game scene did not load");
        }
        return (host, folder);
    }

    public static void Stop(EngineHost host, string folder)
    {
        // The host goes first, so it is finished with the folder before that is deleted.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
