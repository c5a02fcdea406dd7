/*
 * Checks how pointer input becomes strokes: which points are kept, what they cost in ink, when a
 * stroke ends and what reaches the player's hand. The tests drive a DrawBed with presses, moves
 * and releases spread over frames, then compare the board's finished strokes, touch positions and
 * remaining ink. The arithmetic is shared throughout: the gauge starts at 28, a press costs 1 and
 * leaves two equal points, and an accepted move adds one point and costs its length. Moves are
 * measured from the last accepted point, not from the last pointer position. The final tests cover
 * colour, the stroke's place on the held weapon and the count of draws.
 */
using System.Numerics;
using Inkblade.Engine;
using static Inkblade.Game.Tests.Draw.DrawBed;

namespace Inkblade.Game.Tests.Draw;

/// <summary>Strokes from the pointer: what a press, a hold and a release draw, what they cost, and what the player gets.</summary>
public class StrokeTests
{
    /// <summary>
    /// Gives the line renderer that holds a stroke's points; a stroke without one fails the test
    /// with a null reference.
    /// </summary>
    private static LineRenderer Ribbon(GameObject stroke) => stroke.GetComponent<LineRenderer>()!;

    /// <summary>
    /// A tap is the shortest stroke: a press and a release with no move between, so it shows the
    /// bare cost of a press, 28 - 1 = 27.
    /// </summary>
    [Fact]
    public void ATapDrawsADotCostsOneInkAndHandsTheWeaponToThePlayer()
    {
        using var t = new DrawBed();
        // Remembered so that the test can tell a new copy in the hand from the weapon the player
        // held before the tap.
        var before = t.Player.GetWeapon();
        var at = t.World(0.5f, 0.9f);

        t.Input.Tap(t.Screen(at));
        t.Bed.Frames(2);

        var stroke = Assert.Single(t.Line.CompleteLines);
        // The ribbon stores its points relative to the stroke object, so they are turned into
        // world points before being compared with the tapped one.
        var points = Ribbon(stroke).GetPositions().Select(p => stroke.Transform.TransformPoint(p)).ToArray();
        Assert.Equal(2, points.Length);
        Assert.Equal(points[0], points[1]);
        Assert.InRange(Vector3.Distance(at, points[0]), 0f, 1e-3f);
        Assert.Equal(2, t.Line.TouchPositions.Count);
        Assert.Equal(t.Line.TouchPositions[0], t.Line.TouchPositions[1]);
        Assert.Equal(27f, t.Line.RemainInk, 4);
        Assert.False(t.Line.IsTouch());
        // The dot is a round blot the width of the pen, and its collider a ball of half that width.
        Assert.True(Ribbon(stroke).GetRenderMesh(out _).TriangleCount > 0);
        Assert.Equal(2, stroke.GetComponent<StrokeCollider>()!.PointCount);
        Assert.Equal(0.075f, stroke.GetComponent<StrokeCollider>()!.HalfWidth);

        // A fresh copy of the board's weapon, stroke included, is in the player's hand.
        var held = t.Player.GetWeapon();
        Assert.NotSame(before, held);
        Assert.Same(t.Line.UseCompleteGroup, held);
        Assert.Equal("UseCompleteGroup", held!.Name);
        Assert.Single(held.GetComponentsInChildren<LineRenderer>());
        // ...and the player swings it once.
        Assert.True(t.Player.IsAttackAni);
    }

    /// <summary>
    /// The third case shows the price of an accepted move: 27 - 0.3 = 26.7 ink and a third point
    /// beside the press's two.
    /// </summary>
    [Theory]
    // Pointer offsets from the stroke's last point, in board units: up to 0.1 is dropped and free.
    [InlineData(0.06f, false)]
    [InlineData(0.099f, false)]
    [InlineData(0.3f, true)]
    public void MovesOfATenthOrLessAddNoPointAndCostNothing(float step, bool accepted)
    {
        using var t = new DrawBed();
        var start = t.World(0.6f, 0.9f);
        var moved = start + new Vector3(step, 0f, 0f);
        t.Input.Press(t.Screen(start)).MoveTo(t.Screen(moved));
        t.Bed.Frames(2);

        // The pointer has not been released, so the refused move must not have ended the stroke
        // either.
        Assert.True(t.Line.IsTouch());
        Assert.Equal(accepted ? 3 : 2, t.Line.TouchPositions.Count);
        Assert.Equal(accepted ? 27f - step : 27f, t.Line.RemainInk, 3);
    }

