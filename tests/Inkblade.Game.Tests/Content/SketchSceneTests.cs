/*
 * Boots the game on a test host and checks what its own generators and player make, not templates
 * built alone. One test walks through the sketch types, creating and destroying a sketch for each
 * and holding it against the data table and SketchModels. The other arms the player with the
 * handle that suits a type, summons the weapon and measures how its mesh lies in the holder. Both
 * start from Boot, dispose the host it returns and end by asking that no hook failed.
 */
using System.Numerics;
using Inkblade.Engine;
using SketchComponent = Inkblade.Game.Draw.Sketch;
using Inkblade.Game.Tests.Battle;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Content;

/// <summary>The game scene's sketch and summoned-weapon templates, as the generators hand them out.</summary>
public class SketchSceneTests
{
    /// <summary>
    /// Hook exceptions are set to rethrow before the game starts, so a hook that fails during
    /// start-up ends the test at once. The two steps after GameApp.Start run before a test looks
    /// for a generator or the player. The caller owns the result and must dispose it.
    /// </summary>
    private static ProfileTestHost Boot()
    {
        var t = new ProfileTestHost();
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        GameApp.Start(t.Host);
        t.Host.Step(BattleBed.Dt);
        t.Host.Step(BattleBed.Dt);
        return t;
    }

    [Fact]
    public void TheSceneHasASketchForEveryTypeOnTheBoard()
    {
        using var t = Boot();
        var generator = SketchGenerator.FindIn(t.Host);
        Assert.NotNull(generator);
        Assert.Equal((int)E_SKETCH_TYPE.MAX, generator.sketchsPrefabs.Count);
        Assert.Equal((int)E_SKETCH_TYPE.MAX, WeaponGenerator.Of(t.Host).summonWeaponPrefabs.Count);
        // MAX is the number of types, not a type itself, so the loop stops before it.
        for (var type = (E_SKETCH_TYPE)0; type < E_SKETCH_TYPE.MAX; type++)
        {
            // Each weapon is made for the handle the table gives its sketch.
            Assert.Equal(DataManager.Of(t.Host).GetSummonWeaponData(type)!.baseType, SummonWeaponModels.Base(type));
            var obj = generator.CreateSketch(type);
            Assert.NotNull(obj);
            Assert.Equal($"Sketch : {type}", obj.Name);
            var sketch = obj.GetComponent<SketchComponent>()!;
            Assert.Equal(type, sketch.SketchType);
            Assert.Same(SketchModels.Silhouette(type), sketch.GetTex());
            Assert.Equal(SketchModels.CheckPoints(type).Count, sketch.GetColliderCount());
            var bounds = sketch.sketchSprite!.Bounds;
            Assert.Equal(0f, Vector2.Distance(new Vector2(bounds.Center.X, bounds.Center.Y), SketchModels.BoardCentre), 3);
            GameObject.DestroyImmediate(obj);
        }
        Assert.Equal(0, t.Host.HookErrorCount);
    }

    [Theory]
    [InlineData(E_SKETCH_TYPE.CAR)]
    [InlineData(E_SKETCH_TYPE.KEY)]
    [InlineData(E_SKETCH_TYPE.ROSE)]
    public void ASummonedWeaponSitsInTheFightersHandHeadOut(E_SKETCH_TYPE type)
    {
        using var t = Boot();
        var gm = GameManager.FindIn(t.Host)!;
        var player = gm.GetPlayer()!;
        var baseType = SummonWeaponModels.Base(type);
        player.SetWeaponData(t.Host.Instantiate(WeaponBaseModels.All()[(int)baseType]!), baseType, Const.DRAW_WEAPON_SCALE);
        player.AddOnSummonWeapon(type);
        t.Host.Step(BattleBed.Dt);

        var holder = player.GetSummonWeaponPoint()!;
        Assert.Equal(FighterModels.SummonPointNames[(int)baseType], holder.Name);
        var weapon = Assert.Single(holder.Transform.Children).GameObject;
        var renderer = weapon.GetComponent<MeshRenderer>()!;
        // Normalising strips the holder's scale from its +y axis, which makes each reach a signed
        // world distance from the hand: positive ahead, negative behind.
        var origin = holder.Transform.Position;
        var ahead = Vector3.Normalize(holder.Transform.TransformPoint(Vector3.UnitY) - origin);
        var reach = renderer.Mesh!.Vertices.Select(v => Vector3.Dot(weapon.Transform.TransformPoint(v) - origin, ahead)).ToList();
        // In the world the weapon shows half as big again as modelled, its head out of the hand.
        var modelled = SummonWeaponModels.Build(type).GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size;
        Assert.Equal(modelled.Z * Const.SUMMON_WEAPON_WHOLE_SCALE, reach.Max() - reach.Min(), 2);
        // The part ahead must be more than twice the part behind: with 0.3 behind the hand, the
        // head has to reach beyond 0.6.
        Assert.True(reach.Max() > -2f * reach.Min(), $"{type}: reaches {reach.Max():F2} ahead and {-reach.Min():F2} behind");
        Assert.Equal(Layers.Character, weapon.Layer);
        Assert.Equal(0, t.Host.HookErrorCount);
    }
}
