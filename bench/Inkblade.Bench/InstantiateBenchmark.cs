using BenchmarkDotNet.Attributes;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Fx;

namespace Inkblade.Bench;

/// <summary>
/// Copying the game's own templates, as every duel (the fighters) and every hit (an effect) does: the
/// copy of each component's fields in depth is on this path. Each copy is destroyed again at once.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class InstantiateBenchmark
{
    private string folder = "";
    private EngineHost host = null!;
    private GameObject player = null!;
    private GameObject enemy = null!;
    private GameObject effect = null!;
    private int copies;

    [GlobalSetup]
    public void Setup()
    {
        (host, folder) = BenchScene.Start("copy");
        var characters = host.FindObjectOfType<CharacterGenerator>() ?? throw new InvalidOperationException("no character generator");
        var effects = host.FindObjectOfType<EffectGenerator>() ?? throw new InvalidOperationException("no effect generator");
        player = characters.playerPrefabs.First(p => p is not null)!;
        enemy = characters.enemyPrefabs.First(p => p is not null)!;
        effect = effects.effectPrefabs.First(p => p is not null)!;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchScene.Stop(host, folder);

    [Benchmark]
    public void Player() => CopyAndDestroy(player);

    [Benchmark]
    public void Enemy() => CopyAndDestroy(enemy);

    [Benchmark]
    public void Effect() => CopyAndDestroy(effect);

    private void CopyAndDestroy(GameObject template)
    {
        GameObject.DestroyImmediate(host.Instantiate(template));
        // The host drops destroyed components from its update lists at the end of a frame: an empty frame
        // now and then keeps them from growing over millions of copies (about 1 % of the cost).
        if (++copies % 256 == 0)
        {
            host.Step(0f);
        }
    }
}
