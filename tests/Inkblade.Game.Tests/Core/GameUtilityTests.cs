/*
 * Pins the static helpers of GameUtility against small hand-built inputs: transform lookup, seeded
 * shuffling, scalar formulas and texture scaling. A test that needs engine objects or randomness
 * builds its own EngineHost with a fixed seed and disposes it, so results repeat and no host is
 * shared between tests.
 */
using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Game.Tests.Core;

public class GameUtilityTests
{
    [Fact]
    public void ChildLookupIsDepthFirstIncludesInactiveAndTheParentItself()
    {
        using var host = new EngineHost(seed: 1);
        var root = new GameObject(host, "Weapon");
        var a = new GameObject("A", root.Transform);
        var hidden = new GameObject("Point", a.Transform);
        hidden.SetActive(false);
        new GameObject("Point", root.Transform);

        // Two objects are called Point. Depth-first order reaches the inactive one under A before
        // the active one beside it; a breadth-first search, or one skipping inactive objects,
        // would return the other.
        Assert.Same(hidden.Transform, GameUtility.GetFindChildTransform(root.Transform, "Point"));
        Assert.Same(root.Transform, GameUtility.GetFindChildTransform(root.Transform, "Weapon"));
        // Matching is case-sensitive, and a null parent gives null instead of throwing.
        Assert.Null(GameUtility.GetFindChildTransform(root.Transform, "point"));
        Assert.Null(GameUtility.GetFindChildTransform(null, "Point"));

        var active = GameUtility.GetChildTransform(root.Transform);
        Assert.Equal(new[] { "A", "Point" }, active.Select(t => t.GameObject.Name));
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndFollowsTheSeed()
    {
        static List<int> Run(int seed)
        {
            using var host = new EngineHost(seed: seed);
            return GameUtility.Shuffle(Enumerable.Range(0, 20), host.Random);
        }
        var a = Run(7);
        // Sorting before comparing proves that no element was lost, added or doubled, whatever the
        // order.
        Assert.Equal(Enumerable.Range(0, 20), a.OrderBy(x => x));
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void SmallFormulas()
    {
        // 250 · 5 / 100 = 12.5.
        Assert.Equal(12.5f, GameUtility.GetPercent(250f, 5f));
        // 0.5 s of a hop with power 10, gravity 20, scale 2: 0.5·10·2 − 0.5·0.25·20·2 = 10 − 5.
        Assert.Equal(5f, GameUtility.JumpCalc(0.5f, 10f, 20f, 2f), 5);
        Assert.Equal(1f, GameUtility.GetColor(255f));
    }

    [Fact]
    public void ScaleTextureSamplesBilinearlyWithAMipChain()
    {
        using var host = new EngineHost(seed: 1);
        var src = new Texture2D(2, 1);
        src.SetPixel(0, 0, Color32.Black);
        src.SetPixel(1, 0, Color32.White);
        var scaled = GameUtility.ScaleTexture(src, 4, 1);

        Assert.True(scaled.MipChain);
        Assert.Equal(4, scaled.Width);
        Assert.Equal(0, scaled.GetPixel(0, 0).R);     // u = 0 clamps to the black texel
        Assert.Equal(255, scaled.GetPixel(3, 0).R);   // u = 0.75 lies on the white texel's centre
        // u = 0.5 lies midway between the texel centres at 0.25 and 0.75, so about 127; the range
        // leaves room for rounding.
        Assert.InRange(scaled.GetPixel(2, 0).R, 100, 155);
        Assert.Equal(1, scaled.Version);
    }
}
