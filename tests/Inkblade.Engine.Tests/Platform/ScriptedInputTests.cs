/*
 * Checks how ScriptedInput turns a chain of queued calls into the frames that Poll hands out. Each
 * call in these chains fills a frame of its own and each Poll takes one, so the polls must be read
 * in step with the chain. Held keys, the stick and held pad buttons carry over from frame to
 * frame, while a press lasts one frame.
 */
using System.Numerics;

namespace Inkblade.Engine.Tests.Platform;

/// <summary>The scripted keys and gamepad that the headless tests play the game with.</summary>
public class ScriptedInputTests
{
    [Fact]
    public void Held_keys_stay_down_from_their_press_to_their_release()
    {
        var input = new ScriptedInput();
        input.HoldKey(Key.Right).Idle().HoldKey(Key.Shift).ReleaseKey(Key.Right).Idle();

        var down = input.Poll();
        Assert.True(down.WasPressed(Key.Right) && down.IsHeld(Key.Right));
        var still = input.Poll();
        Assert.False(still.WasPressed(Key.Right));
        Assert.True(still.IsHeld(Key.Right));
        Assert.True(input.Poll().IsHeld(Key.Shift));
        var up = input.Poll();
        Assert.False(up.IsHeld(Key.Right));
        Assert.True(up.IsHeld(Key.Shift));
        // Nothing queued: the level is kept.
        Assert.True(input.Poll().IsHeld(Key.Shift));
        // The five queued calls are used up by the poll before this one, so here the queue really
        // is empty.
        Assert.True(input.Poll().IsHeld(Key.Shift));
    }

    [Fact]
    public void The_pad_keeps_its_stick_and_buttons_a_press_lasts_one_frame_and_B_is_the_back_key()
    {
        var input = new ScriptedInput();
        Assert.False(input.Poll().Pad.Connected);

        input.ConnectPad().PadStick(new Vector2(-0.7f, 0f)).PadHold(PadButtons.DpadUp).PadPress(PadButtons.B).Idle();
        Assert.True(input.Poll().Pad.Connected);
        // A stick at -0.7 reads as a whole step to the left.
        Assert.Equal(-1, input.Poll().Pad.HorizontalDirection);
        var up = input.Poll();
        Assert.True(up.Pad.WasPressed(PadButtons.DpadUp));
        Assert.Equal(1, up.Pad.VerticalDirection);
        var b = input.Poll();
        Assert.True(b.Pad.WasPressed(PadButtons.B) && b.BackPressed);
        // This is the Idle frame: B was only pressed and is gone, while D-pad up was held and
        // stays.
        var after = input.Poll();
        Assert.False(after.Pad.IsHeld(PadButtons.B) || after.BackPressed);
        Assert.True(after.Pad.IsHeld(PadButtons.DpadUp));
        Assert.Equal(-1, after.Pad.HorizontalDirection);

        // Pulled out: nothing it held counts any more.
        input.ConnectPad(false);
        var gone = input.Poll();
        Assert.Equal(0, gone.Pad.HorizontalDirection);
        Assert.False(gone.Pad.IsHeld(PadButtons.DpadUp));
    }
}
