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
    public void Setup() => (host, folder) = BenchScene.Start("scene", new WalkOnlyRenderer());

    [GlobalCleanup]
    public void Cleanup() => BenchScene.Stop(host, folder);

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
