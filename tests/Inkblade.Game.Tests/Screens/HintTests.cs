/*
 * Checks which tutorial hint the drawing screen shows for a given stage, fever gauge and count of
 * power draws. Each test builds a MainBed with that profile, presses the start button where there
 * is one to press, and reads the hint objects of the popup. The stones hint depends on the props
 * on the board, and gives way to the two power draw hints when the gauge is full.
 */
using static Inkblade.Tests.Shared.GameDriver;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The drawing screen's hints show where they apply and nowhere else.</summary>
public class HintTests
{
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(8, true)]
    public void TheStonesHintShowsOnlyOnABoardWithStones(int stage, bool stones)
    {
        using var bed = new MainBed(stage: stage);
        // Only from HOME_STAGE on does the start button have to be pressed before drawing; on
        // earlier stages the hint is expected straight away.
        if (stage >= Const.HOME_STAGE)
        {
            bed.Tap(bed.Popup.buttonTapToStart);
        }
        // Checks the board itself first, so a change in the stage data fails here and is not
        // mistaken for a fault of the hint.
        Assert.Equal(stones, bed.Line.GetBoardPropCount() > 0);
        Assert.Equal(stones, Shown(bed.Popup.tutorialDraw));
        // The first stroke puts every hint away.
        bed.Stroke();
        Assert.False(Shown(bed.Popup.tutorialDraw));
    }

    [Fact]
    public void TheStonesHintStaysAwayWhileThePowerDrawHintIsDue()
    {
        // Stage 8 has stones and the gauge is full, so both hints have a reason to show and the
        // test decides which one wins.
        using var bed = new MainBed(stage: 8, fever: Const.MAX_FEVER);
        bed.Tap(bed.Popup.buttonTapToStart);
        Assert.True(bed.Line.GetBoardPropCount() > 0);
        Assert.True(Shown(bed.Popup.tutorialPowerDraw1));
        Assert.False(Shown(bed.Popup.tutorialDraw));
    }

    [Fact]
    public void TheFirstPowerDrawShowsTheTracingHintOnWhicheverSketchIsChosen()
    {
        // A new profile holds neither the car nor any sketch collected in play.
        using var bed = new MainBed(stage: 8, fever: Const.MAX_FEVER);
        var p = bed.Popup;
        Assert.DoesNotContain((int)E_SKETCH_TYPE.CAR, bed.User.userData.haveSketch);
        bed.Tap(p.buttonTapToStart);
        bed.Tap(p.buttonFeverOn);
        Assert.True(bed.Gm.IsFeverUse);
        Assert.NotEqual(E_SKETCH_TYPE.CAR, bed.Gm.sketchType);
        Assert.True(Shown(p.tutorialPowerDraw2));
        Assert.False(Shown(p.tutorialPowerDraw1));

        var first = bed.Gm.sketchType;
        bed.Tap(p.feverUI!.Transform.Children.First(c => c.GameObject.Name == "Right").GameObject);
        // Changing the sketch must not put the tracing hint away, so the check before it makes
        // sure that the arrow really chose another one.
        Assert.NotEqual(first, bed.Gm.sketchType);
        Assert.True(Shown(p.tutorialPowerDraw2));

        // Switched off, the tracing hint goes and the gauge's own hint comes back.
        bed.Tap(p.buttonFeverOn);
        Assert.False(Shown(p.tutorialPowerDraw2));
        Assert.True(Shown(p.tutorialPowerDraw1));
    }

    [Fact]
    public void AfterTheFirstPowerDrawNoTracingHintShows()
    {
        using var bed = new MainBed(stage: 8, fever: Const.MAX_FEVER);
        // Set before the start button is pressed, so the hints are decided with one power draw
        // already counted.
        bed.User.PowerDrawCount = 1;
        var p = bed.Popup;
        bed.Tap(p.buttonTapToStart);
        Assert.False(Shown(p.tutorialPowerDraw1));
        bed.Tap(p.buttonFeverOn);
        Assert.True(bed.Gm.IsFeverUse);
        Assert.False(Shown(p.tutorialPowerDraw2));
    }
}
