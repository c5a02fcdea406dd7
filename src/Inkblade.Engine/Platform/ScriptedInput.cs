using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Headless input: tests queue what the pointer does, one entry per frame, and the host polls it.
/// A press and its release can be queued for the same frame (a tap). Held keys and the gamepad keep
/// their state from frame to frame until changed.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<Builder>> frames = new();
    private readonly List<Key> keysHeld = new();
    private Vector2 position;
    private bool held;
    private GamepadState pad;

    public Vector2 Position => position;
    public bool Held => held;
    public int QueuedFrames => frames.Count;

    public ScriptedInput Press(Vector2 at) => Enqueue(b => { b.Move(at); b.Press(); });
    public ScriptedInput MoveTo(Vector2 at) => Enqueue(b => b.Move(at));
    public ScriptedInput Release() => Enqueue(b => b.Release());
    public ScriptedInput Tap(Vector2 at) => Enqueue(b => { b.Move(at); b.Press(); b.Release(); });
    public ScriptedInput Back() => Enqueue(b => b.Back());
    public ScriptedInput Key(Key key) => Enqueue(b => b.Key(key));
    public ScriptedInput Type(string text) => Enqueue(b => b.Type(text));

    /// <summary>The key goes down (pressed this frame) and stays down until <see cref="ReleaseKey"/>.</summary>
    public ScriptedInput HoldKey(Key key) => Enqueue(b => b.HoldKey(key));

    public ScriptedInput ReleaseKey(Key key) => Enqueue(b => b.ReleaseKey(key));

    /// <summary>A gamepad is plugged in (nothing held) or pulled out.</summary>
    public ScriptedInput ConnectPad(bool connected = true) => Enqueue(b => b.ConnectPad(connected));

    public ScriptedInput PadStick(Vector2 stick) => Enqueue(b => b.PadStick(stick));

    /// <summary>Pad buttons go down this frame and stay down until <see cref="PadRelease"/>.</summary>
    public ScriptedInput PadHold(PadButtons buttons) => Enqueue(b => b.PadHold(buttons));

    public ScriptedInput PadRelease(PadButtons buttons) => Enqueue(b => b.PadRelease(buttons));

    /// <summary>Pad buttons pressed and let go again in one frame.</summary>
    public ScriptedInput PadPress(PadButtons buttons) => Enqueue(b => b.PadPress(buttons));
    public ScriptedInput Idle(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Enqueue(_ => { });
        }
        return this;
    }

    /// <summary>A drag from one point to another over <paramref name="steps"/> frames, released at the end.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int steps)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p);
        }
        return Release();
    }

    /// <summary>A drag through every point of a path, one point per frame, released at the end.</summary>
    public ScriptedInput Path(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0)
        {
            return this;
        }
        Press(points[0]);
        for (int i = 1; i < points.Count; i++)
        {
            MoveTo(points[i]);
        }
        return Release();
    }

    public ScriptedInput Enqueue(Action<Builder> frame)
    {
        frames.Enqueue(frame);
        return this;
    }

    public InputFrame Poll()
    {
        if (frames.Count == 0)
        {
            // Nothing queued: the pointer stays where it is, and a frame with nothing in it needs no builder.
            return new InputFrame(position, held, false, false, false, Array.Empty<Key>(), "")
            {
                KeysHeld = keysHeld.Count == 0 ? Array.Empty<Key>() : keysHeld.ToArray(),
                Pad = pad with { Pressed = PadButtons.None },
            };
        }
        var b = new Builder(position, held, keysHeld, pad with { Pressed = PadButtons.None });
        frames.Dequeue()(b);
        position = b.Position;
        held = b.Held && !b.Released;
        var framePad = b.Pad;
        // A button pressed and let go in one frame counts as held for that frame only.
        pad = framePad with { Held = framePad.Held & ~b.PadTapped, Pressed = PadButtons.None };
        var heldNow = keysHeld.Count == 0 && b.KeysUpThisFrame.Count == 0 ? Array.Empty<Key>() : keysHeld.Concat(b.KeysUpThisFrame).Distinct().ToArray();
        bool back = b.BackPressed || framePad.WasPressed(PadButtons.B);
        return new InputFrame(b.Position, b.Held || b.Released, b.Pressed, b.Released, back, b.Keys, b.Text)
        {
            KeysHeld = heldNow,
            Pad = framePad,
        };
    }

    public sealed class Builder
    {
        private readonly List<Key> keysHeld;

        internal Builder(Vector2 position, bool held, List<Key> keysHeld, GamepadState pad)
        {
            Position = position;
            Held = held;
            this.keysHeld = keysHeld;
            Pad = pad;
        }

        internal Vector2 Position { get; private set; }
        internal bool Held { get; private set; }
        internal bool Pressed { get; private set; }
        internal bool Released { get; private set; }
        internal bool BackPressed { get; private set; }
        internal List<Key> Keys { get; } = new();
        internal string Text { get; private set; } = "";
        internal GamepadState Pad { get; private set; }
        internal PadButtons PadTapped { get; private set; }

        /// <summary>Keys let go this frame that were pressed in it too: still down for this frame.</summary>
        internal List<Key> KeysUpThisFrame { get; } = new();

        public void Move(Vector2 at) => Position = at;
        public void Press() { Pressed = true; Held = true; }
        public void Release() { if (Held) { Released = true; } }
        public void Back() { BackPressed = true; Keys.Add(Engine.Key.Escape); }
        public void Key(Key key) => Keys.Add(key);
        public void Type(string text) => Text += text;

        public void HoldKey(Key key)
        {
            if (!keysHeld.Contains(key))
            {
                keysHeld.Add(key);
                Keys.Add(key);
            }
        }

        public void ReleaseKey(Key key)
        {
            if (keysHeld.Remove(key) && Keys.Contains(key))
            {
                KeysUpThisFrame.Add(key);
            }
        }

        public void ConnectPad(bool connected) => Pad = new GamepadState(connected, Vector2.Zero, PadButtons.None, PadButtons.None);

        public void PadStick(Vector2 stick) => Pad = Pad with { LeftStick = stick };

        public void PadHold(PadButtons buttons) => Pad = Pad with { Held = Pad.Held | buttons, Pressed = Pad.Pressed | (buttons & ~Pad.Held) };

        public void PadRelease(PadButtons buttons) => Pad = Pad with { Held = Pad.Held & ~buttons };

        public void PadPress(PadButtons buttons)
        {
            PadTapped |= buttons & ~Pad.Held;
            PadHold(buttons);
        }
    }
}
