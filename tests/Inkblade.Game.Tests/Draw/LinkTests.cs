/*
 * Checks what happens when a stroke touches a stone or the handle: the link on the board, the
 * outline, the copy in the player's hand, the effect text and the attack. Each test opens its own
 * DrawBed, sends pointer points in handle units and reads the outcome back through the drawing
 * board and the player. A stone can be linked by the pointer passing over it, or later by a
 * trigger that runs along the finished stroke. Tests that depend on the trigger must let frames
 * run, by UntilTriggersDone or a counted number, before they assert. The later tests cover the
 * reset and the start of the fight, where links decide which stones stay on the weapon.
 */
using System.Numerics;
using Inkblade.Engine;
using static Inkblade.Game.Tests.Draw.DrawBed;

namespace Inkblade.Game.Tests.Draw;

/// <summary>Stones and handles a stroke touches: linked once, outlined, lit on the held weapon, counted in the stats.</summary>
public class LinkTests
{
    /// <summary>Layout 2: a sword with one fire stone at (0, 0.72); layout 5: a sword with stones at (0, 0.6) and (0, 1.05).</summary>
    private const int OneStone = 2;
    private const int TwoStones = 5;

    /// <summary>
    /// A width of 0 is how these tests read "not outlined". An object without an Outline fails the
    /// test here with a null reference.
    /// </summary>
    private static float OutlineWidth(GameObject obj) => obj.GetComponent<Outline>()!.Width;

    /// <summary>
    /// Lists the effect texts now showing, by looking up the text layer under the canvas and
    /// keeping its active children.
    /// </summary>
    private static List<(string Name, RectTransform Rect)> Texts(EngineHost host)
    {
        // Inactive objects are searched too, so the layer is found even while it is switched off.
        var layer = host.World.FindByName(GameScene.CanvasName)?.GetComponentsInChildren<Transform>(includeInactive: true)
            .FirstOrDefault(c => c.GameObject.Name == PopupMain.EffectTextLayerName);
        // With no canvas or no layer the list is empty, so "no texts" also holds before any layer
        // exists.
        return layer is null ? new() : layer.Children.Where(c => c.GameObject.ActiveSelf).Select(c => (c.GameObject.Name, c.GameObject.GetComponent<RectTransform>()!)).ToList();
    }

    /// <summary>
    /// The middle point lies right on the stone at (0, 0.72), so the pointer itself makes the link
    /// and no trigger has to be awaited for the first asserts.
    /// </summary>
    [Fact]
    public void AStrokeOverAStoneLinksItOnceOutlinedLitAndCountedInTheAttack()
    {
        using var t = new DrawBed(OneStone);
        var stone = Assert.Single(t.Stones);
        Assert.Equal(0, stone.number);
        Assert.Equal(StoneSetModels.FireStone, stone.GetPropIndex());
        Assert.Equal(0f, OutlineWidth(stone.GameObject));

        t.Stroke(P(0f, 0.3f), P(0f, 0.72f), P(0f, 1.2f));

        // The stroke starts at y 0.3, clear of the handle's collider, so the stone is the sole
        // entry and the base keeps its zero outline below.
        Assert.Equal(new[] { stone.GetComponent<Collider>()! }, t.Line.WeaponPropColliders);
        Assert.True(stone.IsLink);
        Assert.Equal(Const.OUTLINE_WITDH, OutlineWidth(stone.GameObject));
        Assert.Equal(0f, OutlineWidth(t.WeaponBase));
        Assert.Equal(1, t.Player.GetAccLinkCount());
        // The expected attack comes from the profile's own formula for one link, so a change of
        // balance numbers does not break the test.
        Assert.Equal(t.Gm.UserData.Attack(1, E_WEAPON_BASE_TYPE.SWORD), t.Player.data.attack);
        var held = Assert.Single(t.HeldStones);
        Assert.True(held.IsLink);
        Assert.True(held.propEffect!.ActiveSelf);
        Assert.Equal(new[] { "POWER_UP" }, Texts(t.Host).Select(x => x.Name));

        // Through it again: nothing more.
        t.Stroke(P(0.1f, 0.3f), P(0f, 0.72f), P(-0.1f, 1.2f));
        // Waiting for the triggers gives both strokes' retraces their chance to link the stone a
        // second time; without it the counts below would cover the pointer alone.
        t.UntilTriggersDone();
        Assert.Single(t.Line.WeaponPropColliders);
        Assert.Equal(1, t.Player.GetAccLinkCount());
        Assert.Single(Texts(t.Host));
        Assert.Equal(new[] { stone }, t.Line.GetPropIndex());
    }

