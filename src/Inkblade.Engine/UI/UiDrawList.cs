namespace Inkblade.Engine;

/// <summary>The UI of one frame, back to front. Reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> commands = new(256);

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    public int Count => commands.Count;

    public UiDrawCommand this[int index] => commands[index];

    public void Clear() => commands.Clear();

    public void Add(in UiDrawCommand command) => commands.Add(command);

    /// <summary>Moves the commands from <paramref name="first"/> on by <paramref name="by"/> screen pixels.</summary>
    public void Offset(int first, System.Numerics.Vector2 by)
    {
        for (int i = first; i < commands.Count; i++)
        {
            var c = commands[i];
            commands[i] = c with
            {
                Rect = new UiRect(c.Rect.X + by.X, c.Rect.Y + by.Y, c.Rect.W, c.Rect.H),
                Box = new UiRect(c.Box.X + by.X, c.Box.Y + by.Y, c.Box.W, c.Box.H),
            };
        }
    }

    /// <summary>Allocation-free iteration for the renderer.</summary>
    public List<UiDrawCommand>.Enumerator GetEnumerator() => commands.GetEnumerator();
}
