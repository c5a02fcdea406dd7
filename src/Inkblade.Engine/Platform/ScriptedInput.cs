using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Headless input: tests queue what the pointer does, one entry per frame, and the host polls it.
/// A press and its release can be queued for the same frame (a tap).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<Builder>> frames = new();
    private Vector2 position;
    private bool held;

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
            return new InputFrame(position, held, false, false, false, Array.Empty<Key>(), "");
        }
        var b = new Builder(position, held);
        if (frames.Count > 0)
        {
            frames.Dequeue()(b);
        }
        position = b.Position;
        held = b.Held && !b.Released;
        return new InputFrame(b.Position, b.Held || b.Released, b.Pressed, b.Released, b.BackPressed, b.Keys, b.Text);
    }

    public sealed class Builder
    {
        internal Builder(Vector2 position, bool held)
        {
            Position = position;
            Held = held;
        }

        internal Vector2 Position { get; private set; }
        internal bool Held { get; private set; }
        internal bool Pressed { get; private set; }
        internal bool Released { get; private set; }
        internal bool BackPressed { get; private set; }
        internal List<Key> Keys { get; } = new();
        internal string Text { get; private set; } = "";

        public void Move(Vector2 at) => Position = at;
        public void Press() { Pressed = true; Held = true; }
        public void Release() { if (Held) { Released = true; } }
        public void Back() { BackPressed = true; Keys.Add(Engine.Key.Escape); }
        public void Key(Key key) => Keys.Add(key);
        public void Type(string text) => Text += text;
    }
}
