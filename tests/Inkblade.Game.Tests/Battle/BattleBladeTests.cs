/*
 * Checks how a weapon's strokes are split and its element named, then how a started fight dresses
 * the strokes the player holds. The first tests build bare objects with the Stroke and Stone
 * helpers, or props alone, and call BattleBlade directly. The last one launches the game at a
 * stage, steps it until the battle state and inspects the held weapon and the HUD. Its checks run
 * in time order, because the reveal has to be read before the clock runs past it.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Battle;

/// <summary>The held drawing in the duel: what it carries, and how it is dressed without changing how it hits.</summary>
public class BattleBladeTests
{
    /// <summary>
    /// Points get z = 0, so contact is decided in the plane. With a half width of 0.05, two strokes
    /// overlap once their centre lines come within 0.1 of each other.
    /// </summary>
    private static StrokeCollider Stroke(Transform weapon, string name, params Vector2[] points)
    {
        var go = new GameObject(name, weapon);
        var collider = go.AddComponent<StrokeCollider>();
        collider.HalfWidth = 0.05f;
        collider.IsTrigger = true;
        collider.SetPoints(points.Select(p => new Vector3(p, 0f)));
        return collider;
    }

    private static GameObject Stone(Transform weapon, Vector2 at, bool linked)
    {
        var go = new GameObject(linked ? "Linked" : "Unlinked", weapon);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        go.AddComponent<SphereCollider>().Radius = 0.13f;
        go.AddComponent<WeaponProp>().IsLink = linked;
        return go;
    }

    [Fact]
    public void TheWeaponCarriesTheStrokesOnItsHandleOrLinkedStonesAndThoseTouchingThem()
    {
        using var host = new EngineHost(seed: 1);
        var weapon = new GameObject(host, "UseCompleteGroup");
        var handle = new GameObject("Handle", weapon.Transform);
        handle.AddComponent<WeaponBase>();
        handle.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 0.2f);
        // The two stones mirror each other and differ in their link flag, so the opposite results
        // for the strokes through them rest on IsLink.
        Stone(weapon.Transform, new Vector2(3f, 0f), linked: true);
        Stone(weapon.Transform, new Vector2(-3f, 0f), linked: false);

        // The handle box is 1 tall and reaches y = 0.5 around its centre, so a blade starting at y
        // = 0.3 begins inside it.
        var blade = Stroke(weapon.Transform, "blade", new(0f, 0.3f), new(0f, 2f));
        var guard = Stroke(weapon.Transform, "guard on the blade", new(-0.5f, 1.9f), new(0.5f, 1.9f));
        // Crosses the guard's right end at (0.5, 1.9) but stays 0.5 away from the blade, so it is
        // reached by the chain handle, blade, guard, tip.
        var tip = Stroke(weapon.Transform, "on the guard only", new(0.5f, 1.85f), new(0.5f, 2.6f));
        // The middle of this line is (3, 0), the linked stone's centre, far from the handle: a
        // linked stone is a starting point of its own.
        var gem = Stroke(weapon.Transform, "through the linked stone", new(2.9f, -0.5f), new(3.1f, 0.5f));
        var floating = Stroke(weapon.Transform, "over the head", new(-1f, 4f), new(1f, 4f));
        // Crosses the floating stroke at (0, 4), yet neither leads back to the handle or a linked
        // stone, so touching another stroke is not enough.
        var chained = Stroke(weapon.Transform, "on the floating one", new(0f, 3.9f), new(0f, 5f));
        var unlinked = Stroke(weapon.Transform, "through the unlinked stone", new(-3.1f, -0.5f), new(-2.9f, 0.5f));

        var (carried, loose) = BattleBlade.SplitStrokes(weapon);

        // Names are sorted on both sides, so the order SplitStrokes returns does not matter.
        Assert.Equal(new[] { blade, guard, tip, gem }.Select(s => s.GameObject.Name).Order(), carried.Select(s => s.GameObject.Name).Order());
        Assert.Equal(new[] { floating, chained, unlinked }.Select(s => s.GameObject.Name).Order(), loose.Select(s => s.GameObject.Name).Order());
    }

    /// <summary>
    /// No stones give 0. One fire and one thunder tie, and fire, listed first, is taken. Two
    /// thunder outweigh a frost listed before them, so the count goes before the position.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { StoneSetModels.FireStone }, StoneSetModels.FireStone)]
    [InlineData(new[] { StoneSetModels.FireStone, StoneSetModels.ThunderStone }, StoneSetModels.FireStone)]
    [InlineData(new[] { StoneSetModels.FrostStone, StoneSetModels.ThunderStone, StoneSetModels.ThunderStone }, StoneSetModels.ThunderStone)]
    public void TheBladeTakesTheElementMostOfItsLinkedStonesShare(int[] kinds, int element)
    {
        var stones = kinds.Select(k => new WeaponProp { propIndex = k, IsLink = true });
        Assert.Equal(element, BattleBlade.Element(stones));
        // Elements other than 0 and fire fall through to the thunder name, so a row with another
        // result needs a branch of its own here.
        Assert.Equal(element == 0 ? "INK SPEAR" : element == StoneSetModels.FireStone ? "FIRE SPEAR" : "THUNDER SPEAR",
            BattleBlade.WeaponName(element, E_WEAPON_BASE_TYPE.SPEAR));
    }

    [Fact]
    public void AtTheFightTheHeldStrokesBecomeAThickOutlinedTintedBladeThatHitsAsDrawn()
    {
        using var t = new ProfileTestHost();
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        // Stage 11: a sword over a fire stone, which the scripted blade links.
        GameApp.Start(t.Host, new GameLaunchOptions { DuelStage = 11 });
        // Gives up after 600 steps, ten seconds of game time. The null check covers frames in
        // which no manager is found, and the state assertion below reports a battle that was not
        // reached.
        for (int i = 0; i < 600 && GameManager.FindIn(t.Host)?.GetGameState() != E_GAME_STATE.BATTLE; i++)
        {
            t.Host.Step(1f / 60f);
        }
        var gm = GameManager.FindIn(t.Host)!;
        Assert.Equal(E_GAME_STATE.BATTLE, gm.GetGameState());
        var weapon = gm.GetPlayer()!.GetWeapon()!;
        var strokes = weapon.GetComponentsInChildren<StrokeCollider>();
        // Without this the loop below would pass on a weapon with no strokes.
        Assert.NotEmpty(strokes);
        foreach (var stroke in strokes)
        {
            // The collider keeps the drawn width: reach and hits do not change.
            Assert.Equal(DrawBoard.StrokeWidth * 0.5f, stroke.HalfWidth, 5);
            Assert.True(stroke.Enabled);
            var line = stroke.GetComponent<LineRenderer>()!;
            Assert.Equal(BattleBlade.OutlinedWidth, line.WidthMultiplier);
            Assert.Equal(BattleBlade.OutlineColor, line.SharedMaterial!.Color);
            // The stroke's own renderer carries the outline, and the two faces are child objects
            // found by name. Their points must equal the outline's, or the fill would leave its
            // border.
            var faces = line.Transform.Children.Where(c => c.GameObject.Name == BattleBlade.FaceName).Select(c => c.GameObject.GetComponent<LineRenderer>()!).ToList();
            Assert.Equal(2, faces.Count);
            Assert.All(faces, f => Assert.Equal(line.GetPositions(), f.GetPositions()));
        }
        var linked = weapon.GetComponentsInChildren<WeaponProp>().Where(p => p.IsLink).ToList();
        Assert.Contains(linked, p => p.propIndex == StoneSetModels.FireStone);
        Assert.All(linked, p => Assert.NotNull(GameUtility.GetFindChildTransform(p.Transform, BattleBlade.SettingName)));

        // The reveal names the weapon with its attack, flashes white and settles into the fire tint.
        var hud = gm.GetInGamePopup()!.GetComponent<BattleHud>()!;
        Assert.True(hud.reveal!.ActiveInHierarchy);
        Assert.Equal("FIRE SWORD", hud.revealName!.Value);
        Assert.Equal($"ATK {gm.GetPlayer()!.data.attack}", hud.revealAttack!.Value);
        // Runs a little past the show time, so the tint is read after the flash has ended.
        t.Host.RunFor(BattleHud.RevealShowTime + 0.1f, 1f / 60f);
        Assert.False(hud.reveal.ActiveInHierarchy);
        var face = strokes[0].Transform.Children.First(c => c.GameObject.Name == BattleBlade.FaceName).GameObject.GetComponent<LineRenderer>()!;
        Assert.Equal(BattleBlade.Fire, face.SharedMaterial!.Color);
        Assert.False(weapon.GetComponent<BladeReveal>()!.Running);
    }
}
