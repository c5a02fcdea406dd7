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

    /// <summary>Allocation-free iteration for the renderer.</summary>
    public List<UiDrawCommand>.Enumerator GetEnumerator() => commands.GetEnumerator();
}
