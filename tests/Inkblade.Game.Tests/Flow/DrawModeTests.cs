using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Flow;

/// <summary>
/// The stage modes of the program on the real scenes and fighters: a duel fought with a blade drawn on
/// the board by script, and a drawing opened for the pointer and the drawing screen's buttons.
/// </summary>
public class DrawModeTests
{
    private const float Dt = 1f / 60f;

    private static void Frames(EngineHost host, int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Step(Dt);
        }
    }

    private static GameManager Start(ProfileTestHost t, GameLaunchOptions options)
    {
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        GameApp.Start(t.Host, options);
        Frames(t.Host, 3);
        return GameManager.FindIn(t.Host) ?? throw new InvalidOperationException("no game manager");
    }

    [Theory]
    // stage → handle, stones of its own set
    [InlineData(1, E_WEAPON_BASE_TYPE.HAMMER, 0)]
    [InlineData(4, E_WEAPON_BASE_TYPE.SWORD, 1)]
    [InlineData(7, E_WEAPON_BASE_TYPE.SPEAR, 1)]
    [InlineData(12, E_WEAPON_BASE_TYPE.HAMMER, 2)]
    [InlineData(19, E_WEAPON_BASE_TYPE.SPEAR, 2)]
    [InlineData(20, E_WEAPON_BASE_TYPE.SWORD, 2)]
    public void ADuelDrawsABladeThroughEveryStoneAndFightsWithItToTheEnd(int stage, E_WEAPON_BASE_TYPE type, int stones)
    {
        using var t = new ProfileTestHost();
        var gm = Start(t, new GameLaunchOptions { DuelStage = stage, Autoplay = true });
        var line = gm.GetDrawLine()!;
        Assert.Equal(E_GAME_STATE.DRAW, gm.GetGameState());
        Assert.Equal(type, line.WeaponType);

        for (int i = 0; i < 600 && gm.GetGameState() == E_GAME_STATE.DRAW; i++)
        {
            t.Host.Step(Dt);
        }
        Assert.Equal(E_GAME_STATE.BATTLE, gm.GetGameState());
        var player = gm.GetPlayer()!;
        // The handle and every stone linked: the most links a set allows.
        Assert.Equal(1 + stones, player.GetAccLinkCount());
        Assert.Equal(gm.UserData.Attack(1 + stones, type), player.data.attack);

        // In hand: the drawn copy with its strokes, a blade of a fighter's size, and a hit box deep across the duel line.
        var weapon = player.GetWeapon()!;
        Assert.Equal("UseCompleteGroup", weapon.Name);
        var strokes = weapon.GetComponentsInChildren<LineRenderer>();
        Assert.NotEmpty(strokes);
        var grip = weapon.Transform.Position;
        float reach = strokes.SelectMany(s => s.GetPositions().Select(p => Vector3.Distance(grip, s.Transform.TransformPoint(p)))).Max();
        Assert.InRange(reach, 0.7f, 2.1f);
        var hitBox = weapon.Transform.Children.Single(c => c.GameObject.Name == DrawLine.HeldHitBoxName).GameObject.GetComponent<BoxCollider>()!;
        Assert.True(hitBox.IsTrigger);
        Assert.True(hitBox.Bounds.Size.Z >= WeaponModels.MinHitDepth * 0.99f);
        Assert.All(GameUtility.GetFineChildTransform<WeaponProp>(weapon.Transform), p => Assert.True(p.IsLink));

        var director = t.Host.FindObjectOfType<DuelDirector>()!;
        for (float s = 0; s < 200f && director.Result is null; s += Dt)
        {
            t.Host.Step(Dt);
        }
        var r = director.Result ?? throw new Xunit.Sdk.XunitException($"stage {stage}: no result");
        Assert.NotEqual(DuelOutcome.Unfinished, r.Outcome);
        Assert.True(r.PlayerHits > 0, r.ToString());
        Assert.True(r.EnemyHp < r.EnemyMaxHp, r.ToString());
        Assert.Equal(0, t.Host.HookErrorCount);
    }

    /// <summary>A profile on another stage (9) with a full power-draw gauge, so the drawing screen offers the toggle.</summary>
    private static Screens.MainBed DrawMode() =>
        new(stage: 9, fever: Const.MAX_FEVER, launch: new GameLaunchOptions { DrawStage = 4 });

    private static Vector2 BoardPoint(DrawLine line, float x, float y)
    {
        var baseT = line.GetWeaponBase()!.Transform;
        return line.BoardToScreen(baseT.TransformPoint(new Vector3(x, y, 0f)) with { Z = 0f })!.Value;
    }

    private static void Fight(Screens.MainBed bed)
    {
        bed.Frames(30);
        bed.Tap(bed.Popup.buttonFight);
        bed.Frames(2);
        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());
        Assert.NotNull(bed.Gm.GetEnemy());
        Assert.False(bed.Line.drawBG!.GameObject.ActiveSelf);
        // The duel director fights the stage and reports it; the battle screen names it, not the profile's stage.
        Assert.True(bed.Log.Contains("Duel: stage 4"));
        Assert.Equal("LEVEL 4", bed.Gm.GetInGamePopup()!.textStage!.Value);
        Assert.Equal(0, bed.Host.HookErrorCount);
    }

    [Fact]
    public void TheDrawModeOpensTheBoardLogsTheInkAfterEveryStrokeStartsOverAndFightsWithTheScreensButtons()
    {
        using var bed = DrawMode();
        var gm = bed.Gm;
        var popup = bed.Popup;
        var line = bed.Line;
        Assert.Equal(E_GAME_STATE.DRAW, gm.GetGameState());
        Assert.True(line.drawBG!.GameObject.ActiveInHierarchy);
        Assert.True(gm.GetCamera(E_CAMERA_TYPE.DRAW)!.IsActiveAndEnabled);
        Assert.Equal(E_WEAPON_BASE_TYPE.SWORD, line.WeaponType);
        Assert.Empty(line.CompleteLines);

        // Nothing drawn yet: there is no fight button to press.
        Assert.False(Screens.MainBed.Shown(popup.buttonFight));
        Assert.True(Screens.MainBed.Shown(popup.buttonFeverOn));
        var feverAt = Screens.MainBed.ScreenPoint(popup.buttonFeverOn!);

        bed.Stroke(new[] { BoardPoint(line, 0f, 0.3f), BoardPoint(line, 0f, 0.8f), BoardPoint(line, 0f, 1.3f) }, afterFrames: 2);
        Assert.Single(line.CompleteLines);
        Assert.True(bed.Log.Contains($"Draw: ink {line.RemainInk.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}/28 "));

        // A power draw is armed only on an empty board: the toggle goes, and a tap where it was arms nothing.
        Assert.False(Screens.MainBed.Shown(popup.buttonFeverOn));
        bed.Tap(feverAt);
        Assert.False(gm.IsFeverUse);
        Assert.Null(gm.previewSketch);

        bed.Tap(popup.inkUI!.Transform.Find("Reset")!.GameObject);
        Assert.Empty(line.CompleteLines);
        Assert.Equal(line.MaxInk, line.RemainInk);
        Assert.True(bed.Log.Contains("Draw: ink 28.0/28 (100%), 0 stroke(s), 0 link(s)."));

        bed.Stroke(new[] { BoardPoint(line, 0f, 0.3f), BoardPoint(line, 0f, 1.3f) }, afterFrames: 3);
        Assert.Single(line.CompleteLines);
        Fight(bed);
    }

    [Fact]
    public void TheDrawModesPowerDrawToggleLaysOutTheSketchForTheNextStrokeAndFightsWithItsWeapon()
    {
        using var bed = DrawMode();
        var gm = bed.Gm;
        var line = bed.Line;

        // Armed: the sketch collected last shows over its weapon's handle without stones, and the next
        // stroke lays the sketch out and draws in black.
        var sketchType = (E_SKETCH_TYPE)gm.UserData.GetSketchIndex();
        var summonBase = DataManager.Of(gm.Host).GetSummonWeaponData(sketchType)!.baseType;
        bed.Tap(bed.Popup.buttonFeverOn);
        Assert.True(gm.IsFeverUse);
        Assert.NotNull(gm.previewSketch);
        Assert.Equal(summonBase, line.WeaponType);
        Assert.Empty(GameUtility.GetFineChildTransform<WeaponProp>(line.GetWeaponBase()!.Transform));

        bed.Stroke(new[] { BoardPoint(line, 0f, 0.3f), BoardPoint(line, 0f, 1.3f) }, afterFrames: 3);
        Assert.True(gm.IsSketch);
        Assert.False(gm.IsFeverUse);
        Assert.Equal(sketchType, line.Trace.CurrentSketch!.SketchType);
        var stroke = Assert.Single(line.CompleteLines).GetComponent<LineRenderer>()!;
        Assert.Equal(new Color(0f, 0f, 0f, 1f), stroke.SharedMaterial!.Color);

        Fight(bed);
        Assert.Null(line.Trace.CurrentSketch);
    }
}
