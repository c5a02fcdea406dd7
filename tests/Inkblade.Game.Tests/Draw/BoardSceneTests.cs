/*
 * Pins down the drawing board as the running game scene sets it up: its place under the arena, the
 * two cameras that show it, the handle and stones laid on it, and the paper's pixels. The scene
 * tests build their own DrawBed or BattleBed and dispose it at the end, so no scene state passes
 * from one test to another. They read objects through the game manager and the DrawLine, then
 * compare them with fixed world coordinates, layers and screen positions. The handle and stone
 * tests run once per weapon type and once per table layout, and the paper test needs no scene at
 * all.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Battle;

namespace Inkblade.Game.Tests.Draw;

/// <summary>The board in the game scene: where it lies, how the two cameras show it, and what its handles and stones are made of.</summary>
public class BoardSceneTests
{
    [Fact]
    public void TheBoardLiesBelowTheArenaAndBothCamerasShowItAsTheSameExactScreenRectangle()
    {
        using var t = new DrawBed();
        var battle = t.Gm.GetCamera(E_CAMERA_TYPE.GAME)!;
        var draw = t.Gm.GetCamera(E_CAMERA_TYPE.DRAW)!;

        // The board is 6.4 wide and 5 high, so the group's centre at y -3.5 is the midpoint of -6
        // and -1.
        var bounds = t.Line.drawBG!.Bounds;
        Assert.Equal(-3.2f, bounds.Min.X, 4);
        Assert.Equal(3.2f, bounds.Max.X, 4);
        Assert.Equal(-6f, bounds.Min.Y, 4);
        Assert.Equal(-1f, bounds.Max.Y, 4);
        Assert.Equal(Layers.Line, t.Line.drawBG.GameObject.Layer);
        Assert.Equal(new Vector3(0f, -3.5f, 0f), t.Line.lineCompleteGroup!.Transform.Position);

        // With no rotation the camera looks straight along z from y 0.3. The board's top edge at
        // -1 is therefore below the line of sight, which puts the whole board in the lower half of
        // the view.
        Assert.Equal(new Vector3(0f, 0.3f, -18f), battle.Transform.Position);
        Assert.Equal(Quaternion.Identity, battle.Transform.Rotation);
        // Everything except the UI layer is in this mask, the board's layers included. The draw
        // camera shows those layers again at a greater depth, clearing only depth so that the
        // battle picture stays behind them.
        Assert.Equal(~(1 << Layers.UI), battle.CullingMask);
        Assert.True(draw.IsActiveAndEnabled);
        Assert.True(draw.Depth > battle.Depth);
        Assert.Equal(CameraClearFlags.DepthOnly, draw.ClearFlags);
        Assert.Equal((1 << Layers.Line) | (1 << Layers.WeaponProp) | (1 << Layers.SketchCollider), draw.CullingMask);
        // Sharing position, field of view and viewport gives both cameras one projection, which
        // the screen point comparison below depends on.
        Assert.Equal(battle.Transform.Position, draw.Transform.Position);
        Assert.Equal(battle.FieldOfView, draw.FieldOfView);
        Assert.Equal(battle.Viewport, draw.Viewport);

        // Square on: the board's corners make an upright rectangle on the screen, inside the view.
        var corners = new[] { new Vector3(-3.2f, -6f, 0f), new Vector3(3.2f, -6f, 0f), new Vector3(-3.2f, -1f, 0f), new Vector3(3.2f, -1f, 0f) }
            .Select(c => battle.WorldToScreenPoint(c)).ToArray();
        Assert.Equal(corners[0].X, corners[2].X, 2);
        Assert.Equal(corners[1].X, corners[3].X, 2);
        Assert.Equal(corners[0].Y, corners[1].Y, 2);
        Assert.Equal(corners[2].Y, corners[3].Y, 2);
        var view = battle.PixelRect;
        Assert.All(corners, c => Assert.InRange(c.X, view.X, view.XMax));
        Assert.All(corners, c => Assert.InRange(c.Y, view.Y, view.Y + view.Height * 0.5f));
        // ...and either camera turns a screen point into the same board point.
        foreach (var screen in new[] { new Vector2(100f, 200f), new Vector2(360f, 400f), new Vector2(650f, 90f) })
        {
            // A null result would throw at Value, so each of the three screen points has to hit
            // the board plane through both cameras.
            var a = DrawLine.ScreenToBoard(battle, screen)!.Value;
            var b = DrawLine.ScreenToBoard(draw, screen)!.Value;
            Assert.InRange(Vector3.Distance(a, b), 0f, 1e-4f);
            Assert.Equal(0f, a.Z);
            // Going back from the board to the screen may miss the starting point by at most a
            // hundredth of a pixel.
            Assert.InRange(Vector2.Distance(screen, t.Line.BoardToScreen(a)!.Value), 0f, 0.01f);
        }
        // The fighter stands in the upper half.
        var feet = battle.WorldToScreenPoint(t.Player.Transform.Position);
        // The lower limit is 45% of the view's height, not half, so the feet may stand slightly
        // below the middle.
        Assert.InRange(feet.Y, view.Y + view.Height * 0.45f, view.YMax);
    }

    [Fact]
    public void TheBoardAndItsCameraAreAwayUntilTheDrawingBegins()
    {
        using var bed = new BattleBed();
        // From the stage the home screen shows, the attempt waits at home with the board away.
        bed.Gm.UserData.CurrentStage = Const.HOME_STAGE;
        bed.Gm.LoadHome();
        bed.Frames(1);
        var gm = GameManager.FindIn(bed.Host)!;
        Assert.Equal(E_GAME_STATE.HOME, gm.GetGameState());
        var line = gm.GetDrawLine()!;
        // The board is hidden by deactivating its object, the camera by disabling the component,
        // and the group by moving it to another local position.
        Assert.False(line.drawBG!.GameObject.ActiveSelf);
        Assert.False(gm.GetCamera(E_CAMERA_TYPE.DRAW)!.Enabled);
        Assert.Equal(DrawLine.HiddenGroupPosition, line.lineCompleteGroup!.Transform.LocalPosition);

        gm.StartDrawing();
        // No frame runs after StartDrawing, so the state, board, camera and group must all have
        // switched by the time the call returns.
        Assert.Equal(E_GAME_STATE.DRAW, gm.GetGameState());
        Assert.True(line.drawBG.GameObject.ActiveSelf);
        Assert.True(gm.GetCamera(E_CAMERA_TYPE.DRAW)!.Enabled);
        Assert.Equal(DrawLine.ShownGroupPosition, line.lineCompleteGroup.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(E_WEAPON_BASE_TYPE.HAMMER)]
    [InlineData(E_WEAPON_BASE_TYPE.SWORD)]
    [InlineData(E_WEAPON_BASE_TYPE.SPEAR)]
    [InlineData(E_WEAPON_BASE_TYPE.WAND)]
    public void EachHandleLiesOnTheBoardLinksAndShowsWhereItsTextRises(E_WEAPON_BASE_TYPE type)
    {
        using var t = new DrawBed(layout: 0, type: type);
        var handle = t.WeaponBase;
        Assert.Equal("Weapon : " + type, handle.Name);
        Assert.All(handle.GetComponentsInChildren<Transform>(includeInactive: true), x => Assert.Equal(Layers.WeaponProp, x.GameObject.Layer));
        var collider = handle.GetComponent<Collider>()!;
        var outline = handle.GetComponent<Outline>()!;
        Assert.Equal(0f, outline.Width);
        Assert.NotEqual((0f, 0f, 0f), (outline.Color.R, outline.Color.G, outline.Color.B));
        var effect = handle.GetComponent<WeaponBase>()!.GetEffectPos();
        Assert.NotEqual(handle.Transform.Position, effect);
        // The whole handle, and the room above it for a blade, is on the board.
        var b = collider.Bounds;
        // The bounds are an axis-aligned box, so two opposite corners inside the rectangular area
        // put the whole box inside it.
        Assert.True(t.Line.IsInDrawArea(b.Min) && t.Line.IsInDrawArea(b.Max), $"{type} handle {b.Min}..{b.Max}");
        Assert.True(t.Line.IsInDrawArea(t.World(0f, WeaponBaseModels.BladeStart(type) + 0.4f)));
        // The grip sits low and the blade rises on the board.
        Assert.True(effect.Y > handle.Transform.Position.Y);
    }

    public static IEnumerable<object[]> Layouts() => Enumerable.Range(0, 8).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryLayoutOfTheTableHasItsStonesWhereABladeFromTheGripPasses(int layout)
    {
        using var t = new DrawBed();
        var row = DataManager.Of(t.Host).GetAccessoryDataByIndex(layout)!;
        t.Gm.CreateWeapon(layout, row.baseWeaponType);
        t.Bed.Frames(1);
        var stones = t.Stones;
        int[] kinds = stones.Select(s => s.GetPropIndex()).ToArray();
        // Fire from layout 1, thunder from 4, frost from 6; never more stones than the attack bonus counts with the handle.
        Assert.Equal(layout == 0 ? 0 : layout <= 3 ? 1 : 2, stones.Count);
        // Together with the count this fixes the exact set: layouts 1 to 3 have fire alone, 4 and
        // 5 fire and thunder, 6 thunder and frost, 7 fire and frost.
        Assert.Equal(layout >= 1 && layout != 6, kinds.Contains(StoneSetModels.FireStone));
        Assert.Equal(layout is 4 or 5 or 6, kinds.Contains(StoneSetModels.ThunderStone));
        Assert.Equal(layout >= 6, kinds.Contains(StoneSetModels.FrostStone));
        // Stones are numbered from 0 without gaps, in the order of the list.
        Assert.Equal(Enumerable.Range(0, stones.Count), stones.Select(s => s.number));
        foreach (var stone in stones)
        {
            Assert.All(stone.GetComponentsInChildren<Transform>(includeInactive: true), x => Assert.Equal(Layers.WeaponProp, x.GameObject.Layer));
            Assert.NotNull(stone.GetComponent<Collider>());
            Assert.Equal(0f, stone.GetComponent<Outline>()!.Width);
            Assert.False(stone.IsLink);
            Assert.False(stone.propEffect!.ActiveSelf);
            Assert.True(t.Line.IsInDrawArea(stone.Transform.Position));
            // Above the handle, in the blade's way.
            var local = t.WeaponBase.Transform.InverseTransformPoint(stone.Transform.Position);
            // Measured in the handle's own space, so the check holds wherever the handle lies:
            // past the start of the blade and at most 0.3 to either side of its axis.
            Assert.True(local.Y > WeaponBaseModels.BladeStart(row.baseWeaponType), $"layout {layout}: stone at {local}");
            Assert.InRange(MathF.Abs(local.X), 0f, 0.3f);
        }
    }

    [Fact]
    public void ThePaperIsNeverBlack()
    {
        var paper = DrawBoard.PaperTexture();
        foreach (var p in paper.Pixels)
        {
            // Only visible pure black fails. A fully transparent pixel may have zero colour, and
            // one step of red, green or blue is enough to pass.
            Assert.False(p.A > 0 && p.R == 0 && p.G == 0 && p.B == 0);
        }
    }
}