    /// <summary>
    /// Neighbouring pointer positions on this circle are about 0.055 apart, so the 30 moves add up
    /// to more than 1.5 units of travel. None is more than 0.08 from the pressed point, which is
    /// why nothing is drawn or charged.
    /// </summary>
    [Fact]
    public void AFingerCirclingWithinATenthOfTheLastPointDrawsNothingWhileItMoves()
    {
        using var t = new DrawBed();
        var start = t.World(0.6f, 0.9f);
        t.Input.Press(t.Screen(start));
        for (int i = 0; i < 30; i++)
        {
            float a = i * 0.7f;
            t.Input.MoveTo(t.Screen(start + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.08f));
        }
        // One frame for the press and one for each of the 30 moves.
        t.Bed.Frames(31);

        Assert.True(t.Line.IsTouch());
        Assert.Equal(2, t.Line.TouchPositions.Count);
        Assert.Equal(27f, t.Line.RemainInk, 3);
    }

    /// <summary>
    /// The stroke ends by leaving the board at x = 3.6, with the pointer still down. Coming back
    /// without a new press must not open another stroke or extend the old one.
    /// </summary>
    [Fact]
    public void LeavingTheBoardEndsTheStrokeAndComingBackWithoutLiftingDrawsNothing()
    {
        using var t = new DrawBed();
        var inside = t.World(0.6f, 0.9f);
        var further = inside + new Vector3(0.5f, 0f, 0f);
        var outside = new Vector3(3.6f, further.Y, 0f);
        t.Input.Press(t.Screen(inside)).MoveTo(t.Screen(further)).MoveTo(t.Screen(outside));
        t.Bed.Frames(3);

        Assert.False(t.Line.IsTouch());
        var stroke = Assert.Single(t.Line.CompleteLines);
        // Two points from the press and one from the move inside; the point off the board is not
        // added, so the last one stays at the inner position.
        Assert.Equal(3, Ribbon(stroke).PositionCount);
        Assert.Equal(further.X, t.Line.TouchPositions[^1].X, 3);
        float ink = t.Line.RemainInk;

        // These moves cross the board with no press before them, which is what keeps them from
        // drawing.
        t.Input.MoveTo(t.Screen(inside)).MoveTo(t.Screen(further)).Release();
        t.Bed.Frames(3);

        Assert.Single(t.Line.CompleteLines);
        Assert.Equal(3, Ribbon(stroke).PositionCount);
        Assert.Equal(ink, t.Line.RemainInk);
    }

    /// <summary>
    /// A queued stroke takes the pointer's place until it is done. The tap is given in the same
    /// frames, so ink or points from it would show in the counts below.
    /// </summary>
    [Fact]
    public void AQueuedStrokeDrawsAsThePointerWouldWhileTheRealPointerWaits()
    {
        using var t = new DrawBed();
        var points = new[] { t.World(-0.5f, 0.4f), t.World(-0.5f, 0.8f), t.World(-0.3f, 1.1f) };
        t.Line.QueueStroke(points);
        // A tap of the real pointer meanwhile draws nothing.
        t.Input.Tap(t.Screen(0.5f, 0.5f));
        // Holds as soon as the stroke is queued, before a frame has run.
        Assert.True(t.Line.IsDrawing);
        t.Bed.Frames(4);

        var stroke = Assert.Single(t.Line.CompleteLines);
        var drawn = Ribbon(stroke).GetPositions().Select(p => stroke.Transform.TransformPoint(p)).ToArray();
        // The press leaves the dot's two points, then one point per move.
        Assert.Equal(4, drawn.Length);
        // The first point is listed twice because the press leaves two points there: three queued
        // points make four drawn ones.
        Assert.All(drawn.Zip(new[] { points[0], points[0], points[1], points[2] }), pair => Assert.InRange(Vector3.Distance(pair.First, pair.Second), 0f, 1e-3f));
        float length = Vector3.Distance(points[0], points[1]) + Vector3.Distance(points[1], points[2]);
        // The price is the same as for the real pointer: one for the press plus the length of both
        // moves.
        Assert.Equal(28f - 1f - length, t.Line.RemainInk, 3);
        // The reported pointer position is the end of the queued stroke, not the place of the tap.
        Assert.InRange(Vector2.Distance(t.Screen(points[2]), t.Line.PointerScreenPosition), 0f, 1e-3f);
    }