    /// <summary>
    /// The stroke begins on the grip at the origin and leaves sideways, well below the stone at
    /// 0.72, so the handle is the one thing it can link.
    /// </summary>
    [Fact]
    public void TouchingTheHandleLinksItWithTheAttachedTextAtItsEffectPoint()
    {
        using var t = new DrawBed(OneStone);
        t.Stroke(P(0f, 0f), P(0.3f, 0f));

        var link = Assert.Single(t.Line.WeaponPropColliders);
        Assert.Same(t.WeaponBase, link.GameObject);
        Assert.Equal(Const.OUTLINE_WITDH, OutlineWidth(t.WeaponBase));
        Assert.Equal(1, t.Player.GetAccLinkCount());
        var (name, rect) = Assert.Single(Texts(t.Host));
        Assert.Equal("ATTACHED", name);

        // The text starts where the battle camera shows the handle's effect point and climbs 80 design pixels in a second.
        var effect = t.WeaponBase.GetComponent<WeaponBase>()!.GetEffectPos();
        // The expected start is worked out independently of the popup: world point to battle
        // camera pixels, then pixels to canvas units, the space AnchoredPosition is in.
        var screen = t.Gm.GetCamera(E_CAMERA_TYPE.GAME)!.WorldToScreenPoint(effect);
        var canvas = t.Host.World.FindByName(GameScene.CanvasName)!.GetComponent<Canvas>()!;
        var start = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        Assert.Equal(start.X, rect.AnchoredPosition.X, 3);
        // Three frames into its climb (with the tweens' easing).
        Assert.InRange(rect.AnchoredPosition.Y - start.Y, 1f, 20f);
        t.Bed.Seconds(1f);
        Assert.InRange(Vector2.Distance(start + new Vector2(0f, 80f), rect.AnchoredPosition), 0f, 0.5f);
        // The text is still listed after the full second of climbing and gone a tenth of a second
        // later.
        t.Bed.Seconds(0.1f);
        Assert.Empty(Texts(t.Host));
    }

    /// <summary>
    /// Covers the second way to link. The pointer jumps from 0.3 to 1.25, past the stone at 0.72,
    /// so the link has to come from the trigger that travels the line between the two points.
    /// </summary>
    [Fact]
    public void AStoneTheStrokeJumpedOverIsLinkedByItsTriggerAfterTheReleaseOnBoardAndInHand()
    {
        using var t = new DrawBed(OneStone);
        // Two pointer points either side of the stone: the pointer is never over it.
        t.Stroke(P(0f, 0.3f), P(0f, 1.25f));
        var stone = Assert.Single(t.Stones);
        // Right after the release nothing is linked yet and one trigger is on its way; the same
        // stone is linked once that trigger has finished.
        Assert.False(stone.IsLink);
        Assert.Equal(1, t.Line.MovingTriggerCount);
        Assert.Equal(0, t.Player.GetAccLinkCount());

        t.UntilTriggersDone();

        Assert.True(stone.IsLink);
        Assert.Equal(Const.OUTLINE_WITDH, OutlineWidth(stone.GameObject));
        Assert.Equal(new[] { stone.GetComponent<Collider>()! }, t.Line.WeaponPropColliders);
        var held = Assert.Single(t.HeldStones);
        Assert.True(held.IsLink);
        Assert.True(held.propEffect!.ActiveSelf);
        Assert.Equal(1, t.Player.GetAccLinkCount());
        Assert.Equal(t.Gm.UserData.Attack(1, E_WEAPON_BASE_TYPE.SWORD), t.Player.data.attack);
    }

