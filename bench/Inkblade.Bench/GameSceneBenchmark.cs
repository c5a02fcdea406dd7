using BenchmarkDotNet.Attributes;
using Inkblade.Engine;
using Inkblade.Game.App;
using Inkblade.Game.Foundation;

namespace Inkblade.Bench;

/// <summary>
/// The game scene headless: one idle frame at home (every component's update, physics steps, animation,
/// tweens, the draw-list walk a renderer would do) and one full scene load, which is what every stage
/// result costs before the next attempt shows.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameSceneBenchmark
{
    private string folder = "";
    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "inkblade-bench-scene-" + Guid.NewGuid().ToString("N"));
        var services = PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), clock: new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)),
            log: new MemoryLog());
        host = new EngineHost(services, seed: 1) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        host.Renderer = new WalkOnlyRenderer();
        GameApp.Start(host);
        for (int i = 0; i < 10; i++)
        {
            host.Step(1f / 60f);
        }
        if (host.Scenes.ActiveSceneIndex != (int)E_SCENE_TYPE.MAIN)
        {
            throw new InvalidOperationException("the game scene did not load");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void IdleFrame() => host.Step(1f / 60f);

    [Benchmark]
    public void SceneLoad()
    {
        host.Scenes.LoadSceneNow((int)E_SCENE_TYPE.MAIN);
        // The manager initialises on its first frame; count it as part of the load.
        host.Step(1f / 60f);
    }

    /// <summary>Walks the draw queue as the window's renderer does, without a GPU.</summary>
    private sealed class WalkOnlyRenderer : IFrameRenderer
    {
        private RenderQueueWalker? walker;
        private readonly UiRenderer ui = new();

        public void Render(EngineHost host)
        {
            walker ??= new RenderQueueWalker(host);
            walker.BeginFrame();
            foreach (var camera in walker.Cameras)
            {
                walker.Collect(camera);
            }
            ui.Build(host);
        }
    }
}