    /// <summary>
    /// World y -0.5 is below the board. A refused press costs no ink and does not count as the
    /// start of the drawing.
    /// </summary>
    [Fact]
    public void APressOffTheBoardStartsNothing()
    {
        using var t = new DrawBed();
        t.Input.Tap(t.Screen(new Vector3(0f, -0.5f, 0f)));
        t.Bed.Frames(2);

        Assert.Empty(t.Line.CompleteLines);
        Assert.Equal(28f, t.Line.RemainInk);
        Assert.False(t.Gm.IsDrawStart);
    }

    /// <summary>
    /// Spending 27.5 leaves 0.5, less than a press costs. The press is still accepted and the gauge
    /// stops at 0 instead of going to -0.5.
    /// </summary>
    [Fact]
    public void WithHalfAnInkLeftAPressIsTakenAndTheStrokeEndsOnTheNextFrame()
    {
        using var t = new DrawBed();
        t.Line.UpdateInkValue(27.5f);
        var start = t.World(0.6f, 0.9f);
        t.Input.Press(t.Screen(start));
        t.Bed.Frames(1);

        Assert.True(t.Line.IsTouch());
        Assert.Equal(0f, t.Line.RemainInk);

        t.Input.MoveTo(t.Screen(start + new Vector3(0.5f, 0f, 0f)));
        t.Bed.Frames(1);

        Assert.False(t.Line.IsTouch());
        var stroke = Assert.Single(t.Line.CompleteLines);
        // The move made on an empty gauge adds no point, so the stroke keeps the two from its
        // press.
        Assert.Equal(2, Ribbon(stroke).PositionCount);

        // Empty, the gauge takes no new stroke.
        t.Input.Release().Tap(t.Screen(start));
        t.Bed.Frames(3);
        Assert.Single(t.Line.CompleteLines);
    }

    /// <summary>
    /// Spending 26 leaves 2 and the press takes 1. The move of 2.5 costs more than the 1 left, yet
    /// its point is kept, giving three points; the stroke then ends, so the move back adds none.
    /// </summary>
    [Fact]
    public void TheLastPointMayOverdrawTheGaugeWhichStopsAtZero()
    {
        using var t = new DrawBed();
        t.Line.UpdateInkValue(26f);
        var start = t.World(-0.5f, 0.5f);
        t.Input.Press(t.Screen(start)).MoveTo(t.Screen(start + new Vector3(2.5f, 0f, 0f))).MoveTo(t.Screen(start));
        t.Bed.Frames(3);

        Assert.Equal(0f, t.Line.RemainInk);
        Assert.False(t.Line.IsTouch());
        Assert.Equal(3, t.Line.TouchPositions.Count);
    }

