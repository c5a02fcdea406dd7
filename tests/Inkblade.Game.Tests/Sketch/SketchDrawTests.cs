/*
 * Runs sketch draws through the scene that SketchBed builds and checks what they leave behind. A
 * typical test starts an armed draw with StartSketchDraw, lays ink and passes the pointer over the
 * check colliders; EndStroke then asks for the capture and runs the frame in which it is taken and
 * compared. Two results meet in the trace's gauge: the share of check points touched, worth up to
 * 0.66, and the ink's match with the silhouette, worth up to 0.34, less a penalty for ink outside
 * it. The summon expected here needs both parts full and no penalty.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Sketch;

/// <summary>A sketch draw in the real scene: arming, the sketch on the board, tracing, the captures and the outcome.</summary>
public class SketchDrawTests
{
    /// <summary>
    /// Inactive children are left out, and the scene may already hold effects, so callers compare
    /// with a count taken beforehand.
    /// </summary>
    private static int EffectCount(EngineHost host) => LayerManager.Of(host).GetGameLayer(E_GAME_LAYER.EFFECT)!.Children.Count(c => c.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_preview_shows_the_chosen_sketch_with_its_check_colliders_off()
    {
        using var bed = new SketchBed();
        bed.Gm.CreatePreviewSketch(SketchBed.Type);

        var preview = bed.Gm.previewSketch!;
        Assert.Equal("Sketch : CAR", preview.Name);
        Assert.Same(LayerManager.Of(bed.Host).GetGameLayer(E_GAME_LAYER.SKETCH), preview.Transform.Parent);
        Assert.Equal(new Vector3(0.02f, -6.82f, 0f), preview.Transform.Position);
        Assert.Equal(SketchBed.Type, preview.GetComponent<Inkblade.Game.Draw.Sketch>()!.SketchType);
        var colliders = preview.GetComponentsInChildren<Collider>(includeInactive: true);
        // One more than CheckCount, because includeInactive also finds the spare check point that
        // RingSketch leaves switched off.
        Assert.Equal(SketchBed.CheckCount + 1, colliders.Count);
        Assert.All(colliders, c => Assert.False(c.Enabled));

        // Choosing again replaces it; disarming removes it.
        bed.Gm.CreatePreviewSketch(SketchBed.Type);
        bed.Bed.Frames(1);
        Assert.True(preview.IsDestroyed);
        var second = bed.Gm.previewSketch!;
        bed.Gm.PreviewSketchDestroy();
        bed.Bed.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Null(bed.Gm.previewSketch);
    }

    [Fact]
    public void The_first_stroke_spends_the_armed_draw_and_lays_the_sketch_on_the_board()
    {
        using var bed = new SketchBed();
        var profile = bed.Gm.UserData;
        int before = profile.PowerDrawCount;

        // Nothing has armed the draw yet, so this call must neither start a sketch nor count as a
        // power draw.
        bed.Gm.CreateSketch(E_WEAPON_BASE_TYPE.HAMMER);
        Assert.False(bed.Gm.IsSketch);
        Assert.Equal(before, profile.PowerDrawCount);

        bed.StartSketchDraw();
        // The profile counts draws used, so spending one raises the number.
        Assert.Equal(before + 1, profile.PowerDrawCount);
        Assert.False(bed.Gm.IsFeverUse);
        Assert.True(bed.Gm.IsSketch);
        Assert.Null(bed.Gm.previewSketch);
        var sketch = bed.Line.Trace.CurrentSketch!;
        Assert.Same(sketch.GameObject, bed.Shot.sketch);
        // The switched-off spare is not counted, which keeps the share of touched points able to
        // reach 8 / 8.
        Assert.Equal(SketchBed.CheckCount, bed.Line.Trace.SketchColliderCount);
        Assert.Same(sketch.GetTex(), bed.Line.SketchTexture);
        Assert.All(sketch.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
        // The next strokes find it spent.
        bed.Gm.CreateSketch(E_WEAPON_BASE_TYPE.HAMMER);
        Assert.Equal(before + 1, profile.PowerDrawCount);
        // A single child shows both that the preview has gone and that the repeated call added no
        // second sketch.
        Assert.Single(LayerManager.Of(bed.Host).GetGameLayer(E_GAME_LAYER.SKETCH)!.Children);

        // Shown and hidden through the capture; gone when the battle starts.
        bed.Shot.SetSketch(false);
        Assert.False(sketch.GameObject.ActiveSelf);
        bed.Shot.SetSketch(true);
        bed.Bed.StartBattle(bed.Gm.stageData);
        bed.Bed.Frames(1);
        Assert.True(sketch.IsDestroyed);
    }

    [Fact]
    public void The_capture_area_is_the_boards_screen_rectangle()
    {
        using var bed = new SketchBed();
        var rect = bed.Shot.GetCaptureRect()!.Value;
        // These are opposite corners of the board: 6.4 by 5 units about (0, -3.5), so x runs from
        // -3.2 to 3.2 and y from -6 to -1.
        var lo = bed.Game.WorldToScreenPoint(new Vector3(-3.2f, -6f, 0f));
        var hi = bed.Game.WorldToScreenPoint(new Vector3(3.2f, -1f, 0f));

        // At distance 18 with a 40 degree field of view, half the screen height is 18 * tan(20°) =
        // 6.55 units, or 97.7 pixels a unit. The left edge is 360 - 3.2 * 97.7 = 47.4 and the
        // bottom 640 - 6.3 * 97.7 = 24.6; the size is 625.2 by 488.4. Fractions are dropped.
        Assert.Equal(new SketchScreenShot.PixelRect(47, 24, 625, 488), rect);
        // AreaRect keeps its fractions, so it is compared to two decimals rather than as whole
        // pixels.
        Assert.Equal(lo.X, BoardCapture.AreaRect.X, 2);
        Assert.Equal(lo.Y, BoardCapture.AreaRect.Y, 2);
        Assert.Equal(hi.X - lo.X, BoardCapture.AreaRect.W, 2);
        Assert.Equal(hi.Y - lo.Y, BoardCapture.AreaRect.H, 2);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(900, 1280)] // bars left and right
    [InlineData(720, 1560)] // bars above and below
    public void On_any_window_the_capture_covers_the_board_as_the_camera_shows_it(int width, int height)
    {
        using var bed = new SketchBed(width, height);
        var rect = bed.Shot.GetCaptureRect()!.Value;
        var lo = bed.Game.WorldToScreenPoint(new Vector3(-3.2f, -6f, 0f));
        var hi = bed.Game.WorldToScreenPoint(new Vector3(3.2f, -1f, 0f));
        // Position and size are each cut to whole pixels here, so a tiny difference in the
        // arithmetic can move a value by one; the comparer allows that much.
        Assert.Equal(new SketchScreenShot.PixelRect((int)lo.X, (int)lo.Y, (int)(hi.X - lo.X), (int)(hi.Y - lo.Y)), rect,
            new RectWithin(1));

        // Whole-number test for a 9:16 window: 720 * 16 = 1280 * 9 = 11520 passes, while 900 * 16
        // = 14400 does not. Only the first two rows of data go in.
        if (width * 16 == height * 9)
        {
            // At the design's proportions this is the design-to-pixel conversion of the area's anchored
            // position and size.
            var area = bed.Shot.AreaLine!;
            var a = GameUtility.ConvertPixel(area.AnchoredPosition, bed.Host.Screen);
            var p = new Vector2(rect.X, rect.Y);
            // The converted size is reduced by the gap between the area's real lower corner and
            // its converted anchored position, before the fractions are cut off.
            var s = GameUtility.ConvertPixel(area.SizeDelta, bed.Host.Screen) - (area.GetScreenRect().Min - a);
            Assert.Equal(new SketchScreenShot.PixelRect((int)p.X, (int)p.Y, (int)s.X, (int)s.Y), rect);
        }
    }

    /// <summary>
    /// Treats two rectangles as equal when each of their four numbers differs by no more than the
    /// given pixels.
    /// </summary>
    private sealed class RectWithin(int pixels) : IEqualityComparer<SketchScreenShot.PixelRect>
    {
        public bool Equals(SketchScreenShot.PixelRect a, SketchScreenShot.PixelRect b) =>
            Math.Abs(a.X - b.X) <= pixels && Math.Abs(a.Y - b.Y) <= pixels && Math.Abs(a.Width - b.Width) <= pixels &&
            Math.Abs(a.Height - b.Height) <= pixels;

        /// <summary>
        /// Rectangles that count as equal must share a hash. Closeness chains (47 matches 48, and
        /// 48 matches 49), so a constant is the one value that keeps this for all of them.
        /// </summary>
        public int GetHashCode(SketchScreenShot.PixelRect r) => 0;
    }

    [Fact]
    public void A_stroke_across_the_board_is_captured_black_exactly_where_the_window_draws_it()
    {
        using var bed = new SketchBed();
        bed.StartSketchDraw();
        Assert.False(bed.Shot.ProfileImage!.GameObject.ActiveSelf);

        // The stroke runs along the board's middle row from edge to edge, so every column of the
        // capture should hold the same band of ink.
        bed.Stroke(new[] { new Vector3(-3.2f, -3.5f, 0f), new Vector3(3.2f, -3.5f, 0f) });

        var tex = bed.Shot.LastCapture!;
        Assert.Equal((625, 488), (tex.Width, tex.Height));
        // Rows 261..275 of the screen are the ribbon's (centre row 268.8, 7.3 pixels either side); the
        // capture starts at screen row 24, and the board spans all its columns.
        for (int j = 0; j < tex.Height; j++)
        {
            for (int i = 0; i < tex.Width; i++)
            {
                // In the capture's own rows the band is 237 to 251, fifteen rows. Pixels must be
                // pure black or pure white, so a blended edge would fail.
                bool ink = j >= 261 - 24 && j <= 275 - 24;
                Assert.True((ink ? Color32.Black : Color32.White) == tex.GetPixel(i, j), $"capture pixel ({i}, {j}): {tex.GetPixel(i, j)}");
            }
        }
        // The picture of the capture shows it, at the capture's size.
        var image = bed.Shot.ProfileImage!;
        Assert.True(image.GameObject.ActiveInHierarchy);
        Assert.Same(tex, image.Sprite!.Texture);
        Assert.Equal(new Vector2(625, 488), image.RectTransform.SizeDelta);
        // Shown small and clear of the board, so it never shows in a capture itself.
        var shown = image.RectTransform.GetScreenRect();
        Assert.InRange(shown.W, 90f, 110f);
        Assert.True(shown.Y > BoardCapture.AreaRect.YMax);
    }

    [Fact]
    public void A_traced_ring_through_every_check_point_summons_the_sketchs_weapon()
    {
        using var bed = new SketchBed();
        bed.StartSketchDraw();
        var player = bed.Bed.Player;
        var holder = player.GetSummonWeaponPoint()!;
        var baseHolder = player.weaponBasePoints[(int)player.GetWeaponType()]!;
        // Taken before the strokes, because the summon enlarges this holder and the check below
        // needs the earlier scale.
        var baseScale = baseHolder.Transform.LocalScale;
        int effects = EffectCount(bed.Host);

        // Two strokes: the first half alone matches neither test.
        bed.Stroke(SketchBed.Arc(0f, 0.5f));
        Assert.False(bed.Gm.IsWeaponSummon);
        // Neighbouring check points are about 1.53 units apart and their radius is 0.35, so half a
        // turn reaches both of its end points but not numbers 5 and 7.
        Assert.Equal(5, bed.Line.Trace.TouchedSketchColliders.Count); // check points 0..4
        // The check points give 0.66 * 5 / 8 = 0.4125, and the ink's match so far is added to
        // that.
        Assert.Equal(0.66f * 5 / 8 + bed.Line.Trace.CheckLimitValue, bed.Line.Trace.FeverConditionValue, 5);
        Assert.True(bed.Line.Trace.CheckLimitValue < 0.34f);

        bed.Stroke(SketchBed.Arc(0.5f, 1f));
        Assert.True(bed.Gm.IsWeaponSummon);
        Assert.Equal(1f, bed.Line.Trace.FeverConditionValue, 5);
        // The second arc starts on point 4 and ends on point 0, both touched before; they must not
        // be counted twice.
        Assert.Equal(SketchBed.CheckCount, bed.Line.Trace.TouchedSketchColliders.Count);
        var summoned = Assert.Single(holder.Transform.Children);
        Assert.Equal(SketchBed.SummonName, summoned.GameObject.Name);
        Assert.Equal(new Vector3(6f, 6f, 6f), summoned.LocalScale);
        Assert.Equal(baseScale * 1.5f, baseHolder.Transform.LocalScale);
        Assert.True(player.hasSummonWeapon);
        Assert.Equal(SketchBed.Type, player.sketchType);

        // The summon's effect comes 0.3 s later over the player and lasts a second.
        bed.Bed.Seconds(0.25f);
        // At 0.25 s the 0.3 s delay is still running; the next 0.1 s takes it past.
        Assert.Equal(effects, EffectCount(bed.Host));
        bed.Bed.Seconds(0.1f);
        Assert.Equal(effects + 1, EffectCount(bed.Host));
        var effect = LayerManager.Of(bed.Host).GetGameLayer(E_GAME_LAYER.EFFECT)!.Children[^1];
        Assert.Equal(bed.Gm.GetPlayerPos() + new Vector3(0f, 1f, 0f), effect.Position);
        // This brings the time to about 1.4 s, beyond the 1.3 s at which the effect should have
        // ended.
        bed.Bed.Seconds(1.05f);
        Assert.Equal(effects, EffectCount(bed.Host));
    }

    [Fact]
    public void Every_check_point_touched_does_not_summon_when_too_much_ink_lies_outside()
    {
        using var bed = new SketchBed();
        bed.StartSketchDraw();

        // Lines over the middle of the board, where the silhouette is clear, then the ring traced.
        for (int k = 0; k < 6; k++)
        {
            // The lines lie at y = -4.5 to -2.5. Their farthest ends are about 1.56 units from the
            // centre, inside the band's inner edge at 1.7, so all of this ink is outside the
            // silhouette.
            float y = SketchBed.BoardCentre.Y - 1f + k * 0.4f;
            bed.Stroke(new[] { new Vector3(-1.2f, y, 0f), new Vector3(1.2f, y, 0f) });
        }
        Assert.Equal(0.34f, bed.Line.Trace.CheckOutsideValue);
        bed.Stroke(SketchBed.Arc(0f, 1f));

        Assert.True(bed.Line.Trace.IsSketchColliderCheck());
        Assert.False(bed.Gm.IsWeaponSummon);
        Assert.Equal(0.34f, bed.Line.Trace.CheckOutsideValue);
        Assert.Equal(0.34f, bed.Line.Trace.CheckLimitValue);
        // Full marks for points and match, less the penalty: 0.66 + 0.34 - 0.34 = 0.66.
        Assert.Equal(0.66f, bed.Line.Trace.FeverConditionValue, 5);
        Assert.Empty(bed.Bed.Player.GetSummonWeaponPoint()!.Transform.Children);
    }

    [Fact]
    public void A_matching_drawing_that_missed_one_check_point_does_not_summon()
    {
        using var bed = new SketchBed();
        bed.StartSketchDraw();

        // The pointer goes round the ring but is lifted over check point 2.
        var ring = SketchBed.Arc(0f, 1f);
        var missed = SketchBed.OnRing(2f / SketchBed.CheckCount);
        bed.Ink(ring);
        // The ink covers the whole ring, but pointer positions within 0.5 of point 2 are dropped.
        // That is wider than the collider's 0.35 radius, so only the touch is missing, not the
        // drawing.
        bed.Pass(ring.Where(p => Vector3.Distance(p, missed) > 0.5f));
        bed.EndStroke();

        Assert.Equal(SketchBed.CheckCount - 1, bed.Line.Trace.TouchedSketchColliders.Count);
        Assert.False(bed.Gm.IsWeaponSummon);
        Assert.Equal(0f, bed.Line.Trace.CheckOutsideValue);
        Assert.Equal(0.34f, bed.Line.Trace.CheckLimitValue);
        // This gives 0.5775 + 0.34 = 0.9175: a full match cannot make up for the missed point.
        Assert.Equal(0.66f * 7 / 8 + 0.34f, bed.Line.Trace.FeverConditionValue, 5);
    }

    [Fact]
    public void A_capture_with_no_ink_counts_as_outside()
    {
        using var bed = new SketchBed();
        bed.StartSketchDraw();
        bed.Pass(SketchBed.Arc(0f, 0.25f)); // check points 0, 1 and 2 touched, nothing drawn
        bed.EndStroke();

        Assert.False(bed.Gm.IsWeaponSummon);
        Assert.Equal(0.34f, bed.Line.Trace.CheckOutsideValue);
        Assert.Equal(0f, bed.Line.Trace.CheckLimitValue);
        // The result is 0.2475 - 0.34 = -0.0925, so the gauge value is expected to go below zero
        // and not stop there.
        Assert.Equal(0.66f * 3 / 8 - 0.34f, bed.Line.Trace.FeverConditionValue, 5);
    }

    [Fact]
    public void Check_points_are_only_looked_for_until_all_are_touched_and_only_on_their_layer()
    {
        using var bed = new SketchBed();
        bed.StartSketchDraw();
        var sketch = bed.Line.Trace.CurrentSketch!;
        // Something else under the pointer on another layer is never taken for a check point.
        var other = new GameObject(bed.Host, "Stone") { Layer = Layers.WeaponProp };
        // The stone sits over check point 4, one unit nearer the camera, so the pointer meets it
        // first.
        other.Transform.Position = SketchBed.OnRing(0.5f) + new Vector3(0f, 0f, -1f);
        other.AddComponent<SphereCollider>().Radius = 0.5f;
        bed.Bed.Frames(1);

        bed.Pass(SketchBed.Arc(0f, 1f));
        // A second lap over points already touched must add nothing to the list.
        bed.Pass(SketchBed.Arc(0f, 1f));
        var touched = bed.Line.Trace.TouchedSketchColliders;
        Assert.Equal(SketchBed.CheckCount, touched.Count);
        Assert.Equal(touched.Count, touched.Distinct().Count());
        // The check colliders hang under the sketch's art object, so the sketch itself is two
        // parents up.
        Assert.All(touched, c => Assert.Same(sketch.Transform, c.Transform.Parent!.Parent));
        // In the order the pointer met them.
        Assert.Equal(Enumerable.Range(0, SketchBed.CheckCount).Select(k => "Check " + k), touched.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Outside_a_sketch_draw_the_gauge_is_left_alone_and_a_missing_capture_changes_nothing()
    {
        using var bed = new SketchBed();
        // No sketch draw has started, so the value passed in must be ignored; the same call takes
        // effect once one is running.
        bed.Line.Trace.SetMainPopupFeverConditionValue(0.5f);
        Assert.Equal(0f, bed.Line.Trace.FeverConditionValue);

        bed.StartSketchDraw();
        bed.Line.Trace.SetMainPopupFeverConditionValue(0.5f);
        Assert.Equal(0.5f, bed.Line.Trace.FeverConditionValue);
        // A null capture must leave the gauge at 0.5 rather than count as an empty drawing, which
        // would bring the outside penalty.
        bed.Gm.CompareSketchTex(null);
        Assert.Equal(0.5f, bed.Line.Trace.FeverConditionValue);
        Assert.False(bed.Gm.IsWeaponSummon);
    }
}
