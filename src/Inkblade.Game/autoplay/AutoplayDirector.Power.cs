using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Content;
using Inkblade.Game.Data;
using Inkblade.Game.Draw;
using Inkblade.Game.Flow;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Autoplay;

/// <summary>
/// The power draw as a player takes it: with the gauge full the POWER toggle is pressed, now and then the
/// chooser's arrow picks another collected sketch, then the laid-out sketch is traced stroke by stroke with
/// the pointer until it summons (the board compares after every stroke), and FIGHT goes with the weapon.
/// </summary>
public sealed partial class AutoplayDirector
{
    /// <summary>Every this many-th power draw, the chooser's arrow is pressed once before tracing.</summary>
    public const int ChooseSketchEveryPowerDraws = 2;

    /// <summary>World units between two pointer samples along a traced stroke.</summary>
    public const float TraceStep = 0.12f;

    /// <summary>The hand's sway off the outline, in world units; well inside what the comparison lets pass.</summary>
    public const float TraceSway = 0.04f;

    private enum PowerStep
    {
        None,
        Armed,
        Tracing,
        Off,
    }

    private PowerStep power;
    private bool arrowPressed;
    private IReadOnlyList<IReadOnlyList<Vector2>>? powerOutline;
    private int powerStrokesDrawn;
    private bool summonRecorded;
    private bool strokeSettling;
    private E_SKETCH_TYPE? offeredSketch;

    /// <summary>True while the power draw has the drawing screen; false lets the blade stroke go on.</summary>
    private bool PowerDraw(GameManager gm, DrawLine line)
    {
        var popup = MainPopup;
        switch (power)
        {
            case PowerStep.None:
                if (popup?.buttonFeverOn is not { } on || !Shown(on) || gm.UserData.Fever < Const.MAX_FEVER || gm.IsDrawStart || gm.IsSketch)
                {
                    return false;
                }
                power = PowerStep.Armed;
                Press(on);
                return true;
            case PowerStep.Armed:
                return Arm(gm, line, popup);
            case PowerStep.Tracing:
                Trace(gm, line);
                return true;
            default:
                return false;
        }
    }

    private bool Arm(GameManager gm, DrawLine line, PopupMain? popup)
    {
        if (!gm.IsFeverUse || popup is null)
        {
            // The toggle did not arm: an ordinary drawing it is.
            power = PowerStep.Off;
            return false;
        }
        if (!arrowPressed && run.PowerDraws % ChooseSketchEveryPowerDraws == ChooseSketchEveryPowerDraws - 1
            && gm.UserData.userData.haveSketch.Count > 1 && popup.feverUI?.Transform.Find("Right")?.GameObject is { } right && Shown(right))
        {
            arrowPressed = true;
            offeredSketch = popup.selectSketchType;
            Press(right);
            return true;
        }
        powerOutline = SketchModels.Outline(popup.selectSketchType);
        powerStrokesDrawn = 0;
        power = PowerStep.Tracing;
        run.RecordPowerDraw();
        Host.Log.Info($"Autoplay: power draw {run.PowerDraws}, tracing {popup.selectSketchType}" +
            (offeredSketch is { } offered ? $", chosen with the arrow over {offered}." : "."));
        QueueTraceStroke(line);
        return true;
    }

    private void Trace(GameManager gm, DrawLine line)
    {
        if (line.IsDrawing || strokeSettling)
        {
            // The board is captured and compared at the end of the release's frame: look again a while
            // after the stroke is seen over.
            strokeSettling = line.IsDrawing;
            sinceAction = 0f;
            return;
        }
        if (gm.IsWeaponSummon)
        {
            if (!summonRecorded)
            {
                summonRecorded = true;
                run.RecordSummon();
                Host.Log.Info($"Autoplay: summoned {gm.sketchType} after {powerStrokesDrawn} stroke(s).");
            }
        }
        else if (powerOutline is not null && powerStrokesDrawn < powerOutline.Count && line.RemainInk > 0f)
        {
            QueueTraceStroke(line);
            return;
        }
        // Summoned, or the outline is drawn and did not match: into the fight with what the board holds.
        if (MainPopup?.buttonFight is { } fight && Shown(fight))
        {
            Press(fight);
        }
    }

    /// <summary>The next stroke of the outline, dragged with the pointer at its place on the screen.</summary>
    private void QueueTraceStroke(DrawLine line)
    {
        var stroke = powerOutline![powerStrokesDrawn];
        int index = powerStrokesDrawn++;
        var screen = new List<Vector2>();
        foreach (var p in TracePoints(stroke, index))
        {
            if (line.BoardToScreen(new Vector3(p, 0f)) is { } s)
            {
                screen.Add(s);
            }
        }
        pointer!.Path(screen);
        strokeSettling = true;
        sinceAction = 0f;
    }

    /// <summary>
    /// Points about <see cref="TraceStep"/> apart along <paramref name="stroke"/>, swayed sideways by a slow
    /// wave whose phase follows the stroke's index, so every run traces alike.
    /// </summary>
    public static List<Vector2> TracePoints(IReadOnlyList<Vector2> stroke, int index)
    {
        float length = SketchShapes.Length(stroke);
        int n = Math.Max(2, (int)MathF.Ceiling(length / TraceStep));
        float phase = index * 1.7f;
        var points = new List<Vector2>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            float d = length * i / n;
            var p = SketchShapes.PointAt(stroke, d);
            var along = SketchShapes.PointAt(stroke, MathF.Min(length, d + 0.02f)) - SketchShapes.PointAt(stroke, MathF.Max(0f, d - 0.02f));
            var side = along.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.Zero;
            points.Add(p + side * (TraceSway * MathF.Sin(MathF.Tau * d / 1.3f + phase)));
        }
        return points;
    }
}