    /// <summary>
    /// Columns are stage, chosen ink, sketch flag and expected colour. The last row sets both
    /// conditions at once and shows that the bonus colour wins over the sketch's black.
    /// </summary>
    public static TheoryData<E_STAGE_TYPE, E_INK_COLOR_TYPE, bool, Color> InkCases() => new()
    {
        { E_STAGE_TYPE.NORMAL, E_INK_COLOR_TYPE.RED, false, Color.FromBytes(223, 18, 18) },
        { E_STAGE_TYPE.BOSS, E_INK_COLOR_TYPE.BLACK, false, Color.FromBytes(34, 34, 39) },
        { E_STAGE_TYPE.BONUS, E_INK_COLOR_TYPE.RED, false, new Color(215f / 255f, 0f, 1f) },
        { E_STAGE_TYPE.NORMAL, E_INK_COLOR_TYPE.YELLOW, true, new Color(0f, 0f, 0f) },
        { E_STAGE_TYPE.BONUS, E_INK_COLOR_TYPE.YELLOW, true, new Color(215f / 255f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(InkCases))]
    public void StrokesTakeTheBonusColourOnBonusStagesBlackInASketchDrawElseTheChosenInk(E_STAGE_TYPE stage, E_INK_COLOR_TYPE ink,
        bool sketch, Color expected)
    {
        using var t = new DrawBed(stage: Battle.BattleBed.Stage(stage));
        // Ink and sketch flag are set after the board has opened but before the stroke, so the
        // colour has to be picked when the stroke is drawn.
        t.Gm.UserData.SetInkColor(ink);
        t.Gm.IsSketch = sketch;
        t.Stroke(P(0.5f, 0.6f), P(0.5f, 1.2f));

        var stroke = Assert.Single(t.Line.CompleteLines);
        var color = stroke.GetComponent<LineRenderer>()!.SharedMaterial!.Color;
        Assert.Equal(expected.R, color.R, 5);
        Assert.Equal(expected.G, color.G, 5);
        Assert.Equal(expected.B, color.B, 5);
        Assert.True(stroke.GetComponent<LineRenderer>()!.SharedMaterial!.Unlit);
        // A sketch draw is measured, not retraced.
        Assert.Equal(sketch ? 0 : 1, t.Line.MovingTriggerCount);
    }

    /// <summary>
    /// The board's stroke is a child of the handle, which is how the copy in the player's hand
    /// comes to include it.
    /// </summary>
    [Fact]
    public void TheStrokeLiesOnTheHandleAndFollowsItIntoThePlayersHand()
    {
        using var t = new DrawBed();
        t.Stroke(P(0f, 0.3f), P(0f, 0.8f), P(0f, 1.3f));

        var board = Assert.Single(t.Line.CompleteLines);
        Assert.Same(t.WeaponBase.Transform, board.Transform.Parent);
        Assert.Equal(Layers.Line, board.Layer);
        var held = Assert.Single(t.Held.GetComponentsInChildren<LineRenderer>());
        // With world-space points the copied ribbon would stay where the board was instead of
        // moving with the hand.
        Assert.False(held.UseWorldSpace);
        // In the hand the stroke keeps its place on the handle: from 0.3 to 1.3 along the grip's +y.
        var grip = t.Held.Transform;
        // Points go from the ribbon's space to the world and then into the grip's, which cancels
        // the held weapon's own position, turn and scale.
        var local = held.GetPositions().Select(p => grip.InverseTransformPoint(held.Transform.TransformPoint(p))).ToArray();
        Assert.Equal(0f, local[0].X, 3);
        Assert.Equal(0.3f, local[0].Y, 3);
        Assert.Equal(1.3f, local[^1].Y, 3);
    }

    /// <summary>
    /// Two strokes in one attempt raise the draw count by one. The third stroke comes in the HOME
    /// state and leaves the count of finished strokes at two.
    /// </summary>
    [Fact]
    public void TheFirstStrokeOfTheAttemptStartsTheDrawingOnceAndStrokesOutsideTheDrawingDoNothing()
    {
        using var t = new DrawBed();
        int draws = t.Gm.UserData.StackDrawCount;
        t.Stroke(P(0.5f, 0.6f), P(0.5f, 1.2f));
        t.Stroke(P(-0.5f, 0.6f), P(-0.5f, 1.2f));
        Assert.True(t.Gm.IsDrawStart);
        Assert.Equal(draws + 1, t.Gm.UserData.StackDrawCount);

        t.Gm.SetGameState(E_GAME_STATE.HOME);
        t.Stroke(P(0.2f, 0.6f), P(0.2f, 1.2f));
        Assert.Equal(2, t.Line.CompleteLines.Count);
    }
}
