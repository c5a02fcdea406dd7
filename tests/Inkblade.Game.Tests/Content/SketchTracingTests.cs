/*
 * Plays whole drawing rounds on a DrawBed: arms the player, drags strokes over the board as
 * pointer input and reads the verdict from the game manager and the line's trace. ArmedDraw must
 * come first, because it puts up the sketch to be traced; Draw then turns board points into screen
 * points and releases each stroke. A careful tracing has to end with the weapon in the holder, a
 * scribble with none.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Draw;
using Xunit.Abstractions;

namespace Inkblade.Game.Tests.Content;

/// <summary>
/// The scene's own sketches traced with the pointer on the real board: the board's capture and the game's
/// comparison decide, and the summoned weapon lands in the hand.
/// </summary>
public class SketchTracingTests(ITestOutputHelper output)
{
    /// <summary>
    /// The bed starts with the handle that belongs to the sketch's weapon. Fever is switched on
    /// before the preview sketch is created, and one frame runs before any stroke begins. The
    /// caller disposes the bed.
    /// </summary>
    private static DrawBed ArmedDraw(E_SKETCH_TYPE type)
    {
        var bed = new DrawBed(type: SummonWeaponModels.Base(type));
        bed.Gm.IsFeverUse = true;
        bed.Gm.CreatePreviewSketch(type);
        bed.Bed.Frames(1);
        return bed;
    }

    /// <summary>Each stroke dragged through its points about 0.12 apart, one per frame, then released.</summary>
    private static void Draw(DrawBed bed, IEnumerable<IReadOnlyList<Vector2>> strokes)
    {
        foreach (var stroke in strokes)
        {
            var points = new List<Vector2> { stroke[0] };
            foreach (var p in stroke)
            {
                // Distance is taken from the last point kept, not the last one seen, so short
                // steps add up: from 0, 0.05, 0.10 and 0.15 along a line, 0 and 0.15 remain.
                if (Vector2.Distance(points[^1], p) >= 0.12f)
                {
                    points.Add(p);
                }
            }
            // The end is added even if it was just kept, so thinning never shortens a stroke and a
            // single point still yields two. An empty stroke would already have thrown at
            // stroke[0].
            points.Add(stroke[^1]);
            bed.Bed.Stroke(points.Select(p => bed.Screen(new Vector3(p, 0f))).ToList(), afterFrames: 2);
        }
        bed.Bed.Frames(2);
    }

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void TracingTheSketchOnTheBoardSummonsItsWeapon(E_SKETCH_TYPE type)
    {
        using var bed = ArmedDraw(type);
        Draw(bed, SketchMatchKit.Trace(type, seed: 4));

        var line = bed.Line;
        output.WriteLine($"{type}: {line.Trace.TouchedSketchColliders.Count} of {SketchModels.CheckPoints(type).Count} checks, ink left {line.RemainInk:F1}, outside part {line.Trace.CheckOutsideValue}, amount part {line.Trace.CheckLimitValue:F2}");
        Assert.True(bed.Gm.IsSketch);
        Assert.Equal(SketchModels.CheckPoints(type).Count, line.Trace.TouchedSketchColliders.Count);
        Assert.True(bed.Gm.IsWeaponSummon, $"{type} was traced but not summoned");
        Assert.True(bed.Player.IsSummonWeapon());
        var holder = bed.Player.GetSummonWeaponPoint()!;
        Assert.Contains(holder.Transform.Children, c => c.GameObject.Name.StartsWith($"SummonWeapon {type}", StringComparison.Ordinal));
        Assert.Equal(0, bed.Bed.Host.HookErrorCount);
    }

    [Theory]
    [InlineData(E_SKETCH_TYPE.BUTTERFLY)]
    [InlineData(E_SKETCH_TYPE.HAMBURGER)]
    [InlineData(E_SKETCH_TYPE.FROG)]
    public void AScribbleOnTheBoardSummonsNothing(E_SKETCH_TYPE type)
    {
        using var bed = ArmedDraw(type);
        // The scribble gets as much ink as the outline is long, so it cannot fail merely for
        // having less to draw with.
        float ink = SketchModels.Outline(type).Sum(s => SketchShapes.Length(s));
        Draw(bed, SketchMatchKit.Scribble(ink, seed: 3));

        Assert.True(bed.Gm.IsSketch);
        Assert.False(bed.Gm.IsWeaponSummon);
        Assert.Equal(0.34f, bed.Line.Trace.CheckOutsideValue, 3);
    }
}