    /// <summary>
    /// The stroke runs at x = -1, away from the stone, so this test watches the trigger's movement
    /// alone.
    /// </summary>
    [Fact]
    public void TheTriggerRunsTheStrokeAtATenthPerFrameAndGoesAtItsEnd()
    {
        using var t = new DrawBed(OneStone);
        t.Stroke(P(-1f, 0.3f), P(-1f, 1.3f));
        var trigger = Host(t).FindObjectOfType<DrawAfterCollider>()!;
        var first = new Vector2(t.World(-1f, 0.3f).X, t.World(-1f, 0.3f).Y);
        var last = new Vector2(t.World(-1f, 1.3f).X, t.World(-1f, 1.3f).Y);
        Assert.InRange(Vector2.Distance(first, trigger.position[0]), 0f, 1e-4f);
        Assert.InRange(Vector2.Distance(first, Flat(trigger.Transform.Position)), 0f, 1e-5f);

        // Five frames at 0.1 a frame put the trigger 0.5 from the first point.
        t.Bed.Frames(5);
        Assert.InRange(Vector2.Distance(first, Flat(trigger.Transform.Position)), 0.5f - 1e-3f, 0.5f + 1e-3f);

        // A whole number of tenths of travel, one frame at the end point, then it goes.
        int travel = (int)MathF.Ceiling(Vector2.Distance(first, last) / 0.1f - 1e-3f);
        // Five frames have already run, so this brings the total to exactly the travel count, when
        // the trigger stands on the last point.
        t.Bed.Frames(travel - 5);
        Assert.True(trigger);
        Assert.InRange(Vector2.Distance(last, Flat(trigger.Transform.Position)), 0f, 1e-4f);
        t.Bed.Frames(2);
        Assert.False(trigger);
    }

    private static EngineHost Host(DrawBed t) => t.Bed.Host;

    /// <summary>
    /// Drops z, because the trigger's stored positions are two-dimensional.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// The first stroke passes the grip, the stone at 0.6 and the stone at 1.05, which makes three
    /// links. The second, at x = 0.3, adds no link but a second trigger, so the reset comes while
    /// two triggers are still running.
    /// </summary>
    [Fact]
    public void TheResetClearsInkStrokesLinksAndStatsAndLeavesTheBareBaseInHand()
    {
        using var t = new DrawBed(TwoStones);
        t.Stroke(P(0f, 0f), P(0f, 0.6f), P(0f, 1.05f), P(0f, 1.3f));
        t.Stroke(P(0.3f, 0.4f), P(0.3f, 1.3f));
        Assert.Equal(3, t.Line.GetlinkPropCount());
        Assert.Equal(t.Gm.UserData.Attack(3, E_WEAPON_BASE_TYPE.SWORD), t.Player.data.attack);
        Assert.Equal(2, t.Line.MovingTriggerCount);
        // A copy is taken because the board's own list is emptied by the reset; the copy lets the
        // test check that the stroke objects themselves are destroyed.
        var strokes = t.Line.CompleteLines.ToList();

        t.Gm.DrawReset();
        t.Bed.Frames(1);

        // 28 is the full gauge.
        Assert.Equal(28f, t.Line.RemainInk);
        Assert.Empty(t.Line.CompleteLines);
        Assert.All(strokes, s => Assert.False(s));
        Assert.Empty(t.Line.WeaponPropColliders);
        Assert.Equal(0, t.Line.MovingTriggerCount);
        Assert.Empty(t.Line.TouchPositions);
        Assert.All(t.Stones, s => Assert.False(s.IsLink));
        Assert.All(t.Stones, s => Assert.Equal(0f, OutlineWidth(s.GameObject)));
        Assert.Equal(0f, OutlineWidth(t.WeaponBase));
        Assert.Equal(0, t.Player.GetAccLinkCount());
        Assert.Equal(t.Gm.UserData.Attack(0, E_WEAPON_BASE_TYPE.SWORD), t.Player.data.attack);
        // The player holds the handle and its stones, unlit, and nothing drawn.
        Assert.Same(t.Held, t.Player.GetWeapon());
        Assert.Empty(t.Held.GetComponentsInChildren<LineRenderer>(includeInactive: true));
        Assert.Equal(2, t.HeldStones.Count);
        Assert.All(t.HeldStones, s => Assert.False(s.propEffect!.ActiveSelf));

        // The board draws and links again from a full gauge.
        t.Stroke(P(0f, 0.3f), P(0f, 0.6f), P(0f, 0.75f));
        // The stroke stops at 0.75, short of the second stone at 1.05, so one link is expected.
        Assert.Single(t.Line.WeaponPropColliders);
        Assert.True(t.Stones[0].IsLink);
    }

    /// <summary>
    /// Two ways for the reset to be refused: a finished stroke while the game state is HOME, and
    /// the drawing state with no stroke finished.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResetDoesNothingWithoutAFinishedStrokeOrOutsideTheDrawing(bool withStroke)
    {
        using var t = new DrawBed(OneStone);
        if (withStroke)
        {
            t.Stroke(P(0f, 0.3f), P(0f, 0.72f), P(0f, 1.2f));
            t.Gm.SetGameState(E_GAME_STATE.HOME);
        }
        else
        {
            // Spending 5 ink without a stroke leaves the gauge at 23, so a reset that wrongly ran
            // would show as a refill to 28.
            t.Line.UpdateInkValue(5f);
        }
        float ink = t.Line.RemainInk;
        int links = t.Line.GetlinkPropCount();

        t.Gm.DrawReset();
        t.Bed.Frames(1);

        Assert.Equal(ink, t.Line.RemainInk);
        Assert.Equal(withStroke ? 1 : 0, t.Line.CompleteLines.Count);
        Assert.Equal(links, t.Line.GetlinkPropCount());
    }

    /// <summary>
    /// The pointer goes down beside the stone and stays down while the fight starts, then follows
    /// the held stone. A touch that outlived the drawing would link it.
    /// </summary>
    [Fact]
    public void APointerStillDownWhenTheFightStartsLinksNothingOnTheWeaponInHand()
    {
        using var t = new DrawBed(OneStone);
        t.Input.Press(t.Screen(0.5f, 0.5f));
        t.Bed.Frames(1);
        Assert.True(t.Line.IsTouch());
        var held = Assert.Single(t.HeldStones);

        t.Gm.GameStart();
        var battle = t.Gm.GetCamera(E_CAMERA_TYPE.GAME)!;
        for (int i = 0; i < 30; i++)
        {
            // The stone's screen position is worked out anew every frame, so the pointer stays on
            // it even if the player or the camera moves.
            var over = battle.WorldToScreenPoint(held.Transform.Position);
            t.Input.MoveTo(new Vector2(over.X, over.Y));
            t.Bed.Frames(1);
        }

        Assert.False(t.Line.IsTouch());
        Assert.False(held.IsLink);
        Assert.Equal(0, t.Player.GetAccLinkCount());
        Assert.Empty(Texts(t.Host));
    }

    /// <summary>
    /// The stroke reaches the stone at 0.6 and ends at 0.75, which leaves the one at 1.05 unlinked;
    /// the fight then treats the two differently.
    /// </summary>
    [Fact]
    public void AtTheFightUnlinkedStonesFallOffTheHeldWeaponAndLinkedOnesStay()
    {
        using var t = new DrawBed(TwoStones);
        t.Stroke(P(0f, 0.3f), P(0f, 0.6f), P(0f, 0.75f));
        t.UntilTriggersDone();
        // The list is taken before the fight because HeldStones searches under the held weapon,
        // where the fallen stone can no longer be found.
        var held = t.HeldStones;
        Assert.True(held[0].IsLink);
        Assert.False(held[1].IsLink);
        float startY = held[1].Transform.Position.Y;

        t.Gm.GameStart();
        t.Bed.Frames(1);

        Assert.Equal(new[] { held[0] }, t.HeldStones);
        // Having no parent shows that the stone has left the weapon, and its DropObject goes with
        // the fall measured below.
        Assert.Null(held[1].Transform.Parent);
        Assert.NotNull(held[1].GetComponent<DropObject>());
        t.Bed.Seconds(0.5f);
        Assert.True(held[1].Transform.Position.Y < startY - 0.1f);
        // The battle has the board put away and the held weapon's outlines off.
        Assert.False(t.Line.drawBG!.GameObject.ActiveSelf);
        Assert.False(t.Gm.GetCamera(E_CAMERA_TYPE.DRAW)!.Enabled);
        // Asked of the board directly, since DrawBed's own WeaponBase throws when there is none.
        Assert.Null(t.Line.GetWeaponBase());
        Assert.All(t.Player.GetComponentsInChildren<Outline>(), o => Assert.Equal(0f, o.Width));
    }
}
